/*
 * Turns pointer positions into a number in a range and mirrors that number in the anchors of two
 * optional rectangles. A press or drag becomes a fraction along the track, NormalizedValue maps it
 * into the range, and Set limits, stores, redraws and raises the event. Changing a bound also runs
 * through Set, so the stored value follows the new range.
 */
using System.Numerics;

namespace Lumera.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, TopToBottom, BottomToTop }

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> shown by a fill rectangle and a handle, both re-anchored
/// inside their parents; pressing or dragging on the slider sets the value from the pointer's place along it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _min, _max = 1f, _value;
    private UIRect? _fill, _handle;

    public EventList<float> OnValueChanged { get; set; } = new();
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public UIRect? FillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }
    public UIRect? HandleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }
    public bool WholeNumbers { get; set; }

    /// <summary>
    /// Moving a bound can change the value and raise the event. With value 0 and Max 1, setting Min
    /// to 5 gives 1, since Set orders the bounds; setting Max to 10 then gives 5.
    /// </summary>
    public float Min { get => _min; set { _min = value; Set(_value, notify: true); } }
    public float Max { get => _max; set { _max = value; Set(_value, notify: true); } }
    public float Value { get => _value; set => Set(value, notify: true); }

    /// <summary>The value as a fraction from <see cref="Min"/> (0) to <see cref="Max"/> (1).</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so they give 0. Reversed bounds still work: Min 10,
        // Max 0 and value 10 give 0.
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    bool IDragHandler.DragsWithoutThreshold => true;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The anchors are fractions of the parent, so the pointer is measured against that same
        // rectangle to keep the handle under it.
        var track = (_fill?.Transform.Parent ?? _handle?.Transform.Parent)?.Owner is { } area && area.GetComponent<UIRect>() is not null
            ? UiSpace.Of(area).ScreenRect
            : UiSpace.Of(Owner).ScreenRect;
        // Screen y grows downward, so BottomToTop inverts: a pointer at 150 on a track from 100 to
        // 300 gives 1 - 0.25 = 0.75.
        float t = Direction switch
        {
            SliderDirection.LeftToRight => Fraction(screen.X, track.X, track.Width),
            SliderDirection.RightToLeft => 1f - Fraction(screen.X, track.X, track.Width),
            SliderDirection.TopToBottom => Fraction(screen.Y, track.Y, track.Height),
            _ => 1f - Fraction(screen.Y, track.Y, track.Height),
        };
        NormalizedValue = t;
    }

    private static float Fraction(float p, float start, float length) => length <= 0 ? 0f : Math.Clamp((p - start) / length, 0f, 1f);

    private void Set(float value, bool notify)
    {
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        // Math.Clamp passes NaN through, and NaN never equals the stored value, so it is replaced
        // here.
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        // An unchanged value can still need redrawing: at value 1, raising Max from 1 to 4 moves
        // the fraction from 1 to 0.25.
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        // Raised last, so handlers see the new value and anchors.
        if (notify) OnValueChanged.Raise(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (_fill is not null)
        {
            (_fill.AnchorMin, _fill.AnchorMax) = Direction switch
            {
                SliderDirection.LeftToRight => (new Vector2(0, 0), new Vector2(n, 1)),
                SliderDirection.RightToLeft => (new Vector2(1 - n, 0), new Vector2(1, 1)),
                SliderDirection.TopToBottom => (new Vector2(0, 0), new Vector2(1, n)),
                _ => (new Vector2(0, 1 - n), new Vector2(1, 1)),
            };
        }
        // Both anchors coincide along the track, so the handle's length there comes from its
        // SizeDelta alone.
        if (_handle is not null)
        {
            (_handle.AnchorMin, _handle.AnchorMax) = Direction switch
            {
                SliderDirection.LeftToRight => (new Vector2(n, 0), new Vector2(n, 1)),
                SliderDirection.RightToLeft => (new Vector2(1 - n, 0), new Vector2(1 - n, 1)),
                SliderDirection.TopToBottom => (new Vector2(0, n), new Vector2(1, n)),
                _ => (new Vector2(0, 1 - n), new Vector2(1, 1 - n)),
            };
        }
    }
}
