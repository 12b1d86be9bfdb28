/*
 * Turns a knob when a picking hand enters its trigger while goingToTurn is set. State flips and
 * the matching event is raised at once; Turn then rotates the knob over several frames, and only
 * at the end switches the flame and clears both flags.
 */
using System.Collections;
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Physics;

namespace Lumera.Game.Kitchen;

/// <summary>A burner knob: a hand sent to it turns it, and the flame shows or goes.</summary>
public class HearthBurner : Component
{
    public bool State;
    public bool goingToTurn;
    public Transform? IkPos;
    public Transform? leftIkPos;
    public SceneObject? Fire;
    public EventList OnBurnerON = new(), OnBurnerOff = new();
    public bool Processing;

    public static readonly Vector3 OnAngles = new(90f, -180f, 0f);
    public static readonly Vector3 OffAngles = new(0f, -180f, 0f);

    protected override void OnTriggerEnter(Collider other)
    {
        // Ignoring entries while Processing is set keeps State from flipping again in the middle
        // of a turn.
        if (other.Owner.Tag != KitchenNames.PickingHandTag || Processing || !goingToTurn) return;
        Processing = true;
        if (other.Owner.GetComponentInParent<ChefController>() is { } controller) controller.brunerGrabed = true;
        State = !State;
        StartRoutine(Turn(Rotation.Euler(State ? OnAngles : OffAngles)));
        if (State) OnBurnerON.Raise();
        else OnBurnerOff.Raise();
    }

    private IEnumerator Turn(Quaternion target)
    {
        while (!GeneralMethods.CompareRotation(Transform.LocalRotation, target, 0.1f))
        {
            // At 90 degrees per second, the quarter turn between the two angles takes about one
            // second.
            Transform.LocalRotation = Rotation.RotateTowards(Transform.LocalRotation, target, 90f * Time.DeltaTime);
            yield return null;
        }
        Fire?.SetActive(State);
        goingToTurn = false;
        Processing = false;
    }
}
