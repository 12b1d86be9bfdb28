/*
 * Lets the powder pile loose from its container one frame after Pour(true) has activated it.
 */
using System.Collections;
using Lumera.Engine;
using Lumera.Engine.Physics;

namespace Lumera.Game.Kitchen;

/// <summary>A container that releases a powder heap.</summary>
public class PowderCarrier : Carrier
{
    public Transform? pile;
    public SceneObject? DummySurface;
    public float delay;
    public EventList OnPour = new();

    public override void Pour(bool status)
    {
        if (status)
        {
            pile?.Owner.SetActive(true);
            // Pour(false) before the next frame cancels the release and leaves the pile attached.
            StartRoutine(Release());
        }
        else StopAllRoutines();
        // Raised for both values of status, so a listener also hears the pour being stopped.
        OnPour.Raise();
    }

    private IEnumerator Release()
    {
        yield return null;
        if (pile is null) yield break;
        // The body must stop being kinematic for physics to move the pile once it is detached.
        if (pile.Owner.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        if (pile.Owner.GetComponent<Ingredient>() is { } ingredient) ingredient.Enabled = true;
        pile.SetParent(null, keepWorldPlacement: true);
        DummySurface?.SetActive(false);
        GeneralMethods.ChangeLayer(pile.Owner, KitchenNames.Camera1Layer, true);
    }
}
