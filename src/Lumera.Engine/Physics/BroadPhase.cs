using System.Runtime.InteropServices;

namespace Lumera.Engine.Physics;

/// <summary>
/// Sort and sweep over world boxes: sorts the boxes by their low end along the axis on which their centres spread
/// most, and pairs each box only with those that start before it ends. Boxes marked quiet (solid colliders without
/// a body, which never touch one another) are only paired with the others, so thousands of still hair strands cost
/// little more than their sort. Gives the pairs whose boxes meet as (i, j) with i &lt; j, in the order of a loop over
/// all pairs, so that notifications keep their order. Its buffers are kept between steps.
/// </summary>
internal sealed class BroadPhase
{
    private float[] _lo = [];
    private int[] _order = [];
    private float[] _loLive = [], _loQuiet = [];
    private int[] _live = [], _quiet = [];

    /// <summary>
    /// Replaces <paramref name="pairs"/> by the meeting pairs of <paramref name="boxes"/> (none of two quiet
    /// ones), packed by <see cref="Pack"/>, sorted.
    /// </summary>
    public void Find(List<Aabb> boxes, List<bool> quiet, List<long> pairs)
    {
        pairs.Clear();
        int n = boxes.Count;
        if (n < 2) return;
        Grow(n);
        var span = CollectionsMarshal.AsSpan(boxes);
        int axis = SpreadAxis(span);
        var lo = _lo.AsSpan(0, n);
        var order = _order.AsSpan(0, n);
        for (int i = 0; i < n; i++)
        {
            lo[i] = Geometry.Comp(span[i].Min, axis);
            order[i] = i;
        }
        lo.Sort(order);

        // The sorted order split in two, each still sorted.
        int nl = 0, nq = 0;
        for (int p = 0; p < n; p++)
        {
            int i = order[p];
            if (quiet[i]) { _quiet[nq] = i; _loQuiet[nq++] = lo[p]; }
            else { _live[nl] = i; _loLive[nl++] = lo[p]; }
        }
        // Each box scans the boxes that start after it; a quiet box scans only the live ones.
        int al = 0, aq = 0;
        for (int p = 0; p < n; p++)
        {
            int i = order[p];
            ref readonly var box = ref span[i];
            float hi = Geometry.Comp(box.Max, axis);
            bool isQuiet = quiet[i];
            if (isQuiet) aq++; else al++;
            for (int b = al; b < nl && _loLive[b] <= hi; b++) Add(pairs, span, i, _live[b]);
            if (isQuiet) continue;
            for (int b = aq; b < nq && _loQuiet[b] <= hi; b++) Add(pairs, span, i, _quiet[b]);
        }
        CollectionsMarshal.AsSpan(pairs).Sort();
    }

    private static void Add(List<long> pairs, Span<Aabb> boxes, int i, int j)
    {
        if (boxes[i].Intersects(boxes[j])) pairs.Add(i < j ? Pack(i, j) : Pack(j, i));
    }

    private void Grow(int n)
    {
        if (_lo.Length >= n) return;
        int size = Math.Max(n, 2 * _lo.Length);
        _lo = new float[size]; _order = new int[size];
        _loLive = new float[size]; _loQuiet = new float[size];
        _live = new int[size]; _quiet = new int[size];
    }

    public static long Pack(int i, int j) => ((long)i << 32) | (uint)j;

    public static (int I, int J) Unpack(long pair) => ((int)(pair >> 32), (int)(uint)pair);

    private static int SpreadAxis(ReadOnlySpan<Aabb> boxes)
    {
        System.Numerics.Vector3 sum = default, sq = default;
        int count = 0;
        foreach (ref readonly var b in boxes)
        {
            var c = (b.Min + b.Max) * 0.5f;
            if (!float.IsFinite(c.X + c.Y + c.Z)) continue;
            sum += c;
            sq += c * c;
            count++;
        }
        if (count == 0) return 0;
        var spread = sq - sum * sum / count;
        return spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
    }
}
