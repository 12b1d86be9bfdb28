/*
 * Checks the touch-driven parts of the treatments: placing two slices on the eyes and tapping them
 * off, dragging an icon, the particles under the finger, timed removal and the enable event. Build
 * lays out a camera, two eye colliders and two draggable icons, and connects the placing events to
 * counters. DragTo and Tap then turn world points into screen points and play the gesture frame by
 * frame, because the components react to the pointer during a step. The last two tests build their
 * own small scenes instead.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Tests.Framework;
using Lumera.Game.Treatments;
using Tovrin.Managers;

namespace Lumera.Game.Tests.Client;

public class CucumberSliceTests : GameFixture
{
    /// <summary>
    /// Counts by event name. The test framework makes a new instance of the class for each test, so
    /// counting starts from nothing each time.
    /// </summary>
    private readonly Dictionary<string, int> _raised = new();
    private mScreenToWorldPlacing Placing = null!;
    private Camera Cam = null!;
    private SceneObject SliceA = null!, SliceB = null!, RightEye = null!;

    private static readonly Vector3 LeftEyeAt = new(-1, 0, 5), RightEyeAt = new(1, 0, 5);

    private void Build(bool slicesDriftBack = false)
    {
        using (World.Building())
        {
            Cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            Eye(mScreenToWorldPlacing.LeftEyeName, LeftEyeAt);
            RightEye = Eye(mScreenToWorldPlacing.RightEyeName, RightEyeAt);

            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<CanvasScaler>();
            canvas.AddComponent<Canvas>();
            SliceA = Icon("SliceA", canvas, new Vector2(100, 600));
            SliceB = Icon("SliceB", canvas, new Vector2(250, 600));
            // The tool is added on request, because it pulls the icon back to its start after
            // release, which the placing tests do not need.
            if (slicesDriftBack) SliceA.AddComponent<ToolController>().smoothFactor = 30f;

            var manager = new SceneObject("DragItems");
            Placing = manager.AddComponent<mScreenToWorldPlacing>();
            // The icons must exist before they are handed over here, and the handlers below are
            // added before the first step so that no event is missed.
            Placing.iconUsedForDragging = [SliceA, SliceB];
            Count(Placing.onReachedPointLeftEye, "left");
            Count(Placing.onReachedPointRightEye, "right");
            Count(Placing.onPlacedOnBothEyes, "both");
            Count(Placing.onTapLeftEye, "tapLeft");
            Count(Placing.onTapRightEye, "tapRight");
        }
        Host.Step();
    }

    private static SceneObject Eye(string name, Vector3 at)
    {
        var eye = new SceneObject(name);
        eye.Transform.Position = at;
        eye.AddComponent<SphereCollider>().Radius = 0.4f;
        return eye;
    }

    private static SceneObject Icon(string name, SceneObject canvas, Vector2 at)
    {
        var icon = new SceneObject(name, canvas.Transform);
        var r = icon.AddComponent<UIRect>();
        // With both anchors at zero the anchored position is an offset from the canvas corner, and
        // the size below is the icon's full size instead of an addition to a stretched one.
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.AnchoredPosition = at;
        r.SizeDelta = new Vector2(80, 80);
        icon.AddComponent<Image>();
        icon.AddComponent<DragMe>();
        return icon;
    }

    /// <summary>
    /// Raised gives 0 for a name not yet counted, so the first event stores 1 and a repeated one
    /// shows up as 2.
    /// </summary>
    private void Count(EventList list, string name) => list.Add(() => _raised[name] = Raised(name) + 1);
    private int Raised(string name) => _raised.GetValueOrDefault(name);

    private Vector2 ScreenOf(Vector3 world) { var p = Cam.WorldToScreenPoint(world); return new Vector2(p.X, p.Y); }

    private static Vector2 Centre(SceneObject icon) => icon.GetComponent<UIRect>()!.ScreenRect.Center;

    /// <summary>
    /// Plays a whole drag: press on the icon, ten moves of one frame each, half a second of rest on
    /// the target, then release.
    /// </summary>
    private void DragTo(SceneObject icon, Vector3 target)
    {
        // Read before the press, since the icon moves with the pointer afterwards and its centre
        // would no longer be the starting point.
        var from = Centre(icon);
        var to = ScreenOf(target);
        Host.Input.PressPointer(from);
        Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            // The first move covers a tenth of the way and the last, at 10 / 10, lands exactly on
            // the target.
            Host.Input.MovePointer(Vector2.Lerp(from, to, i / 10f));
            Host.Step();
        }
        Host.RunFor(0.5f);
        Host.Input.ReleasePointer();
        Host.Step();
    }

    /// <summary>
    /// The pointer stays down for heldFrames steps, so a larger number tests that a long touch
    /// counts as one tap.
    /// </summary>
    private void Tap(Vector3 target, int heldFrames = 1)
    {
        Host.Input.PressPointer(ScreenOf(target));
        Host.Step(heldFrames);
        Host.Input.ReleasePointer();
        Host.Step();
    }

    [Fact]
    public void Each_eye_takes_one_slice_and_one_tap_and_each_event_is_raised_once()
    {
        Build();
        DragTo(SliceA, LeftEyeAt);
        Assert.Equal(1, Raised("left"));
        Assert.False(SliceA.ActiveSelf);

        // The left eye already has its slice: the second one stays on the screen.
        DragTo(SliceB, LeftEyeAt);
        Assert.Equal(1, Raised("left"));
        Assert.True(SliceB.ActiveSelf);
        Assert.Equal(0, Raised("both"));

        // Before the take-off stage a tap on a slice does nothing.
        Tap(LeftEyeAt);
        Assert.Equal(0, Raised("tapLeft"));

        DragTo(SliceB, RightEyeAt);
        Assert.Equal(1, Raised("right"));
        Assert.False(SliceB.ActiveSelf);
        // Gives the event for both eyes time to arrive; it is not expected in the same step as the
        // second placing.
        Host.RunFor(1f);
        Assert.Equal(1, Raised("both"));

        // Opens the stage in which taps count. From here the left eye is tapped twice, and the
        // right eye is held for five frames and then tapped again, yet each must be counted once.
        Placing.TakeOffItems();
        Tap(LeftEyeAt);
        Tap(LeftEyeAt);
        Tap(RightEyeAt, heldFrames: 5);
        Tap(RightEyeAt);
        Assert.Equal((1, 1, 1, 1, 1), (Raised("left"), Raised("right"), Raised("both"), Raised("tapLeft"), Raised("tapRight")));
    }

    [Fact]
    public void When_the_ray_meets_both_eyes_the_left_one_is_taken_first_and_one_per_frame()
    {
        Build();
        // The right eye now sits at (-1, 0, 6). The ray from the origin through (-1, 0, 5) passes
        // x = -1.2 at that depth, 0.2 from the centre and within the radius of 0.4, so it meets
        // both eyes.
        RightEye.Transform.Position = LeftEyeAt + new Vector3(0, 0, 1); // right target behind the left one
        Placing.TakeOffItems();
        Host.Input.PressPointer(ScreenOf(LeftEyeAt));
        Host.Step();
        Assert.Equal((1, 0), (Raised("tapLeft"), Raised("tapRight")));
        // The pointer is still down from the single press; the second step takes the eye behind
        // without a new tap.
        Host.Step();
        Assert.Equal((1, 1), (Raised("tapLeft"), Raised("tapRight")));
    }

    [Fact]
    public void A_dragged_icon_follows_the_pointer_and_its_tool_drifts_back_only_once_let_go()
    {
        Build(slicesDriftBack: true);
        var tool = SliceA.GetComponent<ToolController>()!;
        var start = SliceA.GetComponent<UIRect>()!.AnchoredPosition;
        var drag = SliceA.GetComponent<DragMe>()!;

        Host.Input.PressPointer(Centre(SliceA));
        Host.Step();
        var target = new Vector2(640, 200);
        Host.Input.MovePointer(target);
        Host.Step(3);
        Assert.True(drag.isDragged);
        Assert.False(tool.BounceBack);
        // Compared in screen space, as the pointer is, with half a pixel allowed for rounding.
        Assert.True(Vector2.Distance(target, Centre(SliceA)) < 0.5f, $"the icon is at {Centre(SliceA)}");

        Host.Input.ReleasePointer();
        Host.Step();
        Assert.False(drag.isDragged);
        Assert.True(tool.BounceBack);
        Host.RunFor(1f);
        // Compared in the icon's own anchored units, the same as start, so any canvas scaling has
        // no effect on the distance.
        Assert.True(Vector2.Distance(start, SliceA.GetComponent<UIRect>()!.AnchoredPosition) < 1f);
    }

    [Fact]
    public void Releasing_the_finger_hides_the_bubbles_but_leaves_the_booster_sparkles()
    {
        SceneObject bubbles, sparkles;
        mTextureSoapProgress soap;
        using (World.Building())
        {
            Cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var idle = new SceneObject("Trackers");
            // The soap tracker sits on an inactive object, because the test needs it just as the
            // holder of the isApplyingSoap flag.
            idle.SetActive(false);
            soap = idle.AddComponent<mTextureSoapProgress>();
            bubbles = new SceneObject("Bubbles");
            sparkles = new SceneObject("Sparkles");
            var touch = new SceneObject("Touch").AddComponent<mTouchParticleSystem>();
            touch.bubbles = bubbles;
            touch.boosteParticles = sparkles;
            touch.progressManager = soap;
        }
        // Both start hidden, so whatever is visible later was switched on by the touch component.
        bubbles.SetActive(false);
        sparkles.SetActive(false);
        Host.Step();

        soap.isApplyingSoap = true;
        var at = new Vector2(300, 200);
        Host.Input.PressPointer(at);
        Host.Step();
        Assert.True(bubbles.ActiveSelf);
        Assert.False(sparkles.ActiveSelf);
        // The bubbles belong under the finger at a depth of 0.4 from the camera.
        var expected = Cam.ScreenToWorldPoint(new Vector3(at, 0.4f));
        Assert.True(Vector3.Distance(expected, bubbles.Transform.Position) < 1e-4f);

        // The boost is switched while the finger stays down, so the change from bubbles to
        // sparkles has to happen without a new press.
        GameConstants.isUsingBoost = true;
        Host.Step();
        Assert.False(bubbles.ActiveSelf);
        Assert.True(sparkles.ActiveSelf);

        GameConstants.isUsingBoost = false;
        Host.Step();
        Assert.True(bubbles.ActiveSelf);
        Assert.False(sparkles.ActiveSelf);
        // Turned on again so that the sparkles are the visible ones when the finger leaves.
        GameConstants.isUsingBoost = true;
        Host.Step();

        Host.Input.ReleasePointer();
        Host.Step();
        Assert.False(bubbles.ActiveSelf);
        Assert.True(sparkles.ActiveSelf);
    }

    [Fact]
    public void Timed_removal_and_the_enable_event()
    {
        SceneObject doomed, panel;
        int enabled = 0;
        using (World.Building())
        {
            doomed = new SceneObject("Puff");
            doomed.AddComponent<mDestroyAfter>().time = 1f;
            panel = new SceneObject("Panel");
            panel.AddComponent<mActionOnEnable>().onEnableEvent.Add(() => enabled++);
        }
        Host.RunFor(0.9f);
        Assert.False(doomed.IsDestroyed);
        // The total is now 1.1 s, just past the one-second life; the check before it was at 0.9 s.
        Host.RunFor(0.2f);
        Assert.True(doomed.IsDestroyed);

        panel.SetActive(false);
        panel.SetActive(true);
        // The first count comes from the panel becoming active with the scene, the second from
        // switching it off and on. No step lies between, so the event is raised within SetActive.
        Assert.Equal(2, enabled);
    }
}
