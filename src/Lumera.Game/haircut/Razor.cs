using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Audio;

namespace Lumera.Game.Haircut;

/// <summary>The razor: it shaves on quick downward strokes, silently; it is released for picking by the foam.</summary>
public class Razor : Instrument
{
    public const float RayLength = 50f;

    public float rotationSpeed;
    public float backReachTime = 1f;
    public Vector3 minRotation;
    public Vector3 maxRotation;
    public Vector3 DragPositionOffset;
    public Vector2 RaycastScreenOffest;
    public AudioClip? clip;

    protected override float BackReachTime => backReachTime;

    public override void PickedWorking(Touch mainTouch, LayerMask mask) => BeginPick(mainTouch, mask);

    protected override bool BladesOn(Touch touch) => IsCuttingStroke(touch);

    protected override void HeldFrame(Touch touch, LayerMask mask)
    {
        var target = FreePoint(touch, DragPositionOffset);
        if (SurfaceHit(touch, RaycastScreenOffest, RayLength, mask, out var hit)) target = hit.Point;
        Transform.Position = target;
    }

    protected override void Released() { }

    /// <summary>x and z held to their ranges, y kept.</summary>
    public Quaternion ClampRotation(Quaternion rot)
    {
        var e = Rotation.ToEuler(rot);
        return Rotation.Euler(ClampAxis(e.X, minRotation.X, maxRotation.X), e.Y, ClampAxis(e.Z, minRotation.Z, maxRotation.Z));
    }
}
