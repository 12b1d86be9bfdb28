using System.Numerics;

namespace Lumera.Engine.UI;

/// <summary>Finds interface objects by name and uses them as a player would (for input scripts and tests).</summary>
public static class UiFinder
{
    /// <summary>The first object with this name, active ones preferred; null when there is none.</summary>
    public static SceneObject? FindByName(World world, string name) =>
        world.Find(o => o.Name == name, includeInactive: false) ?? world.Find(o => o.Name == name, includeInactive: true);

    /// <summary>
    /// Clicks the named object as the event system would: the nearest click handler from it up the chain gets the press,
    /// release and click. Only when the object is active and the control interactable; true when a click was delivered.
    /// </summary>
    public static bool Click(World world, string name)
    {
        var obj = FindByName(world, name);
        if (obj is null || !obj.ActiveInHierarchy) return false;
        var target = EventSystem.FindHandler<IPointerClickHandler>(obj);
        if (target is null) return false;
        var selectable = target.GetComponent<Selectable>();
        if (selectable is not null && !selectable.IsInteractable()) return false;
        var center = ScreenCenterOf(world, name) ?? Vector2.Zero;
        var e = new PointerEventData { PointerId = -1, Position = center, PressPosition = center, PointerPress = target, Pressed = true, PointerEnter = obj };
        EventSystem.ExecuteOn<IPointerDownHandler>(world, target, e, static (h, ev) => h.OnPointerDown(ev));
        EventSystem.ExecuteOn<IPointerUpHandler>(world, target, e, static (h, ev) => h.OnPointerUp(ev));
        e.Pressed = false;
        EventSystem.ExecuteOn<IPointerClickHandler>(world, target, e, static (h, ev) => h.OnPointerClick(ev));
        return true;
    }

    /// <summary>The centre of the named object's rectangle in screen pixels, or null when it has none.</summary>
    public static Vector2? ScreenCenterOf(World world, string name) =>
        FindByName(world, name) is { } o && o.GetComponent<UIRect>() is not null ? UiSpace.Of(o).ScreenRect.Center : null;
}
