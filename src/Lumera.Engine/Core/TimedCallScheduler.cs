using System.Reflection;

namespace Lumera.Engine;

/// <summary>Delayed and repeating calls of components' methods by name, in game time.</summary>
internal sealed class TimedCallScheduler
{
    private readonly World _world;
    private readonly List<TimedCall> _calls = new();
    private readonly List<TimedCall> _snapshot = new();
    private readonly Stack<TimedCall> _free = new();

    public TimedCallScheduler(World world) => _world = world;

    public void Add(Component target, string method, float delay, float rate)
    {
        var m = Messages.FindParameterless(target.GetType(), method);
        if (m is null)
        {
            Log.Warning($"{target}: no parameterless method '{method}' to call");
            return;
        }
        var clock = _world.Clock;
        // Calls are reused once done: a blink scheduled every few seconds would otherwise be garbage each time.
        var call = _free.Count > 0 ? _free.Pop() : new TimedCall();
        call.Set(target, method, m, clock.GameTime + Math.Max(delay, 0f), rate, clock.FrameCount);
        _calls.Add(call);
    }

    // Drops the cancelled calls, keeping the order of the rest, and keeps them for reuse.
    private void RemoveCancelled()
    {
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled) { c.Clear(); _free.Push(c); }
            else _calls[kept++] = c;
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    public void Cancel(Component target, string? method)
    {
        foreach (var c in _calls)
            if (c.Target == target && (method is null || c.Name == method)) c.Cancelled = true;
        RemoveCancelled();
    }

    public bool IsPending(Component target, string? method) =>
        _calls.Exists(c => !c.Cancelled && c.Target == target && (method is null || c.Name == method));

    /// <summary>Runs the calls that are due; each runs at most once a frame and never in the frame it was made.</summary>
    public void RunDue()
    {
        var clock = _world.Clock;
        _snapshot.Clear();
        _snapshot.AddRange(_calls);
        foreach (var call in _snapshot)
        {
            if (call.Cancelled || call.CreatedFrame >= clock.FrameCount || clock.GameTime < call.Due - 1e-9) continue;
            // A call repeating every frame repeats only when game time moved: at time scale 0 it waits too.
            if (call.Rate == 0 && call.LastRun is { } last && clock.GameTime <= last) continue;
            call.LastRun = clock.GameTime;
            if (call.Target.IsDestroyed) { call.Cancelled = true; continue; }
            if (call.Rate < 0) call.Cancelled = true;
            else call.Due = NextDue(call.Due, call.Rate, clock.GameTime);
            try
            {
                Messages.Invoke(call.Target, call.Method, null);
            }
            catch (Exception e) when (_world.Errors == ErrorPolicy.LogAndContinue)
            {
                Log.Error($"{call.Target}.{call.Name}: {e}");
            }
        }
        RemoveCancelled();
    }

    private static double NextDue(double due, float rate, double now)
    {
        if (rate <= 0) return now;
        double missed = Math.Floor((now - due) / rate) + 1;
        return due + Math.Max(missed, 1) * rate;
    }

    // A reused call that is still in the snapshot of a running pass was made this frame, so the pass skips it, as it
    // would skip a new one.
    private sealed class TimedCall
    {
        public Component Target { get; private set; } = null!;
        public string Name { get; private set; } = "";
        public MethodInfo Method { get; private set; } = null!;
        public double Due { get; set; }
        public float Rate { get; private set; }
        public int CreatedFrame { get; private set; }
        public bool Cancelled { get; set; }
        public double? LastRun { get; set; }

        public void Set(Component target, string name, MethodInfo method, double due, float rate, int createdFrame)
        {
            (Target, Name, Method, Due, Rate, CreatedFrame) = (target, name, method, due, rate, createdFrame);
            Cancelled = false;
            LastRun = null;
        }

        // Kept for reuse, it must not keep its component's scene alive.
        public void Clear()
        {
            Target = null!;
            Method = null!;
        }
    }
}
