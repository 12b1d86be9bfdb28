/*
 * Drains the bottle while it pours: PourSauce(true) shows the stream and starts Flow, which lowers
 * Quantity each frame and calls PourSauce(false) when the bottle runs empty.
 */
using System.Collections;
using Lumera.Engine;

namespace Lumera.Game.Kitchen;

/// <summary>A squeeze bottle with a limited quantity of sauce.</summary>
public class Sauce : Component
{
    public new string Name = "";
    public bool Pouring;
    public float Quantity;
    /// <summary>
    /// Quantity lost per second: a Quantity of 1 at speed 0.25 lasts about four seconds.
    /// </summary>
    public float EjectionSpeed;
    public float viscosity;
    public SceneObject? StreamParticles;
    public Transform? SauceObject;
    public Lumera.Engine.Color SauceColor;
    public SceneObject? StreamTrigger, LeftStreamTrigger;
    public bool leveling;

    /// <summary>Below this quantity the bottle is empty and switches itself off.</summary>
    public const float EmptyBelow = 0.01f;

    public void PourSauce(bool status)
    {
        Pouring = status;
        if (status)
        {
            Show(true);
            if (StreamParticles is not null) GeneralMethods.ChangeLayer(StreamParticles, KitchenNames.Camera1Layer, true);
            StartRoutine(Flow());
        }
        else
        {
            if (StreamParticles is not null) GeneralMethods.ChangeLayer(StreamParticles, KitchenNames.Camera2Layer, true);
            Show(false);
        }
    }

    private void Show(bool on)
    {
        StreamParticles?.SetActive(on);
        StreamTrigger?.SetActive(on);
        LeftStreamTrigger?.SetActive(on);
    }

    private IEnumerator Flow()
    {
        while (Pouring)
        {
            Quantity -= EjectionSpeed * Time.DeltaTime;
            // Clears Pouring, which ends this loop at its next test. A bottle that is already
            // empty therefore shows its stream only briefly before it switches off.
            if (Quantity < EmptyBelow) PourSauce(false);
            yield return null;
        }
    }
}
