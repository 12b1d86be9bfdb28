using Lumera.Engine;

namespace Lumera.Game.Missions;

/// <summary>Turns its object about its own z axis at <see cref="degreesPerSecond"/> of game time (a clock's needle).</summary>
public class Rotator : Component
{
    public float degreesPerSecond;

    protected override void OnUpdate()
    {
        if (degreesPerSecond == 0) return;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Z = e.Z + degreesPerSecond * Time.DeltaTime };
    }
}
