using System.Numerics;

namespace Lumera.Engine.Physics;

/// <summary>Queries against the colliders of the current world (enabled colliders on active objects).</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast": what ray casts test when no mask is given.</summary>
    public static readonly LayerMask DefaultRaycastLayers = new(~(1 << Layers.IgnoreRaycast));

    private static PhysicsSystem? Sys => World.HasCurrent ? World.Current.GetSystem<PhysicsSystem>() : null;

    /// <summary>The current world's gravity (default 9.81 down).</summary>
    public static Vector3 Gravity
    {
        get => Sys?.Gravity ?? new Vector3(0, -9.81f, 0);
        set => PhysicsSystem.Of(World.Current).Gravity = value;
    }

    /// <summary>
    /// The nearest collider the ray enters within <paramref name="maxDistance"/>, on a layer of <paramref name="mask"/>
    /// (default <see cref="DefaultRaycastLayers"/>). A ray that starts inside a box, sphere or capsule does not hit it.
    /// </summary>
    public static bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, LayerMask? mask = null, bool hitTriggers = true) =>
        Raycast(ray, out hit, maxDistance, mask ?? DefaultRaycastLayers, accept: null, hitTriggers);

    /// <summary>
    /// The nearest hit, as <see cref="Raycast(Ray, out RayHit, float, LayerMask?, bool)"/>, on a collider that
    /// <paramref name="accept"/> takes; the others neither count nor block. Allocates nothing, so a component can
    /// cast every frame (keep the predicate in a field rather than a new lambda each time).
    /// </summary>
    public static bool Raycast(Ray ray, out RayHit hit, float maxDistance, LayerMask mask, Predicate<Collider>? accept, bool hitTriggers = true)
    {
        hit = default;
        var sys = Sys;
        if (sys is null || !(maxDistance >= 0)) return false;
        float best = maxDistance;
        bool found = false;
        var inv = Inverse(ray.Direction);
        foreach (var c in sys.Colliders)
        {
            if (!Eligible(c, mask, hitTriggers) || (accept is not null && !accept(c))) continue;
            if (!c.WorldBounds.Grow(1e-4f).RayHits(ray.Origin, inv, best)) continue;
            if (c.RaycastShape(ray.Origin, ray.Direction, best, out var h) && h.Distance <= best)
            {
                best = h.Distance;
                hit = h;
                found = true;
            }
        }
        return found;
    }

    /// <summary>The hit on every collider the ray enters within the distance, nearest first.</summary>
    public static RayHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, LayerMask? mask = null, bool hitTriggers = true)
    {
        var hits = new List<RayHit>();
        RaycastAll(ray, hits, maxDistance, mask, hitTriggers);
        return hits.ToArray();
    }

    /// <summary>
    /// The hits of <see cref="RaycastAll(Ray, float, LayerMask?, bool)"/> into <paramref name="hits"/> (cleared first),
    /// nearest first; returns their number. Allocates nothing once the list has room, so a component can cast every frame.
    /// </summary>
    public static int RaycastAll(Ray ray, List<RayHit> hits, float maxDistance = float.PositiveInfinity, LayerMask? mask = null, bool hitTriggers = true)
    {
        hits.Clear();
        var sys = Sys;
        if (sys is null || !(maxDistance >= 0)) return 0;
        var m = mask ?? DefaultRaycastLayers;
        var inv = Inverse(ray.Direction);
        foreach (var c in sys.Colliders)
        {
            if (!Eligible(c, m, hitTriggers)) continue;
            if (!c.WorldBounds.Grow(1e-4f).RayHits(ray.Origin, inv, maxDistance)) continue;
            if (c.RaycastShape(ray.Origin, ray.Direction, maxDistance, out var h)) hits.Add(h);
        }
        hits.Sort(NearestFirst);
        return hits.Count;
    }

    private static readonly Comparison<RayHit> NearestFirst = (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>Every collider on a layer of <paramref name="mask"/> (default all) that meets the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, LayerMask? mask = null, bool hitTriggers = true)
    {
        var sys = Sys;
        if (sys is null) return [];
        var m = mask ?? LayerMask.Everything;
        var probe = new Piece(new SweptSphere(center, center, MathF.Max(0, radius)));
        var box = probe.Bounds;
        var found = new List<Collider>();
        foreach (var c in sys.Colliders.ToArray())
            if (Eligible(c, m, hitTriggers) && c.WorldBounds.Intersects(box) && sys.Overlaps(c, probe)) found.Add(c);
        return found.ToArray();
    }

    private static bool Eligible(Collider c, LayerMask mask, bool hitTriggers) =>
        c.IsActiveAndEnabled && mask.Contains(c.Owner.Layer) && (hitTriggers || !c.IsTrigger);

    private static Vector3 Inverse(Vector3 d) => new(1f / d.X, 1f / d.Y, 1f / d.Z);
}
