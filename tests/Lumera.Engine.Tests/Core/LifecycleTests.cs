/*
 * Pins down the normal lifecycle order: awake and enable, then start before the first update, and
 * at the end disable and destroy. Probes write their callbacks into a shared list that is compared
 * exactly, often after clearing it so that one stage is judged alone. In a building block
 * callbacks are held back until the block ends. On a live object awake and enable run inside
 * AddComponent, before the caller can assign a journal, so they land in the probe's own list and
 * the shared one begins with start.
 */
using Lumera.Engine;

namespace Lumera.Engine.Tests.Core;

public class LifecycleTests
{
    private static (HeadlessHost host, List<string> journal) Setup() => (new HeadlessHost(), new List<string>());

    [Fact]
    public void Built_scene_wakes_parents_first_then_starts_before_the_first_update()
    {
        var (host, j) = Setup();
        using (host.World.Building())
        {
            var parent = new SceneObject("parent");
            var a = parent.AddComponent<Probe>(); a.Journal = j; a.Label = "a";
            var b = parent.AddComponent<Probe>(); b.Journal = j; b.Label = "b";
            var child = new SceneObject("child", parent.Transform);
            var c = child.AddComponent<Probe>(); c.Journal = j; c.Label = "c";
            // Nothing has run yet, which is also why the journals could be assigned after the
            // components were added.
            Assert.Empty(j);
        }
        Assert.Equal(new[] { "a.awake", "a.enable", "b.awake", "b.enable", "c.awake", "c.enable" }, j);
        j.Clear();
        host.Step();
        // Each phase finishes for the whole scene before the next one begins: no update comes
        // between two starts.
        Assert.Equal(new[] { "a.start", "b.start", "c.start", "a.update", "b.update", "c.update", "a.late", "b.late", "c.late" }, j);
    }

    [Fact]
    public void Changes_held_by_a_building_block_on_a_live_object_are_caught_up_when_it_ends()
    {
        var (host, j) = Setup();
        var o = new SceneObject("o");
        var old = o.AddComponent<Probe>(); old.Journal = j; old.Label = "old";
        host.Step();
        j.Clear();
        using (host.World.Building())
        {
            var added = o.AddComponent<Probe>(); added.Journal = j; added.Label = "added";
            old.Enabled = false;
            Assert.Empty(j);
        }
        // The result does not follow the order of the changes: the new component was added first,
        // yet old is disabled before it wakes.
        Assert.Equal(new[] { "old.disable", "added.awake", "added.enable" }, j);
        j.Clear();
        host.Step();
        Assert.Equal(new[] { "added.start", "added.update", "added.late" }, j);
    }

    [Fact]
    public void Disabled_component_awakes_but_is_not_enabled_started_or_updated()
    {
        var (host, j) = Setup();
        Probe p;
        using (host.World.Building())
        {
            p = new SceneObject("o").AddComponent<Probe>();
            p.Journal = j;
            p.Enabled = false;
        }
        host.Step(2);
        Assert.Equal(new[] { "probe.awake" }, j);
        p.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "probe.awake", "probe.enable", "probe.start", "probe.update", "probe.late" }, j);
    }

    [Fact]
    public void Deactivation_disables_the_subtree_and_reactivation_enables_without_a_second_awake_or_start()
    {
        var (host, j) = Setup();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var p = child.AddComponent<Probe>(); p.Journal = j;
        host.Step();
        j.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "probe.disable" }, j);
        Assert.False(child.ActiveInHierarchy);
        host.Step();
        Assert.Equal(new[] { "probe.disable" }, j);
        parent.SetActive(true);
        host.Step();
        // One more frame brings an update but no start, since the start was already given before
        // the deactivation.
        Assert.Equal(new[] { "probe.disable", "probe.enable", "probe.update", "probe.late" }, j);
    }

    [Fact]
    public void Object_first_activated_late_gets_awake_only_then()
    {
        var (host, j) = Setup();
        SceneObject o;
        using (host.World.Building())
        {
            o = new SceneObject("o");
            // Inactive before the block ends, so the probe is attached without waking;
            // SetActive(true) below then runs awake and enable at once, without waiting for a
            // frame.
            o.SetActive(false);
            var p = o.AddComponent<Probe>(); p.Journal = j;
        }
        host.Step();
        Assert.Empty(j);
        o.SetActive(true);
        Assert.Equal(new[] { "probe.awake", "probe.enable" }, j);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_notifies_disable_then_destroy()
    {
        var (host, j) = Setup();
        var o = new SceneObject("o");
        var child = new SceneObject("child", o.Transform);
        var p = o.AddComponent<Probe>(); p.Journal = j; p.Label = "p";
        var q = child.AddComponent<Probe>(); q.Journal = j; q.Label = "q";
        host.Step();
        j.Clear();
        // Only marks the object: the next frame still updates parent and child, and the removal at
        // its end goes through p completely before q.
        SceneObject.Destroy(o);
        Assert.False(o.IsDestroyed);
        Assert.True(o.IsDestroying);
        host.Step();
        Assert.Equal(new[] { "p.update", "q.update", "p.late", "q.late", "p.disable", "p.destroy", "q.disable", "q.destroy" }, j);
        Assert.True(o.IsDestroyed && child.IsDestroyed);
        Assert.Null(SceneObject.Find("o"));
    }

    [Fact]
    public void Delayed_destruction_happens_after_the_delay_in_game_time()
    {
        var (host, _) = Setup();
        var o = new SceneObject("o");
        SceneObject.Destroy(o, 0.5f);
        // 0.4 s is short of the 0.5 s delay and 0.6 s in total is past it; the margin of 0.1 s on
        // both sides keeps frame rounding from deciding the result.
        host.RunFor(0.4f);
        Assert.False(o.IsDestroyed);
        host.RunFor(0.2f);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object()
    {
        var (host, j) = Setup();
        var o = new SceneObject("o");
        var p = o.AddComponent<Probe>(); p.Journal = j;
        host.Step();
        SceneObject.Destroy(p);
        host.Step();
        Assert.Null(o.GetComponent<Probe>());
        Assert.Contains("probe.destroy", j);
    }

    [Fact]
    public void A_component_added_during_update_starts_on_the_next_frame()
    {
        var (host, j) = Setup();
        var o = new SceneObject("o");
        var adder = o.AddComponent<AddOnUpdate>();
        adder.Journal = j;
        host.Step();
        Assert.Equal(new[] { "added.awake", "added.enable" }, j);
        host.Step();
        Assert.Equal(new[] { "added.awake", "added.enable", "added.start", "added.update", "added.late" }, j);
    }

    private sealed class AddOnUpdate : Component
    {
        public List<string> Journal = new();
        private bool _done;

        protected internal override void OnUpdate()
        {
            // Without the flag every frame would add another probe, and the second step would
            // journal two of them.
            if (_done) return;
            _done = true;
            // Given its journal before it is attached, because awake and enable run during
            // AddComponent.
            var p = new Probe { Journal = Journal, Label = "added" };
            Owner.AddComponent(p);
        }
    }
}
