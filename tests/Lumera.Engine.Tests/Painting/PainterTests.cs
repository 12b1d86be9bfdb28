/*
 * Checks painting into textures at two levels. The first three classes stamp textures directly
 * through Painter.PaintAt, Painter.PaintSegment and Stamp.At, and compare pixels, changed
 * rectangles and rounding with worked values. PainterTests runs the component in a scene: a
 * pointer or finger set on the host becomes, at Step, a ray from the camera, a hit on a mesh
 * collider, a texture coordinate and then a stamp or a segment joined to the last one. Its
 * constructor lines up screen pixels with mask pixels, so tests can use the same numbers for both.
 */
using System.Numerics;
using Lumera.Engine.Painting;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.Tests.Physics;
using Lumera.Engine.Tests.UI;
using Lumera.Engine.UI;
using PhysicsQueries = Lumera.Engine.Physics.Physics;

namespace Lumera.Engine.Tests.Painting;

public class BrushStampTests
{
    private static Texture2D Mask(int size, byte alpha)
    {
        var t = new Texture2D(size, size, "mask");
        t.Fill(new Color32(255, 255, 255, alpha));
        // Fill marks the whole texture as changed. Taking that region here leaves the next
        // TakeChangedRegion to report the stamp alone.
        t.TakeChangedRegion();
        return t;
    }

    [Fact]
    public void Reveal_lowers_alpha_under_the_brush_only_with_a_soft_rim()
    {
        var tex = Mask(64, 255);
        // Size is the full width, so the radius is 8 px, and a hardness of 0.5 makes the inner 4
        // px the full-strength core. The pixel 6 px out on both axes is about 8.5 px from the
        // centre, just past the rim.
        var brush = new Brush { Blend = BrushBlend.Subtractive, Size = new Vector2(16, 16), Hardness = 0.5f };
        Painter.PaintAt(tex, new Vector2(0.5f, 0.5f), brush);

        Assert.Equal(0, tex.GetPixel32(32, 32).A);           // full strength inside the hard core
        Assert.Equal(0, tex.GetPixel32(35, 32).A);
        byte rim = tex.GetPixel32(32 + 6, 32).A;              // 0.75 of the radius: partly
        Assert.InRange(rim, (byte)1, (byte)254);
        Assert.Equal(255, tex.GetPixel32(32 + 8, 32).A);      // on the rim: untouched
        Assert.Equal(255, tex.GetPixel32(32 + 6, 32 + 6).A);  // outside the circle, inside its square
        Assert.Equal(255, tex.GetPixel32(10, 10).A);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0.3f, 25)]
    public void Hide_raises_alpha_to_exactly_one_in_the_brush_colour(float opacity, int stamps)
    {
        var tex = Mask(32, 0);
        tex.SetPixel32(16, 16, new Color32(0, 0, 0, 200)); // a partly revealed pixel too
        var brush = new Brush { Blend = BrushBlend.AlphaBlend, Size = new Vector2(8, 8), Hardness = 0.5f, Opacity = opacity, Color = new Color(1, 0.5f, 0, 1) };
        // Each stamp covers a share of the distance still left, rounded up. At opacity 0.3 a pixel
        // at 254 moves by ceil(1 * 77 / 255) = 1 and arrives at 255; rounding to nearest would
        // leave it stuck short of the brush colour.
        for (int i = 0; i < stamps; i++) Painter.PaintAt(tex, new Vector2(0.5f, 0.5f), brush);
        Assert.Equal(new Color32(255, 128, 0, 255), tex.GetPixel32(16, 16));
        Assert.Equal(255, tex.GetPixel32(17, 15).A);
        // This pixel is 3 px out on a 4 px radius, so it lies in the soft rim. That is checked
        // after a single stamp only, since repeated stamps keep raising it.
        if (stamps == 1) Assert.InRange(tex.GetPixel32(19, 16).A, (byte)1, (byte)254);
    }

    [Fact]
    public void A_single_faint_touch_still_lowers_alpha_below_one()
    {
        var tex = Mask(32, 255);
        // 0.001 * 255 is about 0.26, which would round to no change at all, so a weight above zero
        // has to count as at least 1. The brush names no blend, so this relies on the default one
        // lowering alpha.
        Painter.PaintAt(tex, new Vector2(0.5f, 0.5f), new Brush { Size = new Vector2(6, 6), Opacity = 0.001f });
        Assert.True(tex.GetPixel32(16, 16).A < 255);
    }

    [Fact]
    public void A_long_fast_segment_leaves_no_gap_and_the_brush_is_elliptical()
    {
        var tex = Mask(256, 255);
        var brush = new Brush { Size = new Vector2(16, 4), Hardness = 1f };
        Painter.PaintSegment(tex, new Vector2(0.05f, 0.5f), new Vector2(0.95f, 0.5f), brush);
        // The line runs from 0.05 * 256 = 12.8 to 243.2 px. Row 129 is the stricter check for
        // gaps: 1 px off the axis the ellipse is only about 6.9 px to each side, not 8, so stamps
        // set too far apart would show there first.
        for (int x = 13; x <= 243; x++)
        {
            Assert.Equal(0, tex.GetPixel32(x, 128).A);
            Assert.Equal(0, tex.GetPixel32(x, 129).A);
        }
        Assert.Equal(255, tex.GetPixel32(128, 131).A); // 3 px off the line: beyond the 2 px half height
        Assert.Equal(0, tex.GetPixel32(13 - 7, 128).A); // 7 px before the start: inside the 8 px half width
        Assert.Equal(255, tex.GetPixel32(128, 128 - 3).A);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 28, 28, 9, 9)]
    [InlineData(0f, 0f, 0, 0, 5, 5)] // clipped at the corner
    [InlineData(1.5f, 0.5f, 0, 0, 0, 0)] // off the texture: nothing
    public void Only_the_changed_rectangle_is_marked(float u, float v, int x, int y, int w, int h)
    {
        var tex = Mask(64, 255);
        int version = tex.Version;
        var before = tex.GetPixels32();
        // The brush reaches 4 px each way from its centre pixel, both ends included: 28 to 36 is 9
        // columns. At the corner, -4 to 4 is cut to 0 to 4, which leaves 5.
        var rect = Painter.PaintAt(tex, new Vector2(u, v), new Brush { Size = new Vector2(8, 8) });
        Assert.Equal(new PixelRect(x, y, w, h), rect);
        Assert.Equal(rect.IsEmpty ? default : rect, tex.TakeChangedRegion());
        // A stamp that misses the texture must not raise the version, which would report a change
        // where there is none.
        Assert.Equal(rect.IsEmpty ? version : version + 1, tex.Version);
        var after = tex.GetPixels32();
        // Only one direction is checked: a changed pixel must be inside the rectangle. Pixels at
        // its border may have a weight of zero and stay as they were.
        for (int i = 0; i < after.Length; i++)
            if (after[i] != before[i])
            {
                int px = i % 64, py = i / 64;
                Assert.True(px >= rect.X && px < rect.XMax && py >= rect.Y && py < rect.YMax);
            }
    }
}

public class StampSettingsAndEdgeTests
{
    private static Texture2D Opaque(int size)
    {
        var t = new Texture2D(size, size);
        t.Fill(new Color32(255, 255, 255, 255));
        return t;
    }

    [Theory]
    [InlineData("size")]
    [InlineData("hardness")]
    [InlineData("opacity")]
    [InlineData("colour")]
    public void A_brush_changed_after_use_paints_exactly_like_a_new_one_with_those_settings(string change)
    {
        static void Apply(Brush b, string change)
        {
            // A new InlineData name needs a case here. Without one, both brushes keep their first
            // settings and the comparison passes without testing anything.
            switch (change)
            {
                case "size": b.Size = new Vector2(20, 14); break;
                case "hardness": b.Hardness = 0.1f; break;
                case "opacity": b.Opacity = 0.4f; break;
                case "colour": b.Color = new Color(0.2f, 0.9f, 0.4f, 1f); break;
            }
        }
        static Brush Make() => new() { Blend = BrushBlend.Subtractive, Size = new Vector2(4, 4), Hardness = 0.6f };

        var used = Make();
        Stamp.At(Opaque(64), new Vector2(32, 32), used); // builds the stamp of the first settings
        Apply(used, change);
        // This brush gets its settings before its first stamp, so it cannot hold anything built
        // from older ones.
        var fresh = Make();
        Apply(fresh, change);

        var byUsed = Opaque(64);
        var byFresh = Opaque(64);
        Stamp.At(byUsed, new Vector2(32, 32), used);
        Stamp.At(byFresh, new Vector2(32, 32), fresh);
        Assert.Equal(byFresh.GetPixels32(), byUsed.GetPixels32());
    }

    [Theory]
    [InlineData(15.5f, 7.5f)]  // right column
    [InlineData(7.5f, 15.5f)]  // bottom row
    [InlineData(15.5f, 15.5f)] // bottom-right corner
    [InlineData(0.5f, 0.5f)]   // top-left corner
    [InlineData(17f, 8f)]      // centre off the right edge, rim still on it
    public void A_stamp_at_the_edge_changes_exactly_the_part_of_it_inside_the_texture(float x, float y)
    {
        var brush = new Brush { Blend = BrushBlend.Subtractive, Size = new Vector2(7, 7), Hardness = 0.5f };
        var small = Opaque(16);
        // The same stamp on a texture that holds it whole, 8 pixels in from each side.
        var whole = Opaque(32);
        // Stamp.At takes its centre in pixels, unlike PaintAt, which takes texture coordinates.
        var rect = Stamp.At(small, new Vector2(x, y), brush);
        // A shift by whole pixels keeps the fraction of the centre, so both stamps get the same
        // weights and can be compared pixel by pixel.
        Stamp.At(whole, new Vector2(x + 8, y + 8), brush);

        Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= 16 && rect.YMax <= 16, $"{rect}");
        // Going over the whole small texture finds pixels wrongly left out at the edge as well as
        // any that spilled over into a neighbouring row.
        for (int py = 0; py < 16; py++)
            for (int px = 0; px < 16; px++)
                Assert.True(whole.GetPixel32(px + 8, py + 8) == small.GetPixel32(px, py), $"pixel {px},{py}");
    }
}

public class StampArithmeticTests
{
    [Theory]
    [InlineData(BrushBlend.Subtractive, 21f, 13f, 0.3f, 0.7f)]
    [InlineData(BrushBlend.AlphaBlend, 21f, 13f, 0.3f, 0.7f)]
    [InlineData(BrushBlend.AlphaBlend, 40f, 40f, 0.9f, 0.05f)]
    public void Every_pixel_moves_by_its_weight_on_any_content(BrushBlend blend, float sx, float sy, float hardness, float opacity)
    {
        // The seed is fixed so that a failure comes back with the same pixels. Random bytes put
        // colours on both sides of the target, which exercises both branches of Toward.
        var rng = new Random(3);
        var tex = new Texture2D(64, 64);
        var bytes = new byte[64 * 64 * 4];
        rng.NextBytes(bytes);
        bytes.CopyTo(tex.RawBytes);
        var before = tex.GetPixels32();
        var brush = new Brush { Blend = blend, Size = new Vector2(sx, sy), Hardness = hardness, Opacity = opacity, Color = new Color(0.9f, 0.2f, 0.6f, 1f) };
        Painter.PaintAt(tex, new Vector2(0.5f, 0.5f), brush);

        var fp = brush.Footprint;
        var c = brush.Color.ToColor32();
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Moves from texture to footprint coordinates: the stamp's centre pixel is 0.5 *
                // 64 = 32, and it sits at (HalfX, HalfY) in the weights, which are stored row by
                // row.
                int fx = x - 32 + fp.HalfX, fy = y - 32 + fp.HalfY;
                // Outside the footprint the weight is 0, which leaves a pixel unchanged under
                // either blend, so the loop also proves that nothing beyond the stamp is touched.
                int w = fx >= 0 && fy >= 0 && fx < fp.Width && fy < fp.Height ? fp.Weights[fy * fp.Width + fx] : 0;
                var p = before[y * 64 + x];
                // Subtracting takes the full weight from alpha but only the brush colour's share
                // of it from each colour channel. Blending moves alpha toward 255, whatever alpha
                // the brush colour has.
                var expected = blend == BrushBlend.Subtractive
                    ? new Color32(Sub(p.R, c.R * w), Sub(p.G, c.G * w), Sub(p.B, c.B * w), (byte)Math.Max(0, p.A - w))
                    : new Color32(Toward(p.R, c.R, w), Toward(p.G, c.G, w), Toward(p.B, c.B, w), Toward(p.A, 255, w));
                Assert.Equal(expected, tex.GetPixel32(x, y));
            }
    }

    /// <summary>
    /// Adding 127 before the division rounds to the nearest step, and the result stops at 0. For
    /// example, p = 200 and scaled = 100 * 77 = 7700 take off 30 and leave 170.
    /// </summary>
    private static byte Sub(int p, int scaled) => (byte)Math.Max(0, p - (scaled + 127) / 255);

    /// <summary>
    /// The step is rounded up whether the value rises or falls, so any weight above zero makes
    /// progress and none overshoots. From 200 toward 100 at weight 77 the step is ceil(30.2) = 31,
    /// which gives 169; weight 255 lands on the target.
    /// </summary>
    private static byte Toward(int p, int t, int w) =>
        (byte)(t >= p ? p + (int)Math.Ceiling((t - p) * w / 255.0) : p - (int)Math.Ceiling((p - t) * w / 255.0));
}

public class PainterTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly Texture2D _mask = new(200, 200, "head mask");
    private readonly Material _material = new("Face");
    private readonly Painter _painter;

    public PainterTests()
    {
        // A 200 x 200 screen and an orthographic camera 2 units high looking at the quad: screen pixel (sx, sy)
        // looks at quad point (sx / 100 - 1, 1 - sy / 100), so the texture coordinate is the screen point / 200.
        Display.SetSize(200, 200);
        _host = new HeadlessHost();
        var eye = new SceneObject("camera");
        eye.Transform.Position = new Vector3(0, 0, -5);
        var cam = eye.AddComponent<Camera>();
        cam.Projection = ProjectionKind.Orthographic;
        cam.OrthographicSize = 1;

        _mask.Fill(new Color32(255, 255, 255, 255));
        // The Paintable below is told no slot name, so the tests rely on this being the slot it
        // paints by default.
        _material.SetTexture("_AlphaMask", _mask);
        var head = new SceneObject("head");
        head.AddComponent<MeshCollider>().Mesh = Build.Quad();
        head.AddComponent<Paintable>().Material = _material;
        // A collider in front that is not a mesh collider does not stop the paint.
        Build.Shape<BoxCollider>("tool", new Vector3(-0.5f, 0.5f, -2), b => b.Size = new Vector3(0.2f, 0.2f, 0.2f));
        _painter = new SceneObject("painter").AddComponent<Painter>();
        _painter.Brush = new Brush { Size = new Vector2(10, 10), Hardness = 1f };
    }

    public void Dispose()
    {
        // The hook and the display size are both static and outlive the test, so they are put back
        // for whatever runs next.
        Painter.PointerBlocked = Painter.PointerOverInterface;
        Display.Reset();
    }

    private byte A(int x, int y) => _mask.GetPixel32(x, y).A;

    [Fact]
    public void Held_pointer_paints_the_texture_object_in_the_slot_at_the_hit_and_joins_frames()
    {
        _host.Input.PressPointer(new Vector2(50, 50));
        _host.Step();
        Assert.True(_painter.IsPainting);
        Assert.Same(_mask, _painter.LastPainted!.Texture);
        Assert.Equal(0, A(50, 50));
        // The box covers screen pixels 40 to 60 on both axes at z = -2, so this ray goes through
        // it. A depth of 0 shows that the hit was taken on the quad behind.
        Assert.Equal(new Vector3(-0.5f, 0.5f, 0), _painter.LastHitPoint);

        _host.Input.MovePointer(new Vector2(110, 56)); // a fast move in one frame (6 brush widths)
        _host.Step();
        for (int x = 50; x <= 110; x++) Assert.Equal(0, A(x, 50 + (x - 50) / 10));

        _host.Input.ReleasePointer();
        _host.Step();
        Assert.False(_painter.IsPainting);
    }

    [Fact]
    public void A_lifted_pointer_a_miss_or_a_seam_jump_breaks_the_stroke()
    {
        // Pressing again without a release moves the held pointer, so successive calls act as
        // jumps within one press.
        void Touch(float x, float y) { _host.Input.PressPointer(new Vector2(x, y)); _host.Step(); }

        Touch(20, 20);
        _host.Input.ReleasePointer();
        _host.Step();
        Touch(60, 20);
        // The two touches are 40 px apart, a fifth of the texture, which would be joined if the
        // pointer had stayed down. The point halfway between them tells the two cases apart.
        Assert.Equal(255, A(40, 20)); // lifted in between

        Touch(20, 100);
        Touch(500, 100); // off the mesh
        Assert.False(_painter.IsPainting);
        Touch(60, 100);
        Assert.Equal(255, A(40, 100));

        Touch(20, 180);
        // The new point is still stamped; only the join is dropped. The held-pointer test joins a
        // move of about 0.3 of the texture, so a seam limit set below that or above 0.4 breaks one
        // of the two tests.
        Touch(100, 180); // two fifths of the texture at once: taken as a seam
        Assert.Equal(0, A(100, 180));
        Assert.Equal(255, A(60, 180));
    }

    [Fact]
    public void The_pointer_over_the_interface_does_not_paint()
    {
        var canvas = new SceneObject("ui").AddComponent<Canvas>();
        UiFixture.ImageAt("panel", canvas.Transform, 0, 0, 100, 100);
        _host.Input.PressPointer(new Vector2(50, 50));
        _host.Step(3);
        Assert.False(_painter.IsPainting);
        Assert.All(_mask.GetPixels32(), p => Assert.Equal(255, p.A));

        _host.Input.MovePointer(new Vector2(150, 150)); // off the panel, still on the face
        _host.Step();
        // The press began on the panel and was never released: being over the interface blocks
        // painting frame by frame, not for the whole press.
        Assert.True(_painter.IsPainting);
        Assert.Equal(0, A(150, 150));
        Assert.Equal(255, A(120, 120)); // the stroke did not start under the panel
    }

    [Fact]
    public void Without_a_material_it_paints_the_renderer_material_of_the_sub_mesh_that_was_hit()
    {
        // Both triangles share one quad, and the index of the sub-mesh that was hit picks the
        // entry in the renderer's Materials. Here that is 1 and the lower texture.
        var mesh = Build.Quad();
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([0, 2, 3], 1); // the lower-left half
        var face = new SceneObject("face");
        face.Transform.Position = new Vector3(0, 0, -1); // in front of the other quad
        face.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = face.AddComponent<MeshRenderer>();
        var upper = new Texture2D(200, 200); upper.Fill(new Color32(255, 255, 255, 255));
        var lower = new Texture2D(200, 200); lower.Fill(new Color32(255, 255, 255, 255));
        renderer.Materials.Add(new Material("Face")); renderer.Materials[0].SetTexture("_AlphaMask", upper);
        renderer.Materials.Add(new Material("Face")); renderer.Materials[1].SetTexture("_AlphaMask", lower);
        // The collider is given no mesh, so it has to take the one from the MeshFilter.
        face.AddComponent<MeshCollider>();
        face.AddComponent<Paintable>();

        _host.Input.PressPointer(new Vector2(50, 150));
        _host.Step();
        Assert.Equal(0, lower.GetPixel32(50, 150).A);
        Assert.Equal(255, upper.GetPixel32(50, 150).A);
        // The head lies behind on the same ray and stays unpainted, since the nearest mesh surface
        // takes the stroke.
        Assert.Equal(255, A(50, 150));
        Assert.Same(face.GetComponent<Paintable>(), _painter.LastPainted);
    }

    [Fact]
    public void A_texture_swapped_into_the_slot_is_the_one_painted()
    {
        var fresh = new Texture2D(100, 100);
        fresh.Fill(new Color32(255, 255, 255, 255));
        // The Paintable was set up with the old mask, so the texture has to be looked up in the
        // slot at the time of painting. The same hit lands on pixel (50, 50) here because this
        // texture is half the size.
        _material.SetTexture("_AlphaMask", fresh);
        _host.Input.PressPointer(new Vector2(100, 100));
        _host.Step();
        Assert.Equal(0, fresh.GetPixel32(50, 50).A);
        Assert.Equal(255, A(100, 100));
    }

    [Fact]
    public void Materials_the_surface_also_paints_take_the_same_joined_stroke_at_their_own_size()
    {
        var lids = new Material("Face");
        var lidMask = new Texture2D(100, 100);
        lidMask.Fill(new Color32(255, 255, 255, 255));
        lids.SetTexture("_AlphaMask", lidMask);
        var paintable = _host.World.FindComponent<Paintable>(includeInactive: false)!;
        paintable.AlsoPaint.Add(lids);
        paintable.AlsoPaint.Add(_material); // its own material is not stamped twice

        _host.Input.PressPointer(new Vector2(50, 50));
        _host.Step();
        _host.Input.MovePointer(new Vector2(110, 50));
        _host.Step();

        // The lid mask is half as large, so the stroke from 50 to 110 on row 50 becomes 25 to 55
        // on row 25.
        for (int x = 25; x <= 55; x++) Assert.Equal(0, lidMask.GetPixel32(x, 25).A);
        Assert.Equal(255, lidMask.GetPixel32(25, 60).A);
        Assert.Equal(0, A(80, 50));
    }

    [Fact]
    public void A_finger_on_a_touch_screen_paints_and_a_second_finger_neither_paints_nor_breaks_its_stroke()
    {
        _host.Input.SetTouches(new RawTouch(5, new Vector2(50, 50)));
        _host.Step();
        Assert.True(_painter.IsPainting);
        Assert.Equal(0, A(50, 50));

        // A second finger lands elsewhere on the face and is listed first.
        _host.Input.SetTouches(new RawTouch(2, new Vector2(150, 150)), new RawTouch(5, new Vector2(90, 50)));
        _host.Step();
        for (int x = 50; x <= 90; x++) Assert.Equal(0, A(x, 50)); // still one joined stroke
        Assert.Equal(255, A(150, 150));

        // The first finger lifts: the one still down does not paint.
        _host.Input.SetTouches(new RawTouch(2, new Vector2(160, 150)));
        _host.Step(3);
        Assert.False(_painter.IsPainting);
        Assert.Equal(255, A(150, 150));
        Assert.Equal(255, A(160, 150));
    }

    [Fact]
    public void A_joined_stroke_lays_each_point_once_so_a_faint_hiding_brush_does_not_darken_its_joints()
    {
        _mask.Fill(new Color32(0, 0, 0, 0));
        _painter.Brush = new Brush { Blend = BrushBlend.AlphaBlend, Size = new Vector2(8, 8), Hardness = 1f, Opacity = 0.3f };
        // One stamp of this brush takes alpha from 0 to ceil(0.3 * 255) = 77.
        const byte once = 77;

        // Held still, the pointer lays its stamp once, not once a frame.
        _host.Input.PressPointer(new Vector2(30.5f, 30.5f));
        // A second stamp would lift 77 to 131, so one stamp too many in these five frames shows at
        // once.
        _host.Step(5);
        Assert.Equal(once, A(30, 30));
        _host.Input.ReleasePointer();
        _host.Step();

        // A move joins on to the stamp already laid: the two frames paint what one segment between the two
        // points paints, with its start stamped once.
        _mask.Fill(new Color32(0, 0, 0, 0));
        var from = new Vector2(40.5f, 100.5f);
        var to = new Vector2(70.5f, 100.5f);
        _host.Input.PressPointer(from);
        _host.Step();
        _host.Input.MovePointer(to);
        _host.Step();
        var expected = new Texture2D(200, 200);
        // The coordinates come from the same kind of ray as the painter's, not from dividing by
        // 200, because the whole textures are compared exactly and a tiny difference in rounding
        // could change a pixel. The new texture starts at zero, like the cleared mask.
        Painter.PaintSegment(expected, UvAt(from), UvAt(to), _painter.Brush);
        Assert.Equal(expected.GetPixels32(), _mask.GetPixels32());
    }

    private static Vector2 UvAt(Vector2 screen)
    {
        // This query is not limited to mesh colliders, so the points passed in must keep clear of
        // the box; row 100 does.
        Assert.True(PhysicsQueries.Raycast(Camera.Main!.ScreenPointToRay(screen), out var hit));
        return hit.TextureCoord;
    }
}
