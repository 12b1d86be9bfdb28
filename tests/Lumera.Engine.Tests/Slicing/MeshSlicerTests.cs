/*
 * Checks MeshSlicer.Slice, which cuts an object's mesh by a world-space plane, leaves the part
 * behind the plane on the object and returns a new object with the part on the normal's side, or
 * null when nothing is cut. Each test makes a new World before its objects, builds a mesh with
 * Solids, slices it and measures both parts. Volume, cap area and open edges together show that
 * the parts are closed and add up to the whole. The cut faces go into a sub-mesh after the
 * existing ones, drawn with the Cap material. Other tests cover what surrounds the mesh:
 * materials, colliders, shared meshes and blend shapes.
 */
using System.Numerics;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.Slicing;
using Phys = Lumera.Engine.Physics.Physics;

namespace Lumera.Engine.Tests.Slicing;

public class MeshSlicerTests
{
    private static readonly Material Skin = new(Shaders.Lit, "skin");
    private static readonly Material Cap = new(Shaders.Lit, "cap");

    /// <summary>
    /// Call it only after the test has made its World, because the new object lands in the current
    /// world's active scene. It gets one material, which matches the single sub-mesh of most shapes
    /// here.
    /// </summary>
    private static SceneObject Piece(Mesh mesh, string name = "piece")
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().Materials.Add(Skin);
        return o;
    }

    private static Mesh MeshOf(SceneObject o) => o.GetComponent<MeshFilter>()!.Mesh!;

    /// <summary>
    /// The box spans -0.5 to 0.5 on each axis. The last three planes touch it without entering: x +
    /// y + z = 1.5, for example, meets only the corner (0.5, 0.5, 0.5). A vertex on the plane must
    /// therefore not count as crossing it. The slanted normals are passed without being normalised.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f, 0f, 1f, 0f)]           // above the box
    [InlineData(0f, -0.5f, 0f, 0f, -1f, 0f)]       // on its bottom face
    [InlineData(0.5f, 0.5f, 0f, 1f, 1f, 0f)]       // along its top right edge
    [InlineData(0.5f, 0.5f, 0.5f, 1f, 1f, 1f)]     // through one corner only
    public void A_plane_that_leaves_every_face_on_one_side_cuts_nothing(float px, float py, float pz, float nx, float ny, float nz)
    {
        _ = new World();
        var mesh = Solids.Box(Vector3.One);
        int version = mesh.Version;
        var box = Piece(mesh);

        Assert.Null(MeshSlicer.Slice(box, new(px, py, pz), new(nx, ny, nz), Cap));

        // Same instance and same version: the mesh was neither replaced nor rewritten on the way
        // to the null result.
        Assert.Same(mesh, MeshOf(box));
        Assert.Equal(version, mesh.Version);
        Assert.Equal([Skin], box.GetComponent<MeshRenderer>()!.Materials);
        // The box is still the only root, so no empty second object was left in the scene.
        Assert.Single(World.Current.ActiveScene.Roots);
    }

    [Fact]
    public void A_box_cut_in_half_gives_two_closed_halves_in_the_same_place()
    {
        _ = new World();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(3, 1, 0);
        var box = Piece(Solids.Box(Vector3.One));
        box.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        box.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        box.Layer = 3;
        var normal = box.Transform.Right;
        // The offset is 0.5 in world units along a side scaled by 2, so in the mesh's own space
        // the plane lies at x = 0.5 / 2 = 0.25. The rotation and the moved parent make sure the
        // plane is really converted from world to local space.
        var point = box.Transform.Position + normal * 0.5f; // a quarter of the way along the long side

        var cut = MeshSlicer.Slice(box, point, normal, Cap)!;

        Assert.NotNull(cut);
        Assert.Same(parent.Transform, cut.Transform.Parent);
        // Equal matrices mean that the cut part's vertices stay in the box's local space, which
        // lets the world-space checks below use one matrix for both parts.
        Assert.Equal(box.Transform.LocalToWorld, cut.Transform.LocalToWorld);
        Assert.Equal(3, cut.Layer);
        foreach (var part in new[] { box, cut })
        {
            var mesh = MeshOf(part);
            Assert.Empty(Solids.OpenEdges(mesh));
            Assert.Equal(2, mesh.SubMeshCount);
            // Solids measures local vertices, so the scale of 2 does not enter this area or the
            // volumes below.
            Assert.Equal(1f, Solids.Area(mesh, 1), 4); // the cap: the box's 1 x 1 cross-section
            Assert.Equal([Skin, Cap], part.GetComponent<MeshRenderer>()!.Materials);
        }
        // Local volumes: the cut at local x = 0.25 leaves 0.75 below and takes 0.25.
        Assert.Equal(0.75f, Solids.Volume(MeshOf(box)), 4);
        Assert.Equal(0.25f, Solids.Volume(MeshOf(cut)), 4);
        var toWorld = cut.Transform.LocalToWorld;
        // The tolerance admits the vertices that lie on the plane itself, which both parts have
        // along the cut.
        Assert.All(MeshOf(cut).Vertices, v => Assert.True(Vector3.Dot(Vector3.Transform(v, toWorld) - point, normal) > -1e-4f));
        Assert.All(MeshOf(box).Vertices, v => Assert.True(Vector3.Dot(Vector3.Transform(v, toWorld) - point, normal) < 1e-4f));
    }

    /// <summary>
    /// NaN marks a measure that is not compared; closedness and total volume are still checked. The
    /// L has area 4 - 1 = 3, so half its depth holds 1.5. The U below y = 1.5 holds 3 * 1 for the
    /// base and 2 * 0.5 for the arms, 4 in all, and its cap is two 1 x 1 squares. The ring through
    /// its middle shows two 0.5 x 0.5 squares, 0.5 in all.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float> Outlines => new()
    {
        // shape, point, normal, cap area, volume below
        { "L prism across its depth", new(0, 0, 0.5f), Vector3.UnitZ, 3f, 1.5f },
        { "L prism, tilted", new(1, 1, 0.5f), Vector3.Normalize(new Vector3(0.3f, 0.2f, 1)), float.NaN, float.NaN },
        { "U prism across both arms", new(0, 1.5f, 0), Vector3.UnitY, 2f, 4f },
        { "ring across its axis", new(0, 0, 0.25f), Vector3.UnitZ, float.NaN, float.NaN },
        { "ring through its middle", Vector3.Zero, Vector3.UnitX, 0.5f, float.NaN },
        { "ring with a seam, across its axis", new(0, 0, 0.25f), Vector3.UnitZ, float.NaN, float.NaN },
        { "ring with a seam, slanted through its faces", new(0.3f, 0, 0.25f), Vector3.Normalize(new Vector3(0.2f, 0.1f, 1)), float.NaN, float.NaN },
        { "two boxes in one mesh", new(0, 0.1f, 0), Vector3.UnitY, 2f, float.NaN },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Concave_outlines_several_loops_and_holes_are_capped_closed(string shape, Vector3 point, Vector3 normal, float capArea, float volumeBelow)
    {
        _ = new World();
        var mesh = Shape(shape);
        var whole = Solids.Volume(mesh);
        var obj = Piece(mesh);

        var cut = MeshSlicer.Slice(obj, point, normal, Cap)!;

        var (kept, off) = (MeshOf(obj), MeshOf(cut));
        Assert.Empty(Solids.OpenEdges(kept));
        Assert.Empty(Solids.OpenEdges(off));
        // Closed parts alone could still overlap or lose a piece; the volumes must also add up to
        // the whole.
        Assert.Equal(whole, Solids.Volume(kept) + Solids.Volume(off), 3);
        // Both parts are closed by the same outline, so their caps must have equal area.
        Assert.Equal(Solids.Area(kept, 1), Solids.Area(off, 1), 4);
        if (!float.IsNaN(capArea)) Assert.Equal(capArea, Solids.Area(kept, 1), 3);
        if (!float.IsNaN(volumeBelow)) Assert.Equal(volumeBelow, Solids.Volume(kept), 3);
        // Matches the ring with and without a seam. With 48 segments the true area is about 3.92
        // against 3.93 for the circles, equal at one decimal, while a cap that filled the hole
        // would measure about 7.05.
        if (shape.Contains("across its axis"))
            Assert.Equal(MathF.PI * (1.5f * 1.5f - 1), Solids.Area(kept, 1), 1); // the hole stays open
    }

    /// <summary>
    /// Names are matched by prefix and in order, so "ring with a seam" has to come before "ring",
    /// which would match it too. The U lists its end triangles because a fan from its first point
    /// would cover the notch between the arms. A name that matches no prefix gives the two boxes,
    /// so a mistyped one does not fail here.
    /// </summary>
    private static Mesh Shape(string name) => name switch
    {
        // The L's inner corner first, so its ends fan from there.
        _ when name.StartsWith("L prism") => Solids.Prism([new(1, 1), new(1, 2), new(0, 2), new(0, 0), new(2, 0), new(2, 1)], 1),
        _ when name.StartsWith("U prism") => Solids.Prism([new(0, 0), new(3, 0), new(3, 2), new(2, 2), new(2, 1), new(1, 1), new(1, 2), new(0, 2)], 1,
            [0, 1, 4, 0, 4, 5, 1, 2, 3, 1, 3, 4, 0, 5, 6, 0, 6, 7]),
        _ when name.StartsWith("ring with a seam") => Solids.Ring(1, 1.5f, 0.5f, 48, seam: true),
        _ when name.StartsWith("ring") => Solids.Ring(1, 1.5f, 0.5f, 48),
        _ => Solids.Merge(Solids.Box(Vector3.One, new(-2, 0, 0)), Solids.Box(Vector3.One, new(2, 0, 0))),
    };

    [Fact]
    public void A_mesh_two_objects_share_is_left_alone_and_the_collider_follows_the_kept_part()
    {
        _ = new World();
        var shared = Solids.Box(new Vector3(2, 1, 1));
        // A copy of the vertices, so that a write into the shared array would show up in the
        // comparison below.
        var copy = (Vector3[])shared.Vertices.Clone();
        int version = shared.Version;
        var a = Piece(shared, "a");
        var b = Piece(shared, "b");
        b.Transform.Position = new Vector3(0, 0, 10);
        var collider = a.AddComponent<MeshCollider>();
        var ray = new Ray(new Vector3(0.5f, 0, -5), Vector3.UnitZ); // meets the half that goes
        // Shows that the ray hits before the cut; without this the miss afterwards would prove
        // nothing.
        Assert.True(Phys.Raycast(ray, out _));

        var cut = MeshSlicer.Slice(a, Vector3.Zero, Vector3.UnitX, Cap);

        Assert.NotNull(cut);
        // The sliced object gets a new mesh, while b keeps the shared instance with its version,
        // vertices and sub-mesh count unchanged.
        Assert.NotSame(shared, MeshOf(a));
        Assert.Same(shared, MeshOf(b));
        Assert.Equal(version, shared.Version);
        Assert.Equal(copy, shared.Vertices);
        Assert.Equal(1, shared.SubMeshCount);
        Assert.Equal([Skin], b.GetComponent<MeshRenderer>()!.Materials);
        Assert.Same(MeshOf(a), collider.SharedMesh);
        // The cut part lies on this ray, so the miss means both that the collider shrank to the
        // kept half and that the cut part has no collider the ray meets. Object b is also on the
        // ray's path but was given none.
        Assert.False(Phys.Raycast(ray, out _));
        Assert.True(Phys.Raycast(new Ray(new Vector3(-0.5f, 0, -5), Vector3.UnitZ), out var kept));
        Assert.Same(collider, kept.Collider);
    }

    [Fact]
    public void A_collider_set_to_the_mesh_itself_follows_too()
    {
        _ = new World();
        var mesh = Solids.Box(Vector3.One);
        var obj = Piece(mesh);
        var collider = obj.AddComponent<MeshCollider>();
        // Here the collider names its mesh explicitly, where the test above leaves it unset. After
        // the cut it must point to the kept part's mesh, not to the whole box.
        collider.Mesh = mesh;

        MeshSlicer.Slice(obj, Vector3.Zero, Vector3.UnitY, Cap);

        Assert.Same(MeshOf(obj), collider.Mesh);
    }

    [Fact]
    public void Cut_edges_interpolate_texture_coordinates_normals_and_colours()
    {
        _ = new World();
        // An open strip from x = -1 to 1: u runs with x, the normal turns from -z to +x, the colour from black to white.
        var strip = new Mesh("strip")
        {
            Vertices = [new(-1, 0, 0), new(1, 0, 0), new(1, 1, 0), new(-1, 1, 0)],
            Normals = [-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX, -Vector3.UnitZ],
            Uv = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)],
            Colors = [new(0, 0, 0), new(255, 255, 255), new(255, 255, 255), new(0, 0, 0)],
        };
        strip.Triangles = [0, 2, 1, 0, 3, 2];
        var obj = Piece(strip);

        var cut = MeshSlicer.Slice(obj, new Vector3(0.5f, 0, 0), Vector3.UnitX, Cap)!;

        foreach (var mesh in new[] { MeshOf(obj), MeshOf(cut) })
        {
            // Collects the vertices made by the cut: no corner of the strip has x = 0.5. They
            // include the point where the plane crosses the diagonal shared by the two triangles.
            var onCut = Enumerable.Range(0, mesh.VertexCount).Where(i => MathF.Abs(mesh.Vertices[i].X - 0.5f) < 1e-5f).ToList();
            Assert.NotEmpty(onCut);
            foreach (int i in onCut)
            {
                // The cut is at (0.5 + 1) / 2 = 0.75 of the way from x = -1 to x = 1, and each
                // attribute is blended by that share.
                Assert.Equal(0.75f, mesh.Uv[i].X, 5);
                // The second coordinate falls from 1 to 0 as y rises. On the diagonal the cut is
                // at y = 0.75, which gives 0.25.
                Assert.Equal(1 - mesh.Vertices[i].Y, mesh.Uv[i].Y, 5);
                // The blend of -z and +x at 0.75 is (0.75, 0, -0.25), shorter than 1, so it must
                // be normalised again.
                Assert.Equal(Vector3.Normalize(new Vector3(0.75f, 0, -0.25f)), mesh.Normals[i]);
                // 255 * 0.75 = 191.25, stored as 191.
                Assert.Equal(new Color32(191, 191, 191), mesh.Colors[i]);
            }
            Assert.Empty(mesh.GetTriangles(1)); // an open surface has no outline to close
        }
    }

    [Fact]
    public void Cutting_again_keeps_one_cap_sub_mesh_and_material()
    {
        _ = new World();
        var obj = Piece(Solids.Box(new Vector3(4, 1, 1)));

        var first = MeshSlicer.Slice(obj, new Vector3(1, 0, 0), Vector3.UnitX, Cap);
        // The box runs from x = -2 to 2. The first cut takes 1 to 2 and this one takes 0 to 1,
        // leaving -2 to 0 with volume 2. The cap made at x = 1 goes along with the second piece.
        var second = MeshSlicer.Slice(obj, new Vector3(0, 0, 0), Vector3.UnitX, Cap)!;

        Assert.NotNull(first);
        // The object already had a cap sub-mesh and its material, so the second cut must reuse
        // that slot instead of adding a third.
        Assert.Equal(2, MeshOf(obj).SubMeshCount);
        Assert.Equal([Skin, Cap], obj.GetComponent<MeshRenderer>()!.Materials);
        Assert.Equal(1f, Solids.Area(MeshOf(obj), 1), 4);
        Assert.Equal(2f, Solids.Area(MeshOf(second), 1), 4); // both ends of the middle piece
        Assert.Empty(Solids.OpenEdges(MeshOf(second)));
        Assert.Equal(2f, Solids.Volume(MeshOf(obj)), 4);
    }

    [Fact]
    public void A_skinned_mesh_is_cut_as_it_shows()
    {
        _ = new World();
        var rest = Solids.Box(Vector3.One);
        rest.AddBlendShape(new BlendShape("long", rest.Vertices.Select(v => new Vector3(v.X > 0 ? 2 : 0, 0, 0)).ToArray()));
        var obj = new SceneObject("skinned");
        var skin = obj.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = rest;
        skin.Materials.Add(Skin);
        skin.SetBlendShapeWeight(0, 100); // the box now runs from x = -0.5 to 2.5

        // The plane at x = 2 misses the rest mesh, which ends at 0.5, so a cut happens only if the
        // blended shape is sliced. It leaves 2.5 - 2 = 0.5 on the far side and 2.5 on the near
        // one.
        var cut = MeshSlicer.Slice(obj, new Vector3(2, 0, 0), Vector3.UnitX, Cap)!;

        var off = cut.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(0.5f, Solids.Volume(off.SharedMesh!), 4);
        Assert.Equal(2.5f, Solids.Volume(skin.SharedMesh!), 4);
        Assert.Equal([Skin, Cap], off.Materials);
        // The rest mesh stays as it was: still without a cap sub-mesh and still with its blend
        // shape.
        Assert.Equal(1, rest.SubMeshCount);
        Assert.Equal(1, rest.BlendShapeCount);
    }

    [Theory]
    [InlineData(2, "skin band cap")]
    [InlineData(1, "skin skin cap")] // one material drawn on both sub-meshes: the cap still gets its own slot
    public void Sub_meshes_keep_their_materials_and_the_cap_comes_after_them(int materials, string expected)
    {
        _ = new World();
        var band = new Material(Shaders.Lit, "band");
        var two = Solids.Merge(Solids.Box(Vector3.One, new(0, 0, 0)), Solids.Box(Vector3.One, new(0, 1, 0)));
        // Merge appends the boxes in order and both have equally many triangles, so the first half
        // of the list is the lower box and the second half the upper one.
        var tris = two.Triangles;
        int half = tris.Length / 2;
        two.SetTriangles(tris[..half], 0);
        two.SetTriangles(tris[half..], 1);
        var obj = new SceneObject("two");
        obj.AddComponent<MeshFilter>().Mesh = two;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Materials.Add(Skin);
        // With one material the renderer has fewer materials than the mesh has sub-meshes. The
        // list must then be filled up to "skin skin" before Cap is added, or Cap would land on
        // sub-mesh 1.
        if (materials == 2) renderer.Materials.Add(band);

        var cut = MeshSlicer.Slice(obj, new Vector3(0.2f, 0, 0), Vector3.UnitX, Cap)!;

        foreach (var part in new[] { obj, cut })
        {
            Assert.Equal(expected, string.Join(" ", part.GetComponent<MeshRenderer>()!.Materials.Select(m => m.Name)));
            var mesh = MeshOf(part);
            Assert.Equal(3, mesh.SubMeshCount);
            // Sub-mesh 0 still holds the lower box, 1 the upper one; the cap closes both.
            Assert.All(mesh.GetTriangles(0), i => Assert.True(mesh.Vertices[i].Y <= 0.5f));
            // The boxes meet at y = 0.5, so vertices there pass both checks; a triangle in the
            // wrong sub-mesh would still have a corner beyond it.
            Assert.All(mesh.GetTriangles(1), i => Assert.True(mesh.Vertices[i].Y >= 0.5f));
            // The plane crosses both boxes, and their two 1 x 1 caps share sub-mesh 2.
            Assert.Equal(2f, Solids.Area(mesh, 2), 4);
        }
    }
}
