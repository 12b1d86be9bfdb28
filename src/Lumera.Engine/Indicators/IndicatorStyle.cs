using System.Numerics;
using Lumera.Engine.UI;

namespace Lumera.Engine.Indicators;

/// <summary>How an indicator looks: its colour, its arrow and marker pictures and its size in canvas units.</summary>
public sealed class IndicatorStyle
{
    /// <summary>The tint of both pictures.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The picture on the screen's edge while the node is out of view; unturned it points up the screen. Null: a plain square.</summary>
    public UiSprite? Arrow { get; set; }

    /// <summary>The picture over the node while it is in view. Null: a plain square.</summary>
    public UiSprite? Marker { get; set; }

    /// <summary>The pictures' size in canvas units.</summary>
    public Vector2 Size { get; set; } = new(48, 48);

    /// <summary>Whether the arrow shows while the node is out of view.</summary>
    public bool ShowArrow { get; set; } = true;

    /// <summary>Whether the marker shows while the node is in view.</summary>
    public bool ShowMarker { get; set; } = true;
}
