/*
 * Checks raycasts and sphere overlaps against scenes whose distances can be worked out by hand. A
 * test creates a World first, since neither the shapes nor the queries are given one, then places
 * colliders and queries at once, without stepping a host. Mesh raycasts are also compared with a
 * slow loop over the triangles, and the median selection behind the mesh tree is tested on its own
 * with difficult key orders.
 */
using System.Numerics;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Phys = Lumera.Engine.Physics.Physics;

namespace Lumera.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Lines up unit boxes along z, with front faces at 0.5 (ignored), 2.5 (trigger), 4.5 (near)
    /// and 9.5 (far). It needs a new World before it, or boxes of an earlier test could be in the
    /// way.
    /// </summary>
    private static void Row()
    {
        Layers.Define(8, "Near");
        Layers.Define(9, "Far");
        Build.Shape<BoxCollider>("trigger", new Vector3(0, 0, 3), b => b.IsTrigger = true, layer: 8);
        Build.Shape<BoxCollider>("near", new Vector3(0, 0, 5), layer: 8);
        Build.Shape<BoxCollider>("far", new Vector3(0, 0, 10), layer: 9);
        Build.Shape<BoxCollider>("ignored", new Vector3(0, 0, 1), layer: Layers.IgnoreRaycast);
    }

    /// <summary>
    /// The pair 9.4 and 9.5 shows that the distance limit is inclusive. The last row shows that a
    /// mask naming the ignored layer does reach it.
    /// </summary>
    [Theory]
    [InlineData(null, float.PositiveInfinity, true, "trigger", 2.5f)]
    [InlineData(null, float.PositiveInfinity, false, "near", 4.5f)]
    [InlineData("Far", float.PositiveInfinity, true, "far", 9.5f)]
    [InlineData("Far", 9.4f, true, null, 0f)]
    [InlineData("Far", 9.5f, true, "far", 9.5f)]
    [InlineData("Near", 2.4f, true, null, 0f)]
    [InlineData("Ignore Raycast", 5f, true, "ignored", 0.5f)]
    public void The_nearest_hit_honours_mask_distance_and_triggers(string? layer, float maxDistance, bool triggers, string? expected, float distance)
    {
        _ = new World();
        Row();
        // A null mask selects the default layers. These leave out the ignored box, or it would win
        // the first two rows at 0.5.
        LayerMask? mask = layer is null ? null : LayerMask.Of(layer);
        bool hit = Phys.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var h, maxDistance, mask, triggers);
        Assert.Equal(expected is not null, hit);
        if (!hit) return;
        Assert.Equal(expected, h.Owner!.Name);
        Assert.Equal(distance, h.Distance, 4);
        Assert.Equal(new Vector3(0, 0, distance), h.Point);
        Assert.Equal(-Vector3.UnitZ, h.Normal);
        // Only mesh hits carry a triangle index; a box reports -1.
        Assert.Equal(-1, h.TriangleIndex);
    }

    /// <summary>
    /// In the third row far's face at 9.5 is out of reach, and the refused boxes in front must not
    /// be returned in its place.
    /// </summary>
    [Theory]
    [InlineData("far", float.PositiveInfinity, "far")]         // nearer colliders it refuses do not block
    [InlineData("near far", float.PositiveInfinity, "near")]   // the nearest of those it takes
    [InlineData("far", 9f, null)]                              // still within the distance
    [InlineData("ignored far", float.PositiveInfinity, "far")] // and on the mask's layers only
    public void The_nearest_hit_of_the_colliders_a_filter_takes(string accepted, float maxDistance, string? expected)
    {
        _ = new World();
        Row();
        var names = accepted.Split(' ');
        bool hit = Phys.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var h, maxDistance, Phys.DefaultRaycastLayers,
            c => names.Contains(c.Owner.Name));
        Assert.Equal(expected, hit ? h.Owner!.Name : null);
    }

    [Fact]
    public void Raycast_all_lists_every_collider_nearest_first_and_skips_disabled_ones()
    {
        _ = new World();
        Row();
        SceneObject.Find("near")!.GetComponent<BoxCollider>()!.Enabled = false;
        // Triggers are included by default. The ignored box also lies on this ray but is missing
        // because of the default mask.
        var hits = Phys.RaycastAll(new Ray(new Vector3(0, 0, -1), Vector3.UnitZ));
        Assert.Equal(["trigger", "far"], hits.Select(h => h.Owner!.Name));

        // Into a list the caller keeps: what was in it goes, the same hits come in the same order.
        var kept = new List<RayHit> { default, default, default };
        // The three blank entries must be gone, and the return value is the number of hits now in
        // the list.
        Assert.Equal(2, Phys.RaycastAll(new Ray(new Vector3(0, 0, -1), Vector3.UnitZ), kept));
        Assert.Equal(["trigger", "far"], kept.Select(h => h.Owner!.Name));
        // Nothing lies behind the origin, and a miss must empty the list rather than leave the
        // earlier hits in it.
        Assert.Equal(0, Phys.RaycastAll(new Ray(new Vector3(0, 0, -1), -Vector3.UnitZ), kept));
        Assert.Empty(kept);
    }

    [Fact]
    public void A_ray_starting_inside_a_shape_does_not_hit_it()
    {
        _ = new World();
        Build.Shape<SphereCollider>("around", Vector3.Zero, s => s.Radius = 2);
        Build.Shape<BoxCollider>("ahead", new Vector3(0, 0, 5));
        // The ray leaves the sphere at distance 2, before it reaches the box at 4.5, so reporting
        // the exit point would give the wrong name.
        Assert.True(Phys.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var h));
        Assert.Equal("ahead", h.Owner!.Name);
    }

    [Fact]
    public void Spheres_capsules_and_boxes_use_their_world_placement()
    {
        _ = new World();
        var ball = Build.Shape<SphereCollider>("ball", new Vector3(0, 0, 10), s => s.Radius = 0.5f);
        ball.Transform.LocalScale = new Vector3(1, 3, 1); // radius grows with the largest axis: 1.5
        var pill = Build.Shape<CapsuleCollider>("pill", new Vector3(5, 0, 0), c => { c.Radius = 0.5f; c.Height = 4; c.Direction = CapsuleDirection.X; });
        pill.Transform.EulerAngles = new Vector3(0, 90, 0); // its axis now runs along z
        var crate = Build.Shape<BoxCollider>("crate", new Vector3(-5, 0, 0), b => b.Center = new Vector3(0, 1, 0));
        crate.Transform.LocalScale = new Vector3(2, 2, 2); // spans y 1..3 in the world

        Assert.True(Phys.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var h));
        // Centre at 10 less the scaled radius of 1.5.
        Assert.Equal(8.5f, h.Distance, 3);
        // Down onto the capsule 1.4 along its axis: still on the cylinder, top at y = 0.5.
        Assert.True(Phys.Raycast(new Ray(new Vector3(5, 5, 1.4f), -Vector3.UnitY), out h));
        Assert.Equal("pill", h.Owner!.Name);
        // The straight part reaches 2 - 0.5 = 1.5 along the axis, so at 1.4 the full radius still
        // applies: 5 - 0.5.
        Assert.Equal(4.5f, h.Distance, 3);
        Assert.Equal(Vector3.UnitY, h.Normal);
        // 2.3 along the axis is past the rounded end (half length 2).
        Assert.False(Phys.Raycast(new Ray(new Vector3(5, 5, 2.3f), -Vector3.UnitY), out _, 20f, LayerMask.Everything));
        Assert.True(Phys.Raycast(new Ray(new Vector3(-5, 10, 0), -Vector3.UnitY), out h));
        Assert.Equal(7f, h.Distance, 3);
        // Passes under the crate's bottom at y = 1. Had the scale not been applied to the centre
        // offset, the crate would span 0 to 2 and be hit.
        Assert.False(Phys.Raycast(new Ray(new Vector3(-5, 0.5f, -10), Vector3.UnitZ), out _));
    }

    [Theory]
    // screen-like point on the unscaled quad -> texture coordinate (0, 0 top-left)
    [InlineData(0.5f, 0.5f, 0.75f, 0.25f)]
    [InlineData(-0.5f, -0.5f, 0.25f, 0.75f)]
    [InlineData(-0.9f, 0.9f, 0.05f, 0.05f)]
    [InlineData(-1f, 0f, 0f, 0.5f)] // on the left edge: a ray along a face of the bounds still hits
    public void Mesh_hits_give_the_interpolated_texture_coordinate_and_triangle(float x, float y, float u, float v)
    {
        _ = new World();
        var quad = Build.Shape<MeshCollider>("quad", new Vector3(0, 0, 4), m => m.Mesh = Build.Quad());
        quad.Transform.LocalScale = new Vector3(2, 2, 1);
        // The quad is doubled in the world, so the ray aims at twice the local point, while the
        // texture coordinate must not change.
        Assert.True(Phys.Raycast(new Ray(new Vector3(2 * x, 2 * y, 0), Vector3.UnitZ), out var h));
        Assert.Same(quad, h.Collider);
        Assert.Equal(4f, h.Distance, 4);
        // u is (x + 1) / 2 and v is (1 - y) / 2, so (0.5, 0.5) gives (0.75, 0.25).
        Assert.Equal(u, h.TextureCoord.X, 4);
        Assert.Equal(v, h.TextureCoord.Y, 4);
        // Triangle 0 is the half above the diagonal from the top-left to the bottom-right corner.
        Assert.Equal(x > -y ? 0 : 1, h.TriangleIndex);
        Assert.Equal(-Vector3.UnitZ, h.Normal);
    }

    [Fact]
    public void A_mesh_collider_takes_the_filter_mesh_and_follows_its_changes()
    {
        _ = new World();
        var o = new SceneObject("face");
        var mesh = Build.Quad();
        o.AddComponent<MeshFilter>().Mesh = mesh;
        // No mesh is assigned to the collider, so it has to use the one in the filter.
        o.AddComponent<MeshCollider>();
        Assert.True(Phys.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out var h));
        Assert.Equal(5f, h.Distance, 4);
        // Assigning a new array moves the face 1 further away. The next ray must see it with no
        // step and no call to the collider.
        mesh.Vertices = mesh.Vertices.Select(p => p + new Vector3(0, 0, 1)).ToArray();
        Assert.True(Phys.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out h));
        Assert.Equal(6f, h.Distance, 4);
    }

    [Fact]
    public void The_tree_finds_the_same_nearest_triangle_as_testing_every_triangle()
    {
        _ = new World();
        var mesh = Build.Ball(50, 50, 1f); // 5000 triangles
        var ball = Build.Shape<MeshCollider>("head", new Vector3(0.3f, -0.2f, 3), m => m.Mesh = mesh);
        ball.Transform.EulerAngles = new Vector3(10, 20, 30);
        // The fixed seed repeats the same 200 rays on each run.
        var rng = new Random(7);
        int hits = 0;
        for (int i = 0; i < 200; i++)
        {
            var o = new Vector3((float)rng.NextDouble() * 3 - 1.5f, (float)rng.NextDouble() * 3 - 1.5f, -2);
            // Aims at a point between (0, 0, 5) and (1, 0, 5) behind the ball, so some rays hit
            // and others pass it.
            var ray = new Ray(o, new Vector3(0, 0, 5) - o + new Vector3((float)rng.NextDouble(), 0, 0));
            bool got = Phys.Raycast(ray, out var h);
            var expected = BruteForce(ball, mesh, ray);
            // A miss has to agree as well as a hit.
            Assert.Equal(expected.HasValue, got);
            if (!got) continue;
            hits++;
            Assert.Equal(expected!.Value, h.Distance, 3);
        }
        // Without a minimum number of hits, the test could pass on rays that all miss.
        Assert.InRange(hits, 40, 200);
    }

    [Theory]
    [InlineData("random", 1000)]
    [InlineData("ascending", 1000)]   // a grid's triangles come in order
    [InlineData("descending", 999)]
    [InlineData("few values", 1000)]  // many equal keys
    [InlineData("one value", 17)]
    [InlineData("random", 2)]
    public void The_split_puts_the_median_in_its_place_with_smaller_keys_before_it(string keys, int n)
    {
        var rng = new Random(3);
        var key = new float[n];
        for (int i = 0; i < n; i++)
            key[i] = keys switch
            {
                "random" => (float)rng.NextDouble(),
                "ascending" => i,
                "descending" => n - i,
                "few values" => i % 3,
                _ => 1,
            };
        // The first, middle and last places, so the parts before or after the chosen item are also
        // tested when empty.
        foreach (int k in new[] { 0, n / 2, n - 1 })
        {
            // Selection reorders the items in place, so each k starts from a fresh list. The keys
            // stay put and are looked up by item.
            var items = Enumerable.Range(0, n).ToArray();
            MeshBvh.SelectNth(items, key, k);
            // Sorted again, the items must be 0 to n - 1: none lost and none doubled.
            Assert.Equal(Enumerable.Range(0, n), items.Order());
            float nth = key.Order().ElementAt(k);
            Assert.Equal(nth, key[items[k]]);
            // Equal keys may land on either side of the chosen place, so both checks allow
            // equality.
            Assert.All(items[..k], t => Assert.True(key[t] <= nth));
            Assert.All(items[(k + 1)..], t => Assert.True(key[t] >= nth));
        }
    }

    /// <summary>
    /// The reference answer: intersects the ray with each triangle's plane in world space and keeps
    /// the smallest distance, or null when nothing is hit.
    /// </summary>
    private static float? BruteForce(MeshCollider c, Mesh mesh, Ray ray)
    {
        var m = c.Transform.LocalToWorld;
        var tris = mesh.Triangles;
        float? best = null;
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = Vector3.Transform(mesh.Vertices[tris[i]], m);
            var b = Vector3.Transform(mesh.Vertices[tris[i + 1]], m);
            var d = Vector3.Transform(mesh.Vertices[tris[i + 2]], m);
            var plane = Vector3.Normalize(Vector3.Cross(b - a, d - a));
            float den = Vector3.Dot(plane, ray.Direction);
            // A ray parallel to the plane has no single crossing, and dividing by a value near
            // zero would give a useless distance.
            if (MathF.Abs(den) < 1e-9f) continue;
            float t = Vector3.Dot(a - ray.Origin, plane) / den;
            // The crossing lies behind the ray's start.
            if (t < 0) continue;
            var p = ray.GetPoint(t);
            // Inside when the point lies on the inner side of all three edges.
            float s1 = Vector3.Dot(Vector3.Cross(b - a, p - a), plane), s2 = Vector3.Dot(Vector3.Cross(d - b, p - b), plane), s3 = Vector3.Dot(Vector3.Cross(a - d, p - d), plane);
            // The normal comes from the same corner order as the edges, so the signs agree for
            // either winding. A triangle without area yields NaN, which fails these comparisons
            // and is skipped.
            if (s1 >= 0 && s2 >= 0 && s3 >= 0 && (best is null || t < best)) best = t;
        }
        return best;
    }
}

public class OverlapTests
{
    [Fact]
    public void Overlap_sphere_finds_the_shapes_it_touches_whatever_their_kind()
    {
        _ = new World();
        Build.Shape<SphereCollider>("sphere", new Vector3(1.4f, 0, 0), s => s.Radius = 0.5f);   // gap -0.1: touches
        Build.Shape<SphereCollider>("far sphere", new Vector3(1.6f, 0, 0.1f), s => s.Radius = 0.45f); // gap 0.06
        var turned = Build.Shape<BoxCollider>("turned box", new Vector3(0, 1.6f, 0));
        // The corner at 0.893 is inside the query's radius of 1, although the centre is 1.6 away.
        turned.Transform.EulerAngles = new Vector3(0, 0, 45); // a corner points down to y = 1.6 - 0.707
        Build.Shape<BoxCollider>("flat box", new Vector3(0, -1.6f, 0)); // face at y = -1.1: clear
        // Half the height is 2, so the near tip is at z = 0.9 and just reaches into the sphere.
        Build.Shape<CapsuleCollider>("capsule", new Vector3(0, 0, 2.9f), c => { c.Direction = CapsuleDirection.Z; c.Height = 4; c.Radius = 0.2f; });
        Build.Shape<MeshCollider>("quad", new Vector3(0, 0, -0.9f), m => m.Mesh = Build.Quad());
        Build.Shape<SphereCollider>("trigger", new Vector3(-1.2f, 0, 0), s => { s.Radius = 0.3f; s.IsTrigger = true; });

        // The names are sorted first, so the test does not depend on the order in which shapes are
        // found.
        var found = Phys.OverlapSphere(Vector3.Zero, 1f).Select(c => c.Name).Order();
        Assert.Equal(["capsule", "quad", "sphere", "trigger", "turned box"], found);
        Assert.DoesNotContain("trigger", Phys.OverlapSphere(Vector3.Zero, 1f, hitTriggers: false).Select(c => c.Name));
        // The shapes were built on layer 0, so a mask for layer 3 finds none.
        Assert.Empty(Phys.OverlapSphere(Vector3.Zero, 1f, LayerMask.OfLayer(3)));
    }
}
