using System.Numerics;
using SkiaSharp;
using static Lumera.Content.Art.SkiaKit;

namespace Lumera.Content.Art;

/// <summary>What a face picture shows: the base makeup colours plus at most one skin effect.</summary>
internal readonly record struct FaceLook(
    FacePicture Effect,
    SKColor? Lips = null,
    SKColor? Lids = null,
    SKColor? Blush = null);

/// <summary>Draws the client's face pictures on <see cref="FaceLayout"/>.</summary>
internal static class FacePainter
{
    private const float S = FaceLayout.Size;
    private const float Fade = 30f; // pixels over which effects fade out at the feature regions
    private const float LipsFade = 18f; // pixels over which a coat fades in beyond the lips (or eyelid) cells

    public static readonly SKColor Skin = Hex("#FFE2D2");
    public static readonly SKColor SkinMid = Hex("#FFD3BE");
    public static readonly SKColor SkinShade = Hex("#EFAE96");
    public static readonly SKColor HairBase = Hex("#7A4334");
    public static readonly SKColor HairDark = Hex("#552C25");
    public static readonly SKColor HairLight = Hex("#A8654C");
    public static readonly SKColor NaturalLips = Hex("#F27A8C");
    public static readonly SKColor NaturalLids = Hex("#E7A7AE");
    public static readonly SKColor NaturalBlush = Hex("#FF8FA6");
    private static readonly SKColor Lash = Hex("#3A2033");

    private static SKPoint P(float u, float v) => new(u * S, v * S);
    private static SKPoint P(Vector2 uv) => new(uv.X * S, uv.Y * S);

    /// <summary>
    /// A makeup picture: the clean face everywhere except where its material draws. Lipstick and eye shade keep to the
    /// lips or eyelid cells exactly; blush keeps off them, fading out towards their edges like the skin effects.
    /// </summary>
    public static byte[] RenderMakeup(FaceLook look, ReadOnlySpan<byte> clean)
    {
        var made = Render(look);
        int target = look.Lips is not null ? FaceLayout.LipsSubMesh : look.Lids is not null ? FaceLayout.EyeShadeSubMesh : FaceLayout.SkinSubMesh;
        float[]? fade = target == FaceLayout.SkinSubMesh ? SkinFade(inside: false, skinOnly: false) : null;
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
        DrawBase(c, look);
        if (look.Effect is not (FacePicture.Clean or FacePicture.EyeShadeAndLips))
        {
            using var fx = NewBitmap(FaceLayout.Size, FaceLayout.Size);
            using (var fc = new SKCanvas(fx)) DrawEffect(fc, look.Effect);
            ApplyWeights(fx, EffectWeights(look.Effect));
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
            DrawFrontHair(c);
            using var mask = NewBitmap(FaceLayout.Size, FaceLayout.Size);
            using (var mc = new SKCanvas(mask))
            {
                // Blurred about a line halfway in: clear at the outline, opaque from HairFeather inside it.
                using var outline = HairOutline(HairFeather / 2);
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
            if (rgba[o + 3] == 0) { rgba[o] = HairBase.Red; rgba[o + 1] = HairBase.Green; rgba[o + 2] = HairBase.Blue; }
        return rgba;
    }

    // ---------------------------------------------------------------- shapes

    internal static PathB FacePath()
    {
        var p = new PathB();
        p.MoveTo(P(0.5f, 0.09f));
        p.CubicTo(P(0.72f, 0.09f), P(0.86f, 0.24f), P(0.86f, 0.46f));
        p.CubicTo(P(0.86f, 0.62f), P(0.80f, 0.76f), P(0.68f, 0.85f));
        p.CubicTo(P(0.60f, 0.905f), P(0.55f, 0.915f), P(0.5f, 0.915f));
        p.CubicTo(P(0.45f, 0.915f), P(0.40f, 0.905f), P(0.32f, 0.85f));
        p.CubicTo(P(0.20f, 0.76f), P(0.14f, 0.62f), P(0.14f, 0.46f));
        p.CubicTo(P(0.14f, 0.24f), P(0.28f, 0.09f), P(0.5f, 0.09f));
        p.Close();
        return p;
    }

    internal static PathB NeckPath()
    {
        var p = new PathB();
        p.MoveTo(P(0.395f, 0.78f));
        p.CubicTo(P(0.40f, 0.88f), P(0.39f, 0.95f), P(0.37f, 1.01f));
        p.LineTo(P(0.63f, 1.01f));
        p.CubicTo(P(0.61f, 0.95f), P(0.60f, 0.88f), P(0.605f, 0.78f));
        p.Close();
        return p;
    }

    internal static PathB FringePath()
    {
        // Rounded bangs: lobes hanging between notches, longer at the temples.
        float[] nx = [0.88f, 0.775f, 0.665f, 0.555f, 0.445f, 0.335f, 0.225f, 0.12f];
        float[] ny = [0.50f, 0.215f, 0.195f, 0.205f, 0.195f, 0.205f, 0.215f, 0.50f];
        float[] ly = [0.40f, 0.325f, 0.31f, 0.325f, 0.31f, 0.325f, 0.40f];
        var p = new PathB();
        p.MoveTo(P(-0.01f, -0.01f));
        p.LineTo(P(1.01f, -0.01f));
        p.LineTo(P(1.01f, 0.5f));
        p.LineTo(P(nx[0], ny[0]));
        for (int i = 0; i < ly.Length; i++)
        {
            float mid = (nx[i] + nx[i + 1]) / 2;
            float lean = (nx[i + 1] - nx[i]) * 0.18f;
            p.CubicTo(P(nx[i] + lean * 0.2f, (ny[i] + ly[i] * 2) / 3 + 0.03f), P(mid + lean, ly[i] + 0.015f), P(mid, ly[i]));
            p.CubicTo(P(mid - lean, ly[i] - 0.01f), P(nx[i + 1], (ny[i + 1] + ly[i]) / 2), P(nx[i + 1], ny[i + 1]));
        }
        p.LineTo(P(-0.01f, 0.5f));
        p.Close();
        return p;
    }

    internal static PathB LockPath(bool left)
    {
        float X(float u) => left ? u : 1 - u;
        var p = new PathB();
        p.MoveTo(P(X(-0.01f), 0.3f));
        // At the temple the lock stands a little inside the fringe's last lobe, so the two join without a notch.
        p.LineTo(P(X(0.19f), 0.3f));
        p.CubicTo(P(X(0.19f), 0.45f), P(X(0.168f), 0.58f), P(X(0.185f), 0.70f));
        p.CubicTo(P(X(0.205f), 0.80f), P(X(0.255f), 0.855f), P(X(0.27f), 0.9f));
        // A rounded tip curling in, inside the picture: the long hair behind carries on below it.
        p.CubicTo(P(X(0.285f), 0.945f), P(X(0.2f), 0.975f), P(X(0.13f), 0.94f));
        p.LineTo(P(X(-0.01f), 0.88f));
        p.Close();
        return p;
    }

    /// <summary>
    /// The outer outline of the front hair: a rounded crown down to the lock tips, well inside the picture (and
    /// inside the hair behind the head), shrunk by <paramref name="inset"/> pixels.
    /// </summary>
    internal static PathB HairOutline(float inset)
    {
        var r = new SKRect(0.045f * S + inset, 0.02f * S + inset, 0.955f * S - inset, 0.985f * S - inset);
        using var rr = new SKRoundRect();
        SKPoint top = new(0.43f * S - inset, 0.4f * S - inset), bottom = new(0.2f * S - inset, 0.14f * S - inset);
        rr.SetRectRadii(r, [top, top, bottom, bottom]);
        return new PathB().AddRoundRect(rr);
    }

    // ---------------------------------------------------------------- base face

    private static void DrawBase(SKCanvas c, FaceLook look)
    {
        // Only skin and front hair: around them the picture stays clear for the hair behind the head.
        c.Clear(SKColors.Transparent);
        using (var neck = NeckPath())
        {
            using var np = Linear(P(0.5f, 0.78f), P(0.5f, 1f), SkinMid, Skin);
            c.DrawPath(neck, np);
            c.Save();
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
            c.Save(); c.Translate(0, 14);
            using var hair = FrontHairPath(); c.DrawPath(hair, hs);
            c.Restore();
        }
        DrawCheeks(c, look.Blush);
        DrawNose(c);
        DrawBrow(c, FaceLayout.LeftBrow, -1);
        DrawBrow(c, FaceLayout.RightBrow, 1);
        DrawEye(c, FaceLayout.LeftEye, -1, look.Lids);
        DrawEye(c, FaceLayout.RightEye, 1, look.Lids);
        DrawLips(c, look.Lips);
        c.Restore();

        // The hair stops a little inside the fringe that is drawn over it, so its own edge never shows: along the
        // soft outer outline, and along the fringe's edges over the skin and the hair behind.
        using var inner = HairOutline(HairFeather + 4);
        c.Save();
        c.ClipPath(inner, antialias: true);
        c.SaveLayer();
        DrawFrontHair(c);
        using (var edge = FrontHairPath())
        using (var erase = Stroke(SKColors.Transparent, 2 * HairInset))
        {
            erase.BlendMode = SKBlendMode.Clear;
            c.DrawPath(edge, erase);
        }
        c.Restore();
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

    /// <summary>Fringe and both side locks as one outline.</summary>
    internal static SKPath FrontHairPath()
    {
        using var fringe = FringePath();
        using var l = LockPath(true);
        using var r = LockPath(false);
        using var op = new SKPath.OpBuilder();
        op.Add(fringe, SKPathOp.Union);
        op.Add(l, SKPathOp.Union);
        op.Add(r, SKPathOp.Union);
        var all = new SKPath();
        if (!op.Resolve(all)) throw new InvalidOperationException("could not join the hair outlines");
        return all;
    }

    private static void DrawFrontHair(SKCanvas c)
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

    private static void DrawCheeks(SKCanvas c, SKColor? blush)
    {
        foreach (var ch in new[] { FaceLayout.LeftCheek, FaceLayout.RightCheek })
        {
            var pt = P(ch);
            Glow(c, pt.X, pt.Y, FaceLayout.CheekRadius * S * 1.1f, NaturalBlush.WithA(0.42f));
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

    private static PathB EyePath(Vector2 at, float m, out PathB upper)
    {
        float rx = FaceLayout.EyeRadius.X * S, ry = FaceLayout.EyeRadius.Y * S;
        float ex = at.X * S, ey = at.Y * S;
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

    private static void DrawEye(SKCanvas c, Vector2 at, float m, SKColor? lids)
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
            float strength = lids is null ? 0.45f : 1f;
            using var lp = Linear(Q(0, -0.8f), Q(0, -1.95f), col.WithA(strength), col.WithA(strength * 0.75f), col.WithA(0));
            lp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawPath(lid, lp);
            if (lids is not null)
            {
                using var shimmer = Soft(SKColors.White.WithA(0.35f), 5);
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
                c.Save(); c.Translate(0, -ry * 0.55f); c.DrawPath(eye, shade); c.Restore();
            }
            // Two highlights: a big one up-left and a small one down-right.
            using (var hi = Fill(SKColors.White))
            {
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

    private static void DrawLips(SKCanvas c, SKColor? lipstick)
    {
        var col = lipstick ?? NaturalLips;
        var m = P(FaceLayout.Mouth);
        c.Save();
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

    // ---------------------------------------------------------------- effects

    private static void DrawEffect(SKCanvas c, FacePicture effect)
    {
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
            c.DrawCircle(at.X - r * 0.4f, at.Y - r * 0.4f, Math.Max(2, r * 0.22f), hi);
        }
    }

    private static void DrawPimple(SKCanvas c, SKPoint at, float r)
    {
        Glow(c, at.X, at.Y, r * 2.3f, Hex("#FF7A8A").WithA(0.45f));
        using (var sh = Soft(Hex("#B8404F").WithA(0.35f), 3))
            c.DrawCircle(at.X + r * 0.15f, at.Y + r * 0.25f, r, sh);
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
        using (var d = Stroke(dark, 26)) { d.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8); c.DrawPath(face, d); }
        using (var l = Stroke(light, 10)) { l.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3); c.Translate(0, 6); c.DrawPath(face, l); }
        c.Restore();
    }

    private static void DrawBlackheads(SKCanvas c)
    {
        var rng = new Rng(66);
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

    // ---------------------------------------------------------------- weights

    /// <summary>
    /// Substances spread over the whole face whose eyelid picture matches them (foam, the avocado mask): once they cover
    /// the face the eye-shade material shows the same foam or mask, so they run on over the eyelid cells up to the eye
    /// openings. The lips material always shows the plain lips, so they fade out around the lips cells. The cream keeps
    /// off the eyelid cells as well: the pimple treatment shows the plain eyelids beside it.
    /// </summary>
    internal static bool IsCoat(FacePicture effect) => effect is FacePicture.Soaped or FacePicture.AvocadoMask;

    private static float[] EffectWeights(FacePicture effect) =>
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
    private static void ApplyWeights(SKBitmap fx, float[] weights)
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

    /// <summary>
    /// Per pixel, how much a change may show: 0 in the cells of the other kind (feature cells when
    /// <paramref name="inside"/> is false, skin cells when true), rising smoothly to 1 over <see cref="Fade"/> pixels
    /// from their edge; with <paramref name="skinOnly"/>, also 0 on the front hair and outside the skin.
    /// </summary>
    private static readonly Lazy<float[]>[] Fades =
    [
        new(() => ComputeFade(false, false)), new(() => ComputeFade(false, true)),
        new(() => ComputeFade(true, false)), new(() => ComputeFade(true, true)),
    ];

    // The maps depend on the layout only, so each is worked out once and shared (read-only) by every picture.
    private static float[] SkinFade(bool inside, bool skinOnly) => Fades[(inside ? 2 : 0) + (skinOnly ? 1 : 0)].Value;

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

    private static byte[] SkinAlpha()
    {
        using var bmp = NewBitmap(FaceLayout.Size, FaceLayout.Size);
        using (var c = new SKCanvas(bmp))
        {
            using var white = Fill(SKColors.White);
            using var face = FacePath(); using var neck = NeckPath();
            c.DrawPath(face, white); c.DrawPath(neck, white);
            using var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
            using var hair = FrontHairPath();
            c.DrawPath(hair, clear);
        }
        var px = bmp.GetPixelSpan();
        var a = new byte[FaceLayout.Size * FaceLayout.Size];
        for (int i = 0; i < a.Length; i++) a[i] = px[i * 4 + 3];
        return a;
    }
}
