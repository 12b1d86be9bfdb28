using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumera.Engine.Rendering;
using Lumera.Engine.Slicing;

namespace Lumera.Benchmarks;

/// <summary>
/// One cut through a hair lock of about 2,000 triangles (a curved, thick strip), the blade's plane across it.
/// The reference is the same split with fresh buffers every time, the obvious way to write it.
/// </summary>
[MemoryDiagnoser]
public class SlicerBenchmarks
{
    private Mesh _lock = null!;
    private Vector3 _point, _normal;

    [GlobalSetup]
    public void Setup()
    {
        _lock = Lock(rings: 84, around: 12);
        // Across the lock at 60 % of its length, a little slanted as a blade comes down.
        var (p, tangent) = Path(0.6f);
        _point = p;
        _normal = Vector3.Normalize(tangent + new Vector3(0.2f, 0, 0.1f));
        if (!MeshSlicer.Split(_lock, _point, _normal, 1, out var below, out _) || below!.GetTriangles(1).Length == 0)
            throw new InvalidOperationException("the plane must cut the lock and close the cut");
    }

    [Benchmark]
    public Mesh? ReusedBuffers()
    {
        MeshSlicer.Split(_lock, _point, _normal, 1, out var below, out _);
        return below;
    }

    [Benchmark(Baseline = true)]
    public Mesh? FreshBuffers()
    {
        new SliceWork().Split(_lock, _point, _normal, 1, out var below, out _);
        return below;
    }

    public int Triangles => _lock.Triangles.Length / 3;

    /// <summary>A lock hanging down in a soft S: a flat rounded section swept along the path, ends closed.</summary>
    private static Mesh Lock(int rings, int around)
    {
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int r = 0; r < rings; r++)
        {
            float s = r / (rings - 1f);
            var (c, t) = Path(s);
            var side = Vector3.Normalize(Vector3.Cross(t, Vector3.UnitZ));
            var front = Vector3.Cross(side, t);
            float width = 0.06f * (1 - 0.6f * s), thick = 0.015f;
            for (int k = 0; k < around; k++)
            {
                float a = 2 * MathF.PI * k / around;
                v.Add(c + side * (width * MathF.Cos(a)) + front * (thick * MathF.Sin(a)));
                uv.Add(new Vector2(k / (float)around, s));
            }
        }
        var tris = new List<int>();
        for (int r = 0; r + 1 < rings; r++)
            for (int k = 0; k < around; k++)
            {
                int a = r * around + k, b = r * around + (k + 1) % around, c = a + around, d = b + around;
                tris.AddRange([a, b, d, a, d, c]);
            }
        for (int k = 1; k + 1 < around; k++)
        {
            tris.AddRange([0, k + 1, k]);
            int e = (rings - 1) * around;
            tris.AddRange([e, e + k, e + k + 1]);
        }
        var m = new Mesh("lock") { Vertices = v.ToArray(), Uv = uv.ToArray() };
        m.Triangles = tris.ToArray();
        m.RecalculateNormals();
        return m;
    }

    private static (Vector3 Point, Vector3 Tangent) Path(float s)
    {
        Vector3 At(float u) => new(0.08f * MathF.Sin(u * 5f), -0.9f * u, 0.05f * MathF.Sin(u * 3f));
        return (At(s), Vector3.Normalize(At(s + 1e-3f) - At(s - 1e-3f)));
    }
}
