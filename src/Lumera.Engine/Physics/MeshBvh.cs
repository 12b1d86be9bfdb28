using System.Numerics;
using Lumera.Engine.Rendering;

namespace Lumera.Engine.Physics;

/// <summary>
/// A bounding-volume tree over a mesh's triangles in the mesh's own space, so that a ray or a box query visits a
/// few dozen triangles of a detailed mesh instead of thousands. Triangle numbers index the mesh's
/// <see cref="Mesh.Triangles"/> (all sub-meshes in order) divided by three.
/// </summary>
internal sealed class MeshBvh
{
    private const int LeafSize = 4;

    private struct Node
    {
        public Aabb Box;
        public int Start;  // first triangle (leaf) or right child (inner)
        public int Count;  // triangles in a leaf, 0 for an inner node
    }

    private readonly Vector3[] _v;
    private readonly int[] _idx;
    private readonly int[] _order;
    private readonly Aabb[] _triBox;
    private readonly Vector3[] _centroid;
    private Node[] _nodes;
    private int _nodeCount;

    public MeshBvh(Mesh mesh)
    {
        _v = mesh.Vertices;
        _idx = mesh.Triangles;
        int n = _idx.Length / 3;
        TriangleCount = n;
        _order = new int[n];
        _triBox = new Aabb[n];
        _centroid = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            _order[i] = i;
            var (a, b, c) = Tri(i);
            _triBox[i] = new Aabb(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
            _centroid[i] = (a + b + c) / 3f;
        }
        _nodes = new Node[Math.Max(1, 2 * n)];
        // The split keys are needed only while the tree is built.
        if (n > 0) Build(0, n, new float[n]);
        Bounds = n > 0 ? _nodes[0].Box : new Aabb(Vector3.Zero, Vector3.Zero);
    }

    public int TriangleCount { get; }
    public Aabb Bounds { get; }

    public (Vector3 A, Vector3 B, Vector3 C) Tri(int t) => (_v[_idx[3 * t]], _v[_idx[3 * t + 1]], _v[_idx[3 * t + 2]]);

    public (int A, int B, int C) TriIndices(int t) => (_idx[3 * t], _idx[3 * t + 1], _idx[3 * t + 2]);

    private int Build(int start, int count, float[] keys)
    {
        int me = _nodeCount++;
        var box = Aabb.Empty;
        var cbox = Aabb.Empty;
        for (int i = start; i < start + count; i++)
        {
            box = box.Union(_triBox[_order[i]]);
            cbox = cbox.Include(_centroid[_order[i]]);
        }
        _nodes[me].Box = box;
        if (count <= LeafSize)
        {
            _nodes[me].Start = start;
            _nodes[me].Count = count;
            return me;
        }
        var ext = cbox.Max - cbox.Min;
        int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        // Median split along the longest axis of the centroids keeps the tree balanced; only the median's place
        // matters, so the triangles are partitioned around it, not sorted (a sort at every level made a
        // 12,000-triangle head take tens of milliseconds).
        int half = count / 2;
        var span = _order.AsSpan(start, count);
        foreach (int t in span) keys[t] = Geometry.Comp(_centroid[t], axis);
        SelectNth(span, keys, half);
        Build(start, half, keys);
        _nodes[me].Start = Build(start + half, count - half, keys);
        _nodes[me].Count = 0;
        return me;
    }

    /// <summary>
    /// Reorders <paramref name="items"/> so that the item at <paramref name="k"/> is the one a sort by
    /// <paramref name="keys"/> would put there, with no smaller key after it and no larger one before it
    /// (quickselect, the median of three as the pivot so that items already in order are no worst case).
    /// </summary>
    internal static void SelectNth(Span<int> items, float[] keys, int k)
    {
        int lo = 0, hi = items.Length - 1;
        while (hi > lo)
        {
            int mid = lo + (hi - lo) / 2;
            float a = keys[items[lo]], b = keys[items[mid]], c = keys[items[hi]];
            float pivot = Math.Max(Math.Min(a, b), Math.Min(Math.Max(a, b), c));
            int i = lo, j = hi;
            while (i <= j)
            {
                while (keys[items[i]] < pivot) i++;
                while (keys[items[j]] > pivot) j--;
                if (i > j) break;
                (items[i], items[j]) = (items[j], items[i]);
                i++;
                j--;
            }
            if (k <= j) hi = j;
            else if (k >= i) lo = i;
            else return;
        }
    }

    /// <summary>The nearest triangle the ray meets within <paramref name="maxT"/> (ray in mesh space, direction not necessarily unit).</summary>
    public bool Raycast(Vector3 o, Vector3 d, float maxT, out float t, out int tri, out float u, out float v)
    {
        t = maxT; tri = -1; u = v = 0;
        if (TriangleCount == 0) return false;
        var inv = new Vector3(1f / d.X, 1f / d.Y, 1f / d.Z);
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int ni = stack[--sp];
            ref var node = ref _nodes[ni];
            if (!node.Box.RayHits(o, inv, t)) continue;
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    int k = _order[i];
                    var (a, b, c) = Tri(k);
                    if (Geometry.RayTriangle(o, d, a, b, c, t, out float th, out float uh, out float vh))
                    {
                        t = th; tri = k; u = uh; v = vh;
                    }
                }
                continue;
            }
            int left = ni + 1;
            int right = node.Start;
            // Visit the nearer child first so the far one is usually culled by the shortened ray.
            float tl = _nodes[left].Box.RayEntry(o, inv, t), tr = _nodes[right].Box.RayEntry(o, inv, t);
            if (tl >= 0 && tr >= 0)
            {
                if (tl <= tr) { stack[sp++] = right; stack[sp++] = left; }
                else { stack[sp++] = left; stack[sp++] = right; }
            }
            else if (tl >= 0) stack[sp++] = left;
            else if (tr >= 0) stack[sp++] = right;
        }
        return tri >= 0;
    }

    /// <summary>Adds every triangle whose box meets <paramref name="query"/> (mesh space).</summary>
    public void Query(in Aabb query, List<int> into)
    {
        if (TriangleCount == 0) return;
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int ni = stack[--sp];
            ref var node = ref _nodes[ni];
            if (!node.Box.Intersects(query)) continue;
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                    if (_triBox[_order[i]].Intersects(query)) into.Add(_order[i]);
                continue;
            }
            stack[sp++] = node.Start;
            stack[sp++] = ni + 1;
        }
    }
}
