using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Tests.Treatments;

/// <summary>
/// A done press rewrites both face masks whole; the drawing backend uploads only what a texture says has changed,
/// so the press must say so. Pixels read on the CPU look right even when the screen would not.
/// </summary>
public class WholeFaceLayerTests
{
    [Theory]
    [InlineData(true, 0)]     // the soap spread over the whole face: both masks clear
    [InlineData(false, 255)]  // the rinse finished: both masks opaque again
    public void A_done_press_marks_both_whole_masks_changed_for_the_upload(bool toolPicked, byte alpha)
    {
        using var f = new FaceHarness(FaceSetup.Tracked, s => s.Brain.isRemovingDirt = true);
        f.Paint(40, alpha: 128);
        var masks = new[] { f.HeadMask, f.EyeMask };
        foreach (var m in masks) m.TakeChangedRegion(); // as if the backend had just uploaded them
        var versions = masks.Select(m => m.Version).ToArray();

        f.Soap.isApplyingSoap = toolPicked;
        f.Soap.DoneButtonPress();

        for (int i = 0; i < masks.Length; i++)
        {
            var m = masks[i];
            Assert.All(m.Pixels32.ToArray(), p => Assert.Equal(alpha, p.A));
            Assert.True(m.Version > versions[i], $"{m.Name}: no new version after the press");
            Assert.Equal(new PixelRect(0, 0, m.Width, m.Height), m.TakeChangedRegion());
        }
    }
}
