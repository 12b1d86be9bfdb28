using System.Numerics;

namespace Lumera.Engine.Slicing;

/// <summary>
/// Closes a cut: joins the outline's edges into loops, takes loops that run counter-clockwise (seen from the
/// +normal side) as outlines and the others as holes, bridges each hole into the outline around it and clips ears.
/// Works in the plane's own 2D basis and reuses its buffers. Only the outline's own points are used, so the cap's
/// edges are exactly the cut edges of the two parts and each part stays closed.
/// </summary>
internal sealed class CapTriangulator
{
    private readonly List<int> _from = new(), _to = new(), _nextOut = new();
    private readonly List<bool> _used = new();
    private int[] _firstOut = [];
    private readonly List<int> _loopPoints = new();
    private readonly List<(int Start, int Count, float Area)> _loops = new();
    private readonly List<int> _outers = new(), _holes = new(), _holeOwner = new();
    private readonly List<int> _poly = new(), _scratch = new();
    private Vector2[] _p = [];
    private int[] _prev = [], _next = [];

    /// <summary>Cap triangles as point numbers, counter-clockwise seen from the +normal side.</summary>
    public List<int> Triangles { get; } = new();

    /// <summary>A texture coordinate per point, from its place in the cap's square bounds.</summary>
    public List<Vector2> Uv { get; } = new();

    /// <summary>
    /// Triangulates the outline given as directed edges (from, to) of the part below the plane, packed by
    /// <see cref="SliceWork.Key"/>. Chains that do not close (an open surface) get no cap.
    /// </summary>
    public void Build(HashSet<long> edges, List<Vector3> points, Vector3 normal)
    {
        Triangles.Clear();
        Uv.Clear();
        if (edges.Count < 3) return;
        Project(points, normal);
        Link(edges, points.Count);
        Walk();
        if (_loops.Count == 0) return;
        Sort();
        for (int k = 0; k < _outers.Count; k++)
        {
            LoadLoop(_outers[k]);
            BridgeHolesOf(_outers[k]);
            Clip();
        }
    }

    private void Project(List<Vector3> points, Vector3 n)
    {
        var u = MathF.Abs(n.X) < 0.6f ? Vector3.UnitX : MathF.Abs(n.Y) < 0.6f ? Vector3.UnitY : Vector3.UnitZ;
        u = Vector3.Normalize(u - n * Vector3.Dot(u, n));
        // With v = n x u, counter-clockwise in (u, v) faces +n.
        var v = Vector3.Cross(n, u);
        if (_p.Length < points.Count) _p = new Vector2[Math.Max(points.Count, 2 * _p.Length)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < points.Count; i++)
        {
            var q = new Vector2(Vector3.Dot(points[i], u), Vector3.Dot(points[i], v));
            _p[i] = q;
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        float size = MathF.Max(MathF.Max(max.X - min.X, max.Y - min.Y), 1e-12f);
        for (int i = 0; i < points.Count; i++)
        {
            var q = (_p[i] - min) / size;
            Uv.Add(new Vector2(q.X, 1 - q.Y));
        }
    }

    private void Link(HashSet<long> edges, int pointCount)
    {
        _from.Clear(); _to.Clear(); _nextOut.Clear(); _used.Clear();
        if (_firstOut.Length < pointCount) _firstOut = new int[Math.Max(pointCount, 2 * _firstOut.Length)];
        _firstOut.AsSpan(0, pointCount).Fill(-1);
        foreach (long e in edges)
        {
            int f = (int)(e >> 32), t = (int)(uint)e;
            _from.Add(f);
            _to.Add(t);
            _nextOut.Add(_firstOut[f]);
            _used.Add(false);
            _firstOut[f] = _from.Count - 1;
        }
    }

    private void Walk()
    {
        _loopPoints.Clear();
        _loops.Clear();
        for (int e0 = 0; e0 < _from.Count; e0++)
        {
            if (_used[e0]) continue;
            int start = _loopPoints.Count, first = _from[e0], e = e0;
            bool closed = false;
            while (e >= 0)
            {
                _used[e] = true;
                _loopPoints.Add(_from[e]);
                int at = _to[e];
                if (at == first) { closed = true; break; }
                e = UnusedOut(at);
            }
            int count = _loopPoints.Count - start;
            if (!closed || count < 3) { _loopPoints.RemoveRange(start, count); continue; }
            // The part's edges run round the hole the cap fills, so the cap runs the other way.
            _loopPoints.Reverse(start, count);
            _loops.Add((start, count, Area(start, count)));
        }
    }

    private int UnusedOut(int point)
    {
        for (int e = _firstOut[point]; e >= 0; e = _nextOut[e])
            if (!_used[e]) return e;
        return -1;
    }

    private float Area(int start, int count)
    {
        float a = 0;
        for (int i = 0; i < count; i++)
        {
            var p = _p[_loopPoints[start + i]];
            var q = _p[_loopPoints[start + (i + 1) % count]];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a * 0.5f;
    }

    /// <summary>Outlines and holes; each hole goes to the smallest outline holding it.</summary>
    private void Sort()
    {
        _outers.Clear(); _holes.Clear(); _holeOwner.Clear();
        bool anyOuter = false;
        foreach (var l in _loops) anyOuter |= l.Area > 0;
        // An inside-out mesh gives every loop the other turn: read it the other way.
        float sign = anyOuter ? 1 : -1;
        for (int i = 0; i < _loops.Count; i++)
        {
            var l = _loops[i];
            if (l.Area == 0) continue;
            if (sign < 0) { _loopPoints.Reverse(l.Start, l.Count); _loops[i] = (l.Start, l.Count, -l.Area); }
            (l.Area * sign > 0 ? _outers : _holes).Add(i);
        }
        foreach (int h in _holes)
        {
            var probe = _p[_loopPoints[_loops[h].Start]];
            int owner = -1;
            float best = float.MaxValue;
            foreach (int o in _outers)
            {
                var lo = _loops[o];
                if (lo.Area < best && Inside(probe, lo.Start, lo.Count)) { best = lo.Area; owner = o; }
            }
            _holeOwner.Add(owner);
        }
    }

    private bool Inside(Vector2 q, int start, int count)
    {
        bool inside = false;
        for (int i = 0, j = count - 1; i < count; j = i++)
        {
            var a = _p[_loopPoints[start + i]];
            var b = _p[_loopPoints[start + j]];
            if ((a.Y > q.Y) != (b.Y > q.Y) && q.X < (b.X - a.X) * (q.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private void LoadLoop(int loop)
    {
        _poly.Clear();
        var l = _loops[loop];
        for (int i = 0; i < l.Count; i++) _poly.Add(_loopPoints[l.Start + i]);
    }

    private void BridgeHolesOf(int outer)
    {
        // Rightmost holes first, so a later bridge never crosses an earlier one.
        while (true)
        {
            int pick = -1;
            float bestX = float.MinValue;
            for (int k = 0; k < _holes.Count; k++)
            {
                if (_holeOwner[k] != outer) continue;
                float x = MaxX(_loops[_holes[k]]);
                if (x > bestX) { bestX = x; pick = k; }
            }
            if (pick < 0) return;
            _holeOwner[pick] = -2;
            Bridge(_loops[_holes[pick]]);
        }
    }

    private float MaxX((int Start, int Count, float Area) l)
    {
        float x = float.MinValue;
        for (int i = 0; i < l.Count; i++) x = MathF.Max(x, _p[_loopPoints[l.Start + i]].X);
        return x;
    }

    /// <summary>Joins a hole to the outline by a cut from its rightmost point to a point of the outline it sees.</summary>
    private void Bridge((int Start, int Count, float Area) hole)
    {
        int mi = 0;
        for (int i = 1; i < hole.Count; i++)
            if (_p[_loopPoints[hole.Start + i]].X > _p[_loopPoints[hole.Start + mi]].X) mi = i;
        int mPoint = _loopPoints[hole.Start + mi];
        var m = _p[mPoint];

        int n = _poly.Count, edge = -1;
        float hitX = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var a = _p[_poly[i]];
            var b = _p[_poly[(i + 1) % n]];
            // The outline runs counter-clockwise, so the edges to the right of an inside point go up.
            if (!(a.Y <= m.Y && b.Y >= m.Y && a.Y < b.Y)) continue;
            float x = a.X + (m.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
            if (x >= m.X && x < hitX) { hitX = x; edge = i; }
        }
        int pIndex;
        if (edge < 0) pIndex = Nearest(m);
        else
        {
            int ia = edge, ib = (edge + 1) % n;
            pIndex = _p[_poly[ia]].X > _p[_poly[ib]].X ? ia : ib;
            var hit = new Vector2(hitX, m.Y);
            var pp = _p[_poly[pIndex]];
            // A reflex corner inside (m, hit, p) would block the view: take the one nearest the ray's direction.
            float bestCos = -2, bestDist = float.MaxValue;
            bool blocked = false;
            for (int i = 0; i < n; i++)
            {
                if (i == pIndex) continue;
                var r = _p[_poly[i]];
                if (!Reflex(i) || !InTriangle(r, m, hit, pp)) continue;
                var d = r - m;
                float len = d.Length();
                if (len == 0) continue;
                float cos = d.X / len;
                if (!blocked || cos > bestCos || (cos == bestCos && len < bestDist))
                {
                    blocked = true; bestCos = cos; bestDist = len; pIndex = i;
                }
            }
        }

        _scratch.Clear();
        for (int i = 0; i <= pIndex; i++) _scratch.Add(_poly[i]);
        for (int i = 0; i <= hole.Count; i++) _scratch.Add(_loopPoints[hole.Start + (mi + i) % hole.Count]);
        _scratch.Add(_poly[pIndex]);
        for (int i = pIndex + 1; i < n; i++) _scratch.Add(_poly[i]);
        _poly.Clear();
        _poly.AddRange(_scratch);
    }

    private int Nearest(Vector2 m)
    {
        int best = 0;
        float bd = float.MaxValue;
        for (int i = 0; i < _poly.Count; i++)
        {
            float d = Vector2.DistanceSquared(_p[_poly[i]], m);
            if (d < bd) { bd = d; best = i; }
        }
        return best;
    }

    private bool Reflex(int i)
    {
        int n = _poly.Count;
        var a = _p[_poly[(i + n - 1) % n]];
        var b = _p[_poly[i]];
        var c = _p[_poly[(i + 1) % n]];
        return Cross(b - a, c - b) < 0;
    }

    /// <summary>Ear clipping of the polygon in <see cref="_poly"/> (counter-clockwise, holes bridged in).</summary>
    private void Clip()
    {
        int n = _poly.Count;
        if (n < 3) return;
        if (_prev.Length < n) { _prev = new int[Math.Max(n, 2 * _prev.Length)]; _next = new int[_prev.Length]; }
        for (int i = 0; i < n; i++) { _prev[i] = (i + n - 1) % n; _next[i] = (i + 1) % n; }
        int left = n, cur = 0, misses = 0;
        while (left > 3)
        {
            if (IsEar(cur, left) || misses >= left)
            {
                // After a full round without an ear the outline is degenerate here: clip anyway to finish.
                Emit(_prev[cur], cur, _next[cur]);
                int p = _prev[cur], q = _next[cur];
                _next[p] = q;
                _prev[q] = p;
                left--;
                misses = 0;
                cur = p;
            }
            else
            {
                misses++;
                cur = _next[cur];
            }
        }
        Emit(_prev[cur], cur, _next[cur]);
    }

    private bool IsEar(int i, int left)
    {
        int ip = _prev[i], inx = _next[i];
        var a = _p[_poly[ip]];
        var b = _p[_poly[i]];
        var c = _p[_poly[inx]];
        if (Cross(b - a, c - b) <= 0) return false;
        int pa = _poly[ip], pb = _poly[i], pc = _poly[inx];
        for (int j = _next[inx], k = 0; j != ip && k < left; j = _next[j], k++)
        {
            int pj = _poly[j];
            if (pj == pa || pj == pb || pj == pc) continue;
            if (InTriangle(_p[pj], a, b, c)) return false;
        }
        return true;
    }

    private void Emit(int a, int b, int c)
    {
        Triangles.Add(_poly[a]);
        Triangles.Add(_poly[b]);
        Triangles.Add(_poly[c]);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Inside or on the edge of the triangle (a, b, c), whichever way it turns.</summary>
    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, q - a), d2 = Cross(c - b, q - b), d3 = Cross(a - c, q - c);
        return (d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0);
    }
}
