using Lumera.Engine;
using Lumera.Engine.UI;

namespace Lumera.Content.Scenes.Kitchen;

/// <summary>A button that acts while it is held: its down and up lists, for pouring, mixing and spreading.</summary>
public sealed class HoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public EventList onDown = new(), onUp = new();
    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData e) => Press();

    public void OnPointerUp(PointerEventData e) => Release();

    public void Press()
    {
        if (IsHeld) return;
        IsHeld = true;
        onDown.Raise();
    }

    public void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        onUp.Raise();
    }

    protected override void OnDisabled() => Release();
}
