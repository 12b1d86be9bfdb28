using Lumera.Engine.Rendering;
using SkiaSharp;
using static Lumera.Content.Art.SkiaKit;

namespace Lumera.Content.Art;

/// <summary>The pictures on the house-ad cards: the salon's coming games, painted soft and pastel like the rest.</summary>
public static class HouseAdArt
{
    public const int Width = 640, Height = 400;

    /// <summary>Picture names accepted by <see cref="Picture"/>.</summary>
    public static readonly IReadOnlyList<string> Names = ["kitchen", "missions"];

    /// <summary>The card picture called <paramref name="name"/>; drawn on first use and shared.</summary>
    public static Texture2D Picture(string name)
    {
        var draw = DrawingOf(name);
        return SalonArt.Get("housead:" + name, () => SalonArt.Direct("housead:" + name, Width, Height, draw));
    }

    /// <summary>The card picture drawn afresh, outside the shared pictures (for a look at it alone).</summary>
    internal static Texture2D Draw(string name) => SalonArt.Direct("housead:" + name, Width, Height, DrawingOf(name));

    private static Action<SKCanvas> DrawingOf(string name) => name switch
    {
        "kitchen" => Kitchen,
        "missions" => Missions,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "not a house-ad picture"),
    };

    // A warm kitchen counter: a steaming pot and a frosted cupcake on a checked cloth.
    private static void Kitchen(SKCanvas c)
    {
        using (var bg = Linear(new SKPoint(0, 0), new SKPoint(0, Height), SkPalette.Butter.WithA(0.9f), SkPalette.Blush))
            c.DrawRect(0, 0, Width, Height, bg);
        Glow(c, 470, 110, 190, SKColors.White.WithA(0.7f));
        // The checked cloth, soft-edged rather than ruled.
        using (var cloth = Fill(SkPalette.Cream)) c.DrawRect(0, 300, Width, 100, cloth);
        using (var check = Fill(SkPalette.Accent.WithA(0.22f)))
            for (int x = 0; x < Width; x += 40)
                for (int y = 300; y < Height; y += 40)
                    if ((x / 40 + (y - 300) / 40) % 2 == 0) c.DrawRoundRect(x + 2, y + 2, 36, 36, 8, 8, check);

        // Steam curls above the pot.
        using (var steam = Stroke(SKColors.White.WithA(0.8f), 9))
        {
            steam.StrokeCap = SKStrokeCap.Round;
            for (int i = 0; i < 3; i++)
            {
                float x = 170 + i * 45;
                using var path = new PathB();
                path.MoveTo(x, 150);
                path.CubicTo(x - 25, 120, x + 25, 95, x, 60);
                c.DrawPath(path, steam);
            }
        }
        var pot = RoundRect(new SKRect(110, 170, 330, 320), 46);
        Blob(c, pot, SkPalette.Mint, shadow: 10);
        Shine(c, pot, 0.5f);
        Blob(c, RoundRect(new SKRect(95, 160, 345, 190), 15), Lighter(SkPalette.Mint, 0.25f), shadow: 4);
        Blob(c, Circle(220, 152, 14), SkPalette.Accent, shadow: 3);
        Blob(c, RoundRect(new SKRect(70, 210, 112, 232), 11), Darker(SkPalette.Mint, 0.1f), shadow: 3);
        Blob(c, RoundRect(new SKRect(328, 210, 370, 232), 11), Darker(SkPalette.Mint, 0.1f), shadow: 3);
        using (var heart = Fill(SKColors.White.WithA(0.75f))) DrawHeart(c, 220, 255, 26, heart);

        // The cupcake: a sky-blue paper cup under pink frosting and a cherry.
        var cup = Polygon(new SKPoint(410, 230), new SKPoint(560, 230), new SKPoint(540, 320), new SKPoint(430, 320));
        Blob(c, cup, SkPalette.Sky, shadow: 8);
        using (var pleat = Stroke(SKColors.White.WithA(0.55f), 4))
            for (int i = 0; i < 5; i++) c.DrawLine(438 + i * 24, 238, 444 + i * 20, 314, pleat);
        var frosting = new PathB();
        frosting.AddOval(new SKRect(395, 175, 575, 250));
        frosting.AddOval(new SKRect(420, 140, 550, 205));
        frosting.AddOval(new SKRect(450, 112, 520, 160));
        Blob(c, frosting, Lighter(SkPalette.Accent, 0.45f), shadow: 6);
        Shine(c, frosting, 0.6f);
        Blob(c, Circle(487, 104, 17), SkPalette.Accent, shadow: 4);
        Shine(c, new SKRect(470, 87, 504, 121), 0.7f);
        Sprinkles(c, new SKRect(410, 150, 560, 240));
        Sparkles(c, [(70, 70, 14f), (600, 60, 10f), (380, 80, 8f), (600, 260, 12f)]);
    }

    // A winding road of stars across soft hills to a golden trophy.
    private static void Missions(SKCanvas c)
    {
        using (var bg = Linear(new SKPoint(0, 0), new SKPoint(0, Height), SkPalette.Sky, SkPalette.Lilac))
            c.DrawRect(0, 0, Width, Height, bg);
        Glow(c, 520, 90, 160, SKColors.White.WithA(0.8f));
        foreach (var (x, y, r) in new[] { (110f, 80f, 34f), (160f, 70f, 44f), (210f, 84f, 30f), (400f, 120f, 26f), (440f, 110f, 34f) })
            using (var cloud = Soft(SKColors.White.WithA(0.85f), 3)) c.DrawCircle(x, y, r, cloud);
        Blob(c, Oval(new SKRect(-120, 250, 380, 520)), SkPalette.Mint, shadow: 0, rim: false);
        Blob(c, Oval(new SKRect(260, 270, 780, 540)), Lighter(SkPalette.Mint, 0.3f), shadow: 0, rim: false);

        // The road: a dotted curve with a star at every stop, up to the trophy.
        using var road = new PathB();
        road.MoveTo(20, 340);
        road.CubicTo(110, 270, 130, 310, 200, 268);
        road.CubicTo(260, 230, 280, 262, 336, 246);
        using (var dots = Stroke(SKColors.White.WithA(0.9f), 12))
        {
            dots.StrokeCap = SKStrokeCap.Round;
            dots.PathEffect = SKPathEffect.CreateDash([0.1f, 26f], 0);
            c.DrawPath(road, dots);
        }
        foreach (var (x, y, r) in new[] { (96f, 300f, 24f), (196f, 262f, 28f), (282f, 244f, 22f) })
        {
            var star = Star(x, y, r);
            Blob(c, star, SkPalette.Butter, shadow: 5);
            Shine(c, star, 0.6f);
        }

        // The trophy at the road's end, inside the middle that every card shape shows (see Focus).
        var t = TrophyRect;
        var cupPath = new PathB();
        cupPath.AddRoundRect(new SKRect(t.Left + 22, t.Top, t.Right - 22, t.Top + 78), 38, 38);
        Blob(c, cupPath, SkPalette.Butter, shadow: 8);
        using (var handle = Stroke(Darker(SkPalette.Butter, 0.08f), 10))
        {
            c.DrawArc(new SKRect(t.Left + 2, t.Top + 12, t.Left + 42, t.Top + 54), 90, 180, false, handle);
            c.DrawArc(new SKRect(t.Right - 42, t.Top + 12, t.Right - 2, t.Top + 54), 270, 180, false, handle);
        }
        Blob(c, RoundRect(new SKRect(t.MidX - 13, t.Top + 74, t.MidX + 13, t.Top + 104), 6), Darker(SkPalette.Butter, 0.1f), shadow: 3);
        Blob(c, RoundRect(new SKRect(t.MidX - 40, t.Top + 102, t.MidX + 40, t.Bottom), 10), SkPalette.Accent, shadow: 5);
        Shine(c, cupPath, 0.65f);
        Blob(c, Star(t.MidX, t.Top + 38, 16), SkPalette.Accent, shadow: 0);
        Sparkles(c, [(t.Left - 4, t.Top + 10, 12f), (t.Right + 30, t.Top + 70, 10f), (240, 150, 9f), (t.Right + 60, t.Top + 10, 8f)]);
    }

    /// <summary>Where the missions card's trophy stands in its picture.</summary>
    internal static readonly SKRect TrophyRect = new(330, 136, 450, 260);

    /// <summary>
    /// The part of the missions picture that must stay in view however the card crops it to its shape: the trophy with
    /// its handles, its star and its base. The card fills its frame like a photo, so the frame's shape decides the crop.
    /// </summary>
    public static Engine.Rect MissionsFocus => new(TrophyRect.Left - 2, TrophyRect.Top - 2, TrophyRect.Width + 4, TrophyRect.Height + 6);

    private static PathB Star(float x, float y, float r)
    {
        var pts = new SKPoint[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5, rr = i % 2 == 0 ? r : r * 0.5f;
            pts[i] = new SKPoint(x + MathF.Cos(a) * rr, y + MathF.Sin(a) * rr);
        }
        return Polygon(pts);
    }

    private static void DrawHeart(SKCanvas c, float x, float y, float r, SKPaint paint)
    {
        using var p = new PathB();
        p.MoveTo(x, y + r);
        p.CubicTo(x - r * 1.6f, y - r * 0.2f, x - r * 0.6f, y - r * 1.3f, x, y - r * 0.4f);
        p.CubicTo(x + r * 0.6f, y - r * 1.3f, x + r * 1.6f, y - r * 0.2f, x, y + r);
        c.DrawPath(p, paint);
    }

    // Four-pointed glints, the sparkle every finished look gets.
    private static void Sparkles(SKCanvas c, (float X, float Y, float R)[] at)
    {
        using var paint = Fill(SKColors.White.WithA(0.95f));
        foreach (var (x, y, r) in at)
        {
            using var p = new PathB();
            p.MoveTo(x, y - r);
            p.QuadTo(x, y, x + r, y);
            p.QuadTo(x, y, x, y + r);
            p.QuadTo(x, y, x - r, y);
            p.QuadTo(x, y, x, y - r);
            c.DrawPath(p, paint);
        }
    }

    private static void Sprinkles(SKCanvas c, SKRect area)
    {
        SKColor[] colours = [SkPalette.Butter, SkPalette.Mint, SkPalette.Sky, SKColors.White];
        var rng = new Random(7);
        for (int i = 0; i < 18; i++)
        {
            float x = area.Left + (float)rng.NextDouble() * area.Width, y = area.Top + (float)rng.NextDouble() * area.Height;
            using var paint = Stroke(colours[i % colours.Length], 5);
            paint.StrokeCap = SKStrokeCap.Round;
            float a = (float)rng.NextDouble() * MathF.PI;
            c.DrawLine(x, y, x + MathF.Cos(a) * 8, y + MathF.Sin(a) * 8, paint);
        }
    }
}
