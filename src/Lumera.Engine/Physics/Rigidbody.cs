using System.Numerics;

namespace Lumera.Engine.Physics;

/// <summary>
/// Moves its object in the fixed step: gravity, forces, drag, and push-out from the solid colliders it meets
/// (no bounce, some friction; contacts do not make it spin). A kinematic body is moved only by code but still pushes and reports contacts.
/// With <see cref="Continuous"/> a step is split so the body never moves more than half its thickness at once,
/// which keeps a fast body from passing through thin colliders.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 _pendingAcceleration;
    private Vector3 _pendingVelocity;

    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public bool Continuous { get; set; }
    /// <summary>Linear drag: velocity shrinks by 1 / (1 + Drag * dt) each step.</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    /// <summary>Contact friction coefficient against the surfaces it slides on.</summary>
    public float Friction { get; set; } = 0.4f;
    public Vector3 Velocity { get; set; }
    /// <summary>Radians per second about a world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    internal float InverseMass => IsKinematic || Mass <= 0 ? 0f : 1f / Mass;

    /// <summary>Takes effect in the next fixed step (none at time scale 0): forces over that step, impulses at its start.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        float m = Mass > 0 ? Mass : 1f;
        switch (mode)
        {
            case ForceMode.Force: _pendingAcceleration += force / m; break;
            case ForceMode.Acceleration: _pendingAcceleration += force; break;
            case ForceMode.Impulse: _pendingVelocity += force / m; break;
            case ForceMode.VelocityChange: _pendingVelocity += force; break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="position"/>, weakening linearly to nothing at <paramref name="radius"/>
    /// (no falloff when the radius is 0); the push is aimed as if the blast sat <paramref name="upwardsModifier"/> lower,
    /// which lifts the body. A body beyond the radius is left alone.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var p = Position;
        float dist = Vector3.Distance(p, position);
        if (radius > 0 && dist > radius) return;
        var dir = p - (position - Vector3.UnitY * upwardsModifier);
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        float falloff = radius > 0 ? 1f - dist / radius : 1f;
        AddForce(dir * (force * falloff), mode);
    }

    /// <summary>Applies gravity, pending forces and drag for one step.</summary>
    internal void Accelerate(Vector3 gravity, float dt)
    {
        if (IsKinematic)
        {
            _pendingAcceleration = _pendingVelocity = Vector3.Zero;
            return;
        }
        var v = Velocity + _pendingVelocity + _pendingAcceleration * dt;
        if (UseGravity) v += gravity * dt;
        if (Drag > 0) v /= 1f + Drag * dt;
        Velocity = v;
        if (AngularDrag > 0) AngularVelocity /= 1f + AngularDrag * dt;
        _pendingAcceleration = _pendingVelocity = Vector3.Zero;
    }

    internal void Move(float dt)
    {
        Transform.Position += Velocity * dt;
        var w = AngularVelocity;
        float angle = w.Length() * dt;
        if (angle > 1e-9f)
            Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * Transform.Rotation);
    }

    protected internal override void OnEnabled()
    {
        if (Owner.World is { } world) PhysicsSystem.Of(world).Add(this);
    }

    protected internal override void OnDisabled() => Owner.World?.GetSystem<PhysicsSystem>()?.Remove(this);
}
