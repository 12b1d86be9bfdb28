/*
 * Tests small input and display helpers by driving a headless host frame by frame: press, move or
 * release the pointer, step, then read the component. WorldPointerFixture supplies a camera whose
 * scale is known, so that ScreenOf can turn a world point into the pixel to press; the button and
 * drag tests build on it. The sprite sizing and frame time tests need no camera and derive from
 * GameFixture directly. Objects are mostly assembled inside World.Building, so their fields are
 * set before the components wake.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Tests.Framework;
using Lumera.Game.Utilities;

namespace Lumera.Game.Tests.Utilities;

/// <summary>An orthographic main camera at z = -10 showing 72 screen pixels per world unit, (0, 0) at the screen's centre.</summary>
public abstract class WorldPointerFixture : GameFixture
{
    /// <summary>
    /// Follows from the camera below: an orthographic size of 5 is half the view height, so 10
    /// units fill the 720 pixel height, 72 pixels each. Change one and the other must follow.
    /// </summary>
    protected const float PixelsPerUnit = 72f;
    protected static readonly Vector2 Centre = new(640, 360);

    protected WorldPointerFixture()
    {
        var cam = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        var c = cam.AddComponent<Camera>();
        c.Orthographic = true;
        c.OrthographicSize = 5f;
    }

    /// <summary>The screen pixel over a world point in the z = 0 plane (screen y grows down).</summary>
    protected static Vector2 ScreenOf(float x, float y) => Centre + new Vector2(x, -y) * PixelsPerUnit;

    /// <summary>
    /// The pivot is the middle, so a 100 by 100 sprite at 100 pixels per unit spans -0.5 to 0.5
    /// around its object.
    /// </summary>
    protected static Sprite SpriteOf(int w, int h, float ppu = 100f, string name = "") =>
        new(new Texture2D(w, h, name), new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), ppu, name);
}

public class SpriteButtonTests : WorldPointerFixture
{
    /// <summary>
    /// Released is deliberately not plain white, so finding it proves that the button wrote the
    /// colour.
    /// </summary>
    private static readonly Color Pressed = new(0.5f, 0.5f, 0.5f, 1f), Released = new(1f, 0.9f, 0.8f, 1f);

    /// <summary>
    /// Clicks are collected in the caller's list, so a test can tell no click, one click and a
    /// repeated click apart.
    /// </summary>
    private SpriteButton Configure(SpriteButton b, Sprite pressedSprite, bool hovers, List<string> clicks)
    {
        b.onPress = Pressed;
        b.onRelease = Released;
        b.SpriteHovers = hovers;
        b.onPressSprite = pressedSprite;
        b.onClick.Add(() => clicks.Add("click"));
        return b;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_interface_image_tints_and_swaps_its_picture_while_pressed_and_a_click_raises_the_event(bool hovers)
    {
        var normal = SpriteOf(10, 10, name: "normal");
        var down = SpriteOf(10, 10, name: "down");
        var clicks = new List<string>();
        Image image;
        using (World.Building())
        {
            var canvas = new SceneObject("ui").AddComponent<Canvas>();
            var o = new SceneObject("button", canvas.Transform);
            var rect = o.AddComponent<UIRect>();
            // With anchors and pivot at zero the 100 by 100 rect starts at the canvas corner,
            // which puts the press at (50, 50) in its middle.
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.SizeDelta = new Vector2(100, 100);
            image = o.AddComponent<Image>();
            image.Sprite = new UiSprite(normal.Texture);
            Configure(o.AddComponent<SpriteButton>(), down, hovers, clicks);
        }
        Host.Step();
        var button = image.GetComponent<SpriteButton>()!;
        Assert.Equal(1, button.mode);

        Host.Input.PressPointer(new Vector2(50, 50));
        Host.Step();
        Assert.Equal(Pressed, image.Color);
        // The tint comes with either setting, but the picture changes only when SpriteHovers is
        // on.
        Assert.Same(hovers ? down.Texture : normal.Texture, image.Sprite!.Texture);
        // The event belongs to the release, so a press alone must leave the list empty.
        Assert.Empty(clicks);

        Host.Input.ReleasePointer();
        Host.Step();
        Assert.Equal(Released, image.Color);
        // Compared by value, unlike the texture check above, so the restored picture need only
        // describe the same texture.
        Assert.Equal(new UiSprite(normal.Texture), image.Sprite);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_sprite_renderer_button_is_pressed_through_its_collider_and_a_release_elsewhere_does_not_click()
    {
        var normal = SpriteOf(100, 100, name: "normal");
        var down = SpriteOf(100, 100, name: "down");
        var clicks = new List<string>();
        SpriteRenderer sprite;
        using (World.Building())
        {
            var o = new SceneObject("sprite button");
            sprite = o.AddComponent<SpriteRenderer>();
            sprite.Sprite = normal;
            // The collider matches the one unit sprite, so points more than 0.5 from the centre on
            // either axis miss it.
            o.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.1f);
            Configure(o.AddComponent<SpriteButton>(), down, hovers: true, clicks);
        }
        Host.Step();

        Host.Input.PressPointer(ScreenOf(0, 0));
        Host.Step();
        Assert.Equal(Pressed, sprite.Color);
        Assert.Same(down, sprite.Sprite);
        Host.Input.ReleasePointer();
        Host.Step();
        Assert.Equal(Released, sprite.Color);
        Assert.Same(normal, sprite.Sprite);
        Assert.Single(clicks);

        Host.Input.PressPointer(ScreenOf(0, 0));
        Host.Step();
        // The pointer leaves and is released within one frame. The normal picture must still come
        // back, yet the count stays at the one click made earlier.
        Host.Input.MovePointer(ScreenOf(3, 3));
        Host.Input.ReleasePointer();
        Host.Step();
        Assert.Same(normal, sprite.Sprite);
        Assert.Single(clicks);

        Host.Input.PressPointer(ScreenOf(3, 3)); // beside it
        Host.Step();
        // The colour left by the last release shows that this press never reached the button.
        Assert.Equal(Released, sprite.Color);
    }
}

public class DraggedObjectTests : WorldPointerFixture
{
    /// <summary>
    /// The setup runs inside the building scope, so offsets and limits are in place before the
    /// component starts. The step afterwards lets it start, so callers receive an object that is
    /// ready to drag.
    /// </summary>
    private UIDragObject Draggable(Vector3 at, Action<UIDragObject>? setup = null)
    {
        UIDragObject drag;
        using (World.Building())
        {
            var o = new SceneObject("token");
            o.Transform.Position = at;
            o.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
            drag = o.AddComponent<UIDragObject>();
            setup?.Invoke(drag);
        }
        Host.Step();
        return drag;
    }

    /// <summary>
    /// Press and move get a frame each, so the press is handled at its own point before the pointer
    /// travels. The pointer stays down on return; a caller that wants a second drag has to release
    /// it first.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        Host.Input.PressPointer(from);
        Host.Step();
        Host.Input.MovePointer(to);
        Host.Step();
    }

    [Fact]
    public void Follows_the_pointer_in_x_and_y_with_the_offset_and_keeps_its_depth()
    {
        // The pointer ends over (2, 1), and adding the offset (0.5, -0.25) gives (2.5, 0.75). The
        // depth of 2 differs from the z = 0 plane, so a drag that moved the object onto that plane
        // would be caught.
        var drag = Draggable(new Vector3(0, 0, 2), d => { d.UseOffset = true; d.offset = new Vector2(0.5f, -0.25f); });
        Drag(ScreenOf(0, 0), ScreenOf(2, 1));
        var p = drag.Transform.Position;
        Assert.Equal(2.5f, p.X, 3);
        Assert.Equal(0.75f, p.Y, 3);
        Assert.Equal(2f, p.Z);

        Host.Input.ReleasePointer();
        Host.Step();
        // Once released, the object must ignore further pointer movement.
        Host.Input.MovePointer(ScreenOf(-3, -3));
        Host.Step();
        Assert.Equal(2.5f, drag.Transform.Position.X, 3);
    }

    [Fact]
    public void A_press_beside_it_or_a_disabled_collider_leaves_it_in_place()
    {
        var drag = Draggable(Vector3.Zero);
        Drag(ScreenOf(3, 3), ScreenOf(-2, 0));
        Assert.Equal(Vector3.Zero, drag.Transform.Position);
        // Without this release the next Drag would continue the old press instead of starting a
        // new one over the object.
        Host.Input.ReleasePointer();
        Host.Step();

        drag.GetComponent<Collider>()!.Enabled = false;
        Drag(ScreenOf(0, 0), ScreenOf(-2, 0));
        Assert.Equal(Vector3.Zero, drag.Transform.Position);
    }

    [Theory]
    [InlineData(ClampType.X, 1f, 3f)]
    [InlineData(ClampType.Y, 3f, 1f)]
    [InlineData(ClampType.XY, 1f, 1f)]
    public void Clamping_holds_the_chosen_axes_in_the_box_and_flattens_z(ClampType type, float x, float y)
    {
        // The pointer goes to (3, 3) while the box ends at 1, so a clamped axis stops at 1 and a
        // free one reaches 3.
        var drag = Draggable(new Vector3(0, 0, 0.4f), d =>
        {
            d.isClamped = true;
            d.clampType = type;
            d.Min_X = d.Min_Y = -1f;
            d.Max_X = d.Max_Y = 1f;
        });
        // The depth of 0.4 is already gone after the first step, before a drag has begun.
        Assert.Equal(0f, drag.Transform.LocalPosition.Z);
        Drag(ScreenOf(0, 0), ScreenOf(3, 3));
        var p = drag.Transform.LocalPosition;
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(0f, p.Z);
    }
}

public class PixelSpriteTests : GameFixture
{
    /// <summary>
    /// The step after building lets CustomSprite measure its sprite before a test reads s_width or
    /// asks for a new scale.
    /// </summary>
    private CustomSprite Sized(Sprite sprite, Vector3 scale)
    {
        CustomSprite custom;
        using (World.Building())
        {
            var o = new SceneObject("sprite");
            o.Transform.LocalScale = scale;
            o.AddComponent<SpriteRenderer>().Sprite = sprite;
            custom = o.AddComponent<CustomSprite>();
        }
        Host.Step();
        return custom;
    }

    private static Sprite SpriteOf(int w, int h, float ppu) => new(new Texture2D(w, h), new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), ppu);

    [Theory]
    [InlineData(100f, 1f, 1f)] // already shown at its own size: scale 1 whatever it was
    [InlineData(50f, 0.5f, 0.5f)] // drawn twice as large by its own pixels per unit
    public void Pixel_perfect_shows_the_sprite_at_its_own_pixel_size(float ppu, float sx, float sy)
    {
        var custom = Sized(SpriteOf(64, 32, ppu), new Vector3(3, 2, 5));
        // The measured width is in pixels at 100 per unit and leaves out the object's scale of 3:
        // at 50 pixels per unit, 64 * 100 / 50 = 128.
        Assert.Equal(64f * 100f / ppu, custom.s_width, 3);
        custom.PixelPerfect();
        Assert.Equal(new Vector2(64, 32), custom.customPixelVector);
        // The scale is wanted size over measured size, 64 / 128 = 0.5 in the second case. The old
        // (3, 2, 5) is replaced outright and z becomes 1.
        Assert.Equal(new Vector3(sx, sy, 1f), custom.Transform.LocalScale);
    }

    [Fact]
    public void Custom_pixel_scales_to_the_asked_size()
    {
        var custom = Sized(SpriteOf(64, 32, 100f), Vector3.One);
        custom.customPixelVector = new Vector2(32, 64);
        custom.CustomPixel();
        // Each axis is scaled alone: 32 / 64 = 0.5 and 64 / 32 = 2, so the proportions may change.
        Assert.Equal(new Vector3(0.5f, 2f, 1f), custom.Transform.LocalScale);
        Host.Step();
        Assert.Equal(64f, custom.s_width); // its own size, not the scaled one
    }
}

public class FrameTimeReadoutTests : GameFixture
{
    /// <summary>
    /// A frame time of zero is allowed: floating-point division yields Infinity instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(0.02f, "20.0 ms (50 fps)")]
    [InlineData(0.0166667f, "16.7 ms (60 fps)")]
    [InlineData(0.004f, "4.0 ms (250 fps)")]
    [InlineData(0f, "0.0 ms (Infinity fps)")]
    public void Text_shows_milliseconds_and_rate(float deltaTime, string text) => Assert.Equal(text, FPSDisplay.Format(deltaTime));

    [Fact]
    public void The_label_sits_at_the_top_left_sized_from_the_screen_and_shows_the_smoothed_frame_time()
    {
        // The display size is shared static state, so it is put back in the finally block even
        // when an assertion fails.
        Display.SetSize(1000, 750);
        try
        {
            Host.FrameTime = 0.02f;
            var readout = new SceneObject("fps").AddComponent<FPSDisplay>();
            Host.Step();
            Assert.Equal(0.002f, readout.deltaTime, 5); // a tenth of the way from 0 in one frame
            // Each frame closes a tenth of the remaining gap, so after 200 more the difference
            // from 0.02 is far below what the text shows.
            Host.Step(200);

            var label = UiDrawList.Collect(World).Commands.Single(c => c.Kind == UiDrawKind.Text);
            Assert.Equal("20.0 ms (50 fps)", label.Text);
            // Integer arithmetic on the screen height: 1500 / 50 gives a font size of 30, and 1500
            // / 100 below gives a rect 15 high.
            Assert.Equal(750 * 2 / 50, label.FontSize);
            Assert.Equal(new Color(0f, 0f, 0.5f, 1f), label.Color);
            var rect = label.Source.Owner.GetComponent<UIRect>()!.ScreenRect;
            Assert.Equal(new Rect(0, 0, 1000, 750 * 2 / 100), rect);
        }
        finally
        {
            Display.Reset();
        }
    }

    [Fact]
    public void Each_copy_of_a_read_out_shows_one_label()
    {
        var template = SceneObject.CreateTemplate("fps template");
        template.AddComponent<FPSDisplay>();
        var original = new SceneObject("fps");
        original.AddComponent<FPSDisplay>();
        // Lets the original make its label before it is copied. A copy that kept a duplicated
        // label and also made its own would push the count past 3.
        Host.Step();
        SceneObject.Copy(original);
        SceneObject.Copy(template);
        Host.Step(3);
        // The original, its copy and the template's copy show one each; the template itself draws
        // nothing.
        Assert.Equal(3, UiDrawList.Collect(World).Commands.Count(c => c.Kind == UiDrawKind.Text));
    }
}
