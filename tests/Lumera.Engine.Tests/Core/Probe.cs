using Lumera.Engine;

namespace Lumera.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle callback it receives into a shared journal.</summary>
public sealed class Probe : Component
{
    public List<string> Journal = new();
    public string Label = "probe";
    public Action<Probe>? OnAwakeDo;

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void OnAwake() { Note("awake"); OnAwakeDo?.Invoke(this); }
    protected internal override void OnEnabled() => Note("enable");
    protected internal override void OnStart() => Note("start");
    /// <summary>Fixed steps fall on some frames and not others; only tests about them record them.</summary>
    public bool RecordFixed;

    protected internal override void OnFixedUpdate() { if (RecordFixed) Note("fixed"); }
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnDisabled() => Note("disable");
    protected internal override void OnDestroyed() => Note("destroy");

    public int Calls;
    public void Tick() => Calls++;
    public void Ping(string who) => Journal.Add($"{Label}.ping:{who}");
}
