using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Content.Art.Missions;

/// <summary>
/// Builds flat-shaded, vertex-coloured meshes from simple solids (boxes, cylinders, cones, balls, rings), each placed
/// by a matrix, so that a whole crate or toy figure is one mesh drawn with one lit material.
/// </summary>
public sealed class LowPoly
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Color32> _c = new();
    private readonly List<int> _t = new();

    /// <summary>The one material every low-poly mesh is drawn with: lit, its colours from the vertices.</summary>
    public static readonly Material Material = new(Shaders.Lit, "lowpoly") { Color = Color.White };

    /// <summary>A lit material of one colour, for meshes whose vertices carry no colour.</summary>
    public static Material Tinted(Color color) => new(Shaders.Lit, "lowpoly-tint") { Color = color };

    public Mesh Build(string name)
    {
        var m = new Mesh(name) { Vertices = _v.ToArray(), Normals = _n.ToArray(), Colors = _c.ToArray(), Uv = new Vector2[_v.Count] };
        m.Triangles = _t.ToArray();
        return m;
    }

    /// <summary>One triangle facing <paramref name="normal"/> (wound so that side is the front).</summary>
    public LowPoly Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color32 colour)
    {
        // Wound so that the front (the side the normal shows) is the one the renderer keeps.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0) (b, c) = (c, b);
        int i = _v.Count;
        _v.AddRange([a, b, c]);
        _n.AddRange([normal, normal, normal]);
        _c.AddRange([colour, colour, colour]);
        _t.AddRange([i, i + 1, i + 2]);
        return this;
    }

    public LowPoly Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 colour)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        return Quad(a, b, c, d, n, colour);
    }

    public LowPoly Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color32 colour) =>
        Tri(a, b, c, normal, colour).Tri(a, c, d, normal, colour);

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="centre"/>, turned by <paramref name="yawDegrees"/>; the top may have its own colour.</summary>
    public LowPoly Box(Vector3 centre, Vector3 size, Color32 colour, Color32? top = null, float yawDegrees = 0)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var h = size / 2;
        Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        Vector3 N(Vector3 n) => Vector3.Transform(n, q);
        Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitY, top ?? Shade(colour, 1.08f));
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY, Shade(colour, 0.7f));
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), N(Vector3.UnitZ), colour);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), N(-Vector3.UnitZ), colour);
        Quad(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), N(Vector3.UnitX), Shade(colour, 0.94f));
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), N(-Vector3.UnitX), Shade(colour, 0.94f));
        return this;
    }

    /// <summary>An upright cylinder (or a cone when <paramref name="topRadius"/> is 0) standing on <paramref name="baseCentre"/>.</summary>
    public LowPoly Cylinder(Vector3 baseCentre, float radius, float height, Color32 colour, int sides = 10, float? topRadius = null, Color32? cap = null)
    {
        float rt = topRadius ?? radius;
        var top = baseCentre + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var mid = Vector3.Normalize(d0 + d1);
            float slope = (radius - rt) / MathF.Max(height, 1e-4f);
            var n = Vector3.Normalize(mid + new Vector3(0, slope, 0));
            var b0 = baseCentre + d0 * radius; var b1 = baseCentre + d1 * radius;
            var t0 = top + d0 * rt; var t1 = top + d1 * rt;
            if (rt > 1e-4f) Quad(b0, b1, t1, t0, n, colour);
            else Tri(b0, b1, top, n, colour);
            if (rt > 1e-4f) Tri(top, t0, t1, Vector3.UnitY, cap ?? Shade(colour, 1.1f));
            Tri(baseCentre, b1, b0, -Vector3.UnitY, Shade(colour, 0.7f));
        }
        return this;
    }

    /// <summary>A faceted ball.</summary>
    public LowPoly Ball(Vector3 centre, float radius, Color32 colour, int rings = 5, int segments = 8, float squash = 1f)
    {
        for (int r = 0; r < rings; r++)
        {
            float p0 = MathF.PI * r / rings - MathF.PI / 2, p1 = MathF.PI * (r + 1) / rings - MathF.PI / 2;
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                Vector3 P(float p, float a) => centre + new Vector3(MathF.Cos(p) * MathF.Cos(a) * radius, MathF.Sin(p) * radius * squash, MathF.Cos(p) * MathF.Sin(a) * radius);
                var a = P(p0, a0); var b = P(p0, a1); var c = P(p1, a1); var d = P(p1, a0);
                var n = Vector3.Normalize((a + b + c + d) / 4 - centre);
                if (r == 0) Tri(a, c, d, n, colour);
                else if (r == rings - 1) Tri(a, b, c, n, colour);
                else Quad(a, b, c, d, n, colour);
            }
        }
        return this;
    }

    /// <summary>A flat ring on the ground (visible from above) between two radii.</summary>
    public LowPoly Ring(Vector3 centre, float inner, float outer, Color32 colour, int segments = 32)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            Quad(centre + d0 * inner, centre + d1 * inner, centre + d1 * outer, centre + d0 * outer, Vector3.UnitY, colour);
        }
        return this;
    }

    /// <summary>A short upright band (a ring's glowing wall).</summary>
    public LowPoly Band(Vector3 centre, float radius, float height, Color32 colour, int segments = 32)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var n = Vector3.Normalize(d0 + d1);
            var up = new Vector3(0, height, 0);
            // Both faces, so the band reads from inside the ring as well.
            Quad(centre + d0 * radius, centre + d1 * radius, centre + d1 * radius + up, centre + d0 * radius + up, n, colour);
            Quad(centre + d0 * radius, centre + d1 * radius, centre + d1 * radius + up, centre + d0 * radius + up, -n, colour);
        }
        return this;
    }

    /// <summary>Where the next solid's vertices start, for <see cref="Place"/>.</summary>
    public int Mark() => _v.Count;

    /// <summary>Moves and turns everything added since <paramref name="mark"/> by <paramref name="m"/>.</summary>
    public LowPoly Place(int mark, Matrix4x4 m)
    {
        for (int i = mark; i < _v.Count; i++)
        {
            _v[i] = Vector3.Transform(_v[i], m);
            _n[i] = Vector3.Normalize(Vector3.TransformNormal(_n[i], m));
        }
        return this;
    }

    public static Color32 Shade(Color32 c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255), c.A);

    public static Color32 Hex(string hex) => Color32.FromHex(hex);
}
