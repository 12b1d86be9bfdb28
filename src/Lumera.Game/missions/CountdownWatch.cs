using Lumera.Engine;
using Tovrin.Managers;

namespace Lumera.Game.Missions;

/// <summary>Raises <see cref="onTimeUp"/> once when its level's own countdown has run out (the level record raises nothing itself).</summary>
public class CountdownWatch : Component
{
    public Level? level;
    public EventList onTimeUp = new();
    private bool _raised;

    protected override void OnUpdate()
    {
        if (_raised || level is null || !level.IsTimeUp) return;
        _raised = true;
        onTimeUp.Raise();
    }
}
