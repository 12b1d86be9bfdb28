using System.Numerics;
using Lumera.Engine;

namespace Lumera.Game.Haircut;

/// <summary>The trimmer: it buzzes from the pick, works while held still or moved up, and turns to lie on the surface.</summary>
public class Trimmer : Instrument
{
    public const float RayLength = 50f;

    /// <summary>Degrees a frame the trimmer turns toward the surface under it.</summary>
    public float rotationSpeed = 4f;
    public float backReachTime = 1f;
    public Vector3 minRotation;
    public Vector3 maxRotation;
    public Vector3 DragPositionOffset;
    public Vector2 RaycastScreenOffset;

    protected override float BackReachTime => backReachTime;

    public override void PickedWorking(Touch mainTouch, LayerMask mask) => BeginPick(mainTouch, mask);

    protected override void PickedUp() => PlaySound();

    protected override bool BladesOn(Touch touch) => !ScreenAxes.MovesDown(touch.DeltaPosition);

    protected override void HeldFrame(Touch touch, LayerMask mask)
    {
        var target = FreePoint(touch, DragPositionOffset);
        if (SurfaceHit(touch, RaycastScreenOffset, RayLength, mask, out var hit))
        {
            target = hit.Point;
            Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, Rotation.LookRotation(hit.Normal), rotationSpeed);
        }
        Transform.Position = target;
    }

    /// <summary>x and z held to their ranges, y kept.</summary>
    public Quaternion ClampRotation(Quaternion rot)
    {
        var e = Rotation.ToEuler(rot);
        return Rotation.Euler(ClampAxis(e.X, minRotation.X, maxRotation.X), e.Y, ClampAxis(e.Z, minRotation.Z, maxRotation.Z));
    }
}
