/*
 * Checks what happens when a callback, or a call made at an awkward moment, changes the state the
 * engine is walking. A recording component writes its callbacks into a shared journal and can run
 * a one-time hook from inside a chosen callback; the journal is compared as one string, so order,
 * repeats and omissions all count. Components added in a building block wake when the block ends,
 * those added to a live object wake inside the add call. The second class covers components that
 * cannot run: unattached or on a template, scheduling throws, while during building it returns a
 * dead handle and logs why.
 */
using System.Collections;

namespace Lumera.Engine.Tests.Core;

/// <summary>Callbacks that change the very state the engine is walking: deactivation, destruction, additions.</summary>
public class LifecycleEdgeTests
{
    private sealed class Hooked : Component
    {
        public List<string> Journal = new();
        public string Label = "";
        public readonly Dictionary<string, Action<Hooked>> On = new();

        private void Note(string what)
        {
            Journal.Add($"{Label}.{what}");
            // Removing the hook before running it makes it fire once only, even when the hook
            // itself brings about the same callback again. The journal entry is already written,
            // so whatever the hook causes is listed after it.
            if (On.Remove(what, out var act)) act(this);
        }

        protected internal override void OnAwake() => Note("awake");
        protected internal override void OnEnabled() => Note("enable");
        protected internal override void OnStart() => Note("start");
        protected internal override void OnUpdate() => Note("update");
        protected internal override void OnDisabled() => Note("disable");
        protected internal override void OnDestroyed() => Note("destroy");
    }

    /// <summary>Two hooked components a and b on one object, built as a scene; <paramref name="hook"/> is given to a.</summary>
    private static (HeadlessHost, SceneObject, List<string>) Build(string when, Action<Hooked> hook)
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        SceneObject o;
        using (host.World.Building())
        {
            o = new SceneObject("o");
            var a = o.AddComponent<Hooked>();
            a.Journal = journal; a.Label = "a";
            // Set inside the building block because a's awake fires when the block ends; a hook
            // given later would miss it.
            a.On[when] = hook;
            var b = o.AddComponent<Hooked>();
            b.Journal = journal; b.Label = "b";
        }
        host.Step();
        return (host, o, journal);
    }

    /// <summary>
    /// In the start case a.start deactivates the object, so both components are disabled at once, b
    /// is never started and no update follows. In the add case c wakes inside a's awake and is
    /// enabled before a, so it starts first, yet it updates last as the last component added.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // the hook on a, in which callback, the journal after one frame (starts follow the order of enabling,
        // updates the order of the components)
        { "deactivate object", "awake", "a.awake" },
        { "disable self", "enable", "a.awake a.enable a.disable b.awake b.enable b.start b.update" },
        { "deactivate object", "start", "a.awake a.enable b.awake b.enable a.start a.disable b.disable" },
        { "add component", "awake",
            "a.awake c.awake c.enable a.enable b.awake b.enable c.start a.start b.start a.update b.update c.update" },
        // destroyed in awake: it still starts and updates in that frame and goes at its end
        { "destroy object", "awake",
            "a.awake a.enable b.awake b.enable a.start b.start a.update b.update a.disable a.destroy b.disable b.destroy" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Changes_made_inside_a_callback_take_effect_at_once_and_the_walk_respects_them(string action, string when, string expected)
    {
        var (_, _, journal) = Build(when, a =>
        {
            switch (action)
            {
                case "deactivate object": a.Owner.SetActive(false); break;
                case "disable self": a.Enabled = false; break;
                case "destroy object": SceneObject.Destroy(a.Owner); break;
                case "add component":
                    a.Owner.AddComponent(new Hooked { Journal = a.Journal, Label = "c" });
                    break;
            }
        });
        Assert.Equal(expected, string.Join(' ', journal));
    }

    [Fact]
    public void A_component_that_missed_its_awake_gets_it_when_the_object_comes_back()
    {
        // The hook deactivates the object within a.awake, so the first frame leaves only that
        // entry. On return a goes straight to enable, while b, which was cut off before its turn,
        // gets awake first.
        var (host, o, journal) = Build("awake", a => a.Owner.SetActive(false));
        o.SetActive(true);
        host.Step();
        Assert.Equal("a.awake a.enable b.awake b.enable a.start b.start a.update b.update", string.Join(' ', journal));
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_moving_back_enables()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var o = new SceneObject("o");
        // The object is live, so awake and enable run inside this call; set afterwards, the
        // journal would miss them.
        o.AddComponent(new Hooked { Journal = journal, Label = "a" });
        host.Step();
        // Both moves are checked without another frame, so the disable and the enable must come
        // from SetParent itself.
        o.Transform.SetParent(hidden.Transform);
        o.Transform.SetParent(null);
        Assert.Equal("a.awake a.enable a.start a.update a.disable a.enable", string.Join(' ', journal));
    }

    [Fact]
    public void Destroying_twice_and_deactivating_a_dying_object_notify_once()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var o = new SceneObject("o");
        var a = o.AddComponent<Hooked>();
        a.Journal = journal; a.Label = "a";
        host.Step();
        journal.Clear();
        SceneObject.Destroy(o);
        SceneObject.Destroy(a);
        SceneObject.Destroy(o);
        // Disables a at once, which is why the journal has no update from the frame that follows;
        // the pending destruction then adds only the destroy entry.
        o.SetActive(false);
        host.Step();
        Assert.Equal("a.disable a.destroy", string.Join(' ', journal));
    }

    private sealed class Spawner : Component
    {
        public RoutineHandle? Child;

        public IEnumerator Parent()
        {
            yield return null;
            Child = StartRoutine(Forever());
            // StartRoutine has already run the child up to its first yield, so this stops a
            // waiting routine while its parent is still executing.
            Child.Stop();
        }

        private IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void A_routine_started_and_stopped_inside_another_leaves_nothing_behind()
    {
        var host = new HeadlessHost();
        var s = new SceneObject("s").AddComponent<Spawner>();
        s.StartRoutine(s.Parent());
        host.Step(2);
        Assert.False(s.Child!.IsRunning);
        Assert.Equal(0, host.World.Routines.Count);
        Assert.Empty(s.RoutinesOwned ?? new());
    }
}

public class UnrunnableComponentTests
{
    private sealed class Idle : Component
    {
        public void Nothing() { }

        public static IEnumerator Wait()
        {
            yield return null;
        }
    }

    [Theory]
    [InlineData("routine", "not attached")]
    [InlineData("call", "not attached")]
    [InlineData("repeat", "template")]
    [InlineData("routine", "template")]
    public void Scheduling_on_a_component_that_cannot_run_says_why(string what, string where)
    {
        _ = new World();
        var c = new Idle();
        // The other rows leave the component without an owner. The value of where is also the text
        // the message must contain.
        if (where == "template") SceneObject.CreateTemplate("t").AddComponent(c);
        var e = Assert.Throws<InvalidOperationException>(() =>
        {
            switch (what)
            {
                case "routine": c.StartRoutine(Idle.Wait()); break;
                case "call": c.CallLater(nameof(Idle.Nothing), 1f); break;
                default: c.CallRepeating(nameof(Idle.Nothing), 1f, 1f); break;
            }
        });
        Assert.Contains(where, e.Message);
    }

    [Fact]
    public void A_routine_started_by_a_scene_builder_is_refused_with_the_reason()
    {
        var host = new HeadlessHost();
        Log.ClearMemory();
        RoutineHandle handle;
        // The routine is asked for while the block is open, before the component has woken; the
        // call returns a handle that is not running instead of throwing.
        using (host.World.Building())
            handle = new SceneObject("o").AddComponent<Idle>().StartRoutine(Idle.Wait());
        Assert.False(handle.IsRunning);
        Assert.True(Log.Contains("still being built"));
    }
}
