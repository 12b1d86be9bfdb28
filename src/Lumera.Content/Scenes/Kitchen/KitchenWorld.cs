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

    /// <summary>The room: floor, walls, counters with a mint top, cupboard doors, the hob, the fridge and the shelves.</summary>
    public static void Room()
    {
        var room = new SceneObject("Kitchen").Transform;
        Block("Floor", room, new Vector3(8f, 0.1f, 8f), KitchenPalette.Floor, new Vector3(0, -0.05f, 0));
        Block("BackWall", room, new Vector3(8f, 3f, 0.1f), KitchenPalette.Wall, new Vector3(0, 1.5f, 1.45f), collider: false);
        Block("LeftWall", room, new Vector3(0.1f, 3f, 6f), KitchenPalette.Wall, new Vector3(-2.9f, 1.5f, -1f), collider: false);
        Block("RightWall", room, new Vector3(0.1f, 3f, 6f), KitchenPalette.Wall, new Vector3(2.9f, 1.5f, -1f), collider: false);
        // The counter runs along the back wall; its top takes what is put down on it.
        Block("CounterBody", room, new Vector3(3.6f, CounterTop - 0.06f, 1.0f), KitchenPalette.Counter, new Vector3(-0.1f, (CounterTop - 0.06f) / 2, 0.85f), collider: false);
        Block("CounterTop", room, new Vector3(3.7f, 0.06f, 1.08f), KitchenPalette.CounterTop, new Vector3(-0.1f, CounterTop - 0.03f, 0.85f), tag: KitchenNames.DropableTag);
        for (int i = 0; i < 6; i++)
        {
            float x = -1.65f + i * 0.6f;
            Block("Door" + i, room, new Vector3(0.54f, 0.55f, 0.02f), KitchenPalette.Cupboard, new Vector3(x, 0.36f, CounterFront - 0.01f), collider: false);
            Block("Handle" + i, room, new Vector3(0.14f, 0.03f, 0.03f), KitchenPalette.Handle, new Vector3(x, 0.56f, CounterFront - 0.03f), collider: false);
        }
        // The hob on the right of the counter.
        Block("Hob", room, new Vector3(0.7f, 0.02f, 0.5f), KitchenPalette.Hob, new Vector3(1.2f, CounterTop + 0.01f, 0.7f), collider: false);
        Solid("Pan", room, KitchenMeshes.Bowl(0.16f, 0.05f), KitchenPalette.Pan, new Vector3(1.05f, CounterTop + 0.045f, 0.7f));
        Solid("PanHandle", room, KitchenMeshes.Box(new Vector3(0.05f, 0.03f, 0.22f)), KitchenPalette.Pan, new Vector3(1.05f, CounterTop + 0.06f, 0.45f));
        // The fridge, with a heart magnet, and the shelves with their jars.
        Block("Fridge", room, new Vector3(0.9f, 2.0f, 0.8f), KitchenPalette.Fridge, new Vector3(-2.4f, 1.0f, 0.9f));
        Block("FridgeHandle", room, new Vector3(0.04f, 0.5f, 0.05f), KitchenPalette.Handle, new Vector3(-2.05f, 1.25f, 0.48f), collider: false);
        Solid("Magnet", room, KitchenMeshes.Ball(new Vector3(0.05f, 0.05f, 0.02f)), KitchenPalette.Strawberry, new Vector3(-2.35f, 1.5f, 0.49f));
        for (int s = 0; s < 2; s++)
        {
            float y = 1.35f + s * 0.42f;
            Block("Shelf" + s, room, new Vector3(1.8f, 0.04f, 0.25f), KitchenPalette.Shelf, new Vector3(-0.2f, y, 1.28f), collider: false);
            Color[] jars = [KitchenPalette.Sprinkles, KitchenPalette.Knob, KitchenPalette.CounterTop, KitchenPalette.Cupboard, KitchenPalette.Bowl];
            for (int j = 0; j < 5; j++)
            {
                var jar = Solid("Jar" + s + j, room, KitchenMeshes.Cylinder(0.06f, 0.16f + 0.03f * ((j + s) % 3)), jars[(j + s) % jars.Length], new Vector3(-0.95f + j * 0.37f, y + 0.1f, 1.28f));
                Solid("Lid", jar.Transform, KitchenMeshes.Cylinder(0.065f, 0.03f), KitchenPalette.Counter, new Vector3(0, 0.1f, 0));
            }
        }
        var light = new SceneObject("Light").AddComponent<Light>();
        light.Transform.LocalEulerAngles = new Vector3(35f, 20f, 0f);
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
