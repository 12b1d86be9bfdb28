using SkiaSharp;
using static Lumera.Content.Art.SkiaKit;

namespace Lumera.Content.Art;

/// <summary>What a face picture shows: the base makeup colours plus at most one skin effect.</summary>
internal readonly record struct FaceLook(
    FacePicture Effect,
    SKColor? Lips = null,
    SKColor? Lids = null,
    SKColor? Blush = null);

/// <summary>
/// Draws the client's face pictures on <see cref="FaceLayout"/>: the bare face (<see cref="FaceBasePainter"/>), an
/// effect over it (<see cref="FaceEffectPainter"/>) kept to the skin by <see cref="FaceWeights"/>, and the fringe.
/// </summary>
internal static class FacePainter
{
    public static readonly SKColor Skin = Hex("#FFE2D2");
    public static readonly SKColor SkinMid = Hex("#FFD3BE");
    public static readonly SKColor SkinShade = Hex("#EFAE96");
    public static readonly SKColor NaturalLips = Hex("#F27A8C");
    public static readonly SKColor NaturalLids = Hex("#E7A7AE");
    public static readonly SKColor NaturalBlush = Hex("#FF8FA6");

    /// <summary>
    /// A makeup picture: the clean face everywhere except where its material draws. Lipstick and eye shade keep to the
    /// lips or eyelid cells exactly; blush keeps off them, fading out towards their edges like the skin effects.
    /// </summary>
    public static byte[] RenderMakeup(FaceLook look, ReadOnlySpan<byte> clean)
    {
        var made = Render(look);
        int target = look.Lips is not null ? FaceLayout.LipsSubMesh : look.Lids is not null ? FaceLayout.EyeShadeSubMesh : FaceLayout.SkinSubMesh;
        float[]? fade = target == FaceLayout.SkinSubMesh ? FaceWeights.SkinFade(inside: false, skinOnly: false) : null;
        int n = FaceLayout.Size, g = FaceLayout.GridCells;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int i = y * n + x;
                float w = fade?[i] ?? (FaceLayout.SubMeshOfCell(x * g / n, y * g / n) == target ? 1 : 0);
                if (w >= 1) continue;
                int o = i * 4;
                for (int k = 0; k < 4; k++) made[o + k] = (byte)(clean[o + k] + (made[o + k] - clean[o + k]) * w + 0.5f);
            }
        return made;
    }

    /// <summary>
    /// A face picture: skin, neck and the front hair, transparent elsewhere so the hair behind the head shows around
    /// them. Its hair stops <see cref="HairFeather"/> inside the fringe's soft outline, where the fringe is opaque.
    /// </summary>
    public static byte[] Render(FaceLook look)
    {
        using var bmp = NewBitmap(FaceLayout.Size, FaceLayout.Size);
        using var c = new SKCanvas(bmp);
        FaceBasePainter.Draw(c, look);
        if (look.Effect is not (FacePicture.Clean or FacePicture.EyeShadeAndLips))
        {
            using var fx = NewBitmap(FaceLayout.Size, FaceLayout.Size);
            using (var fc = new SKCanvas(fx)) FaceEffectPainter.Draw(fc, look.Effect);
            FaceWeights.Apply(fx, FaceWeights.For(look.Effect));
            c.DrawBitmap(fx, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest));
        }
        return HairUnderClear(ToRgba(bmp));
    }

    /// <summary>
    /// The front hair alone (fringe, crown and side locks) on a transparent picture of the same layout; its outline
    /// fades out softly well inside the picture, so it melts into the hair behind the head.
    /// </summary>
    public static byte[] RenderFringe()
    {
        using var bmp = NewBitmap(FaceLayout.Size, FaceLayout.Size);
        using (var c = new SKCanvas(bmp))
        {
            FrontHairPainter.Draw(c);
            using var mask = NewBitmap(FaceLayout.Size, FaceLayout.Size);
            using (var mc = new SKCanvas(mask))
            {
                // Blurred about a line halfway in: clear at the outline, opaque from HairFeather inside it.
                using var outline = FaceShapes.HairOutline(HairFeather / 2);
                using var soft = Soft(SKColors.White, HairFeather / 5);
                mc.DrawPath(outline, soft);
            }
            using var keep = new SKPaint { BlendMode = SKBlendMode.DstIn };
            c.DrawBitmap(mask, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), keep);
        }
        return HairUnderClear(ToRgba(bmp));
    }

    /// <summary>How far inside the front hair's outer outline the fringe picture becomes opaque, in pixels.</summary>
    internal const float HairFeather = 30f;

    /// <summary>How far the face picture's hair keeps inside the fringe's edges, in pixels.</summary>
    internal const float HairInset = 4f;

    /// <summary>
    /// Fully transparent pixels take the hair colour: filtering mixes them into their neighbours at every edge, and
    /// the hair behind the head is the colour that lies there.
    /// </summary>
    private static byte[] HairUnderClear(byte[] rgba)
    {
        for (int o = 0; o < rgba.Length; o += 4)
            if (rgba[o + 3] == 0) { rgba[o] = SkPalette.HairBase.Red; rgba[o + 1] = SkPalette.HairBase.Green; rgba[o + 2] = SkPalette.HairBase.Blue; }
        return rgba;
    }
}
