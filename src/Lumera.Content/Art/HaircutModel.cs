using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Content.Art;

/// <summary>
/// The haircut's meshes, in the client's space (the head spans x and y from -1 to 1 and bulges toward the camera at
/// -z): her long locks, each a flattened tube with thickness and a curve, the short style's picture quad, the fuzz
/// strands and the invisible surface the instruments sit on.
/// </summary>
public static class HaircutModel
{
    /// <summary>Rings along a lock and points around each ring.</summary>
    public const int LockRings = 21, LockSides = 8;
    /// <summary>Where the locks start: behind the short style, level with her cheeks, so they come out from under it.</summary>
    public const float LockTop = -0.5f;
    /// <summary>The share of a lock's length over which it comes forward from behind the short style to over her shoulders.</summary>
    public const float ForwardWithin = 0.35f;

    /// <summary>One lock: where its top is, how long, wide and thick it is, and how it curves out and forward.</summary>
    public readonly record struct LockShape(float X, float Top, float Z, float Length, float Width, float Thickness, float Flare, float Sway, float Forward, float Shade);

    /// <summary>The locks on both sides of her face: a back row behind and a front row over the shoulders, eight each side.</summary>
    public static IReadOnlyList<LockShape> Locks { get; } = MakeLocks();

    private static LockShape[] MakeLocks()
    {
        var list = new List<LockShape>();
        var rng = new Random(17);
        float R(float a, float b) => a + (b - a) * (float)rng.NextDouble();
        foreach (int side in new[] { -1, 1 })
        {
            for (int i = 0; i < 8; i++)
            {
                // The back row, further out and a little longer; its tops stay inside the short style's outline.
                float x = side * (0.92f + i * 0.05f);
                list.Add(new LockShape(x, LockTop + R(-0.06f, 0.06f), 0.42f, R(1.55f, 1.75f), R(0.2f, 0.24f), 0.045f, side * R(0.12f, 0.2f), side * R(0.02f, 0.06f), R(0.56f, 0.6f), R(0.8f, 0.88f)));
            }
            for (int i = 0; i < 8; i++)
            {
                float x = side * (0.6f + i * 0.075f);
                list.Add(new LockShape(x, LockTop + R(-0.06f, 0.06f), 0.38f, R(1.45f, 1.65f), R(0.19f, 0.23f), 0.05f, side * R(0.06f, 0.16f), side * R(0.03f, 0.07f), R(0.62f, 0.7f), R(0.95f, 1.05f)));
            }
        }
        return [.. list];
    }

    /// <summary>
    /// A lock as a flattened tube: <see cref="LockRings"/> rings of <see cref="LockSides"/> points each, tapering to
    /// its tip. Texture u runs across the lock (round both faces), v down its length.
    /// </summary>
    public static Mesh Lock(LockShape s, string name = "Lock")
    {
        const int rings = LockRings, sides = LockSides;
        var verts = new Vector3[rings * sides];
        var normals = new Vector3[verts.Length];
        var uv = new Vector2[verts.Length];
        var colours = new Color32[verts.Length];
        for (int r = 0; r < rings; r++)
        {
            float t = r / (float)(rings - 1);
            var centre = new Vector3(
                s.X + s.Flare * t + s.Sway * MathF.Sin(MathF.PI * t),
                s.Top - s.Length * t,
                s.Z - s.Forward * Smooth(t / ForwardWithin));
            float half = s.Width * 0.5f * (1f - 0.45f * MathF.Pow(t, 1.5f));
            float depth = s.Thickness * 0.5f * (1f - 0.5f * t);
            // Lighter where it falls forward into the light, darker underneath at the ends.
            byte shade = (byte)Math.Clamp(255f * s.Shade * (1f - 0.12f * t), 0f, 255f);
            for (int k = 0; k < sides; k++)
            {
                float a = 2f * MathF.PI * k / sides;
                float cx = MathF.Cos(a), cz = MathF.Sin(a);
                int i = r * sides + k;
                verts[i] = centre + new Vector3(cx * half, 0f, cz * depth);
                normals[i] = Vector3.Normalize(new Vector3(cx / half, 0f, cz / depth));
                uv[i] = new Vector2((1f - cx) * 0.5f, t * 0.985f);
                colours[i] = new Color32(shade, shade, shade, 255);
            }
        }
        var tris = new List<int>((rings - 1) * sides * 6 + (sides - 2) * 3);
        for (int r = 0; r < rings - 1; r++)
            for (int k = 0; k < sides; k++)
            {
                int a = r * sides + k, b = r * sides + (k + 1) % sides, c = a + sides, d = b + sides;
                tris.AddRange([a, c, b, b, c, d]);
            }
        // The tip closed, so the tube has no opening to see into.
        int last = (rings - 1) * sides;
        for (int k = 1; k < sides - 1; k++) tris.AddRange([last, last + k + 1, last + k]);
        var mesh = new Mesh(name) { Vertices = verts, Normals = normals, Uv = uv, Colors = colours };
        mesh.SetTriangles([.. tris], 0);
        return mesh;
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>The short target style on the same quad as her long hair behind the head.</summary>
    public static Mesh ShortStyle() =>
        ClientModel.PictureQuad("ShortStyle", ClientModel.HairBackTopLeft, ClientModel.HairBackBottomRight, ClientModel.HairBackZ, HaircutArt.ShortStyle);

    /// <summary>A short wisp of fuzz: a thin flat strip from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Mesh Wisp(Vector3 from, Vector3 to, float width)
    {
        var along = to - from;
        var across = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitZ)) * (width * 0.5f);
        var mesh = new Mesh("Wisp")
        {
            Vertices = [from - across, from + across, to - across * 0.3f, to + across * 0.3f],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Uv = [new(0.2f, 0.3f), new(0.8f, 0.3f), new(0.35f, 0.95f), new(0.65f, 0.95f)],
        };
        mesh.SetTriangles([0, 2, 1, 1, 2, 3], 0);
        return mesh;
    }

    /// <summary>
    /// The surface the held instruments sit on: over her face it follows the head's bulge a little in front of it,
    /// over the hair around it, it lies just in front of the locks.
    /// </summary>
    public static Mesh WorkingSurface()
    {
        const int nx = 16, ny = 18;
        const float x0 = -1.9f, x1 = 1.9f, y0 = 1.5f, y1 = -2.4f;
        var verts = new Vector3[(nx + 1) * (ny + 1)];
        for (int j = 0; j <= ny; j++)
            for (int i = 0; i <= nx; i++)
            {
                float x = x0 + (x1 - x0) * i / nx, y = y0 + (y1 - y0) * j / ny;
                float hx = Math.Clamp(x / (ClientModel.HeadWidth / 2), -1f, 1f), hy = Math.Clamp(y / (ClientModel.HeadHeight / 2), -1f, 1f);
                float head = -ClientModel.Bulge * MathF.Sqrt(MathF.Max(0, (1 - hx * hx) * (1 - hy * hy)));
                verts[j * (nx + 1) + i] = new Vector3(x, y, MathF.Min(head - 0.08f, -0.42f));
            }
        var tris = new List<int>();
        for (int j = 0; j < ny; j++)
            for (int i = 0; i < nx; i++)
            {
                int a = j * (nx + 1) + i, b = a + 1, c = a + nx + 1, d = c + 1;
                tris.AddRange([a, b, c, b, d, c]);
            }
        var mesh = new Mesh("WorkingSurface") { Vertices = verts };
        mesh.SetTriangles([.. tris], 0);
        mesh.RecalculateNormals();
        return mesh;
    }
}
