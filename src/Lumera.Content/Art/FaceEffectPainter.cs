/*
 * Paints one skin effect without regard to eyes, lips or hair. FacePainter.Render hands it a
 * separate bitmap, fades that with FaceWeights and only then lays it over the bare face. Draw
 * picks the painter: dirt, foam, cream and avocado scatter shapes with InFace, while pimples and
 * their marks use fixed spots from FaceLayout. Cream and avocado finish with the shared gloss
 * helpers. Each random painter starts its own Rng from a constant and takes values in turn, so
 * adding or reordering a draw shifts everything after it.
 */
using System.Numerics;
using SkiaSharp;
using static Lumera.Content.Art.SkiaKit;
using static Lumera.Content.Art.FaceShapes;

namespace Lumera.Content.Art;

/// <summary>The skin effects drawn over the whole face before the weights keep them to the skin: dirt, foam, pimples, cream, mask, blackheads.</summary>
internal static class FaceEffectPainter
{
    /// <summary>Draws the effect of a face picture over the whole picture; pictures without one draw nothing.</summary>
    public static void Draw(SKCanvas c, FacePicture effect)
    {
        // A picture without a case draws nothing, so a new effect needs one here. Both soap
        // pictures share the foam; any makeup under it comes from the look's colours in
        // FaceBasePainter.
        switch (effect)
        {
            case FacePicture.Dirty: DrawDirt(c); break;
            case FacePicture.Soaped:
            case FacePicture.SoapEyeShadeAndLips: DrawFoam(c); break;
            case FacePicture.Pimples: DrawPimples(c); break;
            case FacePicture.AfterPimple: DrawMarks(c); break;
            case FacePicture.Cream: DrawCream(c); break;
            case FacePicture.AvocadoMask: DrawAvocado(c); break;
            case FacePicture.Blackheads: DrawBlackheads(c); break;
        }
    }

    private static Vector2 InFace(Rng rng)
    {
        while (true)
        {
            // Points are tried in a square and kept only inside the unit circle, which spreads
            // them evenly instead of crowding the middle. (0.8, 0.8) has squared length 1.28 and
            // is tried again; (0.6, -0.5) has 0.61 and becomes (0.713, 0.295) once stretched to
            // the face oval. The number of random values used per point therefore varies.
            var p = new Vector2(rng.Range(-1, 1), rng.Range(-1, 1));
            if (p.LengthSquared() <= 1) return FaceLayout.FaceCenter + p * FaceLayout.FaceRadius;
        }
    }

    private static void DrawDirt(SKCanvas c)
    {
        var rng = new Rng(11);
        for (int i = 0; i < 26; i++)
        {
            var at = P(InFace(rng));
            float w = rng.Range(40, 110), h = w * rng.Range(0.5f, 0.9f);
            using var p = Soft(Hex("#8A6240").WithA(rng.Range(0.28f, 0.5f)), rng.Range(10, 18));
            c.Save(); c.RotateDegrees(rng.Range(0, 180), at.X, at.Y);
            c.DrawOval(new SKRect(at.X - w / 2, at.Y - h / 2, at.X + w / 2, at.Y + h / 2), p);
            c.Restore();
        }
        for (int i = 0; i < 7; i++)
        {
            var a = P(InFace(rng));
            using var sp = Stroke(Hex("#7A5535").WithA(0.35f), rng.Range(10, 18));
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            using var path = new PathB();
            path.MoveTo(a);
            path.QuadTo(a.X + rng.Range(-60, 60), a.Y + rng.Range(-40, 40), a.X + rng.Range(-90, 90), a.Y + rng.Range(-60, 60));
            c.DrawPath(path, sp);
        }
        for (int i = 0; i < 170; i++)
        {
            var at = P(InFace(rng));
            using var p = Fill(Hex("#5E3F26").WithA(rng.Range(0.45f, 0.85f)));
            c.DrawCircle(at, rng.Range(2, 6.5f), p);
        }
    }

    private static void DrawFoam(SKCanvas c)
    {
        var rng = new Rng(22);
        using (var wash = Fill(SKColors.White.WithA(0.55f)))
            c.DrawRect(0, 0, S, S, wash);
        for (int i = 0; i < 420; i++)
        {
            // The extra offset leans downwards and can leave the oval, whose lowest point at 0.91
            // may become 0.97. FaceWeights decides how much of that stays.
            var at = P(InFace(rng) + new Vector2(0, rng.Range(-0.02f, 0.06f)));
            float r = rng.Range(16, 44);
            using var p = Radial(new SKPoint(at.X - r * 0.3f, at.Y - r * 0.3f), r * 1.3f, SKColors.White, Hex("#F4F9FF"), Hex("#D9EAF8"));
            c.DrawCircle(at, r, p);
        }
        for (int i = 0; i < 90; i++)
        {
            var at = P(InFace(rng));
            float r = rng.Range(7, 24);
            using var fill = Fill(Hex("#EAF6FF").WithA(0.6f));
            c.DrawCircle(at, r, fill);
            using var ring = Stroke(Hex("#A9D8FF").WithA(0.95f), 2.5f);
            c.DrawCircle(at, r, ring);
            using var hi = Fill(SKColors.White);
            // Below a radius of about 9 the highlight would shrink under 2 pixels; r = 7 gives
            // 1.54, which is raised to 2.
            c.DrawCircle(at.X - r * 0.4f, at.Y - r * 0.4f, Math.Max(2, r * 0.22f), hi);
        }
    }

    private static void DrawPimple(SKCanvas c, SKPoint at, float r)
    {
        Glow(c, at.X, at.Y, r * 2.3f, Hex("#FF7A8A").WithA(0.45f));
        using (var sh = Soft(Hex("#B8404F").WithA(0.35f), 3))
            c.DrawCircle(at.X + r * 0.15f, at.Y + r * 0.25f, r, sh);
        // The shadow lies down and right and the dome's light centre up and left, which makes the
        // spot look raised. The rim follows the dome so that it covers its edge, from r - 0.25 to
        // r + 2.25.
        using (var dome = Radial(new SKPoint(at.X - r * 0.3f, at.Y - r * 0.35f), r * 1.4f, Hex("#FF8C96"), Hex("#EE4A5C"), Hex("#D8364C")))
            c.DrawCircle(at, r, dome);
        using (var rim = Stroke(Hex("#FFD3DA").WithA(0.8f), 2.5f))
            c.DrawCircle(at, r + 1, rim);
        using var hi = Fill(SKColors.White.WithA(0.9f));
        c.DrawCircle(at.X - r * 0.35f, at.Y - r * 0.38f, r * 0.28f, hi);
    }

    private static void DrawPimples(SKCanvas c)
    {
        var rng = new Rng(33);
        // Only the radius is random; the positions are the spots that DrawMarks reads too, so a
        // mark appears where its pimple was.
        foreach (var s in FaceLayout.PimpleSpots) DrawPimple(c, P(s), rng.Range(11, 15));
    }

    private static void DrawMarks(SKCanvas c)
    {
        foreach (var s in FaceLayout.PimpleSpots)
        {
            var at = P(s);
            using var p = Soft(Hex("#FF8E9E").WithA(0.3f), 6);
            c.DrawCircle(at, 12, p);
        }
    }

    private static void DrawCream(SKCanvas c)
    {
        var rng = new Rng(44);
        using (var baseP = Fill(Hex("#E9FBFF").WithA(0.9f)))
            c.DrawRect(0, 0, S, S, baseP);
        for (int i = 0; i < 40; i++)
        {
            var at = P(InFace(rng));
            using var sp = Stroke(Hex("#BDEAF5").WithA(0.55f), rng.Range(14, 26));
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            using var path = new PathB();
            path.MoveTo(at);
            // The curve is pulled 50 pixels up, then 50 down, and ends within 20 of its starting
            // height, which gives sideways swirls.
            path.CubicTo(at.X + rng.Range(-80, 80), at.Y - 50, at.X + rng.Range(-80, 80), at.Y + 50, at.X + rng.Range(-100, 100), at.Y + rng.Range(-20, 20));
            c.DrawPath(path, sp);
        }
        GlossStreaks(c, rng, 55, 24, 70, 0.9f, -30, 8);
        GlossEdge(c, Hex("#FFFFFF").WithA(0.7f), Hex("#9ED9EA").WithA(0.6f));
    }

    private static void DrawAvocado(SKCanvas c)
    {
        var rng = new Rng(55);
        using (var baseP = Fill(Hex("#A3CF5E")))
            c.DrawRect(0, 0, S, S, baseP);
        for (int i = 0; i < 60; i++)
        {
            var at = P(InFace(rng));
            float r = rng.Range(25, 70);
            bool light = rng.Float() < 0.55f;
            using var p = Soft((light ? Hex("#C4E384") : Hex("#7FAE43")).WithA(0.5f), r * 0.5f);
            c.DrawCircle(at, r, p);
        }
        for (int i = 0; i < 220; i++)
        {
            var at = P(InFace(rng));
            bool brown = rng.Float() < 0.25f;
            using var p = Fill((brown ? Hex("#5A4A2A") : Hex("#4E7A28")).WithA(rng.Range(0.55f, 0.9f)));
            c.DrawCircle(at, rng.Range(1.8f, 4.2f), p);
        }
        GlossStreaks(c, rng, 30, 20, 60, 0.45f, -25, 9);
        GlossEdge(c, Hex("#EFFAD0").WithA(0.85f), Hex("#5E8A2E").WithA(0.7f));
    }

    /// <summary>Soft white streaks across the face, tilted alike, that make a thick substance look wet.</summary>
    private static void GlossStreaks(SKCanvas c, Rng rng, int count, float minWidth, float maxWidth, float alpha, float degrees, float thinness)
    {
        using var g = Soft(SKColors.White.WithA(alpha), 5);
        for (int i = 0; i < count; i++)
        {
            var at = P(InFace(rng));
            float w = rng.Range(minWidth, maxWidth);
            c.Save(); c.RotateDegrees(degrees, at.X, at.Y);
            // w / thinness is half the height: a streak 40 wide at thinness 8 is 10 high, so a
            // larger thinness makes it flatter.
            c.DrawOval(new SKRect(at.X - w / 2, at.Y - w / thinness, at.X + w / 2, at.Y + w / thinness), g);
            c.Restore();
        }
    }

    /// <summary>A glossy rim just inside the skin outline and around the eyes and lips, so the substance reads thick.</summary>
    private static void GlossEdge(SKCanvas c, SKColor light, SKColor dark)
    {
        using var face = FacePath();
        c.Save();
        c.ClipPath(face, antialias: true);
        // The stroke is centred on the outline and the clip drops its outer half, leaving 13 of
        // the 26 pixels inside the face.
        using (var d = Stroke(dark, 26)) { d.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8); c.DrawPath(face, d); }
        // Moved down 6 after the clip was set, the light band lies 1 to 11 pixels inside the
        // outline at the top of the face but slips outside it at the chin, where the dark rim is
        // left to show. Restore undoes the move along with the clip.
        using (var l = Stroke(light, 10)) { l.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3); c.Translate(0, 6); c.DrawPath(face, l); }
        c.Restore();
    }

    private static void DrawBlackheads(SKCanvas c)
    {
        var rng = new Rng(66);
        // Spreads are half sizes of a box around each centre, so the chin cluster runs from 0.84
        // to 0.884 in height, above ChinBottom. The first two rows rely on BlackheadAreas listing
        // the nose before the chin.
        var areas = new (Vector2 At, Vector2 Spread, int Count)[]
        {
            (FaceLayout.BlackheadAreas[0], new(0.04f, 0.035f), 34),
            (FaceLayout.BlackheadAreas[1], new(0.06f, 0.022f), 26),
            (new(0.455f, 0.64f), new(0.012f, 0.012f), 6),
            (new(0.545f, 0.64f), new(0.012f, 0.012f), 6),
        };
        foreach (var (at, spread, count) in areas)
            for (int i = 0; i < count; i++)
            {
                var p = P(at + new Vector2(rng.Range(-1, 1) * spread.X, rng.Range(-1, 1) * spread.Y));
                float r = rng.Range(2.4f, 4.6f);
                using var halo = Soft(Hex("#8A5A48").WithA(0.35f), 2.5f);
                c.DrawCircle(p, r * 1.8f, halo);
                using var dot = Fill(Hex("#2B2120").WithA(0.9f));
                c.DrawCircle(p, r, dot);
            }
    }
}
