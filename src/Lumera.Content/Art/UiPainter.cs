/*
 * Builds the catalogue of interface pictures: a name maps to a size, a nine-slice border and a
 * drawing action. Building the catalogue draws nothing; the textures for the cards and the menu
 * portrait are requested only when their actions run. Each painter works in fixed pixel
 * coordinates that must fit the size listed for it, and layers from back to front, mostly shadow,
 * body, rim, then gloss. The salon background also serves as the scaled backdrop of the portrait,
 * and cards and portrait share the mapping that lines the hair up with the face.
 */
using Lumera.Engine.Rendering;
using SkiaSharp;
using static Lumera.Content.Art.SkPalette;
using static Lumera.Content.Art.SkiaKit;

namespace Lumera.Content.Art;

/// <summary>Panels, buttons, bars, backgrounds, level cards and particle sprites of the interface.</summary>
internal static class UiPainter
{
    /// <summary>
    /// Draw expects a canvas of Width by Height. Slow is set for the salon, the logo, the portrait
    /// and the cards; UsesFont only for the logo, the one piece here that draws text. Set it for
    /// any new piece with text, because its look then depends on the font found.
    /// </summary>
    public sealed record Piece(int Width, int Height, SliceBorder Border, Action<SKCanvas> Draw, bool Slow = false, bool UsesFont = false);

    private static readonly SliceBorder None = default;

    /// <summary>The five level cards, in level order, with the treatment each one shows.</summary>
    public static readonly IReadOnlyList<(string Name, FacePicture Face, string Icon)> Cards =
    [
        ("card_facewash", FacePicture.Soaped, "soap"),
        ("card_pimples", FacePicture.Pimples, "cream"),
        ("card_avocado", FacePicture.AvocadoMask, "bowl"),
        ("card_makeup", FacePicture.Clean, "lipstick"),
        ("card_haircut", FacePicture.Clean, "scissors"),
    ];

    /// <summary>
    /// The suppliers are functions so that a texture is fetched when a piece is drawn, not when the
    /// list is made. Keys compare by exact case.
    /// </summary>
    public static Dictionary<string, Piece> All(Func<FacePicture, Texture2D> face, Func<Texture2D> hairBack, Func<Texture2D> fringe, Func<string, Texture2D> icon, Func<string, Texture2D> makeupLips)
    {
        var d = new Dictionary<string, Piece>(StringComparer.Ordinal)
        {
            ["panel"] = new(128, 128, new SliceBorder(44, 44, 44, 48), Panel),
            ["button_accent"] = new(192, 96, new SliceBorder(48, 40, 48, 48), c => Pill(c, Accent)),
            ["button_mint"] = new(192, 96, new SliceBorder(48, 40, 48, 48), c => Pill(c, Mint)),
            ["button_sky"] = new(192, 96, new SliceBorder(48, 40, 48, 48), c => Pill(c, Sky)),
            ["button_butter"] = new(192, 96, new SliceBorder(48, 40, 48, 48), c => Pill(c, Butter)),
            ["button_grey"] = new(192, 96, new SliceBorder(48, 40, 48, 48), c => Pill(c, Hex("#C9C3CF"))),
            ["button_round"] = new(128, 128, None, RoundButton),
            ["progress_back"] = new(256, 48, new SliceBorder(24, 20, 24, 20), ProgressBack),
            ["progress_fill"] = new(256, 48, new SliceBorder(24, 20, 24, 20), ProgressFill),
            ["badge"] = new(64, 64, None, Badge),
            ["bg_gradient"] = new(256, 512, None, Gradient),
            ["bg_salon"] = new(1280, 720, None, Salon, Slow: true),
            ["title_logo"] = new(768, 288, None, Logo, Slow: true, UsesFont: true),
            ["dim"] = new(8, 8, None, c => c.Clear(new SKColor(40, 20, 50, 140))),
            ["photo_frame"] = new(512, 600, new SliceBorder(40, 40, 40, 120), PhotoFrame),
            ["sparkle"] = new(64, 64, None, Sparkle),
            ["confetti"] = new(40, 24, None, Confetti),
            ["hand"] = new(128, 160, None, PointingHand),
            ["bubble"] = new(64, 64, None, BubbleSprite),
            ["brush_soft"] = new(128, 128, None, SoftBrush),
        };
        // Uses the made-up face with pink lips, where the makeup card below uses red.
        d["menu_portrait"] = new(360, 460, None, c => Portrait(c, makeupLips("pink"), hairBack(), fringe()), Slow: true);
        for (int i = 0; i < Cards.Count; i++)
        {
            var (name, picture, ic) = Cards[i];
            // The lambda needs its own copy: a for loop has one shared variable, which would be 5
            // by the time the cards are drawn and would overrun the tints.
            int level = i;
            // Two cards list the clean face. Only index 3, the makeup card, swaps it for the
            // red-lipped one; the haircut card at index 4 keeps the plain face.
            d[name] = new(320, 420, None, c => Card(c, level, picture == FacePicture.Clean && level == 3 ? makeupLips("red") : face(picture), hairBack(), fringe(), icon(ic)), Slow: true);
        }
        return d;
    }

    private static void Panel(SKCanvas c)
    {
        // The body stops 14 pixels above the bottom to leave room for the shadow. Its corners end
        // at x = 38, inside the 44-pixel slice border, so stretching does not distort them; keep
        // radius and border in step.
        var r = new SKRect(10, 6, 118, 114);
        using var shadow = Soft(Plum.WithAlpha(55), 6);
        c.DrawRoundRect(new SKRect(r.Left, r.Top + 4, r.Right, r.Bottom + 4), 28, 28, shadow);
        using var fill = Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), SKColors.White, Cream);
        c.DrawRoundRect(r, 28, 28, fill);
        using var rim = Stroke(Hex("#FFD6E6"), 3);
        // Insetting by half the stroke width puts the rim's outer edge exactly on the panel's
        // edge.
        c.DrawRoundRect(new SKRect(r.Left + 1.5f, r.Top + 1.5f, r.Right - 1.5f, r.Bottom - 1.5f), 27, 27, rim);
    }

    private static void Pill(SKCanvas c, SKColor col)
    {
        // The body is 78 high and the radius 39, so the ends are half circles. They finish at x =
        // 47, just inside the 48-pixel border, and only the straight middle stretches.
        var r = new SKRect(8, 6, 184, 84);
        using var shadow = Soft(Darker(col, 0.35f).WithA(0.45f), 5);
        // The shadow takes the button's own colour, darkened, and reaches 5 pixels below the body,
        // which makes the pill look raised.
        c.DrawRoundRect(new SKRect(r.Left, r.Top + 6, r.Right, r.Bottom + 5), 39, 39, shadow);
        using var fill = Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Lighter(col, 0.2f), col, Darker(col, 0.08f));
        c.DrawRoundRect(r, 39, 39, fill);
        using var rim = Stroke(Lighter(col, 0.55f), 3);
        c.DrawRoundRect(new SKRect(r.Left + 1.5f, r.Top + 1.5f, r.Right - 1.5f, r.Bottom - 1.5f), 37.5f, 37.5f, rim);
        using var gloss = Fill(SKColors.White.WithA(0.35f));
        // The gloss starts 20 pixels in from each end, so it stays clear of the strongest part of
        // the curve.
        c.DrawRoundRect(new SKRect(r.Left + 20, r.Top + 8, r.Right - 20, r.Top + 26), 9, 9, gloss);
    }

    private static void RoundButton(SKCanvas c)
    {
        using var shadow = Soft(Plum.WithAlpha(70), 6);
        // Centred 6 pixels below the button, so the shadow shows mainly along the lower edge.
        c.DrawCircle(64, 68, 54, shadow);
        using var fill = Linear(new SKPoint(0, 10), new SKPoint(0, 118), SKColors.White, Hex("#F3ECF7"));
        c.DrawCircle(64, 62, 54, fill);
        using var rim = Stroke(SKColors.White, 3);
        // A radius of 52.5 plus half the 3-pixel stroke comes to 54, flush with the button.
        c.DrawCircle(64, 62, 52.5f, rim);
        using var gloss = Soft(SKColors.White.WithA(0.7f), 3);
        c.DrawOval(new SKRect(36, 16, 92, 36), gloss);
    }

    private static void ProgressBack(SKCanvas c)
    {
        var r = new SKRect(2, 4, 254, 44);
        using var fill = Fill(Plum.WithAlpha(50));
        c.DrawRoundRect(r, 20, 20, fill);
        // A second dark band under the top edge makes the track look hollow.
        using var inner = Soft(Plum.WithAlpha(50), 3);
        c.DrawRoundRect(new SKRect(r.Left + 2, r.Top + 2, r.Right - 2, r.Top + 12), 8, 8, inner);
        using var rim = Stroke(SKColors.White.WithA(0.9f), 3);
        c.DrawRoundRect(new SKRect(r.Left + 1.5f, r.Top + 1.5f, r.Right - 1.5f, r.Bottom - 1.5f), 18.5f, 18.5f, rim);
    }

    private static void ProgressFill(SKCanvas c)
    {
        // Sits 4 pixels inside the track of ProgressBack on each side, on a canvas of the same
        // size, and its radius is 4 less, 16 against 20. Change the two together or the gap
        // becomes uneven.
        var r = new SKRect(6, 8, 250, 40);
        // Only white and greys are used, so the bar brings no hue of its own.
        using var fill = Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), SKColors.White, Hex("#F2F2F2"), Hex("#DADADA"));
        c.DrawRoundRect(r, 16, 16, fill);
        using var gloss = Fill(SKColors.White.WithA(0.8f));
        c.DrawRoundRect(new SKRect(r.Left + 10, r.Top + 4, r.Right - 10, r.Top + 11), 4, 4, gloss);
    }

    private static void Badge(SKCanvas c)
    {
        using var sh = Soft(Plum.WithAlpha(70), 3);
        c.DrawCircle(32, 34, 28, sh);
        using var fill = Linear(new SKPoint(0, 4), new SKPoint(0, 60), Lighter(Accent, 0.2f), Accent);
        c.DrawCircle(32, 32, 28, fill);
        using var rim = Stroke(SKColors.White, 4);
        // The stroke covers radii 24 to 28, ending flush with the disc.
        c.DrawCircle(32, 32, 26, rim);
    }

    private static void Gradient(SKCanvas c)
    {
        // The end points match the 256 by 512 size in the catalogue; a taller piece would show
        // flat colour below 512.
        using var g = Linear(new SKPoint(0, 0), new SKPoint(0, 512), Blush, Lilac);
        c.DrawRect(0, 0, 256, 512, g);
    }

    private static void Salon(SKCanvas c)
    {
        // The room is laid out in this fixed space. Portrait calls the same method under its own
        // scale, so a change here shows in both pictures.
        const float W = 1280, H = 720;
        using (var wall = Linear(new SKPoint(0, 0), new SKPoint(0, H), Blush, Lilac)) c.DrawRect(0, 0, W, H, wall);
        // Soft stripes on the wall.
        using (var stripe = Fill(SKColors.White.WithA(0.18f)))
            for (float x = 0; x < W; x += 80) c.DrawRect(x, 0, 36, H * 0.7f, stripe);
        // Wainscot and floor.
        using (var panel = Linear(new SKPoint(0, H * 0.7f), new SKPoint(0, H), Hex("#F7D0E0"), Hex("#E8B9D8"))) c.DrawRect(0, H * 0.7f, W, H * 0.3f, panel);
        // Straddles the seam between wall and wainscot at y = 504, covering 498 to 510.
        using (var rail = Fill(SKColors.White.WithA(0.7f))) c.DrawRoundRect(new SKRect(0, H * 0.7f - 6, W, H * 0.7f + 6), 6, 6, rail);
        // Ceiling lights.
        foreach (float x in new[] { 260f, 640f, 1020f }) Glow(c, x, 40, 170, SKColors.White.WithA(0.55f));
        // Arched mirror with a gold rim and reflections.
        var mirror = new SKRect(440, 60, 840, 560);
        using (var arch = new PathB())
        {
            // The control points lie at y = 0, above the mirror's top, because a cubic stays short
            // of them: with ends at 260 the crown comes out at 65, close to the intended 60.
            arch.MoveTo(mirror.Left, mirror.Bottom).LineTo(mirror.Left, mirror.Top + 200)
                .CubicTo(mirror.Left, mirror.Top - 60, mirror.Right, mirror.Top - 60, mirror.Right, mirror.Top + 200)
                .LineTo(mirror.Right, mirror.Bottom).Close();
            using var sh = Soft(Plum.WithAlpha(50), 12);
            c.Save(); c.Translate(0, 10); c.DrawPath(arch, sh); c.Restore();
            // Drawn before the glass, which then covers the inner half of the 22-pixel stroke and
            // leaves 11 pixels of gold outside.
            using var rim = Stroke(Butter, 22); c.DrawPath(arch, rim);
            using var glass = Linear(new SKPoint(0, mirror.Top), new SKPoint(0, mirror.Bottom), Hex("#E6F4FF"), Hex("#CFE6FA"), Hex("#DCD2FA"));
            c.DrawPath(arch, glass);
            c.Save(); c.ClipPath(arch, antialias: true);
            using var refl = Fill(SKColors.White.WithA(0.45f));
            // The clip was set before the rotation, so the bars tilt while the arch stays upright.
            // They run longer than the mirror and the clip trims them.
            c.Save(); c.RotateDegrees(-25, 640, 300);
            c.DrawRect(500, 0, 60, 700, refl); c.DrawRect(590, 0, 24, 700, refl);
            // The first restore undoes the tilt, the second the clip. Both must come before the
            // highlight stroke, or its outer half would be cut off.
            c.Restore(); c.Restore();
            using var hi = Stroke(SKColors.White.WithA(0.8f), 4); c.DrawPath(arch, hi);
        }
        // Shelves with bottles and jars.
        var rng = new Rng(3);
        // Colours are picked by index from the seeded generator, so reordering or extending this
        // list recolours the bottles.
        SKColor[] bottle = [Accent, Mint, Sky, Butter, Hex("#B58CF0"), Hex("#FF9CC2")];
        foreach (float sx in new[] { 70f, 930f })
            for (int row = 0; row < 2; row++)
            {
                // The two shelves of each unit have their tops at y = 230 and y = 400, and the
                // bottles stand on that line.
                float sy = 230 + row * 170;
                float x = sx + 20;
                // Tests where a bottle starts, not where it ends. A step is between 40 and 74
                // pixels, so a shelf receives four to six bottles.
                while (x < sx + 250)
                {
                    // Each bottle takes width, height, colour and gap from the generator, in that
                    // order. The bokeh at the end continues the same sequence, so a changed draw
                    // here moves later bottles and the lights as well.
                    float bw = rng.Range(30, 52), bh = rng.Range(50, 100);
                    var col = bottle[rng.Int(bottle.Length)];
                    using var b = RoundRect(new SKRect(x, sy - bh, x + bw, sy), 12);
                    Blob(c, b, col, 4);
                    // The cap is half the bottle's width and overlaps its top by 4 pixels, so no
                    // gap shows between the rounded shapes.
                    using var cap = RoundRect(new SKRect(x + bw * 0.25f, sy - bh - 16, x + bw * 0.75f, sy - bh + 4), 5);
                    Blob(c, cap, SKColors.White, 0);
                    Shine(c, b.Bounds, 0.5f);
                    x += bw + rng.Range(10, 22);
                }
                // Drawn after its bottles so that it covers the shadows they cast below the shelf
                // line.
                using var shelf = RoundRect(new SKRect(sx, sy, sx + 280, sy + 16), 8);
                Blob(c, shelf, SKColors.White, 5);
            }
        // Plants in pots in the corners.
        foreach (float px in new[] { 60f, 1220f })
        {
            for (int i = 0; i < 7; i++)
            {
                // With y pointing down, minus a quarter turn is straight up. Seven leaves fan out
                // in steps of 0.38, from -1.14 to +1.14 radians around it.
                float a = -MathF.PI / 2 + (i - 3) * 0.38f;
                float lx = px + 70 * MathF.Cos(a), ly = 560 + 90 * MathF.Sin(a);
                // Turns each leaf about its own centre to point along its spoke. The middle one, i
                // = 3, gets no rotation and stands centred at y = 470.
                c.Save(); c.RotateRadians(a + MathF.PI / 2, lx, ly);
                using var leaf = Oval(new SKRect(lx - 22, ly - 55, lx + 22, ly + 55));
                Blob(c, leaf, i % 2 == 0 ? Hex("#7FCB8E") : Hex("#9FE7B0"), 3);
                c.Restore();
            }
            // Comes after the leaves so that it hides their lower ends below y = 560.
            using var pot = new PathB();
            pot.MoveTo(px - 62, 560).LineTo(px + 62, 560).LineTo(px + 48, 690).QuadTo(px, 700, px - 48, 690).Close();
            Blob(c, pot, Hex("#FFB3CF"));
            Shine(c, pot.Bounds, 0.4f);
        }
        // Floating bokeh.
        for (int i = 0; i < 24; i++) Glow(c, rng.Range(0, W), rng.Range(0, H * 0.7f), rng.Range(10, 34), SKColors.White.WithA(0.35f));
    }

    private static void Logo(SKCanvas c)
    {
        // The plate leaves space above for the heart and below for the blurred shadow, which is
        // drawn 10 pixels lower.
        var plate = new SKRect(24, 40, 744, 256);
        using (var sh = Soft(Plum.WithAlpha(70), 12)) c.DrawRoundRect(new SKRect(plate.Left, plate.Top + 10, plate.Right, plate.Bottom + 10), 90, 90, sh);
        using (var fill = Linear(new SKPoint(0, plate.Top), new SKPoint(0, plate.Bottom), SKColors.White, Hex("#FFF0F6")))
            c.DrawRoundRect(plate, 90, 90, fill);
        // The inset and the radius both shrink by 8, so the rim runs parallel to the plate's edge.
        using (var rim = Stroke(Hex("#FFC2DA"), 6)) c.DrawRoundRect(new SKRect(plate.Left + 8, plate.Top + 8, plate.Right - 8, plate.Bottom - 8), 82, 82, rim);
        // 384 is the middle of the 768-pixel picture. The letters go on before the heart and
        // sparkles, which may overlap them.
        DrawWordmark(c, 384, 190, 150);
        using var heart = IconPainter.HeartPath(690, 70, 70); Blob(c, heart, Accent, 4); Shine(c, heart.Bounds, 0.6f);
        Sparkle(c, 80, 80, 30); Sparkle(c, 640, 230, 20);
    }

    /// <summary>"Lumera" in the rounded font: a plum shadow, a pink gradient face and a white rim.</summary>
    internal static void DrawWordmark(SKCanvas c, float cx, float baseline, float size, float alpha = 1)
    {
        // One font serves the three passes below, so shadow, outline and face have the same glyph
        // positions.
        using var font = ArtFonts.Font(size);
        const string word = "Lumera";
        // The caller's alpha scales the shadow too, so the word fades as a whole. The blur and the
        // 8-pixel drop are fixed and do not follow the text size.
        using var shadow = new SKPaint { IsAntialias = true, Color = Plum.WithA(0.35f * alpha), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        c.DrawText(word, cx, baseline + 8, SKTextAlign.Center, font, shadow);
        // At size 150 the stroke is 18 wide. The face drawn afterwards covers the inner half,
        // leaving a white rim of about 9 pixels.
        using var outline = new SKPaint { IsAntialias = true, Color = SKColors.White.WithA(alpha), Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.12f, StrokeJoin = SKStrokeJoin.Round };
        c.DrawText(word, cx, baseline, SKTextAlign.Center, font, outline);
        // The gradient is tied to the baseline, not the canvas: at size 150 and baseline 190 it
        // runs from y = 77.5 to 190, so the colours fit the letters wherever they are placed.
        using var face = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseline - size * 0.75f), new SKPoint(0, baseline),
                [Hex("#FF8CC0").WithA(alpha), Accent.WithA(alpha), Hex("#D63C86").WithA(alpha)], SKShaderTileMode.Clamp),
        };
        c.DrawText(word, cx, baseline, SKTextAlign.Center, font, face);
    }

    private static void PhotoFrame(SKCanvas c)
    {
        var r = new SKRect(16, 12, 496, 584);
        using var sh = Soft(Plum.WithAlpha(80), 10);
        c.DrawRoundRect(new SKRect(r.Left, r.Top + 8, r.Right, r.Bottom + 8), 24, 24, sh);
        using var frame = new PathB();
        frame.AddRoundRect(r, 24, 24);
        using var fill = Fill(SKColors.White);
        c.DrawRoundRect(r, 24, 24, fill);
        // Clear blending erases to full transparency whatever the paint's colour. It has to follow
        // the shadow and the white fill, since it cuts through both.
        using var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        // The opening runs from 44 to 468 across and 40 to 474 down, leaving a deeper white strip
        // at the bottom for the heart.
        c.DrawRoundRect(new SKRect(r.Left + 28, r.Top + 28, r.Right - 28, r.Bottom - 110), 12, 12, clear);
        using var tape = Fill(Hex("#FFB3CF").WithA(0.85f));
        // Drawn after the opening is cut so the tape is not erased, and tilted inside its own save
        // and restore.
        c.Save(); c.RotateDegrees(-8, 256, 12); c.DrawRect(196, 0, 120, 34, tape); c.Restore();
        using var heart = IconPainter.HeartPath(256, 530, 50); Blob(c, heart, Accent, 3);
    }

    internal static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        Glow(c, x, y, r, Butter.WithA(0.6f));
        using var p = new PathB();
        // The four curves use the centre as their control point, which pulls the sides inwards
        // into a star. Its width is 0.7 of its height: r = 30 gives 60 tall and 42 wide.
        p.MoveTo(x, y - r).QuadTo(x, y, x + r * 0.7f, y).QuadTo(x, y, x, y + r).QuadTo(x, y, x - r * 0.7f, y).QuadTo(x, y, x, y - r).Close();
        using var f = Fill(SKColors.White);
        c.DrawPath(p, f);
    }

    /// <summary>
    /// Leaves a 2-pixel margin above and below in the 64-pixel sprite.
    /// </summary>
    private static void Sparkle(SKCanvas c) => Sparkle(c, 32, 32, 30);

    /// <summary>Where the pointing hand's fingertip lies in its picture (0..1, y down): the point it shows.</summary>
    public static readonly System.Numerics.Vector2 HandTip = new(46f / 128f, 8f / 160f);

    // A soft white glove pointing up, its fingertip at HandTip, shaded in lilac with a pink rim and no outline.
    private static void PointingHand(SKCanvas c)
    {
        using var hand = new PathB();
        // HandTip is given as pixel 46, 8: the middle of this finger and 4 pixels below its top.
        // Move the two together, or the hand will point beside its target.
        hand.AddRoundRect(new SKRect(30, 4, 62, 92), 16, 16);       // the index finger
        hand.AddRoundRect(new SKRect(22, 62, 112, 148), 30, 30);    // the palm with the folded fingers
        hand.AddRoundRect(new SKRect(4, 78, 40, 120), 18, 18);      // the thumb
        using var shadow = Soft(Plum.WithAlpha(70), 7);
        // The three shapes form one path, so they cast a single shadow without dark overlaps.
        c.Save(); c.Translate(3, 5); c.DrawPath(hand, shadow); c.Restore();
        using var fill = Linear(new SKPoint(0, 0), new SKPoint(0, 150), SKColors.White, Hex("#F3EEFA"), Lilac);
        c.DrawPath(hand, fill);
        // Three short lines at x = 62, 78 and 94 divide the palm into folded fingers.
        using var knuckle = Stroke(Lilac.WithAlpha(200), 4);
        for (int i = 0; i < 3; i++) c.DrawLine(62 + i * 16, 70, 62 + i * 16, 92, knuckle);
        using var rim = Stroke(Hex("#FFC2DA"), 3);
        c.DrawPath(hand, rim);
        using var gloss = Fill(SKColors.White.WithA(0.9f));
        c.DrawRoundRect(new SKRect(38, 12, 46, 40), 4, 4, gloss);
    }

    // A paper strip, white so the scene tints it in the palette, shaded along its curl.
    private static void Confetti(SKCanvas c)
    {
        // The 3-pixel margin keeps the antialiased edge off the sprite's border.
        var r = new SKRect(3, 3, 37, 21);
        using var fill = Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), SKColors.White, Hex("#E8E2EE"));
        c.DrawRoundRect(r, 6, 6, fill);
        using var gloss = Fill(SKColors.White.WithA(0.8f));
        c.DrawRoundRect(new SKRect(8, 6, 30, 10), 2, 2, gloss);
    }

    private static void BubbleSprite(SKCanvas c)
    {
        // The gradient's centre lies up and left of the bubble's, and its opacity grows outwards,
        // so the middle stays nearly clear and the lower right looks thickest.
        using var fill = Radial(new SKPoint(26, 26), 34, SKColors.White.WithA(0.1f), Sky.WithA(0.25f), SKColors.White.WithA(0.5f));
        c.DrawCircle(32, 32, 28, fill);
        using var ring = Stroke(SKColors.White.WithA(0.9f), 3);
        c.DrawCircle(32, 32, 28, ring);
        using var hi = Fill(SKColors.White);
        c.DrawOval(new SKRect(16, 14, 30, 24), hi);
    }

    private static void SoftBrush(SKCanvas c)
    {
        // Opacity is full at the centre, 0.8 at radius 32 and nothing at 64, where the circle
        // touches the sprite's edge, so a stamp leaves no hard outline.
        using var p = Radial(new SKPoint(64, 64), 64, SKColors.White, SKColors.White.WithA(0.8f), SKColors.White.WithA(0f));
        c.DrawCircle(64, 64, 64, p);
    }

    private static void Card(SKCanvas c, int level, Texture2D face, Texture2D hairBack, Texture2D fringe, Texture2D icon)
    {
        // Indexed by level, so it needs an entry for each row of Cards; a sixth card without a
        // sixth tint would throw when drawn.
        SKColor[] tints = [Sky, Mint, Hex("#C6E88E"), Hex("#FFB3CF"), Butter];
        var r = new SKRect(12, 8, 308, 404);
        using (var sh = Soft(Plum.WithAlpha(70), 10)) c.DrawRoundRect(new SKRect(r.Left, r.Top + 8, r.Right, r.Bottom + 8), 32, 32, sh);
        using (var fill = Fill(SKColors.White)) c.DrawRoundRect(r, 32, 32, fill);
        // The coloured area spans 26 to 294 across and 22 to 308 down; the white below it is left
        // for the ribbon.
        var pic = new SKRect(r.Left + 14, r.Top + 14, r.Right - 14, r.Top + 300);
        using (var bg = Linear(new SKPoint(0, pic.Top), new SKPoint(0, pic.Bottom), Lighter(tints[level], 0.4f), tints[level]))
            c.DrawRoundRect(pic, 24, 24, bg);
        // The client's face in a round window, cropped to the face.
        using (var img = ToImage(face))
        {
            c.Save();
            using var win = Circle(pic.MidX, pic.MidY + 6, 118);
            c.ClipPath(win, antialias: true);
            // A fraction of the face texture, not pixels, so textures of different resolution can
            // share it.
            var src = new SKRect(0.1f, 0.12f, 0.9f, 0.92f);
            // A 244-pixel square around the window's centre. The window is 236 across, so the
            // picture overlaps it by 4 pixels on each side and leaves no gap at the rim.
            var dst = new SKRect(pic.MidX - 122, pic.MidY - 116, pic.MidX + 122, pic.MidY + 128);
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            // Layered as on the client: the hair behind the head, the face, the fringe over it.
            using (var back = ToImage(hairBack))
                c.DrawImage(back, Scale(HairBackRect(src), hairBack.Width, hairBack.Height), dst, sampling, null);
            c.DrawImage(img, Scale(src, face.Width, face.Height), dst, sampling, null);
            using (var front = ToImage(fringe))
                c.DrawImage(front, Scale(src, fringe.Width, fringe.Height), dst, sampling, null);
            // Ends the round clip first, so the ring can cover the window's edge with its full 8
            // pixels.
            c.Restore();
            using var ring = Stroke(SKColors.White, 8);
            c.DrawCircle(pic.MidX, pic.MidY + 6, 118, ring);
        }
        using (var ic = ToImage(icon))
        {
            // Extends 4 pixels past the picture's right and bottom edges, so the badge looks
            // attached on top of it.
            var dst = new SKRect(pic.Right - 100, pic.Bottom - 100, pic.Right + 4, pic.Bottom + 4);
            using var bubble = Circle(dst.MidX, dst.MidY, 50);
            Blob(c, bubble, SKColors.White, 5);
            // The 12-pixel inset leaves the icon 80 by 80 inside a bubble 100 across.
            c.DrawImage(ic, new SKRect(dst.Left + 12, dst.Top + 12, dst.Right - 12, dst.Bottom - 12), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), null);
        }
        // A ribbon for the level's title, written by the interface.
        using var ribbon = RoundRect(new SKRect(r.Left + 24, r.Top + 318, r.Right - 24, r.Top + 378), 30);
        // Sits at y = 326 to 386, below the picture. No text is drawn here, which is why the cards
        // do not set UsesFont.
        Blob(c, ribbon, tints[level], 4);
    }

    /// <summary>
    /// The main menu's picture of the client in the salon: under an arch, the salon's wall and shelves behind her, her
    /// head drawn from the game's own face, hair and fringe pictures, the top of her gown, and a few sparkles.
    /// </summary>
    private static void Portrait(SKCanvas c, Texture2D face, Texture2D hairBack, Texture2D fringe)
    {
        var r = new SKRect(14, 10, 346, 444);
        using var arch = new PathB();
        // The arc's box is 332 square, the full width of the frame, so the top is a true half
        // circle of radius 166. It sweeps clockwise from the left side, where the line before it
        // ended.
        arch.MoveTo(r.Left, r.Bottom - 30).LineTo(r.Left, r.Top + 166).ArcTo(new SKRect(r.Left, r.Top, r.Right, r.Top + 332), 180, 180, false)
            .LineTo(r.Right, r.Bottom - 30).QuadTo(r.Right, r.Bottom, r.Right - 30, r.Bottom).LineTo(r.Left + 30, r.Bottom)
            .QuadTo(r.Left, r.Bottom, r.Left, r.Bottom - 30).Close();
        using (var sh = Soft(Plum.WithAlpha(70), 10)) { c.Save(); c.Translate(0, 8); c.DrawPath(arch, sh); c.Restore(); }
        using (var white = Fill(SKColors.White)) c.DrawPath(arch, white);

        c.Save();
        // The window repeats the arch 14 pixels further in, and the white shape behind it shows
        // through as an even border.
        var inner = new SKRect(r.Left + 14, r.Top + 14, r.Right - 14, r.Bottom - 14);
        using var window = new PathB();
        window.MoveTo(inner.Left, inner.Bottom - 20).LineTo(inner.Left, inner.Top + inner.Width / 2)
            .ArcTo(new SKRect(inner.Left, inner.Top, inner.Right, inner.Top + inner.Width), 180, 180, false)
            .LineTo(inner.Right, inner.Bottom - 20).QuadTo(inner.Right, inner.Bottom, inner.Right - 20, inner.Bottom)
            .LineTo(inner.Left + 20, inner.Bottom).QuadTo(inner.Left, inner.Bottom, inner.Left, inner.Bottom - 20).Close();
        // Holds until the matching restore after the bottles, so the room, mirror and table may
        // overrun the window and are trimmed by it.
        c.ClipPath(window, antialias: true);
        // The salon behind her: its middle, where the shelves stand either side of her chair.
        c.Save();
        // The room is scaled to 1.15 times the window's height. For 406 pixels that is about 0.65,
        // making it 467 tall, enough to shift it up and still cover the bottom.
        float k = inner.Height / 720f * 1.15f;
        // Brings the room's middle, x = 640, onto the window's middle and lifts it by 40 room
        // units. The offsets are already multiplied by k because the translation comes before the
        // scale.
        c.Translate(inner.MidX - 640 * k, inner.Top - 40 * k);
        c.Scale(k);
        Salon(c);
        c.Restore();
        // The salon's round mirror, and her in it: the hair behind, the face, the fringe over it, as on the client.
        float mx = inner.MidX, my = inner.Top + 146, mr = 106;
        // Shadow and gold disc are both 12 larger than the glass; the glass drawn over them leaves
        // a frame of that width.
        using (var frameShadow = Soft(Plum.WithAlpha(60), 8)) c.DrawCircle(mx, my + 6, mr + 12, frameShadow);
        using (var gold = Linear(new SKPoint(0, my - mr), new SKPoint(0, my + mr), Hex("#FFF1B8"), Hex("#F5C96A"))) c.DrawCircle(mx, my, mr + 12, gold);
        c.Save();
        // The canvas keeps its own copy of the clip, so the path can be disposed at once.
        using (var glass = Circle(mx, my, mr)) c.ClipPath(glass, antialias: true);
        using (var bg = Linear(new SKPoint(0, my - mr), new SKPoint(0, my + mr), Hex("#FFF4F8"), Hex("#FFD6E6"))) c.DrawCircle(mx, my, mr, bg);
        var src = new SKRect(0.1f, 0.12f, 0.9f, 0.92f);
        // Both sides are 2.06 times the radius, a square like the source region, so the face is
        // not stretched. It is set slightly below the mirror's centre.
        var dst = new SKRect(mx - mr * 1.03f, my - mr * 0.97f, mx + mr * 1.03f, my + mr * 1.09f);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        // Only this layer needs HairBackRect, because its picture covers a different area of the
        // head; face and fringe use the same fractions.
        using (var back = ToImage(hairBack)) c.DrawImage(back, Scale(HairBackRect(src), hairBack.Width, hairBack.Height), dst, sampling, null);
        using (var img = ToImage(face)) c.DrawImage(img, Scale(src, face.Width, face.Height), dst, sampling, null);
        using (var front = ToImage(fringe)) c.DrawImage(front, Scale(src, fringe.Width, fringe.Height), dst, sampling, null);
        // The glass's sheen across her.
        using (var sheen = Fill(SKColors.White.WithA(0.22f)))
        {
            using var band = new PathB();
            // A slanted band from the left edge to the top; its corners outside the glass are
            // removed by the round clip.
            band.MoveTo(mx - mr, my - 20).LineTo(mx - 20, my - mr).LineTo(mx + 30, my - mr).LineTo(mx - mr, my + 30).Close();
            c.DrawPath(band, sheen);
        }
        // Drops the round clip but keeps the window's, so the ring is drawn whole over the
        // mirror's edge.
        c.Restore();
        using (var ring = Stroke(SKColors.White.WithA(0.9f), 4)) c.DrawCircle(mx, my, mr + 2, ring);
        // The dressing table under the mirror with a few of the salon's bottles.
        var table = new SKRect(inner.Left - 4, inner.Bottom - 92, inner.Right + 4, inner.Bottom + 4);
        using (var wood = Linear(new SKPoint(0, table.Top), new SKPoint(0, table.Bottom), SKColors.White, Hex("#F6D3E4"))) c.DrawRoundRect(table, 14, 14, wood);
        SKColor[] bottles = [Hex("#FF9CC8"), Mint, Butter, Sky, Hex("#C7A8F0")];
        for (int i = 0; i < bottles.Length; i++)
        {
            // Bottles stand 52 pixels apart and alternate between 46 and 62 high. Each reaches 4
            // pixels below the table's top edge so that it does not seem to float.
            float x = inner.Left + 34 + i * 52, h = 46 + (i % 2) * 16;
            using var bottle = RoundRect(new SKRect(x, table.Top - h, x + 30, table.Top + 4), 10);
            Blob(c, bottle, bottles[i], 3);
            Shine(c, bottle, 0.5f);
            using var cap = Fill(SKColors.White);
            c.DrawRoundRect(new SKRect(x + 8, table.Top - h - 12, x + 22, table.Top - h + 2), 4, 4, cap);
        }
        // Ends the window clip; the sparkles and the rim that follow may lie across the white
        // border.
        c.Restore();

        Sparkle(c, r.Left + 44, r.Top + 120, 16);
        Sparkle(c, r.Right - 40, r.Top + 90, 22);
        Sparkle(c, r.Right - 60, r.Bottom - 150, 12);
        using var rim = Stroke(Hex("#FFD6E6"), 4);
        c.DrawPath(arch, rim);
    }

    /// <summary>
    /// Turns texture fractions into the pixel rectangle that DrawImage expects: 0.1 to 0.9 of a
    /// 1000-pixel width becomes 100 to 900.
    /// </summary>
    private static SKRect Scale(SKRect r, int w, int h) => new(r.Left * w, r.Top * h, r.Right * w, r.Bottom * h);

    /// <summary>The part of the hair-back picture behind a part of the face picture (both in texture coordinates).</summary>
    internal static SKRect HairBackRect(SKRect face)
    {
        // Goes through head coordinates, where x is measured from the middle and y points up. With
        // a head width of 2 and a hair picture from x = -2 to 2, u = 0.1 becomes x = -0.8 and then
        // 0.3 of the hair picture. The two corners must differ on both axes, since their distances
        // are divisors.
        var tl = ClientModel.HairBackTopLeft; var br = ClientModel.HairBackBottomRight;
        float U(float u) => ((u - 0.5f) * ClientModel.HeadWidth - tl.X) / (br.X - tl.X);
        float V(float v) => (tl.Y - (0.5f - v) * ClientModel.HeadHeight) / (tl.Y - br.Y);
        return new SKRect(U(face.Left), V(face.Top), U(face.Right), V(face.Bottom));
    }

    /// <summary>
    /// The bytes are copied, so the image does not depend on the texture afterwards; the caller
    /// disposes it. Unpremul matches the straight alpha that ToRgba writes, and declaring it
    /// otherwise would give soft edges the wrong colour.
    /// </summary>
    internal static SKImage ToImage(Texture2D t) =>
        SKImage.FromPixelCopy(new SKImageInfo(t.Width, t.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), t.Bytes);
}
