/*
 * Checks the geometry of the client model: the head mesh, its blend shapes, the fringe cut from it
 * and the hair and body quads. Most tests find a vertex by its face coordinate through VertexAt,
 * then read its position, normal or blend shape delta. UvArea gives the signed area used both to
 * test winding and, through Covers, to ask whether a point lies on a mesh. The head is built once
 * and shared, so the tests must leave it unchanged. PreparedModelTests, at the end, edits a mesh
 * on purpose, to show that the copies handed out do not share vertices.
 */
using System.Numerics;
using Lumera.Content.Art;
using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Tests.Content.Art;

public class ClientModelTests
{
    /// <summary>
    /// Built once for the whole class, as xUnit creates a new instance per test. The tests read it
    /// and must not write to it, or one test's result would depend on which ran before.
    /// </summary>
    private static readonly Mesh Head = ClientModel.Build();

    /// <summary>The head's vertex nearest to a face coordinate.</summary>
    private static int VertexAt(Vector2 uv) => VertexAt(Head, uv);

    /// <summary>
    /// Scans the whole mesh for the smallest squared distance. The comparison is strict, so on a
    /// tie the lowest index wins. It returns an index even when the nearest vertex is far from the
    /// asked coordinate, so callers depend on the grid being fine enough near their point.
    /// </summary>
    private static int VertexAt(Mesh mesh, Vector2 uv)
    {
        int best = 0;
        for (int i = 1; i < mesh.VertexCount; i++)
            if (Vector2.DistanceSquared(mesh.Uv[i], uv) < Vector2.DistanceSquared(mesh.Uv[best], uv)) best = i;
        return best;
    }

    [Fact]
    public void The_head_has_skin_eyelid_and_lips_sub_meshes_on_the_face_layout()
    {
        Assert.Equal(3, Head.SubMeshCount);
        Assert.All(Head.Uv, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"uv {uv}"));
        for (int s = 0; s < 3; s++)
        {
            var tris = Head.GetTriangles(s);
            Assert.NotEmpty(tris);
            Assert.Equal(0, tris.Length % 3);
            for (int i = 0; i < tris.Length; i += 3)
            {
                Assert.All(tris[i..(i + 3)], v => Assert.InRange(v, 0, Head.VertexCount - 1));
                // The centre decides which region a triangle belongs to. Its corners would not do,
                // because a corner on the line between two regions touches both.
                var centre = (Head.Uv[tris[i]] + Head.Uv[tris[i + 1]] + Head.Uv[tris[i + 2]]) / 3;
                Assert.Equal(s, FaceLayout.SubMeshAt(centre));
            }
        }
        Assert.Equal(FaceLayout.EyeShadeSubMesh, FaceLayout.SubMeshAt(FaceLayout.LeftEye));
        Assert.Equal(FaceLayout.EyeShadeSubMesh, FaceLayout.SubMeshAt(FaceLayout.RightEye));
        Assert.Equal(FaceLayout.LipsSubMesh, FaceLayout.SubMeshAt(FaceLayout.Mouth));
        Assert.Equal(FaceLayout.SkinSubMesh, FaceLayout.SubMeshAt(FaceLayout.NoseTip));
        Assert.Equal(FaceLayout.SkinSubMesh, FaceLayout.SubMeshAt(FaceLayout.LeftCheek));
    }

    [Fact]
    public void The_sub_meshes_tile_the_face_layout_once_without_gaps()
    {
        // Every triangle winds the same way, the triangles' areas add up to the whole layout, and every inner edge is
        // shared by exactly one triangle on each side: no hole, no overlap, no crack where the grid changes.
        var edges = new Dictionary<(int, int), int>();
        // Summed as a double, so that adding many tiny float areas does not build up a rounding
        // error of its own.
        double area = 0;
        for (int s = 0; s < Head.SubMeshCount; s++)
        {
            var t = Head.GetTriangles(s);
            for (int i = 0; i < t.Length; i += 3)
            {
                float a = UvArea(Head.Uv[t[i]], Head.Uv[t[i + 1]], Head.Uv[t[i + 2]]);
                // UvArea is positive for a triangle that runs clockwise on the screen. Zero means
                // a flat triangle, negative one that is turned over.
                Assert.True(a > 0, $"triangle {i / 3} of sub-mesh {s} is flat or turned over");
                area += a;
                for (int k = 0; k < 3; k++)
                {
                    // The edge keeps its direction, and the modulo closes the loop: k = 2 gives
                    // the edge from the third corner back to the first. Two neighbours with the
                    // same winding run along their shared edge in opposite directions, so meeting
                    // the same directed edge twice means overlapping triangles.
                    var e = (t[i + k], t[i + (k + 1) % 3]);
                    Assert.True(edges.TryAdd(e, 1), $"edge {e} is used twice in the same direction");
                }
            }
        }
        // The layout is the unit square, so its area is 1. The area alone could hide a gap
        // balanced by an overlap, which is why the edges are checked as well.
        Assert.Equal(1.0, area, 4);
        foreach (var (from, to) in edges.Keys)
        {
            // An edge whose reverse is present has a triangle on both sides. An edge without one
            // must lie on the outline, with both ends at exactly 0 or exactly 1 in the same
            // coordinate, so border vertices need exact values.
            if (edges.ContainsKey((to, from))) continue;
            var (p, q) = (Head.Uv[from], Head.Uv[to]);
            bool border = (p.X == q.X && p.X is 0 or 1) || (p.Y == q.Y && p.Y is 0 or 1);
            Assert.True(border, $"the edge from uv {p} to {q} has a triangle on one side only");
        }
    }

    [Fact]
    public void The_grid_keeps_its_full_cells_only_around_the_features()
    {
        // A grid of n cells a side has n + 1 points a side; 4 cells would give 25 points. The head
        // must have between a sixth and a half of the full number.
        int n = FaceLayout.GridCells, full = (n + 1) * (n + 1);
        Assert.InRange(Head.VertexCount, full / 6, full / 2);
        // Turns each coordinate back into whole grid steps, rounding away float error, so that
        // points can be looked up exactly. The last check below uses `| 1` to make both steps odd
        // (6 becomes 7, 7 stays 7), since a grid that takes every second point from 0 has even
        // steps only.
        var lattice = Head.Uv.Select(uv => ((int)MathF.Round(uv.X * n), (int)MathF.Round(uv.Y * n))).ToHashSet();
        // Every lattice point of the eyes, their lids and the mouth is a vertex.
        foreach (var uv in new[] { FaceLayout.LeftEye, FaceLayout.RightEye, FaceLayout.Mouth })
            for (int dj = -4; dj <= 4; dj++)
                for (int di = -4; di <= 4; di++)
                    Assert.Contains(((int)(uv.X * n) + di, (int)(uv.Y * n) + dj), lattice);
        // The plain forehead and the corner of the picture have only every other one.
        foreach (var uv in new[] { new Vector2(0.5f, 0.3f), new Vector2(0.05f, 0.05f) })
            Assert.DoesNotContain(((int)(uv.X * n) | 1, (int)(uv.Y * n) | 1), lattice);
    }

    [Fact]
    public void Texture_coordinates_map_to_the_surface_and_the_face_bulges_towards_the_camera()
    {
        // uv (0,0) is the top-left of the picture: the top-left of the head.
        var topLeft = Head.Vertices[VertexAt(Vector2.Zero)];
        Assert.True(topLeft.X < 0 && topLeft.Y > 0);
        var nose = Head.Vertices[VertexAt(FaceLayout.NoseTip)];
        Assert.True(nose.Z < -0.3f, $"nose at z {nose.Z}");
        // The nearest vertex need not sit exactly on the nose tip, hence the tolerance between the
        // mesh and the Position function.
        Assert.Equal(ClientModel.Position(FaceLayout.NoseTip).Z, nose.Z, 0.05f);
        // The camera looks along +z, so a visible surface faces -z.
        Assert.True(Head.Normals[VertexAt(FaceLayout.FaceCenter)].Z < -0.9f);
    }

    [Fact]
    public void Blend_shapes_carry_the_expression_names_in_order()
    {
        // The order counts as well as the names, because shapes are also addressed by index:
        // "blink" has to be number 1.
        Assert.Equal(["smile", "blink", "pain", "wink", "lookLeftRight"], Head.BlendShapes.Select(b => b.Name));
        Assert.Equal(1, Head.GetBlendShapeIndex("blink"));
    }

    /// <summary>
    /// The look-aside shape is missing here because it turns the face as a whole and has no small
    /// box to stay in; it has its own tests below.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Regions => new()
    {
        // shape, allowed uv box: minU, minV, maxU, maxV
        { "blink", 0.2f, 0.38f, 0.8f, 0.62f },
        { "wink", 0.5f, 0.38f, 0.81f, 0.85f },
        { "smile", 0.15f, 0.5f, 0.85f, 0.85f },
        { "pain", 0.2f, 0.33f, 0.8f, 0.85f },
    };

    [Theory]
    [MemberData(nameof(Regions))]
    public void Expressions_move_only_their_part_of_the_face(string shape, float minU, float minV, float maxU, float maxV)
    {
        var deltas = Head.BlendShapes[Head.GetBlendShapeIndex(shape)].DeltaVertices;
        int moved = 0;
        for (int i = 0; i < deltas.Length; i++)
        {
            // The comparison is exact, so a shape must leave true zeros outside its region. Even a
            // tiny remainder counts as movement and fails the box check.
            if (deltas[i] == Vector3.Zero) continue;
            moved++;
            var uv = Head.Uv[i];
            Assert.True(uv.X >= minU && uv.X <= maxU && uv.Y >= minV && uv.Y <= maxV, $"{shape} moves the vertex at uv {uv}");
        }
        // Without this count a shape that moves nothing would pass, since the loop above would
        // have had nothing to check.
        Assert.True(moved > 20, $"{shape} moves only {moved} vertices");
    }

    [Theory]
    [InlineData("blink", true, true)]
    [InlineData("wink", false, true)]
    public void Closing_shapes_bring_the_upper_lid_down_over_the_pupil(string shape, bool left, bool right)
    {
        var deltas = Head.BlendShapes[Head.GetBlendShapeIndex(shape)].DeltaVertices;
        foreach (var (eye, closes) in new[] { (FaceLayout.LeftEye, left), (FaceLayout.RightEye, right) })
        {
            // The first grid row below the upper lash line.
            int n = FaceLayout.GridCells;
            // Picks the grid column nearest to the eye's centre and rounds the top of the eye up
            // to the next row, which is downwards on the face. With 10 cells and a lash line at v
            // 0.43, Ceiling(4.3) / 10 gives the row at 0.5.
            int upper = VertexAt(new Vector2(MathF.Round(eye.X * n) / n, MathF.Ceiling((eye.Y - FaceLayout.EyeRadius.Y) * n) / n));
            // Head space y grows upwards; uv v grows downwards.
            float lidV = 0.5f - (Head.Vertices[upper] + deltas[upper]).Y / ClientModel.HeadHeight;
            // lidV is the moved vertex's height turned back into v: a y of half the head height
            // gives 0, and minus half gives 1. To count as closed, the lid must pass the eye's
            // centre by half the eye's radius. An eye that stays open must not move at all at this
            // vertex.
            if (closes) Assert.True(lidV > eye.Y + 0.5f * FaceLayout.EyeRadius.Y, $"{shape}: the upper lid stops at v {lidV}, above the pupil");
            else Assert.Equal(Vector3.Zero, deltas[upper]);
        }
    }

    [Fact]
    public void Looking_around_turns_the_face_and_eyes_aside()
    {
        var left = Head.BlendShapes[Head.GetBlendShapeIndex("lookLeftRight")].DeltaVertices;
        int nose = VertexAt(FaceLayout.NoseTip), pupil = VertexAt(FaceLayout.LeftEye), cheek = VertexAt(FaceLayout.LeftCheek);
        // Negative x is the left side of the picture, so the shape at full weight turns the nose
        // that way.
        Assert.True(left[nose].X < -0.02f);
        // The eyes turn further than the skin around them.
        Assert.True(left[pupil].X < left[cheek].X - 0.02f);
    }

    [Fact]
    public void Looking_around_keeps_the_neck_joined_to_the_body()
    {
        var look = Head.BlendShapes[Head.GetBlendShapeIndex("lookLeftRight")].DeltaVertices;
        // The lower edge, where the neck meets the body, stays where it is; the neck twists less the lower it is.
        int lowerEdge = 0;
        // Finds the lower edge by an exact v of 1. The count afterwards makes sure such vertices
        // exist, as the loop would otherwise pass without checking one.
        for (int i = 0; i < Head.VertexCount; i++)
            if (Head.Uv[i].Y == 1) { Assert.Equal(Vector3.Zero, look[i]); lowerEdge++; }
        Assert.True(lowerEdge > 10);
        // Sideways movement of the vertex nearest to u 0.45 at height v. The three heights
        // compared below must reach different grid rows, because equal values fail the strict
        // comparison.
        float Neck(float v) => MathF.Abs(look[VertexAt(new Vector2(0.45f, v))].X);
        Assert.True(Neck(0.98f) < Neck(0.94f) && Neck(0.94f) < Neck(0.9f), $"neck turns {Neck(0.9f)}, {Neck(0.94f)}, {Neck(0.98f)}");
        // The face above the chin still turns in full.
        Assert.True(MathF.Abs(look[VertexAt(FaceLayout.Chin)].X) > 0.05f);
    }

    [Fact]
    public void Hair_back_and_mid_body_are_textured_quads_behind_and_below_the_head()
    {
        var hair = ClientModel.BuildHairBack();
        var body = ClientModel.BuildMidBody();
        // Greater z is further from the camera. The nearest point of the hair must therefore lie
        // behind the furthest point of the head, give or take 0.01.
        Assert.True(hair.Bounds.Min.Z > Head.Bounds.Max.Z - 0.01f, "hair behind the head");
        Assert.True(hair.Bounds.Max.X > Head.Bounds.Max.X && hair.Bounds.Max.Y > Head.Bounds.Max.Y, "hair frames the head");
        // The body may reach up to 0.5 above the head's lower edge, which lets the two overlap at
        // the neck, but it must also extend further down than the head.
        Assert.True(body.Bounds.Max.Y < Head.Bounds.Min.Y + 0.5f && body.Bounds.Min.Y < Head.Bounds.Min.Y);
        Assert.Equal((SalonArt.MidBody.Width, SalonArt.MidBody.Height), (1024, 512));
        Assert.Equal(0, SalonArt.HairBack.GetPixel32(0, SalonArt.HairBack.Height - 1).A);
        Assert.Equal(255, SalonArt.HairBack.GetPixel32(SalonArt.HairBack.Width / 2, SalonArt.HairBack.Height / 2).A);
    }

    public static TheoryData<string> Pictures => new() { "HairBack", "MidBody" };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Hair_and_body_quads_keep_every_visible_pixel_and_leave_out_empty_cells(string name)
    {
        // The theory passes a name, and this picks the mesh, its picture and the corners of the
        // full quad that belong together. Any name other than "HairBack" selects the body.
        var (mesh, picture, tl, br) = name == "HairBack"
            ? (ClientModel.BuildHairBack(), SalonArt.HairBack, ClientModel.HairBackTopLeft, ClientModel.HairBackBottomRight)
            : (ClientModel.BuildMidBody(), SalonArt.MidBody, ClientModel.MidBodyTopLeft, ClientModel.MidBodyBottomRight);
        int cells = ClientModel.PictureCells;
        // A drawn cell is two triangles, so six indices. At least four cells must be left out:
        // with 8 cells a side the count would have to lie between 16 and 60.
        Assert.InRange(mesh.Triangles.Length / 6, cells * 2, cells * cells - 4);
        // The picture still spans the whole quad: each vertex sits where its texture coordinate puts it.
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // Interpolates between the corners: uv (0, 0) gives the top left and (1, 1) the bottom
            // right. The z is taken from the vertex itself, so the comparison is about x and y.
            var uv = mesh.Uv[i];
            Assert.Equal(new Vector3(tl.X + (br.X - tl.X) * uv.X, tl.Y + (br.Y - tl.Y) * uv.Y, mesh.Vertices[i].Z), mesh.Vertices[i]);
        }
        // Samples one pixel in 16 along both axes, as Covers walks through the triangles for each
        // visible sample. Half a pixel is added to test the pixel's centre.
        for (int y = 3; y < picture.Height; y += 16)
            for (int x = 5; x < picture.Width; x += 16)
                if (picture.GetPixel32(x, y).A > 0)
                    Assert.True(Covers(mesh, new Vector2((x + 0.5f) / picture.Width, (y + 0.5f) / picture.Height)), $"pixel {x}, {y} of {name} is not drawn");
    }

    [Fact]
    public void The_fringe_mesh_has_the_head_triangles_under_its_picture_and_nothing_else()
    {
        // A 128-pixel picture: an opaque band across the forehead, one faint pixel on the chin, transparent elsewhere.
        var picture = new Texture2D(128, 128);
        for (int y = 24; y < 40; y++)
            for (int x = 32; x < 96; x++)
                picture.SetPixel32(x, y, new Color32(90, 50, 30, 255));
        // Alpha 1 is the faintest value that is not fully clear, so this pixel shows that the
        // fringe keeps triangles under the slightest trace of hair.
        picture.SetPixel32(64, 110, new Color32(90, 50, 30, 1));
        var fringe = ClientModel.BuildFringe(Head, picture);

        Assert.Equal(1, fringe.SubMeshCount);
        var tris = fringe.GetTriangles(0);
        Assert.InRange(tris.Length, 3, Head.Triangles.Length / 10);
        // Every part of the picture that shows lies on a fringe triangle.
        foreach (var uv in new[] { new Vector2(0.26f, 0.2f), new Vector2(0.5f, 0.25f), new Vector2(0.74f, 0.3f), new Vector2(64.5f / 128, 110.5f / 128) })
            Assert.True(Covers(fringe, uv), $"no fringe triangle at uv {uv}");
        // Every fringe triangle reaches a shown pixel (or its bilinear neighbour); none lies only on transparent ones.
        var band = new UvRect(31f / 128, 23f / 128, 97f / 128, 41f / 128);
        // Pixel 64 spans 64 to 65, and one pixel more on either side gives 63 to 66; row 110 gives
        // 109 to 112 likewise. The band above is widened in the same way, since bilinear filtering
        // reads neighbouring pixels.
        var dot = new UvRect(63f / 128, 109f / 128, 66f / 128, 112f / 128);
        for (int i = 0; i < tris.Length; i += 3)
        {
            var (a, b, c) = (fringe.Uv[tris[i]], fringe.Uv[tris[i + 1]], fringe.Uv[tris[i + 2]]);
            // Compares bounding boxes, which is looser than the triangle's true shape: a triangle
            // passes when its box reaches the rectangle, even if its slanted side just misses it.
            var min = Vector2.Min(a, Vector2.Min(b, c));
            var max = Vector2.Max(a, Vector2.Max(b, c));
            Assert.True(Overlaps(band, min, max) || Overlaps(dot, min, max), $"the fringe triangle at uv {min}..{max} covers only transparent pixels");
        }
    }

    [Fact]
    public void The_fringe_moves_with_the_face_it_lies_on()
    {
        var fringe = ClientModel.BuildFringe(Head, SalonArt.Fringe);
        Assert.True(fringe.GetTriangles(0).Length < Head.Triangles.Length / 2, $"the fringe has {fringe.GetTriangles(0).Length / 3} triangles");
        Assert.Equal(Head.BlendShapes.Select(b => b.Name), fringe.BlendShapes.Select(b => b.Name));
        // Takes every seventh vertex, because each lookup scans the whole head.
        for (int i = 0; i < fringe.VertexCount; i += 7)
        {
            // The fringe numbers its vertices on its own, so the face coordinate is what links a
            // fringe vertex to its head vertex. Position and deltas must then match exactly, or
            // the fringe would drift off the face during an expression.
            int h = VertexAt(Head, fringe.Uv[i]);
            Assert.Equal(Head.Uv[h], fringe.Uv[i]);
            Assert.Equal(Head.Vertices[h], fringe.Vertices[i]);
            for (int s = 0; s < Head.BlendShapeCount; s++)
                Assert.Equal(Head.BlendShapes[s].DeltaVertices[h], fringe.BlendShapes[s].DeltaVertices[i]);
        }
        // The fringe reaches down to the brows at the middle of the forehead, and the chin is bare.
        Assert.True(Covers(fringe, new Vector2(0.5f, FaceLayout.HairlineTop + 0.02f)));
        Assert.False(Covers(fringe, FaceLayout.Chin));
    }

    private static float UvArea(Vector2 a, Vector2 b, Vector2 c)
    {
        // Face coordinates run y-down: clockwise on the screen is a positive cross product.
        var (u, v) = (b - a, c - a);
        // Half the cross product of two sides. The corners (0,0), (1,0), (0,1) give 0.5, and
        // swapping the last two gives -0.5.
        return (u.X * v.Y - u.Y * v.X) / 2;
    }

    /// <summary>
    /// A point is inside when it lies on the inner side of all three edges. Zero counts as inside,
    /// so a point on a shared edge is not lost between two triangles. This depends on the triangles
    /// being wound clockwise on the screen.
    /// </summary>
    private static bool Covers(Mesh mesh, Vector2 p)
    {
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (mesh.Uv[t[i]], mesh.Uv[t[i + 1]], mesh.Uv[t[i + 2]]);
            if (UvArea(a, b, p) >= 0 && UvArea(b, c, p) >= 0 && UvArea(c, a, p) >= 0) return true;
        }
        return false;
    }

    /// <summary>
    /// The comparisons are strict, so boxes that merely touch along an edge do not overlap.
    /// </summary>
    private static bool Overlaps(UvRect r, Vector2 min, Vector2 max) => min.X < r.MaxU && r.MinU < max.X && min.Y < r.MaxV && r.MinV < max.Y;
}

public class PreparedModelTests
{
    [Fact]
    public void Each_scene_gets_its_own_copy_of_the_client_made_once()
    {
        var first = PreparedModels.Head();
        var second = PreparedModels.Head();
        Assert.NotSame(first, second);
        Assert.Equal(ClientModel.Build().Vertices, first.Vertices);
        // The edit comes after the comparison with a freshly built head, which it would spoil. The
        // second copy, taken before the edit, and a third one taken after it must both keep the
        // old value, so neither the copies nor their source share the array.
        first.Vertices[0] += Vector3.One;
        first.MarkChanged();
        Assert.NotEqual(first.Vertices[0], second.Vertices[0]);
        Assert.NotEqual(first.Vertices[0], PreparedModels.Head().Vertices[0]);

        var fringe = PreparedModels.Fringe();
        // Compares with a fringe built from an unedited head, because the first copy's vertices
        // have been moved by now.
        Assert.Equal(ClientModel.BuildFringe(ClientModel.Build(), SalonArt.Fringe).Vertices, fringe.Vertices);
        Assert.Equal(first.BlendShapes.Select(s => s.Name), fringe.BlendShapes.Select(s => s.Name));
        Assert.NotSame(PreparedModels.HairBack(), PreparedModels.HairBack());
        Assert.NotSame(PreparedModels.MidBody(), PreparedModels.MidBody());
    }
}
