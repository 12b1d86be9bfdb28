using System.Numerics;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;
using EMesh = Lumera.Engine.Rendering.Mesh;
using RL = Raylib_cs;

namespace Lumera.Desktop.Drawing;

/// <summary>
/// GPU copies of the engine's meshes: one vertex buffer per mesh and one index buffer holding every sub-mesh, each
/// drawn as its own <see cref="IndexRange"/>. A changed version with the same counts sends only the buffers whose
/// contents differ (the positions and normals, when blend shapes move); other changes upload anew.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>A mesh on the GPU and where each sub-mesh's indices lie.</summary>
    public sealed class Entry
    {
        public RL.Mesh Gpu;
        public IndexRange[] Ranges = [];
        internal int Version, VertexCount, IndexCount, LastUsedFrame;
    }

    // Raylib's vertex buffer slots.
    private const int Positions = 0, TexCoords = 1, Normals = 2, Colours = 3, Indices = 6;

    private readonly Dictionary<EMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EMesh> _tooLarge = new(ReferenceEqualityComparer.Instance);
    private Vector3[] _scratchNormals = [];
    private Vector2[] _scratchUv = [];
    private RL.Color[] _scratchColours = [];
    private ushort[] _scratchIndices = [];
    private int _frame;

    /// <summary>Vertex and index bytes sent to the GPU since the start.</summary>
    public long UploadedBytes { get; private set; }

    /// <summary>The GPU copy of <paramref name="mesh"/>, brought up to date; null when it cannot be drawn (no triangles, too many vertices).</summary>
    public Entry? Get(EMesh mesh)
    {
        if (mesh.VertexCount == 0) return null;
        if (mesh.VertexCount > SubMeshRanges.MaxVertices)
        {
            if (_tooLarge.Add(mesh)) Lumera.Engine.Log.Warning($"The mesh \"{mesh.Name}\" has {mesh.VertexCount} vertices, more than {SubMeshRanges.MaxVertices}; it is not drawn.");
            return null;
        }
        if (_entries.TryGetValue(mesh, out var e))
        {
            if (e.Version != mesh.Version)
            {
                if (e.VertexCount == mesh.VertexCount && e.IndexCount == SubMeshRanges.IndexCount(mesh)) Refresh(e, mesh);
                else { Release(e); Fill(e, mesh); }
            }
        }
        else
        {
            if (SubMeshRanges.IndexCount(mesh) == 0) return null;
            e = new Entry();
            Fill(e, mesh);
            _entries[mesh] = e;
        }
        e.LastUsedFrame = _frame;
        return e.IndexCount == 0 ? null : e;
    }

    public void EndFrame(int keepFrames = 600)
    {
        _frame++;
        if (_frame % 120 != 0) return;
        FreeUnused(keepFrames);
    }

    /// <summary>Frees the meshes not asked for in the last <paramref name="keepFrames"/> frames (0: before this one).</summary>
    public void FreeUnused(int keepFrames)
    {
        foreach (var (mesh, e) in _entries.ToArray())
            if (_frame - e.LastUsedFrame > keepFrames) { Release(e); _entries.Remove(mesh); }
    }

    private void Fill(Entry e, EMesh m)
    {
        e.Version = m.Version;
        e.VertexCount = m.VertexCount;
        e.IndexCount = SubMeshRanges.IndexCount(m);
        e.Ranges = new IndexRange[m.SubMeshCount];
        if (e.IndexCount == 0) { e.Gpu = default; return; }
        var gpu = new RL.Mesh(m.VertexCount, e.IndexCount / 3);
        gpu.AllocVertices();
        gpu.AllocTexCoords();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocIndices();
        m.Vertices.AsSpan().CopyTo(gpu.VerticesAs<Vector3>());
        NormalsOf(m).CopyTo(gpu.NormalsAs<Vector3>());
        UvOf(m).CopyTo(gpu.TexCoordsAs<Vector2>());
        ColoursOf(m).CopyTo(gpu.ColorsAs<RL.Color>());
        SubMeshRanges.Pack(m, gpu.IndicesAs<ushort>(), e.Ranges);
        UploadMesh(ref gpu, true);
        UploadedBytes += m.VertexCount * (12 + 12 + 8 + 4) + e.IndexCount * 2;
        e.Gpu = gpu;
    }

    /// <summary>Same counts: compares each buffer with what the GPU holds and sends only those that changed.</summary>
    private unsafe void Refresh(Entry e, EMesh m)
    {
        e.Version = m.Version;
        if (e.IndexCount == 0) return;
        ref var gpu = ref e.Gpu;
        Sync(ref gpu, Positions, m.Vertices, gpu.VerticesAs<Vector3>());
        Sync(ref gpu, Normals, NormalsOf(m), gpu.NormalsAs<Vector3>());
        Sync(ref gpu, TexCoords, UvOf(m), gpu.TexCoordsAs<Vector2>());
        Sync(ref gpu, Colours, ColoursOf(m), gpu.ColorsAs<RL.Color>());
        if (_scratchIndices.Length < e.IndexCount) _scratchIndices = new ushort[e.IndexCount];
        var packed = _scratchIndices.AsSpan(0, e.IndexCount);
        SubMeshRanges.Pack(m, packed, e.Ranges);
        var held = gpu.IndicesAs<ushort>();
        if (!packed.SequenceEqual(held))
        {
            packed.CopyTo(held);
            fixed (ushort* p = held) RL.Rlgl.UpdateVertexBufferElements(gpu.VboId[Indices], p, held.Length * sizeof(ushort), 0);
            UploadedBytes += held.Length * sizeof(ushort);
        }
    }

    private void Sync<T>(ref RL.Mesh gpu, int buffer, ReadOnlySpan<T> want, Span<T> held) where T : unmanaged
    {
        if (MemoryMarshal.AsBytes(want).SequenceEqual(MemoryMarshal.AsBytes((ReadOnlySpan<T>)held))) return;
        want.CopyTo(held);
        UpdateMeshBuffer(gpu, buffer, (ReadOnlySpan<T>)held, 0);
        UploadedBytes += MemoryMarshal.AsBytes(want).Length;
    }

    // A mesh without normals, texture coordinates or colours draws facing the camera, at (0,0) and white.
    private ReadOnlySpan<Vector3> NormalsOf(EMesh m) =>
        m.Normals.Length == m.VertexCount ? m.Normals : Defaults(ref _scratchNormals, m.VertexCount, -Vector3.UnitZ);

    private ReadOnlySpan<Vector2> UvOf(EMesh m)
    {
        if (m.Uv.Length == m.VertexCount) return m.Uv;
        var uv = Defaults(ref _scratchUv, m.VertexCount, Vector2.Zero);
        m.Uv.AsSpan(0, Math.Min(m.Uv.Length, m.VertexCount)).CopyTo(uv);
        return uv;
    }

    private ReadOnlySpan<RL.Color> ColoursOf(EMesh m) =>
        m.Colors.Length == m.VertexCount ? MemoryMarshal.Cast<Lumera.Engine.Color32, RL.Color>(m.Colors)
            : Defaults(ref _scratchColours, m.VertexCount, RL.Color.White);

    private static Span<T> Defaults<T>(ref T[] scratch, int count, T value)
    {
        if (scratch.Length < count) scratch = new T[count];
        var s = scratch.AsSpan(0, count);
        s.Fill(value);
        return s;
    }

    private static void Release(Entry e)
    {
        if (e.IndexCount > 0) UnloadMesh(e.Gpu);
        e.Gpu = default;
        e.IndexCount = 0;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
