/*
 * Adds up the time a running Beater's collider stays in the trigger, passes the fraction to the
 * visual effect and raises onMixed once when it reaches 1.
 */
using Lumera.Engine;
using Lumera.Engine.Physics;

namespace Lumera.Game.Kitchen;

/// <summary>A bowl's mixing: running whisks inside its volume mix its contents over <see cref="mixSeconds"/>.</summary>
public class BowlMixing : Component
{
    public MixingProcess? mixing;
    public float mixSeconds = 3f;
    public float percentMixed;
    public EventList onMixed = new();
    private bool mixed;

    protected override void OnTriggerStay(Collider other)
    {
        if (mixed || other.Owner.GetComponentInParent<Beater>() is not { BeaterRunning: true }) return;
        // A fraction from 0 to 1: with 3 seconds, a step of 0.03 adds 0.01.
        percentMixed = Mathx.Clamp01(percentMixed + Time.DeltaTime / mixSeconds);
        mixing?.MixingVisualEffect(percentMixed);
        if (percentMixed < 1f) return;
        mixed = true;
        onMixed.Raise();
    }
}
