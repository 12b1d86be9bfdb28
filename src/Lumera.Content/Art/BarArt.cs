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
