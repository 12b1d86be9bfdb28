using Lumera.Engine;
using Lumera.Game.Haircut;

namespace Lumera.Content.Scenes;

/// <summary>
/// The haircut's orbit camera: it turns about her head within a believable arc, since the head is made to be seen
/// from the front, and zooms from where the face scene's camera stands to about twice as close.
/// </summary>
internal static class HaircutCamera
{
    public const int YawLimit = 35, PitchLimit = 20;
    /// <summary>Degrees per pixel of finger movement, per second of frame time.</summary>
    public const float TurnSpeed = 7f;
    public const float ClosestShare = 0.55f;

    public static void Configure(CameraMovement orbit, Transform focus)
    {
        float distance = -GameplayScene.CameraPosition.Z;
        orbit.target = focus;
        orbit.distance = distance;
        orbit.maxDistance = distance;
        orbit.minDistance = distance * ClosestShare;
        orbit.xSpeed = orbit.ySpeed = TurnSpeed;
        orbit.xMinLimit = -YawLimit;
        orbit.xMaxLimit = YawLimit;
        orbit.yMinLimit = -PitchLimit;
        orbit.yMaxLimit = PitchLimit;
    }
}
