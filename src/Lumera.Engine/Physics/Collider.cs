using System.Numerics;

namespace Lumera.Engine.Physics;

/// <summary>
/// A shape of its object for ray casts, overlap queries, triggers and contacts. It uses the object's world placement
/// (position, rotation and lossy scale). While enabled on an active object it takes part in the world's physics,
/// which starts with the first collider or body.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;

    internal int Id { get; } = Interlocked.Increment(ref _nextId);
    internal PhysicsSystem? System { get; private set; }

    /// <summary>Its place among the colliders of the physics step in progress.</summary>
    internal int StepIndex { get; set; }

    /// <summary>A trigger reports enter / stay / exit of other colliders and never pushes bodies.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The body that moves this collider: the nearest enabled body on this object or a parent.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            // The concrete list: this runs for every collider in every fixed step.
            for (var t = Transform; t is not null; t = t.Parent)
                foreach (var c in t.Owner.ComponentList)
                    if (c is Rigidbody rb && rb.Enabled && !rb.IsDestroyed) return rb;
            return null;
        }
    }

    /// <summary>The world-space box around the collider.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get { var b = WorldBounds; return (b.Min, b.Max); }
    }

    internal abstract Aabb WorldBounds { get; }

    /// <summary>The collider's convex pieces that may meet <paramref name="region"/>.</summary>
    internal abstract void Pieces(in Aabb region, List<Piece> into);

    /// <summary>The nearest hit from outside within <paramref name="maxDistance"/> (unit direction).</summary>
    internal abstract bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit);

    /// <summary>Smallest size across the shape; the body's sub-steps never move it further than half of this.</summary>
    internal abstract float Thickness { get; }

    protected internal override void OnEnabled()
    {
        var world = Owner.World;
        if (world is null) return;
        System = PhysicsSystem.Of(world);
        System.Add(this);
    }

    protected internal override void OnDisabled()
    {
        System?.Remove(this);
        System = null;
    }

    internal RayHit Hit(Vector3 origin, Vector3 direction, float t, Vector3 normal) =>
        new() { Point = origin + direction * t, Normal = normal, Distance = t, Collider = this, TriangleIndex = -1 };

    internal static float MaxScale(Vector3 s) => Geometry.MaxAbs(s);
}

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    internal Obb WorldBox => new(Transform.TransformPoint(Center), Transform.Rotation, Size * 0.5f * Transform.LossyScale);

    internal override Aabb WorldBounds => WorldBox.Bounds;

    internal override float Thickness
    {
        get { var h = WorldBox.Half; return 2 * MathF.Min(h.X, MathF.Min(h.Y, h.Z)); }
    }

    internal override void Pieces(in Aabb region, List<Piece> into) => into.Add(new Piece(WorldBox));

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        if (!Geometry.RayObb(origin, direction, WorldBox, out float t, out var n) || t > maxDistance) return false;
        hit = Hit(origin, direction, t, n);
        return true;
    }
}

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    internal SweptSphere WorldSphere
    {
        get
        {
            var c = Transform.TransformPoint(Center);
            return new SweptSphere(c, c, Radius * MaxScale(Transform.LossyScale));
        }
    }

    internal override Aabb WorldBounds => WorldSphere.Bounds;
    internal override float Thickness => 2 * WorldSphere.Radius;
    internal override void Pieces(in Aabb region, List<Piece> into) => into.Add(new Piece(WorldSphere));

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        var s = WorldSphere;
        if (!Geometry.RaySphere(origin, direction, s.P0, s.Radius, out float t) || t > maxDistance) return false;
        hit = Hit(origin, direction, t, Vector3.Normalize(origin + direction * t - s.P0));
        return true;
    }
}

/// <summary>Axis of a capsule in its object's space.</summary>
public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }

/// <summary>A capsule: <see cref="Height"/> is the whole length along <see cref="Direction"/>, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public CapsuleDirection Direction { get; set; } = CapsuleDirection.Y;

    internal SweptSphere WorldCapsule
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            int d = (int)Direction;
            float along = Geometry.Comp(s, d);
            float across = d == 0 ? MathF.Max(s.Y, s.Z) : d == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
            float r = Radius * across;
            float halfSegment = MathF.Max(0, Height * along * 0.5f - r);
            var axisLocal = d == 0 ? Vector3.UnitX : d == 1 ? Vector3.UnitY : Vector3.UnitZ;
            var axis = Vector3.Transform(axisLocal, Transform.Rotation);
            var c = Transform.TransformPoint(Center);
            return new SweptSphere(c - axis * halfSegment, c + axis * halfSegment, r);
        }
    }

    internal override Aabb WorldBounds => WorldCapsule.Bounds;
    internal override float Thickness => 2 * WorldCapsule.Radius;
    internal override void Pieces(in Aabb region, List<Piece> into) => into.Add(new Piece(WorldCapsule));

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        var s = WorldCapsule;
        if (!Geometry.RayCapsule(origin, direction, s.P0, s.P1, s.Radius, out float t, out var n) || t > maxDistance) return false;
        hit = Hit(origin, direction, t, n);
        return true;
    }
}
