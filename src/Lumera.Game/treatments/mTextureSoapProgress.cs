using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.Tweens;

namespace Lumera.Game.Treatments;

/// <summary>
/// The face-wash tracker: the player soaps the dirty face (reveal paints soap), presses done, which covers the
/// whole face in soap over the clean skin, rinses it off (hide paints the clean skin back) and presses done again.
/// </summary>
public class mTextureSoapProgress : mTreatmentTracker
{
    public const float CheckInterval = 2f;
    public const float BarFactor = 0.04f;
    public static readonly Color SoapingColour = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color RinsingColour = new(1f, 235f / 255f, 4f / 255f, 1f);

    public bool isApplyingSoap;
    public EventList onSoapApplied = new();
    public EventList onFaceWashed = new();
    public bool isSoapApplied;
    public float progress;
    public mTextureBrain? brainManager;

    public override TreatmentTracker Treatment => TreatmentTracker.Soap;

    protected override void OnEnabled()
    {
        brainManager ??= SceneObject.FindWithTag(mTextureBrain.BrainTag)?.GetComponent<mTextureBrain>();
        if (brainManager is null) return;
        brainManager.materialOfHead?.SetTexture(mTextureBrain.Base, brainManager.textureOfDirtyFace);
        brainManager.materialOfEyeShades?.SetTexture(mTextureBrain.Base, brainManager.textureOfEyeShadeAndLips);
        brainManager.materialOfLips?.SetTexture(mTextureBrain.Base, brainManager.textureOfEyeShadeAndLips);
    }

    protected override void OnStart() => CallRepeating(CheckMethod, CheckInterval, CheckInterval);

    protected override void OnUpdate() => IncrementProgressBar();

    /// <summary>The soap tool was picked: from now on reveal paints soap over the dirty face.</summary>
    public void ApplySoap()
    {
        mSoundManager.instance?.SetSoapMode();
        brainManager?.PlayButtonSound();
        isApplyingSoap = true;
        var b = brainManager;
        if (b is null) return;
        b.materialOfHead?.SetTexture(mTextureBrain.Base, b.textureOfDirtyFace);
        b.materialOfEyeShades?.SetTexture(mTextureBrain.Base, b.textureOfEyeShadeAndLips);
        b.materialOfHead?.SetTexture(mTextureBrain.Overlay, b.textureOfSoapFace);
        b.materialOfEyeShades?.SetTexture(mTextureBrain.Overlay, b.textureOfSoapEyeShadeAndLips);
    }

    public void DoneButtonPress()
    {
        brainManager?.PlayButtonSound();
        bool wasSoaping = isApplyingSoap;
        isSoapApplied = true;
        if (wasSoaping)
        {
            CleanTheFace();
        }
        else
        {
            RemoveSoapAll();
            onFaceWashed.Raise();
        }
        isApplyingSoap = false;
    }

    /// <summary>Spreads the soap over the whole face on top of the clean skin; the player now rinses it off.</summary>
    public void CleanTheFace()
    {
        onSoapApplied.Raise();
        ApplySoapAll();
        var b = brainManager;
        if (b is null) return;
        b.materialOfHead?.SetTexture(mTextureBrain.Base, b.textureOfCleanFace);
        b.materialOfEyeShades?.SetTexture(mTextureBrain.Base, b.textureOfEyeShadeAndLips);
        SetDoneAvailable(false);
    }

    public void ApplySoapAll() => ForBothMasks(Texture2D_Extension.RevelTheTexture);

    public void RemoveSoapAll() => ForBothMasks(Texture2D_Extension.HideTheTexture);

    public Texture2D? GetTextureOfHead() => brainManager?.materialOfHead?.GetTexture(mTextureBrain.AlphaMask);

    public Texture2D? GetTextureOfEyeShade() => brainManager?.materialOfEyeShades?.GetTexture(mTextureBrain.AlphaMask);

    /// <summary>The periodic check: measures the head mask and makes the done button usable or not.</summary>
    public void CheckProgress()
    {
        var head = GetTextureOfHead();
        // A head without a mask has nothing to measure: no coverage, like a mask without pixels.
        progress = head is null ? float.NaN : Texture2D_Extension.HasAlphaPixels(head);
        if (!isSoapApplied)
        {
            bool ready = progress > 30f;
            SetDoneAvailable(ready);
            brainManager?.bubbleFaceParticles?.SetActive(ready);
        }
        else
        {
            brainManager?.bubbleFaceParticles?.SetActive(false);
            SetDoneAvailable(progress < 80f);
        }
    }

    /// <summary>Glides the shared progress bar towards the target of the last measured coverage.</summary>
    public void IncrementProgressBar()
    {
        var b = brainManager;
        if (b is null) return;
        float? target = isSoapApplied ? RinsingTarget(progress) : SoapingTarget(progress);
        if (target is { } t && b.progressBar is { } bar)
            bar.Value += (t - bar.Value) * BarFactor;
        if (b.progressBarFiller is { } filler)
            filler.Color = isSoapApplied ? RinsingColour : SoapingColour;
    }

    /// <summary>The bar target while soaping; none below 5 and for a coverage that is not a number.</summary>
    public static float? SoapingTarget(float p) =>
        p >= 30f ? 1f : p >= 20f ? 0.6f : p >= 10f ? 0.4f : p >= 5f ? 0.2f : null;

    /// <summary>The bar target while rinsing; none for a coverage that is not a number.</summary>
    public static float? RinsingTarget(float p) =>
        p <= 80f ? 1f : p < 88f ? 0.55f : p < 90f ? 0.25f : p >= 90f ? 0f : null;

    private void SetDoneAvailable(bool available)
    {
        var done = brainManager?.doneButton;
        if (done is null) return;
        done.Interactable = available;
        var pulse = done.GetComponent<TweenScale>();
        if (pulse is null) return;
        pulse.Enabled = available;
        if (!available) pulse.Sample(0f); // rest at its normal size rather than mid-pulse
    }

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
