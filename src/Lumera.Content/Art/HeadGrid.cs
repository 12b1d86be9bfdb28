using System.Numerics;

namespace Lumera.Content.Art;

/// <summary>
/// The head's vertices on the full grid's lattice, made as the triangles ask for them. Plain blocks are two
/// triangles; a plain block next to a detailed one fans from its centre through the midpoints it shares, so the
/// surface has no gaps where the grid changes. Every triangle winds like the full grid's.
/// </summary>
internal sealed class HeadGrid
{
    private const int N = FaceLayout.GridCells, Row = N + 1;
    private readonly int[] _index = Enumerable.Repeat(-1, Row * Row).ToArray();
    private readonly List<Vector2> _uv = [];

    private int V(int i, int j)
    {
        ref int slot = ref _index[j * Row + i];
        if (slot < 0) { slot = _uv.Count; _uv.Add(new Vector2((float)i / N, (float)j / N)); }
        return slot;
    }

    public void FineBlock(int bx, int by, List<int>[] subs)
    {
        for (int j = by * ClientModel.CoarseStep; j < (by + 1) * ClientModel.CoarseStep; j++)
            for (int i = bx * ClientModel.CoarseStep; i < (bx + 1) * ClientModel.CoarseStep; i++)
            {
                int a = V(i, j), b = V(i + 1, j), c = V(i, j + 1), d = V(i + 1, j + 1);
                subs[FaceLayout.SubMeshOfCell(i, j)].AddRange([a, b, c, b, d, c]);
            }
    }

    public void CoarseBlock(int bx, int by, List<int> into)
    {
        const int s = ClientModel.CoarseStep, h = ClientModel.CoarseStep / 2;
        int i0 = bx * s, j0 = by * s;
        bool top = ClientModel.IsDetailedBlock(bx, by - 1), right = ClientModel.IsDetailedBlock(bx + 1, by);
        bool bottom = ClientModel.IsDetailedBlock(bx, by + 1), left = ClientModel.IsDetailedBlock(bx - 1, by);
        if (!(top || right || bottom || left))
        {
            int a = V(i0, j0), b = V(i0 + s, j0), c = V(i0, j0 + s), d = V(i0 + s, j0 + s);
            into.AddRange([a, b, c, b, d, c]);
            return;
        }
        // Clockwise round the block from its top-left corner, taking the midpoints its detailed neighbours share.
        Span<int> ring = stackalloc int[8];
        int n = 0;
        ring[n++] = V(i0, j0);
        if (top) ring[n++] = V(i0 + h, j0);
        ring[n++] = V(i0 + s, j0);
        if (right) ring[n++] = V(i0 + s, j0 + h);
        ring[n++] = V(i0 + s, j0 + s);
        if (bottom) ring[n++] = V(i0 + h, j0 + s);
        ring[n++] = V(i0, j0 + s);
        if (left) ring[n++] = V(i0, j0 + h);
        int centre = V(i0 + h, j0 + h);
        for (int k = 0; k < n; k++) into.AddRange([centre, ring[k], ring[(k + 1) % n]]);
    }

    public (Vector3[] Vertices, Vector2[] Uv) Arrays()
    {
        var uv = _uv.ToArray();
        return (uv.Select(ClientModel.Position).ToArray(), uv);
    }
}
