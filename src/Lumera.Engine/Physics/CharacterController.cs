using System.Numerics;

namespace Lumera.Engine.Physics;

/// <summary>What stopped a <see cref="CharacterController.Move"/>.</summary>
[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>
/// Walks its object's <see cref="CapsuleCollider"/> (upright) through the world's solid colliders without a body:
/// a move slides along what it touches, climbs ledges up to <see cref="StepOffset"/>, and
/// <see cref="SimpleMove"/> adds gravity while not grounded. Triggers and the controller's own colliders never block.
/// Moves happen when called (usually from an update), not in the physics step.
/// </summary>
public sealed class CharacterController : Component
{
    private const float Skin = 0.002f;
    private const int Iterations = 4;
    private readonly List<Collider> _near = new();

    /// <summary>The highest ledge a move walks up onto.</summary>
    public float StepOffset { get; set; } = 0.35f;

    /// <summary>Surfaces tilted more than this many degrees from flat count as walls, not ground.</summary>
    public float SlopeLimit { get; set; } = 50f;

    /// <summary>Only colliders on these layers block the controller.</summary>
    public LayerMask CollisionMask { get; set; } = LayerMask.Everything;

    /// <summary>The controller stood on ground at the end of its last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move ran into.</summary>
    public CollisionFlags Flags { get; private set; }

    /// <summary>The speed <see cref="SimpleMove"/> keeps falling with; reset when grounded.</summary>
    public float FallSpeed { get; private set; }

    /// <summary>The distance actually travelled in the last move.</summary>
    public Vector3 LastMotion { get; private set; }

    private CapsuleCollider Capsule => GetComponent<CapsuleCollider>()
        ?? throw new InvalidOperationException($"{Owner.Name} has a character controller without a capsule collider");

    /// <summary>
    /// Walks with <paramref name="horizontalVelocity"/> (units per second, its y ignored) for this frame's
    /// <see cref="Time.DeltaTime"/>, falling under the world's gravity while in the air.
    /// </summary>
    public CollisionFlags SimpleMove(Vector3 horizontalVelocity)
    {
        float dt = Time.DeltaTime;
        if (IsGrounded && FallSpeed < 0) FallSpeed = -1f; // a small push keeps it on the ground down slopes
        FallSpeed += Physics.Gravity.Y * dt;
        var flags = Move(new Vector3(horizontalVelocity.X, 0, horizontalVelocity.Z) * dt + new Vector3(0, FallSpeed * dt, 0));
        if ((flags & CollisionFlags.Below) != 0) FallSpeed = 0;
        if ((flags & CollisionFlags.Above) != 0 && FallSpeed > 0) FallSpeed = 0;
        return flags;
    }

    /// <summary>Moves by <paramref name="motion"/> (world units), sliding and stepping; answers what it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var start = Transform.Position;
        var sys = Owner.World is { } w ? PhysicsSystem.Of(w) : null;
        var flags = CollisionFlags.None;
        if (sys is null)
        {
            Transform.Position += motion;
            return Finish(start, flags);
        }
        var horizontal = new Vector3(motion.X, 0, motion.Z);
        var vertical = new Vector3(0, motion.Y, 0);

        // Sideways first, in steps no longer than the radius so that nothing thin is passed through.
        if (horizontal.LengthSquared() > 0)
        {
            flags |= Travel(sys, horizontal, stepping: true);
        }
        if (vertical.LengthSquared() > 0 || !IsGrounded) flags |= Travel(sys, vertical);
        return Finish(start, flags);
    }

    private CollisionFlags Finish(Vector3 start, CollisionFlags flags)
    {
        Flags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        LastMotion = Transform.Position - start;
        return flags;
    }

    private CollisionFlags Travel(PhysicsSystem sys, Vector3 motion, bool stepping = false)
    {
        var capsule = Capsule;
        float radius = MathF.Max(capsule.WorldCapsule.Radius, 0.01f);
        int steps = Math.Clamp((int)MathF.Ceiling(motion.Length() / (radius * 0.5f)), 1, 64);
        var flags = CollisionFlags.None;
        var part = motion / steps;
        for (int i = 0; i < steps; i++)
        {
            Transform.Position += part;
            flags |= Depenetrate(sys, capsule, stepping);
        }
        return flags;
    }

    /// <summary>Pushes the capsule out of every solid collider it meets, a few rounds, noting where they pushed from.</summary>
    private CollisionFlags Depenetrate(PhysicsSystem sys, CapsuleCollider capsule, bool stepping)
    {
        var flags = CollisionFlags.None;
        float minGroundY = MathF.Cos(SlopeLimit * MathF.PI / 180f);
        for (int round = 0; round < Iterations; round++)
        {
            bool pushed = false;
            Nearby(sys, capsule);
            foreach (var other in _near)
            {
                if (!sys.Overlap(capsule, other, out var pen) || pen.Depth <= 0) continue;
                var n = pen.Normal;
                if (n.Y >= minGroundY)
                {
                    flags |= CollisionFlags.Below;
                    // Standing on ground: lift straight up, so that the capsule does not creep down a slope.
                    Transform.Position += new Vector3(0, pen.Depth / n.Y + Skin, 0);
                }
                else if (stepping && n.Y > -0.1f && Rise(capsule, pen.Point) is > 0 and var rise && rise <= StepOffset)
                {
                    // A ledge no higher than the step: walk up onto it rather than stop.
                    Transform.Position += new Vector3(0, rise + Skin, 0);
                }
                else
                {
                    flags |= n.Y < -0.7f ? CollisionFlags.Above : CollisionFlags.Sides;
                    Transform.Position += n * (pen.Depth + Skin);
                }
                pushed = true;
            }
            if (!pushed) break;
        }
        return flags;
    }

    /// <summary>How far <paramref name="point"/> lies above the capsule's lowest point.</summary>
    private static float Rise(CapsuleCollider capsule, Vector3 point)
    {
        var c = capsule.WorldCapsule;
        return point.Y - (MathF.Min(c.P0.Y, c.P1.Y) - c.Radius);
    }

    private void Nearby(PhysicsSystem sys, CapsuleCollider capsule)
    {
        _near.Clear();
        var box = capsule.WorldBounds.Grow(Skin * 2);
        foreach (var c in sys.Colliders)
        {
            if (c.IsTrigger || !c.IsActiveAndEnabled || ReferenceEquals(c.Owner, Owner) || c.Transform.IsChildOf(Transform)) continue;
            if (!CollisionMask.Contains(c.Owner.Layer) || !c.WorldBounds.Intersects(box)) continue;
            _near.Add(c);
        }
    }

}
