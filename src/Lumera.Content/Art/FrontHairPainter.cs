using System.Numerics;
using SkiaSharp;
using static Lumera.Content.Art.SkiaKit;
using static Lumera.Content.Art.FaceShapes;
using static Lumera.Content.Art.FacePainter;

namespace Lumera.Content.Art;

/// <summary>The front hair (fringe and side locks): its colour, strands, sheen and the dark inner edge.</summary>
internal static class FrontHairPainter
{
    /// <summary>Draws the front hair, opaque up to its outline.</summary>
    public static void Draw(SKCanvas c)
    {
        using var all = FrontHairPath();
        using (var hp = Linear(P(0.5f, 0f), P(0.5f, 0.45f), HairBase, Lighter(HairBase, 0.03f), Lighter(HairBase, 0.06f)))
            c.DrawPath(all, hp);

        c.Save();
        c.ClipPath(all, antialias: true);
        DrawStrands(c, new Rng(99), 40, new SKRect(0.1f * S, 0, 0.9f * S, 0.22f * S));
        DrawStrands(c, new Rng(41), 18, new SKRect(0, 0.3f * S, 0.2f * S, 0.9f * S));
        DrawStrands(c, new Rng(42), 18, new SKRect(0.8f * S, 0.3f * S, S, 0.9f * S));
        // The sheen on the crown: a broad soft glow, and short glints along the strands rather than one line across them.
        using (var shine = new PathB())
        {
            shine.MoveTo(P(0.2f, 0.2f));
            shine.CubicTo(P(0.34f, 0.12f), P(0.66f, 0.12f), P(0.8f, 0.2f));
            using var sp = Stroke(Hex("#C98468").WithA(0.32f), 56);
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18);
            c.DrawPath(shine, sp);
        }
        var glints = new Rng(17);
        var crown = P(0.5f, -0.25f);
        for (int i = 0; i < 11; i++)
        {
            float t = (i + 0.5f) / 11f;
            float u = 0.24f + 0.52f * t;
            float v = 0.2f - 0.07f * 4 * t * (1 - t) + glints.Range(-0.012f, 0.012f);
            var at = P(u, v);
            var dir = new SKPoint(at.X - crown.X, at.Y - crown.Y);
            float len = MathF.Sqrt(dir.X * dir.X + dir.Y * dir.Y);
            dir = new SKPoint(dir.X / len, dir.Y / len);
            float half = glints.Range(14, 26);
            using var gp = Stroke(Hex("#E3A98E").WithA(glints.Range(0.28f, 0.42f)), glints.Range(5, 8));
            gp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3.5f);
            c.DrawLine(at.X - dir.X * half, at.Y - dir.Y * half, at.X + dir.X * half, at.Y + dir.Y * half, gp);
        }
        // A darker inner edge gives the fringe thickness.
        using (var edge = Stroke(HairDark.WithA(0.55f), 12))
        {
            edge.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawPath(all, edge);
        }
        c.Restore();
    }

    private static void DrawStrands(SKCanvas c, Rng rng, int count, SKRect area)
    {
        for (int i = 0; i < count; i++)
        {
            float x = area.Left + rng.Float() * area.Width;
            float y = area.Top + rng.Float() * area.Height * 0.8f;
            float len = rng.Range(140, 320);
            float bend = rng.Range(-30, 30) + (x - S / 2) * 0.08f;
            bool light = rng.Float() < 0.5f;
            using var sp = Stroke((light ? HairLight : HairDark).WithA(rng.Range(0.18f, 0.38f)), rng.Range(4, 9));
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
            using var path = new PathB();
            path.MoveTo(x, y);
            path.CubicTo(x + bend, y + len * 0.33f, x + bend * 1.2f, y + len * 0.66f, x + bend * 0.6f, y + len);
            c.DrawPath(path, sp);
        }
    }
}
