using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Utilities;

/// <summary>The scene object whose collider is nearest under the primary pointer, seen through the main camera.</summary>
internal static class WorldPointer
{
    public static SceneObject? ObjectUnder()
    {
        if (Camera.Main is not { } cam) return null;
        return Physics.Raycast(cam.ScreenPointToRay(Input.PrimaryPointer.Position), out var hit) ? hit.Owner : null;
    }
}
