using System.Numerics;
using Lumera.Desktop.Overlays;
using Lumera.Engine;

namespace Lumera.Desktop.Scripting;

/// <summary>
/// Finds a named object on the screen: an overlay's control first, then an interface element (the centre of its
/// rectangle), then a scene object with a renderer or collider (its centre through the main camera).
/// </summary>
public sealed class ObjectLocator(OverlayLogic overlays) : IObjectLocator
{
    public Vector2? ScreenPointOf(World world, string name)
    {
        if (overlays.ScreenPointOf(name) is Vector2 p) return p;
        return SceneLocator.ScreenPointOf(world, name);
    }
}
