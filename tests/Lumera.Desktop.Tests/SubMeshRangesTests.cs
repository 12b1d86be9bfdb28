/*
 * Checks how a mesh's sub-meshes are packed into one 16-bit index buffer: the caller sizes the
 * buffer with IndexCount and the ranges with SubMeshCount, then Pack fills both.
 */
using System.Numerics;
using Lumera.Desktop.Drawing;
using Lumera.Engine.Rendering;

namespace Lumera.Desktop.Tests;

public class SubMeshRangesTests
{
    [Fact]
    public void Each_sub_mesh_gets_its_own_indices_once_in_order_in_one_buffer()
    {
        var mesh = new Mesh("parts") { Vertices = new Vector3[6] };
        mesh.SetTriangles([0, 1, 2, 2, 1, 3], 0);
        mesh.SetTriangles([], 1);
        mesh.SetTriangles([3, 4, 5], 2);
        mesh.SetTriangles([5, 4, 0, 0, 4, 1, 1, 4, 2], 3);

        var indices = new ushort[SubMeshRanges.IndexCount(mesh)];
        var ranges = new IndexRange[mesh.SubMeshCount];
        SubMeshRanges.Pack(mesh, indices, ranges);

        Assert.Equal(18, indices.Length);
        // Each start is the sum of the counts before it: 0, 6, 6, 9. The empty sub-mesh keeps its
        // place with a count of 0, so ranges still line up with sub-mesh numbers.
        Assert.Equal([new(0, 6), new(6, 0), new(6, 3), new(9, 9)], ranges);
        for (int s = 0; s < mesh.SubMeshCount; s++)
            Assert.Equal(mesh.GetTriangles(s), indices.AsSpan(ranges[s].Start, ranges[s].Count).ToArray().Select(i => (int)i));
    }

    [Fact]
    public void A_mesh_beyond_16_bit_indices_is_refused_rather_than_drawn_wrapped()
    {
        var mesh = new Mesh("huge") { Vertices = new Vector3[SubMeshRanges.MaxVertices + 1] };
        // Uses the last vertex, whose index is MaxVertices itself, the first one past the allowed
        // range.
        mesh.SetTriangles([0, 1, SubMeshRanges.MaxVertices], 0);
        Assert.Throws<ArgumentException>(() => SubMeshRanges.Pack(mesh, new ushort[3], new IndexRange[1]));
    }
}
