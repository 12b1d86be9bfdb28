namespace Lumera.Engine;

/// <summary>
/// An ordered list of calls bound in the scene; raising it performs each call in order. An empty list does nothing.
/// Calls bound to a target object are remapped when a template holding both is copied.
/// </summary>
public class EventList : IRemappable
{
    private EventList<bool> _inner = new();

    public int Count => _inner.Count;

    /// <summary>Binds a call that does not belong to a scene object (not remapped by template copies).</summary>
    public EventList Add(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _inner.Add(_ => call());
        return this;
    }

    /// <summary>Binds a call on a scene object or component, remapped when a template holding both is copied.</summary>
    public EventList Add<TTarget>(TTarget target, Action<TTarget> call) where TTarget : class
    {
        _inner.Add(target, (t, _) => call(t));
        return this;
    }

    public void Clear() => _inner.Clear();

    /// <summary>Performs every call now, in the order they were added.</summary>
    public void Raise() => _inner.Raise(false);

    internal EventList CloneRemapped(Func<object, object> remap)
    {
        // A memberwise copy keeps the list's own type, so that fields typed as a subclass can take the copy.
        var copy = (EventList)MemberwiseClone();
        copy._inner = _inner.CloneRemapped(remap);
        return copy;
    }

    object IRemappable.CloneRemapped(Func<object, object> remap) => CloneRemapped(remap);
}

/// <summary>An event list whose calls receive one argument.</summary>
public class EventList<T> : IRemappable
{
    private List<Binding> _calls = new();
    private int _raising;

    public int Count => _calls.Count;

    // Copy on write while raising: the raise walks the list it started with, and raising allocates nothing.
    private List<Binding> Writable() => _raising > 0 ? _calls = new List<Binding>(_calls) : _calls;

    public EventList<T> Add(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        Writable().Add(new Binding(null, (_, v) => call(v)));
        return this;
    }

    public EventList<T> Add<TTarget>(TTarget target, Action<TTarget, T> call) where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        Writable().Add(new Binding(target, (t, v) => call((TTarget)t!, v)));
        return this;
    }

    /// <summary>Removes every call; during a raise the calls not yet made still run.</summary>
    public void Clear()
    {
        if (_raising > 0) _calls = new List<Binding>();
        else _calls.Clear();
    }

    /// <summary>Performs every call now, in the order they were added; calls added during the raise wait for the next one.</summary>
    public void Raise(T value)
    {
        var calls = _calls;
        if (calls.Count == 0) return;
        _raising++;
        try
        {
            for (int i = 0; i < calls.Count; i++) calls[i].Call(calls[i].Target, value);
        }
        finally
        {
            _raising--;
        }
    }

    internal EventList<T> CloneRemapped(Func<object, object> remap)
    {
        var copy = (EventList<T>)MemberwiseClone();
        copy._raising = 0;
        copy._calls = _calls.ConvertAll(b => b with { Target = b.Target is null ? null : remap(b.Target) });
        return copy;
    }

    object IRemappable.CloneRemapped(Func<object, object> remap) => CloneRemapped(remap);

    private sealed record Binding(object? Target, Action<object?, T> Call);
}
