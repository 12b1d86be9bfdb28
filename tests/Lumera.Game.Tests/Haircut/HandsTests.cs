/*
 * Checks which hand grips which instrument, and in which pose, as ControllerConverter changes
 * modes and hands. Build wires an animator, the hands, two razors, a picker and a panel to one
 * converter, then steps a frame so that the converter's start-up has run. Tests then call Shift or
 * SwitchHands and read the result from the hands' targets, the animator's parameters and the
 * active flags. The last test leaves the converter aside and sets the targets on the hands
 * directly.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Animation;
using Lumera.Game.Haircut;
using Lumera.Game.Tests.Framework;

namespace Lumera.Game.Tests.Haircut;

/// <summary>The barber's hands: which hand grips, in which pose, and the mode converter's swaps.</summary>
public sealed class HandsTests : GameFixture
{
    /// <summary>
    /// Holds the wired parts of one scene, so a test can check effects on objects that the
    /// converter reaches only through its own fields.
    /// </summary>
    private sealed record Rig(ControllerConverter Converter, DummyHands Hands, Animator Anim, Razor Right, Razor Left, SceneObject Panel, SceneObject Picker);

    /// <summary>
    /// Mode and hand are set before the first frame because the converter acts on them when it
    /// starts.
    /// </summary>
    private Rig Build(ControllerConverter.ControllerModes mode, bool leftHand)
    {
        Rig rig;
        using (World.Building())
        {
            var handsObject = new SceneObject("Hands");
            var anim = handsObject.AddComponent<Animator>();
            // Both hold indexes are declared as integers, so the pose can be read back with
            // GetInteger for either hand.
            anim.AddParameter(DummyHands.LeftHoldIndex, AnimatorParameterKind.Int);
            anim.AddParameter(DummyHands.RightHoldIndex, AnimatorParameterKind.Int);
            var hands = handsObject.AddComponent<DummyHands>();
            Razor Tool(string name, int pose, float x)
            {
                var o = new SceneObject(name);
                var grip = new SceneObject(name + "Grip", o.Transform);
                // The grips lie at x = 1 and x = -1, so a position read from the animator tells
                // which instrument it came from.
                grip.Transform.Position = new Vector3(x, 1, 2);
                var r = o.AddComponent<Razor>();
                r.IKTarget = grip.Transform;
                r.HoldPoseIndex = pose;
                // Both razors start hidden, so one found active was switched on by the converter.
                o.SetActive(false);
                return r;
            }
            var right = Tool("Right", 5, 1f);
            var left = Tool("Left", 3, -1f);
            var picker = new SceneObject("Picker");
            var controller = picker.AddComponent<InstrumentController>();
            picker.SetActive(false);
            var panel = new SceneObject("Panel");
            var c = new SceneObject("Converter").AddComponent<ControllerConverter>();
            c.curControllerMode = mode;
            c.leftHand = leftHand;
            // The right hand's instrument comes first and the left hand's second; the converter
            // picks between them by leftHand.
            c.instruments = [right, left];
            c.dummyHandController = hands;
            c.instrumentController = controller;
            c.BarberControlPenal = panel;
            rig = new Rig(c, hands, anim, right, left, panel, picker);
        }
        Host.Step();
        return rig;
    }

    /// <summary>
    /// The expected poses come from different places: the right hand uses the constant
    /// DummyHands.RightHoldPose, the left hand the 3 given to its razor as HoldPoseIndex.
    /// </summary>
    [Theory]
    [InlineData(false, "Right", DummyHands.RightHoldIndex, DummyHands.RightHoldPose)]
    [InlineData(true, "Left", DummyHands.LeftHoldIndex, 3)]
    public void Starting_in_hands_mode_puts_the_chosen_hand_on_its_instrument_in_barber_mode(bool leftHand, string held, string poseParameter, int pose)
    {
        // Starting in hands mode makes the converter shift once in its first frame, which is why
        // barber mode is expected straight away.
        var r = Build(ControllerConverter.ControllerModes.HandsControlMode, leftHand);
        Assert.Equal(ControllerConverter.ControllerModes.BarberMode, r.Converter.curControllerMode);
        Assert.Equal(held, r.Converter.curInstrument!.Name);
        Assert.True(r.Converter.curInstrument.Owner.ActiveSelf);
        Assert.True(r.Panel.ActiveSelf && r.Picker.ActiveSelf);
        Assert.Same(r.Converter.curInstrument.IKTarget, leftHand ? r.Hands.LeftTarget : r.Hands.RightTarget);
        Assert.Equal(pose, r.Anim.GetInteger(poseParameter));

        // A second shift goes back: the panel and picker are hidden and the grip is let go.
        r.Converter.Shift();
        Assert.Equal(ControllerConverter.ControllerModes.HandsControlMode, r.Converter.curControllerMode);
        Assert.False(r.Panel.ActiveSelf || r.Picker.ActiveSelf);
        // The fallback gives null only if both targets are null, so this covers both hands.
        Assert.Null(r.Hands.RightTarget ?? r.Hands.LeftTarget);
    }

    [Fact]
    public void Swapping_hands_twice_gives_the_instrument_back_to_the_right_hand()
    {
        var r = Build(ControllerConverter.ControllerModes.HandsControlMode, leftHand: false);
        // The swap has to clear the old hand's target as well as set the new one, or both hands
        // would reach for a grip.
        r.Converter.SwitchHands();
        Assert.Same(r.Left, r.Converter.curInstrument);
        Assert.Null(r.Hands.RightTarget);
        Assert.False(r.Right.Owner.ActiveSelf);
        Assert.True(r.Left.Owner.ActiveSelf);
        r.Converter.SwitchHands();
        Assert.Same(r.Right, r.Converter.curInstrument);
        Assert.Same(r.Right.IKTarget, r.Hands.RightTarget);
        Assert.Null(r.Hands.LeftTarget);
    }

    [Fact]
    public void With_both_targets_set_only_the_right_hand_is_driven()
    {
        var r = Build(ControllerConverter.ControllerModes.BarberMode, leftHand: false);
        // Sets both targets by hand, a state the swaps above do not leave behind, to see which one
        // wins.
        r.Hands.RightTarget = r.Right.IKTarget;
        r.Hands.LeftTarget = r.Left.IKTarget;
        // Called directly with layer 0, so the goals can be read without stepping another frame.
        r.Hands.OnAnimatorIK(0);
        Assert.Equal(r.Right.IKTarget!.Position, r.Anim.GetIKPosition(AvatarIKGoal.RightHand));
        Assert.Equal(1f, r.Anim.GetIKPositionWeight(AvatarIKGoal.RightHand));
        // The left hand's weight has to be zero, which leaves its arm to the animation although it
        // has a target.
        Assert.Equal(0f, r.Anim.GetIKPositionWeight(AvatarIKGoal.LeftHand));
    }
}
