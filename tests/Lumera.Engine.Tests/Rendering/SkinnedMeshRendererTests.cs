/*
 * Checks how blend shapes are baked into a mesh and when a bake is done again. Face builds a
 * triangle with two shapes; the tests set weights on the renderer and read the mesh that BakeMesh
 * returns. The source mesh is input only, while the baked mesh is one object, refilled when a
 * weight or the source changes. BakeCount and Version show whether that happened.
 */
using System.Numerics;
using Lumera.Engine.Rendering;

namespace Lumera.Engine.Tests.Rendering;

public class SkinnedMeshRendererTests
{
    private static (SkinnedMeshRenderer Renderer, Mesh Mesh) Face()
    {
        _ = new World();
        var mesh = new Mesh("face")
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        };
        mesh.Triangles = [0, 1, 2];
        // The smile moves all three vertices by 1 along x, so its effect is easy to tell from the
        // blink, which lifts only the first vertex and also bends its normal.
        mesh.AddBlendShape(new BlendShape("smile", [new(1, 0, 0), new(1, 0, 0), new(1, 0, 0)]));
        mesh.AddBlendShape(new BlendShape("blink", [new(0, 2, 0), Vector3.Zero, Vector3.Zero],
            [new(2, 0, -1), Vector3.Zero, Vector3.Zero]));
        var r = new SceneObject("head").AddComponent<SkinnedMeshRenderer>();
        r.SharedMesh = mesh;
        return (r, mesh);
    }

    [Theory]
    // smile, blink -> first vertex, second vertex
    [InlineData(0, 0, 0, 0, 1, 0)]
    [InlineData(50, 0, 0.5f, 0, 1.5f, 0)]
    [InlineData(100, 0, 1, 0, 2, 0)]
    [InlineData(100, 50, 1, 1, 2, 0)]
    [InlineData(250, -10, 1, 0, 2, 0)] // weights are held to 0..100
    public void Baking_adds_each_shape_scaled_by_its_weight(float smile, float blink, float x0, float y0, float x1, float y1)
    {
        var (r, mesh) = Face();
        r.SetBlendShapeWeight(0, smile);
        r.SetBlendShapeWeight(mesh.GetBlendShapeIndex("blink"), blink);
        var baked = r.BakeMesh()!;
        // Offsets are scaled by weight / 100 and added up. Weights 100 and 50 move the first
        // vertex by (1, 0) + (0, 2) * 0.5 = (1, 1).
        Assert.Equal(new Vector3(x0, y0, 0), baked.Vertices[0]);
        Assert.Equal(new Vector3(x1, y1, 0), baked.Vertices[1]);
        Assert.Equal(Math.Clamp(smile, 0, 100), r.GetBlendShapeWeight(0));
        // Baking must leave the source vertices as they were, or offsets would pile up from one
        // bake to the next.
        Assert.Equal(new Vector3(0, 0, 0), mesh.Vertices[0]);
        Assert.Equal(mesh.GetTriangles(0), baked.GetTriangles(0));
    }

    [Fact]
    public void Normal_deltas_are_mixed_in_and_normalised()
    {
        var (r, _) = Face();
        r.SetBlendShapeWeight(1, 50);
        var n = r.BakeMesh()!.Normals[0];
        // Half the delta (2, 0, -1) added to (0, 0, 1) gives (1, 0, 0.5), which has to be scaled
        // back to length 1, so x is about 0.894.
        Assert.Equal(Vector3.Normalize(new Vector3(1, 0, 0.5f)).X, n.X, 5);
        Assert.Equal(1f, n.Length(), 5);
    }

    [Fact]
    public void The_baked_mesh_is_kept_until_a_weight_or_the_mesh_changes()
    {
        var (r, mesh) = Face();
        var baked = r.BakeMesh()!;
        int version = baked.Version;
        Assert.Same(baked, r.BakedMesh);
        r.SetBlendShapeWeight(0, 0); // unchanged value
        Assert.Same(baked, r.BakeMesh());
        // Counts real bakes, not calls to BakeMesh. Setting a weight to the value it already has
        // must not cause one.
        Assert.Equal(1, r.BakeCount);

        r.SetBlendShapeWeight(0, 100);
        Assert.Equal(new Vector3(1, 0, 0), r.BakeMesh()!.Vertices[0]);
        Assert.Equal(2, r.BakeCount);
        // The baked mesh stays the same object, so a raised version is the only sign that its
        // contents changed.
        Assert.True(baked.Version > version, "the backend must see the new vertices");

        mesh.Vertices[0] = new Vector3(5, 5, 5);
        // Writing into the vertex array goes unnoticed by itself; this call announces it. The
        // smile is still at 100, so the new x is 5 + 1 = 6.
        mesh.MarkChanged();
        Assert.Equal(new Vector3(6, 5, 5), r.BakeMesh()!.Vertices[0]);
        Assert.Equal(3, r.BakeCount);
        Assert.Same(baked, r.BakeMesh());
        Assert.Equal(3, r.BakeCount);
    }

    [Fact]
    public void A_shape_the_mesh_lacks_is_ignored()
    {
        var (r, _) = Face();
        // Indexes past the end or below 0 are ignored without an exception, an unknown name
        // returns false, and reading a missing weight gives 0.
        r.SetBlendShapeWeight(7, 100);
        r.SetBlendShapeWeight(-1, 100);
        Assert.False(r.SetBlendShapeWeight("frown", 100));
        Assert.Equal(0f, r.GetBlendShapeWeight(7));
        Assert.Equal(new Vector3(0, 0, 0), r.BakeMesh()!.Vertices[0]);
    }
}
