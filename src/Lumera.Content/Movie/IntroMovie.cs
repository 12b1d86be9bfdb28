using Lumera.Content.Art;
using Lumera.Engine.Rendering;
using SkiaSharp;
using static Lumera.Content.Art.SkiaKit;

namespace Lumera.Content.Movie;

/// <summary>
/// The opening movie: the salon lights up, the client rises into view and waves, sparkles pop around her and the
/// Lumera title plate bounces in above her. Frames are drawn on demand into one reused texture, so no frame is kept in memory, or into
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

    /// <summary>
    /// The client's pictures, loaded when the first frame is drawn and kept for the others. They are drawn side by
    /// side, since on a first launch (nothing cached yet) the movie waits on the slowest of them.
    /// </summary>
    private sealed class Cast : IDisposable
    {
        public readonly SKImage Salon, HairBack, Body, Face, Fringe;

        public Cast()
        {
            var pictures = new Func<Texture2D>[]
            {
                () => SalonArt.Ui("bg_salon"), () => SalonArt.HairBack, () => SalonArt.MidBody,
                () => SalonArt.Face(FacePicture.Clean), () => SalonArt.Fringe,
            };
            var images = new SKImage[pictures.Length];
            Parallel.For(0, pictures.Length, i => images[i] = UiPainter.ToImage(pictures[i]()));
            (Salon, HairBack, Body, Face, Fringe) = (images[0], images[1], images[2], images[3], images[4]);
        }

        public void Dispose() { Salon.Dispose(); HairBack.Dispose(); Body.Dispose(); Face.Dispose(); Fringe.Dispose(); }
    }

    private Cast? _cast;

    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    private void Draw(SKCanvas c, float t)
    {
        var cast = _cast ??= new Cast();
        // The salon, drifting slowly closer.
        float zoom = 1.06f - 0.04f * Smooth(t / Duration);
        c.Save();
        c.Scale(zoom, zoom, Width / 2f, Height / 2f);
        c.DrawImage(cast.Salon, new SKRect(0, 0, Width, Height), Sampling, null);
        c.Restore();
        DrawLights(c, t);

        // She rises into view with a little overshoot.
        float rise = EaseOutBack(t / 0.8f);
        DrawClient(c, cast, 640, 820 - 420 * rise, t);

        // The plate grows in above her, then breathes.
        float grow = EaseOutBack((t - 0.9f) / 0.7f);
        float scale = grow * (1 + 0.015f * MathF.Sin(MathF.Max(0, t - 1.6f) * 4));
        if (scale > 0.001f)
        {
            c.Save();
            c.Translate(Width / 2f, 96);
            c.Scale(scale * 0.62f);
            c.Translate(-384, -148);
            DrawPlate(c, Smooth((t - 0.9f) / 0.35f));
            c.Restore();
        }

        // Sparkles pop in one after another around her and twinkle.
        var spots = new (float X, float Y, float R, float Start)[]
        {
            (380, 300, 30, 0.7f), (905, 270, 26, 0.85f), (330, 520, 22, 1.0f), (960, 470, 32, 1.15f),
            (250, 180, 20, 1.3f), (1040, 160, 22, 1.45f), (470, 640, 18, 1.6f), (820, 630, 24, 1.75f),
            (170, 400, 16, 1.9f), (1110, 360, 18, 2.05f),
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

    /// <summary>Soft lights floating up through the salon.</summary>
    private static void DrawLights(SKCanvas c, float t)
    {
        var rng = new Rng(12);
        for (int i = 0; i < 18; i++)
        {
            float x = rng.Range(0, Width), speed = rng.Range(30, 90), r = rng.Range(14, 40);
            float y = (rng.Range(0, Height + 100) - t * speed) % (Height + 100);
            if (y < -50) y += Height + 100;
            Glow(c, x, y, r, SKColors.White.WithA(rng.Range(0.2f, 0.4f)));
        }
    }

    /// <summary>
    /// The client as she sits in the salon, layered as on her model (the hair behind, the gown, the face, the fringe),
    /// her head <see cref="HeadSize"/> pixels wide and centred at (<paramref name="x"/>, <paramref name="y"/>), waving.
    /// </summary>
    private static void DrawClient(SKCanvas c, Cast cast, float x, float y, float t)
    {
        float unit = HeadSize / ClientModel.HeadWidth;
        SKRect Quad(System.Numerics.Vector2 tl, System.Numerics.Vector2 br) =>
            new(x + tl.X * unit, y - tl.Y * unit, x + br.X * unit, y - br.Y * unit);
        var head = Quad(new(-1, 1), new(1, -1));
        c.DrawImage(cast.HairBack, Quad(ClientModel.HairBackTopLeft, ClientModel.HairBackBottomRight), Sampling, null);
        DrawWave(c, head, t);
        c.DrawImage(cast.Body, Quad(ClientModel.MidBodyTopLeft, ClientModel.MidBodyBottomRight), Sampling, null);
        c.DrawImage(cast.Face, head, Sampling, null);
        c.DrawImage(cast.Fringe, head, Sampling, null);
    }

    /// <summary>Width of her head in the movie, in pixels.</summary>
    private const float HeadSize = 330;

    /// <summary>Her raised arm, in the gown's pink, waving from the elbow once she is up.</summary>
    private static void DrawWave(SKCanvas c, SKRect head, float t)
    {
        float wave = t < 0.7f ? 0 : MathF.Sin((t - 0.7f) * 9) * 16 * Smooth((t - 0.7f) / 0.3f);
        float raise = Smooth((t - 0.45f) / 0.4f);
        var elbow = new SKPoint(head.Right + 60, head.Bottom + 40 - 50 * raise);
        c.Save();
        c.RotateDegrees(wave - 12, elbow.X, elbow.Y);
        // The forearm rises from the elbow; the hand sits on top with its fingers spread.
        using (var sleeve = new PathB())
        {
            sleeve.MoveTo(elbow.X - 34, elbow.Y + 120);
            sleeve.LineTo(elbow.X - 24, elbow.Y - 70);
            sleeve.QuadTo(elbow.X, elbow.Y - 86, elbow.X + 24, elbow.Y - 70);
            sleeve.LineTo(elbow.X + 34, elbow.Y + 120);
            sleeve.Close();
            Blob(c, sleeve, Hex("#FF9CC2"), shadow: 6, rim: false);
        }
        var palm = new SKPoint(elbow.X, elbow.Y - 118);
        using (var skin = Fill(FacePainter.Skin))
        using (var shade = Stroke(FacePainter.SkinShade.WithA(0.8f), 3))
        {
            foreach (float a in new[] { -38f, -14f, 8f, 30f })
            {
                c.Save();
                c.RotateDegrees(a, palm.X, palm.Y);
                var finger = new SKRect(palm.X - 9, palm.Y - 64, palm.X + 9, palm.Y - 10);
                c.DrawRoundRect(finger, 9, 9, skin);
                c.DrawRoundRect(finger, 9, 9, shade);
                c.Restore();
            }
            c.Save();
            c.RotateDegrees(-75, palm.X, palm.Y + 10);
            var thumb = new SKRect(palm.X - 9, palm.Y - 40, palm.X + 9, palm.Y + 6);
            c.DrawRoundRect(thumb, 9, 9, skin);
            c.DrawRoundRect(thumb, 9, 9, shade);
            c.Restore();
            c.DrawOval(new SKRect(palm.X - 32, palm.Y - 30, palm.X + 32, palm.Y + 34), skin);
            c.DrawOval(new SKRect(palm.X - 32, palm.Y - 30, palm.X + 32, palm.Y + 34), shade);
        }
        using (var cuff = Fill(Hex("#FFF6FA")))
            c.DrawRoundRect(new SKRect(elbow.X - 30, elbow.Y - 86, elbow.X + 30, elbow.Y - 66), 10, 10, cuff);
        c.Restore();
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
        _cast?.Dispose();
        _canvas.Dispose();
        _bitmap.Dispose();
    }
}
