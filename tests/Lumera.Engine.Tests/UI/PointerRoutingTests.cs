/*
 * Checks which object receives pointer input and what it does with it: clicks, drags, hovering,
 * pressed states and the queries that ask whether the pointer is over the interface. The tests
 * place buttons, images and probes on a UiFixture canvas, send the pointer through the fixture's
 * helpers, and compare a log filled by the handlers or the button's state. A click takes a press
 * and a release in that order, so a test that needs the state between them calls Press and Release
 * separately. UiFinder, which clicks objects by name, is covered at the end.
 */
using System.Numerics;
using Lumera.Engine.UI;

namespace Lumera.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Records drag callbacks in the order they arrive, so a test can check their sequence as well
    /// as their presence.
    /// </summary>
    private sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log { get; } = new();
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public void OnDrag(PointerEventData e) => Log.Add("drag");
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
    }

    [Fact]
    public void Topmost_target_takes_the_click_and_a_group_that_does_not_block_lets_it_through()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var high = ui.NewCanvas("High", 5);
        // Made first but sorted higher: it is on top of the default canvas.
        UiFixture.ButtonAt("top", high.Transform, 100, 100, 100, 100, log);
        UiFixture.ButtonAt("under", ui.Canvas.Transform, 100, 100, 100, 100, log);
        UiFixture.ButtonAt("sibling-first", ui.Canvas.Transform, 400, 100, 100, 100, log);
        UiFixture.ButtonAt("sibling-later", ui.Canvas.Transform, 400, 100, 100, 100, log);

        // The two points each have two buttons under them. Canvas order decides at the first and
        // sibling order at the second, where the later sibling is on top; one entry per tap shows
        // that the lower button gets nothing.
        ui.Tap(new Vector2(150, 150));
        ui.Tap(new Vector2(450, 150));
        Assert.Equal(new[] { "top", "sibling-later" }, log);

        // The button on the high canvas is still drawn there, but a group that does not block is
        // passed over and the press goes to the canvas below.
        high.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Tap(new Vector2(150, 150));
        Assert.Equal("under", log[^1]);
    }

    [Fact]
    public void Click_needs_the_release_over_the_pressed_object_and_bubbles_from_a_child_graphic()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var (a, _) = UiFixture.ButtonAt("a", ui.Canvas.Transform, 0, 0, 100, 100, log);
        UiFixture.ButtonAt("b", ui.Canvas.Transform, 200, 0, 100, 100, log);
        var label = UiFixture.Rect("label", a.Transform, 10, 10, 50, 20).AddComponent<Text>();
        label.Value = "Go";

        ui.Press(new Vector2(50, 50));
        ui.Move(new Vector2(250, 50));
        // Pressed on one button and released on the other: neither may log a click, and the first
        // must not stay pressed.
        ui.Release();
        Assert.Empty(log);
        Assert.False(a.IsPressed);

        ui.Press(new Vector2(20, 20)); // on the label
        ui.Move(new Vector2(250, 50));
        // Leaving the button does not spoil the click as long as the pointer is back over it at
        // the release. The press began on the label, which has no click handler, so it goes up to
        // the button.
        ui.Move(new Vector2(30, 30));
        ui.Release();
        Assert.Equal(new[] { "a" }, log);
    }

    /// <summary>
    /// On the 2560-wide screen distances count half, so 15 is 7.5 reference pixels and 21 is 10.5.
    /// A threshold in screen pixels would start a drag at 15 there, since 11 is enough on the small
    /// screen.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 9f, false)]
    [InlineData(1280, 720, 11f, true)]
    [InlineData(2560, 1440, 15f, false)]
    [InlineData(2560, 1440, 21f, true)]
    public void Drag_begins_after_the_threshold_in_reference_pixels(int w, int h, float distance, bool begins)
    {
        using var ui = new UiFixture(w, h);
        var probe = UiFixture.ImageAt("pad", ui.Canvas.Transform, 0, 0, 400, 400).AddComponent<DragProbe>();
        ui.Drag(new Vector2(100, 100), new Vector2(100 + distance, 100), steps: 3);
        // Several moves log several drag entries; Distinct folds them so that the order of the
        // three kinds can be compared.
        if (begins) Assert.Equal(new[] { "begin", "drag", "end" }, probe.Log.Distinct());
        else Assert.Empty(probe.Log);
    }

    [Fact]
    public void Not_interactable_button_or_group_ignores_clicks()
    {
        using var ui = new UiFixture();
        var (b, log) = UiFixture.ButtonAt("b", ui.Canvas.Transform, 0, 0, 100, 100);
        b.Interactable = false;
        ui.Tap(new Vector2(50, 50));
        Assert.Empty(log);
        Assert.Equal(SelectionState.Disabled, b.CurrentState);
        Assert.Equal(b.DisabledColor, b.TargetGraphic!.TransitionTint);

        b.Interactable = true;
        // The button itself is interactable again, so the next tap can be stopped just by the
        // group above it. The single entry at the end comes from the last tap.
        var group = ui.Canvas.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Tap(new Vector2(50, 50));
        Assert.Empty(log);
        group.Interactable = true;
        ui.Tap(new Vector2(50, 50));
        Assert.Equal(new[] { "b" }, log);
    }

    [Fact]
    public void Pointer_over_interface_sees_only_blocking_raycast_targets()
    {
        using var ui = new UiFixture();
        var img = UiFixture.ImageAt("panel", ui.Canvas.Transform, 0, 0, 100, 100);
        UiFixture.ImageAt("decor", ui.Canvas.Transform, 200, 0, 100, 100).RaycastTarget = false;

        ui.Move(new Vector2(50, 50));
        Assert.True(EventSystem.IsPointerOverInterface());
        ui.Move(new Vector2(250, 50));
        Assert.False(EventSystem.IsPointerOverInterface());
        ui.Move(new Vector2(500, 500));
        Assert.False(EventSystem.IsPointerOverInterface());

        // Each finger is asked about by its own id: 3 rests on the panel and 4 on empty screen.
        ui.Host.Input.SetTouches(new RawTouch(3, new Vector2(50, 50)), new RawTouch(4, new Vector2(500, 500)));
        ui.Host.Step();
        Assert.True(EventSystem.IsPointerOverInterface(3));
        Assert.False(EventSystem.IsPointerOverInterface(4));
        img.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // No frame is stepped after the group changes, so the query has to take the present state
        // into account and not an answer kept from the last frame.
        Assert.False(EventSystem.IsPointerOverInterface(3));
        img.Owner.SetActive(false);
        Assert.False(EventSystem.IsPointerOverInterface());
    }

    [Fact]
    public void Hover_highlights_and_leaving_restores_the_normal_tint()
    {
        using var ui = new UiFixture();
        var (b, _) = UiFixture.ButtonAt("b", ui.Canvas.Transform, 0, 0, 100, 100);
        ui.Move(new Vector2(50, 50));
        Assert.Equal(SelectionState.Highlighted, b.CurrentState);
        ui.Host.Input.PressPointer(new Vector2(50, 50));
        ui.Host.Step();
        Assert.Equal(b.PressedColor, b.TargetGraphic!.TransitionTint);
        ui.Release();
        ui.Move(new Vector2(500, 500));
        Assert.Equal(SelectionState.Normal, b.CurrentState);
        Assert.Equal(b.NormalColor, b.TargetGraphic.TransitionTint);
    }

    [Fact]
    public void Pressed_button_is_drawn_squashed_yet_a_release_at_its_edge_still_clicks()
    {
        using var ui = new UiFixture();
        var (b, log) = UiFixture.ButtonAt("b", ui.Canvas.Transform, 100, 100, 100, 100);
        var rect = b.GetComponent<UIRect>()!;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot in the middle, an anchored position of (150, 150) keeps the button on 100
        // to 200. The press scale then shrinks it evenly about that point.
        rect.AnchoredPosition = new Vector2(150, 150);
        b.PressScale = 0.9f;
        // The squashed button is drawn from 150 - 45 = 105, so (102, 102) lies outside the picture
        // but inside the full rectangle. Hit testing must use the full one, or the release would
        // miss and the click be lost.
        ui.Press(new Vector2(102, 102));
        var drawn = Assert.Single(UiDrawList.Collect(ui.World).Commands).Screen;
        UIRectTests.AssertRect(new Rect(105, 105, 90, 90), drawn);
        ui.Release();
        Assert.Equal(new[] { "b" }, log);
        UIRectTests.AssertRect(new Rect(100, 100, 100, 100), Assert.Single(UiDrawList.Collect(ui.World).Commands).Screen);
    }

    [Fact]
    public void Finder_clicks_only_active_interactable_objects()
    {
        using var ui = new UiFixture();
        var (b, log) = UiFixture.ButtonAt("Play", ui.Canvas.Transform, 100, 200, 100, 50);
        ui.Host.Step();
        Assert.Equal(new Vector2(150, 225), UiFinder.ScreenCenterOf(ui.World, "Play"));
        Assert.True(UiFinder.Click(ui.World, "Play"));
        b.Owner.SetActive(false);
        Assert.False(UiFinder.Click(ui.World, "Play"));
        // Finding by name also returns inactive objects, while clicking refuses them.
        Assert.Same(b.Owner, UiFinder.FindByName(ui.World, "Play"));
        b.Owner.SetActive(true);
        b.Interactable = false;
        Assert.False(UiFinder.Click(ui.World, "Play"));
        Assert.False(UiFinder.Click(ui.World, "Nothing"));
        // One entry for five click attempts: the refused ones return false and must not reach the
        // handler.
        Assert.Equal(new[] { "Play" }, log);
    }
}
