/*
 * Builds small textures, one sound clip and a few meshes from formulas alone, so callers need no
 * asset files. The patterned textures are made by visiting the pixels row by row (index y * size +
 * x), working out a colour and a coverage from the pixel's position, and then marking the texture
 * changed. The meshes collect vertices and uvs first and index them into triangles afterwards, so
 * the order in which vertices are added fixes the index arithmetic. Nothing is cached: a call
 * returns a new object, and only the colour constants are shared.
 */
using System.Numerics;
using Lumera.Content.Art;
using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Content.Showcase;

/// <summary>The showcase's procedural pictures and meshes: soft pastel shapes drawn pixel by pixel, and simple solids.</summary>
public static class ShowcaseArt
{
    /// <summary>The face quad's overlay picture (mask alpha 0): mint.</summary>
    public static readonly Color32 FaceFirst = new(159, 231, 208);
    /// <summary>The face quad's base picture (mask alpha 1): hot pink.</summary>
    public static readonly Color32 FaceSecond = Palette.Accent;

    /// <summary>What the paint pad shows where it has been rubbed: sky blue.</summary>
    public static readonly Color32 PadFirst = new(169, 216, 255);

    public static Texture2D Solid(Color32 c, string name, int size = 8)
    {
        var t = new Texture2D(size, size, name);
        t.Fill(c);
        return t;
    }

    /// <summary>Alpha 0 on the left half, 1 on the right half.</summary>
    public static Texture2D HalfMask(int size = 64)
    {
        // Integer division decides the split: an odd size such as 5 gives 2 columns of alpha 0 and
        // 3 of alpha 255.
        var t = new Texture2D(size, size, "half mask");
        var px = t.Pixels32;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                px[y * size + x] = new Color32(255, 255, 255, x < size / 2 ? (byte)0 : (byte)255);
        // The loop wrote straight into the pixel array, so the texture has to be told that its
        // content changed.
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// Cells must not exceed size, or the cell width becomes 0 and the division below throws. With
    /// Repeat wrapping, an even number of cells keeps the colours alternating across the seam.
    /// </summary>
    public static Texture2D Checker(Color32 a, Color32 b, int size = 64, int cells = 4)
    {
        var t = new Texture2D(size, size, "checker") { Wrap = WrapMode.Repeat };
        var px = t.Pixels32;
        // With the defaults a cell is 64 / 4 = 16 pixels; pixel (20, 5) lies in cell (1, 0), whose
        // odd sum picks b.
        int cell = size / cells;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                px[y * size + x] = ((x / cell + y / cell) & 1) == 0 ? a : b;
        t.MarkChanged();
        return t;
    }

    /// <summary>A soft-edged disc with a highlight, anti-aliased by coverage.</summary>
    public static Texture2D Disc(Color32 fill, int size = 64, bool highlight = true, string name = "disc")
    {
        var t = new Texture2D(size, size, name);
        var px = t.Pixels32;
        // The one-pixel margin leaves room for the soft edge: at size 64 the radius is 31 and
        // coverage reaches 0 at 31.5, inside the half width of 32.
        float r = size / 2f - 1f;
        var c = new Vector2(size / 2f);
        var hl = c + new Vector2(-r * 0.35f, -r * 0.35f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Coverage falls from 1 to 0 over one pixel centred on the radius, so a pixel
                // centre exactly on the rim gets 0.5.
                float a = Math.Clamp(r - Vector2.Distance(p, c) + 0.5f, 0f, 1f);
                // The highlight is strongest at its own centre, a 55% blend towards white, and
                // fades to nothing at 0.45 of the radius.
                float h = highlight ? Math.Clamp(1f - Vector2.Distance(p, hl) / (r * 0.45f), 0f, 1f) * 0.55f : 0f;
                px[y * size + x] = new Color32(Mix(fill.R, 255, h), Mix(fill.G, 255, h), Mix(fill.B, 255, h), (byte)(fill.A * a));
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>A five-pointed star with soft edges.</summary>
    public static Texture2D Star(Color32 fill, int size = 64)
    {
        var t = new Texture2D(size, size, "star");
        var px = t.Pixels32;
        var c = new Vector2(size / 2f);
        float outer = size / 2f - 2f, inner = outer * 0.45f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var d = new Vector2(x + 0.5f, y + 0.5f) - c;
                // The angle is 0 towards row 0 and grows towards +x, which places one tip straight
                // at that side.
                float ang = MathF.Atan2(d.X, -d.Y);
                float seg = MathF.Tau / 10f;
                // k is 1 at a tip and 0 in a notch, repeating every 72 degrees. The remainder is
                // taken twice because % keeps the sign and half the angles are negative: -10
                // becomes 62, then |62 - 36| / 36 = 0.72.
                float k = MathF.Abs(((ang % (2 * seg)) + 2 * seg) % (2 * seg) - seg) / seg;
                float edge = inner + (outer - inner) * k;
                float a = Math.Clamp(edge - d.Length() + 0.5f, 0f, 1f);
                // Coverage replaces the alpha of fill, so only its red, green and blue count here.
                px[y * size + x] = fill with { A = (byte)(255 * a) };
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>A rounded rectangle, white with a soft rim, to be sliced by its corner radius.</summary>
    public static Texture2D RoundedRect(int size = 64, int radius = 24, Color32? fill = null, Color32? rim = null)
    {
        var f = fill ?? new Color32(255, 255, 255);
        var rimColor = rim ?? new Color32(255, 255, 255);
        var t = new Texture2D(size, size, "rounded");
        var px = t.Pixels32;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // How far the pixel centre lies beyond the corner circles' centres on this axis, 0
                // in the band between them. At size 64 and radius 24, columns 0 and 63 both give
                // 23.5.
                float qx = Math.Max(Math.Max(radius - (x + 0.5f), x + 0.5f - (size - radius)), 0f);
                float qy = Math.Max(Math.Max(radius - (y + 0.5f), y + 0.5f - (size - radius)), 0f);
                float dist = MathF.Sqrt(qx * qx + qy * qy) - radius;
                float a = Math.Clamp(0.5f - dist, 0f, 1f);
                // The rim is the outer three pixels: along a straight side the distances run -0.5,
                // -1.5, -2.5, and -3.5 is already fill. A radius below 3 would make the whole
                // shape rim.
                var col = dist > -3f ? rimColor : f;
                px[y * size + x] = col with { A = (byte)(col.A * a) };
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>A short bright blip: two sine tones under a quick decay.</summary>
    public static Lumera.Engine.Audio.AudioClip Blip(int sampleRate = 44100)
    {
        // 18/100 of a second, 7938 samples at 44100 Hz.
        int n = sampleRate * 18 / 100;
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sampleRate;
            // The 2.5 ms rise from zero avoids a click at the start; the decay has fallen to about
            // 2% by the last sample.
            float env = MathF.Exp(-t * 22f) * Math.Min(1f, t * 400f);
            // The weights add up to 0.9, so the sum stays within -1 to 1.
            samples[i] = env * (0.6f * MathF.Sin(MathF.Tau * 880f * t) + 0.3f * MathF.Sin(MathF.Tau * 1320f * t));
        }
        return Lumera.Engine.Audio.AudioClip.FromPcm("blip", samples, sampleRate);
    }

    /// <summary>
    /// Blends from a (t = 0) to b (t = 1). The bytes widen to int before subtracting, so b below a
    /// gives a negative step instead of wrapping.
    /// </summary>
    private static byte Mix(byte a, byte b, float t) => (byte)Math.Clamp((int)MathF.Round(a + (b - a) * t), 0, 255);

    /// <summary>A quad of the given size in the xy plane facing -z (towards a camera behind it), uv (0,0) at the top-left.</summary>
    public static Mesh Quad(float width, float height, string name = "quad")
    {
        float w = width / 2, h = height / 2;
        var m = new Mesh(name)
        {
            Vertices = [new(-w, h, 0), new(w, h, 0), new(w, -h, 0), new(-w, -h, 0)],
            Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        };
        m.Triangles = [0, 1, 2, 0, 2, 3];
        return m;
    }

    /// <summary>A cube with its own uv square on every face.</summary>
    public static Mesh Cube(float size)
    {
        float s = size / 2;
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var normals = new List<Vector3>();
        var tris = new List<int>();
        Vector3[] dirs = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in dirs)
        {
            // The helper axis must not be parallel to the normal, or the cross product would be
            // zero and the face would collapse.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, n);
            // Taken before the face's four corners are added, so it is the index of the first one:
            // the second face uses 4 to 7. Corners are not shared between faces, which keeps
            // normals and uvs separate.
            int b = verts.Count;
            verts.AddRange([(n - right + up) * s, (n + right + up) * s, (n + right - up) * s, (n - right - up) * s]);
            uvs.AddRange([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
            normals.AddRange([n, n, n, n]);
            tris.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        var m = new Mesh("cube") { Vertices = verts.ToArray(), Uv = uvs.ToArray(), Normals = normals.ToArray() };
        m.Triangles = tris.ToArray();
        return m;
    }

    /// <summary>
    /// A grid of (rings + 1) by (segments + 1) vertices running from the +y pole down. The last
    /// column repeats the first one's positions with u = 1, so the picture closes without running
    /// backwards across the seam. Both counts must be at least 1.
    /// </summary>
    public static Mesh Sphere(float radius, int rings = 24, int segments = 36)
    {
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (int r = 0; r <= rings; r++)
        {
            float v = (float)r / rings, phi = v * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments, theta = u * MathF.Tau;
                verts.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * radius);
                uvs.Add(new Vector2(u, v));
            }
        }
        var tris = new List<int>();
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // b sits one row below a: with 36 segments a row holds 37 vertices, so ring 1,
                // segment 2 gives a = 39 and b = 76.
                int a = r * (segments + 1) + s, b = a + segments + 1;
                tris.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        var m = new Mesh("sphere") { Vertices = verts.ToArray(), Uv = uvs.ToArray() };
        m.Triangles = tris.ToArray();
        m.RecalculateNormals();
        return m;
    }

    /// <summary>A flat disc with a "bulge" blend shape that pushes its middle towards the camera and widens its rim.</summary>
    public static Mesh Blob(float radius, int segments = 40)
    {
        var verts = new List<Vector3> { Vector3.Zero };
        var uvs = new List<Vector2> { new(0.5f, 0.5f) };
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            verts.Add(new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * radius);
            // The sine is subtracted because v grows downwards while y grows upwards.
            uvs.Add(new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f - MathF.Sin(a) * 0.5f));
        }
        var tris = new List<int>();
        // Vertex 0 is the centre and the rim starts at 1. The final s + 1 is valid because the rim
        // loop added its starting point a second time.
        for (int s = 1; s <= segments; s++) tris.AddRange([0, s, s + 1]);
        var m = new Mesh("blob") { Vertices = verts.ToArray(), Uv = uvs.ToArray() };
        m.Triangles = tris.ToArray();
        m.RecalculateNormals();
        var deltas = new Vector3[verts.Count];
        deltas[0] = new Vector3(0, 0, -radius * 0.6f);
        for (int i = 1; i < verts.Count; i++)
        {
            // Deltas match the vertices by index, so i - 1 recovers the rim angle used above.
            float a = (i - 1) * MathF.Tau / segments;
            // The cosine of four times the angle makes the vertical growth uneven: at 90 degrees
            // the rim moves out by 0.525 of the radius, at 45 degrees its y grows by only about
            // 0.12.
            deltas[i] = new Vector3(MathF.Cos(a) * 0.35f, MathF.Sin(a) * 0.35f * (1 + 0.5f * MathF.Cos(a * 4)), 0) * radius;
        }
        m.AddBlendShape(new BlendShape("bulge", deltas));
        return m;
    }
}
