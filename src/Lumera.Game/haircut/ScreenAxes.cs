using System.Numerics;

namespace Lumera.Game.Haircut;

/// <summary>
/// The screen is y-down, while the haircut's rules speak with y up: a finger moving down the screen has a negative
/// delta y. This is the one place that converts; down the screen is the cutting direction.
/// </summary>
public static class ScreenAxes
{
    /// <summary>A screen vector (pixels, y down) as the haircut's rules read it (y up).</summary>
    public static Vector2 YUp(Vector2 screen) => new(screen.X, -screen.Y);

    /// <summary>A y-up offset (an instrument's drag or ray offset) applied to a screen point.</summary>
    public static Vector2 Offset(Vector2 screenPoint, Vector2 yUpOffset) => screenPoint + new Vector2(yUpOffset.X, -yUpOffset.Y);

    /// <summary>The finger moved down the screen (negative y in the rules' terms).</summary>
    public static bool MovesDown(Vector2 screenDelta) => YUp(screenDelta).Y < 0f;
}
