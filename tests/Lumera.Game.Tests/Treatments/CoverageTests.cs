/*
 * Checks the pixel count behind mask coverage: the percentage of pixels whose alpha is below 255,
 * however slightly. The tests start from an opaque mask made by Mask, clear chosen pixels and read
 * the result through HasAlphaPixels, HasAlpha or CountBelowOpaque. The sizes are picked to reach
 * the vector loop, its tail and its counters, with a plain loop as the reference. Mask also
 * supplies the face scenes of the other treatment tests.
 */
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Game.Treatments;

namespace Lumera.Game.Tests.Treatments;

public class CoverageTests
{
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(30, 30f)]
    [InlineData(80, 80f)]
    [InlineData(88, 88f)]
    [InlineData(90, 90f)]
    [InlineData(100, 100f)]
    public void Whole_percentages_read_exactly(int cleared, float expected)
    {
        var mask = Mask(10, 10);
        var px = mask.Pixels32;
        // 37 and 100 share no factor, so the indices 0, 37, 74, 11 and so on do not repeat below
        // 100 steps, and exactly that many scattered pixels are cleared.
        for (int i = 0; i < cleared; i++) px[i * 37 % 100] = new Color32(255, 255, 255, 0);
        Assert.Equal(expected, Texture2D_Extension.HasAlphaPixels(mask));
    }

    [Theory]
    [InlineData((byte)0, true)]
    [InlineData((byte)1, true)]
    [InlineData((byte)254, true)]
    [InlineData((byte)255, false)]
    public void A_partly_transparent_pixel_counts_in_full(byte alpha, bool counted)
    {
        // 37 x 29 is not a multiple of any vector width, so the tail loop is exercised too.
        var mask = Mask(37, 29);
        // 37 x 29 is 1073 pixels, an odd number, so the last one falls in the tail and the first
        // in a full vector. Two counted pixels give about 0.186 percent.
        mask.Pixels32[^1] = new Color32(10, 20, 30, alpha);
        mask.Pixels32[0] = new Color32(10, 20, 30, alpha);
        float expected = counted ? 2 * 100f / (37 * 29) : 0f;
        Assert.Equal(expected, Texture2D_Extension.HasAlphaPixels(mask), 5);
    }

    // Sizes whose vectors split into four quarters unevenly, in one block of counters and in several.
    [Theory]
    [InlineData(257, 131)]
    [InlineData(1021, 7)]
    [InlineData(509, 521)]
    public void Vector_count_matches_a_plain_count_on_noise(int w, int h)
    {
        // The fixed seed repeats the same noise on each run, so a failure can be reproduced.
        var rng = new Random(7);
        var mask = Mask(w, h);
        var px = mask.Pixels32;
        int plain = 0;
        for (int i = 0; i < px.Length; i++)
        {
            // Colour bytes of 255 must not be mistaken for alpha.
            byte a = rng.Next(3) == 0 ? (byte)rng.Next(256) : (byte)255;
            px[i] = new Color32(255, 255, 255, a);
            if (a < 255) plain++;
        }
        Assert.Equal(plain, Texture2D_Extension.CountBelowOpaque(px));
        // The float overload must agree exactly, so an alpha of 254 has to stay below 1 after
        // conversion.
        var floats = Array.ConvertAll(mask.GetPixels32(), c => c.ToColor());
        Assert.Equal(Texture2D_Extension.HasAlphaPixels(mask), Texture2D_Extension.HasAlpha(floats));
    }

    [Theory]
    [InlineData(1024, 1024)]
    [InlineData(1021, 3)]
    public void Large_masks_count_every_pixel_without_overflowing_the_vector_counters(int w, int h)
    {
        var mask = Mask(w, h);
        Texture2D_Extension.HideTheTexture(mask);
        Assert.Equal(0, Texture2D_Extension.CountBelowOpaque(mask.Pixels32));
        // One barely transparent pixel in the middle must survive the summing of all counters; the
        // full reveal that follows is the opposite extreme, with every pixel counted.
        mask.Pixels32[w * h / 2] = new Color32(255, 255, 255, 254);
        Assert.Equal(1, Texture2D_Extension.CountBelowOpaque(mask.Pixels32));
        Texture2D_Extension.RevelTheTexture(mask);
        Assert.Equal(100f, Texture2D_Extension.HasAlphaPixels(mask));
    }

    [Fact]
    public void A_mask_without_pixels_has_no_coverage()
    {
        // Zero of zero pixels is NaN rather than 0 or 100, and NaN compares false against any
        // threshold.
        Assert.True(float.IsNaN(Texture2D_Extension.HasAlpha(ReadOnlySpan<Color32>.Empty)));
        Assert.True(float.IsNaN(Texture2D_Extension.HasAlpha(ReadOnlySpan<Color>.Empty)));
    }

    [Fact]
    public void Reveal_and_hide_set_every_pixel_and_leave_the_upload_to_the_caller()
    {
        var mask = Mask(33, 17);
        mask.TakeChangedRegion();
        // Taken after Mask has filled the texture, so an equal version at the end shows that
        // neither call marked the pixels for upload.
        int version = mask.Version;

        Texture2D_Extension.RevelTheTexture(mask);
        Assert.All(mask.GetPixels32(), p => Assert.Equal(new Color32(0, 0, 0, 0), p));
        Assert.Equal(100f, Texture2D_Extension.HasAlphaPixels(mask));

        Texture2D_Extension.HideTheTexture(mask);
        Assert.All(mask.GetPixels32(), p => Assert.Equal(new Color32(255, 255, 255, 255), p));
        Assert.Equal(0f, Texture2D_Extension.HasAlphaPixels(mask));
        Assert.Equal(version, mask.Version);
    }

    internal static Texture2D Mask(int w, int h)
    {
        var t = new Texture2D(w, h, "mask");
        t.Fill(new Color32(255, 255, 255, 255));
        return t;
    }
}
