using System.Numerics;
using System.Runtime.InteropServices;
using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Treatments;

/// <summary>
/// Whole-mask operations on a readable mask texture. Coverage is the percentage (0..100) of pixels whose
/// alpha is below 1; a partly transparent pixel counts in full. A mask without pixels has no coverage (NaN).
/// </summary>
public static class Texture2D_Extension
{
    private const uint AlphaBits = 0xFF00_0000u;

    /// <summary>The coverage of the texture, reading every pixel.</summary>
    public static float HasAlphaPixels(Texture2D texture) => HasAlpha(texture.Pixels32);

    /// <summary>The coverage of packed colours: entries with alpha below 255, as a percentage of the count.</summary>
    public static float HasAlpha(ReadOnlySpan<Color32> colours)
    {
        return Percent(CountBelowOpaque(colours), colours.Length);
    }

    /// <summary>The coverage of float colours: entries with alpha below 1, as a percentage of the count.</summary>
    public static float HasAlpha(ReadOnlySpan<Color> colours)
    {
        int count = 0;
        foreach (ref readonly var c in colours)
            if (c.A < 1f) count++;
        return Percent(count, colours.Length);
    }

    // In double, so that a share of exactly 30 % reads 30 and not 30.000002 (0.3f * 100 rounds up);
    // an empty mask gives 0/0, which is NaN: no coverage at all.
    private static float Percent(int count, int length) => (float)(count * 100.0 / length);

    /// <summary>The number of pixels whose alpha byte is not 255.</summary>
    public static int CountBelowOpaque(ReadOnlySpan<Color32> colours)
    {
        var words = MemoryMarshal.Cast<Color32, uint>(colours);
        int opaque = 0;
        int i = 0;
        if (Vector.IsHardwareAccelerated && words.Length >= Vector<uint>.Count)
        {
            opaque = CountOpaqueVectors(MemoryMarshal.Cast<byte, Vector<byte>>(MemoryMarshal.AsBytes(colours)));
            i = words.Length - words.Length % Vector<uint>.Count;
        }
        // A Color32 is R,G,B,A in memory, so read as a little-endian uint the alpha is the top byte.
        for (; i < words.Length; i++)
            if ((words[i] & AlphaBits) == AlphaBits) opaque++;
        return words.Length - opaque;
    }

    /// <summary>
    /// Counts the pixels with alpha 255 in whole vectors, at the speed of reading the bytes: every byte equal to 255
    /// adds one to its own byte counter, blocks of at most 255 vectors per counter cannot overflow one, and after each
    /// block only the alpha counters (the top byte of each little-endian word) are summed. Two halves walked with one
    /// index leave no bounds check in the loop.
    /// </summary>
    private static int CountOpaqueVectors(ReadOnlySpan<Vector<byte>> vectors)
    {
        var full = Vector<byte>.AllBitsSet;
        int opaque = 0;
        while (vectors.Length > 0)
        {
            int take = Math.Min(vectors.Length, 2 * byte.MaxValue);
            var block = vectors[..take];
            vectors = vectors[take..];
            int half = block.Length / 2;
            var first = block[..half];
            var second = block.Slice(half, half);
            Vector<byte> a0 = default, a1 = default;
            for (int k = 0; k < first.Length; k++)
            {
                a0 -= Vector.Equals(first[k], full); // a byte of 255 compares to all ones, i.e. -1
                a1 -= Vector.Equals(second[k], full);
            }
            if ((block.Length & 1) != 0) a0 -= Vector.Equals(block[^1], full);
            opaque += (int)(Vector.Sum(Vector.ShiftRightLogical(Vector.AsVectorUInt32(a0), 24))
                          + Vector.Sum(Vector.ShiftRightLogical(Vector.AsVectorUInt32(a1), 24)));
        }
        return opaque;
    }

    /// <summary>Sets every pixel to transparent black. Does not apply the texture: call MarkChanged after.</summary>
    public static void RevelTheTexture(Texture2D texture) => texture.Pixels32.Fill(new Color32(0, 0, 0, 0));

    /// <summary>Sets every pixel to opaque white. Does not apply the texture: call MarkChanged after.</summary>
    public static void HideTheTexture(Texture2D texture) => texture.Pixels32.Fill(new Color32(255, 255, 255, 255));
}
