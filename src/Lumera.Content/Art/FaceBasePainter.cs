/*
 * Builds the bare face on a cleared canvas from the back forwards: neck, skin, then the features
 * inside a clip of the face outline, and the front hair last. Draw sets the order and the clips,
 * and the private helpers and EyePainter draw into the canvas state it has set up. A null colour
 * in the look falls back to a natural one. FacePainter.Render runs this first and lays any skin
 * effect over the result.
 */
using System.Numerics;
using SkiaSharp;
using static Lumera.Content.Art.SkiaKit;
using static Lumera.Content.Art.FaceShapes;
using static Lumera.Content.Art.FacePainter;

namespace Lumera.Content.Art;

/// <summary>The bare face of every picture: neck, skin, cheeks, nose, brows, eyes and lips, and the front hair over them.</summary>
internal static class FaceBasePainter
{
    /// <summary>Draws the bare face with the look's makeup colours; around skin and front hair the picture stays clear.</summary>
    public static void Draw(SKCanvas c, FaceLook look)
    {
        // Only skin and front hair: around them the picture stays clear for the hair behind the head.
        c.Clear(SKColors.Transparent);
        using (var neck = NeckPath())
        {
            using var np = Linear(P(0.5f, 0.78f), P(0.5f, 1f), SkinMid, Skin);
            c.DrawPath(neck, np);
            c.Save();
            // The clip keeps the blur off the clear area beside the neck. The face is painted
            // later and hides the part of the shadow above the chin.
            c.ClipPath(neck, antialias: true);
            using var shadow = Soft(SkinShade.WithA(0.7f), 14);
            c.DrawOval(new SKRect(0.38f * S, 0.84f * S, 0.62f * S, 0.935f * S), shadow);
            c.Restore();
        }

        using var face = FacePath();
        using (var fp = Radial(P(0.5f, 0.56f), 0.46f * S, Hex("#FFEBDD"), Skin, SkinMid))
            c.DrawPath(face, fp);

        c.Save();
        c.ClipPath(face, antialias: true);
        // Soft shadow of the hair on the skin.
        using (var hs = Soft(SkinShade.WithA(0.55f), 16))
        {
            // Moved after the clip was set, the hair shape drops 14 pixels while the face outline
            // stays. The hair itself is drawn last and covers all but the strip of shadow below
            // its edge.
            c.Save(); c.Translate(0, 14);
            using var hair = FrontHairPath(); c.DrawPath(hair, hs);
            c.Restore();
        }
        DrawCheeks(c, look.Blush);
        DrawNose(c);
        DrawBrow(c, FaceLayout.LeftBrow, -1);
        DrawBrow(c, FaceLayout.RightBrow, 1);
        EyePainter.Draw(c, FaceLayout.LeftEye, -1, look.Lids);
        EyePainter.Draw(c, FaceLayout.RightEye, 1, look.Lids);
        DrawLips(c, look.Lips);
        c.Restore();

        // The hair stops a little inside the fringe that is drawn over it, so its own edge never shows: along the
        // soft outer outline, and along the fringe's edges over the skin and the hair behind.
        using var inner = HairOutline(HairFeather + 4);
        c.Save();
        c.ClipPath(inner, antialias: true);
        // The hair gets its own layer so that the erasing stroke clears hair alone; drawn straight
        // on the canvas, it would cut through the skin as well. The first Restore merges the
        // layer, the second drops the clip.
        c.SaveLayer();
        FrontHairPainter.Draw(c);
        using (var edge = FrontHairPath())
        using (var erase = Stroke(SKColors.Transparent, 2 * HairInset))
        {
            // Clear wipes whatever the stroke covers, where a transparent colour in the normal
            // mode would change nothing. The stroke is 8 pixels wide and centred on the edge, so
            // the hair loses 4 on its inner side.
            erase.BlendMode = SKBlendMode.Clear;
            c.DrawPath(edge, erase);
        }
        c.Restore();
        c.Restore();
    }

    private static void DrawCheeks(SKCanvas c, SKColor? blush)
    {
        foreach (var ch in new[] { FaceLayout.LeftCheek, FaceLayout.RightCheek })
        {
            var pt = P(ch);
            Glow(c, pt.X, pt.Y, FaceLayout.CheekRadius * S * 1.1f, NaturalBlush.WithA(0.42f));
            // Chosen blush goes over the natural glow in two sizes, 1.35 and 0.8 of the cheek
            // radius, so the colour builds up towards the middle.
            if (blush is { } b)
            {
                Glow(c, pt.X, pt.Y, FaceLayout.CheekRadius * S * 1.35f, b.WithA(0.72f));
                Glow(c, pt.X, pt.Y, FaceLayout.CheekRadius * S * 0.8f, b.WithA(0.45f));
            }
            // A tiny sparkle of shine on the cheek.
            using var shine = Soft(SKColors.White.WithA(0.55f), 4);
            c.DrawCircle(pt.X + (ch.X < 0.5f ? 18 : -18), pt.Y - 16, 7, shine);
        }
    }

    private static void DrawNose(SKCanvas c)
    {
        // The offsets below are pixels from the nose tip. The nostrils are mirrored by hand, so a
        // change to l needs its counterpart in r.
        var t = P(FaceLayout.NoseTip);
        using (var side = Stroke(SkinShade.WithA(0.35f), 8))
        {
            side.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            using var path = new PathB();
            path.MoveTo(t.X - 20, t.Y - 80);
            path.QuadTo(t.X - 26, t.Y - 30, t.X - 20, t.Y - 6);
            c.DrawPath(path, side);
        }
        using (var under = Soft(SkinShade.WithA(0.5f), 7))
            c.DrawOval(new SKRect(t.X - 26, t.Y + 2, t.X + 26, t.Y + 16), under);
        using (var nos = Stroke(Hex("#D98C7A").WithA(0.7f), 4))
        {
            using var l = new PathB(); l.MoveTo(t.X - 20, t.Y + 4); l.QuadTo(t.X - 14, t.Y + 12, t.X - 6, t.Y + 9);
            using var r = new PathB(); r.MoveTo(t.X + 20, t.Y + 4); r.QuadTo(t.X + 14, t.Y + 12, t.X + 6, t.Y + 9);
            c.DrawPath(l, nos); c.DrawPath(r, nos);
        }
        using (var hi = Soft(SKColors.White.WithA(0.7f), 4))
            c.DrawOval(new SKRect(t.X - 4, t.Y - 18, t.X + 10, t.Y - 6), hi);
    }

    private static void DrawBrow(SKCanvas c, Vector2 at, float m)
    {
        var b = P(at);
        // dx is in pixels and runs from the inner end to the outer one; m = -1 flips it for the
        // left brow. The shape is blunt at the inner end and closes to a point at dx = 80.
        SKPoint Q(float dx, float dy) => new(b.X + m * dx, b.Y + dy);
        using var path = new PathB();
        path.MoveTo(Q(-58, 14));
        path.CubicTo(Q(-38, -14), Q(22, -28), Q(80, 2));
        path.CubicTo(Q(26, -6), Q(-28, 4), Q(-50, 24));
        path.Close();
        using var fp = Linear(Q(-56, 0), Q(78, 0), Hex("#9A6450"), Hex("#7E4E3E"));
        c.DrawPath(path, fp);
        using var soft = Stroke(Hex("#8E5A48").WithA(0.35f), 3);
        soft.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
        c.DrawPath(path, soft);
    }

    private static void DrawLips(SKCanvas c, SKColor? lipstick)
    {
        var col = lipstick ?? NaturalLips;
        var m = P(FaceLayout.Mouth);
        c.Save();
        // The lip points are fixed layout coordinates, so changing FaceLayout.Mouth would move
        // only the centre of this scaling, not the lips. A corner at 0.432 ends up near 0.421 (0.5
        // - 0.068 * 1.16), and strokes thicken by the same factor.
        c.Scale(1.16f, 1.16f, m.X, m.Y);
        using var upper = new PathB();
        upper.MoveTo(P(0.432f, 0.752f));
        upper.CubicTo(P(0.45f, 0.742f), P(0.463f, 0.727f), P(0.481f, 0.727f));
        upper.CubicTo(P(0.49f, 0.727f), P(0.495f, 0.733f), P(0.5f, 0.735f));
        upper.CubicTo(P(0.505f, 0.733f), P(0.51f, 0.727f), P(0.519f, 0.727f));
        upper.CubicTo(P(0.537f, 0.727f), P(0.55f, 0.742f), P(0.568f, 0.752f));
        upper.CubicTo(P(0.54f, 0.758f), P(0.46f, 0.758f), P(0.432f, 0.752f));
        upper.Close();
        using var lower = new PathB();
        lower.MoveTo(P(0.432f, 0.752f));
        lower.CubicTo(P(0.46f, 0.759f), P(0.54f, 0.759f), P(0.568f, 0.752f));
        lower.CubicTo(P(0.558f, 0.792f), P(0.442f, 0.792f), P(0.432f, 0.752f));
        lower.Close();

        using (var glow = Soft(col.WithA(0.25f), 6)) { c.DrawPath(upper, glow); c.DrawPath(lower, glow); }
        using (var up = Linear(P(0.5f, 0.727f), P(0.5f, 0.757f), Darker(col, 0.08f), col))
            c.DrawPath(upper, up);
        using (var lp = Linear(P(0.5f, 0.755f), P(0.5f, 0.79f), Lighter(col, 0.12f), col, Darker(col, 0.1f)))
            c.DrawPath(lower, lp);
        // The lips share their corners but part slightly in the middle, at heights of about 0.7565
        // and 0.7573; this line covers the seam.
        using (var line = new PathB())
        {
            line.MoveTo(P(0.435f, 0.752f));
            line.CubicTo(P(0.46f, 0.757f), P(0.54f, 0.757f), P(0.565f, 0.752f));
            using var lnp = Stroke(Darker(col, 0.35f).WithA(0.8f), 3.5f);
            c.DrawPath(line, lnp);
        }
        using (var hi = Soft(SKColors.White.WithA(0.6f), 5))
        {
            c.DrawOval(new SKRect(P(0.478f, 0.763f).X, P(0, 0.763f).Y, P(0.525f, 0).X, P(0, 0.775f).Y), hi);
            c.DrawOval(new SKRect(P(0.51f, 0.733f).X, P(0, 0.734f).Y, P(0.528f, 0).X, P(0, 0.741f).Y), hi);
        }
        using (var dimple = Stroke(SkinShade.WithA(0.5f), 3))
        {
            using var l = new PathB(); l.MoveTo(P(0.424f, 0.744f)); l.QuadTo(P(0.42f, 0.752f), P(0.427f, 0.76f));
            using var r = new PathB(); r.MoveTo(P(0.576f, 0.744f)); r.QuadTo(P(0.58f, 0.752f), P(0.573f, 0.76f));
            c.DrawPath(l, dimple); c.DrawPath(r, dimple);
        }
        c.Restore();
    }
}
