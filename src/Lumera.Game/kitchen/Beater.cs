/*
 * Spins both whisks from a routine that lives as long as BeaterRunning stays true, with the whisk
 * colliders switched on for just that time. Stopping only clears the flag, and the routine does
 * the rest when it next resumes.
 */
using System.Collections;
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Physics;

namespace Lumera.Game.Kitchen;

/// <summary>The hand mixer: its two whisks spin while it runs.</summary>
public class Beater : Component
{
    public bool BeaterRunning;
    public Transform? leftArm, rightArm;
    public Collider? leftArmCollider, rightArmCollider;
    public Vector3 rtation = new(0f, 20f, 0f);

    public void RunBeater()
    {
        BeaterRunning = true;
        StartRoutine(Spin());
    }

    public void StopBeater() => BeaterRunning = false;

    private IEnumerator Spin()
    {
        SetColliders(true);
        while (BeaterRunning)
        {
            // Turned by rtation once per frame, 20 degrees about y by default.
            rightArm?.Rotate(rtation);
            leftArm?.Rotate(rtation);
            yield return null;
        }
        SetColliders(false);
    }

    private void SetColliders(bool on)
    {
        if (leftArmCollider is not null) leftArmCollider.Enabled = on;
        if (rightArmCollider is not null) rightArmCollider.Enabled = on;
    }
}
