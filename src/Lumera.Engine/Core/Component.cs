using System.Collections;

namespace Lumera.Engine;

/// <summary>
/// A piece of behaviour attached to a scene object. Lifecycle, in the order the engine calls it:
/// <list type="number">
/// <item><see cref="OnAwake"/>: once, when the object is first active in the hierarchy (even if this component is disabled).
/// Within one activation the tree is walked parent first, and each object's components in the order they were added;
/// each component gets its awake and then its enable before the next component is touched.</item>
/// <item><see cref="OnEnabled"/>: each time the component becomes enabled on an active object.</item>
/// <item><see cref="OnStart"/>: once, before the component's first fixed update or update (at the next start of the
/// fixed-step phase or the update phase, whichever comes first).</item>
/// <item><see cref="OnFixedUpdate"/> in each fixed step, <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/> once a frame,
/// only while enabled on an active object and started.</item>
/// <item><see cref="OnDisabled"/>: each time it stops being enabled on an active object (disabled, object deactivated, destroyed).</item>
/// <item><see cref="OnDestroyed"/>: at the end of the frame in which it or its object was destroyed, only if it was awoken.</item>
/// </list>
/// Objects built during a scene load get their awake and enable only once the whole scene is built, so a builder
/// can wire references first. Routines stop when the object is deactivated or destroyed; timed calls survive
/// deactivation and end with the component.
/// </summary>
public abstract partial class Component
{
    private bool _enabled = true;
    internal List<Routine>? RoutinesOwned;

    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public string Name => Owner.Name;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    /// <summary>True between an enable notification and its matching disable.</summary>
    internal bool Live { get; set; }
    internal bool StartQueued { get; set; }
    /// <summary>True from the end of the frame in which the component or its object was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy { get; set; }

    /// <summary>Whether the component takes part in the frame; changing it raises enable or disable at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Owner is not null) Owner.World?.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Between its enable and its disable: enabled on an active object (changes at once, not at a frame boundary).</summary>
    public bool IsActiveAndEnabled => Live && !IsDestroyed;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    /// <summary>Adds a component to this object; on a live object it gets its awake and enable at once.</summary>
    public T AddComponent<T>() where T : Component, new() => Owner.AddComponent<T>();

    /// <summary>Once, when the object is first active in the hierarchy (even if this component is disabled).</summary>
    protected internal virtual void OnAwake() { }
    /// <summary>Each time the component becomes enabled on an active object (right after its awake the first time).</summary>
    protected internal virtual void OnEnabled() { }
    /// <summary>Once, at the next start of the fixed-step or update phase after the first enable.</summary>
    protected internal virtual void OnStart() { }
    /// <summary>In each fixed step (0 to 8 a frame, none at time scale 0), before physics.</summary>
    protected internal virtual void OnFixedUpdate() { }
    /// <summary>Once a frame, after input, pointer routing and fixed steps.</summary>
    protected internal virtual void OnUpdate() { }
    /// <summary>Once a frame, after every update, timed call and routine, before the systems' after-update work (layouts, animators, tweens...).</summary>
    protected internal virtual void OnLateUpdate() { }
    /// <summary>Each time the component stops taking part: disabled, object deactivated, or before its destroy.</summary>
    protected internal virtual void OnDisabled() { }
    /// <summary>At the end of the frame it or its object was destroyed in, after its disable, only if it had awoken.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    protected internal virtual void OnAppPause(bool paused) { }
    /// <summary>The application gained (true) or lost (false) the focus.</summary>
    protected internal virtual void OnAppFocus(bool focused) { }
    /// <summary>The application is about to quit (after the last frame).</summary>
    protected internal virtual void OnAppQuit() { }

    // ---- routines ----

    /// <summary>Starts a routine that runs at once up to its first wait; it stops when this object is deactivated or destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return RunningWorld(nameof(StartRoutine)).Routines.Start(this, routine);
    }

    /// <summary>Stops the routine at once; it never resumes (null does nothing).</summary>
    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Owner.World?.Routines.StopAll(this);

    // ---- timed calls by method name ----

    /// <summary>Calls the parameterless method <paramref name="method"/> of this component after <paramref name="delay"/> game seconds.</summary>
    public void CallLater(string method, float delay) => RunningWorld(nameof(CallLater)).TimedCalls.Add(this, method, delay, -1f);

    /// <summary>
    /// Calls <paramref name="method"/> after <paramref name="delay"/> game seconds and then every <paramref name="rate"/> seconds
    /// (every frame when the rate is 0). A call that falls behind runs once in a frame and skips the periods it missed.
    /// </summary>
    public void CallRepeating(string method, float delay, float rate) =>
        RunningWorld(nameof(CallRepeating)).TimedCalls.Add(this, method, delay, Math.Max(rate, 0f));

    /// <summary>Cancels every pending timed call of this component at once.</summary>
    public void CancelCalls() => Owner.World?.TimedCalls.Cancel(this, null);
    /// <summary>Cancels this component's pending timed calls of <paramref name="method"/> at once.</summary>
    public void CancelCalls(string method) => Owner.World?.TimedCalls.Cancel(this, method);
    /// <summary>Whether any timed call of this component is pending (a single call no longer is while it runs).</summary>
    public bool IsCalling() => Owner.World?.TimedCalls.IsPending(this, null) ?? false;
    /// <summary>Whether a timed call of <paramref name="method"/> is pending.</summary>
    public bool IsCalling(string method) => Owner.World?.TimedCalls.IsPending(this, method) ?? false;

    /// <summary>The world this component runs in, or a clear error for one that cannot run.</summary>
    private World RunningWorld(string call) =>
        Owner?.World ?? throw new InvalidOperationException(Owner is null
            ? $"{GetType().Name}.{call}: the component is not attached to an object yet (add it with AddComponent first)"
            : $"{this}.{call}: the object is a template, which never runs; call it on a copy (SceneObject.Copy)");

    // ---- copies ----

    /// <summary>A shallow copy with the engine's bookkeeping reset; the template copier remaps references afterwards.</summary>
    internal Component CloneForCopy()
    {
        var c = (Component)MemberwiseClone();
        c.Owner = null!;
        c.Awoken = c.Started = c.Live = c.StartQueued = c.IsDestroyed = c.PendingDestroy = false;
        c.RoutinesOwned = null;
        return c;
    }

    public override string ToString() => $"{GetType().Name} on '{Owner?.Name}'";
}
