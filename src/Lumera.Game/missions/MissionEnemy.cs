using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Physics;
using Tovrin.Managers;

namespace Lumera.Game.Missions;

public enum EnemyMode { Stand = 0, Chase = 1, Patrol = 2 }

/// <summary>
/// A toy enemy (or a range target): it stands, chases the player or patrols between points, steering round walls; it
/// pops shots at the player it can see; a few hits tip it over and raise <see cref="onDown"/> once.
/// </summary>
public class MissionEnemy : Component
{
    public const string EnemyTag = "Enemy";

    public EnemyMode mode;
    public int health = 2;
    public float speed = 2.2f;
    public Transform[] patrolPoints = Array.Empty<Transform>();
    /// <summary>Within this distance a patrolling enemy turns on the player.</summary>
    public float alertDistance = 14f;
    /// <summary>A chasing enemy stops this far from the player.</summary>
    public float keepDistance = 6f;
    public bool shootsBack = true;
    public float shotInterval = 1.6f;
    public int shotDamage = 4;
    public float shotRange = 22f;
    public float eyeHeight = 1.4f;
    /// <summary>The part that tips over when the enemy goes down (the whole object when not set).</summary>
    public Transform? body;
    public SceneObject? muzzleFlash;
    public EventList onDown = new();
    public EventList onShoot = new();

    private bool _down;
    private int _patrolIndex;
    private float _nextShot;
    private float _fall;
    private Vector3 _fallAxis = Vector3.UnitX;
    private Quaternion _standing;
    private Predicate<Collider>? _own;

    public bool IsDown => _down;

    protected override void OnStart()
    {
        _standing = (body ?? Transform).LocalRotation;
        _nextShot = Time.GameTime + shotInterval;
        _own = c => c.Transform == Transform || c.Transform.IsChildOf(Transform) || c.Owner.Tag.Contains(FirstPersonPlayer.Tag, StringComparison.Ordinal);
    }

    /// <summary>One hit from <paramref name="direction"/>; the last one knocks the enemy down.</summary>
    public void TakeHit(int damage, Vector3 direction)
    {
        if (_down) return;
        health -= damage;
        if (health > 0) return;
        var flat = new Vector3(direction.X, 0, direction.Z);
        // Tip away from the shot: about the horizontal axis across it.
        if (flat.LengthSquared() > 1e-6f) _fallAxis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat));
        GoDown();
    }

    /// <summary>Knocks the enemy down at once (a blast, a slow-motion shot's arrival).</summary>
    public void KnockDown()
    {
        if (!_down) GoDown();
    }

    private void GoDown()
    {
        _down = true;
        health = 0;
        Owner.Tag = "Untagged";
        muzzleFlash?.SetActive(false);
        // Shots and the steering's rays pass a downed enemy; a thrown one still bumps into things.
        SetLayer(Owner, Layers.IgnoreRaycast);
        var rb = GetComponent<Rigidbody>();
        if (rb is null || rb.IsKinematic)
            foreach (var c in Owner.GetComponentsInChildren<Collider>()) c.Enabled = false;
        var cc = GetComponent<CharacterController>();
        if (cc is not null) cc.Enabled = false;
        onDown.Raise();
    }

    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var child in o.Transform.Children) SetLayer(child.Owner, layer);
    }

    protected override void OnUpdate()
    {
        if (_down)
        {
            Tip();
            return;
        }
        if (!GameConstants.isGameStarted || GameConstants.isGameOver) return;
        var player = SceneObject.FindWithTag(FirstPersonPlayer.Tag);
        var goal = Goal(player);
        Walk(goal, player);
        if (shootsBack && player is not null) Shoot(player);
        if (muzzleFlash is { ActiveSelf: true } && Time.GameTime > _nextShot - shotInterval + 0.08f) muzzleFlash.SetActive(false);
    }

    private Vector3? Goal(SceneObject? player)
    {
        var here = Transform.Position;
        float toPlayer = player is null ? float.MaxValue : Flat(player.Transform.Position - here).Length();
        switch (mode)
        {
            case EnemyMode.Chase:
                return player is null || toPlayer <= keepDistance ? null : player.Transform.Position;
            case EnemyMode.Patrol:
                if (player is not null && toPlayer <= alertDistance) return toPlayer <= keepDistance ? null : player.Transform.Position;
                if (patrolPoints.Length == 0) return null;
                var p = patrolPoints[_patrolIndex % patrolPoints.Length].Position;
                if (Flat(p - here).Length() < 0.4f) _patrolIndex = (_patrolIndex + 1) % patrolPoints.Length;
                return patrolPoints[_patrolIndex % patrolPoints.Length].Position;
            default:
                return null;
        }
    }

    private void Walk(Vector3? goal, SceneObject? player)
    {
        var cc = GetComponent<CharacterController>();
        var velocity = Vector3.Zero;
        if (goal is { } g)
        {
            var eye = Transform.Position + new Vector3(0, 0.6f, 0);
            var dir = Steering.Direction(eye, g with { Y = eye.Y }, 2.5f, 0.3f, null, _own);
            velocity = dir * speed;
        }
        var faceTo = player?.Transform.Position ?? goal;
        if (velocity.LengthSquared() > 0 && (mode != EnemyMode.Chase || player is null)) faceTo = Transform.Position + velocity;
        if (faceTo is { } f) FaceTowards(f);
        cc?.SimpleMove(velocity);
    }

    private void FaceTowards(Vector3 point)
    {
        var d = Flat(point - Transform.Position);
        if (d.LengthSquared() < 1e-6f) return;
        float yaw = MathF.Atan2(d.X, d.Z);
        var want = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, Math.Clamp(6f * Time.DeltaTime, 0, 1));
    }

    private void Shoot(SceneObject player)
    {
        if (Time.GameTime < _nextShot) return;
        var eye = Transform.Position + new Vector3(0, eyeHeight, 0);
        var target = player.Transform.Position + new Vector3(0, 1.2f, 0);
        var to = target - eye;
        float distance = to.Length();
        if (distance > shotRange || distance < 1e-3f) return;
        // Only a player in plain sight is shot at.
        if (Physics.Raycast(new Ray(eye, to / distance), out _, distance, Physics.DefaultRaycastLayers, Blocks, hitTriggers: false)) return;
        _nextShot = Time.GameTime + shotInterval;
        muzzleFlash?.SetActive(true);
        onShoot.Raise();
        player.GetComponent<FirstPersonPlayer>()?.Hurt(shotDamage);
    }

    private bool Blocks(Collider c) => !(_own?.Invoke(c) ?? false);

    private void Tip()
    {
        if (_fall >= 1f) return;
        _fall = MathF.Min(1f, _fall + Time.DeltaTime / 0.35f);
        var t = body ?? Transform;
        float eased = 1 - (1 - _fall) * (1 - _fall);
        // The tipping axis in the space the tipping part turns in: the enemy's own for a body part, the world's for the whole.
        var axis = t == Transform ? _fallAxis : Vector3.Transform(_fallAxis, Quaternion.Inverse(Transform.Rotation));
        t.LocalRotation = Quaternion.CreateFromAxisAngle(axis, eased * MathF.PI / 2f) * _standing;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
