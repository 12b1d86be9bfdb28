using System.Numerics;
using Lumera.Content.Art.Missions;
using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;

namespace Lumera.Content.Scenes.Missions;

/// <summary>Places the missions' low-poly world: the sun, the yard, the shooting range and the warehouse, solid where they should be.</summary>
internal static class MissionWorld
{
    /// <summary>The layer of effects the main camera leaves out until an effect asks for every layer (the slow-motion bullet).</summary>
    public const int EffectsLayer = 8;

    public static void DefineLayers() => Layers.Define(EffectsLayer, "Effects");

    public static void Sun()
    {
        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.75f;
        sun.Transform.Rotation = Lumera.Engine.Rotation.Euler(new Vector3(50, 35, 0));
    }

    /// <summary>A mesh object, drawn with the shared low-poly material.</summary>
    public static SceneObject Model(string name, Mesh mesh, Vector3 position, float yaw = 0, Transform? parent = null, Material? material = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().Material = material ?? LowPoly.Material;
        return o;
    }

    /// <summary>A model with a box collider of <paramref name="size"/> around <paramref name="centre"/> (its own space).</summary>
    public static SceneObject Solid(string name, Mesh mesh, Vector3 position, Vector3 size, Vector3 centre, float yaw = 0, Transform? parent = null)
    {
        var o = Model(name, mesh, position, yaw, parent);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        return o;
    }

    public static SceneObject Crate(Vector3 at, float yaw = 0, float scale = 1f, Transform? parent = null)
    {
        var o = Solid("Crate", MissionModels.Crate, at, Vector3.One, new Vector3(0, 0.5f, 0), yaw, parent);
        o.Transform.LocalScale = new Vector3(scale);
        return o;
    }

    public static SceneObject Fence(Vector3 at, float length, float yaw = 0) =>
        Solid("Fence", MissionModels.Fence(length), at, new Vector3(length, 1.1f, 0.3f), new Vector3(0, 0.55f, 0), yaw);

    public static SceneObject Tree(Vector3 at) =>
        Solid("Tree", MissionModels.Tree, at, new Vector3(0.5f, 2.5f, 0.5f), new Vector3(0, 1.25f, 0));

    public static SceneObject Barrel(Vector3 at, Color32 colour, Transform? parent = null)
    {
        var o = Model("Barrel", MissionModels.Barrel(colour), at, 0, parent);
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = 0.42f;
        c.Height = 1.1f;
        c.Center = new Vector3(0, 0.55f, 0);
        return o;
    }

    private static void Floor(Vector3 centre, float width, float depth)
    {
        var g = Solid("Ground", MissionModels.Ground(width, depth), centre, new Vector3(width, 1f, depth), new Vector3(0, -0.5f, 0));
        g.Layer = Layers.Default;
    }

    /// <summary>
    /// The sunny yard around <paramref name="o"/>: sand, a teal path up the middle toward the gate at z 10, crates and
    /// barrels in the middle, trees and a fence all round. With <paramref name="backdropOnly"/> it has no colliders' use but looks the same.
    /// </summary>
    public static void Yard(Vector3 o, bool backdropOnly = false)
    {
        Floor(o + new Vector3(0, 0, 16), 44, 56);
        Model("Path", MissionModels.Path(3, 40), o + new Vector3(0, 0, 14));
        Model("CrossPath", MissionModels.Path(3, 30), o + new Vector3(0, 0, 24), 90);
        // The fence all round, with the gate gap at z 10.
        Fence(o + new Vector3(-12, 0, -6), 20, 0);
        Fence(o + new Vector3(12, 0, -6), 20, 0);
        Fence(o + new Vector3(-21.5f, 0, 16), 44, 90);
        Fence(o + new Vector3(21.5f, 0, 16), 44, 90);
        Fence(o + new Vector3(0, 0, 43.5f), 43, 0);
        Fence(o + new Vector3(-7.5f, 0, 10), 11, 0);
        Fence(o + new Vector3(7.5f, 0, 10), 11, 0);
        Solid("GatePostLeft", MissionModels.Barrel(MissionModels.Coral), o + new Vector3(-2, 0, 10), new Vector3(0.8f, 1.1f, 0.8f), new Vector3(0, 0.55f, 0));
        Solid("GatePostRight", MissionModels.Barrel(MissionModels.Coral), o + new Vector3(2, 0, 10), new Vector3(0.8f, 1.1f, 0.8f), new Vector3(0, 0.55f, 0));
        foreach (var (x, z) in new[] { (-16f, -2f), (16f, 0f), (-17f, 20f), (17f, 24f), (-15f, 38f), (14f, 39f), (-6f, 40f), (6f, 2f), (-6f, 3f) })
            Tree(o + new Vector3(x, 0, z));
        // Cover in the inner yard.
        Crate(o + new Vector3(-4, 0, 18), 10);
        Crate(o + new Vector3(-4.9f, 0, 18.6f), -8);
        Crate(o + new Vector3(-4.4f, 1, 18.3f), 25, 0.8f);
        Crate(o + new Vector3(5, 0, 21), 0);
        Crate(o + new Vector3(5.8f, 0, 22.2f), 30);
        Barrel(o + new Vector3(3.5f, 0, 27), MissionModels.Teal);
        Barrel(o + new Vector3(-3.2f, 0, 28), MissionModels.Butter);
        Crate(o + new Vector3(9, 0, 31), 15);
        Crate(o + new Vector3(-9, 0, 33), -20);
        _ = backdropOnly;
    }

    /// <summary>The range: a sand lane between fences, a cream counter at the firing line, targets down the lane, the railway at the far end.</summary>
    public static void Range(Vector3 o)
    {
        Floor(o + new Vector3(0, 0, 20), 34, 60);
        Model("Lane", MissionModels.Path(10, 44), o + new Vector3(0, 0, 20));
        Fence(o + new Vector3(-8, 0, 20), 46, 90);
        Fence(o + new Vector3(8, 0, 20), 46, 90);
        Fence(o + new Vector3(0, 0, -3), 16, 0);
        // The firing line's counter, with a gap in the middle to walk down the lane.
        Solid("CounterLeft", MissionModels.Wall(3.5f, 0.9f, MissionModels.Cream), o + new Vector3(-2.85f, 0, 1.6f), new Vector3(3.5f, 1f, 0.5f), new Vector3(0, 0.5f, 0));
        Solid("CounterRight", MissionModels.Wall(3.5f, 0.9f, MissionModels.Cream), o + new Vector3(2.85f, 0, 1.6f), new Vector3(3.5f, 1f, 0.5f), new Vector3(0, 0.5f, 0));
        foreach (var (x, z) in new[] { (-12f, 4f), (12f, 8f), (-12f, 26f), (12f, 30f), (-11f, 44f), (11f, 44f) })
            Tree(o + new Vector3(x, 0, z));
        Model("Tracks", MissionModels.Tracks(16), o + new Vector3(0, 0, 40));
        Solid("FarWall", MissionModels.Wall(16, 2.4f, MissionModels.Coral), o + new Vector3(0, 0, 46), new Vector3(16, 2.6f, 0.5f), new Vector3(0, 1.2f, 0));
    }

    /// <summary>The warehouse on its own sand lot, its wide door facing the lot's start (-z).</summary>
    public static void Warehouse(Vector3 o)
    {
        Floor(o + new Vector3(0, 0, 14), 40, 48);
        Model("Apron", MissionModels.Path(6, 12), o + new Vector3(0, 0, 4));
        float w = 18, d = 16, h = 4.5f, door = 5;
        var centre = o + new Vector3(0, 0, 18);
        Model("Warehouse", MissionModels.Warehouse(w, d, h, door), centre);
        // Its walls, as the meshes lie.
        float side = (w - door) / 2;
        Wall(centre + new Vector3(0, 0, d / 2), new Vector3(w, h, 0.4f));
        Wall(centre + new Vector3(-w / 2, 0, 0), new Vector3(0.4f, h, d));
        Wall(centre + new Vector3(w / 2, 0, 0), new Vector3(0.4f, h, d));
        Wall(centre + new Vector3(-w / 2 + side / 2, 0, -d / 2), new Vector3(side, h, 0.4f));
        Wall(centre + new Vector3(w / 2 - side / 2, 0, -d / 2), new Vector3(side, h, 0.4f));
        Fence(o + new Vector3(-19.5f, 0, 14), 48, 90);
        Fence(o + new Vector3(19.5f, 0, 14), 48, 90);
        Fence(o + new Vector3(0, 0, -9.5f), 39, 0);
        foreach (var (x, z) in new[] { (-14f, -4f), (14f, -3f), (-15f, 32f), (15f, 34f) }) Tree(o + new Vector3(x, 0, z));
        Crate(o + new Vector3(-6, 0, 2), 12);
        Crate(o + new Vector3(7, 0, 3), -15);
        Barrel(o + new Vector3(8, 0, 1.8f), MissionModels.Teal);
    }

    private static void Wall(Vector3 at, Vector3 size)
    {
        var o = new SceneObject("WarehouseWall");
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
    }
}
