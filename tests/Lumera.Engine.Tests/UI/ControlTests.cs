/*
 * Drives a scroll view, slider, toggle group, joystick and touch pad with simulated input and
 * checks what they change. Each test opens a UiFixture, builds controls on its canvas, and either
 * uses the fixture's press, move, drag and tap helpers or feeds the host's input directly. Results
 * are read from the control, from lists filled by its events, or from the Input axes. Layout is
 * worked out during a host step, so the scroll tests step once before they touch the content.
 * Screen y grows downwards, so going further down a list makes the content's y more negative.
 */
using System.Numerics;
using Lumera.Engine.UI;

namespace Lumera.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>A 300x200 view at (100, 100) whose content column of ten 100-high buttons starts at its top.</summary>
    private static (ScrollRect Scroll, UIRect Content, List<string> Clicks) ScrollView(UiFixture ui, MovementType movement = MovementType.Elastic)
    {
        var view = UiFixture.ImageAt("view", ui.Canvas.Transform, 100, 100, 300, 200);
        view.AddComponent<RectMask2D>();
        // The content starts with no height; with FitContent on, the layout group gives it 10 x
        // 100 = 1000 in the first step. A view 200 high then leaves 800 to scroll, which is where
        // the limits in the tests below come from.
        var content = UiFixture.Rect("content", view.Transform, 0, 0, 300, 0);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.FitContent = true;
        var clicks = new List<string>();
        for (int i = 0; i < 10; i++) UiFixture.ButtonAt($"item{i}", content.Transform, 0, 0, 300, 100, clicks);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        return (scroll, content, clicks);
    }

    [Fact]
    public void Dragging_over_a_button_in_a_scroll_view_scrolls_and_cancels_its_click()
    {
        using var ui = new UiFixture();
        var (scroll, content, clicks) = ScrollView(ui);
        ui.Host.Step();
        Assert.Equal(1000f, content.Size.Y);
        var item0 = content.Transform.GetChild(0).Owner.GetComponent<Button>()!;
        ui.Tap(new Vector2(200, 350)); // item2 lies there, cut away by the view's mask
        Assert.Empty(clicks);

        // The pointer goes up 120 and the content follows by the full 120, so nothing is lost to
        // the distance needed to start a drag. The pointer is kept down so that the offset is read
        // before any glide.
        ui.Drag(new Vector2(200, 250), new Vector2(200, 130), steps: 6, release: false);
        Assert.Equal(-120f, content.AnchoredPosition.Y, 2);
        Assert.False(item0.IsPressed);
        ui.Release();
        Assert.Empty(clicks);

        // A plain tap still clicks the button under it: with the content 120 up, item1 covers 80..180 on the screen.
        scroll.StopMovement();
        // StopMovement has cleared the speed left over from the drag; without that the content
        // could move on from -120 before this tap lands.
        ui.Tap(new Vector2(200, 150));
        Assert.Equal(new[] { "item1" }, clicks);
    }

    /// <summary>
    /// Reports a fixed pointer and hands over a wheel amount once: Poll clears the field after
    /// copying it, so further frames do not scroll until a test sets it again.
    /// </summary>
    private sealed class WheelInput(Vector2 pointer) : IInputSource
    {
        public float Wheel;

        public void Poll(InputSnapshot into, float realDeltaTime)
        {
            into.PointerPosition = pointer;
            into.ScrollDelta = Wheel;
            Wheel = 0;
        }
    }

    [Fact]
    public void Mouse_wheel_over_a_scroll_view_scrolls_it_within_its_bounds()
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = ScrollView(ui);
        var wheel = new WheelInput(new Vector2(200, 200));
        ui.Host.Loop.InputSource = wheel;
        ui.Host.Step();
        wheel.Wheel = -3; // towards the user: further down the list
        ui.Host.Step();
        Assert.Equal(-3 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);
        // A turn this large would carry the content far past its top. It has to stop at 0 within
        // the same frame although the view is elastic, so the wheel does not overshoot as a drag
        // may.
        wheel.Wheel = 100;
        ui.Host.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Scroll_view_normalised_position_and_elastic_return()
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = ScrollView(ui);
        ui.Host.Step();
        // The top of the list is 0 and its end is 1, so y is -800 times the value.
        scroll.VerticalNormalizedPosition = 1f;
        Assert.Equal(-800f, content.AnchoredPosition.Y, 2);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(-400f, content.AnchoredPosition.Y, 2);

        // Pulled down past the top, it springs back once let go.
        scroll.VerticalNormalizedPosition = 0f;
        ui.Drag(new Vector2(200, 120), new Vector2(200, 280), steps: 4, release: false);
        // The pointer moved 160 down, yet 159 is the most allowed here: past the edge the content
        // must lag behind the pointer.
        Assert.InRange(content.AnchoredPosition.Y, 1f, 159f);
        ui.Release();
        ui.Host.RunFor(1f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Clamped_scroll_view_glides_after_a_flick_and_stops_at_the_end()
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = ScrollView(ui, MovementType.Clamped);
        ui.Host.Step();
        ui.Drag(new Vector2(200, 280), new Vector2(200, 200), steps: 2);
        // The position at release is the mark for the glide. Five more frames must carry the
        // content beyond it with no pointer down, and five seconds must bring the velocity to
        // exactly zero.
        float released = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y < 0, $"velocity {scroll.Velocity}");
        ui.Host.Step(5);
        Assert.True(content.AnchoredPosition.Y < released);
        ui.Host.RunFor(5f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, -800f, 0f);
    }

    [Fact]
    public void Slider_follows_the_pointer_within_its_range()
    {
        using var ui = new UiFixture();
        var area = UiFixture.ImageAt("slider", ui.Canvas.Transform, 100, 100, 200, 20);
        var fill = new SceneObject("fill", area.Transform).AddComponent<UIRect>();
        var slider = area.AddComponent<Slider>();
        slider.FillRect = fill;
        var seen = new List<float>();
        // Subscribing before the range is set means the list would also catch an event raised by
        // setting Min or Max; the expected three values leave no room for one.
        slider.OnValueChanged.Add(seen.Add);
        slider.Min = 0; slider.Max = 10;

        // The track covers x 100 to 300, so x 150 is a quarter of the way, or 2.5 out of 10. The
        // later move to x 900 lies far outside and is held at 10.
        ui.Press(new Vector2(150, 110));
        Assert.Equal(2.5f, slider.Value, 3);
        ui.Move(new Vector2(250, 110));
        Assert.Equal(7.5f, slider.Value, 3);
        ui.Move(new Vector2(900, 110));
        ui.Release();
        Assert.Equal(10f, slider.Value);
        // The fill is sized through its anchors, so a full slider puts AnchorMax.X at 1.
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);
        Assert.Equal(new[] { 2.5f, 7.5f, 10f }, seen);

        slider.WholeNumbers = true;
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
        slider.Interactable = false;
        ui.Tap(new Vector2(150, 110));
        Assert.Equal(3f, slider.Value);
    }

    [Fact]
    public void Toggle_group_keeps_exactly_one_on()
    {
        using var ui = new UiFixture();
        var group = ui.Canvas.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var img = UiFixture.ImageAt($"t{i}", ui.Canvas.Transform, i * 100, 0, 80, 80);
            var check = UiFixture.ImageAt($"check{i}", img.Transform, 10, 10, 20, 20);
            check.RaycastTarget = false;
            toggles[i] = img.AddComponent<Toggle>();
            toggles[i].Checkmark = check;
            toggles[i].Group = group;
        }
        // No toggle has been switched on yet; the group picks the first one during this step.
        ui.Host.Step();
        Assert.Equal(new[] { true, false, false }, toggles.Select(t => t.IsOn));

        // Toggle 1 spans x 100 to 180, so this tap lands on it, and the group has to switch toggle
        // 0 off.
        ui.Tap(new Vector2(140, 40));
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        Assert.True(toggles[1].Checkmark!.Enabled);
        Assert.False(toggles[0].Checkmark!.Enabled);

        ui.Tap(new Vector2(140, 40)); // the one on cannot be switched off
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));

        group.AllowSwitchOff = true;
        ui.Tap(new Vector2(140, 40));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Joystick_publishes_clamped_axes_and_recentres()
    {
        using var ui = new UiFixture();
        var pad = UiFixture.ImageAt("TouchPad1", ui.Canvas.Transform, 100, 100, 200, 200);
        var handle = new SceneObject("handle", pad.Transform).AddComponent<UIRect>();
        var stick = pad.AddComponent<Joystick>();
        stick.Handle = handle;
        stick.HorizontalAxis = "TouchPad1";

        ui.Press(new Vector2(200, 200));
        // The pad's centre is (200, 200) and half its width is 100, so 50 to the right reads 0.5.
        ui.Move(new Vector2(250, 200));
        Assert.Equal(0.5f, Input.GetAxis("TouchPad1"), 3);
        // This is 200 above the centre, clamped to 100. Up is negative y for the handle but
        // positive for the axis. No vertical axis name was set, so the default one is read.
        ui.Move(new Vector2(200, 0));
        Assert.Equal(1f, Input.GetAxis("Vertical"), 3);
        Assert.Equal(new Vector2(0, -100), handle.AnchoredPosition);
        ui.Release();
        Assert.Equal(0f, Input.GetAxis("TouchPad1"));
        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Touch_pad_publishes_movement_only_in_frames_that_move()
    {
        using var ui = new UiFixture();
        UiFixture.ImageAt("pad", ui.Canvas.Transform, 0, 0, 400, 400).AddComponent<TouchPad>();
        var touch = ui.Host.Input;
        touch.SetTouches(new RawTouch(1, new Vector2(100, 100)));
        ui.Host.Step();
        touch.SetTouches(new RawTouch(1, new Vector2(130, 80)));
        ui.Host.Step();
        // Moving 30 right and 20 up gives 3 and 2: one axis unit for ten pixels, with up counted
        // as positive.
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 3);
        Assert.Equal(2f, Input.GetAxis("Mouse Y"), 3);
        // The finger is still down but has not moved, so both axes must fall to 0 and not keep the
        // last movement.
        ui.Host.Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Assert.Equal(0f, Input.GetAxis("Mouse Y"));
    }
}
