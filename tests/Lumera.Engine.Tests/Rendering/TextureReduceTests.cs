/*
 * Checks how Texture2D shrinks pixel buffers and how it holds pixels that a callback can produce.
 * The Reduce tests pass raw buffers of four bytes per pixel and compare the returned bytes. The
 * other two build a texture around a callback that counts its own runs, so the count and
 * IsResident show when pixels were made, held or dropped.
 */
using Lumera.Engine.Rendering;

namespace Lumera.Engine.Tests.Rendering;

public class TextureReduceTests
{
    private static byte[] Pixels(params Color32[] px) => px.SelectMany(c => new[] { c.R, c.G, c.B, c.A }).ToArray();

    /// <summary>
    /// Colour is the sum of value times alpha over the sum of alpha, and alpha is the plain mean of
    /// four. Third row: (100 * 255 + 200 * 85) / 340 = 125 and 340 / 4 = 85. In the second, 255 / 4
    /// = 63.75 rounds to 64.
    /// </summary>
    [Theory]
    // Four opaque greys average.
    [InlineData(10, 255, 20, 255, 30, 255, 40, 255, 25, 255)]
    // One opaque red among transparent black: still red, a quarter covered.
    [InlineData(200, 255, 0, 0, 0, 0, 0, 0, 200, 64)]
    // Weighted by alpha: the more covered pixel counts more.
    [InlineData(100, 255, 0, 0, 200, 85, 0, 0, 125, 85)]
    // Nothing covered: transparent black.
    [InlineData(90, 0, 90, 0, 90, 0, 90, 0, 0, 0)]
    public void A_block_becomes_its_alpha_weighted_mean(int v0, int a0, int v1, int a1, int v2, int a2, int v3, int a3, int value, int alpha)
    {
        Color32 C(int v, int a) => new((byte)v, 0, 0, (byte)a);
        var reduced = Texture2D.Reduce(Pixels(C(v0, a0), C(v1, a1), C(v2, a2), C(v3, a3)), 2, 2, 2);
        Assert.Equal(new byte[] { (byte)value, 0, 0, (byte)alpha }, reduced.ToArray());
    }

    [Fact]
    public void Reducing_in_place_gives_every_block_its_own_pixels()
    {
        // 4 x 2 pixels, two 2 x 2 blocks of different opaque values, in a larger buffer.
        var px = new byte[4 * 2 * 4 + 8];
        // Row by row: the left block holds 10, 20, 30, 40 (mean 25), the right one 110, 120, 130,
        // 140 (mean 125).
        int[] values = [10, 20, 110, 120, 30, 40, 130, 140];
        for (int i = 0; i < values.Length; i++) (px[i * 4], px[i * 4 + 1], px[i * 4 + 2], px[i * 4 + 3]) = ((byte)values[i], 0, 0, 255);
        var reduced = Texture2D.Reduce(px, 4, 2, 2);
        Assert.Equal(new byte[] { 25, 0, 0, 255, 125, 0, 0, 255 }, reduced.ToArray());
        // A width of 3 does not divide into blocks of 2, so it is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => Texture2D.Reduce(new byte[3 * 2 * 4], 3, 2, 2));
    }

    [Fact]
    public void Copying_out_a_made_picture_does_not_keep_its_pixels()
    {
        int made = 0;
        var t = new Texture2D(2, 1, "made", into => { made++; into[0] = 7; into[4] = 9; });
        var into = new byte[8];
        // The callback sets only two bytes, so the zeros expected below require the target to be
        // cleared before it runs.
        into.AsSpan().Fill(0xAA);
        t.CopyPixelsTo(into);
        Assert.Equal(new byte[] { 7, 0, 0, 0, 9, 0, 0, 0 }, into);
        Assert.False(t.IsResident);
        Assert.Equal(1, made);

        // Once written, the copy is what was written.
        t.SetPixel32(1, 0, new Color32(1, 2, 3, 4));
        t.CopyPixelsTo(into);
        Assert.Equal(new byte[] { 7, 0, 0, 0, 1, 2, 3, 4 }, into);
    }

    [Fact]
    public void A_picture_drawn_ahead_is_held_until_let_go_and_then_made_again()
    {
        int made = 0;
        var t = new Texture2D(1, 1, [1, 2, 3, 4], "drawn", into => { made++; into[0] = 1; into[1] = 2; into[2] = 3; into[3] = 4; });
        Assert.True(t.IsResident);
        Assert.True(t.ReleasePixels());
        Assert.Equal(new Color32(1, 2, 3, 4), t.GetPixel32(0, 0));
        // One run in total: the constructor used the given pixels, and only the read after the
        // release called the callback.
        Assert.Equal(1, made);
    }
}
