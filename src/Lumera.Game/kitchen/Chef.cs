/*
 * Gives derived tools a way to ease the controller's hand weights, one handle per weight, so a new
 * request stops the tool's previous one first. The routines run on the controller, whose own
 * easing of the same weight also takes over from these, and they from it.
 */
using Lumera.Engine;
using Lumera.Engine.Animation;

namespace Lumera.Game.Kitchen;

/// <summary>The base of the hand-using tools: eases the controller's weights through four handles of its own.</summary>
public abstract class Chef : Component
{
    public ChefController? myController;
    public Animator? anim;
    /// <summary>
    /// In order: right position, left position, right rotation, left rotation.
    /// </summary>
    public RoutineHandle? one, two, three, four;

    public void RightHandPositionIK(float targetValue, float speed)
    {
        if (myController is null) return;
        one?.Stop();
        // The easing ends once the weight is within 0.01 of the target.
        one = myController.StartRoutine(myController.LerpRightHandPositionWeight(targetValue, speed, 0.01f));
    }

    public void LeftHandPositionIK(float targetValue, float speed)
    {
        if (myController is null) return;
        two?.Stop();
        two = myController.StartRoutine(myController.leftLerpValue(targetValue, speed, 0.01f));
    }

    public void RightHandRotationIK(float targetValue, float speed)
    {
        if (myController is null) return;
        three?.Stop();
        three = myController.StartRoutine(myController.LerpRightRWeight(targetValue, speed, 0.01f));
    }

    public void LeftHandRotationIK(float targetValue, float speed)
    {
        if (myController is null) return;
        four?.Stop();
        four = myController.StartRoutine(myController.LerpLeftRWeight(targetValue, speed, 0.01f));
    }

    public void RightHandPositionIK(Transform? rightPTarget, float targetValue, float speed)
    {
        // The goal is set before the weight starts to move. While either hand has a stick target,
        // the controller skips its rPos and lPos goals; null clears this hand's.
        if (myController is not null) myController.rightStickTarget = rightPTarget;
        RightHandPositionIK(targetValue, speed);
    }

    public void LeftHandPositionIK(Transform? leftPTarget, float targetValue, float speed)
    {
        if (myController is not null) myController.leftStickTarget = leftPTarget;
        LeftHandPositionIK(targetValue, speed);
    }
}
