/*
 * Holds the game at a zero time scale while two ring images fill, then shows the arrows and the
 * text. The introduction starts by itself as a routine and ends without releasing the game; it is
 * Tap that restores the time scale and hides this component's object.
 */
using System.Collections;
using Lumera.Engine;
using Lumera.Engine.UI;

namespace Lumera.Game.Kitchen;

/// <summary>The crosshair introduction of the two hands: both crosshairs ringed on top, the game held until a tap.</summary>
public class Tutorial : Component
{
    public Image? leftCircle, rightCircle;
    public SceneObject? lArrow, rArrow, Text;
    public Transform? lCrossHair, rCrossHair;

    protected override void OnStart() => StartRoutine(Introduce());

    private IEnumerator Introduce()
    {
        Time.TimeScale = 0f;
        lCrossHair?.SetAsLastSibling();
        rCrossHair?.SetAsLastSibling();
        leftCircle?.Owner.SetActive(true);
        rightCircle?.Owner.SetActive(true);
        // A missing circle counts as full, so it cannot keep the loop running. Each pass adds 0.1,
        // so an empty ring takes about ten frames.
        while ((leftCircle?.FillAmount ?? 1f) < 1f || (rightCircle?.FillAmount ?? 1f) < 1f)
        {
            if (leftCircle is not null) leftCircle.FillAmount = MathF.Min(leftCircle.FillAmount + 0.1f, 1f);
            if (rightCircle is not null) rightCircle.FillAmount = MathF.Min(rightCircle.FillAmount + 0.1f, 1f);
            // End-of-frame waits run while the game is held.
            yield return WaitEndOfFrame.Instance;
        }
        lArrow?.SetActive(true);
        rArrow?.SetActive(true);
        Text?.SetActive(true);
    }

    public void Tap()
    {
        Time.TimeScale = 1f;
        if (lCrossHair is not null) lCrossHair.SiblingIndex = 1;
        if (rCrossHair is not null) rCrossHair.SiblingIndex = 1;
        leftCircle?.Owner.SetActive(false);
        rightCircle?.Owner.SetActive(false);
        Owner.SetActive(false);
    }
}
