using System.Numerics;

namespace Lumera.Engine.UI;

public enum RenderMode { ScreenSpaceOverlay }

/// <summary>
/// The root of a tree of interface elements drawn over the scene, covering the whole screen. Canvases are drawn
/// and hit in ascending <see cref="SortingOrder"/> (ties: later in the hierarchy on top). A canvas nested in another
/// canvas starts its own group with its own sorting order.
/// </summary>
public sealed class Canvas : Component
{
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    public int SortingOrder { get; set; }
    /// <summary>Kept for scenes that set it; drawing always uses the scaled rectangles as they are.</summary>
    public bool PixelPerfect { get; set; }

    /// <summary>Canvas units to screen pixels, from the nearest <see cref="CanvasScaler"/> on this object or above.</summary>
    public float ScaleFactor => Owner.GetComponentInParent<CanvasScaler>(includeInactive: true)?.ScaleFactor ?? 1f;

    /// <summary>True when no canvas encloses this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.Owner.GetComponentInParent<Canvas>(includeInactive: true) is null;

    protected internal override void OnEnabled()
    {
        if (Owner.World is not { } world) return;
        var list = EventSystem.EnsureFor(world).Canvases;
        if (!list.Contains(this)) list.Add(this);
    }

    protected internal override void OnDisabled() => Owner.World?.GetSystem<EventSystem>()?.Canvases.Remove(this);
}

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Scales a canvas so that a layout made for <see cref="ReferenceResolution"/> fits the screen: with
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the factor blends the width ratio (match 0) and the height
/// ratio (match 1) geometrically.
/// </summary>
public sealed class CanvasScaler : Component
{
    private float _match;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    /// <summary>0 follows the screen's width, 1 its height.</summary>
    public float MatchWidthOrHeight { get => _match; set => _match = Math.Clamp(value, 0f, 1f); }
    /// <summary>The factor used in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    public float ScaleFactor => ScaleMode == CanvasScaleMode.ConstantPixelSize
        ? ConstantScaleFactor
        : ScaleFor(Display.Width, Display.Height, ReferenceResolution, _match);

    public static float ScaleFor(float screenWidth, float screenHeight, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0) return 1f;
        float lw = MathF.Log2(screenWidth / reference.X), lh = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(match, 0f, 1f));
    }
}

/// <summary>Fades, disables or lets the pointer through a whole subtree.</summary>
public sealed class CanvasGroup : Component, Rendering.IAlphaTarget
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Stops the walk up the tree: groups above this one have no effect below it.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined effect of the enabled groups on <paramref name="obj"/> and its parents.</summary>
    internal static (float Alpha, bool Interactable, bool BlocksRaycasts) Effect(SceneObject obj)
    {
        float alpha = 1f;
        bool interactable = true, blocks = true;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            bool stop = false;
            var comps = t.Owner.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                alpha *= g._alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksRaycasts;
                stop |= g.IgnoreParentGroups;
            }
            if (stop) break;
        }
        return (alpha, interactable, blocks);
    }
}
