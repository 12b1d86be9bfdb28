using System.Numerics;

namespace Lumera.Engine.UI;

/// <summary>What the event system knows about one pointer (a touch, or the mouse as touch 0) while it routes an event.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    /// <summary>Screen pixels, top-left origin, y down.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object that took the press (nearest down or click handler), null once a drag took over.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object of the nearest drag handler under the press.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    /// <summary>The object the pointer is over (the topmost raycast target hit).</summary>
    public SceneObject? PointerEnter { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool Pressed { get; internal set; }
    public PointerButton Button { get; internal set; } = PointerButton.Left;
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>Canvas scale factor of the object pressed (screen pixels per canvas unit).</summary>
    public float ScaleFactor { get; internal set; } = 1f;
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }

public interface IDragHandler
{
    void OnDrag(PointerEventData e);

    /// <summary>True for controls that follow the pointer from the press on (sliders, sticks) instead of waiting for the drag threshold.</summary>
    bool DragsWithoutThreshold => false;
}

public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
