using Lumera.Engine.Rendering;
using SkiaSharp;
using static Lumera.Content.Art.SkPalette;
using static Lumera.Content.Art.SkiaKit;

namespace Lumera.Content.Art;

/// <summary>
/// The progress bar's fill in two layers: a shaded body, light on top and plum-tinged below, that the treatment's
/// colour tints, and an untinted gloss drawn over it, so that any colour reads as a rounded, shiny part of the art.
/// Both stretch between round ends of <see cref="End"/> pixels.
/// </summary>
internal static class BarArt
{
    public const int Width = 128, Height = 32, End = 16;

    public static Texture2D Body => SalonArt.Get("bar:body", () => SalonArt.Direct("bar:body", Width, Height, DrawBody));

    public static Texture2D Gloss => SalonArt.Get("bar:gloss", () => SalonArt.Direct("bar:gloss", Width, Height, DrawGloss));

    /// <summary>
    /// The salon's colour for a treatment's bar colour: the palette colour of the same hue (grey becomes the lilac of
    /// foam), so that plain greys, pure yellows, cyans and blues read as part of the art. Alpha is kept.
    /// </summary>
    public static Engine.Color PaletteTint(Engine.Color raw)
    {
        float max = MathF.Max(raw.R, MathF.Max(raw.G, raw.B)), min = MathF.Min(raw.R, MathF.Min(raw.G, raw.B));
        float chroma = max - min;
        string hex;
        if (max <= 0f || chroma / max < 0.2f) hex = "#B9A3EC";
        else
        {
            float hue = max == raw.R ? 60f * (((raw.G - raw.B) / chroma + 6f) % 6f)
                : max == raw.G ? 60f * ((raw.B - raw.R) / chroma + 2f)
                : 60f * ((raw.R - raw.G) / chroma + 4f);
            hex = hue switch
            {
                < 20f => "#FF7A8A",   // coral
                < 50f => "#FFB88A",   // peach
                < 75f => "#FFD659",   // butter, deepened
                < 160f => "#8EDB9A",  // leaf green
                < 200f => "#7FDCCB",  // mint
                < 255f => "#7DB4F2",  // sky, deepened
                < 300f => "#B08CEB",  // lilac, deepened
                < 345f => "#FF6FAE",  // the accent pink
                _ => "#FF7A8A",
            };
        }
        var c = Engine.Color32.FromHex(hex);
        return new Engine.Color(c.R / 255f, c.G / 255f, c.B / 255f, raw.A);
    }

    private static SKRect Capsule => new(0.5f, 0.5f, Width - 0.5f, Height - 0.5f);

    private static void DrawBody(SKCanvas c)
    {
        var r = Capsule;
        // Multiplied by the tint: the top keeps the colour, the lower half deepens it towards the palette's plum.
        using (var body = Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                   SKColors.White, Mix(SKColors.White, Plum, 0.08f), Mix(SKColors.White, Plum, 0.32f)))
            c.DrawRoundRect(r, End, End, body);
        using var rim = Stroke(Mix(SKColors.White, Plum, 0.4f), 1.5f);
        c.DrawRoundRect(new SKRect(r.Left + 0.75f, r.Top + 0.75f, r.Right - 0.75f, r.Bottom - 0.75f), End - 0.75f, End - 0.75f, rim);
    }

    private static void DrawGloss(SKCanvas c)
    {
        var r = Capsule;
        // A soft band of light along the top and a faint reflected line along the bottom.
        var band = new SKRect(r.Left + 7, r.Top + 3, r.Right - 7, r.Top + 13);
        using (var light = Linear(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom), SKColors.White.WithA(0.85f), SKColors.White.WithA(0.15f)))
            c.DrawRoundRect(band, 5, 5, light);
        using var low = Stroke(SKColors.White.WithA(0.3f), 2f);
        c.DrawLine(r.Left + 12, r.Bottom - 5, r.Right - 12, r.Bottom - 5, low);
    }
}
