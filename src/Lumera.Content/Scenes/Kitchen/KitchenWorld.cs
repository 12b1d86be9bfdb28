using System.Numerics;
using Lumera.Content.Art.Kitchen;
using Lumera.Engine;
using Lumera.Engine.Animation;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Game.Kitchen;

namespace Lumera.Content.Scenes.Kitchen;

/// <summary>The toy kitchen's room and furniture, and helpers that make its solid, takeable and placeable pieces.</summary>
internal static class KitchenWorld
{
    public const float CounterTop = 0.8f;
    public const float CounterFront = 0.35f;
    public const int Camera1 = 8, Camera2 = 9;

    public static void DefineLayers()
    {
        Layers.Define(Camera1, KitchenNames.Camera1Layer);
        Layers.Define(Camera2, KitchenNames.Camera2Layer);
    }

    /// <summary>A lit solid of <paramref name="mesh"/> under <paramref name="parent"/>.</summary>
    public static SceneObject Solid(string name, Transform? parent, Mesh mesh, Color colour, Vector3 position, Vector3? euler = null, Material? own = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().Materials.Add(own ?? KitchenPalette.Lit(colour));
        return o;
    }

    public static SceneObject Block(string name, Transform? parent, Vector3 size, Color colour, Vector3 position, bool collider = true, string? tag = null)
    {
        var o = Solid(name, parent, KitchenMeshes.Box(size), colour, position);
        if (collider) o.AddComponent<BoxCollider>().Size = size;
        if (tag is not null) o.Tag = tag;
        return o;
    }

    /// <summary>The room: floor, tiled backsplash, rounded counters with a trim, cupboard doors, the hob, the fridge and the shelves.</summary>
    public static void Room()
    {
        var room = new SceneObject("Kitchen").Transform;
        Block("Floor", room, new Vector3(8f, 0.1f, 8f), KitchenPalette.Floor, new Vector3(0, -0.05f, 0));
        Block("BackWall", room, new Vector3(8f, 3f, 0.1f), KitchenPalette.Wall, new Vector3(0, 1.5f, 1.45f), collider: false);
        // The side walls face across the key light and would fall to the grey fill; a flat blush keeps them soft.
        foreach (var (name, x) in new[] { ("LeftWall", -2.9f), ("RightWall", 2.9f) })
            Block(name, room, new Vector3(0.1f, 3f, 6f), KitchenPalette.Wall, new Vector3(x, 1.5f, -1f), collider: false)
                .GetComponent<MeshRenderer>()!.Materials[0] = SideWall;
        // Tiles between the counter and the shelves; about eight across a metre.
        Solid("Backsplash", room, KitchenMeshes.Box(new Vector3(3.7f, 0.52f, 0.01f)), KitchenPalette.Wall, new Vector3(-0.1f, CounterTop + 0.26f, 1.395f),
            own: KitchenPalette.Lit(KitchenPictures.Tiles, new Vector2(7.7f, 1.08f)));
        // The counter runs along the back wall; its top takes what is put down on it.
        Rounded(Block("CounterBody", room, new Vector3(3.6f, CounterTop - 0.06f, 1.0f), KitchenPalette.Counter, new Vector3(-0.1f, (CounterTop - 0.06f) / 2, 0.85f), collider: false), 0.04f);
        Rounded(Block("CounterTop", room, new Vector3(3.7f, 0.06f, 1.08f), KitchenPalette.CounterTop, new Vector3(-0.1f, CounterTop - 0.03f, 0.85f), tag: KitchenNames.DropableTag), 0.025f);
        Solid("CounterTrim", room, KitchenMeshes.RoundedBox(new Vector3(3.72f, 0.026f, 0.03f), 0.012f), KitchenPalette.Handle, new Vector3(-0.1f, CounterTop - 0.05f, 0.315f));
        Solid("Kickboard", room, KitchenMeshes.RoundedBox(new Vector3(3.56f, 0.07f, 0.03f), 0.012f), KitchenPalette.Fridge, new Vector3(-0.1f, 0.035f, CounterFront - 0.01f));
        for (int i = 0; i < 6; i++)
        {
            float x = -1.65f + i * 0.6f;
            Rounded(Block("Door" + i, room, new Vector3(0.54f, 0.55f, 0.02f), KitchenPalette.Cupboard, new Vector3(x, 0.36f, CounterFront - 0.01f), collider: false), 0.03f);
            // A raised inner panel catches the light, as on a toy cupboard.
            Solid("Panel" + i, room, KitchenMeshes.RoundedBox(new Vector3(0.42f, 0.36f, 0.012f), 0.025f), KitchenPalette.Wall, new Vector3(x, 0.33f, CounterFront - 0.022f));
            var handle = Block("Handle" + i, room, new Vector3(0.14f, 0.03f, 0.03f), KitchenPalette.Handle, new Vector3(x, 0.56f, CounterFront - 0.03f), collider: false);
            handle.GetComponent<MeshFilter>()!.Mesh = KitchenMeshes.Capsule(0.015f, 0.14f);
            handle.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
        }
        // The hob on the right of the counter, with its two burner rings.
        Rounded(Block("Hob", room, new Vector3(0.7f, 0.02f, 0.5f), KitchenPalette.Hob, new Vector3(1.2f, CounterTop + 0.01f, 0.7f), collider: false), 0.009f);
        for (int b = 0; b < 2; b++)
        {
            var at = new Vector3(1.05f + b * 0.3f, CounterTop + 0.022f, 0.7f);
            Solid("BurnerRing" + b, room, KitchenMeshes.Torus(0.1f, 0.008f), KitchenPalette.Whisk, at);
            Solid("BurnerCap" + b, room, KitchenMeshes.Cylinder(0.035f, 0.008f, 24), KitchenPalette.Pan, at);
        }
        Solid("Pan", room, KitchenMeshes.Lathe("pan", [(0f, -0.025f), (0.1f, -0.025f), (0.13f, -0.015f), (0.155f, 0.02f), (0.165f, 0.025f), (0.16f, 0.029f), (0.148f, 0.025f), (0.12f, -0.013f), (0f, -0.013f)]),
            KitchenPalette.Pan, new Vector3(1.05f, CounterTop + 0.045f, 0.7f));
        var panHandle = Solid("PanHandle", room, KitchenMeshes.RoundedBox(new Vector3(0.05f, 0.03f, 0.22f), 0.014f), KitchenPalette.Handle, new Vector3(1.05f, CounterTop + 0.06f, 0.45f));
        panHandle.Transform.LocalEulerAngles = new Vector3(-8f, 0, 0);
        // The fridge, with two doors and their handles, a heart magnet, and the shelves with their jars.
        Rounded(Block("Fridge", room, new Vector3(0.9f, 2.0f, 0.8f), KitchenPalette.Fridge, new Vector3(-2.4f, 1.0f, 0.9f)), 0.08f);
        Solid("FridgeSeam", room, KitchenMeshes.RoundedBox(new Vector3(0.86f, 0.02f, 0.02f), 0.008f), KitchenPalette.Hob, new Vector3(-2.4f, 1.42f, 0.5f),
            own: KitchenPalette.Lit(new Color(0.78f, 0.72f, 0.9f, 1f)));
        var fridgeHandle = Block("FridgeHandle", room, new Vector3(0.04f, 0.5f, 0.05f), KitchenPalette.Handle, new Vector3(-2.05f, 1.12f, 0.48f), collider: false);
        fridgeHandle.GetComponent<MeshFilter>()!.Mesh = KitchenMeshes.Capsule(0.022f, 0.45f);
        Solid("FreezerHandle", room, KitchenMeshes.Capsule(0.022f, 0.26f), KitchenPalette.Handle, new Vector3(-2.05f, 1.62f, 0.48f));
        Solid("Magnet", room, KitchenMeshes.Ball(new Vector3(0.05f, 0.05f, 0.02f)), KitchenPalette.Strawberry, new Vector3(-2.35f, 1.5f, 0.49f));
        Solid("MagnetShine", room, KitchenMeshes.Ball(new Vector3(0.014f, 0.01f, 0.006f)), KitchenPalette.Milk, new Vector3(-2.37f, 1.52f, 0.472f));
        Solid("Note", room, KitchenMeshes.RoundedBox(new Vector3(0.16f, 0.2f, 0.005f), 0.01f), KitchenPalette.Knob, new Vector3(-2.5f, 1.2f, 0.498f), new Vector3(0, 0, 6f));
        Color[] jars = [KitchenPalette.Sprinkles, KitchenPalette.Knob, KitchenPalette.CounterTop, KitchenPalette.Cupboard, KitchenPalette.Bowl];
        for (int s = 0; s < 2; s++)
        {
            float y = 1.35f + s * 0.42f;
            Rounded(Block("Shelf" + s, room, new Vector3(1.8f, 0.04f, 0.25f), KitchenPalette.Shelf, new Vector3(-0.2f, y, 1.28f), collider: false), 0.015f);
            foreach (float bx in new[] { -0.95f, 0.55f })
                Solid("Bracket" + s, room, KitchenMeshes.RoundedBox(new Vector3(0.03f, 0.1f, 0.16f), 0.012f), KitchenPalette.Handle, new Vector3(bx, y - 0.06f, 1.33f));
            for (int j = 0; j < 5; j++)
            {
                float tall = 0.16f + 0.03f * ((j + s) % 3);
                // A jar with rounded shoulders, a white label band and a cream lid.
                var jar = Solid("Jar" + s + j, room, KitchenMeshes.Lathe("jar" + tall,
                        [(0f, -tall / 2), (0.05f, -tall / 2), (0.06f, -tall / 2 + 0.012f), (0.06f, tall / 2 - 0.03f), (0.05f, tall / 2 - 0.01f), (0.042f, tall / 2), (0f, tall / 2)], 24),
                    jars[(j + s) % jars.Length], new Vector3(-0.95f + j * 0.37f, y + 0.02f + tall / 2, 1.28f));
                Solid("Label", jar.Transform, KitchenMeshes.Cylinder(0.0615f, 0.05f, 24), KitchenPalette.Milk, new Vector3(0, -0.01f, 0));
                Solid("Lid", jar.Transform, KitchenMeshes.Lathe("lid", [(0f, 0f), (0.046f, 0f), (0.048f, 0.012f), (0.044f, 0.026f), (0f, 0.028f)], 24), KitchenPalette.Counter, new Vector3(0, tall / 2 - 0.004f, 0));
            }
        }
        var light = new SceneObject("Light").AddComponent<Light>();
        light.Transform.LocalEulerAngles = new Vector3(50f, 20f, 0f);
        // A warm key light over the shader's cool fill keeps the pastels bright without greying them.
        light.Color = new Color(1f, 0.96f, 0.9f, 1f);
        light.Intensity = 0.92f;
    }

    private static readonly Material SideWall = KitchenPalette.Glow(Color.FromHex("#FBDCE8"));

    /// <summary>Gives a block rounded edges; its collider keeps the block's size.</summary>
    private static SceneObject Rounded(SceneObject block, float radius)
    {
        var filter = block.GetComponent<MeshFilter>()!;
        var (min, max) = filter.Mesh!.Bounds;
        filter.Mesh = KitchenMeshes.RoundedBox(max - min, radius);
        return block;
    }

    /// <summary>An item a hand can take: tagged, with a trigger for the hand's touch and a solid box to land with.</summary>
    public static Pickable Item(string name, Vector3 position, Vector3 box, int holdAnimation, int holdPoint)
    {
        var o = new SceneObject(name) { Tag = KitchenNames.PickableTag };
        o.Transform.Position = position;
        var touch = o.AddComponent<BoxCollider>();
        touch.IsTrigger = true;
        touch.Size = box + new Vector3(0.04f);
        touch.Center = new Vector3(0, box.Y / 2, 0);
        var solid = o.AddComponent<BoxCollider>();
        solid.Size = box;
        solid.Center = new Vector3(0, box.Y / 2, 0);
        var p = o.AddComponent<Pickable>();
        p.holdAnimationIndex = holdAnimation;
        p.holdChildIndex = holdPoint;
        return p;
    }

    /// <summary>A placement spot on the counter with its pink hint ring, accepting <paramref name="accepts"/>.</summary>
    public static AdjustingPoint Spot(string name, Vector3 position, params AdjustMe[] accepts)
    {
        var o = new SceneObject(name) { Layer = Layers.IgnoreRaycast };
        o.Transform.Position = position;
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Low, so a held item enters it as it falls from the hand rather than while the hand still carries it.
        trigger.Size = new Vector3(0.36f, 0.12f, 0.36f);
        trigger.Center = new Vector3(0, 0.06f, 0);
        Solid("Hint", o.Transform, KitchenMeshes.Cylinder(0.17f, 0.006f, 36), KitchenPalette.Handle, new Vector3(0, 0.004f, 0), own: KitchenPalette.Glow(KitchenPalette.Hint));
        var spot = o.AddComponent<AdjustingPoint>();
        spot.adjustingObjects = accepts;
        spot.delay = 0.3f;
        spot.duration = 1.2f;
        return spot;
    }

    /// <summary>A looping side-to-side pattern on a spreading goal, off until spreading starts.</summary>
    public static Animator SpreadPattern(SceneObject goal)
    {
        var anim = goal.AddComponent<Animator>();
        float x = goal.Transform.LocalPosition.X, z = goal.Transform.LocalPosition.Z;
        var clip = new AnimationClip("Spread", loop: true)
            .SetCurve("", "localPosition.x", AnimationCurve.Smooth((0f, x - 0.08f), (0.4f, x + 0.08f), (0.8f, x - 0.08f)))
            .SetCurve("", "localPosition.z", AnimationCurve.Smooth((0f, z - 0.05f), (0.2f, z + 0.05f), (0.4f, z - 0.05f), (0.6f, z + 0.05f), (0.8f, z - 0.05f)));
        anim.BaseLayer.DefaultState = anim.BaseLayer.AddState("Spread", clip);
        anim.Enabled = false;
        return anim;
    }
}
