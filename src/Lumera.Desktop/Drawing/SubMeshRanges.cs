using EMesh = Lumera.Engine.Rendering.Mesh;

namespace Lumera.Desktop.Drawing;

/// <summary>Where one sub-mesh's indices lie in a mesh's single index buffer: the first index and how many.</summary>
public readonly record struct IndexRange(int Start, int Count);

/// <summary>
/// A mesh's sub-meshes packed into one 16-bit index buffer, in order, so that the GPU holds one copy of the
/// vertices and each sub-mesh draws its own range of the indices.
/// </summary>
public static class SubMeshRanges
{
    /// <summary>The most vertices 16-bit indices can reach.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>All of <paramref name="mesh"/>'s indices.</summary>
    public static int IndexCount(EMesh mesh)
    {
        int n = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++) n += mesh.GetTriangles(s).Length;
        return n;
    }

    /// <summary>Writes the sub-meshes' indices one after another into <paramref name="into"/> (at least
    /// <see cref="IndexCount"/> long) and their ranges into <paramref name="ranges"/> (one per sub-mesh).</summary>
    public static void Pack(EMesh mesh, Span<ushort> into, Span<IndexRange> ranges)
    {
        if (mesh.VertexCount > MaxVertices) throw new ArgumentException($"the mesh \"{mesh.Name}\" has {mesh.VertexCount} vertices, more than 16-bit indices reach");
        int at = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            int[] tris = mesh.GetTriangles(s);
            for (int i = 0; i < tris.Length; i++) into[at + i] = (ushort)tris[i];
            ranges[s] = new IndexRange(at, tris.Length);
            at += tris.Length;
        }
    }
}
