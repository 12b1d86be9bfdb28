using System.Numerics;
using Lumera.Engine.Rendering;

namespace Lumera.Content.Art;

/// <summary>
/// The client's head: a front-facing, gently bulged grid whose texture coordinates are <see cref="FaceLayout"/>,
/// with three sub-meshes (0 skin, 1 eye shades, 2 lips) and the expression blend shapes; the fringe's own mesh
/// over it. The grid has the face layout's full cells only around the eyes, the mouth and the sub-meshes' edges,
/// and blocks of <see cref="CoarseStep"/> cells elsewhere, which is as fine as the window shows. World units: the head
/// spans x and y from -1 to 1 around its origin and bulges towards the camera (negative z); triangles wind
/// clockwise as seen from the camera, so the recalculated normals face it.
/// </summary>
public static class ClientModel
{
    public const float HeadWidth = 2f;
    public const float HeadHeight = 2f;
    /// <summary>How far the middle of the face stands out towards the camera.</summary>
    public const float Bulge = 0.45f;

    /// <summary>Blend shape names by index: the expressions drive them by these indices.</summary>
    public static readonly IReadOnlyList<string> BlendShapeNames = ["smile", "blink", "pain", "wink", "lookLeftRight"];

    /// <summary>The hair behind the head: its quad's corners in head space (top-left, bottom-right) and depth.</summary>
    public static readonly Vector2 HairBackTopLeft = new(-1.45f, 1.38f), HairBackBottomRight = new(1.45f, -1.75f);
    public const float HairBackZ = 0.3f;

    /// <summary>Shoulders and gown below the head; in front of the head's lower edge, behind its neck.</summary>
    public static readonly Vector2 MidBodyTopLeft = new(-1.7f, -0.72f), MidBodyBottomRight = new(1.7f, -2.42f);
    public const float MidBodyZ = -0.12f;

    /// <summary>Grid cells a plain block of the head mesh spans along each side; the detailed areas keep every cell.</summary>
    public const int CoarseStep = 2;

    /// <summary>
    /// Where the head keeps the full grid of <see cref="FaceLayout.GridCells"/>: the eyes with their lids, which
    /// fold as they close, and the mouth with the corners a smile lifts. Blocks on the edge of a sub-mesh keep it too,
    /// so that the regions fall on the same cell lines as the face pictures.
    /// </summary>
    public static readonly UvRect[] DetailAreas =
    [
        LidArea(FaceLayout.LeftEye), LidArea(FaceLayout.RightEye),
        new(FaceLayout.Mouth.X - MouthCornerOffset - SmileCornerRadius.X, FaceLayout.Mouth.Y - SmileCornerRadius.Y,
            FaceLayout.Mouth.X + MouthCornerOffset + SmileCornerRadius.X, FaceLayout.Mouth.Y + SmileCornerRadius.Y),
    ];

    public static Mesh Build()
    {
        var grid = new HeadGrid();
        var subs = new List<int>[3] { new(), new(), new() };
        int blocks = FaceLayout.GridCells / CoarseStep;
        for (int by = 0; by < blocks; by++)
            for (int bx = 0; bx < blocks; bx++)
            {
                if (IsDetailedBlock(bx, by)) grid.FineBlock(bx, by, subs);
                else grid.CoarseBlock(bx, by, subs[FaceLayout.SubMeshOfCell(bx * CoarseStep, by * CoarseStep)]);
            }

        var (verts, uv) = grid.Arrays();
        var mesh = new Mesh("ClientHead") { Vertices = verts, Uv = uv };
        for (int s = 0; s < 3; s++) mesh.SetTriangles(subs[s].ToArray(), s);
        mesh.RecalculateNormals();

        mesh.AddBlendShape(Shape("smile", uv, Smile));
        mesh.AddBlendShape(Shape("blink", uv, p => Close(p, FaceLayout.LeftEye, 1) + Close(p, FaceLayout.RightEye, 1)));
        mesh.AddBlendShape(Shape("pain", uv, Pain));
        mesh.AddBlendShape(Shape("wink", uv, Wink));
        // One shape for looking around: her expressions swing it from 0 to 100 and back, so she looks aside and back.
        mesh.AddBlendShape(Look("lookLeftRight", verts, uv, -1));
        return mesh;
    }

    /// <summary>
    /// The fringe's own mesh: the triangles of <paramref name="head"/> under which <paramref name="fringe"/> (a
    /// picture on the face layout) has any pixel that is not fully transparent, with the head's blend shapes in the
    /// same order, so that it takes the face's weights and moves with it. Bilinear filtering reaches one pixel
    /// beyond a triangle's texture rectangle, so that pixel counts too.
    /// </summary>
    public static Mesh BuildFringe(Mesh head, Texture2D fringe)
    {
        var covered = new PictureCoverage(fringe);
        var map = new int[head.VertexCount];
        Array.Fill(map, -1);
        var used = new List<int>();
        var tris = new List<int>();
        var uv = head.Uv;
        for (int s = 0; s < head.SubMeshCount; s++)
        {
            var t = head.GetTriangles(s);
            for (int i = 0; i < t.Length; i += 3)
            {
                var min = Vector2.Min(uv[t[i]], Vector2.Min(uv[t[i + 1]], uv[t[i + 2]]));
                var max = Vector2.Max(uv[t[i]], Vector2.Max(uv[t[i + 1]], uv[t[i + 2]]));
                if (!covered.AnyIn(min, max)) continue;
                for (int k = 0; k < 3; k++)
                {
                    int v = t[i + k];
                    if (map[v] < 0) { map[v] = used.Count; used.Add(v); }
                    tris.Add(map[v]);
                }
            }
        }

        T[] Pick<T>(T[] all) => all.Length == head.VertexCount ? used.Select(v => all[v]).ToArray() : [];
        var mesh = new Mesh("Fringe") { Vertices = Pick(head.Vertices), Uv = Pick(head.Uv), Normals = Pick(head.Normals), Colors = Pick(head.Colors) };
        mesh.SetTriangles(tris.ToArray(), 0);
        foreach (var shape in head.BlendShapes)
            mesh.AddBlendShape(new BlendShape(shape.Name, Pick(shape.DeltaVertices), shape.DeltaNormals is { } dn ? Pick(dn) : null));
        return mesh;
    }

    /// <summary>Blocks that keep the full grid: those in a detail area and those whose cells are not all of one sub-mesh.</summary>
    internal static bool IsDetailedBlock(int bx, int by)
    {
        int blocks = FaceLayout.GridCells / CoarseStep;
        if ((uint)bx >= (uint)blocks || (uint)by >= (uint)blocks) return false;
        int x0 = bx * CoarseStep, y0 = by * CoarseStep;
        int sub = FaceLayout.SubMeshOfCell(x0, y0);
        for (int y = y0; y < y0 + CoarseStep; y++)
            for (int x = x0; x < x0 + CoarseStep; x++)
                if (FaceLayout.SubMeshOfCell(x, y) != sub) return true;
        float n = FaceLayout.GridCells;
        var block = new UvRect(x0 / n, y0 / n, (x0 + CoarseStep) / n, (y0 + CoarseStep) / n);
        foreach (var a in DetailAreas)
            if (block.MinU < a.MaxU && a.MinU < block.MaxU && block.MinV < a.MaxV && a.MinV < block.MaxV) return true;
        return false;
    }

    /// <summary>Cells of the hair and body quads along each side; only cells over visible pixels of the picture are kept.</summary>
    public const int PictureCells = 16;

    /// <summary>The hair behind the head on its quad, textured with <see cref="SalonArt.HairBack"/>: the cells its picture shows.</summary>
    public static Mesh BuildHairBack() => PictureQuad("HairBack", HairBackTopLeft, HairBackBottomRight, HairBackZ, SalonArt.HairBack);

    /// <summary>The shoulders and gown on their quad, textured with <see cref="SalonArt.MidBody"/>: the cells its picture shows.</summary>
    public static Mesh BuildMidBody() => PictureQuad("MidBody", MidBodyTopLeft, MidBodyBottomRight, MidBodyZ, SalonArt.MidBody);

    /// <summary>The point of the head surface at face coordinate <paramref name="uv"/>, in head space.</summary>
    public static Vector3 Position(Vector2 uv)
    {
        float nx = 2 * uv.X - 1, ny = 2 * uv.Y - 1;
        float z = -Bulge * MathF.Sqrt(MathF.Max(0, (1 - nx * nx) * (1 - ny * ny)));
        return new Vector3((uv.X - 0.5f) * HeadWidth, (0.5f - uv.Y) * HeadHeight, z);
    }

    /// <summary>
    /// A flat quad from <paramref name="tl"/> to <paramref name="br"/> showing <paramref name="picture"/> whole, cut
    /// into <see cref="PictureCells"/> x <see cref="PictureCells"/> cells of which only those over a visible pixel
    /// are kept: the software renderer's fill costs as many pixels as are drawn, transparent or not.
    /// </summary>
    internal static Mesh PictureQuad(string name, Vector2 tl, Vector2 br, float z, Texture2D picture)
    {
        const int n = PictureCells, row = n + 1;
        var covered = new PictureCoverage(picture);
        var index = new int[row * row];
        Array.Fill(index, -1);
        var verts = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        int V(int i, int j)
        {
            ref int slot = ref index[j * row + i];
            if (slot < 0)
            {
                slot = verts.Count;
                var t = new Vector2((float)i / n, (float)j / n);
                uv.Add(t);
                verts.Add(new Vector3(tl.X + (br.X - tl.X) * t.X, tl.Y + (br.Y - tl.Y) * t.Y, z));
            }
            return slot;
        }
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                if (!covered.AnyIn(new Vector2((float)i / n, (float)j / n), new Vector2((float)(i + 1) / n, (float)(j + 1) / n))) continue;
                int a = V(i, j), b = V(i + 1, j), c = V(i, j + 1), d = V(i + 1, j + 1);
                tris.AddRange([a, b, c, b, d, c]);
            }
        var m = new Mesh(name) { Vertices = verts.ToArray(), Uv = uv.ToArray() };
        m.SetTriangles(tris.ToArray(), 0);
        m.RecalculateNormals();
        return m;
    }

    // ------------------------------------------------------------ expressions (deltas in face coordinates)

    private static BlendShape Shape(string name, Vector2[] uv, Func<Vector2, Vector2> delta)
    {
        var d = new Vector3[uv.Length];
        for (int i = 0; i < uv.Length; i++)
        {
            var duv = delta(uv[i]);
            d[i] = new Vector3(duv.X * HeadWidth, -duv.Y * HeadHeight, 0);
        }
        return new BlendShape(name, d);
    }

    private static float Smooth(float t) { t = Math.Clamp(t, 0, 1); return t * t * (3 - 2 * t); }

    /// <summary>1 at <paramref name="c"/> falling smoothly to 0 at distance <paramref name="r"/>.</summary>
    private static float Bump(Vector2 p, Vector2 c, Vector2 r)
    {
        float d = ((p - c) / r).Length();
        return d >= 1 ? 0 : Smooth(1 - d);
    }

    // How far round an eye closing it moves the skin: the lid's half width, and its top and bottom in eye heights.
    // (The width is a property, not a field: the detail areas above are made from it first.)
    private const float LidTop = 2.0f, LidBottom = 1.25f;
    private static float LidHalfWidth => FaceLayout.EyeRadius.X * 1.3f;

    private static UvRect LidArea(Vector2 eye) =>
        new(eye.X - LidHalfWidth, eye.Y - LidTop * FaceLayout.EyeRadius.Y, eye.X + LidHalfWidth, eye.Y + LidBottom * FaceLayout.EyeRadius.Y);

    /// <summary>Closes an eye by <paramref name="amount"/>: the lid skin stretches down over the eye, which folds into the lower lash line.</summary>
    private static Vector2 Close(Vector2 p, Vector2 eye, float amount)
    {
        float rx = LidHalfWidth, ry = FaceLayout.EyeRadius.Y;
        float s = (p.X - eye.X) / rx;
        if (MathF.Abs(s) >= 1) return Vector2.Zero;
        float h = Smooth((1 - MathF.Abs(s)) * 1.6f);
        float top = eye.Y - LidTop * ry, open = eye.Y - 1.0f * ry, closed = eye.Y + 0.95f * ry, bottom = eye.Y + LidBottom * ry;
        float v = p.Y, target;
        if (v <= top || v >= bottom) return Vector2.Zero;
        if (v <= open) target = top + (v - top) * (closed - top) / (open - top);
        else target = closed + (v - open) * (bottom - closed) / (bottom - open);
        return new Vector2(0, (target - v) * h * amount);
    }

    // The mouth's corners from its middle, and how far round them a smile lifts the skin (properties, like the lid's width).
    private static float MouthCornerOffset => FaceLayout.MouthSize.X * 1.16f;
    private static Vector2 SmileCornerRadius => new(0.07f, 0.055f);

    private static Vector2 Smile(Vector2 p)
    {
        var d = Vector2.Zero;
        var m = FaceLayout.Mouth;
        float w = MouthCornerOffset;
        foreach (float side in new[] { -1f, 1f })
        {
            var corner = new Vector2(m.X + side * w, m.Y);
            float b = Bump(p, corner, SmileCornerRadius);
            d += new Vector2(side * 0.008f, -0.02f) * b;
            var cheek = side < 0 ? FaceLayout.LeftCheek : FaceLayout.RightCheek;
            d += new Vector2(0, -0.012f) * Bump(p, cheek, new Vector2(0.09f, 0.08f));
        }
        // Happy eyes: the lower lids rise a little.
        foreach (var eye in new[] { FaceLayout.LeftEye, FaceLayout.RightEye })
            if (p.Y > eye.Y) d += new Vector2(0, -0.01f) * Bump(p, eye + new Vector2(0, 0.045f), new Vector2(0.085f, 0.04f));
        return d;
    }

    private static Vector2 Pain(Vector2 p)
    {
        var d = Close(p, FaceLayout.LeftEye, 0.45f) + Close(p, FaceLayout.RightEye, 0.45f);
        foreach (var (brow, side) in new[] { (FaceLayout.LeftBrow, -1f), (FaceLayout.RightBrow, 1f) })
        {
            // The inner ends of the brows rise and draw together.
            var inner = brow + new Vector2(-side * 0.045f, 0);
            d += new Vector2(-side * 0.01f, -0.022f) * Bump(p, inner, new Vector2(0.07f, 0.035f));
        }
        var m = FaceLayout.Mouth;
        float w = MouthCornerOffset;
        foreach (float side in new[] { -1f, 1f })
            d += new Vector2(-side * 0.01f, 0.014f) * Bump(p, new Vector2(m.X + side * w, m.Y), new Vector2(0.065f, 0.05f));
        return d;
    }

    private static Vector2 Wink(Vector2 p)
    {
        var d = Close(p, FaceLayout.RightEye, 1);
        var m = FaceLayout.Mouth;
        var corner = new Vector2(m.X + MouthCornerOffset, m.Y);
        d += new Vector2(0.006f, -0.016f) * Bump(p, corner, new Vector2(0.07f, 0.055f));
        d += new Vector2(0, -0.014f) * Bump(p, FaceLayout.RightCheek, new Vector2(0.09f, 0.08f));
        return d;
    }

    /// <summary>Where a head turn starts to ease off: a little above the chin, so the neck twists down to the body.</summary>
    public const float NeckHoldStart = FaceLayout.ChinBottom - 0.035f;

    /// <summary>How much of a head turn reaches texture row <paramref name="v"/>: all of it above the chin, none at the
    /// lower edge, where the neck meets the body and must stay joined to it.</summary>
    internal static float NeckHold(float v) => 1 - Smooth((v - NeckHoldStart) / (1 - NeckHoldStart));

    /// <summary>Eyes and head turned towards the viewer's left (<paramref name="side"/> -1) or right (+1).</summary>
    private static BlendShape Look(string name, Vector3[] verts, Vector2[] uv, float side)
    {
        const float turn = 9f * MathF.PI / 180f, pivotZ = 0.7f;
        float sin = MathF.Sin(-side * turn), cos = MathF.Cos(turn);
        var d = new Vector3[verts.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            var v = verts[i];
            float z = v.Z - pivotZ;
            var turned = new Vector3(v.X * cos + z * sin, v.Y, -v.X * sin + z * cos + pivotZ);
            var iris = Vector2.Zero;
            foreach (var eye in new[] { FaceLayout.LeftEye, FaceLayout.RightEye })
                iris += new Vector2(side * 0.022f, 0) * Bump(uv[i], eye, FaceLayout.EyeRadius * 1.05f);
            d[i] = (turned - v + new Vector3(iris.X * HeadWidth, 0, 0)) * NeckHold(uv[i].Y);
        }
        return new BlendShape(name, d);
    }
}
