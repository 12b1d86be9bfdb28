using System.Numerics;
using System.Runtime.InteropServices;
using Lumera.Engine.Rendering;

namespace Lumera.Engine.Slicing;

/// <summary>
/// The buffers of one slicing thread and the split itself, in the mesh's own space. Everything is kept between
/// slices, so a slice allocates only the two meshes it returns.
/// </summary>
internal sealed class SliceWork
{
    private readonly MeshPart _below = new();
    private readonly MeshPart _above = new();
    private readonly Dictionary<long, int> _edgeCuts = new();
    private readonly List<(int Below, int Above, int Point)> _cuts = new();
    private readonly Dictionary<(int, int, int), int> _pointIds = new();
    private float _weld = 1e-6f;
    private readonly List<Vector3> _points = new();
    private readonly HashSet<long> _boundary = new();
    private readonly CapTriangulator _cap = new();
    private float[] _dist = [];
    private sbyte[] _side = [];
    private int[] _pointOf = [];

    private Vector3[] _v = [];
    private Vector3[] _n = [];
    private Vector2[] _uv = [];
    private Color32[] _c = [];
    private bool _hasN, _hasUv, _hasC;
    private Vector3 _normal;

    /// <summary>
    /// Splits <paramref name="mesh"/> by the plane through <paramref name="point"/> with <paramref name="normal"/>
    /// (mesh space). False, and no mesh made, when no triangle lies on one of the two sides. The cut is closed in
    /// sub-mesh <paramref name="capSubMesh"/> of both parts, facing out of each.
    /// </summary>
    public bool Split(Mesh mesh, Vector3 point, Vector3 normal, int capSubMesh, out Mesh? below, out Mesh? above)
    {
        below = above = null;
        if (normal.LengthSquared() < 1e-20f || !float.IsFinite(normal.LengthSquared())) return false;
        _normal = Vector3.Normalize(normal);
        Load(mesh);
        if (!Classify(Vector3.Dot(_normal, point), mesh)) return false;

        int subCount = Math.Max(mesh.SubMeshCount, capSubMesh + 1);
        _below.Begin(_v.Length, subCount, _hasN, _hasUv, _hasC);
        _above.Begin(_v.Length, subCount, _hasN, _hasUv, _hasC);
        _edgeCuts.Clear();
        _cuts.Clear();
        _pointIds.Clear();
        _points.Clear();
        _boundary.Clear();
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3) Triangle(s, tris[i], tris[i + 1], tris[i + 2]);
        }
        if (_below.TriangleCount == 0 || _above.TriangleCount == 0) return false;

        _cap.Build(_boundary, _points, _normal);
        AddCap(_below, capSubMesh, _normal, flip: false);
        AddCap(_above, capSubMesh, -_normal, flip: true);
        below = _below.ToMesh(mesh.Name);
        above = _above.ToMesh(mesh.Name + " cut");
        return true;
    }

    private void Load(Mesh mesh)
    {
        _v = mesh.Vertices;
        _n = mesh.Normals;
        _uv = mesh.Uv;
        _c = mesh.Colors;
        _hasN = _n.Length == _v.Length && _v.Length > 0;
        _hasUv = _uv.Length == _v.Length && _v.Length > 0;
        _hasC = _c.Length == _v.Length && _v.Length > 0;
    }

    /// <summary>Signed distances and sides (-1 below, 0 on the plane, 1 above); false when one side is empty.</summary>
    private bool Classify(float offset, Mesh mesh)
    {
        int n = _v.Length;
        if (_dist.Length < n)
        {
            int size = Math.Max(n, 2 * _dist.Length);
            _dist = new float[size];
            _side = new sbyte[size];
            _pointOf = new int[size];
        }
        var (min, max) = mesh.Bounds;
        var ext = max - min;
        // Vertices this close count as on the plane, so a cut grazing a vertex makes no sliver.
        float eps = MathF.Max(1e-6f, 1e-5f * MathF.Max(ext.X, MathF.Max(ext.Y, ext.Z)));
        _weld = eps;
        bool anyBelow = false, anyAbove = false;
        for (int i = 0; i < n; i++)
        {
            float d = Vector3.Dot(_normal, _v[i]) - offset;
            sbyte s = d > eps ? (sbyte)1 : d < -eps ? (sbyte)-1 : (sbyte)0;
            _dist[i] = s == 0 ? 0 : d;
            _side[i] = s;
            _pointOf[i] = -1;
            anyBelow |= s < 0;
            anyAbove |= s > 0;
        }
        return anyBelow && anyAbove;
    }

    // Corners are vertex indices (>= 0) or cut points on an edge (~k).
    private void Triangle(int sub, int a, int b, int c)
    {
        int sa = _side[a], sb = _side[b], sc = _side[c];
        bool anyAbove = sa > 0 || sb > 0 || sc > 0, anyBelow = sa < 0 || sb < 0 || sc < 0;
        if (!anyBelow && !anyAbove)
        {
            // A face lying in the plane belongs to the side it closes: facing +normal, the solid is below it.
            var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            Emit(Vector3.Dot(face, _normal) > 0 ? _below : _above, sub, a, b, c);
            return;
        }
        if (!anyBelow) { Emit(_above, sub, a, b, c); return; }
        if (!anyAbove) { Emit(_below, sub, a, b, c); return; }

        // Rotate (keeping the winding) so that a is the vertex on the plane or the one alone on its side.
        if (sb == 0 || (sa == sc && sa != 0)) (a, b, c, sa, sb, sc) = (b, c, a, sb, sc, sa);
        else if (sc == 0 || (sa == sb && sa != 0)) (a, b, c, sa, sb, sc) = (c, a, b, sc, sa, sb);

        if (sa == 0)
        {
            int i = Cut(b, c);
            Emit(PartOf(sb), sub, a, b, i);
            Emit(PartOf(sc), sub, a, i, c);
        }
        else
        {
            int iab = Cut(a, b), ica = Cut(c, a);
            Emit(PartOf(sa), sub, a, iab, ica);
            Emit(PartOf(sb), sub, iab, b, c);
            Emit(PartOf(sb), sub, iab, c, ica);
        }
    }

    private MeshPart PartOf(int side) => side < 0 ? _below : _above;

    /// <summary>The cut point on the edge between a vertex below and one above, made once per edge.</summary>
    private int Cut(int x, int y)
    {
        long key = x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
        if (_edgeCuts.TryGetValue(key, out int k)) return ~k;
        // Always from the lower vertex to the upper one, so both copies of a seam edge give the same bits.
        var (lo, hi) = _side[x] < 0 ? (x, y) : (y, x);
        float t = _dist[lo] / (_dist[lo] - _dist[hi]);
        var p = Vector3.Lerp(_v[lo], _v[hi], t);
        var n = _hasN ? SafeNormal(Vector3.Lerp(_n[lo], _n[hi], t), _n[lo]) : default;
        var uv = _hasUv ? Vector2.Lerp(_uv[lo], _uv[hi], t) : default;
        var c = _hasC ? Lerp(_c[lo], _c[hi], t) : default;
        k = _cuts.Count;
        _cuts.Add((_below.Add(p, n, uv, c), _above.Add(p, n, uv, c), PointId(p)));
        _edgeCuts[key] = k;
        return ~k;
    }

    private void Emit(MeshPart part, int sub, int x, int y, int z)
    {
        int ix = Index(part, x, out int px), iy = Index(part, y, out int py), iz = Index(part, z, out int pz);
        part.AddTriangle(sub, ix, iy, iz);
        if (!ReferenceEquals(part, _below)) return;
        // The below part's edges lying in the plane; those two of its faces share cancel out, the rest outline the cut.
        Boundary(px, py);
        Boundary(py, pz);
        Boundary(pz, px);
    }

    private int Index(MeshPart part, int corner, out int point)
    {
        if (corner < 0)
        {
            var cut = _cuts[~corner];
            point = cut.Point;
            return ReferenceEquals(part, _below) ? cut.Below : cut.Above;
        }
        point = -1;
        if (_side[corner] == 0)
        {
            if (_pointOf[corner] < 0) _pointOf[corner] = PointId(_v[corner]);
            point = _pointOf[corner];
        }
        return part.AddVertex(corner, _v, _n, _uv, _c);
    }

    private void Boundary(int p, int q)
    {
        if (p < 0 || q < 0 || p == q) return;
        if (!_boundary.Remove(Key(q, p))) _boundary.Add(Key(p, q));
    }

    internal static long Key(int from, int to) => ((long)from << 32) | (uint)to;

    /// <summary>
    /// One number per place on the outline. Points closer than the weld distance are one: a seam's two copies of a
    /// vertex are often a rounding apart (a sphere's sin 2π is not 0), and the outline must still close there.
    /// </summary>
    private int PointId(Vector3 p)
    {
        var q = p / _weld;
        var cell = ((int)MathF.Round(q.X), (int)MathF.Round(q.Y), (int)MathF.Round(q.Z));
        if (_pointIds.TryGetValue(cell, out int id)) return id;
        float near = _weld * _weld;
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                for (int dz = -1; dz <= 1; dz++)
                    if (_pointIds.TryGetValue((cell.Item1 + dx, cell.Item2 + dy, cell.Item3 + dz), out id)
                        && Vector3.DistanceSquared(_points[id], p) <= near)
                        return id;
        id = _points.Count;
        _points.Add(p);
        _pointIds[cell] = id;
        return id;
    }

    private void AddCap(MeshPart part, int sub, Vector3 normal, bool flip)
    {
        var tris = _cap.Triangles;
        if (tris.Count == 0) return;
        part.BeginCap(_points.Count);
        var uvs = _cap.Uv;
        for (int i = 0; i + 2 < tris.Count; i += 3)
        {
            int a = part.CapVertex(tris[i], _points, normal, uvs);
            int b = part.CapVertex(tris[i + 1], _points, normal, uvs);
            int c = part.CapVertex(tris[i + 2], _points, normal, uvs);
            if (flip) part.AddTriangle(sub, a, c, b);
            else part.AddTriangle(sub, a, b, c);
        }
    }

    private static Vector3 SafeNormal(Vector3 n, Vector3 fallback) =>
        n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : fallback;

    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t), (byte)MathF.Round(a.G + (b.G - a.G) * t),
        (byte)MathF.Round(a.B + (b.B - a.B) * t), (byte)MathF.Round(a.A + (b.A - a.A) * t));

    /// <summary>One side's growing vertex and index lists.</summary>
    private sealed class MeshPart
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<Color32> _c = new();
        private readonly List<List<int>> _subs = new();
        private int[] _remap = [];
        private int[] _capRemap = [];
        private int _subCount;
        private bool _hasN, _hasUv, _hasC;

        public int TriangleCount { get; private set; }

        public void Begin(int sourceVertices, int subCount, bool hasN, bool hasUv, bool hasC)
        {
            _v.Clear(); _n.Clear(); _uv.Clear(); _c.Clear();
            (_hasN, _hasUv, _hasC) = (hasN, hasUv, hasC);
            if (_remap.Length < sourceVertices) _remap = new int[Math.Max(sourceVertices, 2 * _remap.Length)];
            _remap.AsSpan(0, sourceVertices).Fill(-1);
            while (_subs.Count < subCount) _subs.Add(new List<int>());
            for (int i = 0; i < subCount; i++) _subs[i].Clear();
            _subCount = subCount;
            TriangleCount = 0;
        }

        public int Add(Vector3 p, Vector3 n, Vector2 uv, Color32 c)
        {
            _v.Add(p);
            if (_hasN) _n.Add(n);
            if (_hasUv) _uv.Add(uv);
            if (_hasC) _c.Add(c);
            return _v.Count - 1;
        }

        public int AddVertex(int i, Vector3[] v, Vector3[] n, Vector2[] uv, Color32[] c)
        {
            if (_remap[i] >= 0) return _remap[i];
            return _remap[i] = Add(v[i], _hasN ? n[i] : default, _hasUv ? uv[i] : default, _hasC ? c[i] : default);
        }

        public void BeginCap(int points)
        {
            if (_capRemap.Length < points) _capRemap = new int[Math.Max(points, 2 * _capRemap.Length)];
            _capRemap.AsSpan(0, points).Fill(-1);
        }

        /// <summary>A vertex of the cap at a point: its own copy, since the cap's normal differs from the sides'.</summary>
        public int CapVertex(int point, List<Vector3> points, Vector3 normal, List<Vector2> uvs)
        {
            if (_capRemap[point] >= 0) return _capRemap[point];
            return _capRemap[point] = Add(points[point], normal, uvs[point], new Color32(255, 255, 255));
        }

        public void AddTriangle(int sub, int a, int b, int c)
        {
            var list = _subs[sub];
            list.Add(a); list.Add(b); list.Add(c);
            TriangleCount++;
        }

        public Mesh ToMesh(string name)
        {
            var m = new Mesh(name) { Vertices = _v.ToArray() };
            if (_hasN) m.Normals = _n.ToArray();
            if (_hasUv) m.Uv = _uv.ToArray();
            if (_hasC) m.Colors = _c.ToArray();
            for (int s = 0; s < _subCount; s++)
                m.SetTriangles(_subs[s].Count == 0 ? [] : CollectionsMarshal.AsSpan(_subs[s]).ToArray(), s);
            return m;
        }
    }
}
