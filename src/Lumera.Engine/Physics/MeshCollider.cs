using System.Numerics;
using Lumera.Engine.Rendering;

namespace Lumera.Engine.Physics;

/// <summary>
/// The triangles of a mesh (when <see cref="Mesh"/> is unset, the object's <see cref="MeshFilter"/> mesh, else its
/// skinned renderer's shared mesh, at rest), in the
/// object's full world matrix. Ray casts give the triangle index and the texture coordinate interpolated from
/// <see cref="Rendering.Mesh.Uv"/>. The surface is two-sided and has no inside: a shape wholly within a closed
/// mesh does not touch it.
/// </summary>
public sealed class MeshCollider : Collider
{
    private MeshBvh? _bvh;
    private Mesh? _bvhMesh;
    private int _bvhVersion;
    private readonly List<int> _scratch = new();

    public Mesh? Mesh { get; set; }

    /// <summary>The mesh in use: <see cref="Mesh"/> or the mesh filter's.</summary>
    public Mesh? SharedMesh => Mesh ?? GetComponent<MeshFilter>()?.Mesh ?? GetComponent<SkinnedMeshRenderer>()?.SharedMesh;

    /// <summary>The tree of the current mesh, rebuilt when the mesh or its version changes.</summary>
    internal MeshBvh? Tree
    {
        get
        {
            var m = SharedMesh;
            if (m is null) return null;
            if (_bvh is null || !ReferenceEquals(_bvhMesh, m) || _bvhVersion != m.Version)
            {
                _bvh = new MeshBvh(m);
                _bvhMesh = m;
                _bvhVersion = m.Version;
            }
            return _bvh;
        }
    }

    internal override Aabb WorldBounds
    {
        get
        {
            var tree = Tree;
            if (tree is null || tree.TriangleCount == 0) return new Aabb(Transform.Position, Transform.Position);
            return Transformed(tree.Bounds, Transform.LocalToWorld);
        }
    }

    internal override float Thickness => 0f;

    internal override void Pieces(in Aabb region, List<Piece> into)
    {
        var tree = Tree;
        if (tree is null) return;
        var m = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(m, out var inv)) return;
        _scratch.Clear();
        tree.Query(Transformed(region, inv), _scratch);
        foreach (int k in _scratch)
        {
            var (a, b, c) = tree.Tri(k);
            into.Add(new Piece(Vector3.Transform(a, m), Vector3.Transform(b, m), Vector3.Transform(c, m)));
        }
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        var tree = Tree;
        if (tree is null) return false;
        var m = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        // An affine map keeps the ray parameter, so the local distance is the world distance.
        var lo = Vector3.Transform(origin, inv);
        var ld = Vector3.TransformNormal(direction, inv);
        if (!tree.Raycast(lo, ld, maxDistance, out float t, out int tri, out float u, out float v)) return false;
        var (a, b, c) = tree.Tri(tri);
        var n = Vector3.TransformNormal(Vector3.Cross(b - a, c - a), Matrix4x4.Transpose(inv));
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : -direction;
        if (Vector3.Dot(n, direction) > 0) n = -n;
        hit = Hit(origin, direction, t, n);
        hit.TriangleIndex = tri;
        var uv = SharedMesh!.Uv;
        var (ia, ib, ic) = tree.TriIndices(tri);
        if (uv.Length > Math.Max(ia, Math.Max(ib, ic)))
            hit.TextureCoord = uv[ia] * (1 - u - v) + uv[ib] * u + uv[ic] * v;
        return true;
    }

    internal static Aabb Transformed(in Aabb box, Matrix4x4 m)
    {
        var r = Aabb.Empty;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            r = r.Include(Vector3.Transform(p, m));
        }
        return r;
    }
}
