/*
 * Decides whether two convex pieces overlap and, if so, how to push the first out of the second.
 * Penetrate picks a routine by the two kinds: pairs with a sphere or capsule compare the distance
 * between nearest points with the radius, while boxes and triangles among themselves go through a
 * separating-axis test on the corners, normals and edges that Describe lists. A result's normal
 * points from the second piece towards the first.
 */
using System.Numerics;

namespace Lumera.Engine.Physics;

internal enum PieceKind { Swept, Box, Triangle }

/// <summary>One convex piece of a collider in world space: a sphere or capsule, a box, or one triangle of a mesh.</summary>
internal readonly struct Piece
{
    /// <summary>
    /// Says which fields below hold data; the constructors leave the others at default, so check it
    /// before reading them.
    /// </summary>
    public readonly PieceKind Kind;
    public readonly SweptSphere S;
    public readonly Obb B;
    public readonly Vector3 T0, T1, T2;

    public Piece(SweptSphere s) { Kind = PieceKind.Swept; S = s; B = default; T0 = T1 = T2 = default; }
    public Piece(Obb b) { Kind = PieceKind.Box; B = b; S = default; T0 = T1 = T2 = default; }
    public Piece(Vector3 a, Vector3 b, Vector3 c) { Kind = PieceKind.Triangle; T0 = a; T1 = b; T2 = c; S = default; B = default; }

    public Aabb Bounds => Kind switch
    {
        PieceKind.Swept => S.Bounds,
        PieceKind.Box => B.Bounds,
        _ => new Aabb(Vector3.Min(T0, Vector3.Min(T1, T2)), Vector3.Max(T0, Vector3.Max(T1, T2))),
    };

    /// <summary>Whether the two pieces overlap; if so, the push that moves <paramref name="a"/> out of <paramref name="b"/>.</summary>
    public static bool Penetrate(in Piece a, in Piece b, out Penetration pen)
    {
        switch (a.Kind, b.Kind)
        {
            case (PieceKind.Swept, PieceKind.Swept): return SweptSwept(a.S, b.S, out pen);
            case (PieceKind.Swept, PieceKind.Box): return SweptBox(a.S, b.B, out pen);
            case (PieceKind.Swept, PieceKind.Triangle): return SweptTriangle(a.S, b.T0, b.T1, b.T2, out pen);
            // Swapped, these pairs land in a case above or in the default, so the recursion goes
            // one level deep. Only the normal changes sign.
            case (PieceKind.Box, PieceKind.Swept):
            case (PieceKind.Triangle, PieceKind.Swept):
            case (PieceKind.Triangle, PieceKind.Box):
                if (!Penetrate(b, a, out var back)) { pen = default; return false; }
                pen = new Penetration(-back.Normal, back.Depth, back.Point);
                return true;
            default: return Polytopes(a, b, out pen);
        }
    }

    private static bool SweptSwept(in SweptSphere a, in SweptSphere b, out Penetration pen)
    {
        Geometry.SegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        var d = ca - cb;
        float dist = d.Length(), r = a.Radius + b.Radius;
        // Touching counts as overlap, with depth 0. Radii 1 and 0.5 with axes 1.2 apart give depth
        // 0.3 and a point 0.5 from b's axis.
        if (dist > r) { pen = default; return false; }
        // Axes that cross or coincide leave no direction to normalize, so the push goes straight
        // up.
        var n = dist > Geometry.Epsilon ? d / dist : Vector3.UnitY;
        pen = new Penetration(n, r - dist, cb + n * b.Radius);
        return true;
    }

    private static bool SweptBox(in SweptSphere s, in Obb box, out Penetration pen)
    {
        var p = Geometry.NearestOnSegmentTo(s.P0, s.P1, new Geometry.BoxSet(box), out var q);
        var d = p - q;
        float dist = d.Length();
        if (dist > s.Radius) { pen = default; return false; }
        if (dist > 1e-5f)
        {
            pen = new Penetration(d / dist, s.Radius - dist, q);
            return true;
        }
        // The axis is inside the box: leave through the nearest face.
        var l = box.ToLocal(p);
        // The distance from p to the nearer face on each local axis. With half extents (1, 2, 3)
        // and l = (-0.8, 0, 0) it is (0.2, 2, 3), so the push goes along -X by 0.2 plus the
        // radius.
        var room = box.Half - Vector3.Abs(l);
        int i = room.X <= room.Y && room.X <= room.Z ? 0 : room.Y <= room.Z ? 1 : 2;
        float sign = Geometry.Comp(l, i) < 0 ? -1 : 1;
        var axis = i == 0 ? box.X : i == 1 ? box.Y : box.Z;
        pen = new Penetration(axis * sign, Geometry.Comp(room, i) + s.Radius, p);
        return true;
    }

    private static bool SweptTriangle(in SweptSphere s, Vector3 a, Vector3 b, Vector3 c, out Penetration pen)
    {
        var p = Geometry.NearestOnSegmentTo(s.P0, s.P1, new Geometry.TriangleSet(a, b, c), out var q);
        var d = p - q;
        float dist = d.Length();
        if (dist > s.Radius) { pen = default; return false; }
        Vector3 n;
        if (dist > 1e-5f) n = d / dist;
        else
        {
            // The axis pierces the triangle: leave along the face normal, on the side of the axis's start.
            n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // The side the cross product points to depends on the triangle's winding, so it is
            // flipped to face P0.
            if (Vector3.Dot(s.P0 - a, n) < 0) n = -n;
        }
        pen = new Penetration(n, s.Radius - dist, q);
        return true;
    }

    private static bool Polytopes(in Piece a, in Piece b, out Penetration pen)
    {
        Span<Vector3> va = stackalloc Vector3[8], vb = stackalloc Vector3[8];
        Span<Vector3> na = stackalloc Vector3[3], nb = stackalloc Vector3[3];
        Span<Vector3> ea = stackalloc Vector3[3], eb = stackalloc Vector3[3];
        int cva = Describe(a, va, na, ea, out int cna);
        int cvb = Describe(b, vb, nb, eb, out int cnb);
        Span<Vector3> axes = stackalloc Vector3[15];
        // A triangle fills one normal slot and a box three, hence the slices. Two boxes need the
        // most axes: 3 + 3 normals and 9 edge pairs make 15.
        int n = Geometry.Axes(na[..cna], ea, nb[..cnb], eb, axes);
        if (!Geometry.Sat(va[..cva], vb[..cvb], axes[..n], out var normal, out float depth)) { pen = default; return false; }
        // The deepest point of a against the push direction stands for the contact.
        var point = va[0];
        // The smallest dot product wins: with a normal of +Y, that is a's lowest corner.
        float best = float.MaxValue;
        foreach (var v in va[..cva])
        {
            float k = Vector3.Dot(v, normal);
            if (k < best) { best = k; point = v; }
        }
        pen = new Penetration(normal, depth, point);
        return true;
    }

    private static int Describe(in Piece p, Span<Vector3> verts, Span<Vector3> normals, Span<Vector3> edges, out int normalCount)
    {
        if (p.Kind == PieceKind.Box)
        {
            p.B.Corners(verts);
            // A box's edges run along its face normals, so the same three axes serve as both.
            normals[0] = edges[0] = p.B.X;
            normals[1] = edges[1] = p.B.Y;
            normals[2] = edges[2] = p.B.Z;
            normalCount = 3;
            return 8;
        }
        verts[0] = p.T0; verts[1] = p.T1; verts[2] = p.T2;
        edges[0] = p.T1 - p.T0; edges[1] = p.T2 - p.T1; edges[2] = p.T0 - p.T2;
        normals[0] = Vector3.Cross(edges[0], p.T2 - p.T0);
        normalCount = 1;
        return 3;
    }
}
