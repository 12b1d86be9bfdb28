/*
 * Plays the pimple cream and the face mask from picking the tool to the finished face. Both have
 * two phases: the first done press fills the masks to full coverage and swaps the pictures, and
 * the second clears the masks and raises the washed event. Paint sets the coverage directly, but a
 * tracker only reads it at its timed check, so the host has to run between painting and asserting
 * on the button or the bar. The event counters are compared as a pair, (applied, removed), which
 * also shows that a press did not raise the other event.
 */
using Lumera.Engine;
using Lumera.Game.Treatments;

namespace Lumera.Game.Tests.Treatments;

public class PimpleCreamTests
{
    [Fact]
    public void Cream_on_then_off_heals_the_pimples_and_the_first_done_press_clicks_twice()
    {
        // Filled in by the callback, which has to run before the constructor returns for the lines
        // below to use it.
        mTexturePimpleProgress cream = null!;
        using var s = new FaceHarness(f =>
        {
            cream = f.Manager.AddComponent<mTexturePimpleProgress>();
            new SceneObject("Sounds").AddComponent<mSoundManager>();
            // Set while the scene is built, so the treatment's base pictures are already showing
            // at the first assertion, before any tool is picked.
            f.Brain.isRemovingPimple = true;
        });
        int applied = 0, removed = 0;
        cream.onSoapApplied.Add(() => applied++);
        cream.onFaceWashed.Add(() => removed++);
        Assert.Equal("pimples", FaceHarness.Shown(s.Head, mTextureBrain.Base));
        Assert.Equal("natural", FaceHarness.Shown(s.Eyes, mTextureBrain.Base));
        Assert.Equal("lips base before", FaceHarness.Shown(s.Lips, mTextureBrain.Base));
        Assert.Equal("head overlay before", FaceHarness.Shown(s.Head, mTextureBrain.Overlay)); // until the tube is picked

        cream.ApplyCream();
        Assert.Equal(0, s.Sounds.Started); // picking the tube makes no click
        Assert.True(mSoundManager.instance!.isApplyingMask);
        Assert.Equal("cream", FaceHarness.Shown(s.Head, mTextureBrain.Overlay));
        Assert.Equal("natural", FaceHarness.Shown(s.Eyes, mTextureBrain.Overlay));

        // 31 of the mask's 100 pixels make 31 %, enough to finish spreading; 2.05 s lets a check
        // read it.
        s.Paint(31);
        s.Host.RunFor(2.05f);
        Assert.True(s.Brain.doneButtonPimple!.Interactable);
        // The bar's colour is read after one more frame, since it belongs to the frame update and
        // not to the button's state.
        s.Host.Step();
        Assert.Equal(mTexturePimpleProgress.ApplyingCreamColour, s.Brain.progressBarFiller!.Color);

        cream.DoneButtonPress();
        Assert.Equal(2, s.Sounds.Started); // the press, then the cream spread over the whole face
        Assert.Equal((1, 0), (applied, removed));
        // Only 31 % was painted, yet the press fills head and eyes to 100 %, so wiping starts from
        // a fully covered face.
        Assert.Equal(100f, Texture2D_Extension.HasAlphaPixels(s.HeadMask));
        Assert.Equal(100f, Texture2D_Extension.HasAlphaPixels(s.EyeMask));
        Assert.Equal("healed", FaceHarness.Shown(s.Head, mTextureBrain.Base));
        Assert.Equal("natural", FaceHarness.Shown(s.Lips, mTextureBrain.Base));
        Assert.False(s.Brain.doneButtonPimple.Interactable);
        s.Host.Step();
        Assert.Equal(mTexturePimpleProgress.RemovingCreamColour, s.Brain.progressBarFiller.Color);

        s.Paint(79); // wiped off all but 79 %
        // While wiping, coverage is the cream still left, so the button now needs a low reading
        // where spreading needed a high one.
        s.Host.RunFor(2f);
        Assert.True(s.Brain.doneButtonPimple.Interactable);
        cream.DoneButtonPress();
        // Two sounds from the first press plus one from this one: the second press has no
        // spreading sound.
        Assert.Equal(3, s.Sounds.Started);
        Assert.Equal((1, 1), (applied, removed));
        Assert.Equal(0f, Texture2D_Extension.HasAlphaPixels(s.HeadMask));
    }
}

public class FaceMaskTests
{
    /// <summary>
    /// Builds a scene already switched to the mask treatment and hands it over undisposed, so the
    /// caller must dispose it. The two flags say which areas the tool may paint.
    /// </summary>
    private static (FaceHarness Scene, mTextureMaskProgress Mask) Masking(bool face = true, bool eyes = true)
    {
        mTextureMaskProgress mask = null!;
        var s = new FaceHarness(f =>
        {
            mask = f.Manager.AddComponent<mTextureMaskProgress>();
            mask.textureBeforeApplyingMask = f.Picture("before mask");
            mask.textureOfMask = f.Picture("avocado");
            mask.textureOfAfterMask = f.Picture("after mask");
            mask.textureOfBeforeApplyingCheeks = f.Picture("eyelids before");
            // A button apart from the director's doneButtonPimple, so a test can see which of the
            // two a press changes.
            mask.doneButton = FaceHarness.DoneButton("DoneMask");
            mask.shouldPaintFace = face;
            mask.shouldPaintEyeshades = eyes;
            f.Brain.isApplyingMask = true;
            f.Brain.isAvacadoMask = true;
        });
        return (s, mask);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_mask_tool_paints_only_where_it_should(bool face, bool eyes)
    {
        var (s, mask) = Masking(face, eyes);
        // A deconstruction cannot carry "using" itself, so this second variable ties the scene's
        // disposal to the end of the test.
        using var _ = s;
        // Replaces the pictures set at switch-on, since the head already shows "before mask" and
        // an area wrongly written would look the same as one left alone.
        s.Head.SetTexture(mTextureBrain.Base, s.Picture("head now"));
        s.Eyes.SetTexture(mTextureBrain.Base, s.Picture("eyes now"));

        mask.ApplyMask();

        Assert.True(mask.isApplyingMask);
        Assert.Equal(1, s.Sounds.Started);
        // With face false and eyes true, the head keeps "head overlay before" and "head now",
        // while the eyes get "avocado" and "before mask".
        Assert.Equal(face ? "avocado" : "head overlay before", FaceHarness.Shown(s.Head, mTextureBrain.Overlay));
        Assert.Equal(face ? "before mask" : "head now", FaceHarness.Shown(s.Head, mTextureBrain.Base));
        Assert.Equal(eyes ? "avocado" : "eyes overlay before", FaceHarness.Shown(s.Eyes, mTextureBrain.Overlay));
        Assert.Equal(eyes ? "before mask" : "eyes now", FaceHarness.Shown(s.Eyes, mTextureBrain.Base));
    }

    [Fact]
    public void Mask_on_then_off_uses_its_own_done_button_and_pictures()
    {
        var (s, mask) = Masking();
        using var _ = s;
        int applied = 0, removed = 0;
        mask.onMaskApplied.Add(() => applied++);
        mask.onFaceWashed.Add(() => removed++);
        Assert.Equal("before mask", FaceHarness.Shown(s.Head, mTextureBrain.Base));
        Assert.Equal("eyelids before", FaceHarness.Shown(s.Eyes, mTextureBrain.Base));
        Assert.Equal("natural", FaceHarness.Shown(s.Lips, mTextureBrain.Base));

        mask.ApplyMask();
        s.Paint(30); // exactly 30 is not yet enough
        // Passes the first check, which reads 30 and keeps the button off. The next 2 s reach the
        // second check, which reads 45 and turns it on.
        s.Host.RunFor(2.05f);
        Assert.False(mask.doneButton!.Interactable);
        s.Paint(45);
        s.Host.RunFor(2f);
        Assert.True(mask.doneButton.Interactable);
        Assert.True(mask.doneButton.GetComponent<Lumera.Engine.Tweens.TweenScale>()!.Enabled);
        Assert.Equal(mTextureMaskProgress.ApplyingMaskColour, s.Brain.progressBarFiller!.Color);

        // Switched on by hand, so that a press which turned off the wrong button would be noticed
        // below.
        s.Brain.doneButtonPimple!.Interactable = true;
        mask.DoneButtonPress();
        Assert.Equal((1, 0), (applied, removed));
        Assert.True(mask.isSoapApplied);
        Assert.False(mask.isApplyingMask);
        Assert.False(mask.doneButton.Interactable);
        Assert.True(s.Brain.doneButtonPimple.Interactable); // another treatment's button is left alone
        Assert.Equal(100f, Texture2D_Extension.HasAlphaPixels(s.HeadMask));
        Assert.Equal("after mask", FaceHarness.Shown(s.Head, mTextureBrain.Base));
        Assert.Equal("clean eyelids", FaceHarness.Shown(s.Eyes, mTextureBrain.Base));
        // The wipe starts from an empty bar: the spreading's reading is dropped until the wipe's first check.
        Assert.True(float.IsNaN(mask.progress));
        Assert.Equal(0f, s.Brain.progressBar!.Value);
        // These frames end before the next check: with no reading, the bar stays at 0 and the
        // button stays off.
        s.Host.Step(30);
        Assert.Equal(0f, s.Brain.progressBar.Value);
        Assert.False(mask.doneButton.Interactable);

        // Nothing has been wiped since the press filled the masks, so this check reads 100.
        s.Host.RunFor(2f);
        Assert.Equal(100f, mask.progress);
        s.Host.Step();
        Assert.Equal(mTextureMaskProgress.RemovingMaskColour, s.Brain.progressBarFiller.Color);
        // Called directly and not through the button, so the wipe finishes even from a reading of
        // 100 and clears both masks.
        mask.DoneButtonPress();
        Assert.Equal((1, 1), (applied, removed));
        Assert.Equal(0f, Texture2D_Extension.HasAlphaPixels(s.HeadMask));
        Assert.Equal(0f, Texture2D_Extension.HasAlphaPixels(s.EyeMask));
    }

    [Fact]
    public void Switching_to_another_treatment_stops_the_checks()
    {
        var (s, mask) = Masking();
        using var _ = s;
        s.Brain.StartApplyingMakeup();
        s.Paint(60);
        // Long enough for two checks. Had the tracker still been running, progress would read the
        // painted 60 and not 0.
        s.Host.RunFor(4.1f);
        Assert.False(mask.Enabled);
        Assert.Equal(0f, mask.progress);
    }
}
