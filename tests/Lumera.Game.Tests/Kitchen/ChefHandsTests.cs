/*
 * Checks how the chef's hands ease their inverse-kinematics weights and how a reach ends in a
 * take, a refusal, a timeout or a drop. The easing tests start a routine on the chef and step the
 * host frame by frame, reading the weight it moves. The picking tests hand the chef a made-up ray
 * hit, then move the item onto a hand themselves, because the take completes on contact and not on
 * the call to Pick. A pick therefore has two states to tell apart: an item marked as going to a
 * hand, and a hand that is occupied.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Game.Kitchen;

namespace Lumera.Game.Tests.Kitchen;

/// <summary>The chef's hands: easing, reaching, taking with the right hand only, and giving up on what they cannot touch.</summary>
public sealed class ChefHandsTests : KitchenFixture
{
    [Fact]
    public void An_easing_started_while_the_game_is_held_waits_and_then_moves()
    {
        // The zero scale is stepped in before the routine starts, because starting a routine
        // already runs its first move with the current frame time. After that the five frames add
        // nothing, and the routine has to stay alive instead of ending.
        Time.TimeScale = 0f;
        Host.Step();
        var handle = Chef.StartRoutine(Chef.LerpRightHandPositionWeight(1f, 3f, 0.01f));
        Host.Step(5);
        Assert.True(handle.IsRunning);
        Assert.Equal(0f, Chef.rightHandPWeight);
        Time.TimeScale = 1f;
        Assert.True(Host.RunUntil(() => !handle.IsRunning, 600));
        // The easing closes in on 1 without landing on it, and ends once it is within the 0.01
        // threshold, so the check is a range.
        Assert.InRange(Chef.rightHandPWeight, 0.99f, 1f);
    }

    [Fact]
    public void A_later_easing_of_a_weight_takes_it_over_so_neither_holds_it_halfway_for_ever()
    {
        // If both routines kept running, each frame would pull the weight down by 3w and up by 4(1
        // - w) times the frame time. Those balance at w = 4/7, about 0.57, which never comes
        // within 0.05 of 1, so the reach would never end.
        Chef.rightHandPWeight = 1f;
        // A tool easing the hand back, then a put-down reaching out again, as a drop right after a pour does.
        var back = Chef.StartRoutine(Chef.LerpRightHandPositionWeight(0f, 3f, 0.01f));
        Host.Step(10);
        var reach = Chef.StartRoutine(Chef.LerpRightHandPositionWeight(1f, 4f, 0.05f));
        Assert.True(Host.RunUntil(() => !reach.IsRunning, 300));
        // The older routine must have ended as well, or it would start dragging the weight back
        // down once the reach stops.
        Assert.False(back.IsRunning);
        Assert.InRange(Chef.rightHandPWeight, 0.95f, 1f);
    }

    [Theory]
    [InlineData(1.5f, 60)]
    [InlineData(4f, 20)]
    public void Easing_goes_by_speed_times_frame_time_and_stops_short_of_its_threshold(float speed, int frames)
    {
        // Starting the routine makes the first move at once, so the weight is checked before any
        // step. At speed 1.5 it is 0.025, then 0.025 + 0.975 × 0.025 = 0.0494 one frame later. The
        // way left shrinks by the factor 0.975 a frame and falls under 0.01 after about 182
        // frames, well inside the 600 stepped below.
        var handle = Chef.StartRoutine(Chef.leftLerpValue(1f, speed, 0.01f));
        // Each frame moves the weight by speed × frame time of the way left.
        Assert.Equal(speed / 60f, Chef.leftHandPWeight, 4);
        Host.Step(1);
        Assert.Equal(speed / 60f + (1f - speed / 60f) * speed / 60f, Chef.leftHandPWeight, 4);
        Host.Step(frames * 10);
        Assert.False(handle.IsRunning);
        Assert.InRange(Chef.leftHandPWeight, 0.99f, 1f);
    }

    [Fact]
    public void A_take_reaches_the_item_and_holds_it_in_the_right_hands_hold_point()
    {
        var egg = Item("Egg", new Vector3(0, 0, 3f));
        Chef.Pick(HitOn(egg));
        // Moves the egg into the hand's small trigger sphere, standing in for the arm's reach, so
        // that the contact can complete the take.
        egg.Transform.Position = RightHand.Position + new Vector3(0, 0, 0.02f);
        Assert.True(egg.RightGoingToPick);
        Assert.Same(egg, Chef.curPicked);
        Assert.True(Host.RunUntil(() => Chef.rightHandOccupied, 300));
        // The parent is the hand itself, not its Hold child.
        Assert.Same(RightHand, egg.Transform.Parent);
        Assert.Equal(KitchenNames.PickedTag, egg.Owner.Tag);
    }

    [Fact]
    public void An_item_on_its_way_to_one_hand_is_refused_to_the_other()
    {
        var egg = Item("Egg", new Vector3(0, 0, 3f));
        Chef.Pick(HitOn(egg));
        // The second pick must leave no trace: neither the flag on the egg nor the left hand's
        // current item may change.
        Chef.LeftPick(HitOn(egg));
        Assert.True(egg.RightGoingToPick);
        Assert.False(egg.LeftGoingToPick);
        Assert.Null(Chef.leftCurPicked);
    }

    [Fact]
    public void The_other_hand_touching_an_item_does_not_take_it()
    {
        var egg = Item("Egg", new Vector3(0, 0, 3f));
        Chef.Pick(HitOn(egg));
        // The left hand passes through the item the right hand is reaching for.
        egg.Transform.Position = LeftHand.Position;
        // Gives the overlap with the left hand frames in which to be reported; without them the
        // checks below would hold trivially.
        Host.Step(3);
        Assert.False(egg.Picked);
        Assert.False(Chef.leftHandOccupied);
    }

    [Fact]
    public void A_full_hand_keeps_its_item_and_refuses_a_second()
    {
        var egg = Item("Egg", new Vector3(0, 0, 3f));
        Chef.Pick(HitOn(egg));
        egg.Transform.Position = RightHand.Position;
        Assert.True(Host.RunUntil(() => Chef.rightHandOccupied, 300));
        // Sits 0.3 above the hand, clear of its trigger, so no contact can interfere with the
        // refusal.
        var milk = Item("Milk", RightHand.Position + new Vector3(0, 0.3f, 0));
        Chef.Pick(HitOn(milk));
        Assert.Same(egg, Chef.curPicked);
        Assert.False(milk.RightGoingToPick);
    }

    [Fact]
    public void A_hand_that_cannot_touch_its_item_gives_up_after_three_seconds()
    {
        var far = Item("Flour", new Vector3(0, 0, 30f));
        Chef.Pick(HitOn(far));
        // The two waits bracket the limit: at 2.5 seconds the reach is still on, at 3.5 it has
        // been dropped.
        Host.RunFor(2.5f);
        Assert.True(far.RightGoingToPick);
        Host.RunFor(1f);
        Assert.False(far.RightGoingToPick);
        Assert.Null(Chef.curPicked);
        // The weight eases toward zero and stops just short of it, so the check allows a small
        // remainder.
        Assert.True(Host.RunUntil(() => Chef.rightHandPWeight < 0.02f, 600));
        // The hand is free again and can take something else.
        var egg = Item("Egg", RightHand.Position);
        Chef.Pick(HitOn(egg));
        Assert.True(egg.RightGoingToPick);
    }

    [Fact]
    public void A_drop_puts_the_hand_above_the_aimed_point_and_the_item_falls_for_five_seconds()
    {
        var egg = Item("Egg", new Vector3(0, 0, 3f));
        Chef.Pick(HitOn(egg));
        egg.Transform.Position = RightHand.Position;
        Assert.True(Host.RunUntil(() => Chef.rightHandOccupied, 300));
        // A hit with no collider is an aim at nothing, which gives no place to put the item, so
        // the hand keeps it.
        Chef.Pick(new Lumera.Engine.Physics.RayHit { Collider = null, Point = Vector3.Zero });
        Assert.True(Chef.rightHandOccupied);
        var table = new SceneObject("Table");
        var c = table.AddComponent<Lumera.Engine.Physics.BoxCollider>();
        Host.Step();
        Chef.Pick(new Lumera.Engine.Physics.RayHit { Collider = c, Point = new Vector3(1, 0, 1) });
        // The hand aims 0.2 above the hit point, (1, 0, 1) becoming (1, 0.2, 1), so the item is
        // let go over the surface and not inside it.
        Assert.Equal(new Vector3(1, 0.2f, 1), Chef.rPos);
        Assert.True(Host.RunUntil(() => !Chef.rightHandOccupied, 600));
        // Item gives the egg no body, so this one came with the drop. It has to be gone after five
        // seconds, which leaves the egg resting without physics.
        Assert.NotNull(egg.GetComponent<Lumera.Engine.Physics.Rigidbody>());
        Host.RunFor(5.1f);
        Assert.Null(egg.GetComponent<Lumera.Engine.Physics.Rigidbody>());
    }
}
