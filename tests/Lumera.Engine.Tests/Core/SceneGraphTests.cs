/*
 * Tests the object tree around the lifecycle: copying templates, switching scenes, events,
 * messages, searches and transforms. Copies must be independent, so the tests find the counterpart
 * in the copied tree, change or raise something on the copy and check that the original stays as
 * it was. Scene tests register builders that note their runs in a list and then step the host,
 * because a load requested through Scenes takes effect only at the end of a frame. Event lists are
 * tested without a host, while the object tests create one before their first object.
 */
using System.Numerics;
using Lumera.Engine;

namespace Lumera.Engine.Tests.Core;

public class TemplateCopyTests
{
    /// <summary>
    /// Its fields hold references in different shapes (object, transform, component, list, array,
    /// event target), since the copy has to remap each shape.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? Inner;
        public Transform? InnerTransform;
        public Holder? Peer;
        public SceneObject? Outside;
        public List<SceneObject> Items = new();
        public SceneObject[] Slots = Array.Empty<SceneObject>();
        public EventList OnHit = new();
        public int Hits;
        public void Hit() => Hits++;
    }

    [Fact]
    public void Copy_remaps_references_inside_the_tree_and_keeps_those_outside()
    {
        var host = new HeadlessHost();
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("enemy");
        var child = new SceneObject("eye", template.Transform);
        var h = template.AddComponent<Holder>();
        var peer = child.AddComponent<Holder>();
        h.Inner = child;
        h.InnerTransform = child.Transform;
        h.Peer = peer;
        h.Outside = outside;
        h.Items.Add(child);
        h.Slots = new[] { child, outside };
        // The target is passed beside the lambda, which captures nothing, so the copy can put its
        // own component in place of peer.
        h.OnHit.Add(peer, p => p.Hit());

        var copy = SceneObject.Copy(template);
        var ch = copy.GetComponent<Holder>()!;
        // Looked up in the copied tree by path, independently of the holder's fields, so that the
        // checks below compare against the true counterpart.
        var copiedChild = copy.Transform.Find("eye")!.Owner;
        Assert.NotSame(template, copy);
        Assert.Same(copiedChild, ch.Inner);
        Assert.Same(copiedChild.Transform, ch.InnerTransform);
        Assert.Same(copiedChild.GetComponent<Holder>(), ch.Peer);
        Assert.Same(outside, ch.Outside);
        Assert.Same(copiedChild, Assert.Single(ch.Items));
        Assert.NotSame(h.Items, ch.Items);
        Assert.Equal(new[] { copiedChild, outside }, ch.Slots);

        // Raising on the copy must reach the copied child alone: Hits becomes 1 there and stays 0
        // on the template's child.
        ch.OnHit.Raise();
        Assert.Equal(1, copiedChild.GetComponent<Holder>()!.Hits);
        Assert.Equal(0, peer.Hits);
        Assert.True(template.IsTemplate);
        Assert.False(copy.IsTemplate);
        host.Step();
    }

    [Fact]
    public void Copies_wake_up_but_templates_never_run()
    {
        var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("t");
        var p = template.AddComponent<Probe>();
        host.Step();
        Assert.Empty(p.Journal);
        var copy = SceneObject.Copy(p);
        Assert.Equal(new[] { "probe.awake", "probe.enable" }, copy.Journal);
        // The copy has a list of its own, or its awake and enable entries would land in the
        // template's journal.
        Assert.NotSame(p.Journal, copy.Journal);
    }
}

public class SceneTests
{
    private static HeadlessHost HostWithScenes(List<string> built)
    {
        var host = new HeadlessHost();
        // Each builder notes its name before creating objects, so the list shows how many times a
        // scene was built and in what order.
        host.World.RegisterScene("A", () => { built.Add("A"); new SceneObject("a-thing").AddComponent<Probe>(); });
        host.World.RegisterScene("B", () => { built.Add("B"); new SceneObject("b-thing"); });
        return host;
    }

    [Fact]
    public void Load_happens_at_the_end_of_the_frame_destroying_the_old_scene_but_not_kept_objects()
    {
        var built = new List<string>();
        var host = HostWithScenes(built);
        // This call completes the load before returning, unlike Scenes.Load below: a-thing is
        // looked up without a frame in between.
        host.LoadScene("A");
        var kept = new SceneObject("kept");
        var keptProbe = kept.AddComponent<Probe>();
        kept.KeepAcrossLoads();
        var aProbe = SceneObject.Find("a-thing")!.GetComponent<Probe>()!;
        host.Step();
        Lumera.Engine.Log.ClearMemory();

        // Only a request; the old scene stays active until the frame ends.
        Scenes.Load("B");
        Assert.Equal("A", Scenes.ActiveSceneName);
        host.Step();
        Assert.Equal("B", Scenes.ActiveSceneName);
        Assert.Contains("probe.destroy", aProbe.Journal);
        Assert.DoesNotContain("probe.destroy", keptProbe.Journal);
        Assert.NotNull(SceneObject.Find("kept"));
        Assert.NotNull(SceneObject.Find("b-thing"));
        Assert.Null(SceneObject.Find("a-thing"));
        Assert.True(Lumera.Engine.Log.Contains("Scene loaded: B"));
    }

    [Fact]
    public void Async_load_is_done_one_frame_later_and_reload_builds_the_scene_again()
    {
        var built = new List<string>();
        var host = HostWithScenes(built);
        host.LoadScene("A");
        var asker = new SceneObject("asker");
        // Without this the asker would go with scene A in the very load it requests.
        asker.KeepAcrossLoads();
        var a = asker.AddComponent<AsyncAsker>();
        host.Step();
        Assert.Equal("A", Scenes.ActiveSceneName);
        Assert.False(a.Operation!.IsDone);
        host.Step();
        Assert.True(a.Operation.IsDone);
        Assert.Equal("B", Scenes.ActiveSceneName);
        Scenes.Reload();
        host.Step();
        Assert.Equal(new[] { "A", "B", "B" }, built);
    }

    private sealed class AsyncAsker : Component
    {
        public SceneLoadOperation? Operation;

        /// <summary>
        /// Asks once: later updates find the operation set. Otherwise each frame would request B
        /// again, and the list of builds could grow beyond A, B, B.
        /// </summary>
        protected internal override void OnUpdate() => Operation ??= Scenes.LoadAsync("B");
    }

    [Fact]
    public void Unknown_scene_is_an_error_line_and_changes_nothing()
    {
        var host = HostWithScenes(new List<string>());
        host.LoadScene("A");
        // Scene names are case sensitive, so a does not match A; the call answers with null
        // instead of throwing.
        Assert.Null(Scenes.LoadAsync("a"));
        // An asynchronous load needs two frames here, so two are run to show that none was queued.
        host.Step(2);
        Assert.Equal("A", Scenes.ActiveSceneName);
        // The line names what is registered, so a wrong case or a typo shows at once.
        Assert.True(Lumera.Engine.Log.Contains("Scene 'a' is not registered; nothing was loaded (registered: A, B)"));
    }
}

public class EventAndMessageTests
{
    [Fact]
    public void Event_list_raises_in_order_and_empty_does_nothing()
    {
        var order = new List<int>();
        var e = new EventList();
        e.Raise();
        e.Add(() => order.Add(1)).Add(() => order.Add(2)).Add(() => order.Add(3));
        e.Raise();
        var typed = new EventList<string>();
        typed.Add(s => order.Add(s.Length));
        typed.Raise("four");
        Assert.Equal(new[] { 1, 2, 3, 4 }, order);
    }

    [Fact]
    public void Rebinding_during_a_raise_takes_effect_from_the_next_raise()
    {
        var order = new List<string>();
        var e = new EventList();
        // A raise works through the handlers present when it began: second still runs after the
        // Clear, and new waits for the second raise, where it is the only one left.
        e.Add(() =>
        {
            order.Add("first");
            e.Clear();
            e.Add(() => order.Add("new"));
        });
        e.Add(() => order.Add("second"));
        e.Raise();
        e.Raise();
        Assert.Equal(new[] { "first", "second", "new" }, order);
    }

    [Fact]
    public void Messages_go_up_the_parent_chain_and_skip_inactive_objects()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var shared = new List<string>();
        foreach (var o in new[] { root, mid, leaf })
        {
            var p = o.AddComponent<Probe>();
            p.Journal = shared;
            p.Label = o.Name;
        }
        Assert.True(leaf.SendMessageUpwards("Ping", "x"));
        Assert.Equal(new[] { "leaf.ping:x", "mid.ping:x", "root.ping:x" }, shared.Where(s => s.Contains("ping")));
        shared.Clear();
        mid.SetActive(false);
        shared.Clear();
        // The leaf itself is active, but its parent is not, and that is enough to refuse the
        // message. The root is active and answers false for another reason: nothing on it has a
        // method of that name.
        Assert.False(leaf.SendMessage("Ping", "y"));
        Assert.False(root.SendMessage("Nothing"));
        host.Step();
    }

    [Fact]
    public void Finding_by_tag_type_and_in_children_respects_inactive_flag()
    {
        var host = new HeadlessHost();
        var brain = new SceneObject("brain") { Tag = "Brain" };
        var hidden = new SceneObject("hidden", brain.Transform);
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        Assert.Same(brain, SceneObject.FindWithTag("Brain"));
        Assert.Null(brain.GetComponentInChildren<Probe>());
        Assert.NotNull(brain.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Null(SceneObject.FindComponent<Probe>());
        Assert.NotNull(SceneObject.FindComponent<Probe>(includeInactive: true));
        Assert.Same(hidden.GetComponent<Probe>(), hidden.Transform.Find("")?.Owner.GetComponent<Probe>() ?? hidden.GetComponent<Probe>());
        // The search starts at the object itself: the only probe sits on hidden, not on its
        // parent.
        Assert.NotNull(hidden.GetComponentInParent<Probe>(includeInactive: true));
        host.Step();
    }
}

public class TransformTests
{
    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_asked_not_to()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c");
        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.SetParent(parent.Transform);
        AssertNear(new Vector3(1, 2, 3), child.Transform.Position);
        // World scale 1 under a parent of scale 2 means that the local scale was turned into a
        // half.
        AssertNear(Vector3.One, child.Transform.LossyScale);
        var other = new SceneObject("o");
        other.Transform.LocalPosition = new Vector3(1, 0, 0);
        other.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        // Parent turned 90 degrees about y and scaled 2: local +x becomes world -z, twice as far.
        AssertNear(new Vector3(10, 0, -2), other.Transform.Position);
        host.Step();
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 200, 300)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.Euler(Rotation.ToEuler(q));
        // Compared as rotations, not as angles, because different angle triples can describe one
        // rotation; 300 degrees, for instance, is the same turn as -60.
        Assert.True(Rotation.Angle(q, back) < 0.01f, $"{Rotation.ToEuler(q)}");
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_rotate_towards_is_bounded()
    {
        var host = new HeadlessHost();
        var o = new SceneObject("o");
        o.Transform.LookAt(new Vector3(5, 0, 0));
        AssertNear(Vector3.UnitX, o.Transform.Forward);
        var turned = Rotation.RotateTowards(Quaternion.Identity, o.Transform.Rotation, 30f);
        // The full turn is larger than the bound of 30, so exactly 30 is taken. The integer 2 is a
        // number of decimals, not a tolerance.
        Assert.Equal(30f, Rotation.Angle(Quaternion.Identity, turned), 2);
        Assert.Equal(new Vector3(0.5f, 0, 0), Mathx.MoveTowards(Vector3.Zero, Vector3.UnitX * 3, 0.5f));
        host.Step();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

public class CopyOwnStateTests
{
    private sealed class Keeper : Component
    {
        public int[] Scores = [1, 2, 3];
        /// <summary>
        /// The comparer is not the default one, so that a copy which rebuilt the dictionary without
        /// it would fail the lookup of A.
        /// </summary>
        public Dictionary<string, int> Counts = new(StringComparer.OrdinalIgnoreCase) { ["a"] = 1 };
        public HashSet<string> Seen = new() { "x" };
    }

    [Fact]
    public void A_copy_owns_its_arrays_dictionaries_and_sets()
    {
        _ = new HeadlessHost();
        var template = SceneObject.CreateTemplate("t");
        var original = template.AddComponent<Keeper>();
        var copy = SceneObject.Copy(template).GetComponent<Keeper>()!;

        // If a container were shared, these writes would show up in the original checked below.
        copy.Scores[0] = 99;
        copy.Counts["B"] = 2;
        copy.Seen.Add("y");

        Assert.Equal(new[] { 1, 2, 3 }, original.Scores);
        Assert.Equal(new[] { "a" }, original.Counts.Keys);
        Assert.Equal(new[] { "x" }, original.Seen);
        Assert.Equal(1, copy.Counts["A"]); // the comparer came along
    }
}
