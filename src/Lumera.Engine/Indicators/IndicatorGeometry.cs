using System.Numerics;
using Lumera.Engine.Rendering;

namespace Lumera.Engine.Indicators;

/// <summary>Where an indicator goes on the screen (pixels, y down) and which way its arrow points.</summary>
public static class IndicatorGeometry
{
    /// <summary>
    /// The place of an indicator for <paramref name="world"/> seen by <paramref name="camera"/> on the pixel rectangle
    /// <paramref name="screen"/>: over the point while it is in front of the camera and inside the rectangle shrunk by
    /// <paramref name="margin"/>; otherwise on that shrunk rectangle's edge, along the direction from its centre toward
    /// the point, with the angle in degrees clockwise from straight up the screen.
    /// </summary>
    public static (bool InView, Vector2 Position, float Angle) Place(Camera camera, Vector3 world, Rect screen, float margin)
    {
        var view = Vector3.Transform(world - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
        var inner = Inset(screen, margin);
        if (view.Z > camera.Near || camera.Orthographic)
        {
            var s = camera.WorldToScreenPoint(world);
            var at = new Vector2(s.X, s.Y);
            if (inner.Contains(at)) return (true, at, 0f);
        }
        // The direction in the view plane, y down like the screen. A point behind the camera projects mirrored through
        // the centre; its own side (left stays left) is what the player must turn toward. Straight behind: down.
        var d = new Vector2(view.X, -view.Y);
        if (d.LengthSquared() < 1e-12f) d = new Vector2(0f, 1f);
        var centre = inner.Center;
        float half = MathF.Min(
            d.X == 0 ? float.PositiveInfinity : inner.Width / 2f / MathF.Abs(d.X),
            d.Y == 0 ? float.PositiveInfinity : inner.Height / 2f / MathF.Abs(d.Y));
        var edge = centre + d * half;
        float angle = MathF.Atan2(d.X, -d.Y) * Mathx.Rad2Deg;
        return (false, edge, angle);
    }

    private static Rect Inset(Rect r, float margin)
    {
        float mx = MathF.Min(margin, r.Width / 2f), my = MathF.Min(margin, r.Height / 2f);
        return new Rect(r.X + mx, r.Y + my, r.Width - 2 * mx, r.Height - 2 * my);
    }
}
