using Lumera.Engine;

namespace Lumera.Game.Ads;

/// <summary>Raises the scene's statistics calls when its panel is switched on and off.</summary>
public class AnalyticsCallerManager : Component
{
    public EventList OnEnableStat = new();
    public EventList OnDisableStat = new();

    protected override void OnEnabled() => OnEnableStat.Raise();

    protected override void OnDisabled() => OnDisableStat.Raise();
}
