using Lumera.Engine;
using Lumera.Engine.UI;

namespace Lumera.Game.Treatments;

/// <summary>
/// The face-wash tracker: the player soaps the dirty face (reveal paints soap), presses done, which covers the
/// whole face in soap over the clean skin, rinses it off (hide paints the clean skin back) and presses done again.
/// </summary>
public class mTextureSoapProgress : mTwoPhaseTracker
{
    public static readonly Color SoapingColour = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color RinsingColour = new(1f, 235f / 255f, 4f / 255f, 1f);

    public bool isApplyingSoap;
    public EventList onSoapApplied = new();
    public EventList onFaceWashed = new();

    public override TreatmentTracker Treatment => TreatmentTracker.Soap;
    protected override bool ToolPicked { get => isApplyingSoap; set => isApplyingSoap = value; }
    protected override Button? TrackerDoneButton => brainManager?.doneButton;
    protected override Color ApplyingColour => SoapingColour;
    protected override Color RemovingColour => RinsingColour;
    protected override EventList Finished => onFaceWashed;

    protected override void OnEnabled()
    {
        var b = FindBrain();
        if (b is null) return;
        Set(b.materialOfHead, mTextureBrain.Base, b.textureOfDirtyFace);
        Set(b.materialOfEyeShades, mTextureBrain.Base, b.textureOfEyeShadeAndLips);
        Set(b.materialOfLips, mTextureBrain.Base, b.textureOfEyeShadeAndLips);
    }

    // The brain is looked up when the tracker is switched on, not again at start.
    protected override void OnStart() => CallRepeating(CheckMethod, CheckInterval, CheckInterval);

    /// <summary>The soap tool was picked: from now on reveal paints soap over the dirty face.</summary>
    public void ApplySoap()
    {
        mSoundManager.instance?.SetSoapMode();
        brainManager?.PlayButtonSound();
        isApplyingSoap = true;
        var b = brainManager;
        if (b is null) return;
        Set(b.materialOfHead, mTextureBrain.Base, b.textureOfDirtyFace);
        Set(b.materialOfEyeShades, mTextureBrain.Base, b.textureOfEyeShadeAndLips);
        Set(b.materialOfHead, mTextureBrain.Overlay, b.textureOfSoapFace);
        Set(b.materialOfEyeShades, mTextureBrain.Overlay, b.textureOfSoapEyeShadeAndLips);
    }

    /// <summary>Spreads the soap over the whole face on top of the clean skin; the player now rinses it off.</summary>
    public override void CleanTheFace()
    {
        onSoapApplied.Raise();
        ApplySoapAll();
        var b = brainManager;
        if (b is null) return;
        Set(b.materialOfHead, mTextureBrain.Base, b.textureOfCleanFace);
        Set(b.materialOfEyeShades, mTextureBrain.Base, b.textureOfEyeShadeAndLips);
        SetDoneAvailable(false);
    }

    /// <summary>The periodic check; the bubbles on the face show while soaping once enough is covered.</summary>
    public override void CheckProgress()
    {
        base.CheckProgress();
        brainManager?.bubbleFaceParticles?.SetActive(!isSoapApplied && progress > 30f);
    }

}
