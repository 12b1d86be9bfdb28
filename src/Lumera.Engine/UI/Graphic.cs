using Lumera.Engine.Rendering;

namespace Lumera.Engine.UI;

/// <summary>
/// Something the interface draws in its rectangle with a colour. It is a pointer target when
/// <see cref="RaycastTarget"/> is set and it is enabled on an active object.
/// </summary>
public abstract class Graphic : Component, ITintable, IAlphaTarget
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour a selectable's state transition multiplies in (white when there is none).</summary>
    public Color TransitionTint { get; internal set; } = Color.White;

    /// <summary>The opacity of <see cref="Color"/>.</summary>
    public float Alpha { get => Color.A; set => Color = Color with { A = Math.Clamp(value, 0f, 1f) }; }

    /// <summary>The rectangle the graphic fills (null when the object has none: it then fills its parent's).</summary>
    public UIRect? UIRect => Owner.GetComponent<UIRect>();

    /// <summary>Colour with the transition tint and the alpha of the enclosing canvas groups.</summary>
    public Color EffectiveColor
    {
        get
        {
            var c = Color * TransitionTint;
            return c with { A = c.A * CanvasGroup.Effect(Owner).Alpha };
        }
    }

    public float EffectiveAlpha => EffectiveColor.A;
}
