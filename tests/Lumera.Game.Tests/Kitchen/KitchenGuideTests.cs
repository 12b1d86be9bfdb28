/*
 * Checks what guides a first-time player: tutorial steps that wait for input, the indicators of
 * the first recipe, and the look control. The tutorial tests publish values on named axes and let
 * host time pass, then ask whether the manager is still waiting. The indicator test sets the flags
 * of the apron, hook and scissors by hand and reads which target the manager points at. In all of
 * them the state is read after at least one step, since changes take effect when the components
 * update.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Animation;
using Lumera.Engine.Indicators;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Kitchen;
using Lumera.Game.Tests.Framework;

namespace Lumera.Game.Tests.Kitchen;

/// <summary>The first-run tutorial's input holds and the first recipe's guide of off-screen indicators.</summary>
public sealed class KitchenGuideTests : GameFixture
{
    private TUTManager Tutorial(params TutElement[] steps)
    {
        // The axis names belong to the test and match the prefixes given to Feed, so no other
        // control's axis can count toward a step.
        var m = new SceneObject("TUTManager").AddComponent<TUTManager>();
        m.TouchAxisX = "Test Pad X";
        m.TouchAxisY = "Test Pad Y";
        m.JoyAxisX = "Test Stick X";
        m.JoyAxisY = "Test Stick Y";
        m.UIElements = steps;
        Host.Step();
        m.StartTUT();
        Host.Step();
        return m;
    }

    /// <summary>
    /// A published value stays on its axis until another is published, so one call feeds every
    /// frame that follows.
    /// </summary>
    private static void Feed(string prefix, float x, float y)
    {
        Input.PublishAxis(prefix + " X", x);
        Input.PublishAxis(prefix + " Y", y);
    }

    /// <summary>
    /// Looking needs 2 seconds and walking 1, and the rows sit 0.1 to either side of each limit.
    /// The stick rows use -0.5 on Y, so a negative value has to count as input too.
    /// </summary>
    [Theory]
    [InlineData(TutInput.TouchPad, "Test Pad", 1f, 1f, 1.9f, true)]
    [InlineData(TutInput.TouchPad, "Test Pad", 1f, 1f, 2.1f, false)]
    [InlineData(TutInput.TouchPad, "Test Pad", 1f, 0f, 3f, true)] // one axis only never counts
    [InlineData(TutInput.JoyStick, "Test Stick", 0.5f, -0.5f, 0.9f, true)]
    [InlineData(TutInput.JoyStick, "Test Stick", 0.5f, -0.5f, 1.1f, false)]
    public void A_step_of_looking_or_walking_waits_for_its_seconds_of_input_on_both_axes(TutInput kind, string axes, float x, float y, float seconds, bool stillWaiting)
    {
        var m = Tutorial(new TutElement { countsInput = kind });
        Feed(axes, x, y);
        Host.RunFor(seconds);
        Assert.Equal(stillWaiting, m.IsWaiting);
    }

    /// <summary>
    /// The pad is fed for 3 seconds during the first step, more than the 2 a looking step needs. If
    /// that time were counted, the second step would be over as soon as it began.
    /// </summary>
    [Fact]
    public void Input_before_its_step_counts_for_nothing_and_does_not_lock_that_step()
    {
        var button = new SceneObject("TakeButton");
        var m = Tutorial(new TutElement { AutoContinue = true }, new TutElement { countsInput = TutInput.TouchPad });
        // Looking around while the first step waits for the button.
        Feed("Test Pad", 1f, 1f);
        Host.RunFor(3f);
        Assert.True(m.IsWaiting);
        Assert.Equal(0f, m.TouchTime);
        // Ends the first step. The pad still holds its values, so the second step starts counting
        // from zero here and is over after 2.1 seconds.
        m.CompleteAction(button);
        Host.Step(2);
        Assert.True(m.IsWaiting);
        Host.RunFor(2.1f);
        Assert.False(m.IsWaiting);
    }

    [Fact]
    public void The_guide_points_at_the_hook_once_the_apron_is_taken_then_once_it_hangs_at_the_scissors()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var layer = new SceneObject("Indicators", canvas.Transform);
        layer.AddComponent<UIRect>();
        var mgr = layer.AddComponent<OffScreenIndicatorManager>();
        var apron = new SceneObject("Apron").AddComponent<Pickable>();
        var hook = new SceneObject("Hook").AddComponent<AdjustingPoint>();
        var scissors = new SceneObject("Scissors").AddComponent<Pickable>();
        var guide = layer.AddComponent<IndicatorControl>();
        (guide.indicatorMgr, guide.aprin, guide.aprinAdjustingPoint, guide.scissor) = (mgr, apron, hook, scissors);
        // The test places the first indicator itself; the guide takes over from there, one target
        // at a time.
        mgr.AddIndicator(apron.Transform);
        Host.Step(3);
        Transform[] Targets() => mgr.Indicators.Select(i => i.Target).ToArray();
        Assert.Equal([apron.Transform], Targets());

        apron.Picked = true;
        Host.Step(2);
        Assert.Equal([hook.Transform], Targets());
        // Taking the scissors early moves nothing on while the hook is empty.
        scissors.Picked = true;
        Host.Step(2);
        Assert.Equal([hook.Transform], Targets());
        // Put back, or the scissors would already count as taken when the guide reaches them and
        // that target would be passed over.
        scissors.Picked = false;

        // An item the hook caught but has not placed moves nothing on.
        hook.curObj = apron.AddComponent<AdjustMe>();
        Host.Step(2);
        Assert.Equal([hook.Transform], Targets());
        // The adjusted flag, not the caught object, is what moves the guide on from the hook.
        hook.adjusted = true;
        Host.Step(2);
        Assert.Equal([scissors.Transform], Targets());
        scissors.Picked = true;
        Host.Step(2);
        Assert.Empty(Targets());
    }

    [Fact]
    public void Looking_follows_the_touch_pads_own_axes_and_not_plain_mouse_motion()
    {
        var body = new SceneObject("Chef");
        var head = new SceneObject("Head", body.Transform);
        var look = body.AddComponent<ChefLook>();
        (look.body, look.head) = (body.Transform, head.Transform);
        Host.Step();
        var before = (body.Transform.LocalEulerAngles.Y, look.pitch);
        // Two moves are needed: the first sets a known position and the second makes a real motion
        // of 600 by 400, which would turn the view if the mouse were read.
        Host.Input.MovePointer(new Vector2(100, 100));
        Host.Step();
        Host.Input.MovePointer(new Vector2(700, 500));
        Host.Step();
        Assert.Equal(before, (body.Transform.LocalEulerAngles.Y, look.pitch));

        // A pad dragged right and down turns right and tips the view down.
        Input.PublishAxis("Mouse X", 5f);
        Input.PublishAxis("Mouse Y", -2f);
        // Exactly one frame sees the values. Each unit turns 1.6 degrees, so 5 gives a yaw of 8,
        // and -2 on Y adds 3.2 to the pitch, which grows as the view tips down.
        Host.Step();
        Input.PublishAxis("Mouse X", 0f);
        Input.PublishAxis("Mouse Y", 0f);
        Assert.Equal(8f, body.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(before.pitch + 3.2f, look.pitch, 3);
    }
}
