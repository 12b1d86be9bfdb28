/*
 * Paints one eye from back to front: blurred lid colour and crease, then the eyeball, iris, pupil
 * and highlights inside a clip of the eye opening, and the lashes over its edge once that clip is
 * gone. Draw places its shapes in a mirrored frame of eye half-widths and half-heights, and
 * EyePath uses the same frame to hand it the opening and its upper edge. FaceBasePainter calls
 * Draw once per eye, with m at -1 and 1. The layers cover one another, so their order decides what
 * shows.
 */
using System.Numerics;
using SkiaSharp;
using static Lumera.Content.Art.SkiaKit;
using static Lumera.Content.Art.FaceShapes;
using static Lumera.Content.Art.FacePainter;

namespace Lumera.Content.Art;

/// <summary>One eye of the face: the lid colour, the crease, the eyeball with its iris and the lashes.</summary>
internal static class EyePainter
{
    private static readonly SKColor Lash = Hex("#3A2033");

    /// <summary>
    /// The closed outline repeats the curve in upper, which Draw strokes alone as the lash line, so
    /// a change to one must go into both. The caller disposes the two paths.
    /// </summary>
    private static PathB EyePath(Vector2 at, float m, out PathB upper)
    {
        float rx = FaceLayout.EyeRadius.X * S, ry = FaceLayout.EyeRadius.Y * S;
        float ex = at.X * S, ey = at.Y * S;
        // s runs from the inner corner at -1 to the outer at 1, and t grows downwards. With m =
        // -1, Q(1, 0) lands at ex - rx, the outer side of the left eye.
        SKPoint Q(float s, float t) => new(ex + m * s * rx, ey + t * ry);
        upper = new PathB();
        upper.MoveTo(Q(-1, 0.2f));
        upper.CubicTo(Q(-0.95f, -1.3f), Q(0.75f, -1.4f), Q(1.05f, -0.1f));
        var p = new PathB();
        p.MoveTo(Q(-1, 0.2f));
        p.CubicTo(Q(-0.95f, -1.3f), Q(0.75f, -1.4f), Q(1.05f, -0.1f));
        p.CubicTo(Q(0.95f, 1.05f), Q(-0.7f, 1.15f), Q(-1, 0.2f));
        p.Close();
        return p;
    }

    /// <summary>Draws the eye centred at <paramref name="at"/>; <paramref name="m"/> is -1 for the left eye, 1 for the right (mirrors it).</summary>
    public static void Draw(SKCanvas c, Vector2 at, float m, SKColor? lids)
    {
        float rx = FaceLayout.EyeRadius.X * S, ry = FaceLayout.EyeRadius.Y * S;
        float ex = at.X * S, ey = at.Y * S;
        SKPoint Q(float s, float t) => new(ex + m * s * rx, ey + t * ry);

        // Lid colour: a crescent above the lash line, strongest at the lashes.
        using (var lid = new PathB())
        {
            lid.MoveTo(Q(-1.05f, 0.15f));
            lid.CubicTo(Q(-1.05f, -2.3f), Q(0.85f, -2.5f), Q(1.3f, -0.25f));
            lid.CubicTo(Q(1.0f, 0.2f), Q(-0.6f, 0.2f), Q(-1.05f, 0.15f));
            lid.Close();
            var col = lids ?? NaturalLids;
            // Without a chosen colour the lid keeps a faint natural tint, 0.45 at the lashes, and
            // gets no shimmer.
            float strength = lids is null ? 0.45f : 1f;
            using var lp = Linear(Q(0, -0.8f), Q(0, -1.95f), col.WithA(strength), col.WithA(strength * 0.75f), col.WithA(0));
            lp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawPath(lid, lp);
            if (lids is not null)
            {
                using var shimmer = Soft(SKColors.White.WithA(0.35f), 5);
                // Only the centre is mirrored; the 18 pixel half-width is added afterwards, so
                // left stays below right when m is -1.
                c.DrawOval(new SKRect(Q(-0.2f, -1.45f).X - 18, Q(0, -1.45f).Y - 6, Q(-0.2f, -1.45f).X + 18, Q(0, -1.45f).Y + 6), shimmer);
            }
        }
        // Crease.
        using (var crease = new PathB())
        {
            crease.MoveTo(Q(-0.75f, -1.05f));
            crease.CubicTo(Q(-0.5f, -1.7f), Q(0.6f, -1.75f), Q(1.0f, -0.95f));
            using var cp = Stroke(Hex("#D08C80").WithA(0.45f), 3.5f);
            c.DrawPath(crease, cp);
        }

        using var eye = EyePath(at, m, out var upper);
        using (upper)
        {
            using (var wp = Linear(Q(0, -1f), Q(0, 0.3f), Hex("#E4D8F0"), SKColors.White))
                c.DrawPath(eye, wp);

            c.Save();
            // The iris spans t = -0.88 to 1.08 while the opening ends near 0.84, so this clip is
            // what tucks it under the lower lid.
            c.ClipPath(eye, antialias: true);
            float ir = ry * 0.98f;
            var ic = Q(0.04f, 0.1f);
            using (var ip = Linear(new SKPoint(ic.X, ic.Y - ir), new SKPoint(ic.X, ic.Y + ir), Hex("#2E2760"), Hex("#5A4CB4"), Hex("#9DB4F5")))
                c.DrawCircle(ic, ir, ip);
            using (var ring = Stroke(Hex("#2A1E52").WithA(0.7f), 4))
                c.DrawCircle(ic, ir - 2, ring);
            using (var glowB = Soft(Hex("#C6D4FF").WithA(0.7f), 8))
                c.DrawOval(new SKRect(ic.X - ir * 0.6f, ic.Y + ir * 0.3f, ic.X + ir * 0.6f, ic.Y + ir * 0.85f), glowB);
            using (var pupil = Fill(Hex("#1C1430")))
                c.DrawCircle(ic.X, ic.Y, ir * 0.42f, pupil);
            // Shadow of the upper lid on the eyeball.
            using (var shade = Soft(Hex("#5B4A7A").WithA(0.35f), 8))
            {
                // The clip was set before the move and stays put, so the raised eye shape darkens
                // the eyeball only down to about t = 0.29 (0.84 - 0.55).
                c.Save(); c.Translate(0, -ry * 0.55f); c.DrawPath(eye, shade); c.Restore();
            }
            // Two highlights: a big one up-left and a small one down-right.
            using (var hi = Fill(SKColors.White))
            {
                // These offsets leave out m, so both eyes catch the light from the same side.
                c.DrawCircle(ic.X - ir * 0.34f, ic.Y - ir * 0.32f, ir * 0.28f, hi);
                c.DrawCircle(ic.X + ir * 0.34f, ic.Y + ir * 0.3f, ir * 0.12f, hi);
            }
            c.Restore();

            // Lashes: a bold upper line thickening outwards, three flicks at the outer corner, a light lower line.
            using (var ul = Stroke(Lash, 9))
                c.DrawPath(upper, ul);
            using (var thick = new PathB())
            {
                thick.MoveTo(Q(0.1f, -1.05f));
                thick.CubicTo(Q(0.55f, -1.05f), Q(0.9f, -0.7f), Q(1.12f, -0.12f));
                using var tp = Stroke(Lash, 14);
                c.DrawPath(thick, tp);
            }
            using (var fl = Stroke(Lash, 6))
            {
                // Each row holds a root and a tip. The first flick bends through (0.68, -1.08),
                // leaving the lid sideways before it rises to (0.78, -1.55).
                float[][] flicks = [[0.55f, -0.98f, 0.78f, -1.55f], [0.82f, -0.72f, 1.12f, -1.15f], [1.02f, -0.32f, 1.38f, -0.55f]];
                foreach (var f in flicks)
                {
                    using var path = new PathB();
                    path.MoveTo(Q(f[0], f[1]));
                    path.QuadTo(Q(f[2] - 0.1f, f[1] - 0.1f), Q(f[2], f[3]));
                    c.DrawPath(path, fl);
                }
            }
            using (var lower = new PathB())
            {
                lower.MoveTo(Q(1.0f, 0.05f));
                lower.CubicTo(Q(0.9f, 1.0f), Q(-0.3f, 1.15f), Q(-0.7f, 0.85f));
                using var lp = Stroke(Lash.WithA(0.35f), 3);
                c.DrawPath(lower, lp);
            }
        }
    }
}
