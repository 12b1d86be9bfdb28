using System.Numerics;
using SkiaSharp;
using static Lumera.Content.Art.SkiaKit;
using static Lumera.Content.Art.FaceShapes;

namespace Lumera.Content.Art;

/// <summary>
/// Per-pixel weights that keep an effect to the visible skin and let the three face materials meet without a seam:
/// fades at the feature cells, coats that run over the eyelids, the cream that keeps off them.
/// </summary>
internal static class FaceWeights
{
    private const float Fade = 30f; // pixels over which effects fade out at the feature regions
    private const float LipsFade = 18f; // pixels over which a coat fades in beyond the lips (or eyelid) cells

    /// <summary>
    /// Substances spread over the whole face whose eyelid picture matches them (foam, the avocado mask): once they cover
    /// the face the eye-shade material shows the same foam or mask, so they run on over the eyelid cells up to the eye
    /// openings. The lips material always shows the plain lips, so they fade out around the lips cells. The cream keeps
    /// off the eyelid cells as well: the pimple treatment shows the plain eyelids beside it.
    /// </summary>
    public static bool IsCoat(FacePicture effect) => effect is FacePicture.Soaped or FacePicture.AvocadoMask;

    /// <summary>The weights of an effect's picture on the face material.</summary>
    public static float[] For(FacePicture effect) =>
        effect == FacePicture.SoapEyeShadeAndLips ? SoapFeatureWeights.Value
        : IsCoat(effect) ? CoatWeights.Value
        : effect == FacePicture.Cream ? CreamWeights.Value
        : SkinFade(inside: false, skinOnly: true);

    private static readonly Lazy<float[]> CoatWeights = new(() => ComputeCoat(eyelidsOnly: false));

    // The cream meets the plain eyelids: it stops just outside their cells too, on smooth ovals, with a short fade.
    private static readonly Lazy<float[]> CreamWeights = new(() => ComputeCoat(eyelidsOnly: false, offEyelids: true));

    // Foam for the eye-shade material: on the eyelid cells exactly as the soaped face has it; around the lips as before.
    private static readonly Lazy<float[]> SoapFeatureWeights = new(() =>
    {
        var coat = ComputeCoat(eyelidsOnly: true);
        var inside = SkinFade(inside: true, skinOnly: true);
        int n = FaceLayout.Size, g = FaceLayout.GridCells;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                if (FaceLayout.SubMeshOfCell(x * g / n, y * g / n) == FaceLayout.LipsSubMesh) coat[y * n + x] = inside[y * n + x];
        return coat;
    });

    /// <summary>
    /// Per pixel, how much a coat shows: the visible skin (eyelid cells included), clear of the eye openings and the
    /// lips. Around the lips it stops on a smooth oval just outside the lips cells (so no cell steps show) and rises
    /// over <see cref="LipsFade"/> pixels from it. With <paramref name="eyelidsOnly"/>, 0 outside the eyelid cells;
    /// with <paramref name="offEyelids"/>, it keeps off the eyelid cells the same way as off the lips cells.
    /// </summary>
    private static float[] ComputeCoat(bool eyelidsOnly, bool offEyelids = false)
    {
        var skin = SkinAlpha();
        int n = FaceLayout.Size, g = FaceLayout.GridCells;
        // Every cell of a region lies inside its cell-centre oval grown by half a cell's diagonal.
        var grow = new Vector2(0.7072f / g);
        var ovals = new List<(Vector2 Centre, Vector2 Radius)> { (FaceLayout.LipsRegionCenter, FaceLayout.LipsRegionRadius + grow) };
        if (offEyelids)
            foreach (var eye in new[] { FaceLayout.LeftEye, FaceLayout.RightEye })
                ovals.Add((eye + FaceLayout.EyeRegionOffset, FaceLayout.EyeRegionRadius + grow));
        var weights = new float[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int i = y * n + x;
                float w = skin[i] / 255f;
                int sub = FaceLayout.SubMeshOfCell(x * g / n, y * g / n);
                if (sub == FaceLayout.LipsSubMesh || (eyelidsOnly && sub != FaceLayout.EyeShadeSubMesh) || (offEyelids && sub != FaceLayout.SkinSubMesh)) w = 0;
                if (w > 0)
                {
                    var p = new Vector2((x + 0.5f) / S, (y + 0.5f) / S);
                    foreach (var (centre, radius) in ovals)
                    {
                        float beyond = (((p - centre) / radius).Length() - 1) * MathF.Min(radius.X, radius.Y) * S;
                        w *= Smooth(Math.Clamp(beyond / LipsFade, 0, 1));
                    }
                    w *= 1 - FeatureShape(x + 0.5f, y + 0.5f);
                }
                weights[i] = w;
            }
        return weights;
    }

    /// <summary>
    /// Scales an effect by per-pixel weights (see <see cref="SkinFade"/> and <see cref="ComputeCoat"/>), so that it keeps
    /// to visible skin and the three materials meet without a seam.
    /// </summary>
    public static void Apply(SKBitmap fx, float[] weights)
    {
        var px = fx.GetPixelSpan();
        for (int i = 0; i < weights.Length; i++)
        {
            float w = weights[i];
            if (w >= 1) continue;
            int o = i * 4;
            for (int k = 0; k < 4; k++) px[o + k] = (byte)(px[o + k] * w + 0.5f);
        }
    }

    private static readonly Lazy<float[]>[] Fades =
    [
        new(() => ComputeFade(false, false)), new(() => ComputeFade(false, true)),
        new(() => ComputeFade(true, false)), new(() => ComputeFade(true, true)),
    ];

    /// <summary>
    /// Per pixel, how much a change may show: 0 in the cells of the other kind (feature cells when
    /// <paramref name="inside"/> is false, skin cells when true), rising smoothly to 1 over <see cref="Fade"/> pixels
    /// from their edge; with <paramref name="skinOnly"/>, also 0 on the front hair and outside the skin.
    /// </summary>
    // The maps depend on the layout only, so each is worked out once and shared (read-only) by every picture.
    public static float[] SkinFade(bool inside, bool skinOnly) => Fades[(inside ? 2 : 0) + (skinOnly ? 1 : 0)].Value;

    private static float[] ComputeFade(bool inside, bool skinOnly)
    {
        var skin = skinOnly ? SkinAlpha() : null;
        int n = FaceLayout.Size, g = FaceLayout.GridCells;
        var weights = new float[n * n];
        float cell = S / g;
        int reach = (int)MathF.Ceiling(Fade / cell) + 1;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int i = y * n + x;
                float w = skin is null ? 1 : skin[i] / 255f;
                if (w > 0)
                {
                    int cx = (int)(x / cell), cy = (int)(y / cell);
                    bool inFeature = FaceLayout.SubMeshOfCell(cx, cy) != FaceLayout.SkinSubMesh;
                    // Distance in pixels to the nearest cell of the other kind.
                    float d = Fade;
                    for (int j = cy - reach; j <= cy + reach; j++)
                        for (int k = cx - reach; k <= cx + reach; k++)
                        {
                            bool other = (FaceLayout.SubMeshOfCell(k, j) != FaceLayout.SkinSubMesh) != inFeature;
                            if (!other || (uint)k >= (uint)g || (uint)j >= (uint)g) continue;
                            float dx = MathF.Max(MathF.Max(k * cell - (x + 0.5f), (x + 0.5f) - (k + 1) * cell), 0);
                            float dy = MathF.Max(MathF.Max(j * cell - (y + 0.5f), (y + 0.5f) - (j + 1) * cell), 0);
                            d = MathF.Min(d, MathF.Sqrt(dx * dx + dy * dy));
                        }
                    if (inFeature != inside) w = 0;
                    else w *= Smooth(Math.Clamp(d / Fade, 0, 1));
                    if (inside && w > 0) w *= 1 - FeatureShape(x + 0.5f, y + 0.5f);
                }
                weights[i] = w;
            }
        return weights;
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    /// <summary>1 on the eye openings and the lips (kept free of foam), fading to 0 a little outside them.</summary>
    private static float FeatureShape(float x, float y)
    {
        static float Ell(float x, float y, Vector2 c, Vector2 r)
        {
            var d = new Vector2(x / S - c.X, y / S - c.Y) / r;
            return 1 - Math.Clamp((d.Length() - 1f) / 0.2f, 0, 1);
        }
        float e = MathF.Max(Ell(x, y, FaceLayout.LeftEye, FaceLayout.EyeRadius * 1.02f), Ell(x, y, FaceLayout.RightEye, FaceLayout.EyeRadius * 1.02f));
        return MathF.Max(e, Ell(x, y, FaceLayout.Mouth + new Vector2(0, 0.005f), new Vector2(FaceLayout.MouthSize.X * 1.2f, FaceLayout.MouthSize.Y * 0.62f)));
    }

    /// <summary>Pixels over which an effect fades in from the outline of the face and neck.</summary>
    internal const float OutlineFeather = 28f;

    /// <summary>Pixels over which an effect fades in from the edge of the front hair, which lies over it.</summary>
    internal const float HairEdgeFeather = 12f;

    /// <summary>
    /// How much skin each pixel shows an effect on: 0 off the skin and under the front hair, rising smoothly to 255
    /// over <see cref="OutlineFeather"/> pixels inside the face and neck outline and over <see cref="HairEdgeFeather"/>
    /// from the hair's edge, so foam, cream and mask end softly rather than on the outline's pixels.
    /// </summary>
    private static byte[] SkinAlpha()
    {
        using var bmp = NewBitmap(FaceLayout.Size, FaceLayout.Size);
        using (var c = new SKCanvas(bmp))
        {
            using var face = FacePath(); using var neck = NeckPath();
            using var skin = face.Path.Op(neck.Path, SKPathOp.Union) ?? throw new InvalidOperationException("could not join the face and neck outlines");
            using var white = Fill(SKColors.White);
            c.DrawPath(skin, white);
            // A blurred band centred on an edge, taken out of the skin: about half gone on the edge's own line,
            // so what is left inside rises from nothing at the edge to all at the band's inner side.
            void Feather(SKPath edge, float width)
            {
                using var band = Stroke(SKColors.White, width);
                band.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width / 4);
                band.BlendMode = SKBlendMode.DstOut;
                c.DrawPath(edge, band);
            }
            Feather(skin, OutlineFeather);
            using var hair = FrontHairPath();
            Feather(hair, HairEdgeFeather);
            using var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
            c.DrawPath(hair, clear);
        }
        var px = bmp.GetPixelSpan();
        var a = new byte[FaceLayout.Size * FaceLayout.Size];
        for (int i = 0; i < a.Length; i++) a[i] = px[i * 4 + 3];
        return a;
    }
}
