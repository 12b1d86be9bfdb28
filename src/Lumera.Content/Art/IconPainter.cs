/*
 * Paints small pictures by name: the table pairs a key with a method that draws one icon straight
 * onto the canvas it is given. The painters use fixed coordinates on a 256-unit square and work
 * back to front, so the order of calls decides what covers what. They build outlines with PathB
 * and colour them through shared helpers such as Blob, Shine, Fill and Stroke. No state passes
 * from one painter to another, and those that turn or shift the canvas pair Save with Restore, so
 * the caller gets its transform back.
 */
using SkiaSharp;
using static Lumera.Content.Art.SkPalette;
using static Lumera.Content.Art.SkiaKit;

namespace Lumera.Content.Art;

/// <summary>The tool and interface icons: simple filled shapes with a highlight on a transparent 256x256 picture.</summary>
internal static class IconPainter
{
    /// <summary>
    /// The painters below write their coordinates as plain numbers with 128 as the middle, so
    /// changing this value alone moves or scales nothing they draw.
    /// </summary>
    public const int Size = 256;

    /// <summary>
    /// The painters are private, so this table is the way in from outside, and a new icon needs an
    /// entry here. Keys compare ordinally: "Soap" does not find "soap".
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Action<SKCanvas>> All = new Dictionary<string, Action<SKCanvas>>(StringComparer.Ordinal)
    {
        ["soap"] = Soap, ["shower"] = Shower, ["sponge"] = Sponge, ["cream"] = CreamTube, ["bowl"] = Bowl,
        ["cucumber"] = Cucumber, ["lipstick"] = Lipstick, ["palette"] = EyePalette, ["blush"] = BlushBrush,
        ["scissors"] = Scissors, ["razor"] = Razor, ["trimmer"] = Trimmer, ["camera"] = Camera, ["lock"] = Lock,
        ["play"] = Play, ["gear"] = Gear, ["home"] = Home, ["pause"] = Pause, ["star"] = Star, ["heart"] = Heart,
        ["check"] = Check, ["close"] = Close, ["video"] = Video, ["booster"] = Booster, ["clock"] = Clock,
        ["chat"] = Chat,
    };

    /// <summary>
    /// Layers a see-through disc, a rim and a small glint set up and to the left by 0.35 of the
    /// radius. The glint must come last or the rim and disc would tint it.
    /// </summary>
    private static void Bubble(SKCanvas c, float x, float y, float r)
    {
        using var f = Fill(SKColors.White.WithA(0.55f)); c.DrawCircle(x, y, r, f);
        // The rim is a sixth of the radius but at least 2.5, so small bubbles keep a visible edge:
        // radius 12 would give 2 and gets 2.5, radius 26 gets about 4.3.
        using var s = Stroke(Sky, Math.Max(2.5f, r / 6)); c.DrawCircle(x, y, r, s);
        using var h = Fill(SKColors.White); c.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.25f, h);
    }

    private static void Soap(SKCanvas c)
    {
        using var bar = RoundRect(new SKRect(34, 110, 210, 212), 34);
        Blob(c, bar, Hex("#FF9CC8"));
        Shine(c, bar.Bounds);
        using var top = RoundRect(new SKRect(58, 124, 186, 160), 18);
        using var tp = Fill(SKColors.White.WithA(0.35f)); c.DrawPath(top, tp);
        // Drawn after the bar because the third bubble reaches down to y 114, past the bar's top
        // edge at 110, and has to lie in front of it.
        Bubble(c, 88, 78, 26); Bubble(c, 142, 58, 18); Bubble(c, 182, 92, 22); Bubble(c, 60, 40, 12);
    }

    private static void Shower(SKCanvas c)
    {
        using var pipe = new PathB();
        pipe.MoveTo(200, 30); pipe.QuadTo(200, 20, 190, 20).LineTo(120, 20).QuadTo(104, 20, 104, 40).LineTo(104, 70);
        using var pp = Stroke(Silver, 18); c.DrawPath(pipe, pp);
        using var head = new PathB();
        head.MoveTo(60, 130).QuadTo(104, 50, 148, 130).Close();
        Blob(c, head, Sky);
        // The oval face goes over the straight lower edge of the head, which runs along y 130, and
        // so turns it into a rounded one.
        using var face = Oval(new SKRect(56, 118, 152, 142)); Blob(c, face, Hex("#7FBFF5"), 0);
        using var drop = Fill(Hex("#7FC4FF"));
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 3; j++)
            {
                // The spray fans out: each row moves a column sideways by 6 times its distance
                // from the middle one. Column 0 goes 70, 58, 46 down the rows, column 2 stays at
                // 104, and column 4 goes 138, 150, 162.
                float x = 70 + i * 17 + j * (i - 2) * 6, y = 168 + j * 28;
                using var d = new PathB();
                d.MoveTo(x, y - 10).QuadTo(x + 7, y, x, y + 6).QuadTo(x - 7, y, x, y - 10).Close();
                c.DrawPath(d, drop);
            }
    }

    private static void Sponge(SKCanvas c)
    {
        using var s = RoundRect(new SKRect(40, 70, 216, 196), 40);
        Blob(c, s, Butter);
        using var hole = Fill(Hex("#F2C95A"));
        // Each entry is centre x, centre y and radius. The holes are painted before the shine so
        // that the highlight passes over them.
        float[][] holes = [[80, 104, 10], [130, 96, 7], [170, 118, 11], [100, 150, 8], [150, 160, 9], [70, 172, 6], [190, 170, 6]];
        foreach (var h in holes) c.DrawCircle(h[0], h[1], h[2], hole);
        Shine(c, s.Bounds, 0.45f);
        Bubble(c, 200, 60, 16); Bubble(c, 56, 52, 12);
    }

    private static void CreamTube(SKCanvas c)
    {
        // The tube is laid out upright and tilted by the canvas, 30 degrees anticlockwise about
        // the middle. Edit its numbers as if it stood straight with the cap at the bottom.
        c.Save(); c.RotateDegrees(-30, 128, 128);
        using var body = new PathB();
        body.MoveTo(80, 40).LineTo(176, 40).LineTo(160, 180).QuadTo(128, 192, 96, 180).Close();
        Blob(c, body, Hex("#BDEBFF"));
        using var band = Fill(Sky); c.DrawRect(86, 100, 84, 26, band);
        using var cap = RoundRect(new SKRect(108, 180, 148, 224), 10); Blob(c, cap, Accent);
        // Drawn after the body to cover its flat end at y 40; the strip spans 28 to 46 and is
        // wider than the tube on both sides.
        using var crimp = RoundRect(new SKRect(74, 28, 182, 46), 6); Blob(c, crimp, Silver, 0);
        Shine(c, body.Bounds);
        // The tilt ends here because the dollop below is placed in plain, unturned coordinates.
        c.Restore();
        using var dollop = new PathB();
        dollop.MoveTo(196, 224).QuadTo(170, 222, 184, 200).QuadTo(176, 184, 198, 182).QuadTo(222, 188, 214, 206).QuadTo(226, 224, 196, 224).Close();
        Blob(c, dollop, Hex("#F4FCFF"), 3);
    }

    /// <summary>
    /// The depth comes from the order alone: spoon, then contents, then the bowl's front, then the
    /// rim. The contents oval is centred on y 120, where the bowl begins, so the bowl hides its
    /// lower half along with the end of the spoon.
    /// </summary>
    private static void Bowl(SKCanvas c)
    {
        using var sp = new PathB();
        sp.MoveTo(150, 40).LineTo(178, 28).LineTo(140, 140).LineTo(128, 136).Close();
        Blob(c, sp, Hex("#FFD6A8"), 3);
        using var bowl = new PathB();
        bowl.MoveTo(30, 120).LineTo(226, 120).QuadTo(222, 214, 128, 216).QuadTo(34, 214, 30, 120).Close();
        using var mask = Oval(new SKRect(38, 104, 218, 136)); Blob(c, mask, Hex("#A3CF5E"), 0, false);
        Blob(c, bowl, Mint);
        using var rim = Oval(new SKRect(28, 110, 228, 132)); using var rp = Stroke(SKColors.White.WithA(0.8f), 5); c.DrawPath(rim, rp);
        Shine(c, bowl.Bounds, 0.5f);
    }

    private static void Cucumber(SKCanvas c)
    {
        using var outer = Circle(128, 128, 96); Blob(c, outer, Hex("#4FA85A"));
        using var inner = Fill(Hex("#C8EFA0")); c.DrawCircle(128, 128, 80, inner);
        using var core = Fill(Hex("#E4F8C4")); c.DrawCircle(128, 128, 56, core);
        using var seed = Fill(Hex("#A6D877"));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            // The same seed, 24 to 44 units above the centre, is drawn at eight turns of 45
            // degrees. Saving and restoring in each pass keeps the turns from adding up; without
            // it the third seed would land at 135 degrees instead of 90.
            c.Save(); c.RotateRadians(a, 128, 128);
            c.DrawOval(new SKRect(122, 84, 134, 104), seed);
            c.Restore();
        }
        Shine(c, outer.Bounds, 0.5f);
    }

    /// <summary>
    /// The three parts overlap by 4 units and go down from top to bottom, so each hides the lower
    /// edge of the one before: the tip ends at 110 under a collar from 106, which ends at 134 under
    /// a body from 130.
    /// </summary>
    private static void Lipstick(SKCanvas c)
    {
        using var tip = new PathB();
        tip.MoveTo(100, 110).LineTo(100, 56).QuadTo(104, 30, 156, 24).LineTo(156, 110).Close();
        Blob(c, tip, Accent);
        using var collar = RoundRect(new SKRect(92, 106, 164, 134), 6); Blob(c, collar, Butter, 3);
        using var body = RoundRect(new SKRect(84, 130, 172, 226), 16); Blob(c, body, Hex("#B58CF0"));
        Shine(c, body.Bounds); Shine(c, tip, 0.45f);
    }

    private static void EyePalette(SKCanvas c)
    {
        using var pal = RoundRect(new SKRect(28, 56, 228, 200), 36);
        Blob(c, pal, Cream);
        // The loop below has its own fixed count of 6 and a grid of three columns, so adding a
        // colour here means changing the loop and the layout as well.
        SKColor[] cols = [Hex("#FF7EB6"), Hex("#8B4BD6"), Hex("#FFA07A"), Hex("#3FC07A"), Hex("#FFD43A"), Hex("#8E1F3A")];
        for (int i = 0; i < 6; i++)
        {
            // The remainder gives the column and the whole division the row: i = 4 is column 1,
            // row 1, which puts the pan at 128, 156.
            float x = 72 + (i % 3) * 56, y = 100 + (i / 3) * 56;
            using var pan = Circle(x, y, 22);
            Blob(c, pan, cols[i], 2);
            using var h = Fill(SKColors.White.WithA(0.5f)); c.DrawCircle(x - 7, y - 7, 6, h);
        }
    }

    private static void BlushBrush(SKCanvas c)
    {
        // The brush is laid out upright, bristles on top, and turned 35 degrees clockwise as a
        // whole. Handle, ferrule and bristles overlap slightly and are drawn in that order, so the
        // joins stay covered.
        c.Save(); c.RotateDegrees(35, 128, 128);
        using var handle = RoundRect(new SKRect(112, 120, 144, 240), 16); Blob(c, handle, Hex("#B58CF0"));
        using var ferrule = RoundRect(new SKRect(106, 100, 150, 128), 6); Blob(c, ferrule, Silver, 2);
        using var bristle = new PathB();
        bristle.MoveTo(106, 104).QuadTo(80, 40, 128, 14).QuadTo(176, 40, 150, 104).Close();
        Blob(c, bristle, Hex("#FF9CB6"));
        using var tipP = Fill(Accent.WithA(0.6f)); c.DrawOval(new SKRect(104, 14, 152, 50), tipP);
        Shine(c, bristle, 0.5f);
        c.Restore();
    }

    private static void Scissors(SKCanvas c)
    {
        // This outer turn tilts the whole pair of scissors; the blades add their own turns inside
        // it. Each Save has its own Restore, and dropping one would leave the later parts at the
        // wrong angle.
        c.Save(); c.RotateDegrees(-45, 128, 128);
        using var b1 = new PathB(); b1.MoveTo(120, 130).LineTo(116, 20).QuadTo(128, 10, 136, 24).LineTo(136, 130).Close();
        using var b2 = new PathB(); b2.MoveTo(120, 130).LineTo(104, 32).QuadTo(112, 22, 120, 34).LineTo(136, 130).Close();
        // The two blades turn 12 degrees in opposite directions about 128, 132, the point where
        // the pin is drawn, so they cross there. Moving the pin means moving both pivots too.
        c.Save(); c.RotateDegrees(-12, 128, 132); Blob(c, b2, Silver, 3); c.Restore();
        c.Save(); c.RotateDegrees(12, 128, 132); Blob(c, b1, Hex("#E9EDF4"), 3); c.Restore();
        using (var shank = Stroke(Accent, 14))
        {
            c.DrawLine(124, 134, 104, 162, shank);
            c.DrawLine(132, 134, 152, 162, shank);
        }
        foreach (float dx in new[] { -30f, 30f })
        {
            using var ring = Stroke(Accent, 16);
            // The shadow is the same ring, blurred and drawn 4 units lower, so it has to go down
            // before the ring. WithAlpha takes a byte, so 60 is roughly a quarter opaque.
            using var sh = Stroke(Plum.WithAlpha(60), 16); sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawCircle(128 + dx, 188, 26, sh);
            c.DrawCircle(128 + dx, 184, 26, ring);
            // Angles run clockwise from three o'clock, so 80 degrees from 200 lights the upper
            // left of the ring.
            using var hl = Stroke(SKColors.White.WithA(0.5f), 4); c.DrawArc(new SKRect(108 + dx - 6, 164, 142 + dx + 6, 204), 200, 80, false, hl);
        }
        // The pin comes last to cover the place where blades and shanks meet.
        using var pin = Fill(Butter); c.DrawCircle(128, 132, 8, pin);
        c.Restore();
    }

    private static void Razor(SKCanvas c)
    {
        // Laid out upright with the head on top, then tilted 30 degrees anticlockwise; the blade
        // strip and its two lines follow because they are drawn inside the same turn.
        c.Save(); c.RotateDegrees(-30, 128, 128);
        using var handle = RoundRect(new SKRect(114, 90, 142, 236), 14); Blob(c, handle, Mint);
        using var head = RoundRect(new SKRect(60, 30, 196, 86), 16); Blob(c, head, Sky);
        using var blade = Fill(Silver); c.DrawRect(70, 40, 116, 12, blade);
        using var bl2 = Stroke(SKColors.White, 3); c.DrawLine(72, 62, 184, 62, bl2); c.DrawLine(72, 72, 184, 72, bl2);
        Shine(c, handle.Bounds, 0.4f);
        c.Restore();
    }

    private static void Trimmer(SKCanvas c)
    {
        c.Save(); c.RotateDegrees(20, 128, 128);
        using var body = RoundRect(new SKRect(84, 60, 172, 232), 40); Blob(c, body, Hex("#B58CF0"));
        using var head = RoundRect(new SKRect(78, 26, 178, 68), 10); Blob(c, head, Silver, 3);
        using var teeth = Stroke(Hex("#9AA3B5"), 4);
        // Nine teeth, at 86, 96 and so on to 166. The next step would be 176, beyond the limit of
        // 170, which keeps the teeth inside the head's width of 78 to 178.
        for (int x = 86; x <= 170; x += 10) c.DrawLine(x, 28, x, 42, teeth);
        using var btn = Circle(128, 130, 16); Blob(c, btn, Accent, 2);
        Shine(c, body.Bounds);
        c.Restore();
    }

    private static void Camera(SKCanvas c)
    {
        // The hump on top reaches down to 84 while the body starts at 72, so drawing it first lets
        // the body hide its lower edge.
        using var top = RoundRect(new SKRect(84, 52, 150, 84), 10); Blob(c, top, Hex("#8B6BD6"), 3);
        using var body = RoundRect(new SKRect(28, 72, 228, 204), 32); Blob(c, body, Hex("#B58CF0"));
        using var lensOuter = Circle(128, 138, 50); Blob(c, lensOuter, Cream, 3);
        // The gradient's point lies up and to the left of the disc's own centre at 128, 138, near
        // the white glint, so glass and glint seem lit from one side.
        using var lens = Radial(new SKPoint(118, 126), 44, Hex("#8FC8FF"), Hex("#3A4F9A"), Hex("#1E2350"));
        c.DrawCircle(128, 138, 38, lens);
        using var hl = Fill(SKColors.White.WithA(0.85f)); c.DrawCircle(114, 124, 10, hl);
        using var flash = Circle(194, 98, 10); Blob(c, flash, Butter, 0);
        Shine(c, body.Bounds, 0.35f);
    }

    private static void Lock(SKCanvas c)
    {
        using var shackle = Stroke(Silver, 22);
        using var path = new PathB();
        path.MoveTo(84, 120).LineTo(84, 86).CubicTo(84, 30, 172, 30, 172, 86).LineTo(172, 120);
        c.DrawPath(path, shackle);
        // The same path is stroked again with a thin line, which runs along the middle of the
        // thick bar as its gleam.
        using var hl = Stroke(SKColors.White.WithA(0.7f), 5); c.DrawPath(path, hl);
        // Comes after the shackle, whose legs end at y 120, so the body from 110 down covers their
        // cut ends.
        using var body = RoundRect(new SKRect(50, 110, 206, 226), 30); Blob(c, body, Butter);
        using var hole = Fill(Hex("#B88A2A")); c.DrawCircle(128, 156, 14, hole); c.DrawRect(122, 160, 12, 30, hole);
        Shine(c, body.Bounds);
    }

    private static void Play(SKCanvas c)
    {
        using var tri = new PathB();
        // Straight sides joined by curved corners, mirrored about y 128. The control points only
        // pull the curve: the right tip reaches about x 216.5, not 220.
        tri.MoveTo(82, 50).CubicTo(82, 34, 96, 28, 110, 36).LineTo(206, 112).CubicTo(220, 122, 220, 134, 206, 144)
           .LineTo(110, 220).CubicTo(96, 228, 82, 222, 82, 206).Close();
        Blob(c, tri, SKColors.White);
    }

    private static void Gear(SKCanvas c)
    {
        using var g = new PathB();
        int teeth = 8;
        // Goes round in 16 steps, two per tooth: even steps lie at radius 104 as a tooth, odd ones
        // at 82 as a gap.
        for (int i = 0; i < teeth * 2; i++)
        {
            float a0 = i * MathF.PI / teeth, a1 = (i + 1) * MathF.PI / teeth;
            float r = i % 2 == 0 ? 104 : 82;
            // Each flat stops 0.08 radians short at both ends. The line from one flat to the next
            // therefore covers 0.16 radians while the radius changes, which gives the teeth
            // sloping sides.
            var p0 = new SKPoint(128 + r * MathF.Cos(a0 + 0.08f), 128 + r * MathF.Sin(a0 + 0.08f));
            var p1 = new SKPoint(128 + r * MathF.Cos(a1 - 0.08f), 128 + r * MathF.Sin(a1 - 0.08f));
            if (i == 0) g.MoveTo(p0); else g.LineTo(p0);
            g.LineTo(p1);
        }
        g.Close();
        Blob(c, g, SKColors.White);
        // The hole is a painted disc, not a cut, so it stays sky-coloured whatever lies behind the
        // icon.
        using var hole = Fill(Sky); c.DrawCircle(128, 128, 34, hole);
    }

    private static void Home(SKCanvas c)
    {
        using var h = new PathB();
        // Runs clockwise from the ridge. The roof ends at 32 and 224 while the walls stand at 60
        // and 196, which leaves eaves of 28 on both sides.
        h.MoveTo(128, 30).LineTo(224, 116).LineTo(196, 116).LineTo(196, 214).LineTo(60, 214).LineTo(60, 116).LineTo(32, 116).Close();
        Blob(c, h, SKColors.White);
        using var door = RoundRect(new SKRect(106, 150, 150, 214), 12); using var dp = Fill(Accent); c.DrawPath(door, dp);
    }

    private static void Pause(SKCanvas c)
    {
        using var a = RoundRect(new SKRect(66, 44, 112, 212), 20); Blob(c, a, SKColors.White);
        using var b = RoundRect(new SKRect(144, 44, 190, 212), 20); Blob(c, b, SKColors.White);
    }

    /// <summary>
    /// Takes ten points a tenth of a turn apart, alternating between the full radius and 0.48 of
    /// it. Star disposes the path it gets back.
    /// </summary>
    private static PathB StarPath(float cx, float cy, float r)
    {
        var p = new PathB();
        for (int i = 0; i < 10; i++)
        {
            // Starts at minus a quarter turn because y grows downwards, so the first point is the
            // top one, at cx, cy - r.
            float a = -MathF.PI / 2 + i * MathF.PI / 5, rr = i % 2 == 0 ? r : r * 0.48f;
            var pt = new SKPoint(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        return p.Close();
    }

    private static void Star(SKCanvas c)
    {
        // The centre is 8 below the middle because a five-pointed star reaches further up than
        // down. With the outline below, it spans about 19 to 232.
        using var s = StarPath(128, 136, 108);
        // Stroking as well as filling with a width of 18 and round joins grows the star by 9 all
        // round and softens its points. The shadow uses the same width so that its outline
        // matches.
        using var soft = new SKPaint { IsAntialias = true, Color = Butter, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 18, StrokeJoin = SKStrokeJoin.Round };
        using var sh = new SKPaint { IsAntialias = true, Color = Plum.WithAlpha(60), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 18, StrokeJoin = SKStrokeJoin.Round, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        // Only the shadow is shifted down; the Restore must come before the star itself is drawn.
        c.Save(); c.Translate(0, 6); c.DrawPath(s, sh); c.Restore();
        c.DrawPath(s, soft);
        using var inner = StarPath(128, 136, 72); using var ip = Fill(Hex("#FFEFB8")); c.DrawPath(inner, ip);
        Shine(c, s, 0.5f);
    }

    /// <summary>
    /// Draws the left lobe from the bottom point up to the notch, then mirrors it back down. The
    /// width is nearly w, about 1.04 times it, since the curves stop short of their control points.
    /// For cy 136 and w 200 the height factor h is 180, the bottom lies at 226 and the notch at
    /// about 86. The caller disposes the result.
    /// </summary>
    internal static PathB HeartPath(float cx, float cy, float w)
    {
        var p = new PathB();
        float h = w * 0.9f;
        p.MoveTo(cx, cy + h * 0.5f);
        p.CubicTo(cx - w * 0.9f, cy - h * 0.05f, cx - w * 0.45f, cy - h * 0.75f, cx, cy - h * 0.28f);
        p.CubicTo(cx + w * 0.45f, cy - h * 0.75f, cx + w * 0.9f, cy - h * 0.05f, cx, cy + h * 0.5f);
        return p.Close();
    }

    private static void Heart(SKCanvas c)
    {
        using var h = HeartPath(128, 136, 200); Blob(c, h, Accent); Shine(c, h, 0.6f);
    }

    // A round speech bubble with three dots: the salon's page to talk on.
    private static void Chat(SKCanvas c)
    {
        using var b = new PathB();
        b.AddOval(new SKRect(28, 40, 228, 190));
        // The tail shares the bubble's path, so Blob treats both as one shape. Two of its corners
        // lie inside the oval, which hides the join; only the tip at 52, 224 sticks out.
        b.MoveTo(70, 160).LineTo(120, 178).LineTo(52, 224).Close();
        Blob(c, b, Sky); Shine(c, b, 0.6f);
        using var dot = Fill(SKColors.White);
        for (int i = 0; i < 3; i++) c.DrawCircle(88 + i * 40, 116, 14, dot);
    }

    private static void Check(SKCanvas c)
    {
        using var bg = Circle(128, 128, 104); Blob(c, bg, Hex("#5FD3A8"));
        using var tick = Stroke(SKColors.White, 30);
        using var p = new PathB(); p.MoveTo(78, 132).LineTo(114, 168).LineTo(180, 94);
        c.DrawPath(p, tick);
    }

    private static void Close(SKCanvas c)
    {
        using var bg = Circle(128, 128, 104); Blob(c, bg, Accent);
        using var x = Stroke(SKColors.White, 28);
        c.DrawLine(88, 88, 168, 168, x); c.DrawLine(168, 88, 88, 168, x);
    }

    private static void Video(SKCanvas c)
    {
        using var body = RoundRect(new SKRect(24, 58, 232, 198), 36); Blob(c, body, Accent);
        using var tri = new PathB(); tri.MoveTo(104, 92).LineTo(170, 128).LineTo(104, 164).Close();
        // The stroke of 12 adds 6 units around the small triangle and rounds its corners.
        using var tp = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 12, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(tri, tp);
        Shine(c, body.Bounds, 0.35f);
        // The badge overlaps the body's top right corner and comes after the shine, so that the
        // highlight does not wash over it.
        using var ad = Circle(212, 62, 28); Blob(c, ad, Butter, 3);
        using var plus = Stroke(Plum, 8); c.DrawLine(212, 48, 212, 76, plus); c.DrawLine(198, 62, 226, 62, plus);
    }

    private static void Booster(SKCanvas c)
    {
        using var bolt = new PathB();
        bolt.MoveTo(150, 18).LineTo(56, 142).LineTo(118, 142).LineTo(96, 238).LineTo(200, 104).LineTo(136, 104).Close();
        // As with the star, the stroke thickens the bolt, here by 7 all round, and the shadow
        // below repeats the same width.
        using var paint = new SKPaint { IsAntialias = true, Color = Butter, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 14, StrokeJoin = SKStrokeJoin.Round };
        using var sh = new SKPaint { IsAntialias = true, Color = Plum.WithAlpha(60), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 14, StrokeJoin = SKStrokeJoin.Round, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        c.Save(); c.Translate(0, 6); c.DrawPath(bolt, sh); c.Restore();
        c.DrawPath(bolt, paint);
        // Follows the path itself, not the thickened edge, so this line shows as an inset contour
        // 7 units inside the silhouette.
        using var rim = Stroke(Hex("#FFB020"), 5); c.DrawPath(bolt, rim);
        Shine(c, bolt, 0.6f);
    }

    private static void Clock(SKCanvas c)
    {
        // The face is centred at 132 instead of 128 to leave room above for the bell, which starts
        // at y 12.
        using var face = Circle(128, 132, 100); Blob(c, face, Sky);
        using var dial = Fill(SKColors.White); c.DrawCircle(128, 132, 80, dial);
        using var tick = Stroke(Plum.WithA(0.5f), 6);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            // Each mark runs from radius 64 to 72, inside the dial's 80. The first lies at three
            // o'clock, which does not matter as all twelve look alike.
            c.DrawLine(128 + 64 * MathF.Cos(a), 132 + 64 * MathF.Sin(a), 128 + 72 * MathF.Cos(a), 132 + 72 * MathF.Sin(a), tick);
        }
        using var hand = Stroke(Plum, 10); c.DrawLine(128, 132, 128, 80, hand);
        using var hand2 = Stroke(Accent, 8); c.DrawLine(128, 132, 166, 150, hand2);
        using var pin = Fill(Accent); c.DrawCircle(128, 132, 10, pin);
        using var bell = Circle(128, 26, 14); Blob(c, bell, Sky, 0);
    }
}
