using Lumera.Engine;

namespace Lumera.Game.Utilities;

/// <summary>Relays its object's start, activation, deactivation and destruction to event lists.</summary>
public class OnEvent : Component
{
    public EventList start = new();
    public EventList onEnable = new();
    public EventList onDisable = new();
    public EventList onDestroy = new();

    protected override void OnStart() => start.Raise();
    protected override void OnEnabled() => onEnable.Raise();
    protected override void OnDisabled() => onDisable.Raise();
    protected override void OnDestroyed() => onDestroy.Raise();
}

/// <summary>An event list without arguments for scene bindings.</summary>
public class CustomEvents : EventList { }
