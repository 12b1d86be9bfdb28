using System.Numerics;

namespace Lumera.Engine.Physics;

/// <summary>
/// Finds a way toward a point on flat ground by ray tests alone (no navigation mesh): the straight way when it is
/// free, else the free direction nearest to it among a fan to either side.
/// </summary>
public static class Steering
{
    // Turns tried in order, in degrees, nearest to the wanted way first; alternating sides.
    private static readonly float[] Fan = [20, -20, 40, -40, 60, -60, 80, -80, 100, -100, 130, -130, 160, -160];

    /// <summary>
    /// The horizontal unit direction to walk from <paramref name="from"/> toward <paramref name="target"/>, or zero when
    /// closer than <paramref name="arrive"/>. A direction is free when a ray at <paramref name="from"/>'s height meets no
    /// collider within <paramref name="lookAhead"/> (or before the target, if nearer) other than those
    /// <paramref name="ignore"/> accepts (the walker's own colliders, say). When every way is blocked it answers zero.
    /// </summary>
    public static Vector3 Direction(Vector3 from, Vector3 target, float lookAhead, float arrive = 0.1f,
        LayerMask? mask = null, Predicate<Collider>? ignore = null)
    {
        var flat = new Vector3(target.X - from.X, 0, target.Z - from.Z);
        float distance = flat.Length();
        if (distance <= arrive) return Vector3.Zero;
        var wanted = flat / distance;
        float reach = MathF.Min(lookAhead, distance);
        var m = mask ?? Physics.DefaultRaycastLayers;
        if (IsFree(from, wanted, reach, m, ignore)) return wanted;
        foreach (float turn in Fan)
        {
            var d = Turn(wanted, turn);
            if (IsFree(from, d, lookAhead, m, ignore)) return d;
        }
        return Vector3.Zero;
    }

    // One predicate for every test, reading the walker's filter from a field: a lambda per test would allocate in every
    // frame of every walker. Steering runs on the main thread only.
    private static Predicate<Collider>? _ignore;
    private static readonly Predicate<Collider> Blocks = c => !c.IsTrigger && (_ignore is null || !_ignore(c));

    /// <summary>Whether a ray from <paramref name="from"/> along <paramref name="direction"/> meets no solid collider within <paramref name="reach"/>.</summary>
    public static bool IsFree(Vector3 from, Vector3 direction, float reach, LayerMask mask, Predicate<Collider>? ignore = null)
    {
        _ignore = ignore;
        try
        {
            return !Physics.Raycast(new Ray(from, direction), out _, reach, mask, Blocks, hitTriggers: false);
        }
        finally
        {
            _ignore = null;
        }
    }

    /// <summary><paramref name="v"/> turned about the world's up axis by <paramref name="degrees"/> (positive turns toward +x from +z).</summary>
    public static Vector3 Turn(Vector3 v, float degrees) =>
        Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
}
