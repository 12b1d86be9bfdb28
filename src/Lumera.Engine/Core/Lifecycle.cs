namespace Lumera.Engine;

/// <summary>Applies awake, enable, start, disable and destroy notifications, and holds destruction until the end of the frame.</summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Component> _startQueue = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<(double Due, object Target)> _delayedDestroys = new();
    private readonly List<object> _dueNow = new();

    public Lifecycle(World world) => _world = world;

    /// <summary>While above zero (a scene is being built) no notification is sent; the build's end catches up.</summary>
    public int SuspendDepth { get; set; }

    private bool Running => SuspendDepth == 0;

    public void OnComponentAdded(Component c)
    {
        if (!Running || c.Owner.Scene is null || !c.Owner.LiveActive) return;
        Activate(c);
    }

    public void OnEnabledChanged(Component c)
    {
        if (!Running || !c.Awoken || !c.Owner.LiveActive || c.IsDestroyed) return;
        if (c.Enabled) Enable(c);
        else Disable(c);
    }

    /// <summary>Brings the subtree's notifications in line with its active state, parent first.</summary>
    public void SyncActivation(SceneObject root)
    {
        if (!Running) return;
        SyncRecursive(root);
    }

    private void SyncRecursive(SceneObject o)
    {
        if (o.IsDestroyed) return;
        bool target = o.Scene is not null && o.ActiveInHierarchy;
        if (target != o.LiveActive)
        {
            o.LiveActive = target;
            foreach (var c in o.Components.ToArray())
            {
                if (c.IsDestroyed) continue;
                if (target) Activate(c); else Deactivate(c);
                // A callback may have flipped the object back; stop walking what is no longer true.
                if (o.LiveActive != target) return;
            }
        }
        else if (target)
        {
            // Already live: catch up components added, enabled or disabled while notifications were held.
            foreach (var c in o.Components.ToArray())
            {
                if (c.IsDestroyed) continue;
                if (!c.Awoken || (c.Enabled && !c.Live)) Activate(c);
                else if (!c.Enabled && c.Live) Disable(c);
                if (!o.LiveActive) return;
            }
        }
        foreach (var child in o.Transform.Children.ToArray()) SyncRecursive(child.Owner);
    }

    private void Activate(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            _world.Call(c, static x => x.OnAwake());
            if (!c.Owner.LiveActive || c.IsDestroyed) return;
        }
        if (c.Enabled) Enable(c);
    }

    private void Deactivate(Component c)
    {
        Disable(c);
        _world.Routines.StopAll(c);
    }

    private void Enable(Component c)
    {
        if (c.Live) return;
        c.Live = true;
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
        _world.Call(c, static x => x.OnEnabled());
    }

    private void Disable(Component c)
    {
        if (!c.Live) return;
        c.Live = false;
        _world.Call(c, static x => x.OnDisabled());
    }

    /// <summary>Runs pending starts, including those queued by other starts.</summary>
    public void FlushStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.Started || !c.Live || c.IsDestroyed) continue;
            c.Started = true;
            _world.Call(c, static x => x.OnStart());
        }
        _startQueue.Clear();
    }

    /// <summary>Catches up the notifications of a freshly built scene.</summary>
    public void ActivateScene(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) SyncRecursive(root);
    }

    public void RequestDestroy(object target, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroys.Add((_world.Clock.GameTime + delay, target));
            return;
        }
        switch (target)
        {
            case SceneObject o when !o.IsDestroying:
                o.PendingDestroy = true;
                _destroyQueue.Add(o);
                break;
            case Component c when !c.IsDestroyed && !c.PendingDestroy:
                c.PendingDestroy = true;
                _destroyQueue.Add(c);
                break;
        }
    }

    /// <summary>Moves delayed destructions that are due into this frame's queue.</summary>
    public void QueueDueDestroys()
    {
        // No lambda here: its closure over the time would be allocated every frame, even with nothing delayed.
        if (_delayedDestroys.Count == 0) return;
        var now = _world.Clock.GameTime;
        int kept = 0;
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            var d = _delayedDestroys[i];
            if (d.Due <= now) _dueNow.Add(d.Target);
            else _delayedDestroys[kept++] = d;
        }
        _delayedDestroys.RemoveRange(kept, _delayedDestroys.Count - kept);
        foreach (var target in _dueNow) RequestDestroy(target, 0f);
        _dueNow.Clear();
    }

    /// <summary>Carries out the destructions requested this frame (end of frame).</summary>
    public void ProcessDestroyQueue()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var t in batch)
            {
                if (t is SceneObject o) DestroyNow(o);
                else if (t is Component c) DestroyComponentNow(c);
            }
        }
    }

    /// <summary>Destroys an object and its subtree at once, with their disable and destroy notifications.</summary>
    public void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        NotifyDestroyRecursive(o);
        var parent = o.Transform.Parent;
        if (parent is not null) o.Transform.SetParentForDestroy();
        else o.Scene?.RemoveRoot(o);
    }

    private void NotifyDestroyRecursive(SceneObject o)
    {
        foreach (var c in o.Components.ToArray()) EndComponent(c);
        o.IsDestroyed = true;
        o.LiveActive = false;
        foreach (var child in o.Transform.Children.ToArray()) NotifyDestroyRecursive(child.Owner);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        EndComponent(c);
        c.Owner.RemoveComponentEntry(c);
    }

    private void EndComponent(Component c)
    {
        if (c.IsDestroyed) return;
        Disable(c);
        _world.Routines.StopAll(c);
        _world.TimedCalls.Cancel(c, null);
        if (c.Awoken) _world.Call(c, static x => x.OnDestroyed());
        c.IsDestroyed = true;
    }

    public void ForgetScene(Scene scene)
    {
        _delayedDestroys.RemoveAll(d => d.Target switch
        {
            SceneObject o => o.Scene == scene,
            Component c => c.Owner.Scene == scene,
            _ => false,
        });
    }
}
