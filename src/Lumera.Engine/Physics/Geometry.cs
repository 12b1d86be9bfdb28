/*
 * Answers closest-point, ray and overlap queries on plain points and vectors, keeping no state
 * between calls. The closest-point methods build on one another: the golden-section search reaches
 * a box or triangle through IConvexSet, and the capsule ray combines a cylinder test with the
 * segment and sphere helpers. For overlap, Axes fills a caller's buffer with candidate directions
 * and Sat then projects both point sets on each of them. Sphere and capsule rays need a unit
 * direction, because their quadratics leave out its length. When a ray or overlap test returns
 * false, its out values are not a result and may be half computed.
 */
using System.Numerics;

namespace Lumera.Engine.Physics;

/// <summary>Closest points, ray tests and separating-axis tests shared by the colliders.</summary>
internal static class Geometry
{
    /// <summary>
    /// Its unit depends on the use: a length in RayCapsule, a squared length in SegmentSegment (so
    /// segments up to 0.001 long count as points), and squared again where very short segments are
    /// caught.
    /// </summary>
    public const float Epsilon = 1e-6f;

    /// <summary>
    /// Gives the fraction from a to b, not a point; RayCapsule feeds it to Lerp. With a at 0, b at
    /// 4 and p at 5 on one axis, 20 / 16 = 1.25 is clamped to 1, the end b.
    /// </summary>
    public static float ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        return len2 < Epsilon * Epsilon ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }

    /// <summary>The point of triangle abc nearest to p (by regions of the triangle).</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        // Behind a along both edges, so the corner itself is nearest; the tests for b and c follow
        // the same pattern.
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        // The unscaled barycentric weight of c: not positive when p lies on the outer side of ab.
        // The signs of d1 and d3 then confirm that p projects between the ends, and d1 - d3 equals
        // the squared length of ab, which makes the quotient a fraction of the edge.
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        // No corner or edge claimed p, so it projects inside; dividing by the sum makes the three
        // weights add up to 1.
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>Closest points between segments p1q1 and p2q2.</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon) { c1 = p1; c2 = p2; return; }
        // The first segment is a point, so it is simply projected onto the second.
        if (a <= Epsilon) { s = 0; t = Math.Clamp(f / e, 0, 1); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                // The denominator vanishes for parallel segments, where no single pair is nearest;
                // starting from s = 0 avoids the division and lets t settle the rest.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                // Clamping t alone would leave s matched to a point beyond the segment's end, so s
                // is solved again for the end actually used.
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0, 1); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// The point of segment ab nearest to a convex set given by its closest-point function. The squared distance
    /// along a segment to a convex set is convex, so a golden-section search finds the minimum.
    /// </summary>
    public static Vector3 NearestOnSegmentTo<TSet>(Vector3 a, Vector3 b, in TSet set, out Vector3 onSet) where TSet : struct, IConvexSet
    {
        if ((b - a).LengthSquared() < Epsilon * Epsilon)
        {
            onSet = set.Closest(a);
            return a;
        }
        // The golden ratio's inverse: as G * G = 1 - G, one inner point of the old bracket falls
        // on an inner point of the new one, so each round needs just one new distance. Forty
        // rounds shrink the bracket to about 4e-9 of the segment.
        const float G = 0.618034f;
        float lo = 0, hi = 1;
        float m1 = hi - G * (hi - lo), m2 = lo + G * (hi - lo);
        float f1 = Dist2(a, b, m1, set), f2 = Dist2(a, b, m2, set);
        for (int i = 0; i < 40; i++)
        {
            if (f1 < f2) { hi = m2; m2 = m1; f2 = f1; m1 = hi - G * (hi - lo); f1 = Dist2(a, b, m1, set); }
            else { lo = m1; m1 = m2; f1 = f2; m2 = lo + G * (hi - lo); f2 = Dist2(a, b, m2, set); }
        }
        float t = (lo + hi) * 0.5f;
        // The ends themselves may be best (the search never evaluates them exactly).
        float ft = Dist2(a, b, t, set), f0 = Dist2(a, b, 0, set), fe = Dist2(a, b, 1, set);
        // A tie goes to an end, and to a before b.
        if (f0 <= ft && f0 <= fe) t = 0; else if (fe <= ft) t = 1;
        var p = Vector3.Lerp(a, b, t);
        onSet = set.Closest(p);
        return p;
    }

    private static float Dist2<TSet>(Vector3 a, Vector3 b, float t, in TSet set) where TSet : struct, IConvexSet
    {
        var p = Vector3.Lerp(a, b, t);
        return (set.Closest(p) - p).LengthSquared();
    }

    /// <summary>
    /// The search needs a convex set, since another shape could have several minima. Its struct
    /// constraint lets Closest be called without boxing.
    /// </summary>
    public interface IConvexSet
    {
        Vector3 Closest(Vector3 p);
    }

    public readonly struct BoxSet(Obb box) : IConvexSet
    {
        public Vector3 Closest(Vector3 p) => box.ClosestPoint(p);
    }

    public readonly struct TriangleSet(Vector3 a, Vector3 b, Vector3 c) : IConvexSet
    {
        public Vector3 Closest(Vector3 p) => ClosestOnTriangle(p, a, b, c);
    }

    // ---- rays ----

    /// <summary>Nearest hit of a ray on a sphere from outside (a ray starting inside reports nothing).</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 center, float r, out float t)
    {
        t = 0;
        var m = o - center;
        float c = m.LengthSquared() - r * r;
        // On or inside the sphere. Past this point c is positive, so a ray heading away (b > 0)
        // can only have roots behind it.
        if (c <= 0) return false;
        float b = Vector3.Dot(m, d);
        if (b > 0) return false;
        float disc = b * b - c;
        if (disc < 0) return false;
        // The smaller root is the entry. From 5 units away, aimed at the centre of a sphere of
        // radius 1: b = -5, c = 24, disc = 1, t = 4.
        t = -b - MathF.Sqrt(disc);
        return true;
    }

    public static bool RayObb(Vector3 o, Vector3 d, in Obb box, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        var lo = box.ToLocal(o);
        // In the box's own frame the box is three slabs centred on 0; t still counts along d, so
        // it needs no converting back.
        var ld = new Vector3(Vector3.Dot(d, box.X), Vector3.Dot(d, box.Y), Vector3.Dot(d, box.Z));
        var h = box.Half;
        if (MathF.Abs(lo.X) <= h.X && MathF.Abs(lo.Y) <= h.Y && MathF.Abs(lo.Z) <= h.Z) return false;
        float tmin = 0, tmax = float.PositiveInfinity;
        int axis = -1; float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = Comp(lo, i), di = Comp(ld, i), hi = Comp(h, i);
            // Parallel to this slab: the ray never crosses its faces, so it misses unless it
            // already runs between them.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            // Entry is through the low face (-1) unless the ray runs down the axis. From 5 with
            // half size 1 and direction -1, the times 6 and 4 are swapped, giving entry at 4
            // through the high face (+1).
            float s = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1; }
            // The ray is inside once it has entered the last slab, and that slab's face gives the
            // normal. Leaving any slab before then is a miss, as is a box behind the origin, whose
            // exit time is negative.
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        if (axis < 0) return false;
        t = tmin;
        var ln = Vector3.Zero;
        if (axis == 0) ln.X = sign; else if (axis == 1) ln.Y = sign; else ln.Z = sign;
        normal = box.DirToWorld(ln);
        return true;
    }

    /// <summary>Nearest hit on a capsule (the segment p0p1 swept by r) from outside.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 p0, Vector3 p1, float r, out float t, out Vector3 normal)
    {
        // Infinity stands for no hit yet, so the caps can compare against it and the return can
        // test it.
        t = float.PositiveInfinity; normal = default;
        float s0 = ClosestOnSegment(p0, p1, o);
        if ((Vector3.Lerp(p0, p1, s0) - o).LengthSquared() <= r * r) return false;
        var axis = p1 - p0;
        float len = axis.Length();
        if (len > Epsilon)
        {
            var n = axis / len;
            // The cylinder: distance from the axis equals r, between the two ends.
            var m = o - p0;
            // Removing the parts along the axis turns the cylinder into a circle test. A ray
            // parallel to the axis leaves nothing (a near 0) and can only meet the caps.
            var dp = d - n * Vector3.Dot(d, n);
            var mp = m - n * Vector3.Dot(m, n);
            float a = dp.LengthSquared(), b = Vector3.Dot(dp, mp), c = mp.LengthSquared() - r * r;
            if (a > 1e-12f)
            {
                float disc = b * b - a * c;
                if (disc >= 0)
                {
                    float tc = (-b - MathF.Sqrt(disc)) / a;
                    if (tc >= 0)
                    {
                        float along = Vector3.Dot(m + d * tc, n);
                        // Beyond the ends the endless cylinder is not part of the capsule; the
                        // caps decide there.
                        if (along >= 0 && along <= len)
                        {
                            t = tc;
                            var hp = o + d * tc;
                            normal = Vector3.Normalize(hp - (p0 + n * along));
                        }
                    }
                }
            }
        }
        // Whole spheres are tested, as a hit on a half buried in the capsule lies behind the true
        // entry and loses to it. A capsule without length is handled here alone.
        foreach (var cap in stackalloc[] { p0, p1 })
            if (RaySphere(o, d, cap, r, out var ts) && ts < t)
            {
                t = ts;
                normal = Vector3.Normalize(o + d * ts - cap);
            }
        return !float.IsPositiveInfinity(t);
    }

    /// <summary>Two-sided ray / triangle test; gives the distance and the barycentric weights of b and c.</summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float maxT, out float t, out float u, out float v)
    {
        t = u = v = 0;
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero the ray is parallel to the triangle or the triangle has no area. The sign is
        // not checked, which makes both sides hittable.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0 && t <= maxT;
    }

    // ---- separating axes ----

    /// <summary>
    /// Separating-axis test of two convex point sets over the given axes. When they overlap, <paramref name="normal"/>
    /// and <paramref name="depth"/> are the smallest push that moves the first set out of the second.
    /// </summary>
    public static bool Sat(ReadOnlySpan<Vector3> a, ReadOnlySpan<Vector3> b, ReadOnlySpan<Vector3> axes, out Vector3 normal, out float depth)
    {
        normal = Vector3.UnitY;
        depth = float.PositiveInfinity;
        foreach (var raw in axes)
        {
            float l2 = raw.LengthSquared();
            // Crossing parallel edges gives a near-zero vector with no usable direction.
            if (l2 < 1e-10f) continue;
            var axis = raw / MathF.Sqrt(l2);
            Project(a, axis, out float minA, out float maxA);
            Project(b, axis, out float minB, out float maxB);
            // Strict comparison: sets that merely touch overlap with depth 0.
            if (maxA < minB || maxB < minA) return false;
            // The push needed along the axis and against it. With a over 0 to 2 and b over 1 to 5,
            // up is 5 and down is 1, so a moves 1 against the axis. Equal depths keep the earlier
            // axis.
            float up = maxB - minA, down = maxA - minB;
            if (up < down) { if (up < depth) { depth = up; normal = axis; } }
            else if (down < depth) { depth = down; normal = -axis; }
        }
        // Pushing a along the normal by the depth separates it (the normal points from b towards a).
        return !float.IsPositiveInfinity(depth);
    }

    private static void Project(ReadOnlySpan<Vector3> pts, Vector3 axis, out float min, out float max)
    {
        // An empty set keeps this inverted range, which Sat reads as separated.
        min = float.MaxValue; max = float.MinValue;
        foreach (var p in pts)
        {
            float d = Vector3.Dot(p, axis);
            if (d < min) min = d;
            if (d > max) max = d;
        }
    }

    /// <summary>Face normals and edge crosses of two convex shapes: the candidate separating axes.</summary>
    public static int Axes(ReadOnlySpan<Vector3> normalsA, ReadOnlySpan<Vector3> edgesA, ReadOnlySpan<Vector3> normalsB, ReadOnlySpan<Vector3> edgesB, Span<Vector3> into)
    {
        // The buffer must hold both normal counts plus the product of the edge counts: 3 + 3 + 3 *
        // 3 = 15 for three of each. Only the returned number of entries is filled, and normals
        // come first, so they win ties in Sat.
        int n = 0;
        foreach (var x in normalsA) into[n++] = x;
        foreach (var x in normalsB) into[n++] = x;
        foreach (var ea in edgesA)
            foreach (var eb in edgesB) into[n++] = Vector3.Cross(ea, eb);
        return n;
    }

    /// <summary>
    /// Any index other than 0 or 1 reads Z.
    /// </summary>
    public static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>
    /// Signs are dropped so that a mirrored scale such as (-2, 1, 1) gives 2, and the sphere
    /// collider's radius is not turned negative by it.
    /// </summary>
    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
