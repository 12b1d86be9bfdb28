using Lumera.Content.Art;
using Lumera.Engine.Rendering;
using SkiaSharp;
using static Lumera.Content.Art.SkiaKit;

namespace Lumera.Content.Movie;

/// <summary>
/// The opening movie: the Lumera title plate easing in over a soft pink backdrop with floating lights and
/// twinkling sparkles. Frames are drawn on demand into one reused texture, so no frame is kept in memory, or into
/// a caller's buffer (<see cref="DrawFrame"/>), for a player that draws ahead on another thread.
/// Not thread-safe: one movie object per thread.
/// </summary>
public sealed class IntroMovie : IMovieFrameSource, IDisposable
{
    public const int Width = 1280, Height = 720, FramesPerSecond = 30, FrameCount = 90;

    public static float Duration => (float)FrameCount / FramesPerSecond;

    private readonly SKBitmap _bitmap = NewBitmap(Width, Height);
    private readonly SKCanvas _canvas;
    private Texture2D? _texture;

    public IntroMovie()
    {
        _canvas = new SKCanvas(_bitmap);
    }

    /// <summary>The texture every frame is drawn into by <see cref="Frame"/> (made on first use).</summary>
    public Texture2D Texture => _texture ??= new Texture2D(Width, Height, "intro");

    int IMovieFrameSource.Width => Width;
    int IMovieFrameSource.Height => Height;
    int IMovieFrameSource.FrameCount => FrameCount;

    /// <summary>The frame showing at <paramref name="seconds"/> into the movie (clamped to the last frame).</summary>
    public static int FrameAt(float seconds) => Math.Clamp((int)(seconds * FramesPerSecond), 0, FrameCount - 1);

    /// <summary>Draws frame <paramref name="index"/> (0 to <see cref="FrameCount"/> - 1) into <see cref="Texture"/> and returns it.</summary>
    public Texture2D Frame(int index)
    {
        DrawFrame(index, Texture.RawBytes);
        Texture.MarkChanged();
        return Texture;
    }

    /// <summary>Draws frame <paramref name="index"/> into <paramref name="rgba"/> (Width x Height x 4 bytes, RGBA).</summary>
    public void DrawFrame(int index, Span<byte> rgba)
    {
        if ((uint)index >= FrameCount) throw new ArgumentOutOfRangeException(nameof(index), $"the movie has {FrameCount} frames");
        if (rgba.Length != Width * Height * 4) throw new ArgumentException($"a frame takes {Width * Height * 4} bytes, got {rgba.Length}", nameof(rgba));
        Draw(_canvas, index / (float)FramesPerSecond);
        _canvas.Flush();
        // The backdrop is opaque, so the drawn pixels need no alpha conversion.
        _bitmap.GetPixelSpan().CopyTo(rgba);
    }

    private static float EaseOutBack(float t)
    {
        t = Math.Clamp(t, 0, 1);
        const float c1 = 1.70158f, c3 = c1 + 1;
        return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
    }

    private static float Smooth(float t) { t = Math.Clamp(t, 0, 1); return t * t * (3 - 2 * t); }

    private static void Draw(SKCanvas c, float t)
    {
        using (var bg = Linear(new SKPoint(0, 0), new SKPoint(0, Height), SkPalette.Blush, SkPalette.Lilac))
            c.DrawRect(0, 0, Width, Height, bg);
        var rng = new Rng(12);
        for (int i = 0; i < 26; i++)
        {
            float x = rng.Range(0, Width), speed = rng.Range(30, 90), r = rng.Range(14, 46);
            float y = (rng.Range(0, Height + 100) - t * speed) % (Height + 100);
            if (y < -50) y += Height + 100;
            Glow(c, x, y, r, SKColors.White.WithA(rng.Range(0.25f, 0.5f)));
        }

        // The plate grows in with a little overshoot, then breathes.
        float grow = EaseOutBack((t - 0.2f) / 0.9f);
        float breathe = 1 + 0.015f * MathF.Sin(MathF.Max(0, t - 1.1f) * 4);
        float scale = grow * breathe;
        if (scale > 0.001f)
        {
            c.Save();
            c.Translate(Width / 2f, Height / 2f - 20);
            c.Scale(scale * 1.15f);
            c.Translate(-384, -144);
            DrawPlate(c, Smooth((t - 0.2f) / 0.4f));
            c.Restore();
        }

        // Sparkles pop in one after another around the plate and twinkle.
        var spots = new (float X, float Y, float R, float Start)[]
        {
            (300, 200, 34, 0.9f), (990, 230, 28, 1.05f), (360, 520, 24, 1.2f), (930, 500, 36, 1.35f),
            (640, 130, 22, 1.5f), (200, 380, 18, 1.65f), (1080, 380, 20, 1.8f), (640, 590, 26, 1.95f),
        };
        foreach (var (x, y, r, start) in spots)
        {
            float k = t - start;
            if (k < 0) continue;
            float s = EaseOutBack(k / 0.35f) * (0.75f + 0.25f * MathF.Sin(k * 9));
            UiPainter.Sparkle(c, x, y, r * s * 1.8f);
        }

        // A soft white flash fades out at the very start.
        float flash = 1 - Smooth(t / 0.35f);
        if (flash > 0)
        {
            using var f = Fill(SKColors.White.WithA(flash));
            c.DrawRect(0, 0, Width, Height, f);
        }
    }

    private static void DrawPlate(SKCanvas c, float alpha)
    {
        var plate = new SKRect(24, 40, 744, 256);
        using (var sh = Soft(SkPalette.Plum.WithAlpha((byte)(70 * alpha)), 12))
            c.DrawRoundRect(new SKRect(plate.Left, plate.Top + 10, plate.Right, plate.Bottom + 10), 90, 90, sh);
        using (var fill = Linear(new SKPoint(0, plate.Top), new SKPoint(0, plate.Bottom), SKColors.White.WithA(alpha), Hex("#FFF0F6").WithA(alpha)))
            c.DrawRoundRect(plate, 90, 90, fill);
        using (var rim = Stroke(Hex("#FFC2DA").WithA(alpha), 6))
            c.DrawRoundRect(new SKRect(plate.Left + 8, plate.Top + 8, plate.Right - 8, plate.Bottom - 8), 82, 82, rim);
        UiPainter.DrawWordmark(c, 384, 190, 150, alpha);
    }

    public void Dispose()
    {
        _canvas.Dispose();
        _bitmap.Dispose();
    }
}
