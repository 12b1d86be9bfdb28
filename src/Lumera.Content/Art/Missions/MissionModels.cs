using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using static Lumera.Content.Art.Missions.LowPoly;

namespace Lumera.Content.Art.Missions;

/// <summary>
/// The missions' world in soft low-poly: a sunny sand yard with teal paths, cream fences, crates, barrels, round
/// trees, a warehouse, range targets, toy figures for enemies, captives and the general, and the friendly rifle.
/// Each model is built once and shared.
/// </summary>
public static class MissionModels
{
    public static readonly Color32 Sand = Hex("#F2D7A6");
    public static readonly Color32 SandDark = Hex("#E6C48D");
    public static readonly Color32 Teal = Hex("#5FC2B8");
    public static readonly Color32 TealDark = Hex("#3E9C96");
    public static readonly Color32 Coral = Hex("#FF8A7A");
    public static readonly Color32 CoralDark = Hex("#E8695C");
    public static readonly Color32 Cream = Hex("#FFF6E6");
    public static readonly Color32 Wood = Hex("#E0A96D");
    public static readonly Color32 WoodDark = Hex("#C98B52");
    public static readonly Color32 Mint = Hex("#9FE7D0");
    public static readonly Color32 Leaf = Hex("#7FD6A6");
    public static readonly Color32 Butter = Hex("#FFE38A");
    public static readonly Color32 Sky = Hex("#A9D8FF");
    public static readonly Color32 Plum = Hex("#4A2A5A");
    public static readonly Color32 Pink = Hex("#FF4F9A");
    public static readonly Color32 Skin = Hex("#FFD9C2");
    public static readonly Color32 Lilac = Hex("#C9B6FF");
    public static readonly Color32 Steel = Hex("#8E9BB0");
    public static readonly Color32 White = Hex("#FFFFFF");

    private static readonly Dictionary<string, Mesh> Made = new();
    private static readonly object Gate = new();

    private static Mesh Once(string name, Action<LowPoly> build)
    {
        lock (Gate)
        {
            if (Made.TryGetValue(name, out var m)) return m;
            var lp = new LowPoly();
            build(lp);
            return Made[name] = lp.Build(name);
        }
    }

    /// <summary>A ground tile of sand with a slightly darker border, <paramref name="width"/> by <paramref name="depth"/>.</summary>
    public static Mesh Ground(float width, float depth) => Once($"ground:{width}x{depth}", lp =>
    {
        lp.Box(new Vector3(0, -0.05f, 0), new Vector3(width, 0.1f, depth), SandDark, Sand);
    });

    /// <summary>A flat path strip (teal), lying just over the ground.</summary>
    public static Mesh Path(float width, float length) => Once($"path:{width}x{length}", lp =>
        lp.Box(new Vector3(0, 0.01f, 0), new Vector3(width, 0.02f, length), TealDark, Teal));

    public static Mesh Crate => Once("crate", lp =>
    {
        lp.Box(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), Wood, Hex("#EDBB83"));
        // Darker slats round the edges give the crate its toy look.
        foreach (var (c, s) in new (Vector3, Vector3)[]
        {
            (new(0, 0.06f, -0.51f), new(1.02f, 0.12f, 0.02f)), (new(0, 0.94f, -0.51f), new(1.02f, 0.12f, 0.02f)),
            (new(0, 0.06f, 0.51f), new(1.02f, 0.12f, 0.02f)), (new(0, 0.94f, 0.51f), new(1.02f, 0.12f, 0.02f)),
            (new(-0.51f, 0.5f, 0), new(0.02f, 0.12f, 1.02f)), (new(0.51f, 0.5f, 0), new(0.02f, 0.12f, 1.02f)),
            (new(0, 0.5f, -0.515f), new(0.12f, 1f, 0.02f)), (new(0, 0.5f, 0.515f), new(0.12f, 1f, 0.02f)),
        })
            lp.Box(c, s, WoodDark);
    });

    public static Mesh Barrel(Color32 colour) => Once($"barrel:{colour}", lp =>
    {
        lp.Cylinder(Vector3.Zero, 0.4f, 1.1f, colour, 12, cap: Shade(colour, 1.15f));
        lp.Cylinder(new Vector3(0, 0.25f, 0), 0.42f, 0.08f, Shade(colour, 0.8f), 12);
        lp.Cylinder(new Vector3(0, 0.8f, 0), 0.42f, 0.08f, Shade(colour, 0.8f), 12);
    });

    /// <summary>A fence run along +x of <paramref name="length"/>: cream posts and two rails.</summary>
    public static Mesh Fence(float length) => Once($"fence:{length}", lp =>
    {
        int posts = Math.Max(2, (int)MathF.Round(length / 1.5f) + 1);
        for (int i = 0; i < posts; i++)
        {
            float x = -length / 2 + length * i / (posts - 1);
            lp.Box(new Vector3(x, 0.55f, 0), new Vector3(0.16f, 1.1f, 0.16f), Cream, White);
        }
        lp.Box(new Vector3(0, 0.4f, 0), new Vector3(length, 0.1f, 0.08f), Hex("#F5E6CC"));
        lp.Box(new Vector3(0, 0.85f, 0), new Vector3(length, 0.1f, 0.08f), Hex("#F5E6CC"));
    });

    /// <summary>A wall along +x, <paramref name="length"/> long.</summary>
    public static Mesh Wall(float length, float height, Color32 colour) => Once($"wall:{length}x{height}:{colour}", lp =>
    {
        lp.Box(new Vector3(0, height / 2, 0), new Vector3(length, height, 0.4f), colour, Shade(colour, 1.1f));
        lp.Box(new Vector3(0, height + 0.08f, 0), new Vector3(length + 0.1f, 0.16f, 0.5f), Cream);
    });

    public static Mesh Tree => Once("tree", lp =>
    {
        lp.Cylinder(Vector3.Zero, 0.18f, 1.2f, WoodDark, 7);
        lp.Ball(new Vector3(0, 1.9f, 0), 1.0f, Leaf, 4, 7);
        lp.Ball(new Vector3(0.45f, 2.4f, 0.2f), 0.6f, Hex("#93E0B5"), 3, 6);
    });

    /// <summary>A round range target on a post, facing -z (toward a player standing in front).</summary>
    public static Mesh RangeTarget => Once("range-target", lp =>
    {
        lp.Box(new Vector3(0, 0.6f, 0.05f), new Vector3(0.12f, 1.2f, 0.12f), WoodDark);
        int mark = lp.Mark();
        Color32[] rings = [White, Coral, White, Coral, Butter];
        for (int i = 0; i < rings.Length; i++)
        {
            float outer = 0.6f - i * 0.12f;
            lp.Cylinder(new Vector3(0, i * 0.012f, 0), outer, 0.06f, rings[i], 20);
        }
        // Stand the discs up, facing the player along -z.
        lp.Place(mark, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 1.55f, 0));
    });

    /// <summary>A toy figure standing on its feet at the origin, facing +z; <paramref name="kind"/> picks the outfit.</summary>
    public static Mesh Figure(FigureKind kind) => Once("figure:" + kind, lp =>
    {
        var (shirt, trousers, hat) = kind switch
        {
            FigureKind.Enemy => (Coral, Plum, CoralDark),
            FigureKind.Boss => (Hex("#B565E8"), Plum, Butter),
            FigureKind.Captive => (Sky, Hex("#6C7AA6"), (Color32?)null),
            FigureKind.General => (Teal, TealDark, Butter),
            FigureKind.Civilian => (Butter, Hex("#6C7AA6"), (Color32?)null),
            _ => (Lilac, Plum, (Color32?)null),
        } switch { var (a, b, c) => (a, b, c) };
        // Legs, a round body, arms, a big round head: a friendly toy, never realistic.
        lp.Cylinder(new Vector3(-0.13f, 0, 0), 0.11f, 0.7f, trousers, 7);
        lp.Cylinder(new Vector3(0.13f, 0, 0), 0.11f, 0.7f, trousers, 7);
        lp.Cylinder(new Vector3(0, 0.65f, 0), 0.3f, 0.6f, shirt, 9, 0.26f);
        lp.Ball(new Vector3(0, 1.25f, 0), 0.27f, shirt, 3, 9, 0.5f);
        lp.Cylinder(new Vector3(-0.36f, 0.7f, 0), 0.08f, 0.55f, shirt, 6);
        lp.Cylinder(new Vector3(0.36f, 0.7f, 0), 0.08f, 0.55f, shirt, 6);
        lp.Ball(new Vector3(-0.36f, 0.68f, 0), 0.1f, Skin, 3, 6);
        lp.Ball(new Vector3(0.36f, 0.68f, 0), 0.1f, Skin, 3, 6);
        lp.Ball(new Vector3(0, 1.55f, 0), 0.3f, Skin, 5, 10);
        // Two dot eyes and rosy cheeks on the front (+z).
        lp.Ball(new Vector3(-0.1f, 1.6f, 0.27f), 0.045f, Plum, 2, 5);
        lp.Ball(new Vector3(0.1f, 1.6f, 0.27f), 0.045f, Plum, 2, 5);
        lp.Ball(new Vector3(-0.17f, 1.5f, 0.24f), 0.05f, Hex("#FFB3B3"), 2, 5);
        lp.Ball(new Vector3(0.17f, 1.5f, 0.24f), 0.05f, Hex("#FFB3B3"), 2, 5);
        if (hat is { } h)
        {
            lp.Cylinder(new Vector3(0, 1.72f, 0), 0.31f, 0.16f, h, 10, 0.27f);
            lp.Box(new Vector3(0, 1.74f, 0.22f), new Vector3(0.4f, 0.04f, 0.2f), Shade(h, 0.85f));
        }
        if (kind is FigureKind.Enemy or FigureKind.Boss)
        {
            // A chunky toy blaster held in front.
            lp.Box(new Vector3(0.2f, 0.95f, 0.32f), new Vector3(0.14f, 0.16f, 0.5f), Mint, Hex("#B8F0DE"));
            lp.Box(new Vector3(0.2f, 0.95f, 0.6f), new Vector3(0.08f, 0.08f, 0.1f), Butter);
        }
    });

    /// <summary>The help bubble over a captive: a white ball with a pink tail and a butter dot.</summary>
    public static Mesh HelpBubble => Once("help-bubble", lp =>
    {
        lp.Ball(Vector3.Zero, 0.22f, White, 4, 8);
        lp.Cylinder(new Vector3(0, -0.32f, 0), 0.01f, 0.14f, White, 5, 0.08f);
        lp.Box(new Vector3(0, 0.04f, 0.2f), new Vector3(0.06f, 0.18f, 0.04f), Pink);
        lp.Box(new Vector3(0, -0.1f, 0.2f), new Vector3(0.06f, 0.05f, 0.04f), Pink);
    });

    public static Mesh Cuffs => Once("cuffs", lp =>
    {
        lp.Ring(Vector3.Zero, 0.08f, 0.13f, Steel, 10);
        lp.Ring(new Vector3(0.24f, 0, 0), 0.08f, 0.13f, Steel, 10);
        lp.Box(new Vector3(0.12f, 0, 0), new Vector3(0.1f, 0.03f, 0.03f), Steel);
    });

    /// <summary>The check point's ring on the ground, with a low glowing band.</summary>
    public static Mesh CheckRing => Once("check-ring", lp =>
    {
        lp.Ring(new Vector3(0, 0.03f, 0), 1.25f, 1.55f, Pink, 36);
        lp.Ring(new Vector3(0, 0.025f, 0), 0f, 1.25f, Hex("#FFC2DC"), 36);
        lp.Band(new Vector3(0, 0.03f, 0), 1.55f, 0.35f, Hex("#FF8CC0"), 36);
    });

    /// <summary>The friendly rifle in the player's hands, pointing along +z.</summary>
    public static Mesh ViewRifle => Once("view-rifle", lp =>
    {
        lp.Box(new Vector3(0, 0, 0.1f), new Vector3(0.12f, 0.14f, 0.55f), Coral, Hex("#FFA497"));
        lp.Box(new Vector3(0, 0.01f, 0.45f), new Vector3(0.07f, 0.07f, 0.3f), Mint);
        lp.Box(new Vector3(0, 0.1f, 0.05f), new Vector3(0.05f, 0.06f, 0.18f), Plum);
        lp.Box(new Vector3(0, -0.13f, -0.02f), new Vector3(0.08f, 0.16f, 0.09f), Butter);
        lp.Box(new Vector3(0, -0.02f, -0.25f), new Vector3(0.1f, 0.16f, 0.18f), Teal);
        lp.Ball(new Vector3(0, -0.16f, 0.1f), 0.07f, Skin, 3, 6);
    });

    /// <summary>A puff of butter yellow with a white spike pointing along +z.</summary>
    public static Mesh MuzzleFlash => Once("muzzle-flash", lp =>
    {
        lp.Ball(Vector3.Zero, 0.09f, Butter, 3, 6);
        int mark = lp.Mark();
        lp.Cylinder(new Vector3(0, 0, 0), 0.06f, 0.22f, White, 6, 0f);
        lp.Place(mark, Matrix4x4.CreateRotationX(MathF.PI / 2));
    });

    /// <summary>The slow-motion bullet: a small glossy butter-yellow capsule pointing along +z.</summary>
    public static Mesh Bullet => Once("bullet", lp =>
    {
        int mark = lp.Mark();
        lp.Cylinder(new Vector3(0, -0.12f, 0), 0.05f, 0.2f, Butter, 8, cap: Butter);
        lp.Cylinder(new Vector3(0, 0.08f, 0), 0.05f, 0.1f, Hex("#FFC94D"), 8, 0f);
        lp.Place(mark, Matrix4x4.CreateRotationX(MathF.PI / 2));
    });

    /// <summary>The warehouse: three walls with a wide door on the -z side, a low roof band, in teal and cream.</summary>
    public static Mesh Warehouse(float width, float depth, float height, float door) => Once($"warehouse:{width}:{depth}:{height}:{door}", lp =>
    {
        float side = (width - door) / 2;
        lp.Box(new Vector3(0, height / 2, depth / 2), new Vector3(width, height, 0.4f), Teal, Hex("#7DD3CA"));
        lp.Box(new Vector3(-width / 2, height / 2, 0), new Vector3(0.4f, height, depth), Teal, Hex("#7DD3CA"));
        lp.Box(new Vector3(width / 2, height / 2, 0), new Vector3(0.4f, height, depth), Teal, Hex("#7DD3CA"));
        lp.Box(new Vector3(-width / 2 + side / 2, height / 2, -depth / 2), new Vector3(side, height, 0.4f), Teal, Hex("#7DD3CA"));
        lp.Box(new Vector3(width / 2 - side / 2, height / 2, -depth / 2), new Vector3(side, height, 0.4f), Teal, Hex("#7DD3CA"));
        lp.Box(new Vector3(0, height - 0.4f, -depth / 2), new Vector3(door, 0.8f, 0.4f), Cream);
        // A coral stripe under the eaves, all round.
        lp.Box(new Vector3(0, height - 0.9f, -depth / 2 - 0.22f), new Vector3(width, 0.2f, 0.04f), Coral);
        // The concrete floor inside.
        lp.Box(new Vector3(0, 0.015f, 0), new Vector3(width - 0.4f, 0.03f, depth - 0.4f), Hex("#E9E3F2"));
    });

    /// <summary>A railway barrier: a striped arm on a post, across +x.</summary>
    public static Mesh RailBarrier(float length) => Once($"barrier:{length}", lp =>
    {
        lp.Box(new Vector3(-length / 2, 0.55f, 0), new Vector3(0.3f, 1.1f, 0.3f), Steel);
        int stripes = Math.Max(2, (int)(length / 0.6f));
        for (int i = 0; i < stripes; i++)
        {
            float w = length / stripes;
            lp.Box(new Vector3(-length / 2 + w * (i + 0.5f), 1.0f, 0), new Vector3(w, 0.18f, 0.12f), i % 2 == 0 ? Coral : White);
        }
    });

    /// <summary>Railway tracks along +x: two steel rails on wooden sleepers.</summary>
    public static Mesh Tracks(float length) => Once($"tracks:{length}", lp =>
    {
        for (float x = -length / 2; x <= length / 2; x += 0.8f) lp.Box(new Vector3(x, 0.04f, 0), new Vector3(0.25f, 0.08f, 2.2f), WoodDark);
        lp.Box(new Vector3(0, 0.12f, -0.7f), new Vector3(length, 0.08f, 0.08f), Steel);
        lp.Box(new Vector3(0, 0.12f, 0.7f), new Vector3(length, 0.08f, 0.08f), Steel);
    });

    /// <summary>A round puff of the explosion: soft butter and coral balls.</summary>
    public static Mesh Blast => Once("blast", lp =>
    {
        lp.Ball(Vector3.Zero, 1f, Butter, 4, 9);
        lp.Ball(new Vector3(0.6f, 0.3f, 0.2f), 0.6f, Hex("#FFB37A"), 3, 7);
        lp.Ball(new Vector3(-0.5f, 0.4f, -0.2f), 0.55f, White, 3, 7);
    });
}

public enum FigureKind { Enemy, Boss, Captive, General, Civilian }
