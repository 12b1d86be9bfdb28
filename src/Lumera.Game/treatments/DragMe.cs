using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Framework;

namespace Lumera.Game.Treatments;

/// <summary>An interface icon that follows the pointer while it is dragged and says whether it is being dragged.</summary>
public class DragMe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Shared by every icon: a drop target took the icon; cleared at every drag start.</summary>
    public static bool CDISDrop;

    static DragMe() => GameStatics.Register(typeof(DragMe), () => CDISDrop = false);

    public bool dragOnSurfaces;
    public bool isDragged;
    public ToolController? toolController;
    public readonly Dictionary<int, SceneObject> m_DraggingPlanes = new();

    protected override void OnStart() => toolController = GetComponent<ToolController>();

    public void OnBeginDrag(PointerEventData e)
    {
        var canvas = Owner.GetComponentInParent<Canvas>();
        if (canvas is null) return;
        isDragged = true;
        if (toolController is not null) toolController.BounceBack = false;
        CDISDrop = false;
        m_DraggingPlanes[e.PointerId] = dragOnSurfaces ? Owner : canvas.Owner;
        SetDraggedPosition(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isDragged) return;
        SetDraggedPosition(e);
        if (toolController is not null) toolController.BounceBack = false;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!CDISDrop && GetComponent<Image>() is { } image) image.Enabled = true;
        if (toolController is not null) toolController.BounceBack = true;
        isDragged = false;
        m_DraggingPlanes.Remove(e.PointerId);
    }

    protected override void OnDisabled() => isDragged = false;

    /// <summary>Puts the icon's pivot under the pointer on the pointer's dragging plane.</summary>
    private void SetDraggedPosition(PointerEventData e)
    {
        if (dragOnSurfaces && EventSystem.Current?.RaycastTop(World.Current, e.Position) is { } surface)
            m_DraggingPlanes[e.PointerId] = surface;
        if (!m_DraggingPlanes.TryGetValue(e.PointerId, out var plane)) return;
        var rect = GetComponent<UIRect>();
        if (rect is null) return;
        // Every interface plane lies in the screen, so the projection is the pointer itself in the parent's units.
        var screen = rect.ScreenRect;
        var scale = Transform.LocalScale;
        float unitsToPixels = rect.Size.X * scale.X != 0f ? screen.Width / (rect.Size.X * scale.X) : 0f;
        if (unitsToPixels <= 0f || !float.IsFinite(unitsToPixels)) return;
        var pivot = new Vector2(screen.X + screen.Width * rect.Pivot.X, screen.Y + screen.Height * rect.Pivot.Y);
        rect.AnchoredPosition += (e.Position - pivot) / unitsToPixels;
        Transform.Rotation = plane.Transform.Rotation;
    }
}
