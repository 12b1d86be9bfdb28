/*
 * Checks the PNG decoder against pictures from two encoders. PngWriter gives each row a chosen
 * filter, and SkiaSharp stands for files written by a general library. Both tests compare size and
 * pixels after decoding, and the first also feeds in input that must be refused.
 */
using Lumera.Engine.Rendering;

namespace Lumera.Engine.Tests.Rendering;

public class PngImageTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void Png_pictures_decode_to_their_own_size_with_every_row_filter(int colourType)
    {
        // Six rows are enough for PngWriter to use filters 0 to 4 once each and then start again
        // at 0.
        int channels = colourType == 6 ? 4 : 3, w = 7, h = 6;
        var rng = new Random(5);
        var pixels = new byte[w * h * channels];
        rng.NextBytes(pixels);
        var png = PngWriter.Encode(w, h, pixels, colourType);

        Assert.True(PngImage.TryDecode(png, out var texture));
        Assert.Equal((w, h), (texture!.Width, texture.Height));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * channels;
                // A picture without an alpha channel must decode as fully opaque.
                var expected = new Color32(pixels[i], pixels[i + 1], pixels[i + 2], channels == 4 ? pixels[i + 3] : (byte)255);
                Assert.Equal(expected, texture.GetPixel32(x, y));
            }

        // Twenty bytes take away the 12-byte IEND chunk, the checksum of IDAT and the last 4 bytes
        // of its compressed data. The decoder must return false, not throw.
        Assert.False(PngImage.TryDecode(png.AsSpan(0, png.Length - 20), out _));
        Assert.False(PngImage.TryDecode("not a picture"u8, out _));
    }

    [Theory]
    [InlineData(SkiaSharp.SKAlphaType.Unpremul)]
    [InlineData(SkiaSharp.SKAlphaType.Opaque)]
    public void A_picture_written_by_a_general_png_encoder_reads_back_pixel_for_pixel(SkiaSharp.SKAlphaType alpha)
    {
        using var bitmap = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(37, 23, SkiaSharp.SKColorType.Rgba8888, alpha));
        var rng = new Random(11);
        for (int y = 0; y < 23; y++)
            for (int x = 0; x < 37; x++)
                bitmap.SetPixel(x, y, new SkiaSharp.SKColor((byte)rng.Next(256), (byte)(x * 6), (byte)(y * 11), alpha == SkiaSharp.SKAlphaType.Opaque ? (byte)255 : (byte)rng.Next(256)));
        using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);

        Assert.True(PngImage.TryDecode(data.ToArray(), out var texture));
        Assert.Equal((37, 23), (texture!.Width, texture.Height));
        for (int y = 0; y < 23; y++)
            for (int x = 0; x < 37; x++)
            {
                // The expected colour is read back from the bitmap that was encoded, so it is
                // compared with what the encoder was given.
                var c = bitmap.GetPixel(x, y);
                Assert.Equal(new Color32(c.Red, c.Green, c.Blue, c.Alpha), texture.GetPixel32(x, y));
            }
    }
}
