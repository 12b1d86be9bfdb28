/*
 * Tests the smaller kitchen pieces one at a time, each on objects built inside the test and
 * without the full chef rig. A typical test sets a component's public fields, steps the host so it
 * starts, calls its method or causes a contact, and then reads the result after a known time.
 * Warnings and refusals are observed through a text component or the log. Several tests repeat a
 * call after the work is finished, because the pieces must ignore it.
 */
using System.Numerics;
using Lumera.Content.Scenes.Kitchen;
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Kitchen;
using Lumera.Game.Tests.Framework;

namespace Lumera.Game.Tests.Kitchen;

/// <summary>The kitchen's liquids, burner, eggs, texts and food, each on a small scene of its own.</summary>
public sealed class KitchenPiecesTests : GameFixture
{
    [Fact]
    public void A_bowl_of_three_scales_fills_from_0_to_1_across_both_stages()
    {
        var grow = new SceneObject("Bowl").AddComponent<LiquidGrow>();
        // Three scales make two stages, from the first to the second and from the second to the
        // third, while the filled amount runs once from 0 to 1 over both.
        grow.scale = [Vector3.Zero, new Vector3(1, 0.5f, 1), Vector3.One];
        grow.growTimePerUnit = 1f;
        Host.Step();
        var seen = new List<float>();
        // No frame is stepped between calls, so each call makes its own progress. The cap of 200
        // keeps a bowl that never fills from hanging the test.
        for (int i = 0; i < 200 && grow.filledAmount < 1f; i++)
        {
            grow.GrowLiquid();
            seen.Add(grow.filledAmount);
        }
        Assert.Equal(1f, grow.filledAmount);
        // The index names the stage and not the scale reached, so it ends at 1 for the second of
        // two stages.
        Assert.Equal(1, grow.scalingElement);
        // Never a drop back at the start of the second stage.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"fill fell from {seen[i - 1]} to {seen[i]}");
    }

    [Fact]
    public void A_source_emptied_into_a_bowl_not_full_warns_once()
    {
        var toast = new SceneObject("Toast");
        toast.AddComponent<Text>();
        var warning = toast.AddComponent<WarningText>();
        var bowl = new SceneObject("Bowl").AddComponent<LiquidGrow>();
        var milk = new SceneObject("Milk").AddComponent<LiquidCarrier>();
        milk.LiquidWastageChecker = bowl;
        Host.Step();
        // Keeps draining past empty while the bowl has received nothing, which is what makes the
        // milk count as wasted.
        for (int i = 0; i < 30; i++) milk.Drain(1f);
        Host.Step(2);
        Assert.True(warning.Toasted);
        Assert.Equal(LiquidCarrier.WastedWarning, warning.text!.Value);
        // The toast takes itself down within 3.2 seconds, and the repeated drains must not have
        // kept it up.
        Host.RunFor(3.2f);
        Assert.False(warning.Toasted);
    }

    [Fact]
    public void A_burner_turned_on_then_off_ends_at_its_off_angle_with_the_flame_hidden()
    {
        var knob = new SceneObject("Knob");
        knob.Transform.LocalEulerAngles = HearthBurner.OffAngles;
        var trigger = knob.AddComponent<Lumera.Engine.Physics.SphereCollider>();
        trigger.IsTrigger = true;
        var burner = knob.AddComponent<HearthBurner>();
        var fire = new SceneObject("Fire");
        fire.SetActive(false);
        burner.Fire = fire;
        var hand = new SceneObject("Hand") { Tag = KitchenNames.PickingHandTag };
        // Starts away from the knob at the origin, so contact begins when a touch moves the hand
        // there.
        hand.Transform.Position = new Vector3(5, 0, 0);
        hand.AddComponent<Lumera.Engine.Physics.SphereCollider>().Radius = 0.1f;
        Host.Step();
        void Touch()
        {
            // The knob turns for a hand that was sent to it, so the flag is set ahead of every
            // contact. Moving the hand away again lets the next touch count as a new entry.
            burner.goingToTurn = true;
            hand.Transform.Position = Vector3.Zero;
            Host.Step(2);
            hand.Transform.Position = new Vector3(5, 0, 0);
            Host.Step(2);
        }
        Touch();
        // The state flips on contact, while the flame waits for the knob to finish turning.
        Assert.True(burner.State);
        // 90 degrees at 90 degrees a second.
        Host.RunFor(0.9f);
        // Touch has used 4 frames and the wait 54 more, 58 of the 60 the turn needs, so the flame
        // must still be out.
        Assert.False(fire.ActiveSelf);
        Assert.True(Host.RunUntil(() => !burner.Processing, 60));
        Assert.True(fire.ActiveSelf);
        Touch();
        Assert.True(Host.RunUntil(() => !burner.Processing, 120));
        Assert.False(fire.ActiveSelf);
        // Allows a tenth of a degree, since the angle comes back through a rotation and need not
        // match exactly.
        Assert.True(Rotation.Angle(knob.Transform.LocalRotation, Rotation.Euler(HearthBurner.OffAngles)) <= 0.1f);
    }

    [Fact]
    public void A_yolk_grows_from_nothing_to_its_size_in_its_seconds()
    {
        var yolk = new SceneObject("Yolk");
        // Growth starts from the scale the object has, so it is set to zero before the component
        // is added.
        yolk.Transform.LocalScale = Vector3.Zero;
        var grow = yolk.AddComponent<YolkScalling>();
        grow.targetScale = new Vector3(2, 1, 2);
        grow.speed = 1f;
        Host.RunFor(0.5f);
        // Halfway through the one second, X should be near 1 of 2, which shows steady growth.
        // After 1.1 seconds the size must equal the target exactly, with no overshoot.
        Assert.InRange(yolk.Transform.LocalScale.X, 0.9f, 1.1f);
        Host.RunFor(0.6f);
        Assert.Equal(grow.targetScale, yolk.Transform.LocalScale);
    }

    [Fact]
    public void Sauce_below_a_hundredth_switches_itself_off()
    {
        var sauce = new SceneObject("Sauce").AddComponent<Sauce>();
        sauce.Quantity = 0.1f;
        sauce.EjectionSpeed = 1f;
        Host.Step();
        sauce.PourSauce(true);
        Assert.True(Host.RunUntil(() => !sauce.Pouring, 30));
        // Pouring ends once the quantity drops under the limit, not at exactly zero, and a later
        // request to pour is then refused.
        Assert.True(sauce.Quantity < Sauce.EmptyBelow);
        sauce.PourSauce(true);
        Host.Step(2);
        Assert.False(sauce.Pouring);
    }

    [Fact]
    public void A_new_line_stops_the_one_still_typing()
    {
        var o = new SceneObject("Dialogue");
        var text = o.AddComponent<Text>();
        var dlg = o.AddComponent<Dialogue>();
        dlg.dlgTxt = text;
        Host.Step();
        dlg.UpdateDlg("Hello there");
        // Long enough to begin the first line but not to finish it. If its routine went on, its
        // letters would mix with or replace the new line.
        Host.RunFor(0.2f);
        dlg.UpdateDlg("Bye");
        Host.RunFor(1f);
        Assert.Equal("Bye", text.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(18)]
    public void An_objective_outside_the_levels_is_refused_with_a_line(int level)
    {
        var o = new SceneObject("Objective");
        // A marker text: finding it unchanged shows that the refusal wrote nothing, not even an
        // empty line.
        o.AddComponent<Text>().Value = "kept";
        var print = o.AddComponent<ObjectiveTextPrint>();
        Host.Step();
        print.GetString(level);
        Host.Step(3);
        Assert.Equal("kept", o.GetComponent<Text>()!.Value);
        Assert.Contains(Log.Lines, l => l.Contains("no objective for level " + level));
    }

    [Fact]
    public void A_tutorial_goal_with_no_step_waiting_does_nothing()
    {
        var goal = new SceneObject("Goal");
        var c = goal.AddComponent<Lumera.Engine.Physics.BoxCollider>();
        c.IsTrigger = true;
        var trigger = goal.AddComponent<TUTTrigger>();
        // Both objects stand at the origin, so they overlap from the start. The goal must stay
        // undone, or it would be used up before a tutorial step needs it.
        var player = new SceneObject("Player") { Tag = KitchenNames.PlayerTag };
        player.AddComponent<Lumera.Engine.Physics.SphereCollider>();
        Host.Step(3);
        Assert.False(trigger.IsDone);
    }

    /// <summary>
    /// The counts fit a length over slice size rounded half to even, less one: 4.5 gives 4 and then
    /// 3, 3.5 gives 4 and then 3, 2.5 gives 2 and then 1. Rounding halves up would give 4, 3 and 2.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 3)]
    [InlineData(0.35f, 3)]
    [InlineData(0.25f, 1)]
    public void Slices_are_counted_from_the_length_with_halves_to_even(float zScale, int slices)
    {
        var fruit = new SceneObject("Fruit");
        fruit.Transform.LocalScale = new Vector3(1, 1, zScale);
        var info = fruit.AddComponent<FruitInfo>();
        info.sliceZScale = 0.1f;
        info.SliceCounter();
        Assert.Equal(slices, info.NumOfSlices);
    }

    [Fact]
    public void Chopping_past_the_last_slice_makes_one_bunch()
    {
        var fruit = new SceneObject("Apple");
        var info = fruit.AddComponent<FruitInfo>();
        info.Slice = SceneObject.CreateTemplate("Slice");
        info.NumOfSlices = 1;
        Host.Step();
        // One slice is available, so the second and third calls go past the end. They must not add
        // another bunch or a second Pickable to the pieces.
        info.GenerateSlice();
        info.GenerateSlice();
        info.GenerateSlice();
        Host.RunFor(2f);
        Assert.Single(info.ChoppedPieces!.GetComponents<Pickable>());
    }

    [Fact]
    public void Spreading_with_no_topping_in_hand_warns_and_changes_nothing()
    {
        var toast = new SceneObject("Toast");
        toast.AddComponent<Text>();
        var warning = toast.AddComponent<WarningText>();
        var rig = new SceneObject("Rig");
        var chef = rig.AddComponent<ChefController>();
        var spread = rig.AddComponent<IngredientSpread>();
        Host.Step();
        spread.SpreadIngredients();
        Host.Step(2);
        Assert.Equal(IngredientSpread.NoToppingWarning, warning.text!.Value);
        Assert.False(spread.IsSpreading);
        // The stick targets must stay empty, or the hands would be drawn toward a spread that
        // never began.
        Assert.Null(chef.leftStickTarget);
        Assert.Null(chef.rightStickTarget);
    }

    [Fact]
    public void No_recipe_item_or_locked_item_takes_a_key_the_game_keeps()
    {
        string[] reserved = ["Coin", "CompletedLevels", "Volume", "MaxLevelPref", "DemoMission", "gamecash", "Shown", "levelCount",
            "rateus", "finalCompleted", "userConsent", "TUTDone", "InstantLevel", "BoostCount", "FirstTimeBoost"];
        var names = KitchenRecipes.All.SelectMany(r => r.Items).Append("Cherries").Distinct();
        // Matches whole names with their case, so an item called Coin would fail and one called
        // Coins would pass. A new reserved key has to be added to the list above to be covered.
        foreach (var n in names) Assert.DoesNotContain(n, reserved);
    }
}
