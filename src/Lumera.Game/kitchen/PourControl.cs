using System.Numerics;
using Lumera.Engine;

namespace Lumera.Game.Kitchen;

/// <summary>
/// Pours what a hand holds over the aimed spot: the hand goes there and tips its container, which pours once its
/// liquid reaches the opening; a powder pours at once.
/// </summary>
public class PourControl : Chef
{
    public CrossHair? leftCrossHair, rightCrossHair;
    /// <summary>How high above the aimed point the hand holds the container while it pours.</summary>
    public float pourHeight = 0.35f;
    /// <summary>How far the container tips, in degrees, while it pours.</summary>
    public float tipAngle = 110f;

    private Carrier? pouringCarrier;
    private Transform? tipped;
    private Quaternion untipped;

    /// <summary>The container in the right hand, else in the left one.</summary>
    public Carrier? HeldCarrier(out bool left)
    {
        left = false;
        if (myController?.curPicked?.GetComponent<Carrier>() is { } right) return right;
        left = true;
        return myController?.leftCurPicked?.GetComponent<Carrier>();
    }

    public void PourHeld(bool status)
    {
        if (myController is null) return;
        if (!status)
        {
            Stop();
            return;
        }
        if (pouringCarrier is not null || HeldCarrier(out bool left) is not { } carrier) return;
        pouringCarrier = carrier;
        var aim = left ? leftCrossHair : rightCrossHair;
        var spot = (aim?.getHit().Point ?? carrier.Transform.Position) + new Vector3(0f, pourHeight, 0f);
        if (left)
        {
            myController.lPos = spot;
            LeftHandPositionIK(1f, 3f);
        }
        else
        {
            myController.rPos = spot;
            RightHandPositionIK(1f, 3f);
        }
        tipped = carrier.Transform;
        untipped = tipped.LocalRotation;
        tipped.LocalRotation = untipped * Rotation.Euler(0f, 0f, left ? -tipAngle : tipAngle);
        if (carrier is LiquidCarrier liquid && liquid.lid is { } lid)
        {
            // Tipped over, the liquid reaches the opening.
            foreach (var c in lid.Owner.GetComponents<Lumera.Engine.Physics.Collider>()) c.Enabled = true;
        }
        carrier.Pour(true);
    }

    private void Stop()
    {
        if (pouringCarrier is not { } carrier) return;
        bool left = myController?.leftCurPicked?.GetComponent<Carrier>() == carrier;
        if (carrier is LiquidCarrier liquid)
        {
            carrier.Pour(false);
            if (liquid.lid is { } lid)
                foreach (var c in lid.Owner.GetComponents<Lumera.Engine.Physics.Collider>()) c.Enabled = false;
        }
        if (tipped is not null) tipped.LocalRotation = untipped;
        if (left) LeftHandPositionIK(0f, 3f);
        else RightHandPositionIK(0f, 3f);
        pouringCarrier = null;
        tipped = null;
    }
}
