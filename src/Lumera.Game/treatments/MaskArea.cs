using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Treatments;

/// <summary>
/// The pixels of the head mask and of the eyelid mask on which a substance can show to the player: where its
/// picture differs from the skin under it, on the part of the face each material draws. A tracker given an area
/// measures these alone, so strokes over her hair, her neck or the head mask's hidden eyelids count for nothing.
/// </summary>
public sealed class MaskArea(int[] headPixels, int[] eyeShadePixels)
{
    /// <summary>Indices (row by row) into the head material's mask.</summary>
    public int[] HeadPixels { get; } = headPixels;
    /// <summary>Indices (row by row) into the eyelid material's mask.</summary>
    public int[] EyeShadePixels { get; } = eyeShadePixels;

    public int Count => HeadPixels.Length + EyeShadePixels.Length;

    /// <summary>
    /// The share (0..100) of the area whose mask pixel has alpha below 1, as the whole-mask coverage counts it; NaN
    /// for an empty area. A mask that is missing or smaller than an index reads as not covered there.
    /// </summary>
    public float Coverage(Texture2D? head, Texture2D? eyeShades)
    {
        int covered = CountCovered(head, HeadPixels) + CountCovered(eyeShades, EyeShadePixels);
        return (float)(covered * 100.0 / Count);
    }

    private static int CountCovered(Texture2D? mask, int[] pixels)
    {
        if (mask is null) return 0;
        ReadOnlySpan<Color32> px = mask.Pixels32;
        int n = 0;
        foreach (int i in pixels)
            if ((uint)i < (uint)px.Length && px[i].A < 255) n++;
        return n;
    }
}
