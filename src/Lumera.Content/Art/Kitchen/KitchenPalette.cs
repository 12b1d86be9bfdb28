/*
 * Holds the kitchen's fixed colours and turns them, or a painted texture, into materials. The Lit
 * overloads cache what they build, one dictionary by colour text and one by texture, each locked
 * on itself, so callers share one instance and a change to it shows on everything using it. Own
 * and Glow build a new material per call, which suits renderers that alter theirs. In all the
 * colour-based methods, an alpha below 1 selects the transparent queue.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Content.Art.Kitchen;

/// <summary>The toy kitchen's soft colours, and lit materials made from them once.</summary>
public static class KitchenPalette
{
    public static readonly Color Wall = Color.FromHex("#FFE9F0");
    public static readonly Color Floor = Color.FromHex("#F3DDEB");
    public static readonly Color Counter = Color.FromHex("#FFF6EC");
    public static readonly Color CounterTop = Color.FromHex("#9FE7D0");
    public static readonly Color Cupboard = Color.FromHex("#A9D8FF");
    public static readonly Color Handle = Color.FromHex("#FF4F9A");
    public static readonly Color Hob = Color.FromHex("#6C5A78");
    public static readonly Color Knob = Color.FromHex("#FFE38A");
    public static readonly Color Flame = Color.FromHex("#FF8A3D");
    public static readonly Color Fridge = Color.FromHex("#E9DDFF");
    public static readonly Color Shelf = Color.FromHex("#F7C9A6");
    public static readonly Color Bowl = Color.FromHex("#FFB3CF");
    public static readonly Color Milk = Color.FromHex("#FFFFFF");
    public static readonly Color MilkCarton = Color.FromHex("#BFE3FF");
    public static readonly Color Flour = Color.FromHex("#F8F0E0");
    public static readonly Color FlourBag = Color.FromHex("#F4D7A1");
    public static readonly Color Egg = Color.FromHex("#FFF1DD");
    public static readonly Color Yolk = Color.FromHex("#FFC233");
    public static readonly Color Mixer = Color.FromHex("#9FE7D0");
    public static readonly Color Whisk = Color.FromHex("#D8DCE6");
    public static readonly Color Plate = Color.FromHex("#FFFFFF");
    public static readonly Color Chocolate = Color.FromHex("#7A4A32");
    public static readonly Color Strawberry = Color.FromHex("#FF5C7A");
    public static readonly Color Batter = Color.FromHex("#FFE7A8");
    public static readonly Color Sprinkles = Color.FromHex("#FF7EB6");
    public static readonly Color Sleeve = Color.FromHex("#FFFFFF");
    public static readonly Color Glove = Color.FromHex("#FFD0DF");
    public static readonly Color Board = Color.FromHex("#E8B98A");
    public static readonly Color Pan = Color.FromHex("#4F4A5E");
    /// <summary>
    /// Its alpha of 0.45 is below 1, so a material made from it through Lit, Own or Glow lands in
    /// the transparent queue.
    /// </summary>
    public static readonly Color Hint = new(1f, 0.31f, 0.6f, 0.45f);

    /// <summary>
    /// Keyed by the colour's text, so equal colours share a material whatever their field: Milk,
    /// Plate and Sleeve are all #FFFFFF and get one.
    /// </summary>
    private static readonly Dictionary<string, Material> Made = new();

    /// <summary>A shared lit material of one colour.</summary>
    public static Material Lit(Color c)
    {
        string key = c.ToString();
        lock (Made)
        {
            if (!Made.TryGetValue(key, out var m))
            {
                m = new Material(Shaders.Lit, "kitchen " + key) { Color = c };
                // Set before the material is stored, so later callers receive it already in the
                // right queue; an opaque colour keeps the queue the constructor gave.
                if (c.A < 1f) m.RenderQueue = RenderQueues.Transparent;
                Made[key] = m;
            }
            return m;
        }
    }

    /// <summary>
    /// Holds untiled materials only, since the key is the texture alone and says nothing of a
    /// tiling.
    /// </summary>
    private static readonly Dictionary<Texture2D, Material> Painted = new();

    /// <summary>A shared lit material showing a painted picture (tiles, a label).</summary>
    public static Material Lit(Texture2D picture, Vector2? tiling = null)
    {
        lock (Painted)
        {
            // Tiling is set on the material itself, so a tiled request skips the cache both here
            // and when storing; otherwise one caller's repeat would show on every surface sharing
            // the picture.
            if (tiling is null && Painted.TryGetValue(picture, out var m)) return m;
            m = new Material(Shaders.Lit, "kitchen " + picture.Name) { Color = Color.White, MainTex = picture };
            if (tiling is { } t) m.SetTextureScale(Material.MainTexture, t);
            else Painted[picture] = m;
            return m;
        }
    }

    /// <summary>A lit material of its own, for a renderer whose colour or offset changes.</summary>
    public static Material Own(Color c, string name) => new(Shaders.Lit, name) { Color = c, RenderQueue = c.A < 1f ? RenderQueues.Transparent : 2000 };

    /// <summary>An unlit material for a glow (the flame, the crosshair's hint).</summary>
    public static Material Glow(Color c) => new(Shaders.UnlitColor, "glow") { Color = c, RenderQueue = c.A < 1f ? RenderQueues.Transparent : 2000 };
}
