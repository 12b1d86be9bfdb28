using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumera.Content.Art;
using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Benchmarks;

/// <summary>
/// The head's CPU work on a frame whose expression moves (a blink): mixing the blend shapes of the face and of the
/// fringe. The baseline is the earlier layout, a 129 x 129 grid with the same five shapes mixed twice (the fringe
/// drew the head's own mesh again). What the GPU upload costs comes on top, in proportion to the vertices.
/// </summary>
[MemoryDiagnoser]
public class HeadMeshBenchmarks
{
    private SkinnedMeshRenderer _face = null!, _fringe = null!, _gridFace = null!, _gridFringe = null!;
    private Mesh _head = null!;
    private Texture2D _fringePicture = null!;
    private float _weight;

    [GlobalSetup]
    public void Setup()
    {
        _ = new World();
        _head = ClientModel.Build();
        _fringePicture = new Texture2D(FaceLayout.Size, FaceLayout.Size, FacePainter.RenderFringe(), "fringe");
        _face = Renderer(_head);
        _fringe = Renderer(ClientModel.BuildFringe(_head, _fringePicture));
        var grid = FullGrid();
        _gridFace = Renderer(grid);
        _gridFringe = Renderer(grid);
    }

    [Benchmark(Baseline = true)]
    public int FullGridTwice() => Blink(_gridFace, _gridFringe);

    [Benchmark]
    public int FaceAndFringe() => Blink(_face, _fringe);

    /// <summary>Building the head and the fringe's mesh, once per scene load.</summary>
    [Benchmark]
    public int BuildHeadAndFringe() => ClientModel.BuildFringe(ClientModel.Build(), _fringePicture).VertexCount;

    private int Blink(SkinnedMeshRenderer face, SkinnedMeshRenderer fringe)
    {
        _weight = _weight >= 100 ? 0 : _weight + 7;
        face.SetBlendShapeWeight(1, _weight);
        fringe.SetBlendShapeWeight(1, _weight);
        return face.BakeMesh()!.VertexCount + fringe.BakeMesh()!.VertexCount;
    }

    private static SkinnedMeshRenderer Renderer(Mesh mesh)
    {
        var r = new SceneObject(mesh.Name).AddComponent<SkinnedMeshRenderer>();
        r.SharedMesh = mesh;
        r.SetBlendShapeWeight(4, 30);
        return r;
    }

    private static Mesh FullGrid()
    {
        const int n = 128, row = n + 1;
        var uv = new Vector2[row * row];
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++) uv[j * row + i] = new Vector2((float)i / n, (float)j / n);
        var tris = new List<int>();
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int a = j * row + i;
                tris.AddRange([a, a + 1, a + row, a + 1, a + row + 1, a + row]);
            }
        var mesh = new Mesh("FullGrid") { Vertices = uv.Select(ClientModel.Position).ToArray(), Uv = uv };
        mesh.SetTriangles(tris.ToArray(), 0);
        mesh.RecalculateNormals();
        for (int s = 0; s < ClientModel.BlendShapeNames.Count; s++)
            mesh.AddBlendShape(new BlendShape(ClientModel.BlendShapeNames[s], uv.Select(t => new Vector3(0, 0.01f * t.X * (s + 1), 0)).ToArray()));
        return mesh;
    }
}
