using SkiaSharp;
using static Lumera.Content.Art.SkiaKit;
using static Lumera.Content.Art.FaceShapes;

namespace Lumera.Content.Art;

/// <summary>The front hair (fringe and side locks): lit crown and shaded tips, a parting between the lobes, fine
/// strands, the sheen and the dark inner edge.</summary>
internal static class FrontHairPainter
{
    /// <summary>Where the strands of the fringe come from: above the picture, so they fan out over the forehead.</summary>
    private static readonly SKPoint Crown = P(0.5f, -0.25f);

    /// <summary>Draws the front hair, opaque up to its outline.</summary>
    public static void Draw(SKCanvas c)
    {
        using var all = FrontHairPath();
        using (var fill = new SKPaint { IsAntialias = true })
        {
            // Lighter where the crown rounds towards the light, darker on the lobes' tips and the locks' ends.
            var shade = Mix(SkPalette.HairBase, SkPalette.HairDark, 0.35f);
            fill.Shader = SKShader.CreateLinearGradient(P(0.5f, 0f), P(0.5f, 0.95f),
                [Mix(SkPalette.HairBase, SkPalette.HairLight, 0.35f), SkPalette.HairBase, shade, SkPalette.HairBase, shade],
                [0f, 0.2f, 0.4f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(all, fill);
        }

        c.Save();
        c.ClipPath(all, antialias: true);
        DrawVolume(c);
        DrawLobes(c);
        DrawStrands(c, new Rng(99));
        using (var arc = new PathB())
        {
            arc.MoveTo(P(0.2f, 0.22f));
            arc.CubicTo(P(0.34f, 0.13f), P(0.66f, 0.13f), P(0.8f, 0.22f));
            HairKit.Sheen(c, arc, Crown, 46, 18, new Rng(17));
        }
        // A darker inner edge gives the fringe thickness.
        using (var edge = Stroke(SkPalette.HairDark.WithA(0.55f), 12))
        {
            edge.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawPath(all, edge);
        }
        c.Restore();
    }

    /// <summary>The hair rounds away at the sides of the head, so it darkens towards them.</summary>
    private static void DrawVolume(SKCanvas c)
    {
        using var p = Radial(P(0.5f, 0.16f), 0.5f * S, SKColors.Transparent, SkPalette.HairDark.WithA(0.1f), SkPalette.HairDark.WithA(0.45f));
        c.DrawRect(0, 0, S, S, p);
    }

    /// <summary>Each lobe of the fringe is a lock of its own: shaded where two meet, lit down its middle.</summary>
    private static void DrawLobes(SKCanvas c)
    {
        float[] nu = FringeNotchU, nv = FringeNotchV, lv = FringeLobeV;
        using var parting = Stroke(SkPalette.HairDark.WithA(0.55f), 16);
        parting.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7);
        for (int i = 1; i < nu.Length - 1; i++)
            c.DrawLine(Toward(P(nu[i], nv[i]), 0.16f * S), P(nu[i], nv[i] + 0.01f), parting);
        using var lit = Stroke(SkPalette.HairLight.WithA(0.4f), 22);
        lit.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9);
        for (int i = 0; i < lv.Length; i++)
        {
            float u = (nu[i] + nu[i + 1]) / 2;
            var tip = P(u, lv[i] - 0.03f);
            c.DrawLine(Toward(tip, 0.14f * S), tip, lit);
        }
    }

    /// <summary>A point <paramref name="distance"/> pixels from <paramref name="p"/> towards the crown.</summary>
    private static SKPoint Toward(SKPoint p, float distance)
    {
        float dx = Crown.X - p.X, dy = Crown.Y - p.Y, l = MathF.Sqrt(dx * dx + dy * dy);
        return new SKPoint(p.X + dx / l * distance, p.Y + dy / l * distance);
    }

    private static void DrawStrands(SKCanvas c, Rng rng)
    {
        // Over the fringe: fanning out from the crown down to the lobes.
        for (int i = 0; i < 170; i++)
        {
            float t = rng.Float();
            var end = P(0.13f + 0.74f * t + rng.Range(-0.02f, 0.02f), rng.Range(0.2f, 0.36f));
            var start = Toward(end, rng.Range(0.18f, 0.34f) * S);
            HairKit.Strand(c, start, end, rng.Range(-10, 10), HairKit.StrandColour(rng, 0.22f, 0.5f), rng.Range(1.5f, 3.2f));
        }
        // Down the side locks, curving in with them towards their tips.
        for (int side = 0; side < 2; side++)
            for (int i = 0; i < 60; i++)
            {
                float u = rng.Range(0.0f, 0.2f), du = rng.Range(0.03f, 0.1f);
                float X(float x) => side == 0 ? x : 1 - x;
                var start = P(X(u), rng.Range(0.22f, 0.4f));
                var end = P(X(u + du), rng.Range(0.78f, 0.95f));
                HairKit.Strand(c, start, end, (side == 0 ? 1 : -1) * rng.Range(4, 22), HairKit.StrandColour(rng, 0.2f, 0.45f), rng.Range(1.5f, 3.2f));
            }
    }
}
