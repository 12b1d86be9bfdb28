/*
 * Checks what RenderList.Collect picks for each camera and in which order it draws, and the quad a
 * sprite renderer produces. Tests fill a world with named objects, collect, and compare the names.
 * Collecting also updates the visibility flag of renderers and refills the same list object, so
 * results must be read before the next call.
 */
using System.Numerics;
using Lumera.Engine.Rendering;

namespace Lumera.Engine.Tests.Rendering;

public class RenderListTests : RenderTestBase
{
    private static string[] Names(CameraDraw d) => d.Renderers.Select(r => r.Name).ToArray();

    [Fact]
    public void Each_camera_sees_only_the_layers_in_its_mask_and_what_is_in_front_of_it()
    {
        var world = new World();
        var all = MakeCamera("all", Vector3.Zero, depth: 2);
        var fx = MakeCamera("fx only", Vector3.Zero, depth: -1);
        fx.CullingMask = LayerMask.OfLayer(8);
        fx.AddComponent<CameraFilter>().Strength = 0.5f;

        MakeMesh("default", new Vector3(0, 0, 5));
        MakeMesh("fx", new Vector3(1, 0, 5), layer: 8);
        MakeMesh("other", new Vector3(-1, 0, 5), layer: 9);
        // From here on each object has a different reason to be left out: behind the camera,
        // outside the view to the side, disabled, inactive, or without a mesh.
        var behind = MakeMesh("behind", new Vector3(0, 0, -5));
        MakeMesh("far off to the side", new Vector3(500, 0, 5));
        MakeMesh("disabled", new Vector3(0, 1, 5)).Enabled = false;
        MakeMesh("inactive", new Vector3(0, -1, 5)).Owner.SetActive(false);
        new SceneObject("no mesh").AddComponent<MeshRenderer>();

        var list = RenderList.Collect(world);
        // Cameras come in order of depth, so the one at -1 is first although it was made second.
        Assert.Equal(new[] { fx, all }, list.Cameras.Select(c => c.Camera));
        Assert.Equal(new[] { "fx" }, Names(list.Cameras[0]));
        // The three meshes have the same z, so their draw order is not at issue here and the names
        // are sorted before comparing.
        Assert.Equal(new[] { "default", "fx", "other" }, Names(list.Cameras[1]).Order());
        Assert.NotNull(list.Cameras[0].Filter);
        Assert.Null(list.Cameras[1].Filter);
        Assert.False(behind.IsVisible);

        // the same list object is refilled: a renderer that moves into view appears, the hidden filter drops out
        behind.Transform.Position = new Vector3(0, 0, 8);
        // A filter with strength 0 counts as none, although the component is still there and
        // enabled.
        fx.GetComponent<CameraFilter>()!.Strength = 0;
        var again = RenderList.Collect(world);
        Assert.Same(list, again);
        Assert.True(behind.IsVisible);
        Assert.Contains("behind", Names(again.Cameras[1]));
        Assert.Null(again.Cameras[0].Filter);
    }

    [Fact]
    public void Opaque_draws_near_to_far_then_transparent_by_queue_sorting_order_and_far_to_near()
    {
        var world = new World();
        MakeCamera("cam", Vector3.Zero);
        var glass = new Material(Shaders.UnlitTexture) { RenderQueue = RenderQueues.Transparent };
        var overlay = new Material(Shaders.UnlitTexture) { RenderQueue = RenderQueues.Overlay };
        var sprite = Sprite.Create(new Texture2D(100, 100));
        // Places a sprite straight ahead of the camera, so that z is its distance.
        SpriteRenderer MakeSprite(string name, float z, int order)
        {
            var o = new SceneObject(name);
            o.Transform.Position = new Vector3(0, 0, z);
            var s = o.AddComponent<SpriteRenderer>();
            s.Sprite = sprite;
            s.SortingOrder = order;
            return s;
        }

        // Objects are created out of draw order, so the expected sequence can come only from
        // sorting.
        MakeMesh("overlay", new Vector3(0, 0, 30), material: overlay);
        MakeSprite("sprite order 2 near", 2, 2);
        MakeMesh("opaque far", new Vector3(0, 0, 10));
        MakeSprite("sprite order 1 far", 40, 1);
        MakeMesh("glass near", new Vector3(0, 0, 5), material: glass);
        MakeMesh("opaque near", new Vector3(0, 0, 5));
        MakeMesh("glass far", new Vector3(0, 0, 20), material: glass);
        // The layer is named before it is defined below, and the sorting must still follow the
        // definition.
        MakeSprite("sprite order 2 far", 9, 2).SortingLayer = "Front";
        SortingLayers.Define("Back", "Default", "Front");

        var draw = RenderList.Collect(world).Cameras[0];
        // Among the transparent ones, order 0 comes first with z 20 before z 5, then order 1 even
        // at z 40. The last two sprites share order 2, and by distance z 9 would precede z 2, but
        // the "Front" layer puts it later. The overlay queue comes after them all.
        Assert.Equal(new[]
        {
            "opaque near", "opaque far",
            "glass far", "glass near", "sprite order 1 far", "sprite order 2 near", "sprite order 2 far",
            "overlay",
        }, Names(draw));
        // Counts the opaque entries at the head of the list.
        Assert.Equal(2, draw.OpaqueCount);
    }

    [Fact]
    public void Sprites_quad_and_bounds_follow_pivot_size_and_flips()
    {
        _ = new World();
        var tex = new Texture2D(256, 128);
        // a 100 x 50 pixel part at (28, 14), pivot at its bottom-left, 50 pixels a unit: 2 x 1 units
        var sprite = new Sprite(tex, new Rect(28, 14, 100, 50), new Vector2(0, 1), 50);
        var o = new SceneObject("s");
        o.Transform.Position = new Vector3(1, 1, 0);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        Span<Vector3> corners = stackalloc Vector3[4];
        Span<Vector2> uvs = stackalloc Vector2[4];

        Assert.True(r.GetQuad(corners, uvs));
        Near(new Vector3(1, 2, 0), corners[0]);
        // Corner 2 lies opposite corner 0, at the bottom-right: (3, 1, 0).
        Near(new Vector3(3, 0, 0) + Vector3.UnitY, corners[2]);
        Assert.Equal(new Vector2(28 / 256f, 14 / 128f), uvs[0]);
        // The far edges are 28 + 100 = 128 and 14 + 50 = 64 pixels, halfway across the texture in
        // both directions.
        Assert.Equal(new Vector2(128 / 256f, 64 / 128f), uvs[2]);
        Near(new Vector3(1, 1, 0), r.Bounds.Min);
        Near(new Vector3(3, 2, 0), r.Bounds.Max);

        r.FlipX = true;
        r.GetQuad(corners, uvs);
        // Flipping swaps the left and right texture edges: u goes from 28 / 256 to 128 / 256 while
        // v keeps its value.
        Assert.Equal(new Vector2(128 / 256f, 14 / 128f), uvs[0]);
    }
}
