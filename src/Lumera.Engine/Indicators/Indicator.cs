using System.Numerics;
using Lumera.Engine.UI;

namespace Lumera.Engine.Indicators;

/// <summary>One tracked node of an <see cref="OffScreenIndicatorManager"/> and where its picture was put at the last update.</summary>
public sealed class Indicator
{
    internal Indicator(Transform target, int style, Image image)
    {
        Target = target;
        Style = style;
        Image = image;
    }

    /// <summary>The node pointed at.</summary>
    public Transform Target { get; }

    /// <summary>The index of the style in the manager's <see cref="OffScreenIndicatorManager.Styles"/>.</summary>
    public int Style { get; internal set; }

    /// <summary>The interface image that shows the arrow or the marker.</summary>
    public Image Image { get; }

    /// <summary>True while the node is in view (the marker shows), false while the arrow shows on the edge.</summary>
    public bool InView { get; internal set; }

    /// <summary>The centre of the picture on the screen, in pixels (y down).</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Degrees clockwise on the screen from straight up that the arrow points; 0 while the marker shows.</summary>
    public float Angle { get; internal set; }
}
