using System.Numerics;

namespace Lumera.Engine.UI;

/// <summary>
/// A rectangle within its parent's rectangle, placed by anchors, a pivot and an offset. Interface coordinates are
/// y-down like the screen: (0, 0) is the top-left corner of the parent, so <see cref="AnchorMin"/> is the top-left
/// anchor, <see cref="AnchorMax"/> the bottom-right one, and a positive y of <see cref="AnchoredPosition"/> moves the
/// rectangle down. Sizes and offsets are in canvas units (screen pixels divided by the canvas scale factor).
/// The transform's local scale scales the rectangle and its children about the pivot.
/// </summary>
public sealed class UIRect : Component, Tweens.IAnchoredPosition
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>The point of the rectangle, as a fraction of its size from its top-left corner, that anchors and scaling refer to.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchors' reference point (y grows downward).</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>The size beyond the distance between the anchors.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Offset of the top-left corner from the <see cref="AnchorMin"/> point.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Offset of the bottom-right corner from the <see cref="AnchorMax"/> point.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 Size => LocalRect(ParentSpace(Owner).Rect).Size;

    /// <summary>The rectangle on the screen in pixels (top-left origin, y down), scale included.</summary>
    public Rect ScreenRect => UiSpace.Of(Owner).ScreenRect;

    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>Sets the size along one axis (0 = x, 1 = y) in canvas units, keeping the anchors and the pivot's place.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSpace(Owner).Rect.Size;
        var sd = SizeDelta;
        if (axis == 0) sd.X = size - parent.X * (AnchorMax.X - AnchorMin.X);
        else sd.Y = size - parent.Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>This rectangle in its parent's units given the parent's rectangle.</summary>
    internal Rect LocalRect(Rect parent)
    {
        var aMin = parent.Min + AnchorMin * parent.Size;
        var aMax = parent.Min + AnchorMax * parent.Size;
        var size = aMax - aMin + SizeDelta;
        var pivot = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        return new Rect(pivot.X - size.X * Pivot.X, pivot.Y - size.Y * Pivot.Y, size.X, size.Y);
    }

    internal static UiSpace ParentSpace(SceneObject obj) =>
        obj.Transform.Parent is { } p ? UiSpace.Of(p.Owner) : UiSpace.Screen(1f);
}

/// <summary>
/// A rectangle in some object's own canvas units and the mapping from those units to screen pixels
/// (screen = Offset + local × Scale).
/// </summary>
internal readonly record struct UiSpace(Rect Rect, Vector2 Offset, Vector2 Scale)
{
    public Rect ScreenRect => new(Offset.X + Rect.X * Scale.X, Offset.Y + Rect.Y * Scale.Y, Rect.Width * Scale.X, Rect.Height * Scale.Y);

    public Vector2 ToScreen(Vector2 local) => Offset + local * Scale;

    /// <summary>The whole screen in units of a canvas with the given scale factor.</summary>
    public static UiSpace Screen(float scaleFactor)
    {
        float f = scaleFactor > 0 ? scaleFactor : 1f;
        return new UiSpace(new Rect(0, 0, Display.Width / f, Display.Height / f), Vector2.Zero, new Vector2(f));
    }

    /// <summary>The space of <paramref name="obj"/>: a root canvas is the screen, a rectangle its placed rectangle, anything else its parent's.</summary>
    public static UiSpace Of(SceneObject obj)
    {
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas) return Screen(canvas.ScaleFactor);
        var parent = obj.Transform.Parent is { } p ? Of(p.Owner) : Screen(1f);
        var rect = obj.GetComponent<UIRect>();
        return rect is null ? parent : parent.Child(rect, obj.Transform.LocalScale);
    }

    /// <summary>The space of a child rectangle placed in this one, scaled about its pivot.</summary>
    public UiSpace Child(UIRect rect, Vector3 localScale)
    {
        var r = rect.LocalRect(Rect);
        var s = new Vector2(localScale.X, localScale.Y);
        if (s == Vector2.One) return new UiSpace(r, Offset, Scale);
        var pivot = r.Min + r.Size * rect.Pivot;
        // child local q maps to parent local pivot + (q - pivot) * s
        return new UiSpace(r, Offset + Scale * (pivot - pivot * s), Scale * s);
    }
}
