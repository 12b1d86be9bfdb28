/*
 * Checks the soap tracker: its timed coverage check, the done button, the gliding bar and the way
 * from soaping to rinsed. Coverage is the share of mask pixels that are not fully opaque. Soaping
 * is ready above 30 % and rinsing below 80 %, so the same reading means different things depending
 * on isSoapApplied. Some tests call the check by hand for exact numbers; others run the host,
 * where checks fall at 2 s, 4 s and so on after the start.
 */
using Lumera.Engine;
using Lumera.Game.Treatments;

namespace Lumera.Game.Tests.Treatments;

public class SoapProgressTests
{
    /// <summary>
    /// Sets the dirt treatment while the scene is built, so the tracker runs from the first frame.
    /// The caller must dispose the scene.
    /// </summary>
    private static FaceHarness Washing() => new(FaceSetup.Tracked, s => s.Brain.isRemovingDirt = true);

    // Coverage is in percent of a 100-pixel mask, so a count of cleared pixels is the coverage itself.
    [Theory]
    [InlineData(false, 4, false, null)]
    [InlineData(false, 5, false, 0.2f)]
    [InlineData(false, 29, false, 0.6f)]
    [InlineData(false, 30, false, 1f)]
    [InlineData(false, 31, true, 1f)]
    [InlineData(true, 79, true, 1f)]
    [InlineData(true, 80, false, 1f)]
    [InlineData(true, 87, false, 0.55f)]
    [InlineData(true, 88, false, 0.25f)]
    [InlineData(true, 90, false, 0f)]
    public void The_check_gates_the_done_button_and_the_bar_glides_to_its_target(bool rinsing, int coverage, bool available, float? target)
    {
        using var f = Washing();
        f.Soap.isSoapApplied = rinsing;
        // Half-transparent pixels count in full: 31 of them give a coverage of 31.
        f.Paint(coverage, alpha: 128);
        // Starting in the middle lets the bar show a move either way.
        f.Brain.progressBar!.Value = 0.5f;

        // The check has to come first, because the bar's step uses the reading it stores. No host
        // time passes, so no timed check interferes.
        f.Soap.CheckProgress();
        f.Soap.IncrementProgressBar();

        Assert.Equal(coverage, f.Soap.progress);
        Assert.Equal(available, f.Done.Interactable);
        Assert.Equal(available, f.DonePulses);
        // Bubbles belong to soaping only: at a coverage of 79 the rinse is ready, yet they stay
        // off.
        Assert.Equal(!rinsing && available, f.Brain.bubbleFaceParticles!.ActiveSelf);
        // One call closes 4 % of the gap: from 0.5, a target of 1 gives 0.52 and a target of 0.2
        // gives 0.488. A null target means that the bar does not move.
        float expected = target is { } t ? 0.5f + (t - 0.5f) * 0.04f : 0.5f;
        Assert.Equal(expected, f.Brain.progressBar.Value, 5);
        Assert.Equal(rinsing ? mTextureSoapProgress.RinsingColour : mTextureSoapProgress.SoapingColour, f.Brain.progressBarFiller!.Color);
    }

    [Fact]
    public void A_face_without_a_mask_keeps_the_button_unavailable_and_the_bar_still()
    {
        using var f = Washing();
        // Switched on by hand, so the check has to turn it off and not merely leave it off.
        f.Done.Interactable = true;
        f.Brain.progressBar!.Value = 0.3f;
        // With no mask to measure, the reading becomes NaN and the bar keeps its 0.3 instead of
        // sinking to 0.
        f.Brain.materialOfHead!.SetTexture(mTextureBrain.AlphaMask, null);
        f.Host.RunFor(2.1f);
        Assert.True(float.IsNaN(f.Soap.progress));
        Assert.False(f.Done.Interactable);
        Assert.Equal(0.3f, f.Brain.progressBar.Value);
    }

    [Fact]
    public void The_first_check_runs_two_seconds_after_start_and_then_every_two()
    {
        using var f = Washing();
        f.Paint(50);
        // The stops are at 1.9, 2.1, 3.8 and 4.2 s, on either side of the checks at 2 s and 4 s.
        f.Host.RunFor(1.9f);
        Assert.Equal(0f, f.Soap.progress);
        f.Host.RunFor(0.2f);
        Assert.Equal(50f, f.Soap.progress);
        f.Paint(70);
        f.Host.RunFor(1.7f);
        Assert.Equal(50f, f.Soap.progress);
        f.Host.RunFor(0.4f);
        Assert.Equal(70f, f.Soap.progress);
    }

    [Fact]
    public void Soaping_then_rinsing_washes_the_face()
    {
        using var f = Washing();
        int soapApplied = 0, washed = 0;
        f.Soap.onSoapApplied.Add(() => soapApplied++);
        f.Soap.onFaceWashed.Add(() => washed++);

        f.Soap.ApplySoap();
        Assert.True(f.Soap.isApplyingSoap);
        Assert.Same(f.Pictures["soap"], f.Brain.materialOfHead!.GetTexture(mTextureBrain.Overlay));
        Assert.Same(f.Pictures["eyes soap"], f.Brain.materialOfEyeShades!.GetTexture(mTextureBrain.Overlay));
        // Picking the soap changes the overlays only; the dirty base stays until the first done
        // press.
        Assert.Same(f.Pictures["dirty"], f.Brain.materialOfHead.GetTexture(mTextureBrain.Base));

        f.Paint(60);
        f.Host.RunFor(2.1f);
        Assert.True(f.Done.Interactable);

        f.Soap.DoneButtonPress();
        Assert.Equal((1, 0), (soapApplied, washed));
        Assert.True(f.Soap.isSoapApplied);
        Assert.False(f.Soap.isApplyingSoap);
        Assert.False(f.Done.Interactable);
        Assert.Same(f.Pictures["clean"], f.Brain.materialOfHead.GetTexture(mTextureBrain.Base));
        Assert.Equal(100f, Texture2D_Extension.HasAlphaPixels(f.HeadMask));
        Assert.Equal(100f, Texture2D_Extension.HasAlphaPixels(f.EyeMask));
        // Rinsing starts from an empty bar: the soaping's reading is dropped until the rinse's first check.
        Assert.True(float.IsNaN(f.Soap.progress));
        Assert.Equal(0f, f.Brain.progressBar!.Value);

        // The press filled the masks, so this check reads 100, which is not below 80, and the
        // button stays off.
        f.Host.RunFor(2f);
        Assert.Equal(100f, f.Soap.progress);
        Assert.False(f.Done.Interactable);

        // Rinsing paints the mask back to opaque; a pixel counts as clean only at alpha exactly 1.
        f.Paint(75, alpha: 254);
        // The 75 pixels at alpha 254 still count as soapy, which gives 75 and is just low enough
        // to finish.
        f.Host.RunFor(2f);
        Assert.True(f.Done.Interactable);

        f.Soap.DoneButtonPress();
        Assert.Equal((1, 1), (soapApplied, washed));
        Assert.Equal(0f, Texture2D_Extension.HasAlphaPixels(f.HeadMask));
        Assert.Equal(0f, Texture2D_Extension.HasAlphaPixels(f.EyeMask));
    }

    [Fact]
    public void A_done_press_without_soap_finishes_at_once_and_again_after_the_next_check()
    {
        using var f = Washing();
        int washed = 0;
        f.Soap.onFaceWashed.Add(() => washed++);
        f.Paint(40);

        // With no ApplySoap before it, the press goes straight to the end: it raises the washed
        // event and wipes the painted 40 from the mask.
        f.Soap.DoneButtonPress();
        Assert.Equal(1, washed);
        Assert.Equal(0f, Texture2D_Extension.HasAlphaPixels(f.HeadMask));

        f.Host.RunFor(2.1f);
        Assert.True(f.Done.Interactable); // the white mask has coverage 0 < 80
        // The event is raised again, so listeners must expect more than one for the same face.
        f.Soap.DoneButtonPress();
        Assert.Equal(2, washed);
    }
}
