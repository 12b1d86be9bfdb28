using System.Numerics;
using System.Runtime.InteropServices;

namespace Lumera.Engine.Physics;

/// <summary>
/// The world's physics, added by the first collider or body that is enabled. Each fixed step: exits of pairs ended
/// by disabling, bodies moved and pushed out of solid colliders, then trigger pairs (at least one trigger, any
/// colliders) and collision pairs (both solid, a body on at least one side) compared with the last step to send
/// enter, stay and exit. Only pairs whose world boxes meet are tested (<see cref="BroadPhase"/>), so thousands of
/// colliders that mostly keep apart stay cheap.
/// </summary>
internal sealed class PhysicsSystem : EngineSystem
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private Dictionary<PairKey, Contact> _triggers = new();
    private Dictionary<PairKey, Contact> _collisions = new();
    private readonly List<(bool Trigger, Contact Contact)> _pendingExits = new();
    private readonly Dictionary<PairKey, Contact> _touched = new();
    private readonly List<Piece> _piecesA = new();
    private readonly List<Piece> _piecesB = new();
    private World? _world;
    private Dictionary<PairKey, Contact> _spareTriggers = new();
    private Dictionary<PairKey, Contact> _spareCollisions = new();
    private readonly List<Collider> _cols = new();
    private readonly List<Rigidbody?> _bodyOf = new();
    private readonly List<Rigidbody> _bodySnapshot = new();
    private readonly List<Collider> _own = new();
    private readonly List<Aabb> _bounds = new();
    private readonly List<Aabb> _fixedBounds = new();
    private readonly List<long> _pairs = new();
    private readonly List<bool> _quiet = new();
    private readonly BroadPhase _broadPhase = new();
    private readonly List<(Contact, Kind)> _events = new();
    // Reused copies for sending: handlers may change the lists above, and a steady contact must not allocate.
    private readonly List<(Contact, Kind)> _sending = new();
    private readonly List<Component> _receivers = new();

    public static PhysicsSystem Of(World world) => world.GetSystem<PhysicsSystem>() ?? world.AddSystem(new PhysicsSystem());

    public override int Order => -100;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public List<Collider> Colliders => _colliders;

    /// <summary>Tests every pair of colliders instead of the broad phase's candidates (the reference it is checked against).</summary>
    internal bool AllPairs { get; set; }

    public void Add(Collider c)
    {
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    /// <summary>Drops the collider and ends its pairs; their exits go out in the next fixed step.</summary>
    public void Remove(Collider c)
    {
        _colliders.Remove(c);
        EndPairsOf(c, _triggers, trigger: true);
        EndPairsOf(c, _collisions, trigger: false);
    }

    private void EndPairsOf(Collider c, Dictionary<PairKey, Contact> pairs, bool trigger)
    {
        List<PairKey>? ended = null;
        foreach (var (key, contact) in pairs)
            if (ReferenceEquals(contact.A, c) || ReferenceEquals(contact.B, c))
            {
                (ended ??= new()).Add(key);
                _pendingExits.Add((trigger, contact));
            }
        if (ended is not null) foreach (var k in ended) pairs.Remove(k);
    }

    public void Add(Rigidbody b)
    {
        if (!_bodies.Contains(b)) _bodies.Add(b);
    }

    public void Remove(Rigidbody b) => _bodies.Remove(b);

    public override void FixedStep(World world, float dt)
    {
        _world = world;
        if (_pendingExits.Count > 0)
        {
            var exits = _pendingExits.ToArray();
            _pendingExits.Clear();
            foreach (var (trigger, c) in exits) Send(c, trigger ? Kind.TriggerExit : Kind.CollisionExit);
        }

        var cols = _cols;
        var bodyOf = _bodyOf;
        cols.Clear();
        bodyOf.Clear();
        _fixedBounds.Clear();
        foreach (var c in _colliders)
            if (c.IsActiveAndEnabled)
            {
                c.StepIndex = cols.Count;
                cols.Add(c);
                var body = c.AttachedRigidbody;
                bodyOf.Add(body);
                // Colliders without a body stay put while bodies move, so their boxes are taken once.
                _fixedBounds.Add(body is null ? c.WorldBounds : default);
            }

        _touched.Clear();
        _bodySnapshot.Clear();
        _bodySnapshot.AddRange(_bodies);
        foreach (var body in _bodySnapshot)
        {
            if (!body.IsActiveAndEnabled) continue;
            body.Accelerate(Gravity, dt);
            if (!body.IsKinematic) Simulate(body, dt);
        }

        // This step's pairs go into the spare dictionaries, which then become the current ones.
        var triggers = _spareTriggers;
        var collisions = _spareCollisions;
        triggers.Clear();
        collisions.Clear();
        var events = _events;
        events.Clear();
        _bounds.Clear();
        _quiet.Clear();
        for (int i = 0; i < cols.Count; i++)
        {
            _bounds.Add(bodyOf[i] is null ? _fixedBounds[i] : cols[i].WorldBounds);
            _quiet.Add(bodyOf[i] is null && !cols[i].IsTrigger);
        }
        if (AllPairs)
        {
            for (int i = 0; i < cols.Count; i++)
                for (int j = i + 1; j < cols.Count; j++) Pair(i, j, triggers, collisions);
        }
        else
        {
            // Only pairs whose boxes meet can touch, plus those a body touched while it moved (it may have been
            // pushed clear since); taken in the order of the loop over all pairs.
            var pairs = _pairs;
            _broadPhase.Find(_bounds, _quiet, pairs);
            bool added = false;
            foreach (var (_, t) in _touched)
            {
                int i = t.A.StepIndex, j = t.B.StepIndex;
                if (_bounds[i].Intersects(_bounds[j])) continue;
                pairs.Add(i < j ? BroadPhase.Pack(i, j) : BroadPhase.Pack(j, i));
                added = true;
            }
            if (added) CollectionsMarshal.AsSpan(pairs).Sort();
            foreach (long p in pairs)
            {
                var (i, j) = BroadPhase.Unpack(p);
                Pair(i, j, triggers, collisions);
            }
        }
        foreach (var (key, c) in _triggers) if (!triggers.ContainsKey(key)) events.Add((c, Kind.TriggerExit));
        foreach (var (key, c) in _collisions) if (!collisions.ContainsKey(key)) events.Add((c, Kind.CollisionExit));
        (_triggers, _spareTriggers) = (triggers, _triggers);
        (_collisions, _spareCollisions) = (collisions, _collisions);
        if (events.Count == 0) return;
        // Handlers may enable, disable or destroy colliders, which changes the lists above.
        _sending.Clear();
        _sending.AddRange(events);
        foreach (var (c, kind) in _sending) Send(c, kind);
    }

    /// <summary>Pair i &lt; j of this step's colliders: a trigger or collision contact when they touch.</summary>
    private void Pair(int i, int j, Dictionary<PairKey, Contact> triggers, Dictionary<PairKey, Contact> collisions)
    {
        var (a, b) = (_cols[i], _cols[j]);
        var bodyOf = _bodyOf;
        if (bodyOf[i] is not null && ReferenceEquals(bodyOf[i], bodyOf[j])) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (!trigger && bodyOf[i] is null && bodyOf[j] is null) return;
        var key = new PairKey(a, b);
        Contact contact;
        if (!trigger && _touched.TryGetValue(key, out var touched)) contact = touched;
        else if (!_bounds[i].Intersects(_bounds[j]) || !Overlap(a, b, out var pen)) return;
        else contact = new Contact(a, b, pen.Normal, pen.Point, Vector3.Zero);
        var (now, before) = trigger ? (triggers, _triggers) : (collisions, _collisions);
        now[key] = contact;
        _events.Add((contact, trigger
            ? (before.ContainsKey(key) ? Kind.TriggerStay : Kind.TriggerEnter)
            : (before.ContainsKey(key) ? Kind.CollisionStay : Kind.CollisionEnter)));
    }

    // ---- bodies ----

    private void Simulate(Rigidbody body, float dt)
    {
        var cols = _cols;
        var bodyOf = _bodyOf;
        var own = _own;
        own.Clear();
        for (int i = 0; i < cols.Count; i++)
            if (ReferenceEquals(bodyOf[i], body) && !cols[i].IsTrigger) own.Add(cols[i]);
        int steps = 1;
        if (body.Continuous && own.Count > 0)
        {
            float thick = float.MaxValue;
            foreach (var c in own) thick = MathF.Min(thick, c.Thickness);
            float travel = body.Velocity.Length() * dt;
            if (thick > 0) steps = Math.Clamp((int)MathF.Ceiling(travel / (0.5f * thick)), 1, 256);
        }
        float h = dt / steps;
        for (int s = 0; s < steps; s++)
        {
            body.Move(h);
            foreach (var mine in own)
                for (int i = 0; i < cols.Count; i++)
                {
                    var other = cols[i];
                    if (other.IsTrigger || ReferenceEquals(bodyOf[i], body) || !other.IsActiveAndEnabled) continue;
                    if (!mine.WorldBounds.Intersects(bodyOf[i] is null ? _fixedBounds[i] : other.WorldBounds)) continue;
                    Resolve(body, mine, other, bodyOf[i]);
                }
        }
    }

    private void Resolve(Rigidbody body, Collider mine, Collider other, Rigidbody? otherBody)
    {
        _piecesB.Clear();
        other.Pieces(mine.WorldBounds.Grow(0.01f), _piecesB);
        foreach (var pb in _piecesB)
        {
            // Fresh pieces of our own shape each time: the previous push moved it.
            _piecesA.Clear();
            mine.Pieces(pb.Bounds.Grow(0.01f), _piecesA);
            foreach (var pa in _piecesA)
            {
                if (!Piece.Penetrate(pa, pb, out var pen)) continue;
                var key = new PairKey(mine, other);
                // The first touch of the step keeps the speed it arrived with.
                if (!_touched.ContainsKey(key))
                    _touched[key] = new Contact(mine, other, pen.Normal, pen.Point, body.Velocity - (otherBody?.Velocity ?? Vector3.Zero));
                Push(body, otherBody, pen);
                break;
            }
        }
    }

    private static void Push(Rigidbody a, Rigidbody? b, in Penetration pen)
    {
        float ia = a.InverseMass, ib = b?.InverseMass ?? 0f, total = ia + ib;
        if (total <= 0) return;
        var n = pen.Normal;
        a.Transform.Position += n * (pen.Depth * ia / total);
        if (b is not null && ib > 0) b.Transform.Position -= n * (pen.Depth * ib / total);
        var vb = b?.Velocity ?? Vector3.Zero;
        var rel = a.Velocity - vb;
        float vn = Vector3.Dot(rel, n);
        if (vn >= 0) return;
        // Inelastic: the closing speed along the normal goes, and friction takes some of the sliding.
        float j = -vn / total;
        var va = a.Velocity + n * (j * ia);
        vb -= n * (j * ib);
        var slide = va - vb;
        slide -= n * Vector3.Dot(slide, n);
        float sl = slide.Length();
        if (sl > 1e-9f)
        {
            float mu = b is null ? a.Friction : (a.Friction + b.Friction) * 0.5f;
            float jt = MathF.Min(sl / total, mu * j);
            var dir = slide / sl;
            va -= dir * (jt * ia);
            vb += dir * (jt * ib);
        }
        a.Velocity = va;
        if (b is not null && ib > 0) b.Velocity = vb;
    }

    // ---- queries ----

    /// <summary>Whether two colliders meet; the push given moves <paramref name="a"/> out of <paramref name="b"/>.</summary>
    public bool Overlap(Collider a, Collider b, out Penetration pen)
    {
        _piecesA.Clear();
        _piecesB.Clear();
        var ba = a.WorldBounds; var bb = b.WorldBounds;
        a.Pieces(bb, _piecesA);
        b.Pieces(ba, _piecesB);
        foreach (var pa in _piecesA)
            foreach (var pb in _piecesB)
                if (pa.Bounds.Intersects(pb.Bounds) && Piece.Penetrate(pa, pb, out pen)) return true;
        pen = default;
        return false;
    }

    public bool Overlaps(Collider c, in Piece probe)
    {
        _piecesA.Clear();
        c.Pieces(probe.Bounds, _piecesA);
        foreach (var p in _piecesA)
            if (Piece.Penetrate(probe, p, out _)) return true;
        return false;
    }

    // ---- notifications ----

    private enum Kind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

    private void Send(Contact c, Kind kind)
    {
        SendTo(c.A, c.B, kind, c.RelativeVelocity, c.Normal, c.Point);
        SendTo(c.B, c.A, kind, -c.RelativeVelocity, -c.Normal, c.Point);
    }

    private void SendTo(Collider self, Collider other, Kind kind, Vector3 relVel, Vector3 normal, Vector3 point)
    {
        var world = _world;
        if (world is null) return;
        var collision = kind >= Kind.CollisionEnter
            ? new Collision(other, relVel, kind == Kind.CollisionExit ? Vector3.Zero : normal, point)
            : null;
        var body = self.AttachedRigidbody;
        Deliver(world, self.Owner, other, collision, kind);
        if (body is not null && !ReferenceEquals(body.Owner, self.Owner)) Deliver(world, body.Owner, other, collision, kind);
    }

    private void Deliver(World world, SceneObject target, Collider other, Collision? collision, Kind kind)
    {
        if (target.IsDestroyed) return;
        var receivers = _receivers;
        receivers.Clear();
        receivers.AddRange(target.ComponentList);
        foreach (var comp in receivers)
        {
            if (!comp.IsActiveAndEnabled) continue;
            switch (kind)
            {
                case Kind.TriggerEnter: world.Call(comp, static (x, o) => x.OnTriggerEnter(o), other); break;
                case Kind.TriggerStay: world.Call(comp, static (x, o) => x.OnTriggerStay(o), other); break;
                case Kind.TriggerExit: world.Call(comp, static (x, o) => x.OnTriggerExit(o), other); break;
                case Kind.CollisionEnter: world.Call(comp, static (x, o) => x.OnCollisionEnter(o), collision!); break;
                case Kind.CollisionStay: world.Call(comp, static (x, o) => x.OnCollisionStay(o), collision!); break;
                case Kind.CollisionExit: world.Call(comp, static (x, o) => x.OnCollisionExit(o), collision!); break;
            }
        }
    }

    private readonly record struct PairKey
    {
        public PairKey(Collider a, Collider b) => (Lo, Hi) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        public int Lo { get; }
        public int Hi { get; }
    }

    /// <summary>A touching pair; <see cref="Normal"/> points from B towards A.</summary>
    private readonly record struct Contact(Collider A, Collider B, Vector3 Normal, Vector3 Point, Vector3 RelativeVelocity);
}
