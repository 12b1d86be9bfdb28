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
        // A Color32 is R,G,B,A in memory, so read as a little-endian uint the alpha is the top byte.
        var words = MemoryMarshal.Cast<Color32, uint>(colours);
        int opaque = 0;
        int i = 0;
        if (Vector.IsHardwareAccelerated && words.Length >= Vector<uint>.Count)
        {
            // A word is opaque exactly when it is at least 0xFF000000 (its top byte is 255): one compare a vector.
            var opaqueFrom = new Vector<uint>(AlphaBits);
            var vectors = MemoryMarshal.Cast<uint, Vector<uint>>(words);
            Vector<uint> a0 = default, a1 = default;
            int v = 0;
            for (; v + 2 <= vectors.Length; v += 2)
            {
                a0 -= Vector.GreaterThanOrEqual(vectors[v], opaqueFrom); // each opaque lane is all ones, i.e. -1
                a1 -= Vector.GreaterThanOrEqual(vectors[v + 1], opaqueFrom);
            }
            if (v < vectors.Length) a0 -= Vector.GreaterThanOrEqual(vectors[v], opaqueFrom);
            opaque = (int)Vector.Sum(a0 + a1);
            i = vectors.Length * Vector<uint>.Count;
        }
        for (; i < words.Length; i++)
            if ((words[i] & AlphaBits) == AlphaBits) opaque++;
        return words.Length - opaque;
    }

    /// <summary>Sets every pixel to transparent black. Does not apply the texture: call MarkChanged after.</summary>
    public static void RevelTheTexture(Texture2D texture) => texture.Pixels32.Fill(new Color32(0, 0, 0, 0));

    /// <summary>Sets every pixel to opaque white. Does not apply the texture: call MarkChanged after.</summary>
    public static void HideTheTexture(Texture2D texture) => texture.Pixels32.Fill(new Color32(255, 255, 255, 255));
}
