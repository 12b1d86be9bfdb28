using Lumera.Engine;
using Lumera.Engine.Animation;

namespace Lumera.Game.Haircut;

/// <summary>The barber's gloved hands: the hand given a target grips it through the animator's inverse kinematics.</summary>
public class DummyHands : Component, IAnimatorIKHandler
{
    public const string LeftHoldIndex = "LeftHoldIndex";
    public const string RightHoldIndex = "RightHoldIndex";
    /// <summary>The one pose the right hand holds every instrument in.</summary>
    public const int RightHoldPose = 2;

    public Transform? RightTarget;
    public Transform? LeftTarget;
    public Animator? anim;
    public float rIKPosWeight = 1f;
    public float rIKRotWeight = 1f;
    public float lIKPosWeight = 1f;
    public float lIKRotWeight = 1f;

    protected override void OnAwake() => anim ??= GetComponent<Animator>();

    public void SetLeftHandPose(int index) => anim?.SetInteger(LeftHoldIndex, index);

    public void SetRightHandPose(int index) => anim?.SetInteger(RightHoldIndex, RightHoldPose);

    /// <summary>At most one hand is driven: the right one when both have a target.</summary>
    public void OnAnimatorIK(int layerIndex)
    {
        if (anim is null) return;
        if (RightTarget is not null) Drive(AvatarIKGoal.RightHand, RightTarget, rIKPosWeight, rIKRotWeight);
        else if (LeftTarget is not null) Drive(AvatarIKGoal.LeftHand, LeftTarget, lIKPosWeight, lIKRotWeight);
    }

    private void Drive(AvatarIKGoal goal, Transform target, float positionWeight, float rotationWeight)
    {
        anim!.SetIKPositionWeight(goal, positionWeight);
        anim.SetIKRotationWeight(goal, rotationWeight);
        anim.SetIKPosition(goal, target.Position);
        anim.SetIKRotation(goal, target.Rotation);
    }
}
