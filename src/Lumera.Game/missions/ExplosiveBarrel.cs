using System.Numerics;
using Fundamentals;
using Lumera.Engine;
using Lumera.Engine.Physics;

namespace Lumera.Game.Missions;

/// <summary>
/// A barrel that goes off when shot: enemies within <see cref="radius"/> are knocked down and thrown by the
/// explosion's push, loose bodies fly, and the player's eyes shake for a moment.
/// </summary>
public class ExplosiveBarrel : Component
{
    public float radius = 5f;
    /// <summary>The explosion (with its push), switched on where the barrel stood.</summary>
    public SceneObject? explosion;
    public PositionNoise? shake;
    public float shakeSeconds = 0.7f;
    public EventList onExploded = new();

    private bool _gone;

    public bool HasExploded => _gone;

    public void Detonate()
    {
        if (_gone) return;
        _gone = true;
        var at = Transform.Position;
        foreach (var enemy in SceneObject.FindComponents<MissionEnemy>())
        {
            if (enemy.IsDown || Vector3.Distance(enemy.Transform.Position, at) > radius) continue;
            // Thrown rather than tipped: the body stays solid and takes the push.
            var body = enemy.GetComponent<Rigidbody>() ?? enemy.AddComponent<Rigidbody>();
            body.IsKinematic = false;
            enemy.KnockDown();
        }
        if (explosion is not null)
        {
            explosion.Transform.Position = at;
            explosion.SetActive(true);
        }
        if (shake is not null)
        {
            shake.master = 1f;
            CallLater(nameof(StopShaking), shakeSeconds);
        }
        foreach (var r in Owner.GetComponentsInChildren<Lumera.Engine.Rendering.Renderer>()) r.Enabled = false;
        foreach (var c in Owner.GetComponentsInChildren<Collider>()) c.Enabled = false;
        onExploded.Raise();
    }

    private void StopShaking()
    {
        if (shake is not null) shake.master = 0f;
    }
}
