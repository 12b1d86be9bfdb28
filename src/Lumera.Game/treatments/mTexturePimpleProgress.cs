using Lumera.Engine;
using Lumera.Engine.UI;

namespace Lumera.Game.Treatments;

/// <summary>
/// The pimple cream: cream is painted over the pimples, a done press spreads it over the whole face above the
/// healed skin, the player wipes it off and presses done again.
/// </summary>
public class mTexturePimpleProgress : mTwoPhaseTracker
{
    public static readonly Color ApplyingCreamColour = new(0f, 1f, 1f, 1f);
    public static readonly Color RemovingCreamColour = new(0f, 0f, 1f, 1f);

    public bool isApplyingSoap;
    public EventList onSoapApplied = new();
    public EventList onFaceWashed = new();

    public override TreatmentTracker Treatment => TreatmentTracker.Pimple;
    protected override bool ToolPicked { get => isApplyingSoap; set => isApplyingSoap = value; }
    protected override Button? TrackerDoneButton => brainManager?.doneButtonPimple;
    protected override Color ApplyingColour => ApplyingCreamColour;
    protected override Color RemovingColour => RemovingCreamColour;
    protected override EventList Finished => onFaceWashed;

    protected override void OnEnabled()
    {
        var b = FindBrain();
        if (b is null) return;
        Set(b.materialOfHead, mTextureBrain.Base, b.textureOfPimpleFace);
        Set(b.materialOfEyeShades, mTextureBrain.Base, b.textureOfEyeShadeAndLips);
    }

    /// <summary>The cream tube was picked: from now on reveal paints cream over the pimples.</summary>
    public void ApplyCream()
    {
        mSoundManager.instance?.SetMaskMode();
        isApplyingSoap = true;
        var b = brainManager;
        if (b is null) return;
        Set(b.materialOfHead, mTextureBrain.Base, b.textureOfPimpleFace);
        Set(b.materialOfHead, mTextureBrain.Overlay, b.textureOfPimpleCream);
        Set(b.materialOfEyeShades, mTextureBrain.Base, b.textureOfEyeShadeAndLips);
        Set(b.materialOfEyeShades, mTextureBrain.Overlay, b.textureOfEyeShadeAndLips);
    }

    public override void CleanTheFace()
    {
        onSoapApplied.Raise();
        ApplySoapAll();
        var b = brainManager;
        if (b is null) return;
        Set(b.materialOfHead, mTextureBrain.Base, b.textureOfAfterPimpleFace);
        Set(b.materialOfEyeShades, mTextureBrain.Base, b.textureOfEyeShadeAndLips);
        Set(b.materialOfLips, mTextureBrain.Base, b.textureOfEyeShadeAndLips);
        SetDoneAvailable(false);
    }

    /// <summary>Spreading the cream over the whole face clicks as well.</summary>
    public override void ApplySoapAll()
    {
        brainManager?.PlayButtonSound();
        base.ApplySoapAll();
    }
}
