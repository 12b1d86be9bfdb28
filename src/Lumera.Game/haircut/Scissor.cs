using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Animation;
using Lumera.Engine.Audio;
using Lumera.Game.Framework;

namespace Lumera.Game.Haircut;

/// <summary>The scissors: they cut on quick downward strokes, snip their blades while held and raise the shared cut flag.</summary>
public class Scissor : Instrument
{
    public float rotationSpeed;
    public float backReachTime = 1f;
    public Vector3 minRotation;
    public Vector3 maxRotation;
    public Vector3 DragPositionOffset;
    public Vector2 RaycastScreenOffest;
    public float raycastLength = 50f;
    public AudioClip? clip;
    public AnimationPlayer?[] scissorAnimations = new AnimationPlayer?[2];
    public Animator? dummyHandAnim;

    protected override float BackReachTime => backReachTime;

    public override void PickedWorking(Touch mainTouch, LayerMask mask) => BeginPick(mainTouch, mask);

    protected override bool BladesOn(Touch touch)
    {
        Global.cut = true;
        return IsCuttingStroke(touch);
    }

    protected override void HeldFrame(Touch touch, LayerMask mask)
    {
        var target = FreePoint(touch, DragPositionOffset);
        if (SurfaceHit(touch, RaycastScreenOffest, raycastLength, mask, out var hit)) target = hit.Point;
        else source?.Stop();
        PlayScissorAnimation();
        Transform.Position = target;
    }

    protected override void Released()
    {
        Global.cut = false;
        StopScissorAnimation();
        source?.Stop();
    }

    /// <summary>Both blades snip and the sound runs; each starts only when it is not already running, so held scissors never restart them.</summary>
    public void PlayScissorAnimation()
    {
        foreach (var a in scissorAnimations)
            if (a is not null && !a.IsPlaying()) a.Play();
        PlaySound();
    }

    public void StopScissorAnimation()
    {
        foreach (var a in scissorAnimations) a?.Stop();
    }

    /// <summary>x held to its range, y kept, z the instrument's own world z angle.</summary>
    public Quaternion ClampRotation(Quaternion rot)
    {
        var e = Rotation.ToEuler(rot);
        return Rotation.Euler(ClampAxis(e.X, minRotation.X, maxRotation.X), e.Y, Transform.EulerAngles.Z);
    }
}
