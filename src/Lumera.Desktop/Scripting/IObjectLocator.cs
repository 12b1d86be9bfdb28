using System.Numerics;
using Lumera.Engine;

namespace Lumera.Desktop.Scripting;

/// <summary>Finds where a named, active object is on the screen, in window pixels.</summary>
public interface IObjectLocator
{
    Vector2? ScreenPointOf(World world, string name);
}
