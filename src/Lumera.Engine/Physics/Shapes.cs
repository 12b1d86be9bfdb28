using System.Numerics;

namespace Lumera.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
internal readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public static readonly Aabb Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public Vector3 Center => (Min + Max) * 0.5f;

    public bool Intersects(in Aabb o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public Aabb Grow(float by) => new(Min - new Vector3(by), Max + new Vector3(by));

    public Aabb Include(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public Aabb Union(in Aabb o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    /// <summary>Whether a ray enters the box within <paramref name="maxT"/> (also an infinite one).</summary>
    public bool RayHits(Vector3 origin, Vector3 invDir, float maxT) => RayEntry(origin, invDir, maxT) >= 0;

    /// <summary>The entry distance of a ray into the box (0 from inside), or -1 when it misses within <paramref name="maxT"/>.</summary>
    public float RayEntry(Vector3 origin, Vector3 invDir, float maxT)
    {
        float tmin = 0, tmax = maxT;
        for (int i = 0; i < 3; i++)
        {
            float inv = Geometry.Comp(invDir, i), o = Geometry.Comp(origin, i);
            float lo = Geometry.Comp(Min, i), hi = Geometry.Comp(Max, i);
            // A ray parallel to a slab is inside it or never; this also keeps a ray on a face from missing.
            if (float.IsInfinity(inv))
            {
                if (o < lo || o > hi) return -1f;
                continue;
            }
            float a = (lo - o) * inv, b = (hi - o) * inv;
            if (a > b) (a, b) = (b, a);
            if (a > tmin) tmin = a;
            if (b < tmax) tmax = b;
            if (tmin > tmax) return -1f;
        }
        return tmin;
    }
}

/// <summary>A segment swept by a radius: a sphere when both ends coincide, else a capsule.</summary>
internal readonly record struct SweptSphere(Vector3 P0, Vector3 P1, float Radius)
{
    public Aabb Bounds => new(Vector3.Min(P0, P1) - new Vector3(Radius), Vector3.Max(P0, P1) + new Vector3(Radius));
}

/// <summary>An oriented box in world space: unit axes and half extents along them.</summary>
internal readonly struct Obb
{
    public Obb(Vector3 center, Quaternion rotation, Vector3 half)
    {
        Center = center;
        X = Vector3.Transform(Vector3.UnitX, rotation);
        Y = Vector3.Transform(Vector3.UnitY, rotation);
        Z = Vector3.Transform(Vector3.UnitZ, rotation);
        Half = Vector3.Abs(half);
    }

    public Vector3 Center { get; }
    public Vector3 X { get; }
    public Vector3 Y { get; }
    public Vector3 Z { get; }
    public Vector3 Half { get; }

    public Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, X), Vector3.Dot(d, Y), Vector3.Dot(d, Z));
    }

    public Vector3 ToWorld(Vector3 l) => Center + X * l.X + Y * l.Y + Z * l.Z;

    public Vector3 DirToWorld(Vector3 l) => X * l.X + Y * l.Y + Z * l.Z;

    public Vector3 ClosestPoint(Vector3 p) => ToWorld(Vector3.Clamp(ToLocal(p), -Half, Half));

    public Aabb Bounds
    {
        get
        {
            var e = Vector3.Abs(X) * Half.X + Vector3.Abs(Y) * Half.Y + Vector3.Abs(Z) * Half.Z;
            return new Aabb(Center - e, Center + e);
        }
    }

    public void Corners(Span<Vector3> into)
    {
        int i = 0;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                    into[i++] = Center + X * (sx * Half.X) + Y * (sy * Half.Y) + Z * (sz * Half.Z);
    }
}

/// <summary>One push-out: move the first shape along <see cref="Normal"/> by <see cref="Depth"/> to separate.</summary>
internal readonly record struct Penetration(Vector3 Normal, float Depth, Vector3 Point);
