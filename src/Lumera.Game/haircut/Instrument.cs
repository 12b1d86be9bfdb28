using System.Collections;
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Game.Framework;

namespace Lumera.Game.Haircut;

/// <summary>
/// A hand-held cutting instrument of the barber tray. A pick routine holds it under the finger with its blade
/// triggers switched on only during working strokes; letting go switches them off and glides it back to the pose it
/// had when it was created.
/// </summary>
public abstract class Instrument : Component
{
    /// <summary>The tag on the colliders that the instrument picker picks.</summary>
    public const string PickTag = "Instrument";
    /// <summary>The layer of the tray and its instruments, which the placement rays leave out.</summary>
    public const string TrayLayer = "Camera2";
    /// <summary>Strokes down the screen faster than this (pixels a second) cut.</summary>
    public const float CuttingSpeed = 110f;

    public bool Using;
    public int shiftControllerIndex;
    public string InstrumentWorkingTag = "";
    public Collider[] TriggeringColliders = [];
    public Transform? IKTarget;
    public int HoldPoseIndex;
    public AudioSource? source;
    private Vector3 startPosition;
    private Quaternion startRotation;
    private RoutineHandle? _reachBack;

    protected override void OnAwake()
    {
        source = GetComponent<AudioSource>();
        startPosition = Transform.LocalPosition;
        startRotation = Transform.LocalRotation;
    }

    /// <summary>Starts the instrument's own pick routine on <paramref name="mainTouch"/>.</summary>
    public abstract void PickedWorking(Touch mainTouch, LayerMask mask);

    /// <summary>The seconds the return glide is given; its pace comes from accumulated frame time alone.</summary>
    protected abstract float BackReachTime { get; }

    /// <summary>Whether a stroke with this touch switches the blades on.</summary>
    protected abstract bool BladesOn(Touch touch);

    /// <summary>One held frame: the blades are set already; place the instrument for <paramref name="touch"/>.</summary>
    protected abstract void HeldFrame(Touch touch, LayerMask mask);

    /// <summary>Said once when the pick begins, before the first held frame.</summary>
    protected virtual void PickedUp() { }

    /// <summary>Said at the release, before the blades switch off.</summary>
    protected virtual void Released() => source?.Stop();

    public void TriggeringCollidersState(bool state)
    {
        foreach (var c in TriggeringColliders)
            if (c is not null) c.Enabled = state;
    }

    /// <summary>A pick stops a return still under way, so the two never pull the instrument apart.</summary>
    protected void BeginPick(Touch mainTouch, LayerMask mask)
    {
        _reachBack?.Stop();
        _reachBack = null;
        StartRoutine(Picked(mainTouch, mask));
    }

    /// <summary>Holds the instrument under its finger until the finger lifts, then glides it home.</summary>
    protected IEnumerator Picked(Touch mainTouch, LayerMask mask)
    {
        Using = true;
        int camera2 = Layers.IndexOf(TrayLayer);
        if (camera2 >= 0) mask = new LayerMask(mask.Value & ~(1 << camera2));
        TriggeringCollidersState(true);
        int finger = mainTouch.FingerId;
        var touch = mainTouch;
        PickedUp();
        while (true)
        {
            // A touch the system cancelled, or a finger no longer reported, ends the hold as a lift does.
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Released();
                TriggeringCollidersState(false);
                Using = false;
                _reachBack = StartRoutine(ReachBack(BackReachTime));
                yield return _reachBack;
                yield break;
            }
            TriggeringCollidersState(BladesOn(touch));
            HeldFrame(touch, mask);
            yield return null;
            touch = FindTouch(finger) ?? touch with { Phase = TouchPhase.Ended };
        }
    }

    /// <summary>
    /// Back to the recorded pose: the step grows with the time spent returning, so nothing moves in the first frame
    /// and the rotation is home once a second has passed.
    /// </summary>
    public IEnumerator ReachBack(float backReachTime)
    {
        float t = 0f;
        while (!(Transform.LocalPosition == startPosition && Rotation.Angle(Transform.LocalRotation, startRotation) < 0.05f))
        {
            Transform.LocalPosition = Mathx.MoveTowards(Transform.LocalPosition, startPosition, t);
            // Past a second the interpolation is at its end: land on the pose exactly rather than a rounding short of it.
            Transform.LocalRotation = t >= 1f ? startRotation : Rotation.Slerp(Transform.LocalRotation, startRotation, t);
            t += Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>The touch of <paramref name="finger"/> this frame, if the device still reports it.</summary>
    protected static Touch? FindTouch(int finger)
    {
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == finger) return touches[i];
        return null;
    }

    /// <summary>A quick stroke down the screen: faster than <see cref="CuttingSpeed"/>. A touch of no time is no stroke.</summary>
    public static bool IsCuttingStroke(Touch touch) =>
        ScreenAxes.MovesDown(touch.DeltaPosition) && touch.DeltaTime > 0f && touch.DeltaPosition.Length() / touch.DeltaTime > CuttingSpeed;

    /// <summary>The point under the finger (plus the drag offset) at the instrument's own depth plus the offset's depth.</summary>
    protected Vector3 FreePoint(Touch touch, Vector3 dragOffset)
    {
        var cam = Camera.Main;
        if (cam is null) return Transform.Position;
        var at = ScreenAxes.Offset(touch.Position, new Vector2(dragOffset.X, dragOffset.Y));
        return cam.ScreenToWorldPoint(new Vector3(at, Transform.LocalPosition.Z + dragOffset.Z));
    }

    /// <summary>Casts the placement ray; a hit on the working surface gives the point to sit on.</summary>
    protected bool SurfaceHit(Touch touch, Vector2 rayOffset, float length, LayerMask mask, out RayHit hit)
    {
        hit = default;
        var cam = Camera.Main;
        if (cam is null) return false;
        var ray = cam.ScreenPointToRay(ScreenAxes.Offset(touch.Position, rayOffset));
        return Physics.Raycast(ray, out hit, length, mask) && hit.Collider!.Owner.CompareTag(InstrumentWorkingTag);
    }

    /// <summary>The sound switch is on: play the instrument's source unless it already plays; off: stop it.</summary>
    protected void PlaySound()
    {
        if (source is null) return;
        if (!Global.soundOn) source.Stop();
        else if (!source.IsPlaying) source.Play();
    }

    protected static float ClampAxis(float euler, float min, float max)
    {
        float signed = euler > 180f ? euler - 360f : euler;
        return Math.Clamp(signed, min, max);
    }
}
