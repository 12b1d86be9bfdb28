using Lumera.Engine;
using Lumera.Engine.Physics;

namespace Lumera.Game.Utilities;

/// <summary>Switches a collider of its object (or of a child) on and off from scene bindings.</summary>
public class ActiveCollider : Component
{
    public Collider? boxCollider;

    protected override void OnAwake() => boxCollider = Owner.GetComponentInChildren<Collider>(includeInactive: true);

    public void EnableCollider()
    {
        if (boxCollider is not null) boxCollider.Enabled = true;
    }

    public void DisableCollider()
    {
        if (boxCollider is not null) boxCollider.Enabled = false;
    }
}
