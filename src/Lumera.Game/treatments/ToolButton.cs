using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;

namespace Lumera.Game.Treatments;

/// <summary>
/// A tool's button in the tray: dragging from it onto the face picks the tool as a tap does, so the stroke goes on
/// without a second try, and its ring shows while its tool is the one in hand.
/// </summary>
public sealed class ToolButton : Component, IBeginDragHandler, IDragHandler
{
    public Button? button;
    public ToolCursor? cursor;
    /// <summary>The picture this button puts in hand; the ring compares it with the cursor's.</summary>
    public Sprite? picture;
    /// <summary>Shown while this button's tool is in hand; none for buttons that show their choice otherwise.</summary>
    public SceneObject? ring;

    public bool InHand => picture is not null && cursor is not null && ReferenceEquals(cursor.InHand, picture);

    // A drag cancels the button's click, so the drag itself picks the tool.
    public void OnBeginDrag(PointerEventData e) => button?.Press();

    public void OnDrag(PointerEventData e) { }

    protected override void OnLateUpdate()
    {
        if (ring is not null && ring.ActiveSelf != InHand) ring.SetActive(InHand);
    }
}
