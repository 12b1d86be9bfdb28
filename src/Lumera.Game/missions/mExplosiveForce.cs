using Lumera.Engine;
using Lumera.Engine.Physics;

namespace Lumera.Game.Missions;

/// <summary>An explosion: a tenth of a second after it appears, every body within <see cref="radius"/> is pushed away.</summary>
public class mExplosiveForce : Component
{
    public float radius = 5f;
    public float power = 100f;

    protected override void OnEnabled() => CallLater(nameof(Explode), 0.1f);

    private void Explode()
    {
        var at = Transform.Position;
        var pushed = new HashSet<Rigidbody>();
        // A body with several colliders is pushed once.
        foreach (var c in Physics.OverlapSphere(at, radius))
            if (c.AttachedRigidbody is { } body && pushed.Add(body)) body.AddExplosionForce(power, at, radius);
    }
}
