/*
 * Times a single physics ray cast against a finely divided sphere. Setup places the sphere at z =
 * 3, prepares a fixed set of rays and casts one, so that the tree's construction stays out of the
 * measurement. The benchmark then steps through the rays, one per call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;

namespace Lumera.Benchmarks;

/// <summary>A ray cast against a head-sized mesh collider of about 5000 triangles, as the painter casts one a frame.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private Ray[] _rays = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _ = new World();
        var head = new SceneObject("head");
        head.Transform.Position = new Vector3(0, 0, 3);
        head.AddComponent<MeshCollider>().Mesh = Ball(50, 50, 1f);
        var rng = new Random(1);
        // Rays start at z = -2 and run along +Z with x and y within 0.8 of the axis. A corner lies
        // about 1.13 out, beyond the radius of 1, so the set can hold misses too.
        _rays = Enumerable.Range(0, 256)
            .Select(_ => new Ray(new Vector3((float)rng.NextDouble() * 1.6f - 0.8f, (float)rng.NextDouble() * 1.6f - 0.8f, -2), Vector3.UnitZ))
            .ToArray();
        // The tree is built on first use.
        Lumera.Engine.Physics.Physics.Raycast(_rays[0], out _);
    }

    /// <summary>
    /// The mask works as a modulo only because there are 256 rays, a power of two; it also keeps
    /// the index in range once the counter overflows to negative.
    /// </summary>
    [Benchmark]
    public bool RaycastHeadMesh() => Lumera.Engine.Physics.Physics.Raycast(_rays[_next++ & 255], out _);

    private static Mesh Ball(int rings, int segments, float radius)
    {
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s <= segments; s++)
            {
                float th = MathF.PI * r / rings, ph = 2 * MathF.PI * s / segments;
                v.Add(radius * new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph)));
                uv.Add(new Vector2((float)s / segments, (float)r / rings));
            }
        var t = new List<int>();
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // Each ring has segments + 1 vertices, the seam being doubled for its own uv. With
                // 50 segments, r = 1 and s = 2 give a = 53 and b = 104.
                int a = r * (segments + 1) + s, b = a + segments + 1;
                t.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        var m = new Mesh("ball") { Vertices = v.ToArray(), Uv = uv.ToArray() };
        m.Triangles = t.ToArray();
        return m;
    }
}
