using System.Numerics;
using Lumera.Engine.Rendering;

namespace Lumera.Engine.UI;

/// <summary>
/// A picture for the interface: a region of a texture in pixels (top-left origin) and, for nine-slicing, the widths
/// of its fixed borders in pixels (left, top, right, bottom).
/// </summary>
public sealed record UiSprite(Texture2D Texture, Rect PixelRect, Vector4 Border = default)
{
    public UiSprite(Texture2D texture) : this(texture, new Rect(0, 0, texture.Width, texture.Height)) { }

    /// <summary>The whole texture with nine-slice borders in pixels.</summary>
    public static UiSprite Sliced(Texture2D texture, float left, float top, float right, float bottom) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector4(left, top, right, bottom));

    /// <summary>The region as texture coordinates: (0, 0) is the top-left pixel.</summary>
    public Rect UvRect => new(PixelRect.X / Texture.Width, PixelRect.Y / Texture.Height, PixelRect.Width / Texture.Width, PixelRect.Height / Texture.Height);

    public bool HasBorder => Border != Vector4.Zero;
}

public enum ImageType { Simple, Sliced, Filled, Tiled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// Where a fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial360: 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public enum FillOrigin { Origin0 = 0, Origin1 = 1, Origin2 = 2, Origin3 = 3 }

/// <summary>A sprite drawn in the rectangle, whole, nine-sliced, tiled or partly filled; with no sprite a plain coloured rectangle.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public UiSprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Origin0;
    /// <summary>The shown fraction, 0 to 1 (values outside are clamped).</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }
    /// <summary>Scale of the nine-slice borders (canvas units per sprite pixel).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;
}

/// <summary>A texture drawn in the rectangle with a chosen texture-coordinate rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);
}
