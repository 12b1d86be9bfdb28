using Lumera.Engine;

namespace Lumera.Game.Treatments;

/// <summary>Raises <see cref="onEnableEvent"/> each time its object is switched on.</summary>
public class mActionOnEnable : Component
{
    public EventList onEnableEvent = new();

    protected override void OnEnabled() => onEnableEvent.Raise();
}
