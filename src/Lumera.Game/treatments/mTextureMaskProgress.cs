using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;

namespace Lumera.Game.Treatments;

/// <summary>
/// A face mask (the avocado mask, or blackhead removal with other pictures): the mask is painted on, a done press
/// spreads it over the whole face above the treated skin, the player takes it off and presses done again.
/// </summary>
public class mTextureMaskProgress : mTwoPhaseTracker
{
    public static readonly Color ApplyingMaskColour = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color RemovingMaskColour = new(0f, 0f, 1f, 1f);

    public bool isApplyingMask;
    public EventList onMaskApplied = new();
    public EventList onFaceWashed = new();
    public Texture2D? textureBeforeApplyingMask;
    public Texture2D? textureOfMask;
    public Texture2D? textureOfAfterMask;
    public Texture2D? textureOfBeforeApplyingCheeks;
    public Button? doneButton;
    public bool shouldPaintFace = true;
    public bool shouldPaintEyeshades = true;

    public override TreatmentTracker Treatment => TreatmentTracker.Mask;
    protected override bool ToolPicked { get => isApplyingMask; set => isApplyingMask = value; }
    protected override Button? TrackerDoneButton => doneButton;
    protected override Color ApplyingColour => ApplyingMaskColour;
    protected override Color RemovingColour => RemovingMaskColour;
    protected override EventList Finished => onFaceWashed;

    protected override void OnEnabled()
    {
        var b = FindBrain();
        if (b is null) return;
        Set(b.materialOfHead, mTextureBrain.Base, textureBeforeApplyingMask);
        Set(b.materialOfEyeShades, mTextureBrain.Base, textureOfBeforeApplyingCheeks);
        Set(b.materialOfLips, mTextureBrain.Base, b.textureOfEyeShadeAndLips);
    }

    /// <summary>The mask bowl was picked: from now on reveal paints the mask where it applies.</summary>
    public void ApplyMask()
    {
        brainManager?.PlayButtonSound();
        isApplyingMask = true;
        var b = brainManager;
        if (b is null) return;
        if (shouldPaintFace)
        {
            Set(b.materialOfHead, mTextureBrain.Overlay, textureOfMask);
            Set(b.materialOfHead, mTextureBrain.Base, textureBeforeApplyingMask);
        }
        if (shouldPaintEyeshades)
        {
            Set(b.materialOfEyeShades, mTextureBrain.Overlay, textureOfMask);
            Set(b.materialOfEyeShades, mTextureBrain.Base, textureBeforeApplyingMask);
        }
    }

    public override void CleanTheFace()
    {
        onMaskApplied.Raise();
        ApplySoapAll();
        var b = brainManager;
        if (b is null) return;
        Set(b.materialOfHead, mTextureBrain.Base, textureOfAfterMask);
        Set(b.materialOfEyeShades, mTextureBrain.Base, b.textureOfCleanEyeShades);
        SetDoneAvailable(false);
    }
}
