using System.Numerics;
using static Raylib_cs.Raylib;
using EMesh = Lumera.Engine.Rendering.Mesh;
using RL = Raylib_cs;

namespace Lumera.Desktop.Drawing;

/// <summary>
/// GPU copies of the engine's meshes, one raylib mesh per sub-mesh. A changed version with the same shape
/// (vertex and index counts) updates the vertex buffers in place, as blend shapes do every frame; anything else
/// uploads anew.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private sealed class Entry
    {
        public RL.Mesh[] Parts = [];
        public int Version;
        public int VertexCount;
        public int[] IndexCounts = [];
        public int LastUsedFrame;
    }

    private readonly Dictionary<EMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EMesh> _tooLarge = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    /// <summary>The GPU parts of <paramref name="mesh"/> (index i = sub-mesh i); null when it cannot be drawn (no vertices, too many).</summary>
    public RL.Mesh[]? Get(EMesh mesh)
    {
        if (mesh.VertexCount == 0) return null;
        if (mesh.VertexCount > ushort.MaxValue)
        {
            if (_tooLarge.Add(mesh)) Lumera.Engine.Log.Warning($"The mesh \"{mesh.Name}\" has {mesh.VertexCount} vertices, more than 65535; it is not drawn.");
            return null;
        }
        if (_entries.TryGetValue(mesh, out var e))
        {
            if (e.Version != mesh.Version)
            {
                if (SameShape(e, mesh)) UpdateVertices(e, mesh);
                else { Unload(e); Fill(e, mesh); }
                e.Version = mesh.Version;
            }
        }
        else
        {
            e = new Entry();
            Fill(e, mesh);
            e.Version = mesh.Version;
            _entries[mesh] = e;
        }
        e.LastUsedFrame = _frame;
        return e.Parts;
    }

    public void EndFrame(int keepFrames = 600)
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (mesh, e) in _entries.ToArray())
            if (_frame - e.LastUsedFrame > keepFrames) { Unload(e); _entries.Remove(mesh); }
    }

    private static bool SameShape(Entry e, EMesh m)
    {
        if (e.VertexCount != m.VertexCount || e.IndexCounts.Length != m.SubMeshCount) return false;
        for (int i = 0; i < m.SubMeshCount; i++)
            if (e.IndexCounts[i] != m.GetTriangles(i).Length) return false;
        return true;
    }

    private static void Fill(Entry e, EMesh m)
    {
        e.VertexCount = m.VertexCount;
        e.Parts = new RL.Mesh[m.SubMeshCount];
        e.IndexCounts = new int[m.SubMeshCount];
        for (int s = 0; s < m.SubMeshCount; s++)
        {
            int[] tris = m.GetTriangles(s);
            e.IndexCounts[s] = tris.Length;
            var gpu = new RL.Mesh(m.VertexCount, Math.Max(tris.Length / 3, 1));
            gpu.AllocVertices();
            gpu.AllocTexCoords();
            gpu.AllocNormals();
            gpu.AllocColors();
            gpu.AllocIndices();
            WriteVertices(ref gpu, m);
            var idx = gpu.IndicesAs<ushort>();
            idx.Clear();
            for (int i = 0; i < tris.Length; i++) idx[i] = (ushort)tris[i];
            gpu.TriangleCount = tris.Length / 3;
            UploadMesh(ref gpu, true);
            e.Parts[s] = gpu;
        }
    }

    private static void WriteVertices(ref RL.Mesh gpu, EMesh m)
    {
        m.Vertices.AsSpan().CopyTo(gpu.VerticesAs<Vector3>());
        var uv = gpu.TexCoordsAs<Vector2>();
        uv.Clear();
        m.Uv.AsSpan(0, Math.Min(m.Uv.Length, uv.Length)).CopyTo(uv);
        var n = gpu.NormalsAs<Vector3>();
        if (m.Normals.Length == m.VertexCount) m.Normals.AsSpan().CopyTo(n);
        else n.Fill(-Vector3.UnitZ);
        var c = gpu.ColorsAs<RL.Color>();
        if (m.Colors.Length == m.VertexCount)
            for (int i = 0; i < c.Length; i++) c[i] = new RL.Color(m.Colors[i].R, m.Colors[i].G, m.Colors[i].B, m.Colors[i].A);
        else c.Fill(RL.Color.White);
    }

    private static void UpdateVertices(Entry e, EMesh m)
    {
        for (int s = 0; s < e.Parts.Length; s++)
        {
            ref var gpu = ref e.Parts[s];
            WriteVertices(ref gpu, m);
            UpdateMeshBuffer(gpu, 0, (ReadOnlySpan<Vector3>)gpu.VerticesAs<Vector3>(), 0);
            UpdateMeshBuffer(gpu, 1, (ReadOnlySpan<Vector2>)gpu.TexCoordsAs<Vector2>(), 0);
            UpdateMeshBuffer(gpu, 2, (ReadOnlySpan<Vector3>)gpu.NormalsAs<Vector3>(), 0);
            UpdateMeshBuffer(gpu, 3, (ReadOnlySpan<RL.Color>)gpu.ColorsAs<RL.Color>(), 0);
        }
    }

    private static void Unload(Entry e)
    {
        foreach (var p in e.Parts) UnloadMesh(p);
        e.Parts = [];
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Unload(e);
        _entries.Clear();
    }
}
