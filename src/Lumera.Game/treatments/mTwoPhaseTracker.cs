using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.Tweens;
using Lumera.Engine.UI;

namespace Lumera.Game.Treatments;

/// <summary>
/// A treatment played in two phases (the face wash, the pimple cream, the face mask): a substance is painted on
/// (reveal) until enough is covered, a done press spreads it over the whole face above the treated skin, then it
/// is taken off (hide) and a second done press finishes. Subclasses give the pictures, the done button and the
/// bar colours.
/// </summary>
public abstract class mTwoPhaseTracker : mTreatmentTracker
{
    public const float CheckInterval = 2f;
    public const float BarFactor = 0.04f;

    public bool isSoapApplied;
    public float progress;
    public mTextureBrain? brainManager;
    /// <summary>Where the substance shows on her face; without one the whole head mask is measured.</summary>
    public MaskArea? measuredArea;

    /// <summary>The tool flag: set by picking the tool, cleared by the next done press.</summary>
    protected abstract bool ToolPicked { get; set; }
    protected abstract Button? TrackerDoneButton { get; }
    protected abstract Color ApplyingColour { get; }
    protected abstract Color RemovingColour { get; }
    protected abstract EventList Finished { get; }

    /// <summary>First done press after picking the tool: cover the face and show the treated skin beneath.</summary>
    public abstract void CleanTheFace();

    protected mTextureBrain? FindBrain() =>
        brainManager ??= SceneObject.FindWithTag(mTextureBrain.BrainTag)?.GetComponent<mTextureBrain>();

    protected override void OnStart()
    {
        FindBrain();
        CallRepeating(CheckMethod, CheckInterval, CheckInterval);
    }

    protected override void OnUpdate() => IncrementProgressBar();

    public void DoneButtonPress()
    {
        brainManager?.PlayButtonSound();
        bool wasApplying = ToolPicked;
        isSoapApplied = true;
        if (wasApplying)
        {
            CleanTheFace();
            BeginStep();
        }
        else
        {
            RemoveSoapAll();
            Finished.Raise();
        }
        ToolPicked = false;
    }

    /// <summary>
    /// A new step starts from an empty bar with done unusable: the last step's reading is dropped, so neither the bar
    /// nor the button shows anything until this step's first check has measured it.
    /// </summary>
    public void BeginStep()
    {
        progress = float.NaN;
        if (brainManager?.progressBar is { } bar) bar.Value = 0f;
        SetDoneAvailable(false);
    }

    public virtual void ApplySoapAll() => ForBothMasks(Texture2D_Extension.RevelTheTexture);

    public void RemoveSoapAll() => ForBothMasks(Texture2D_Extension.HideTheTexture);

    public Texture2D? GetTextureOfHead() => brainManager?.materialOfHead?.GetTexture(mTextureBrain.AlphaMask);

    public Texture2D? GetTextureOfEyeShade() => brainManager?.materialOfEyeShades?.GetTexture(mTextureBrain.AlphaMask);

    /// <summary>The periodic check: measures the head mask and makes the done button usable or not.</summary>
    public virtual void CheckProgress()
    {
        var head = GetTextureOfHead();
        // A head without a mask has nothing to measure: no coverage, like a mask without pixels.
        progress = head is null ? float.NaN
            : measuredArea is { } area ? area.Coverage(head, GetTextureOfEyeShade())
            : Texture2D_Extension.HasAlphaPixels(head);
        SetDoneAvailable(isSoapApplied ? progress < 80f : progress > 30f);
    }

    /// <summary>Glides the shared progress bar towards the target of the last measured coverage.</summary>
    public void IncrementProgressBar()
    {
        var b = brainManager;
        if (b is null) return;
        float? target = isSoapApplied ? RemovingTarget(progress) : ApplyingTarget(progress);
        if (target is { } t && b.progressBar is { } bar)
            bar.Value += (t - bar.Value) * BarFactor;
        if (b.progressBarFiller is { } filler)
            filler.Color = isSoapApplied ? RemovingColour : ApplyingColour;
    }

    /// <summary>The bar target while the substance goes on; none below 5 and for a coverage that is not a number.</summary>
    public static float? ApplyingTarget(float p) =>
        p >= 30f ? 1f : p >= 20f ? 0.6f : p >= 10f ? 0.4f : p >= 5f ? 0.2f : null;

    /// <summary>The bar target while it is taken off; none for a coverage that is not a number.</summary>
    public static float? RemovingTarget(float p) =>
        p <= 80f ? 1f : p < 88f ? 0.55f : p < 90f ? 0.25f : p >= 90f ? 0f : null;

    protected void SetDoneAvailable(bool available)
    {
        var done = TrackerDoneButton;
        if (done is null) return;
        done.Interactable = available;
        var pulse = done.GetComponent<TweenScale>();
        if (pulse is null) return;
        pulse.Enabled = available;
        if (!available) pulse.Sample(0f); // rest at its normal size rather than mid-pulse
    }

    protected static void Set(Material? material, string slot, Texture2D? picture) => material?.SetTexture(slot, picture);

    private void ForBothMasks(Action<Texture2D> fill)
    {
        foreach (var mask in new[] { GetTextureOfHead(), GetTextureOfEyeShade() })
        {
            if (mask is null) continue;
            fill(mask);
            mask.MarkChanged();
        }
    }
}
