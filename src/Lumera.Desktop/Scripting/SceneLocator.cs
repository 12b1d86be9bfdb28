using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;

namespace Lumera.Desktop.Scripting;

/// <summary>Where a named, active object of the scene is on the screen.</summary>
public static class SceneLocator
{
    /// <summary>An interface element's rectangle centre, else a drawn object's centre through the main camera; null when not on screen.</summary>
    public static Vector2? ScreenPointOf(World world, string name)
    {
        world.MakeCurrent();
        var obj = world.Find(o => o.Name == name && o.ActiveInHierarchy, includeInactive: false);
        if (obj is null) return null;
        if (obj.GetComponent<UIRect>() is not null) return UiFinder.ScreenCenterOf(world, name) is Vector2 ui && OnScreen(ui) ? ui : null;
        var camera = Camera.Main;
        if (camera is null) return null;
        var collider = obj.GetComponent<Collider>();
        var renderer = obj.GetComponent<Renderer>() ?? obj.GetComponentInChildren<Renderer>();
        Vector3 centre = collider is not null ? (collider.Bounds.Min + collider.Bounds.Max) * 0.5f
            : renderer is not null && renderer.HasBounds ? (renderer.Bounds.Min + renderer.Bounds.Max) * 0.5f
            : obj.Transform.Position;
        var screen = camera.WorldToScreenPoint(centre);
        var point = new Vector2(screen.X, screen.Y);
        return screen.Z > 0 && OnScreen(point) ? point : null;
    }

    private static bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < Display.Width && p.Y < Display.Height;
}
