/*
 * Checks the rule of FirstAwake: the first component to wake holds a static slot, and when it is
 * destroyed a live one takes over. Holder passes its slot by reference to Wake and Leave from its
 * own life-cycle methods, so the tests only create, destroy and reload objects and then look at
 * the slot.
 */
using Lumera.Engine;
using Lumera.Game.Framework;

namespace Lumera.Game.Tests.Framework;

public class FirstAwakeTests : GameFixture
{
    // A holder written the way the kitchen's dialogue and warning text hold theirs.
    public sealed class Holder : Component
    {
        public static Holder? slot;

        protected override void OnAwake() => FirstAwake.Wake(ref slot, this);

        protected override void OnDestroyed() => FirstAwake.Leave(ref slot, this);
    }

    /// <summary>
    /// Holder registers no reset with GameStatics, so the slot is cleared here; a holder left from
    /// an earlier test would otherwise count as first.
    /// </summary>
    public FirstAwakeTests() => Holder.slot = null;

    [Fact]
    public void The_first_awake_holds_until_it_is_destroyed_then_a_live_one_takes_over()
    {
        var first = new SceneObject("first").AddComponent<Holder>();
        var second = new SceneObject("second").AddComponent<Holder>();
        var third = new SceneObject("third").AddComponent<Holder>();
        Assert.Same(first, Holder.slot);

        SceneObject.Destroy(third.Owner); // not the holder: nothing changes
        Host.Step();
        Assert.Same(first, Holder.slot);

        SceneObject.Destroy(first.Owner);
        Host.Step();
        // Second woke while the slot was taken, yet it is still found now.
        Assert.Same(second, Holder.slot);

        SceneObject.Destroy(second.Owner);
        Host.Step();
        Assert.Null(Holder.slot);
    }

    [Fact]
    public void A_scene_reload_leaves_the_slot_to_the_new_scenes_holder()
    {
        Holder? built = null;
        // Runs on each load, so built is the holder of the latest scene.
        Scenes.Register("Kitchen", () => built = new SceneObject("dialogue").AddComponent<Holder>());
        Host.LoadScene("Kitchen");
        Host.Step();
        var first = built;
        Assert.Same(first, Holder.slot);

        Host.LoadScene("Kitchen");
        Host.Step();
        Assert.NotSame(first, built);
        Assert.Same(built, Holder.slot);
        Assert.False(Holder.slot!.IsDestroyed);
    }
}
