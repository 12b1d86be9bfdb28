/*
 * Times two separate pieces of rendering work on the CPU: baking blend shapes into a mesh, and
 * gathering a scene's renderers for its camera. Setup builds a wavy grid with several shapes for
 * the first, then a second world with one camera and 500 mixed renderers for the second. The
 * seeded random positions make the scene the same in every run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Benchmarks;

/// <summary>Blend-shape baking of a head-sized mesh and collecting a busy scene's draw lists.</summary>
[MemoryDiagnoser]
public class RenderingBenchmarks
{
    private SkinnedMeshRenderer _head = null!;
    private World _scene = null!;
    private float _weight;

    [GlobalSetup]
    public void Setup()
    {
        _ = new World();
        const int side = 64; // 4096 vertices
        var verts = new Vector3[side * side];
        var normals = new Vector3[verts.Length];
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                verts[y * side + x] = new Vector3(x / (float)side, y / (float)side, MathF.Sin(x * 0.2f) * 0.1f);
                normals[y * side + x] = Vector3.UnitZ;
            }
        var tris = new List<int>();
        for (int y = 0; y + 1 < side; y++)
            for (int x = 0; x + 1 < side; x++)
            {
                int i = y * side + x;
                // Two triangles per cell share the edge from i + 1 to i + side; 63 x 63 cells give
                // 7,938 triangles.
                tris.AddRange([i, i + 1, i + side, i + 1, i + side + 1, i + side]);
            }
        var mesh = new Mesh("grid") { Vertices = verts, Normals = normals };
        mesh.Triangles = tris.ToArray();
        for (int s = 0; s < 6; s++)
        {
            var d = new Vector3[verts.Length];
            var dn = new Vector3[verts.Length];
            // Deltas are uniform over the mesh but grow with the shape: shape 0 moves y by 0.01,
            // shape 5 by 0.06.
            for (int i = 0; i < d.Length; i++) { d[i] = new Vector3(0, 0.01f * (s + 1), 0.02f); dn[i] = new Vector3(0.1f, 0, 0); }
            mesh.AddBlendShape(new BlendShape("shape" + s, d, dn));
        }
        _head = new SceneObject("head").AddComponent<SkinnedMeshRenderer>();
        _head.SharedMesh = mesh;
        // Shape 0 keeps this weight throughout; the benchmark changes only shape 1, so both take
        // part in nearly every bake.
        _head.SetBlendShapeWeight(0, 30);

        _scene = new World();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -20);
        var quad = new Mesh("quad") { Vertices = [new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0), new(-0.5f, -0.5f, 0)] };
        quad.Triangles = [0, 1, 2, 0, 2, 3];
        var opaque = new Material(Shaders.Lit);
        var glass = new Material(Shaders.UnlitTexture) { RenderQueue = RenderQueues.Transparent };
        var sprite = Sprite.Create(new Texture2D(64, 64));
        var rng = new Random(7);
        for (int i = 0; i < 500; i++)
        {
            var o = new SceneObject("r" + i) { Layer = i % 3 };
            o.Transform.Position = new Vector3(rng.Next(-15, 15), rng.Next(-10, 10), rng.Next(-5, 40));
            // Of the 500 objects 125 become sprites; the other 375 share one quad, 125 of them
            // with the transparent material and 250 with the opaque one.
            if (i % 4 == 0)
            {
                var s = o.AddComponent<SpriteRenderer>();
                s.Sprite = sprite;
                s.SortingOrder = i % 7;
            }
            else
            {
                o.AddComponent<MeshFilter>().Mesh = quad;
                o.AddComponent<MeshRenderer>().Materials.Add(i % 3 == 0 ? glass : opaque);
            }
        }
        // Collecting once here keeps first-use work out of the measured calls.
        RenderList.Collect(_scene);
    }

    /// <summary>One weight changes each call, a second shape stays on: a full re-bake of 4,096 vertices.</summary>
    [Benchmark]
    public Mesh? BakeTwoShapesOf4kVertices()
    {
        // The weight runs 1 to 100, then 0, and so differs from the previous call's every time; a
        // repeated weight would not force a new bake.
        _weight = _weight >= 100 ? 0 : _weight + 1;
        _head.SetBlendShapeWeight(1, _weight);
        return _head.BakeMesh();
    }

    /// <summary>
    /// Reads the first camera's list, so the scene must contain a camera.
    /// </summary>
    [Benchmark]
    public int Collect500Renderers() => RenderList.Collect(_scene).Cameras[0].Renderers.Count;
}
