/*
 * Runs the kitchen's aiming, placing, pouring and egg cracking on the fixture's chef and camera.
 * The aim tests add a cross-hair bound to the chef, change the camera or the display, and read
 * back what the cross-hair wrote after a few frames. The placing, pouring and cracking tests build
 * their own props and set picked items or flags directly, which skips the reach. Timing matters
 * throughout, since delays, leans and pours need host time to play out before they are checked.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Animation;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Game.Kitchen;

namespace Lumera.Game.Tests.Kitchen;

/// <summary>Aiming and placing, pouring and cracking, on the small kitchen of <see cref="KitchenFixture"/>.</summary>
public sealed class KitchenAimTests : KitchenFixture
{
    /// <summary>
    /// The controller is set before the step, so the cross-hair has its chef by the time it first
    /// runs.
    /// </summary>
    private CrossHair Aim()
    {
        var c = new SceneObject("CrossHair").AddComponent<CrossHair>();
        c.controller = Chef;
        Host.Step();
        return c;
    }

    /// <summary>
    /// The rows at 54.9 and 55.1 bracket the limit. An upward look of 60 degrees reads as 300,
    /// which is also past 55 and so gets the longer reach.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f)]
    [InlineData(54.9f, 1.5f)]
    [InlineData(55.1f, 2.0f)]
    [InlineData(300f, 2.0f)] // looking up reads as an angle near 360
    public void Looking_steeply_past_55_degrees_reaches_2_else_1_5(float pitch, float reach)
    {
        var aim = Aim();
        Camera.Main!.Transform.LocalEulerAngles = new Vector3(pitch, 0, 0);
        Host.RunFor(0.05f);
        Assert.Equal(reach, Chef.rightHandRange);
        Assert.NotNull(aim);
    }

    [Fact]
    public void The_aim_follows_the_screen_centre_after_a_resize()
    {
        var aim = Aim();
        try
        {
            Display.SetSize(800, 600);
            Host.RunFor(0.05f);
            // The expected point is half of 800 by 600, so a centre remembered from the old size
            // would fail here. The display is static state, which is why it is reset even when the
            // check fails.
            Assert.Equal(new Vector3(400, 300, 0), aim.screenRaycastPosition);
        }
        finally { Display.Reset(); }
    }

    [Theory]
    [InlineData(0.6f, false)]
    [InlineData(3f, true)]
    public void A_far_item_leans_the_rig_toward_it_and_back_a_near_one_moves_only_the_hand(float distance, bool leans)
    {
        // Replaces the fixture's range of 10, under which neither distance would lean the rig.
        // With a limit of 1, the item at 0.6 is near and the one at 3 is far.
        Chef.rightHandBentRange = 1f;
        var item = Item("Jar", new Vector3(0, 0, distance));
        var home = Chef.Transform.LocalPosition;
        Chef.Pick(HitOn(item));
        // The rig is home again by the end of the 240 frames, so a lean shows only in the largest
        // distance seen along the way.
        float farthest = 0f;
        for (int i = 0; i < 240; i++)
        {
            Host.Step();
            farthest = MathF.Max(farthest, Vector3.Distance(home, Chef.Transform.LocalPosition));
        }
        Assert.Equal(leans, farthest > 0.5f);
        // Compares exactly: a return that stopped slightly short would let the rig drift a little
        // with each lean.
        Assert.Equal(home, Chef.Transform.LocalPosition);
    }

    /// <summary>
    /// Has a solid collider and a body without gravity, so it stays where a test puts it and can
    /// show whether the spot removed its body.
    /// </summary>
    private static AdjustMe Placeable(string name, Vector3 at)
    {
        var o = new SceneObject(name) { Tag = KitchenNames.PickableTag };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.1f);
        o.AddComponent<Rigidbody>().UseGravity = false;
        return o.AddComponent<AdjustMe>();
    }

    [Fact]
    public void A_spot_places_the_item_it_accepted_though_another_entered_later_and_leaves_the_others_body()
    {
        // The spot's volume spans 4.5 to 5.5 on X. Both items start at 9, outside it, and enter
        // when the test moves them.
        var spot = new SceneObject("Spot");
        spot.Transform.Position = new Vector3(5, 0, 0);
        var volume = spot.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1f);
        new SceneObject("Hint", spot.Transform).AddComponent<MeshRenderer>();
        var point = spot.AddComponent<AdjustingPoint>();
        point.delay = 0.5f;
        point.duration = 0.5f;
        var bowl = Placeable("Bowl", new Vector3(9, 0, 0));
        var egg = Placeable("Egg", new Vector3(9, 3, 0));
        // Makes the bowl the one item the spot accepts; the egg can enter but must not be placed.
        point.adjustingObjects = [bowl];
        Host.Step();

        bowl.Transform.Position = new Vector3(5.2f, 0, 0);
        Host.RunFor(0.1f);
        // The egg comes in 0.1 seconds after the bowl, while the 0.5 second delay is still
        // running, so the spot's current object changes before the placing begins.
        egg.Transform.Position = new Vector3(4.8f, 0, 0);
        Host.RunFor(0.1f);
        // The current object follows the latest arrival, accepted or not. Placing by it would move
        // the egg and strip the egg's body, so the accepted item has to be remembered separately.
        Assert.Equal(egg, point.curObj);
        // Outlasts the delay and the move, which take 0.5 seconds each.
        Host.RunFor(2f);

        Assert.True(point.adjusted);
        Assert.Equal(spot.Transform.Position, bowl.Transform.Position);
        Assert.Null(bowl.GetComponent<Rigidbody>());
        Assert.NotNull(egg.GetComponent<Rigidbody>());
        Assert.NotEqual(spot.Transform.Position, egg.Transform.Position);
    }

    private (LiquidCarrier Milk, Pickable Carton) Carton()
    {
        var carton = new SceneObject("Carton").AddComponent<Pickable>();
        var milk = carton.AddComponent<LiquidCarrier>();
        milk.liquidAmount = 10f;
        // The three drop amounts are equal, so the pour rate is about 1 a second whichever of them
        // applies, and the drained amount can be predicted.
        milk.middleDropAmnt = milk.startDropAmnt = milk.endDropAmnt = 1f;
        milk.streamStartSpeed = milk.streamEndSpeed = 0.1f;
        milk.middleThresholdValue = 0.5f;
        milk.lid = new SceneObject("Lid", carton.Transform).AddComponent<Lid>();
        Host.Step();
        return (milk, carton);
    }

    [Fact]
    public void Every_pour_of_a_carton_still_in_hand_drains_it()
    {
        var (milk, carton) = Carton();
        carton.Picked = true;
        milk.lid!.OverFlow = true;
        // Called once for both pours. The second must drain without another pickup, as it would
        // for a carton that never left the hand.
        milk.OnContainerPicked();
        float before = milk.liquidAmount;
        foreach (var _ in Enumerable.Range(0, 2))
        {
            milk.Pour(true);
            Host.RunFor(1f);
            milk.Pour(false);
            Host.RunFor(1f);
            // One second of pouring should take about 1 from the carton; the range leaves room for
            // the stream's start and end.
            Assert.InRange(before - milk.liquidAmount, 0.9f, 1.5f);
            before = milk.liquidAmount;
        }
    }

    /// <summary>
    /// Placed well away from both hands, so no contact takes the egg while a test assigns it
    /// directly.
    /// </summary>
    private Pickable Egg(string name)
    {
        var egg = Item(name, new Vector3(0, 5, 5));
        egg.AddComponent<EggBrokenShellReplace>().shells = new SceneObject(name + " shells");
        return egg;
    }

    [Fact]
    public void Each_hand_cracks_only_its_own_whole_egg_once()
    {
        var anim = Chef.GetComponent<Animator>()!;
        anim.AddParameter("R_BreakEgg", AnimatorParameterKind.Trigger);
        anim.AddParameter("L_BreakEgg", AnimatorParameterKind.Trigger);
        var tools = Chef.AddComponent<EggBreak>();
        tools.myController = Chef;
        tools.anim = anim;
        var template = SceneObject.CreateTemplate("Yolk");
        template.AddComponent<YolkScalling>().targetScale = Vector3.One;
        tools.YolkTemplate = template;
        int yolks = 0;
        tools.onYolk.Add(tools, (_, _) => yolks++);
        // The right hand holds something that is not an egg, so a crack that ignored what each
        // hand holds would fire the right trigger too.
        Chef.curPicked = Item("Spoon", new Vector3(0, 5, 6));
        var egg = Egg("Egg");
        Chef.leftCurPicked = egg;

        tools.BreakEgg();
        Assert.Equal((false, true), (anim.GetTrigger("R_BreakEgg"), anim.GetTrigger("L_BreakEgg")));
        // The yolk calls are made directly, without playing the animation. The right hand's spoon
        // yields nothing; the left hand's first call breaks the egg, and its second finds the egg
        // broken and adds no yolk.
        tools.GenerateYolkFromRightHand();
        Assert.Equal(0, yolks);
        tools.GenerateYolkFromLeftHand();
        tools.GenerateYolkFromLeftHand();
        Assert.Equal(1, yolks);
        Assert.True(egg.GetComponent<EggBrokenShellReplace>()!.broken);
    }
}
