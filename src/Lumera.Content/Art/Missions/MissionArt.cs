/*
 * Draws the missions' interface pictures in code and serves them by name. Get looks the name up in
 * a concurrent cache; on first use Make picks the canvas size and drawing method, and Draw passes
 * both to SalonArt. The drawing methods use fixed pixel coordinates that fit the size given in
 * Make, so the two must change together. Y grows downward and later shapes cover earlier ones, so
 * the order of calls sets the layers: shadow, rim, fill, then details. A card is a shared backdrop
 * with its scene painted over it.
 */
using Lumera.Engine.Rendering;
using SkiaSharp;
using static Lumera.Content.Art.SkiaKit;

namespace Lumera.Content.Art.Missions;

/// <summary>
/// The missions' interface pictures, soft and round like the salon's: the crosshair and hit marker, the navigator
/// arrow and the off-screen markers in the accent pink with a white rim, the task clock's dial, ring and needles, the
/// joystick, the fire and arrest buttons' icons and the yard's card for the mission list.
/// </summary>
public static class MissionArt
{
    /// <summary>
    /// Each name here has an arm in Make; a new picture needs both, because a name without an arm
    /// makes Get throw.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
        ["crosshair", "hitmarker", "arrow", "marker", "dial", "ring", "needle_long", "needle_short", "stick_base", "stick_knob", "fire", "arrest", "pad", "card_yard", "card_range", "card_warehouse"];

    // Kept apart from the salon's pictures: those are the ones its start-up prepares, and these are drawn on first use.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Texture2D>> Made = new();

    /// <summary>
    /// Racing callers may each create a Lazy, but GetOrAdd stores one and hands it to all of them,
    /// so Make runs once per name. That Lazy also keeps an exception: an unknown name throws the
    /// same ArgumentException on every later call.
    /// </summary>
    public static Texture2D Get(string name) => Made.GetOrAdd(name, n => new Lazy<Texture2D>(() => Make(n))).Value;

    private static Texture2D Make(string name) => name switch
    {
        "crosshair" => Draw(name, 96, 96, Crosshair),
        "hitmarker" => Draw(name, 96, 96, HitMarker),
        "arrow" => Draw(name, 128, 128, Arrow),
        "marker" => Draw(name, 96, 96, Marker),
        "dial" => Draw(name, 256, 256, Dial),
        "ring" => Draw(name, 256, 256, Ring),
        "needle_long" => Draw(name, 32, 256, c => Needle(c, 32, 256, 110)),
        "needle_short" => Draw(name, 32, 256, c => Needle(c, 32, 256, 70)),
        "stick_base" => Draw(name, 256, 256, StickBase),
        "stick_knob" => Draw(name, 128, 128, StickKnob),
        "fire" => Draw(name, 192, 192, Fire),
        "arrest" => Draw(name, 192, 192, Arrest),
        "pad" => Draw(name, 256, 256, Pad),
        "card_yard" => Draw(name, 320, 200, c => { Card(c, SkPalette.Butter, Hex("#F2D7A6"), Hex("#5FC2B8")); Yard(c); }),
        "card_range" => Draw(name, 320, 200, c => { Card(c, SkPalette.Sky, Hex("#F2D7A6"), Hex("#FF8A7A")); Range(c); }),
        "card_warehouse" => Draw(name, 320, 200, c => { Card(c, SkPalette.Lilac, Hex("#E9E3F2"), Hex("#3E9C96")); Shed(c); }),
        _ => throw new ArgumentException($"no mission picture '{name}'", nameof(name)),
    };

    /// <summary>
    /// The prefix gives these pictures their own key space, so "ring" is passed on as
    /// "mission:ring" and can't be confused with a plain "ring".
    /// </summary>
    private static Texture2D Draw(string name, int w, int h, Action<SKCanvas> draw) => SalonArt.Direct("mission:" + name, w, h, draw);

    private static void Crosshair(SKCanvas c)
    {
        // The 10 wide white pass goes down before the 5 wide pink one, leaving 2.5 pixels of white
        // on each side so the cross reads on any background.
        using var rim = Stroke(SKColors.White, 10) ;
        rim.StrokeCap = SKStrokeCap.Round;
        using var pink = Stroke(SkPalette.Accent, 5);
        pink.StrokeCap = SKStrokeCap.Round;
        foreach (var p in new[] { rim, pink })
        {
            // Arms run from 10 to 32 and from 64 to 86, mirrored about the centre at 48, which
            // leaves 16 pixels clear on each side for the dot.
            c.DrawLine(48, 10, 48, 32, p); c.DrawLine(48, 64, 48, 86, p);
            c.DrawLine(10, 48, 32, 48, p); c.DrawLine(64, 48, 86, 48, p);
        }
        using var dot = Fill(SKColors.White);
        c.DrawCircle(48, 48, 6, dot);
        using var core = Fill(SkPalette.Accent);
        c.DrawCircle(48, 48, 3.5f, core);
    }

    private static void HitMarker(SKCanvas c)
    {
        // The same two passes as the crosshair: 12 under 6 leaves a 3 pixel white edge. The
        // strokes stop 12 pixels short of the centre on both axes, keeping the aim point open.
        using var rim = Stroke(SKColors.White, 12);
        rim.StrokeCap = SKStrokeCap.Round;
        using var mark = Stroke(SkPalette.Butter, 6);
        mark.StrokeCap = SKStrokeCap.Round;
        foreach (var p in new[] { rim, mark })
        {
            c.DrawLine(16, 16, 36, 36, p); c.DrawLine(80, 16, 60, 36, p);
            c.DrawLine(16, 80, 36, 60, p); c.DrawLine(80, 80, 60, 60, p);
        }
    }

    // Points up: the interface turns it toward its target.
    private static void Arrow(SKCanvas c)
    {
        // The third point, at y 74, sits above the two tails at 92 and cuts the notch that makes a
        // pointer of the triangle.
        var path = Polygon(new SKPoint(64, 10), new SKPoint(112, 92), new SKPoint(64, 74), new SKPoint(16, 92));
        using (var shadow = Soft(new SKColor(74, 42, 90, 70), 6)) c.DrawPath(path.Path, shadow);
        // The stroke straddles the outline, 5 pixels to each side; the fill drawn next hides the
        // inner half, so the white rim is the outer 5.
        using (var rim = Stroke(SKColors.White, 10)) { rim.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(path.Path, rim); }
        using (var fill = Fill(SkPalette.Accent)) c.DrawPath(path.Path, fill);
        Shine(c, path, 0.35f);
    }

    private static void Marker(SKCanvas c)
    {
        // Centred 4 pixels below the disc, so the shadow shows under its lower edge and seems to
        // lift it.
        using (var shadow = Soft(new SKColor(74, 42, 90, 70), 5)) c.DrawCircle(48, 50, 30, shadow);
        using (var rim = Fill(SKColors.White)) c.DrawCircle(48, 46, 30, rim);
        using (var fill = Fill(SkPalette.Accent)) c.DrawCircle(48, 46, 22, fill);
        using (var dot = Fill(SKColors.White)) c.DrawCircle(48, 46, 8, dot);
    }

    private static void Dial(SKCanvas c)
    {
        using (var shadow = Soft(new SKColor(74, 42, 90, 80), 8)) c.DrawCircle(128, 134, 110, shadow);
        using (var face = Fill(SkPalette.Cream)) c.DrawCircle(128, 128, 110, face);
        using (var rim = Stroke(SKColors.White, 8)) c.DrawCircle(128, 128, 108, rim);
        using var tick = Stroke(SkPalette.Plum.WithA(0.5f), 6);
        tick.StrokeCap = SKStrokeCap.Round;
        for (int i = 0; i < 12; i++)
        {
            // Angles start at twelve o'clock and run clockwise because x uses the sine and y the
            // negated cosine: i = 3 gives a quarter turn, which lands at three o'clock.
            float a = i * MathF.Tau / 12;
            // All ticks end at radius 86, so the quarter-hour ones are 16 long and the others 8.
            float r0 = i % 3 == 0 ? 70 : 78;
            c.DrawLine(128 + MathF.Sin(a) * r0, 128 - MathF.Cos(a) * r0, 128 + MathF.Sin(a) * 86, 128 - MathF.Cos(a) * 86, tick);
        }
        using var hub = Fill(SkPalette.Plum);
        c.DrawCircle(128, 128, 10, hub);
    }

    // White, to be tinted and drawn as a radial fill.
    private static void Ring(SKCanvas c)
    {
        // A 22 wide stroke on radius 116 covers 105 to 127, just inside the canvas's half width of
        // 128; a wider or larger ring would be clipped.
        using var ring = Stroke(SKColors.White, 22);
        c.DrawCircle(128, 128, 116, ring);
    }

    private static void Needle(SKCanvas c, int w, int h, float length)
    {
        // The pivot is the canvas centre, so turning the whole picture about its middle turns the
        // needle about its hub. With h = 256 a length of 110 puts the tip at y 18 and 70 puts it
        // at y 58; a tail of 10 reaches past the pivot.
        float cx = w / 2f, cy = h / 2f;
        var path = Polygon(new SKPoint(cx - 6, cy + 10), new SKPoint(cx - 2.5f, cy - length), new SKPoint(cx + 2.5f, cy - length), new SKPoint(cx + 6, cy + 10));
        using var fill = Fill(SkPalette.Plum);
        c.DrawPath(path.Path, fill);
    }

    private static void StickBase(SKCanvas c)
    {
        using (var fill = Fill(SKColors.White.WithA(0.35f))) c.DrawCircle(128, 128, 118, fill);
        // Radius 115 with a 6 wide stroke ends at 118, flush with the disc beneath.
        using (var rim = Stroke(SKColors.White.WithA(0.8f), 6)) c.DrawCircle(128, 128, 115, rim);
    }

    private static void StickKnob(SKCanvas c)
    {
        using (var shadow = Soft(new SKColor(74, 42, 90, 80), 5)) c.DrawCircle(64, 68, 50, shadow);
        using (var fill = Fill(SkPalette.Accent)) c.DrawCircle(64, 64, 50, fill);
        using (var rim = Stroke(SKColors.White, 6)) c.DrawCircle(64, 64, 47, rim);
        // Radius 44 is the rim's inner edge (47 less half its 6), so the shine's shape matches the
        // pink area inside the white.
        Shine(c, Circle(64, 64, 44), 0.4f);
    }

    private static void Fire(SKCanvas c)
    {
        using (var fill = Fill(SkPalette.Accent)) c.DrawCircle(96, 96, 84, fill);
        using (var rim = Stroke(SKColors.White, 8)) c.DrawCircle(96, 96, 80, rim);
        using var cross = Stroke(SKColors.White, 10);
        cross.StrokeCap = SKStrokeCap.Round;
        c.DrawCircle(96, 96, 34, cross);
        // The circle of radius 34 crosses the axes at 62 and 130, exactly where these four ticks
        // begin, so they join it without a gap.
        c.DrawLine(96, 40, 96, 62, cross); c.DrawLine(96, 130, 96, 152, cross);
        c.DrawLine(40, 96, 62, 96, cross); c.DrawLine(130, 96, 152, 96, cross);
    }

    private static void Arrest(SKCanvas c)
    {
        using (var fill = Fill(SkPalette.Mint)) c.DrawCircle(96, 96, 84, fill);
        using (var rim = Stroke(SKColors.White, 8)) c.DrawCircle(96, 96, 80, rim);
        using var cuff = Stroke(SkPalette.Plum, 12);
        c.DrawCircle(70, 104, 24, cuff);
        c.DrawCircle(122, 104, 24, cuff);
        // The cuffs' outer edges, radius 30 with the stroke, stand at x 94 and 98 at this height,
        // so the short link bridges the notch above their overlap.
        c.DrawLine(94, 86, 98, 86, cuff);
    }

    private static void Pad(SKCanvas c)
    {
        using (var fill = Fill(SKColors.White.WithA(0.12f))) c.DrawRoundRect(8, 8, 240, 240, 40, 40, fill);
    }

    private static void Card(SKCanvas c, SKColor sky, SKColor ground, SKColor accent)
    {
        using (var bg = Linear(new SKPoint(0, 0), new SKPoint(0, 200), sky, SKColors.White)) c.DrawRoundRect(0, 0, 320, 200, 24, 24, bg);
        Glow(c, 250, 50, 60, SKColors.White.WithA(0.8f));
        // The ground reaches the card's bottom edge at 200 and uses the same corner radius of 24,
        // so the lower corners coincide.
        using (var g = Fill(ground)) c.DrawRoundRect(0, 130, 320, 70, 24, 24, g);
        using (var t = Fill(Hex("#7FD6A6"))) { c.DrawCircle(34, 104, 22, t); c.DrawCircle(292, 108, 18, t); }
        // Drawn after the crowns, so each trunk overlaps its crown, and long enough to cross the
        // ground's top edge at 130 and look planted.
        using (var trunk = Fill(Hex("#C98B52"))) { c.DrawRect(31, 120, 6, 14, trunk); c.DrawRect(289, 122, 6, 12, trunk); }
        _ = accent;
    }

    // A toy figure standing on (x, y): round head, rounded body, in its shirt colour.
    private static void Figure(SKCanvas c, float x, float y, SKColor shirt, SKColor? hat = null)
    {
        // Parts are measured upward from the feet, so y is the ground line: at y = 150 the body
        // spans 106 to 134, covering the tops of the legs at 130, and the head is centred at 95.
        using (var shadow = Fill(new SKColor(74, 42, 90, 40))) c.DrawOval(x, y, 16, 5, shadow);
        using (var legs = Fill(Hex("#4A2A5A"))) { c.DrawRoundRect(x - 9, y - 20, 7, 20, 3, 3, legs); c.DrawRoundRect(x + 2, y - 20, 7, 20, 3, 3, legs); }
        using (var body = Fill(shirt)) c.DrawRoundRect(x - 13, y - 44, 26, 28, 10, 10, body);
        using (var skin = Fill(Hex("#FFD9C2"))) c.DrawCircle(x, y - 55, 12, skin);
        using (var eye = Fill(Hex("#4A2A5A"))) { c.DrawCircle(x - 4, y - 56, 1.8f, eye); c.DrawCircle(x + 4, y - 56, 1.8f, eye); }
        // No hat leaves the head bare; otherwise the cap covers the top of the head, so it has to
        // follow it.
        if (hat is { } h) using (var cap = Fill(h)) c.DrawRoundRect(x - 12, y - 70, 24, 9, 4, 4, cap);
    }

    private static void Yard(SKCanvas c)
    {
        // Laid down first so that the figure at x 70, standing on the ring's left end, covers it.
        using (var ring = Stroke(SkPalette.Accent, 6)) c.DrawOval(110, 150, 40, 11, ring);
        using (var crate = Fill(Hex("#E0A96D")))
        {
            c.DrawRoundRect(196, 100, 46, 46, 6, 6, crate);
            c.DrawRoundRect(232, 116, 34, 30, 6, 6, crate);
        }
        // The crates overlap by 10 pixels and the smaller is painted second, so the slats wait
        // until both are down to keep the larger one's frame whole.
        using (var slat = Stroke(Hex("#C98B52"), 4)) { c.DrawRect(198, 102, 42, 42, slat); c.DrawLine(198, 102, 240, 144, slat); }
        Figure(c, 160, 150, Hex("#FF8A7A"), Hex("#E8695C"));
        Figure(c, 70, 146, Hex("#5FC2B8"), Hex("#FFE38A"));
    }

    private static void Range(SKCanvas c)
    {
        foreach (var (x, y, r) in new[] { (90f, 92f, 30f), (170f, 84f, 24f), (240f, 96f, 28f) })
        {
            // The height cancels y, so every post ends at 146 however high its target hangs: y =
            // 92 gives a height of 54.
            using (var post = Fill(Hex("#C98B52"))) c.DrawRect(x - 3, y, 6, 140 - y + 6, post);
            // Listed from the outside in, since each disc covers the middle of the last. Radii
            // fall by 18% of r a step: for r = 30 they are 30, 24.6, 19.2, 13.8 and 8.4. A seventh
            // entry would make the radius negative.
            SKColor[] rings = [SKColors.White, Hex("#FF8A7A"), SKColors.White, Hex("#FF8A7A"), Hex("#FFE38A")];
            for (int i = 0; i < rings.Length; i++)
                using (var p = Fill(rings[i])) c.DrawCircle(x, y, r * (1 - i * 0.18f), p);
        }
        using (var counter = Fill(SkPalette.Cream)) c.DrawRoundRect(20, 150, 280, 26, 8, 8, counter);
    }

    private static void Shed(SKCanvas c)
    {
        using (var wall = Fill(Hex("#5FC2B8"))) c.DrawRoundRect(70, 62, 180, 86, 10, 10, wall);
        using (var roof = Fill(Hex("#3E9C96"))) c.DrawRoundRect(60, 52, 200, 18, 8, 8, roof);
        using (var stripe = Fill(Hex("#FF8A7A"))) c.DrawRect(70, 74, 180, 6, stripe);
        // Wall and door both end at y 148, so the door meets the ground; moving one means moving
        // the other.
        using (var door = Fill(SkPalette.Cream)) c.DrawRoundRect(134, 96, 52, 52, 6, 6, door);
        using (var barrel = Fill(Hex("#FF8A7A"))) c.DrawRoundRect(264, 118, 24, 32, 6, 6, barrel);
        // The figures' feet are at 160, below the wall's foot, and they come last, so they stand
        // in front of the shed.
        Figure(c, 110, 160, Hex("#FF8A7A"), Hex("#E8695C"));
        Figure(c, 210, 160, Hex("#A9D8FF"));
    }
}
