/*
 * Builds simple solids as triangle meshes and hands out one shared Mesh per key. The public
 * methods form a text key and go through Cached, which runs the builder on the first request and
 * returns the stored mesh afterwards, so changing a returned mesh changes it for everyone who
 * holds it. The builders fill parallel lists of positions, normals and texture coordinates plus
 * triangle indices. Torus and Capsule only compute a profile and leave the rest to Lathe.
 */
using System.Numerics;
using Lumera.Engine.Rendering;

namespace Lumera.Content.Art.Kitchen;

/// <summary>The toy kitchen's simple solids, centred on their origin, with normals for the lit shader.</summary>
public static class KitchenMeshes
{
    /// <summary>
    /// Guarded by locking on itself. Entries are never removed, so a mesh stays in memory once
    /// made, and sizes that change constantly would keep adding more.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Made = new();

    private static Mesh Cached(string key, Func<Mesh> make)
    {
        // The builder runs inside the lock, so two threads asking for the same key cannot build it
        // twice, while requests for other meshes wait. If the builder throws, nothing is stored
        // and the next request tries again.
        lock (Made)
        {
            if (!Made.TryGetValue(key, out var m)) Made[key] = m = make();
            return m;
        }
    }

    /// <summary>A box of the given size with slightly bevelled edges, so the light rounds it.</summary>
    public static Mesh Box(Vector3 size) => Cached($"box{size}", () => MakeBox(size));

    /// <summary>
    /// Makes 4 vertices for each of 6 faces, 24 in all, because neighbouring faces need different
    /// normals at a shared corner. The faces themselves are flat; the bevelled look comes from the
    /// normals alone.
    /// </summary>
    private static Mesh MakeBox(Vector3 size)
    {
        var h = size / 2;
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        Vector3[] dirs = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in dirs)
        {
            // Up must not be parallel to the face's normal, or the cross product below would be
            // zero; the top and bottom faces therefore use z.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, n);
            int b = verts.Count;
            foreach (var (r, u) in new[] { (-1f, 1f), (1f, 1f), (1f, -1f), (-1f, -1f) })
            {
                // A corner of the cube from -1 to 1; multiplying by the half size then stretches
                // it to the box. For size 2, 4, 6 the corner 1, 1, 1 becomes 1, 2, 3.
                var p = n + right * r + up * u;
                verts.Add(p * h);
                // Corner normals lean outwards a little: a soft, toy-like shading.
                normals.Add(Vector3.Normalize(n * 2.2f + right * r * 0.35f + up * u * 0.35f));
                uvs.Add(new Vector2((r + 1) / 2, (1 - u) / 2));
            }
            tris.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        var m = new Mesh("box") { Vertices = verts.ToArray(), Normals = normals.ToArray(), Uv = uvs.ToArray() };
        m.Triangles = tris.ToArray();
        return m;
    }

    /// <summary>A closed cylinder along y, or a cone when the top radius differs.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 28, float? topRadius = null) =>
        Cached($"cyl{radius}/{height}/{segments}/{topRadius}", () => MakeCylinder(radius, topRadius ?? radius, height, segments, true));

    /// <summary>An open-topped bowl: a tapered wall with a bottom, seen from inside and out.</summary>
    public static Mesh Bowl(float radius, float height, int segments = 32) =>
        Cached($"bowl{radius}/{height}", () => MakeCylinder(radius * 0.65f, radius, height, segments, false));

    /// <summary>
    /// Serves Cylinder and Bowl: bottom and top are radii, and lid adds the upper disc, which Bowl
    /// leaves out. Height must not be zero, since the slope divides by it.
    /// </summary>
    private static Mesh MakeCylinder(float bottom, float top, float height, int segments, bool lid)
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        float h = height / 2;
        // Tilts the wall's normals to match its taper: zero for a straight cylinder, upwards when
        // it narrows towards the top, downwards when it widens. A bowl of radius 1 and height 0.5
        // gives (0.65 - 1) / 0.5 = -0.7.
        float slope = (bottom - top) / height;
        // Runs one step past the full circle so that the seam has two columns in the same place,
        // one with u = 0 and one with u = 1. Otherwise the last strip would squeeze the whole
        // texture backwards.
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            verts.Add(dir * bottom + new Vector3(0, -h, 0));
            verts.Add(dir * top + new Vector3(0, h, 0));
            normals.Add(n);
            normals.Add(n);
            uvs.Add(new Vector2((float)i / segments, 1));
            uvs.Add(new Vector2((float)i / segments, 0));
        }
        for (int i = 0; i < segments; i++)
        {
            // Vertices were added in pairs, bottom then top, so column i starts at 2i, and a + 2
            // and a + 3 are the next column's pair.
            int a = i * 2;
            tris.AddRange([a, a + 1, a + 3, a, a + 3, a + 2]);
        }
        // Fans triangles out from a centre vertex. It adds its own ring instead of reusing the
        // wall's, because the flat disc needs a straight normal for a crisp edge.
        void Cap(float y, float r, Vector3 n)
        {
            int c = verts.Count;
            verts.Add(new Vector3(0, y, 0));
            normals.Add(n);
            uvs.Add(new Vector2(0.5f, 0.5f));
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                verts.Add(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r));
                normals.Add(n);
                uvs.Add(new Vector2(0.5f + MathF.Cos(a) / 2, 0.5f + MathF.Sin(a) / 2));
            }
            for (int i = 0; i < segments; i++) tris.AddRange([c, c + 1 + i, c + 2 + i]);
        }
        Cap(-h, bottom, -Vector3.UnitY);
        if (lid) Cap(h, top, Vector3.UnitY);
        var m = new Mesh("cylinder") { Vertices = verts.ToArray(), Normals = normals.ToArray(), Uv = uvs.ToArray() };
        m.Triangles = tris.ToArray();
        return m;
    }

    /// <summary>A sphere, squashed or stretched by <paramref name="scale"/> (an egg is taller than wide).</summary>
    public static Mesh Ball(Vector3 scale, int rings = 14, int segments = 22) =>
        Cached($"ball{scale}", () =>
        {
            var verts = new List<Vector3>();
            var normals = new List<Vector3>();
            var uvs = new List<Vector2>();
            for (int r = 0; r <= rings; r++)
            {
                // Phi goes from the top pole at v = 0 to the bottom pole at v = 1. At a pole the
                // whole row falls on one point, yet each column keeps its own u.
                float v = (float)r / rings, phi = v * MathF.PI;
                for (int s = 0; s <= segments; s++)
                {
                    float u = (float)s / segments, theta = u * MathF.Tau;
                    var d = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                    verts.Add(d * scale);
                    // Dividing by the scale, not multiplying, keeps normals square to a stretched
                    // surface. With scale 1, 2, 1 the direction 0.71, 0.71, 0 gives a normal of
                    // about 0.89, 0.45, 0. No component of the scale may be zero.
                    normals.Add(Vector3.Normalize(d / scale));
                    uvs.Add(new Vector2(u, v));
                }
            }
            var tris = new List<int>();
            for (int r = 0; r < rings; r++)
                for (int s = 0; s < segments; s++)
                {
                    // A row holds segments + 1 vertices because of the doubled seam column, so b
                    // is the vertex straight below a.
                    int a = r * (segments + 1) + s, b = a + segments + 1;
                    tris.AddRange([a, a + 1, b, a + 1, b + 1, b]);
                }
            var m = new Mesh("ball") { Vertices = verts.ToArray(), Normals = normals.ToArray(), Uv = uvs.ToArray() };
            m.Triangles = tris.ToArray();
            return m;
        });

    /// <summary>A box whose edges and corners are rounded by <paramref name="radius"/>: the toy look of counters, cartons and doors.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius) => Cached($"rbox{size}/{radius}", () => MakeRoundedBox(size, radius));

    /// <summary>
    /// Lays a grid on each face of a sharp box, then pulls every point onto the surface that lies r
    /// away from a smaller inner box. This rounds edges and corners in one step, with no separate
    /// pieces for them.
    /// </summary>
    private static Mesh MakeRoundedBox(Vector3 size, float radius)
    {
        var h = size / 2;
        // Holds the radius to 98 percent of the smallest half side, so the inner box keeps a
        // positive size. Size 1, 0.2, 1 with radius 0.3 gives r = 0.098.
        float r = MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.98f);
        var inner = h - new Vector3(r);
        // Grid lines crowd into the rounded bands, so a few of them carry the whole curve.
        float[] Axis(float half)
        {
            var c = new List<float>();
            for (int k = 4; k >= 0; k--) c.Add(-(half - r) - r * MathF.Sin(MathF.PI / 2 * k / 4));
            for (int k = 0; k <= 4; k++) c.Add(half - r + r * MathF.Sin(MathF.PI / 2 * k / 4));
            return c.ToArray();
        }
        float[][] axes = [Axis(h.X), Axis(h.Y), Axis(h.Z)];
        // Tells which axis a unit vector lies along, whatever its sign, so that each face picks
        // the grid lines for its own two directions.
        static int Main(Vector3 v) => MathF.Abs(v.X) > 0.5f ? 0 : MathF.Abs(v.Y) > 0.5f ? 1 : 2;
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        Vector3[] dirs = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in dirs)
        {
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, n);
            float[] us = axes[Main(right)], vs = axes[Main(up)];
            float depth = n.X != 0 ? h.X : n.Y != 0 ? h.Y : h.Z;
            int b = verts.Count;
            for (int j = 0; j < vs.Length; j++)
                for (int i = 0; i < us.Length; i++)
                {
                    var p = n * depth + right * us[i] + up * -vs[j];
                    // Clamping finds the nearest point of the inner box, and the vertex goes r
                    // outwards from there. With half sides 1 and r 0.2, the edge point 1, 1, 0.8
                    // has its core at 0.8, 0.8, 0.8 and moves to about 0.94, 0.94, 0.8.
                    // Neighbouring faces start from the same edge points, so they meet without a
                    // gap.
                    var core = Vector3.Clamp(p, -inner, inner);
                    var d = p - core;
                    // With a radius of zero the point and its core coincide and there is no
                    // direction to normalise, so the face's own normal is used.
                    var nn = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                    verts.Add(core + nn * r);
                    normals.Add(nn);
                    // Taken from the grid position before rounding, so the texture runs evenly
                    // from 0 to 1 across the face.
                    uvs.Add(new Vector2((us[i] / (2 * MathF.Abs(Vector3.Dot(right, h))) + 0.5f), (vs[j] / (2 * MathF.Abs(Vector3.Dot(up, h))) + 0.5f)));
                }
            int w = us.Length;
            for (int j = 0; j < vs.Length - 1; j++)
                for (int i = 0; i < w - 1; i++)
                {
                    // b is the first vertex of this face and w the length of a grid row, so a + w
                    // is the same column one row on.
                    int a = b + j * w + i;
                    tris.AddRange([a, a + 1, a + w + 1, a, a + w + 1, a + w]);
                }
        }
        var m = new Mesh("rounded box") { Vertices = verts.ToArray(), Normals = normals.ToArray(), Uv = uvs.ToArray() };
        m.Triangles = tris.ToArray();
        return m;
    }

    /// <summary>
    /// A solid of revolution about y from a profile of (radius, height) points, bottom to top: bowls with a rolled rim,
    /// jars, eggs, puffed sleeves. A closed profile (first point equal to the last) makes a ring.
    /// </summary>
    public static Mesh Lathe(string key, (float R, float Y)[] profile, int segments = 32) => Cached("lathe" + key, () =>
    {
        // The cache looks only at the key, not at the profile or segments, so the caller must give
        // each different shape its own key. The profile needs at least two points, because the
        // texture coordinate divides by n - 1.
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        int n = profile.Length;
        for (int k = 0; k < n; k++)
        {
            // The tangent runs from the previous point to the next, which smooths the normals
            // along the profile; at the two ends the point itself stands in for the missing
            // neighbour.
            var prev = profile[Math.Max(k - 1, 0)];
            var next = profile[Math.Min(k + 1, n - 1)];
            // The profile's outward side: its tangent turned a quarter.
            var t = new Vector2(next.R - prev.R, next.Y - prev.Y);
            // The direction of the profile decides which side is outside: going up, the tangent 0,
            // 1 gives 1, 0, away from the axis, while going down gives -1, 0, towards it, as an
            // inner wall needs. If both neighbours coincide, it falls back to pointing outwards.
            var side = t.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(t.Y, -t.X)) : new Vector2(1, 0);
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments, c = MathF.Cos(a), sn = MathF.Sin(a);
                verts.Add(new Vector3(c * profile[k].R, profile[k].Y, sn * profile[k].R));
                normals.Add(Vector3.Normalize(new Vector3(c * side.X, side.Y, sn * side.X)));
                uvs.Add(new Vector2((float)s / segments, 1f - (float)k / (n - 1)));
            }
        }
        var tris = new List<int>();
        for (int k = 0; k < n - 1; k++)
            for (int s = 0; s < segments; s++)
            {
                int a = k * (segments + 1) + s, b = a + segments + 1;
                tris.AddRange([a, b, b + 1, a, b + 1, a + 1]);
            }
        var m = new Mesh("lathe") { Vertices = verts.ToArray(), Normals = normals.ToArray(), Uv = uvs.ToArray() };
        m.Triangles = tris.ToArray();
        return m;
    });

    /// <summary>A ring of round section (a rim, a cuff, a burner ring) lying flat in xz.</summary>
    public static Mesh Torus(float radius, float thickness, int segments = 32)
    {
        // Twelve steps round the section, with the thirteenth point repeating the first to close
        // the ring. Thickness is the section's radius: radius 1 and thickness 0.1 reach from 0.9
        // to 1.1 and stand 0.2 high.
        var ring = new (float, float)[13];
        for (int i = 0; i <= 12; i++)
        {
            float a = MathF.Tau * i / 12;
            ring[i] = (radius + MathF.Cos(a) * thickness, MathF.Sin(a) * thickness);
        }
        return Lathe($"torus{radius}/{thickness}/{segments}", ring, segments);
    }

    /// <summary>A round-ended rod along y (a finger, a whisk wire), its total length <paramref name="length"/>.</summary>
    public static Mesh Capsule(float radius, float length, int segments = 16)
    {
        var p = new List<(float, float)>();
        // Half the straight part, without the round ends. Radius 0.1 and length 1 give 0.4, with
        // tips at 0.5 either way. A length below twice the radius gives 0, which leaves a ball of
        // the full radius, longer than the length asked for.
        float half = MathF.Max(length / 2 - radius, 0);
        // The lower end turns from the bottom tip out to the full radius, and the next line turns
        // back in to the top tip. Lathe draws the straight side as the strip between the two, so
        // it needs no points of its own.
        for (int i = 0; i <= 5; i++) { float a = -MathF.PI / 2 + MathF.PI / 2 * i / 5; p.Add((MathF.Cos(a) * radius, -half + MathF.Sin(a) * radius)); }
        for (int i = 0; i <= 5; i++) { float a = MathF.PI / 2 * i / 5; p.Add((MathF.Cos(a) * radius, half + MathF.Sin(a) * radius)); }
        return Lathe($"capsule{radius}/{length}/{segments}", p.ToArray(), segments);
    }
}
