/*
 * Checks when a mesh renderer draws with a shared material and when with one of its own. Reading
 * Material makes a private copy on first use and puts it in the shared slot, so the read itself
 * changes state and the order of the reads matters. The tests follow that copy through edits,
 * replacement, object copying and the render list.
 */
using System.Numerics;
using Lumera.Engine.Rendering;

namespace Lumera.Engine.Tests.Rendering;

public class MaterialInstanceTests : RenderTestBase
{
    [Fact]
    public void A_renderers_own_material_is_made_once_from_the_shared_one_and_changes_only_that_renderer()
    {
        _ = new World();
        var texture = new Texture2D(2, 2);
        var shared = new Material(Shaders.UnlitTexture, "milk") { MainTex = texture, Color = Color.White };
        var jug = MakeMesh("jug", new Vector3(0, 0, 5), material: shared);
        var glass = MakeMesh("glass", new Vector3(1, 0, 5), material: shared);

        var own = jug.Material!;
        own.Color = Color.Red;
        own.SetTextureOffset(Material.MainTexture, new Vector2(0.5f, 0f));

        Assert.NotSame(shared, own);
        Assert.Same(own, jug.Material);
        Assert.Same(own, jug.SharedMaterial); // drawn from now on
        Assert.Equal("milk (Instance)", own.Name);
        Assert.Same(texture, own.MainTex); // the pixels stay one texture, uploaded once
        // Colour and texture offset were both changed on the copy, so neither may have reached the
        // shared material.
        Assert.Equal((Color.White, Vector2.Zero), (shared.Color, shared.GetTextureOffset(Material.MainTexture)));
        Assert.Same(shared, glass.SharedMaterial);
        Assert.False(glass.HasOwnMaterial);
    }

    [Fact]
    public void A_material_set_as_the_renderers_own_is_kept_as_it_is_and_none_gives_none()
    {
        _ = new World();
        var apron = new Material(Shaders.UnlitTexture, "apron");
        var r = new SceneObject("cloth").AddComponent<MeshRenderer>();
        // With an empty material list there is nothing to copy, so the read gives null.
        Assert.Null(r.Material);

        r.Material = apron;
        Assert.Same(apron, r.Material);

        r.SharedMaterial = new Material(Shaders.UnlitTexture, "other");
        // This has to be checked before Material is read again, since that read makes a new own
        // material.
        Assert.False(r.HasOwnMaterial); // a shared one put in place is shared again
        // Arguments are evaluated left to right: SharedMaterial still gives the "other" material,
        // then Material makes its copy. Swapped, both would give the copy and the check would
        // fail.
        Assert.NotSame(r.SharedMaterial, r.Material);
    }

    [Fact]
    public void A_copy_of_a_renderer_with_its_own_material_makes_its_own_again()
    {
        _ = new World();
        var template = SceneObject.CreateTemplate("bowl");
        template.AddComponent<MeshFilter>().Mesh = Quad();
        var original = template.AddComponent<MeshRenderer>();
        original.Materials.Add(new Material(Shaders.UnlitTexture, "bowl"));
        // Reading Material before the copy is taken gives the template an own material for the
        // copy to start from.
        var originalOwn = original.Material!;

        var copy = SceneObject.Copy(template).GetComponent<MeshRenderer>()!;
        // The copied renderer refers to the same material but does not count it as its own, so the
        // next read of Material makes a separate one.
        Assert.Same(originalOwn, copy.SharedMaterial);
        var copyOwn = copy.Material!;
        copyOwn.Color = Color.Blue;

        Assert.NotSame(originalOwn, copyOwn);
        Assert.Equal(Color.White, originalOwn.Color);
    }

    [Fact]
    public void The_render_list_draws_the_renderers_own_material()
    {
        var world = new World();
        MakeCamera("cam", Vector3.Zero);
        var shared = new Material(Shaders.UnlitTexture, "pan");
        var pan = MakeMesh("pan", new Vector3(0, 0, 5), material: shared);
        // The own material must exist before the list is collected, as it is this read that
        // replaces the shared one.
        var own = pan.Material!;

        var drawn = RenderList.Collect(world).Cameras[0].Renderers.Single();
        Assert.Same(own, drawn.Materials[0]);
    }
}
