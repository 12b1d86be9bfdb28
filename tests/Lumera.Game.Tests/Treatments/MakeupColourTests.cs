/*
 * Checks how a colour name becomes a picture on the lips, the eye shades and the cheeks. The
 * constructor fills the three picture rows in the order of ColourNames, so a picture's name gives
 * both its row and its colour, and one shared event list keeps the order in which the tools were
 * used. Lip and eye colours go into both slots of their material, so the mask makes no difference
 * to them. Blush goes into the head's overlay only, over the clean base, so it depends on the
 * painted mask.
 */
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Game.Treatments;

namespace Lumera.Game.Tests.Treatments;

public class MakeupColourTests : IDisposable
{
    private readonly FaceHarness _s;
    private readonly mTextureMakeupProgress _makeup = null!;
    private readonly List<string> _events = new();

    public MakeupColourTests()
    {
        // A readonly field cannot be assigned inside a lambda, so the callback fills this local
        // and the constructor copies it to the field.
        mTextureMakeupProgress makeup = null!;
        _s = new FaceHarness(f =>
        {
            makeup = f.Manager.AddComponent<mTextureMakeupProgress>();
            // The picture rows and ColourNames must each hold at least ColourCount entries, or
            // this loop goes out of range.
            for (int i = 0; i < mTextureMakeupProgress.ColourCount; i++)
            {
                string name = mTextureMakeupProgress.ColourNames[i];
                makeup.textureOfLipsMakeup[i] = f.Picture("lips " + name);
                makeup.textureOfEyeShadeMakeup[i] = f.Picture("eyes " + name);
                makeup.textureOfCheeksMakeup[i] = f.Picture("cheeks " + name);
            }
            f.Brain.isApplyingMakeup = true;
        });
        _makeup = makeup;
        // Subscribed once the scene stands, so the list holds only what a test itself causes.
        _makeup.onLipstickApplied.Add(() => _events.Add("lipstick"));
        _makeup.onEyeShadeApplied.Add(() => _events.Add("eyes"));
        _makeup.onBlushApplied.Add(() => _events.Add("blush"));
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Gives the pair in the order (base, overlay).
    /// </summary>
    private static (string?, string?) Both(Material m) =>
        (FaceHarness.Shown(m, mTextureBrain.Base), FaceHarness.Shown(m, mTextureBrain.Overlay));

    [Fact]
    public void Switching_on_shows_a_clean_face_in_both_pictures()
    {
        Assert.Equal(("clean", "clean"), Both(_s.Head));
        Assert.Equal(("natural", "natural"), Both(_s.Eyes));
        Assert.Equal(("natural", "natural"), Both(_s.Lips));
    }

    [Theory]
    [InlineData("maroon", 0)]
    [InlineData("red", 3)]
    [InlineData("teapink", 9)]
    public void The_colour_name_picks_the_same_index_in_every_row(string name, int index)
    {
        // "red" is 3 in ColourNames, so the constructor put "lips red" and "eyes red" at index 3
        // of their rows, and both tools must find them there.
        Assert.Equal(index, mTextureMakeupProgress.ColourIndex(name));
        _makeup.ApplyLipStick(name);
        _makeup.ApplyEyeShadeOn(name);
        Assert.Equal(("lips " + name, "lips " + name), Both(_s.Lips));
        Assert.Equal(("eyes " + name, "eyes " + name), Both(_s.Eyes));
        Assert.Equal(["lipstick", "eyes"], _events);
        Assert.Equal(2, _s.Sounds.Started);
    }

    /// <summary>
    /// The match is exact: "red" is a colour, but "Red" is not, and neither case nor spaces are
    /// smoothed over.
    /// </summary>
    [Theory]
    [InlineData("Red")]
    [InlineData("PINK")]
    [InlineData("dark pink")]
    [InlineData("")]
    public void A_name_that_is_not_a_colour_still_raises_the_event_but_colours_nothing(string name)
    {
        // Gives lips and cheeks a colour that must survive the unknown name. The eyes get none, so
        // they must stay "natural".
        _makeup.ApplyLipStick("peach");
        _makeup.ApplyBlushOn("peach");
        // Painted after the first blush, because picking blush clears the mask and would leave
        // nothing to show the later wipe.
        _s.Paint(40);

        _makeup.ApplyLipStick(name);
        _makeup.ApplyEyeShadeOn(name);
        _makeup.ApplyBlushOn(name);

        Assert.Equal(["lipstick", "blush", "lipstick", "eyes", "blush"], _events);
        Assert.Equal(("lips peach", "lips peach"), Both(_s.Lips));
        Assert.Equal(("natural", "natural"), Both(_s.Eyes));
        Assert.Equal(("clean", "cheeks peach"), Both(_s.Head));
        Assert.Equal(0f, Texture2D_Extension.HasAlphaPixels(_s.HeadMask)); // the blush was wiped all the same
    }

    [Fact]
    public void Blush_shows_where_painted_and_picking_it_again_wipes_the_strokes()
    {
        _makeup.ApplyEyeShadeOn("green");
        _makeup.ApplyBlushOn("pink");
        Assert.Equal(("clean", "cheeks pink"), Both(_s.Head));
        _s.Paint(25);

        _makeup.ApplyLipStick("red"); // lipstick leaves the blush and the eye shade
        Assert.Equal(25f, Texture2D_Extension.HasAlphaPixels(_s.HeadMask));
        Assert.Equal(("clean", "cheeks pink"), Both(_s.Head));
        Assert.Equal(("eyes green", "eyes green"), Both(_s.Eyes));

        _makeup.ApplyBlushOn("pink");
        Assert.Equal(0f, Texture2D_Extension.HasAlphaPixels(_s.HeadMask));
        Assert.Equal(("clean", "cheeks pink"), Both(_s.Head));
        Assert.Equal(("lips red", "lips red"), Both(_s.Lips));
        // Picking the same blush twice raises its event twice; a repeat is not skipped.
        Assert.Equal(["eyes", "blush", "lipstick", "blush"], _events);
    }
}
