/*
 * Starts or stops the Beater found in each hand of the controller, treating the hands
 * independently. Starting also aims that hand at its crosshair's hit point and eases its position
 * weight to 1; stopping eases it back to 0, a little faster.
 */
using Lumera.Engine;

namespace Lumera.Game.Kitchen;

/// <summary>Runs the hand mixer in whichever hand holds one, over the aimed spot.</summary>
public class BeaterController : Chef
{
    public CrossHair? leftCrossHair, rightCrossHair;

    public void RunBeater(bool status)
    {
        if (myController is null) return;
        var right = myController.curPicked?.GetComponent<Beater>();
        var left = myController.leftCurPicked?.GetComponent<Beater>();
        if (status)
        {
            if (right is not null)
            {
                right.RunBeater();
                // The hit point is read once at the start, so the hand does not follow later
                // aiming; without a crosshair the previous goal stays.
                if (rightCrossHair is not null) myController.rPos = rightCrossHair.getHit().Point;
                RightHandPositionIK(1f, 3f);
                anim?.SetBool("BeaterRunning", true);
            }
            if (left is not null)
            {
                left.RunBeater();
                if (leftCrossHair is not null) myController.lPos = leftCrossHair.getHit().Point;
                LeftHandPositionIK(1f, 3f);
                anim?.SetBool("BeaterRunning", true);
            }
            return;
        }
        if (right is not null)
        {
            // Clearing the flag is enough: the mixer's own routine sees it and ends.
            right.BeaterRunning = false;
            RightHandPositionIK(0f, 5f);
            anim?.SetBool("BeaterRunning", false);
        }
        if (left is not null)
        {
            left.BeaterRunning = false;
            LeftHandPositionIK(0f, 5f);
            anim?.SetBool("BeaterRunning", false);
        }
    }
}
