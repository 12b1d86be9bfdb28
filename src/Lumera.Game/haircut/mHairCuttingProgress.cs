/*
 * Each update reads the level's accuracy into the progress field and eases the shared bar toward
 * it, while a slower repeating check decides from that same field whether the done button can be
 * pressed. The bar, button and other scene parts come from the brain, which must be found or
 * assigned first; without it the display steps do nothing. Pressing done clears the remaining hair
 * and raises onHairCut, and LevelIsCompleted raises the closing event separately after its own
 * delay.
 */
using Lumera.Engine;
using Lumera.Engine.Animation;
using Lumera.Engine.Tweens;
using Lumera.Game.Treatments;

namespace Lumera.Game.Haircut;

/// <summary>
/// The haircut's progress tracker on "Manager": it shows the accuracy on the shared bar, lets the done button pulse
/// above 75 percent, hides the rest of the long hair at the press and raises the haircut's events.
/// </summary>
public class mHairCuttingProgress : mTreatmentTracker
{
    public const float CheckInterval = 2f;
    /// <summary>
    /// Share of the remaining gap the bar closes in one update: from 0 toward 80 percent it goes to
    /// 0.032, then to about 0.063.
    /// </summary>
    public const float BarFactor = 0.04f;
    public const float DoneAbove = 75f;
    public const float HoldStillAfter = 5f;
    public static readonly Color BarColour = new(1f, 0.92f, 0.016f, 1f);

    public EventList onHairCut = new();
    public EventList onLevelComplete = new();
    private bool isSoapApplied;
#pragma warning disable CS0169, CS0414 // part of the tracker's record; the haircut never reads them
    private bool isFaceWashed;
    private SceneObject? raycastPoint;
#pragma warning restore CS0169, CS0414
    public float levelCompleteDelay = 5f;
    private float progress;
    private mTextureBrain? brainManager;

    public override TreatmentTracker Treatment => TreatmentTracker.HairCutting;

    /// <summary>The accuracy last read, in percent.</summary>
    public float Progress => progress;
    public bool SoapApplied => isSoapApplied;
    public mTextureBrain? BrainManager { get => brainManager; set => brainManager = value; }

    protected override void OnEnabled()
    {
        // A brain assigned through the property beforehand is kept; the tag search runs only when
        // there is none.
        brainManager ??= SceneObject.FindWithTag(mTextureBrain.BrainTag)?.GetComponent<mTextureBrain>();
        var b = brainManager;
        b?.materialOfHead?.SetTexture(mTextureBrain.Base, b.textureOfCleanFace);
    }

    protected override void OnStart() => CallLater(nameof(DisableCustomerAnimator), HoldStillAfter);

    protected override void OnDisabled() => CancelCalls();

    protected override void OnUpdate()
    {
        // The check runs while the tracker is on, however the director's starts and cancels fell before it.
        if (!IsCalling(CheckMethod)) CallRepeating(CheckMethod, CheckInterval, CheckInterval);
        IncrementProgressBar();
    }

    public void IncrementProgressBar()
    {
        // Without a manager or current level the last accuracy stays, so the bar holds its course
        // instead of falling to zero.
        if (Manager.manager?.currentLevelManager is { } level) progress = level.accuracyChecker.Accuracy;
        var b = brainManager;
        if (b is null) return;
        if (b.progressBar is { } bar) bar.Value = Mathx.Lerp(bar.Value, progress / 100f, BarFactor);
        if (b.progressBarFiller is { } filler) filler.Color = BarColour;
    }

    public void CheckProgress()
    {
        var b = brainManager;
        if (b is null) return;
        b.bubbleFaceParticles?.SetActive(false);
        // Strictly above: exactly 75 leaves the button off, and a later drop in accuracy switches
        // it off again.
        bool done = progress > DoneAbove;
        if (b.doneButtonCutting is { } button)
        {
            button.Interactable = done;
            if (button.GetComponent<TweenScale>() is { } pulse) pulse.Enabled = done;
        }
    }

    public void DisableCustomerAnimator()
    {
        if (brainManager?.customer?.GetComponentInChildren<Animator>(includeInactive: true) is { } anim) anim.Enabled = false;
    }

    public void DoneButtonPress()
    {
        brainManager?.buttonSound?.Play();
        isSoapApplied = true;
        // The hair goes before the event is raised, so onHairCut listeners run after the removal
        // call.
        Manager.manager?.currentLevelManager?.RemoveAllHairs();
        onHairCut.Raise();
    }

    public void LevelIsCompleted() => CallLater(nameof(RaiseLevelComplete), levelCompleteDelay);

    private void RaiseLevelComplete() => onLevelComplete.Raise();
}
