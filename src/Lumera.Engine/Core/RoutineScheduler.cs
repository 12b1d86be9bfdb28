using System.Collections;

namespace Lumera.Engine;

/// <summary>Runs routines in the phases of the frame that their waits name.</summary>
internal sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _snapshot = new();

    public RoutineScheduler(World world) => _world = world;

    public long FixedStepCount { get; private set; }
    public int Count => _routines.Count;

    public RoutineHandle Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.Owner.LiveActive || owner.IsDestroyed)
        {
            Log.Warning($"{owner}: the routine was not started: {WhyNotRunning(owner)}");
            r.Finished = true;
            return r.Handle;
        }
        (owner.RoutinesOwned ??= new()).Add(r);
        _routines.Add(r);
        r.Step(_world, inEndOfFrame: false);
        if (r.Finished) owner.RoutinesOwned.Remove(r);
        return r.Handle;
    }

    private readonly HashSet<Type> _warnedWaits = new();

    /// <summary>A routine yielded something that is not a wait: said once per world and kind of value.</summary>
    public void WarnUnknownWait(Component owner, Type type)
    {
        if (!_warnedWaits.Add(type)) return;
        Log.Warning($"routine of {owner}: yielded a {type.Name}, which is not a wait; it resumes next frame " +
                    "(wait with null, WaitSeconds, WaitRealSeconds, WaitUntil, WaitWhile, WaitEndOfFrame, WaitFixedStep, a routine or its handle)");
    }

    private string WhyNotRunning(Component owner)
    {
        var o = owner.Owner;
        if (owner.IsDestroyed || o.IsDestroyed) return "it is destroyed";
        if (_world.Lifecycle.SuspendDepth > 0) return "the scene is still being built (start it in OnAwake, OnEnabled or OnStart)";
        return "the object is inactive";
    }

    public void StopAll(Component owner)
    {
        if (owner.RoutinesOwned is null) return;
        foreach (var r in owner.RoutinesOwned) r.Finished = true;
        owner.RoutinesOwned.Clear();
    }

    public void ResumeUpdatePhase() => Resume(Phase.Update);

    public void ResumeEndOfFrame() => Resume(Phase.EndOfFrame);

    public void ResumeAfterFixedStep()
    {
        FixedStepCount++;
        Resume(Phase.FixedStep);
    }

    private enum Phase { Update, EndOfFrame, FixedStep }

    // A phase rather than a predicate delegate: a capturing lambda would be allocated three times a frame.
    private bool Ready(Routine r, Phase phase) => phase switch
    {
        Phase.Update => r.ReadyInUpdate(_world.Clock),
        Phase.EndOfFrame => r.Kind == WaitKind.EndOfFrame && _world.Clock.FrameCount >= r.MinFrame,
        _ => r.Kind == WaitKind.FixedStep && FixedStepCount >= r.MinFixedStep,
    };

    private void Resume(Phase phase)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_routines);
        foreach (var r in _snapshot)
            if (!r.Finished && Ready(r, phase)) r.Step(_world, inEndOfFrame: phase == Phase.EndOfFrame);
        Prune();
    }

    // Walks the full list, not the snapshot: a routine started and ended within this phase must leave its owner too.
    private void Prune()
    {
        bool any = false;
        foreach (var r in _routines)
            if (r.Finished)
            {
                r.Owner.RoutinesOwned?.Remove(r);
                any = true;
            }
        if (any) _routines.RemoveAll(static r => r.Finished);
    }
}
