using SkiaSharp;
using static Lumera.Content.Art.SkiaKit;

namespace Lumera.Content.Art;

/// <summary>
/// The strokes every picture of the client's hair is made of, in <see cref="SkPalette"/>'s hair colours, so the
/// hair behind the head, the fringe and later locks read as one head of hair.
/// </summary>
internal static class HairKit
{
    /// <summary>
    /// A fine strand from <paramref name="from"/> to <paramref name="to"/>, bowed sideways by <paramref name="bow"/>
    /// pixels, that thins towards its end.
    /// </summary>
    public static void Strand(SKCanvas c, SKPoint from, SKPoint to, float bow, SKColor colour, float width)
    {
        float dx = to.X - from.X, dy = to.Y - from.Y, len = MathF.Max(1, MathF.Sqrt(dx * dx + dy * dy));
        var side = new SKPoint(-dy / len * bow, dx / len * bow);
        // Two halves, the second thinner: the strand tapers without a blunt end.
        var mid = new SKPoint((from.X + to.X) / 2 + side.X, (from.Y + to.Y) / 2 + side.Y);
        var c1 = new SKPoint(from.X + dx * 0.25f + side.X * 0.8f, from.Y + dy * 0.25f + side.Y * 0.8f);
        var c2 = new SKPoint(from.X + dx * 0.75f + side.X * 0.8f, from.Y + dy * 0.75f + side.Y * 0.8f);
        using var p = Stroke(colour, width);
        using (var a = new PathB()) { a.MoveTo(from); a.QuadTo(c1, mid); c.DrawPath(a, p); }
        p.StrokeWidth = width * 0.55f;
        using var b = new PathB(); b.MoveTo(mid); b.QuadTo(c2, to); c.DrawPath(b, p);
    }

    /// <summary>A strand in one of the hair's own tones, lighter or darker than the base, at a random strength.</summary>
    public static SKColor StrandColour(Rng rng, float minAlpha, float maxAlpha)
    {
        float pick = rng.Float();
        var colour = pick < 0.45f ? SkPalette.HairDark : pick < 0.9f ? SkPalette.HairLight : SkPalette.HairSheen;
        return colour.WithA(rng.Range(minAlpha, maxAlpha));
    }

    /// <summary>
    /// The glossy band where the light catches the hair: a broad soft glow along <paramref name="arc"/> and short bright
    /// glints across it, each along the strands (pointing at <paramref name="crown"/>).
    /// </summary>
    public static void Sheen(SKCanvas c, SKPath arc, SKPoint crown, float width, int glints, Rng rng)
    {
        using (var glow = Stroke(SkPalette.HairSheen.WithA(0.42f), width))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width / 3);
            c.DrawPath(arc, glow);
        }
        using var measure = new SKPathMeasure(arc);
        float total = measure.Length;
        for (int i = 0; i < glints; i++)
        {
            if (!measure.GetPosition(total * (i + rng.Range(0.2f, 0.8f)) / glints, out var at)) continue;
            float ux = at.X - crown.X, uy = at.Y - crown.Y, l = MathF.Max(1, MathF.Sqrt(ux * ux + uy * uy));
            ux /= l; uy /= l;
            float half = width * rng.Range(0.35f, 0.7f);
            using var g = Stroke(SkPalette.HairSheen.WithA(rng.Range(0.45f, 0.75f)), rng.Range(3, 6));
            g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            c.DrawLine(at.X - ux * half, at.Y - uy * half, at.X + ux * half, at.Y + uy * half, g);
        }
    }
}
