using System.Numerics;

namespace Lumera.Engine.Physics;

/// <summary>
/// Where a ray met a collider. <see cref="TextureCoord"/> and <see cref="TriangleIndex"/> are set on mesh colliders
/// only (elsewhere zero and -1); the coordinate times a texture's size is the pixel under the hit.
/// </summary>
public struct RayHit
{
    public Vector3 Point;
    /// <summary>The surface normal facing the ray.</summary>
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;
    public Vector2 TextureCoord;
    public int TriangleIndex;

    public readonly Transform? Transform => Collider?.Transform;
    public readonly SceneObject? Owner => Collider?.Owner;
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}

/// <summary>A contact between two solid colliders, as seen by one of them.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Vector3 relativeVelocity, Vector3 normal, Vector3 point)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        Normal = normal;
        Point = point;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => Collider.Transform;
    public SceneObject Owner => Collider.Owner;
    /// <summary>This side's velocity minus the other's.</summary>
    public Vector3 RelativeVelocity { get; }
    /// <summary>The contact normal, pointing from the other collider towards this one (zero on exit).</summary>
    public Vector3 Normal { get; }
    public Vector3 Point { get; }
}

/// <summary>How <see cref="Rigidbody.AddForce"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons over the next step (mass matters).</summary>
    Force,
    /// <summary>A change of momentum at once (mass matters).</summary>
    Impulse,
    /// <summary>An acceleration over the next step (mass ignored).</summary>
    Acceleration,
    /// <summary>A change of velocity at once (mass ignored).</summary>
    VelocityChange,
}
