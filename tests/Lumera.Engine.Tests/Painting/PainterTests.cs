using System.Numerics;
using Lumera.Engine.Painting;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.Tests.Physics;

namespace Lumera.Engine.Tests.Painting;

public class BrushStampTests
{
    private static Texture2D Mask(int size, byte alpha)
    {
        var t = new Texture2D(size, size, "mask");
        t.Fill(new Color32(255, 255, 255, alpha));
        t.TakeChangedRegion();
        return t;
    }

    [Fact]
    public void Reveal_lowers_alpha_under_the_brush_only_with_a_soft_rim()
    {
        var tex = Mask(64, 255);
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
        for (int i = 0; i < stamps; i++) Painter.PaintAt(tex, new Vector2(0.5f, 0.5f), brush);
        Assert.Equal(new Color32(255, 128, 0, 255), tex.GetPixel32(16, 16));
        Assert.Equal(255, tex.GetPixel32(17, 15).A);
        if (stamps == 1) Assert.InRange(tex.GetPixel32(19, 16).A, (byte)1, (byte)254);
    }

    [Fact]
    public void A_single_faint_touch_still_lowers_alpha_below_one()
    {
        var tex = Mask(32, 255);
        Painter.PaintAt(tex, new Vector2(0.5f, 0.5f), new Brush { Size = new Vector2(6, 6), Opacity = 0.001f });
        Assert.True(tex.GetPixel32(16, 16).A < 255);
    }

    [Fact]
    public void A_long_fast_segment_leaves_no_gap_and_the_brush_is_elliptical()
    {
        var tex = Mask(256, 255);
        var brush = new Brush { Size = new Vector2(16, 4), Hardness = 1f };
        Painter.PaintSegment(tex, new Vector2(0.05f, 0.5f), new Vector2(0.95f, 0.5f), brush);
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
        var rect = Painter.PaintAt(tex, new Vector2(u, v), new Brush { Size = new Vector2(8, 8) });
        Assert.Equal(new PixelRect(x, y, w, h), rect);
        Assert.Equal(rect.IsEmpty ? default : rect, tex.TakeChangedRegion());
        Assert.Equal(rect.IsEmpty ? version : version + 1, tex.Version);
        var after = tex.GetPixels32();
        for (int i = 0; i < after.Length; i++)
            if (after[i] != before[i])
            {
                int px = i % 64, py = i / 64;
                Assert.True(px >= rect.X && px < rect.XMax && py >= rect.Y && py < rect.YMax);
            }
    }
}

public class PainterTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Texture2D _mask = new(200, 200, "head mask");
    private readonly Material _material = new("Face");
    private readonly Painter _painter;

    public PainterTests()
    {
        _mask.Fill(new Color32(255, 255, 255, 255));
        _material.SetTexture("_AlphaMask", _mask);
        var head = new SceneObject("head");
        head.AddComponent<MeshCollider>().Mesh = Build.Quad();
        head.AddComponent<Paintable>().Material = _material;
        // A blocker in front that is not a mesh collider does not stop the paint.
        Build.Shape<BoxCollider>("tool", new Vector3(-0.5f, 0.5f, -2), b => b.Size = new Vector3(0.2f, 0.2f, 0.2f));
        _painter = new SceneObject("painter").AddComponent<Painter>();
        _painter.Brush = new Brush { Size = new Vector2(10, 10), Hardness = 1f };
        // Screen pixel (sx, sy) looks straight at quad point (sx / 100 - 1, 1 - sy / 100): uv = screen / 200.
        _painter.ScreenRay = s => new Ray(new Vector3(s.X / 100f - 1, 1 - s.Y / 100f, -5), Vector3.UnitZ);
    }

    public void Dispose() => Painter.PointerBlocked = static () => false;

    private byte A(int x, int y) => _mask.GetPixel32(x, y).A;

    [Fact]
    public void Held_pointer_paints_the_texture_object_in_the_slot_at_the_hit_and_joins_frames()
    {
        _host.Input.PressPointer(new Vector2(50, 50));
        _host.Step();
        Assert.True(_painter.IsPainting);
        Assert.Same(_mask, _painter.LastPainted!.Texture);
        Assert.Equal(0, A(50, 50));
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
        void Touch(float x, float y) { _host.Input.PressPointer(new Vector2(x, y)); _host.Step(); }

        Touch(20, 20);
        _host.Input.ReleasePointer();
        _host.Step();
        Touch(60, 20);
        Assert.Equal(255, A(40, 20)); // lifted in between

        Touch(20, 100);
        Touch(500, 100); // off the mesh
        Assert.False(_painter.IsPainting);
        Touch(60, 100);
        Assert.Equal(255, A(40, 100));

        Touch(20, 180);
        Touch(100, 180); // two fifths of the texture at once: taken as a seam
        Assert.Equal(0, A(100, 180));
        Assert.Equal(255, A(60, 180));
    }

    [Fact]
    public void The_pointer_over_the_interface_does_not_paint()
    {
        Painter.PointerBlocked = static () => true;
        _host.Input.PressPointer(new Vector2(100, 100));
        _host.Step(3);
        Assert.False(_painter.IsPainting);
        Assert.All(_mask.GetPixels32(), p => Assert.Equal(255, p.A));
    }

    [Fact]
    public void A_texture_swapped_into_the_slot_is_the_one_painted()
    {
        var fresh = new Texture2D(100, 100);
        fresh.Fill(new Color32(255, 255, 255, 255));
        _material.SetTexture("_AlphaMask", fresh);
        _host.Input.PressPointer(new Vector2(100, 100));
        _host.Step();
        Assert.Equal(0, fresh.GetPixel32(50, 50).A);
        Assert.Equal(255, A(100, 100));
    }
}
