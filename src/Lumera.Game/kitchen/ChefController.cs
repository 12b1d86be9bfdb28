using System.Collections;
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Animation;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Kitchen;

/// <summary>
/// The chef rig's hand controller: per-hand inverse-kinematics weights and goals, the pick, drop and burner
/// routines, the lean toward far items, and the inverse-kinematics pass that applies the goals.
/// </summary>
public class ChefController : Component, IAnimatorIKHandler
{
    public float rightHandPWeight;
    public float rightHandRWeight;
    public float rightHandRange = 1.5f;
    public float rightHandBentRange = 1.2f;
    public Transform? RightHandBone;
    public Transform?[] InhandObjects = Array.Empty<Transform?>();
    public bool rightHandOccupied;
    public float leftHandPWeight;
    public float leftHandRWeight;
    public float leftHandRange;
    public float leftHandBentRange;
    public Transform? LeftHandBone;
    public Transform?[] leftInhandObjects = Array.Empty<Transform?>();
    public bool leftHandOccupied;
    public bool brunerGrabed;
    public Pickable? curPicked;
    public Pickable? leftCurPicked;
    public Transform? rightTarget;
    public Vector3 rPos;
    public Transform? leftTarget;
    public Vector3 lPos;
    public Camera? mainCam;
    public Animator? animator;
    public RoutineHandle? rightHandPLerp, leftHandPLerp, rightHandRLerp, leftHandRLerp;
    public Transform? rightStickTarget, leftStickTarget;

    /// <summary>Seconds a hand reaches for what it cannot touch before it gives up and comes back.</summary>
    public float reachTimeout = 3f;

    protected override void OnStart()
    {
        mainCam = Camera.Main;
        animator = GetComponent<Animator>();
    }

    // ---- the buttons' entry points ----

    /// <summary>The right hand takes the aimed item or puts its own down on the aimed surface.</summary>
    public void Pick(RayHit hit) => StartRoutine(FixedReplace(hit));

    /// <summary>The left hand takes the aimed item or puts its own down on the aimed surface.</summary>
    public void LeftPick(RayHit hit) => StartRoutine(LeftHandPicking(hit));

    /// <summary>Turns the burner knob the hit names, with the left hand when <paramref name="leftHand"/>.</summary>
    public void Hearth(RayHit hit, bool leftHand)
    {
        if (hit.Collider?.Owner.GetComponent<HearthBurner>() is not { } knob) return;
        StartRoutine(leftHand ? TurnOnHearthLeft(knob) : TurnOnHearthRight(knob));
    }

    // ---- weights ----

    public IEnumerator LerpRightHandPositionWeight(float target, float speed, float sharpThreshold) =>
        EaseWeight(0, () => rightHandPWeight, v => rightHandPWeight = v, target, speed, sharpThreshold);

    public IEnumerator leftLerpValue(float target, float speed, float sharpThreshold) =>
        EaseWeight(1, () => leftHandPWeight, v => leftHandPWeight = v, target, speed, sharpThreshold);

    public IEnumerator LerpRightRWeight(float target, float speed, float sharpThreshold) =>
        EaseWeight(2, () => rightHandRWeight, v => rightHandRWeight = v, target, speed, sharpThreshold);

    public IEnumerator LerpLeftRWeight(float target, float speed, float sharpThreshold) =>
        EaseWeight(3, () => leftHandRWeight, v => leftHandRWeight = v, target, speed, sharpThreshold);

    // The newest easing of each weight; an older one that sees it has been overtaken ends.
    private readonly object?[] _easing = new object?[4];

    /// <summary>
    /// Eases one weight toward <paramref name="target"/> until it is within the threshold or stops moving. A frame of
    /// zero time (a paused game) moves nothing and is not taken for a weight that stopped. An easing of the same
    /// weight started later, by whichever handle, takes over: two easings pulling one weight apart would otherwise
    /// hold it between them for ever, and whatever waits for either would wait for ever too.
    /// </summary>
    private IEnumerator EaseWeight(int weight, Func<float> get, Action<float> set, float target, float speed, float sharpThreshold)
    {
        var token = new object();
        _easing[weight] = token;
        float start = get();
        while (true)
        {
            if (_easing[weight] != token) yield break;
            if (GeneralMethods.SharpApproximation(get(), target, sharpThreshold)) yield break;
            float dt = Time.DeltaTime;
            set(Mathx.Lerp(get(), target, speed * dt));
            yield return null;
            if (dt > 0f && get() == start) yield break;
        }
    }

    private RoutineHandle Replace(RoutineHandle? running, IEnumerator next)
    {
        StopRoutine(running);
        return StartRoutine(next);
    }

    // ---- the lean ----

    public IEnumerator RightLerpPosition(Vector3 targetPosition, float multiplier, float thresh) =>
        MoveRig(targetPosition, multiplier, thresh, () => rightHandPWeight);

    public IEnumerator LeftLerpPosition(Vector3 targetPosition, float multiplier, float thresh) =>
        MoveRig(targetPosition, multiplier, thresh, () => leftHandPWeight);

    private IEnumerator MoveRig(Vector3 targetPosition, float multiplier, float thresh, Func<float> weight)
    {
        while (Vector3.Distance(Transform.LocalPosition, targetPosition) > thresh)
        {
            Transform.LocalPosition = Mathx.MoveTowards(Transform.LocalPosition, targetPosition, multiplier * Time.DeltaTime * MathF.Max(weight(), 0.1f));
            yield return null;
        }
    }

    /// <summary>Leans the rig toward a far item and back; nothing moves for a near item or an occupied hand.</summary>
    public IEnumerator LeanForward(bool leftHand, Transform targetPosition, float middleDilay)
    {
        var home = Transform.LocalPosition;
        var eye = (mainCam ?? Camera.Main)?.Transform.Position ?? Transform.Position;
        if (Vector3.Distance(eye, targetPosition.Position) < rightHandBentRange || (leftHand ? leftHandOccupied : rightHandOccupied)) yield break;
        var goal = Transform.Parent is { } parent ? parent.InverseTransformPoint(targetPosition.Position) : targetPosition.Position;
        goal.Y -= 0.7f;
        yield return leftHand ? LeftLerpPosition(goal, 2f, 0.25f) : RightLerpPosition(goal, 2f, 0.25f);
        yield return new WaitSeconds(middleDilay);
        yield return leftHand ? LeftLerpPosition(home, 3f, 0.1f) : RightLerpPosition(home, 3f, 0.1f);
        Transform.LocalPosition = home;
    }

    // ---- pick and drop ----

    private IEnumerator FixedReplace(RayHit hit) => PickOrDrop(hit, left: false);

    private IEnumerator LeftHandPicking(RayHit hit) => PickOrDrop(hit, left: true);

    private IEnumerator PickOrDrop(RayHit hit, bool left)
    {
        if (hit.Collider is not { } collider) yield break;
        if (collider.Owner.Tag == KitchenNames.PickableTag)
        {
            yield return Take(collider, left);
            yield break;
        }
        if (left ? leftHandOccupied : rightHandOccupied) yield return PutDown(hit.Point, left);
    }

    private IEnumerator Take(Collider collider, bool left)
    {
        var item = collider.Owner.GetComponentInParent<Pickable>();
        if (item is null) yield break;
        // A full or busy hand keeps what it has; an item already on its way to a hand, or in one, stays there.
        if (left ? leftHandOccupied || leftCurPicked is not null : rightHandOccupied || curPicked is not null) yield break;
        if (item.RightGoingToPick || item.LeftGoingToPick || item.Picked) yield break;

        if (left)
        {
            leftCurPicked = item;
            SetBool("L_Grab", true);
            SetInt("L_HoldIndex", item.holdAnimationIndex);
            leftTarget = item.Transform;
            lPos = item.Transform.Position;
            item.LeftGoingToPick = true;
            leftHandPLerp = Replace(leftHandPLerp, leftLerpValue(1f, 1.5f, 0.01f));
        }
        else
        {
            curPicked = item;
            SetBool("Grab", true);
            SetInt("HoldIndex", item.holdAnimationIndex);
            rightTarget = item.Transform;
            rPos = item.Transform.Position;
            item.RightGoingToPick = true;
            rightHandPLerp = Replace(rightHandPLerp, LerpRightHandPositionWeight(1f, 1.5f, 0.01f));
        }
        StartRoutine(LeanForward(left, item.Transform, 0f));

        float waited = 0f;
        while (!(left ? leftHandOccupied : rightHandOccupied))
        {
            // Once touched the item glides in; until then the hand gives up after a while.
            if (!item.Picked && waited >= reachTimeout)
            {
                GiveUp(item, left);
                yield break;
            }
            waited += Time.DeltaTime;
            yield return null;
        }
        if (left) leftHandPLerp = Replace(leftHandPLerp, leftLerpValue(0f, 1.5f, 0.01f));
        else rightHandPLerp = Replace(rightHandPLerp, LerpRightHandPositionWeight(0f, 1.5f, 0.01f));
    }

    private void GiveUp(Pickable item, bool left)
    {
        if (left)
        {
            item.LeftGoingToPick = false;
            leftCurPicked = null;
            SetBool("L_Grab", false);
            leftHandPLerp = Replace(leftHandPLerp, leftLerpValue(0f, 1.5f, 0.01f));
        }
        else
        {
            item.RightGoingToPick = false;
            curPicked = null;
            SetBool("Grab", false);
            rightHandPLerp = Replace(rightHandPLerp, LerpRightHandPositionWeight(0f, 1.5f, 0.01f));
        }
        Log.Info((left ? "Left" : "Right") + " hand could not reach " + item.Name);
    }

    private IEnumerator PutDown(Vector3 point, bool left)
    {
        var goal = point + new Vector3(0f, 0.2f, 0f);
        if (left)
        {
            lPos = goal;
            leftHandPLerp = Replace(leftHandPLerp, leftLerpValue(1f, 4f, 0.05f));
            yield return leftHandPLerp;
            SetBool("L_Grab", false);
            leftCurPicked?.DropMe();
            leftCurPicked = null;
            leftHandPLerp = Replace(leftHandPLerp, leftLerpValue(0f, 5f, 0.01f));
            yield return leftHandPLerp;
            leftHandOccupied = false;
        }
        else
        {
            rPos = goal;
            rightHandPLerp = Replace(rightHandPLerp, LerpRightHandPositionWeight(1f, 4f, 0.05f));
            yield return rightHandPLerp;
            SetBool("Grab", false);
            curPicked?.DropMe();
            curPicked = null;
            rightHandPLerp = Replace(rightHandPLerp, LerpRightHandPositionWeight(0f, 5f, 0.01f));
            yield return rightHandPLerp;
            rightHandOccupied = false;
        }
    }

    // ---- the burner ----

    private IEnumerator TurnOnHearthRight(HearthBurner knob)
    {
        rightStickTarget = knob.IkPos;
        knob.goingToTurn = true;
        rightHandPLerp = Replace(rightHandPLerp, LerpRightHandPositionWeight(1f, 2f, 0.1f));
        rightHandRLerp = Replace(rightHandRLerp, LerpRightRWeight(1f, 2f, 0.1f));
        if (rightStickTarget is not null) StartRoutine(LeanForward(false, rightStickTarget, 1f));
        yield return WaitForKnob(knob);
        if (brunerGrabed)
        {
            SetBool("Burner", true);
            yield return new WaitSeconds(1f);
            SetBool("Burner", false);
        }
        brunerGrabed = false;
        rightHandPLerp = Replace(rightHandPLerp, LerpRightHandPositionWeight(0f, 2f, 0.1f));
        rightHandRLerp = Replace(rightHandRLerp, LerpRightRWeight(0f, 3f, 0.1f));
        yield return new WaitSeconds(1f);
        rightStickTarget = null;
    }

    private IEnumerator TurnOnHearthLeft(HearthBurner knob)
    {
        leftStickTarget = knob.leftIkPos;
        knob.goingToTurn = true;
        leftHandPLerp = Replace(leftHandPLerp, leftLerpValue(1f, 2f, 0.1f));
        leftHandRLerp = Replace(leftHandRLerp, LerpLeftRWeight(1f, 2f, 0.1f));
        // The left turn leans as the right hand would: skipped while the right hand is full.
        if (leftStickTarget is not null) StartRoutine(LeanForward(false, leftStickTarget, 1f));
        yield return WaitForKnob(knob);
        if (brunerGrabed)
        {
            SetBool("L_Burner", true);
            yield return new WaitSeconds(1f);
            SetBool("L_Burner", false);
        }
        brunerGrabed = false;
        leftHandPLerp = Replace(leftHandPLerp, leftLerpValue(0f, 2f, 0.1f));
        leftHandRLerp = Replace(leftHandRLerp, LerpLeftRWeight(0f, 3f, 0.1f));
        yield return new WaitSeconds(1f);
        leftStickTarget = null;
    }

    /// <summary>Waits for the knob to report the touch; a knob out of reach is let go after the reach timeout.</summary>
    private IEnumerator WaitForKnob(HearthBurner knob)
    {
        float waited = 0f;
        while (!brunerGrabed)
        {
            if (waited >= reachTimeout)
            {
                knob.goingToTurn = false;
                Log.Info("The hand could not reach " + knob.Name);
                yield break;
            }
            waited += Time.DeltaTime;
            yield return null;
        }
    }

    // ---- the inverse-kinematics pass ----

    public void OnAnimatorIK(int layerIndex)
    {
        if (animator is null) return;
        if (leftStickTarget is null && rightStickTarget is null)
        {
            if (rightTarget is not null)
            {
                animator.SetIKPositionWeight(AvatarIKGoal.RightHand, rightHandPWeight);
                animator.SetIKPosition(AvatarIKGoal.RightHand, rPos);
            }
            if (leftTarget is not null)
            {
                animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, leftHandPWeight);
                animator.SetIKPosition(AvatarIKGoal.LeftHand, lPos);
            }
        }
        if (leftStickTarget is not null)
        {
            animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, leftHandRWeight);
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, leftHandPWeight);
            animator.SetIKPosition(AvatarIKGoal.LeftHand, leftStickTarget.Position);
            animator.SetIKRotation(AvatarIKGoal.LeftHand, leftStickTarget.Rotation);
        }
        if (rightStickTarget is not null)
        {
            animator.SetIKRotationWeight(AvatarIKGoal.RightHand, rightHandRWeight);
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, rightHandPWeight);
            animator.SetIKPosition(AvatarIKGoal.RightHand, rightStickTarget.Position);
            animator.SetIKRotation(AvatarIKGoal.RightHand, rightStickTarget.Rotation);
        }
    }

    private void SetBool(string name, bool value) => animator?.SetBool(name, value);

    private void SetInt(string name, int value) => animator?.SetInteger(name, value);
}
