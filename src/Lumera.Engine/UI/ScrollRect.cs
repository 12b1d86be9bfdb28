using System.Numerics;

namespace Lumera.Engine.UI;

public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// A scroll view: dragging anywhere over it (buttons inside included: the drag then cancels their click) moves
/// <see cref="Content"/> within <see cref="Viewport"/>. Elastic movement lets the content overshoot and springs it back,
/// clamped movement stops it at the edges. After a release the content glides on with its velocity, slowing by
/// <see cref="DecelerationRate"/> per second. Normalised positions run from 0 (left, top) to 1 (right, bottom).
/// Velocity is in canvas units per second; the view moves in real time so it works while the game is paused.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStart, _contentStart, _lastPosition;
    private bool _hasLast;

    public UIRect? Content { get; set; }
    /// <summary>The visible area; this object's rectangle when unset.</summary>
    public UIRect? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the content takes to spring most of the way back after an overshoot.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the velocity left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per unit of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 20f;
    public Vector2 Velocity { get; set; }
    public bool IsDragging { get; private set; }
    public EventList<Vector2> OnValueChanged { get; set; } = new();

    private UIRect? View => Viewport ?? Owner.GetComponent<UIRect>();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { HorizontalNormalizedPosition = value.X; VerticalNormalizedPosition = value.Y; }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        IsDragging = true;
        Velocity = Vector2.Zero;
        _pointerStart = e.PressPosition; // the content follows the finger from where it went down
        _contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsDragging || Content is null) return;
        var pos = _contentStart + (e.Position - _pointerStart) / UnitScale();
        if (!Horizontal) pos.X = Content.AnchoredPosition.X;
        if (!Vertical) pos.Y = Content.AnchoredPosition.Y;
        var offset = Offset(pos - Content.AnchoredPosition);
        if (MovementType == MovementType.Clamped) pos += offset;
        else if (MovementType == MovementType.Elastic)
        {
            var view = ViewSize();
            if (offset.X != 0) pos.X = pos.X + offset.X - Rubber(offset.X, view.X);
            if (offset.Y != 0) pos.Y = pos.Y + offset.Y - Rubber(offset.Y, view.Y);
        }
        SetContent(pos);
    }

    public void OnEndDrag(PointerEventData e) => IsDragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        var d = e.ScrollDelta * ScrollSensitivity;
        // A vertical wheel scrolls a horizontal-only view sideways.
        if (!Vertical && Horizontal) d = new Vector2(d.Y, 0);
        var pos = Content.AnchoredPosition + new Vector2(Horizontal ? d.X : 0, Vertical ? d.Y : 0);
        if (MovementType != MovementType.Unrestricted) pos += Offset(pos - Content.AnchoredPosition);
        SetContent(pos);
    }

    protected internal override void OnLateUpdate()
    {
        if (Content is null) return;
        float dt = Time.RealDeltaTime;
        var pos = Content.AnchoredPosition;
        if (!IsDragging && dt > 0)
        {
            var offset = Offset(Vector2.Zero);
            var v = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                ref float va = ref axis == 0 ? ref v.X : ref v.Y;
                ref float pa = ref axis == 0 ? ref pos.X : ref pos.Y;
                if (MovementType == MovementType.Elastic && o != 0)
                {
                    float k = 1f - MathF.Exp(-dt / MathF.Max(Elasticity * 0.33f, 1e-4f));
                    float step = MathF.Abs(o) < 0.5f ? o : o * k;
                    pa += step;
                    va = 0;
                }
                else if (Inertia && va != 0)
                {
                    va *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(va) < 1f) va = 0;
                    pa += va * dt;
                }
                else va = 0;
            }
            if (MovementType == MovementType.Clamped)
            {
                var clamp = Offset(pos - Content.AnchoredPosition);
                if (clamp.X != 0) v.X = 0;
                if (clamp.Y != 0) v.Y = 0;
                pos += clamp;
            }
            Velocity = v;
            SetContent(pos);
        }
        else if (IsDragging && Inertia && dt > 0 && _hasLast)
        {
            var now = (pos - _lastPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, now, Math.Clamp(dt * 10f, 0f, 1f));
        }
        _lastPosition = Content.AnchoredPosition;
        _hasLast = true;
    }

    protected internal override void OnDisabled()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    private void SetContent(Vector2 pos)
    {
        if (Content is null || Content.AnchoredPosition == pos) return;
        Content.AnchoredPosition = pos;
        OnValueChanged.Raise(NormalizedPosition);
    }

    /// <summary>Screen pixels per canvas unit of the content's parent.</summary>
    private Vector2 UnitScale()
    {
        if (Content is null) return Vector2.One;
        var s = UIRect.ParentSpace(Content.Owner).Scale;
        return new Vector2(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y);
    }

    private Vector2 ViewSize()
    {
        var view = View;
        return view is null ? Vector2.One : view.ScreenRect.Size / UnitScale();
    }

    /// <summary>How far the content, moved by <paramref name="delta"/> canvas units, must move back to lie within the viewport.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (Content is null || View is not { } view || MovementType == MovementType.Unrestricted) return Vector2.Zero;
        var scale = UnitScale();
        var c = Content.ScreenRect;
        var v = view.ScreenRect;
        var cMin = c.Min + delta * scale;
        var cMax = c.Max + delta * scale;
        return new Vector2(
            Horizontal ? AxisOffset(cMin.X, cMax.X, v.X, v.XMax) / scale.X : 0,
            Vertical ? AxisOffset(cMin.Y, cMax.Y, v.Y, v.YMax) / scale.Y : 0);
    }

    private static float AxisOffset(float cMin, float cMax, float vMin, float vMax)
    {
        if (cMax - cMin <= vMax - vMin) return vMin - cMin; // shorter than the view: rests at its start
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0;
    }

    private static float Rubber(float overStretch, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretch) * 0.55f / MathF.Max(viewSize, 1f) + 1)) * viewSize * MathF.Sign(overStretch);

    private float GetNormalized(int axis)
    {
        if (Content is null || View is not { } view) return 0;
        var c = Content.ScreenRect;
        var v = view.ScreenRect;
        float range = axis == 0 ? c.Width - v.Width : c.Height - v.Height;
        if (range <= 0) return 0;
        float moved = axis == 0 ? v.X - c.X : v.Y - c.Y;
        return moved / range;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null || View is not { } view) return;
        var c = Content.ScreenRect;
        var v = view.ScreenRect;
        float range = axis == 0 ? c.Width - v.Width : c.Height - v.Height;
        if (range <= 0) return;
        float wantMin = (axis == 0 ? v.X : v.Y) - Math.Clamp(value, 0f, 1f) * range;
        float shift = (wantMin - (axis == 0 ? c.X : c.Y)) / (axis == 0 ? UnitScale().X : UnitScale().Y);
        var pos = Content.AnchoredPosition;
        if (axis == 0) pos.X += shift; else pos.Y += shift;
        SetContent(pos);
        Velocity = Vector2.Zero;
    }
}
