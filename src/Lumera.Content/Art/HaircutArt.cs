using Lumera.Engine.Rendering;
using SkiaSharp;
using static Lumera.Content.Art.SkiaKit;
using static Lumera.Content.Art.SkPalette;

namespace Lumera.Content.Art;

/// <summary>
/// The haircut's pictures: a lock of her long hair, the tidy short style beneath, the target picture, the barber's
/// tray, the instruments as real tools and the gloved barber hand. Drawn ahead with the other art and cached.
/// </summary>
public static class HaircutArt
{
    /// <summary>The lock's picture: about its size on screen, so its strands never shimmer as it is drawn smaller.</summary>
    public const int LockWidth = 64, LockHeight = 256;
    private const int LockDrawScale = 4;
    public const int ShortSize = BodyPainter.HairBackSize;
    public const int TargetSize = 320;
    public const int ToolSize = 512;
    public const int TrayWidth = 1024, TrayHeight = 320;
    public const int GloveSize = 512;
    /// <summary>Where the short style ends, as a share of the hair-back quad's height: about her jaw.</summary>
    public const float ShortLength = 0.7f;

    /// <summary>The instruments of the tray, by the name of their picture.</summary>
    public static readonly IReadOnlyList<string> ToolNames = ["scissors", "razor", "trimmer", "foambrush"];

    public static Texture2D Lock => SalonArt.Get("hair:lock", () => SalonArt.CachedTexture("hair:lock", LockWidth, LockHeight, DrawLock));
    public static Texture2D ShortStyle => SalonArt.Get("hair:short", () => SalonArt.CachedTexture("hair:short", ShortSize, ShortSize, DrawShortStyle));
    public static Texture2D Target => SalonArt.Get("hair:target", () => SalonArt.CachedTexture("hair:target", TargetSize, TargetSize, DrawTarget));
    public static Texture2D Tray => SalonArt.Get("barber:tray", () => SalonArt.CachedTexture("barber:tray", TrayWidth, TrayHeight, DrawTray));
    /// <summary>The barber's sleeve: a mint tunic's forearm with a lighter seam, pointing up its picture.</summary>
    public static Texture2D Sleeve => SalonArt.Get("barber:sleeve", () => SalonArt.CachedTexture("barber:sleeve", 128, 512, DrawSleeve));
    public static Texture2D Glove => SalonArt.Get("barber:glove", () => SalonArt.CachedTexture("barber:glove", GloveSize, GloveSize, DrawGlove));

    /// <summary>A few thin curved strands: one falling-hair particle.</summary>
    public static Texture2D Bits => SalonArt.Get("hair:bits", () => SalonArt.CachedTexture("hair:bits", 128, 128, DrawBits));

    public static Texture2D Tool(string name) =>
        SalonArt.Get("barber:" + name, () => SalonArt.CachedTexture("barber:" + name, ToolSize, ToolSize, () => DrawTool(name)));

    /// <summary>The haircut's pictures for the preparation, after the face, hair and fringe they are drawn from.</summary>
    internal static IEnumerable<ArtJob> Jobs()
    {
        yield return new ArtJob("hair:lock", 4L * LockWidth * LockHeight, () => _ = Lock);
        yield return new ArtJob("hair:short", 4L * ShortSize * ShortSize, () => _ = ShortStyle);
        yield return new ArtJob("hair:target", 4L * TargetSize * TargetSize, () => _ = Target);
        yield return new ArtJob("hair:bits", 4L * 128 * 128, () => _ = Bits);
        yield return new ArtJob("barber:tray", 4L * TrayWidth * TrayHeight, () => _ = Tray);
        yield return new ArtJob("barber:sleeve", 4L * 128 * 512, () => _ = Sleeve);
        yield return new ArtJob("barber:glove", 4L * GloveSize * GloveSize, () => _ = Glove);
        foreach (var name in ToolNames)
            yield return new ArtJob("barber:" + name, 4L * ToolSize * ToolSize, () => Tool(name));
    }

    // ------------------------------------------------------------ the hair

    /// <summary>
    /// One lock, top to bottom: it fades in at the top (where it leaves the short style), lit on its crest with one
    /// glossy band, darker down its length in two browns, fine strands throughout, and ends in tapering tips.
    /// </summary>
    internal static byte[] DrawLock()
    {
        const float W = LockWidth * LockDrawScale, H = LockHeight * LockDrawScale;
        using var bmp = NewBitmap((int)W, (int)H);
        using var c = new SKCanvas(bmp);
        using var shape = new PathB();
        shape.MoveTo(0.06f * W, 0);
        shape.LineTo(0.94f * W, 0);
        shape.CubicTo(0.98f * W, 0.4f * H, 0.97f * W, 0.7f * H, 0.9f * W, 0.84f * H);
        // Three tips of unequal length, so the ends look cut by nature, not by a ruler.
        shape.QuadTo(0.84f * W, 0.93f * H, 0.76f * W, 0.99f * H);
        shape.QuadTo(0.7f * W, 0.9f * H, 0.6f * W, 0.88f * H);
        shape.QuadTo(0.52f * W, 0.95f * H, 0.44f * W, 1.0f * H);
        shape.QuadTo(0.38f * W, 0.9f * H, 0.3f * W, 0.87f * H);
        shape.QuadTo(0.2f * W, 0.93f * H, 0.16f * W, 0.97f * H);
        shape.QuadTo(0.1f * W, 0.86f * H, 0.08f * W, 0.8f * H);
        shape.CubicTo(0.02f * W, 0.66f * H, 0.02f * W, 0.4f * H, 0.06f * W, 0);
        shape.Close();
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H),
                [Mix(HairBase, HairLight, 0.35f), HairBase, Mix(HairBase, HairDark, 0.35f), Mix(HairBase, HairDark, 0.7f)],
                [0f, 0.35f, 0.75f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(shape, fill);
        }
        c.Save();
        c.ClipPath(shape, antialias: true);
        // Rounded across: the edges turn away into shadow, the crest takes the light.
        using (var across = Linear(new SKPoint(0, 0), new SKPoint(W, 0), HairDark.WithA(0.85f), HairDark.WithA(0.1f), HairLight.WithA(0.35f), HairDark.WithA(0.1f), HairDark.WithA(0.9f)))
            c.DrawRect(0, 0, W, H, across);
        // Two soft parts down the lock, so it reads as a bundle of thinner strands rather than a flat band.
        using (var part = Stroke(HairDark.WithA(0.45f), 10))
        {
            part.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawLine(0.36f * W, 0.15f * H, 0.33f * W, 0.95f * H, part);
            c.DrawLine(0.66f * W, 0.2f * H, 0.7f * W, 0.95f * H, part);
        }
        var rng = new Rng(41);
        for (int i = 0; i < 90; i++)
        {
            float x = rng.Range(0.05f, 0.95f) * W;
            var from = new SKPoint(x + rng.Range(-6, 6), rng.Range(-0.05f, 0.3f) * H);
            var to = new SKPoint(x + rng.Range(-18, 18), rng.Range(0.75f, 1.0f) * H);
            HairKit.Strand(c, from, to, rng.Range(-10, 10), HairKit.StrandColour(rng, 0.15f, 0.35f), rng.Range(1.6f, 3.2f));
        }
        using (var band = new PathB())
        {
            band.MoveTo(0.04f * W, 0.27f * H);
            band.CubicTo(0.3f * W, 0.22f * H, 0.7f * W, 0.22f * H, 0.96f * W, 0.27f * H);
            HairKit.Sheen(c, band, new SKPoint(0.5f * W, -2f * H), 40, 7, new Rng(42));
        }
        c.Restore();
        // The top fades into the short style it hangs from.
        using (var fade = new SKPaint { BlendMode = SKBlendMode.DstIn })
        {
            fade.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 0.1f * H), [SKColors.Transparent, SKColors.White], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, W, 0.1f * H, fade);
        }
        // Drawn large and filtered down: the fine strands blend into soft streaks instead of aliasing.
        using var small = NewBitmap(LockWidth, LockHeight);
        bmp.ScalePixels(small, new SKSamplingOptions(SKCubicResampler.Mitchell));
        return ToRgba(small);
    }

    internal static byte[] DrawBits()
    {
        using var bmp = NewBitmap(128, 128);
        using var c = new SKCanvas(bmp);
        var rng = new Rng(71);
        for (int i = 0; i < 4; i++)
        {
            float x = 30 + i * 22 + rng.Range(-6, 6);
            HairKit.Strand(c, new SKPoint(x, 10 + rng.Range(0, 14)), new SKPoint(x + rng.Range(-18, 18), 112 + rng.Range(0, 12)), rng.Range(-16, 16),
                (i % 2 == 0 ? HairBase : Mix(HairBase, HairDark, 0.5f)).WithA(0.95f), rng.Range(2.6f, 3.8f));
        }
        return ToRgba(bmp);
    }

    /// <summary>
    /// The target style on the hair-back quad: the same rounded crown as her long hair, cut to a tidy bob that ends
    /// at her jaw and turns in at the ends.
    /// </summary>
    internal static byte[] DrawShortStyle()
    {
        const float S = ShortSize;
        float end = ShortLength * S;
        using var bmp = NewBitmap(ShortSize, ShortSize);
        using var c = new SKCanvas(bmp);
        using var p = new PathB();
        p.MoveTo(0.5f * S, 0.01f * S);
        p.CubicTo(0.86f * S, 0.01f * S, 0.99f * S, 0.22f * S, 0.97f * S, 0.42f * S);
        p.CubicTo(0.96f * S, end - 0.05f * S, 0.93f * S, end, 0.84f * S, end + 0.01f * S);
        p.QuadTo(0.78f * S, end + 0.015f * S, 0.72f * S, end - 0.03f * S);
        p.LineTo(0.28f * S, end - 0.03f * S);
        p.QuadTo(0.22f * S, end + 0.015f * S, 0.16f * S, end + 0.01f * S);
        p.CubicTo(0.07f * S, end, 0.04f * S, end - 0.05f * S, 0.03f * S, 0.42f * S);
        p.CubicTo(0.01f * S, 0.22f * S, 0.14f * S, 0.01f * S, 0.5f * S, 0.01f * S);
        p.Close();
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, end),
                [Mix(HairBase, HairLight, 0.3f), HairBase, Mix(HairBase, HairDark, 0.35f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(p, fill);
        }
        c.Save();
        c.ClipPath(p, antialias: true);
        using (var sides = Radial(new SKPoint(0.5f * S, 0.3f * S), 0.6f * S, SKColors.Transparent, SKColors.Transparent, HairDark.WithA(0.5f)))
            c.DrawRect(0, 0, S, S, sides);
        // The ends curl under: a darker rim along the bottom edge.
        using (var under = Stroke(HairDark.WithA(0.55f), 36))
        {
            under.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14);
            c.DrawLine(0.05f * S, end - 0.01f * S, 0.95f * S, end - 0.01f * S, under);
        }
        var rng = new Rng(51);
        var crown = new SKPoint(0.5f * S, -0.1f * S);
        for (int i = 0; i < 200; i++)
        {
            float a = rng.Range(-1.25f, 1.25f);
            float r0 = rng.Range(0.15f, 0.25f), r1 = rng.Range(0.5f, 0.72f);
            var from = new SKPoint(crown.X + MathF.Sin(a) * r0 * S, crown.Y + MathF.Cos(a) * r0 * S);
            var to = new SKPoint(crown.X + MathF.Sin(a) * r1 * S, MathF.Min(end, crown.Y + MathF.Cos(a) * r1 * S));
            HairKit.Strand(c, from, to, rng.Range(-10, 10), HairKit.StrandColour(rng, 0.2f, 0.45f), rng.Range(1.6f, 3.2f));
        }
        using (var top = new PathB())
        {
            top.MoveTo(0.22f * S, 0.12f * S);
            top.CubicTo(0.36f * S, 0.035f * S, 0.64f * S, 0.035f * S, 0.78f * S, 0.12f * S);
            HairKit.Sheen(c, top, crown, 40, 16, new Rng(52));
        }
        c.Restore();
        return ToRgba(bmp);
    }

    /// <summary>The look to aim for: her face in a round window under the short style, as the level cards show her.</summary>
    internal static byte[] DrawTarget()
    {
        const float S = TargetSize;
        using var bmp = NewBitmap(TargetSize, TargetSize);
        using var c = new SKCanvas(bmp);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        using (var bg = Radial(new SKPoint(S / 2, S / 2), S / 2, Lighter(Butter, 0.5f), Butter))
            c.DrawCircle(S / 2, S / 2, S / 2 - 6, bg);
        c.Save();
        using (var win = Circle(S / 2, S / 2, S / 2 - 12)) c.ClipPath(win, antialias: true);
        var src = new SKRect(0.02f, 0.02f, 0.98f, 0.98f);
        var dst = new SKRect(10, 4, S - 10, S - 2);
        var face = SalonArt.Face(FacePicture.Clean);
        var fringe = SalonArt.Fringe;
        var hair = ShortStyle;
        using (var back = UiPainter.ToImage(hair))
            c.DrawImage(back, Scale(UiPainter.HairBackRect(src), hair.Width, hair.Height), dst, sampling, null);
        using (var img = UiPainter.ToImage(face))
            c.DrawImage(img, Scale(src, face.Width, face.Height), dst, sampling, null);
        using (var front = UiPainter.ToImage(fringe))
            c.DrawImage(front, Scale(src, fringe.Width, fringe.Height), dst, sampling, null);
        c.Restore();
        using (var ring = Stroke(SKColors.White, 10)) c.DrawCircle(S / 2, S / 2, S / 2 - 10, ring);
        return ToRgba(bmp);
    }

    private static SKRect Scale(SKRect r, int w, int h) => new(r.Left * w, r.Top * h, r.Right * w, r.Bottom * h);

    // ------------------------------------------------------------ the barber's things

    /// <summary>A cream tray with a soft rim and a shadow, seen a little from above.</summary>
    internal static byte[] DrawTray()
    {
        const float W = TrayWidth, H = TrayHeight;
        using var bmp = NewBitmap(TrayWidth, TrayHeight);
        using var c = new SKCanvas(bmp);
        var outer = new SKRect(24, 30, W - 24, H - 30);
        using (var sh = Soft(Plum.WithAlpha(80), 18)) c.DrawRoundRect(new SKRect(outer.Left, outer.Top + 14, outer.Right, outer.Bottom + 14), 70, 70, sh);
        using (var rim = Linear(new SKPoint(0, outer.Top), new SKPoint(0, outer.Bottom), Hex("#FFFFFF"), Hex("#F3E6EE"), Hex("#E3CCDA")))
            c.DrawRoundRect(outer, 70, 70, rim);
        var inner = new SKRect(outer.Left + 26, outer.Top + 22, outer.Right - 26, outer.Bottom - 26);
        using (var bed = Linear(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), Hex("#F7DDE8"), Hex("#FCEFF4")))
            c.DrawRoundRect(inner, 50, 50, bed);
        using (var inShadow = Stroke(Plum.WithAlpha(40), 10))
        {
            inShadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawRoundRect(new SKRect(inner.Left + 2, inner.Top + 4, inner.Right - 2, inner.Bottom), 50, 50, inShadow);
        }
        using (var hl = Stroke(SKColors.White.WithA(0.85f), 5)) c.DrawRoundRect(new SKRect(outer.Left + 6, outer.Top + 5, outer.Right - 6, outer.Bottom - 5), 64, 64, hl);
        return ToRgba(bmp);
    }

    internal static byte[] DrawTool(string name)
    {
        using var bmp = NewBitmap(ToolSize, ToolSize);
        using var c = new SKCanvas(bmp);
        c.Scale(ToolSize / 256f);
        switch (name)
        {
            case "scissors": Scissors(c); break;
            case "razor": Razor(c); break;
            case "trimmer": Trimmer(c); break;
            default: FoamBrushPicture(c); break;
        }
        return ToRgba(bmp);
    }

    /// <summary>Brushed steel: a cool grey body, a white highlight down one side, a darker edge down the other.</summary>
    private static void Steel(SKCanvas c, PathB blade, SKPoint a, SKPoint b)
    {
        using (var sh = Soft(Plum.WithAlpha(70), 4)) { c.Save(); c.Translate(0, 4); c.DrawPath(blade, sh); c.Restore(); }
        using (var body = Linear(a, b, Hex("#8E98AA"), Hex("#E9EEF5"), Hex("#C3CAD6"), Hex("#7D8799")))
            c.DrawPath(blade, body);
        using var edge = Stroke(Hex("#5E6779").WithA(0.6f), 1.5f);
        c.DrawPath(blade, edge);
    }

    private static void Handle(SKCanvas c, PathB handle, SKColor colour)
    {
        Blob(c, handle, colour, 4);
        Shine(c, handle, 0.45f);
    }

    /// <summary>Open scissors pointing up: two long steel blades crossed at a pin, pink finger rings below.</summary>
    private static void Scissors(SKCanvas c)
    {
        var pivot = new SKPoint(128, 128);
        foreach (float turn in new[] { -9f, 9f })
        {
            c.Save();
            c.RotateDegrees(turn, pivot.X, pivot.Y);
            using var blade = new PathB();
            blade.MoveTo(121, 136).LineTo(119, 36).QuadTo(126, 8, 134, 30).LineTo(137, 136).Close();
            Steel(c, blade, new SKPoint(118, 0), new SKPoint(138, 0));
            using var hl = Stroke(SKColors.White.WithA(0.9f), 2.5f);
            c.DrawLine(124, 40, 125, 128, hl);
            c.Restore();
        }
        foreach (float dx in new[] { -1f, 1f })
        {
            using var shank = new PathB();
            shank.MoveTo(128 + dx * 4, 132).LineTo(128 + dx * 26, 180).LineTo(128 + dx * 16, 184).LineTo(128 - dx * 3, 140).Close();
            Steel(c, shank, new SKPoint(110, 0), new SKPoint(146, 0));
            using var ring = new PathB();
            ring.AddOval(new SKRect(128 + dx * 34 - 26, 176, 128 + dx * 34 + 26, 232));
            using var hole = new PathB();
            hole.AddOval(new SKRect(128 + dx * 34 - 14, 188, 128 + dx * 34 + 14, 220));
            using var cutOut = ring.Path.Op(hole.Path, SKPathOp.Difference);
            using var handle = new PathB();
            handle.AddPath(cutOut);
            Handle(c, handle, Accent);
        }
        using (var pin = Radial(new SKPoint(126, 130), 9, SKColors.White, Butter, Darker(Butter, 0.3f))) c.DrawCircle(128, 132, 8, pin);
    }

    /// <summary>A razor: a steel head with its edge and two highlights, a mint handle with grip rings.</summary>
    private static void Razor(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(-18, 128, 128);
        using var handle = RoundRect(new SKRect(114, 88, 142, 238), 14);
        Handle(c, handle, Mint);
        using (var grip = Stroke(Darker(Mint, 0.25f).WithA(0.7f), 3))
            for (int i = 0; i < 5; i++) c.DrawLine(117, 170 + i * 11, 139, 170 + i * 11, grip);
        using var neck = RoundRect(new SKRect(120, 72, 136, 96), 6);
        Steel(c, neck, new SKPoint(118, 0), new SKPoint(138, 0));
        using var head = RoundRect(new SKRect(52, 34, 204, 80), 14);
        Steel(c, head, new SKPoint(0, 34), new SKPoint(0, 80));
        using (var edge = Stroke(Hex("#5E6779"), 3)) c.DrawLine(58, 38, 198, 38, edge);
        using (var hl = Stroke(SKColors.White, 3))
        {
            c.DrawLine(62, 52, 194, 52, hl);
            c.DrawLine(62, 64, 194, 64, hl);
        }
        c.Restore();
    }

    /// <summary>A hair trimmer: a sky-blue body with a switch, a steel comb of teeth at its head.</summary>
    private static void Trimmer(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(12, 128, 128);
        using var body = RoundRect(new SKRect(88, 62, 168, 236), 38);
        Handle(c, body, Sky);
        using var sw = RoundRect(new SKRect(116, 120, 140, 160), 10);
        Blob(c, sw, SKColors.White, 2);
        using var head = RoundRect(new SKRect(80, 30, 176, 70), 8);
        Steel(c, head, new SKPoint(0, 30), new SKPoint(0, 70));
        using (var teeth = Stroke(Hex("#6F7889"), 4))
            for (int i = 0; i < 11; i++) c.DrawLine(86 + i * 8.4f, 22, 86 + i * 8.4f, 36, teeth);
        using (var hl = Stroke(SKColors.White.WithA(0.9f), 3)) c.DrawLine(86, 44, 170, 44, hl);
        c.Restore();
    }

    /// <summary>A round shaving brush: a butter handle, a steel ferrule, soft bristles with foam on top.</summary>
    private static void FoamBrushPicture(SKCanvas c)
    {
        using var handle = new PathB();
        handle.MoveTo(104, 236).QuadTo(96, 190, 110, 150).LineTo(146, 150).QuadTo(160, 190, 152, 236).Close();
        Handle(c, handle, Butter);
        using var ferrule = RoundRect(new SKRect(102, 132, 154, 156), 8);
        Steel(c, ferrule, new SKPoint(0, 132), new SKPoint(0, 156));
        using var bristles = new PathB();
        bristles.MoveTo(104, 136).QuadTo(78, 90, 96, 58).QuadTo(128, 30, 160, 58).QuadTo(178, 90, 152, 136).Close();
        using (var b = Linear(new SKPoint(0, 40), new SKPoint(0, 136), Hex("#F4EDE4"), Hex("#C9B7A4")))
            c.DrawPath(bristles, b);
        var rng = new Rng(61);
        foreach (var (x, y, r) in new[] { (100f, 64f, 20f), (124f, 50f, 24f), (150f, 62f, 20f), (112f, 80f, 18f), (140f, 82f, 18f) })
        {
            using var foam = Radial(new SKPoint(x - r * 0.3f, y - r * 0.3f), r, SKColors.White, Hex("#EEF4FB"), Hex("#D6E2EE"));
            c.DrawCircle(x + rng.Range(-2, 2), y, r, foam);
        }
        using var hl = Fill(SKColors.White.WithA(0.9f));
        c.DrawCircle(116, 42, 5, hl);
    }

    internal static byte[] DrawSleeve()
    {
        using var bmp = NewBitmap(128, 512);
        using var c = new SKCanvas(bmp);
        using var arm = RoundRect(new SKRect(14, 4, 114, 520), 46);
        using (var fill = Linear(new SKPoint(14, 0), new SKPoint(114, 0), Darker(Mint, 0.25f), Lighter(Mint, 0.3f), Mint, Darker(Mint, 0.35f)))
            c.DrawPath(arm, fill);
        using (var seam = Stroke(Darker(Mint, 0.3f).WithA(0.6f), 4)) c.DrawLine(76, 30, 80, 512, seam);
        using (var cuff = Stroke(SKColors.White.WithA(0.85f), 14)) c.DrawLine(20, 26, 108, 26, cuff);
        // The far end fades out, so the sleeve seems to come from beyond the picture.
        using (var fade = new SKPaint { BlendMode = SKBlendMode.DstIn })
        {
            fade.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 260), new SKPoint(0, 512), [SKColors.White, SKColors.Transparent], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 128, 512, fade);
        }
        return ToRgba(bmp);
    }

    /// <summary>
    /// The barber's gloved hand seen from the back, fingers curled round a grip at the centre of the picture, with a
    /// cuff of the barber's sleeve at the bottom right.
    /// </summary>
    internal static byte[] DrawGlove()
    {
        using var bmp = NewBitmap(GloveSize, GloveSize);
        using var c = new SKCanvas(bmp);
        c.Scale(GloveSize / 256f);
        var glove = Hex("#7FCBE6");
        var rim = Darker(glove, 0.35f);
        void Part(PathB p, SKColor fill)
        {
            Blob(c, p, fill, 3);
            using var edge = Stroke(rim.WithA(0.8f), 2.5f);
            c.DrawPath(p, edge);
        }
        // The wrist and the mint cuff of the barber's tunic, coming in from the lower right.
        using (var wrist = new PathB())
        {
            wrist.MoveTo(150, 256).LineTo(138, 176).QuadTo(166, 160, 196, 170).LineTo(232, 256).Close();
            Part(wrist, Mint);
            using var cuff = Stroke(SKColors.White.WithA(0.85f), 9);
            c.DrawLine(140, 184, 196, 174, cuff);
        }
        // The back of the hand.
        using (var palm = new PathB())
        {
            palm.MoveTo(124, 168).QuadTo(112, 128, 132, 108).QuadTo(170, 96, 190, 124).QuadTo(200, 156, 184, 178).QuadTo(154, 192, 124, 168).Close();
            Part(palm, glove);
        }
        // Four fingers curled round the grip at the centre, knuckles towards the viewer.
        for (int i = 0; i < 4; i++)
        {
            float y = 104 + i * 17;
            using var finger = RoundRect(new SKRect(100 - i * 3, y, 146, y + 19), 9.5f);
            Part(finger, Lighter(glove, 0.06f * (3 - i)));
            using var nail = Fill(Lighter(glove, 0.45f).WithA(0.8f));
            c.DrawCircle(106 - i * 3, y + 9.5f, 3.5f, nail);
        }
        using (var thumb = new PathB())
        {
            thumb.MoveTo(140, 112).QuadTo(124, 86, 102, 90).QuadTo(92, 96, 100, 104).QuadTo(118, 104, 130, 122).Close();
            Part(thumb, Lighter(glove, 0.12f));
        }
        Shine(c, new SKRect(146, 112, 186, 150), 0.4f);
        return ToRgba(bmp);
    }
}
