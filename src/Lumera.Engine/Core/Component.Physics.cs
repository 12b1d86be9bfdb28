using Lumera.Engine.Physics;

namespace Lumera.Engine;

/// <summary>
/// Physics notifications, delivered in the fixed step to the live components of both colliders' objects (and of a
/// body's object when the collider sits on a child). Triggers pair with any collider; collisions need a body on at
/// least one side. Disabling or destroying a collider ends its pairs with an exit in the next fixed step.
/// </summary>
public abstract partial class Component
{
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
}
