using System.Numerics;
using Lumera.Engine.Rendering;

namespace Lumera.Engine.Tests.Slicing;

/// <summary>Closed test meshes (outward faces wind so that (b - a) x (c - a) points out) and measures of them.</summary>
internal static class Solids
{
    /// <summary>A box with its own four vertices per face (normals and texture coordinates per face).</summary>
    public static Mesh Box(Vector3 size, Vector3 center = default)
    {
        var h = size / 2;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        foreach (var axis in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var u = MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(axis, u);
            int b = v.Count;
            foreach (var (su, sw) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                v.Add(center + (axis + u * su + w * sw) * h);
                n.Add(axis);
                uv.Add(new Vector2((su + 1) / 2, (sw + 1) / 2));
            }
            Face(t, v, axis, b, b + 1, b + 2, b + 3);
        }
        return Make("box", v, n, uv, t);
    }

    /// <summary>
    /// A prism: the counter-clockwise outline (x, y) extruded from z = 0 to z = depth; its ends are the given
    /// triangles of outline points, else fans from point 0.
    /// </summary>
    public static Mesh Prism(Vector2[] outline, float depth, int[]? ends = null)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        int k = outline.Length;
        foreach (var p in outline) v.Add(new Vector3(p, 0));
        foreach (var p in outline) v.Add(new Vector3(p, depth));
        ends ??= Enumerable.Range(1, k - 2).SelectMany(i => new[] { 0, i, i + 1 }).ToArray();
        for (int i = 0; i < ends.Length; i += 3)
        {
            Tri(t, v, -Vector3.UnitZ, ends[i], ends[i + 1], ends[i + 2]);
            Tri(t, v, Vector3.UnitZ, k + ends[i], k + ends[i + 1], k + ends[i + 2]);
        }
        for (int i = 0; i < k; i++)
        {
            int j = (i + 1) % k;
            var e = outline[j] - outline[i];
            Face(t, v, new Vector3(e.Y, -e.X, 0), i, j, k + j, k + i);
        }
        return Make("prism", v, null, null, t);
    }

    /// <summary>
    /// A washer around the z axis from z = 0 to z = depth, with square sides of the given segments. With a seam its
    /// last column of vertices is computed at 2π: a rounding away from the first, as in most modelled meshes.
    /// </summary>
    public static Mesh Ring(float inner, float outer, float depth, int segments, bool seam = false)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        for (int s = 0; s < segments + (seam ? 1 : 0); s++)
        {
            float a = 2 * MathF.PI * s / segments;
            var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            v.Add(d * inner); v.Add(d * outer); v.Add(d * outer + new Vector3(0, 0, depth)); v.Add(d * inner + new Vector3(0, 0, depth));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = 4 * s, b = seam ? 4 * (s + 1) : 4 * ((s + 1) % segments);
            var mid = Vector3.Normalize(v[a + 1] + v[b + 1]);
            Face(t, v, -Vector3.UnitZ, a, b, b + 1, a + 1);
            Face(t, v, mid, a + 1, b + 1, b + 2, a + 2);
            Face(t, v, Vector3.UnitZ, a + 2, b + 2, b + 3, a + 3);
            Face(t, v, -mid, a + 3, b + 3, b, a);
        }
        return Make("ring", v, null, null, t);
    }

    /// <summary>Several meshes as one (sub-mesh 0).</summary>
    public static Mesh Merge(params Mesh[] parts)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        foreach (var p in parts)
        {
            int b = v.Count;
            v.AddRange(p.Vertices); n.AddRange(p.Normals); uv.AddRange(p.Uv);
            t.AddRange(p.Triangles.Select(i => i + b));
        }
        return Make("merged", v, n.Count == v.Count ? n : null, uv.Count == v.Count ? uv : null, t);
    }

    public static float Volume(Mesh m)
    {
        float vol = 0;
        var v = m.Vertices;
        var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3) vol += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6;
        return vol;
    }

    public static float Area(Mesh m, int subMesh)
    {
        float a = 0;
        var v = m.Vertices;
        var t = m.GetTriangles(subMesh);
        for (int i = 0; i < t.Length; i += 3) a += Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Length() / 2;
        return a;
    }

    /// <summary>
    /// The directed edges (by position) that lack their opposite once: empty for a closed surface whose faces all
    /// turn the same way, so every edge is shared by exactly two triangles.
    /// </summary>
    public static List<string> OpenEdges(Mesh m)
    {
        var v = m.Vertices;
        var t = m.Triangles;
        var count = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < t.Length; i += 3)
            for (int e = 0; e < 3; e++)
            {
                var key = (Round(v[t[i + e]]), Round(v[t[i + (e + 1) % 3]]));
                count[key] = count.GetValueOrDefault(key) + 1;
            }
        return count.Where(kv => kv.Value != 1 || count.GetValueOrDefault((kv.Key.Item2, kv.Key.Item1)) != 1)
            .Select(kv => $"{kv.Key.Item1}->{kv.Key.Item2} x{kv.Value}").ToList();
    }

    private static Vector3 Round(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));

    // A quad (a, b, c, d) as two triangles, wound to face `outward`.
    private static void Face(List<int> t, List<Vector3> v, Vector3 outward, int a, int b, int c, int d)
    {
        Tri(t, v, outward, a, b, c);
        Tri(t, v, outward, a, c, d);
    }

    private static void Tri(List<int> t, List<Vector3> v, Vector3 outward, int a, int b, int c)
    {
        if (Vector3.Dot(Vector3.Cross(v[b] - v[a], v[c] - v[a]), outward) < 0) (b, c) = (c, b);
        t.AddRange([a, b, c]);
    }

    private static Mesh Make(string name, List<Vector3> v, List<Vector3>? n, List<Vector2>? uv, List<int> t)
    {
        var m = new Mesh(name) { Vertices = v.ToArray() };
        if (n is not null) m.Normals = n.ToArray();
        if (uv is not null) m.Uv = uv.ToArray();
        m.Triangles = t.ToArray();
        return m;
    }
}
