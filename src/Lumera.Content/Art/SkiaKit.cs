/*
 * Converts between drawn SkiaSharp bitmaps and straight-alpha texture bytes, and builds the
 * paints, paths, random numbers and font that painters draw with. Drawing happens in premultiplied
 * bitmaps; the pixels are converted to straight alpha when they leave as a texture. The paint,
 * path and font factories return new native objects that the caller disposes, while the typeface
 * behind the fonts is loaded once and shared.
 */
using Lumera.Engine;
using Lumera.Engine.Rendering;
using SkiaSharp;

namespace Lumera.Content.Art;

/// <summary>Small drawing helpers over SkiaSharp shared by every painter.</summary>
internal static class SkiaKit
{
    /// <summary>
    /// Premultiplied because Skia's canvas blends into premultiplied pixels; the straight-alpha
    /// form is made only on export.
    /// </summary>
    public static SKBitmap NewBitmap(int w, int h) =>
        new(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));

    /// <summary>Straight-alpha RGBA bytes of a drawn bitmap, rows top to bottom.</summary>
    public static byte[] ToRgba(SKBitmap bmp)
    {
        // The two bitmaps differ only in alpha type, so ReadPixels does the division by alpha:
        // half-transparent white held as 128,128,128,128 comes out as 255,255,255,128.
        using var straight = new SKBitmap(new SKImageInfo(bmp.Width, bmp.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        if (!bmp.PeekPixels().ReadPixels(straight.PeekPixels()))
            throw new InvalidOperationException("could not read the drawn pixels");
        // Copies the bytes out before the using declaration frees the bitmap that owns them.
        return straight.GetPixelSpan().ToArray();
    }

    /// <summary>
    /// The reverse of ToRgba. The input must hold w * h * 4 bytes: a longer span makes CopyTo
    /// throw, a shorter one fills only the first rows. The caller owns the returned bitmap.
    /// </summary>
    public static SKBitmap FromRgba(int w, int h, ReadOnlySpan<byte> rgba)
    {
        using var straight = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        rgba.CopyTo(straight.GetPixelSpan());
        var bmp = NewBitmap(w, h);
        if (!straight.PeekPixels().ReadPixels(bmp.PeekPixels()))
            throw new InvalidOperationException("could not convert the pixels");
        return bmp;
    }

    /// <summary>
    /// Leaves the bitmap open; the caller still disposes it.
    /// </summary>
    public static Texture2D ToTexture(SKBitmap bmp, string name) => new(bmp.Width, bmp.Height, ToRgba(bmp), name);

    /// <summary>
    /// Takes the packed order 0xAARRGGBB, so a value without the top byte is fully transparent.
    /// </summary>
    public static SKColor C(uint argb) => new(argb);
    public static SKColor Hex(string hex) { var c = Color32.FromHex(hex); return new SKColor(c.R, c.G, c.B, c.A); }
    /// <summary>
    /// Ignores the colour's own alpha and uses the argument, opaque by default, where Hex keeps the
    /// parsed one.
    /// </summary>
    public static SKColor ToSk(Color32 c, byte a = 255) => new(c.R, c.G, c.B, a);
    /// <summary>
    /// Replaces the alpha instead of multiplying it. The product is truncated and clamped, so 0.55
    /// gives 140 and anything above 1 gives 255.
    /// </summary>
    public static SKColor WithA(this SKColor c, float a) => c.WithAlpha((byte)Math.Clamp((int)(a * 255), 0, 255));
    /// <summary>
    /// At t = 0 the result is a, at t = 1 it is b, and 100 to 200 at 0.5 gives 150. t is not
    /// clamped, so keep it within 0 to 1 or a channel may leave the byte range.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    /// <summary>
    /// White takes the colour's own alpha, so mixing changes the brightness and leaves the
    /// transparency alone.
    /// </summary>
    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);
    /// <summary>
    /// Moves towards a dark purple, not black, which keeps shadows warm; a channel already below
    /// 40, 20 or 40 rises.
    /// </summary>
    public static SKColor Darker(SKColor c, float t) => Mix(c, new SKColor(40, 20, 40, c.Alpha), t);

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// A blur of zero or less leaves the mask filter out and gives a plain fill.
    /// </summary>
    public static SKPaint Soft(SKColor c, float blur) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Fill,
        MaskFilter = blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) : null,
    };

    /// <summary>
    /// The colours are spread evenly from centre to radius, and the last one continues beyond it.
    /// The radius is held at 0.5 or more so the gradient never collapses to a point.
    /// </summary>
    public static SKPaint Radial(SKPoint c, float r, params SKColor[] colours) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateRadialGradient(c, Math.Max(r, 0.5f), colours, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Colours are spaced evenly from a to b, so the middle one of three falls halfway; past either
    /// end the end colour continues.
    /// </summary>
    public static SKPaint Linear(SKPoint a, SKPoint b, params SKColor[] colours) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateLinearGradient(a, b, colours, SKShaderTileMode.Clamp),
    };

    /// <summary>A soft round glow: full colour at the centre fading to nothing at the radius.</summary>
    public static void Glow(SKCanvas c, float x, float y, float r, SKColor col)
    {
        // Alpha drops in two equal steps: 140 at the centre, 70 at half the radius, 0 at the edge,
        // so the circle has no visible border.
        using var p = Radial(new SKPoint(x, y), r, col, col.WithAlpha((byte)(col.Alpha / 2)), col.WithAlpha(0));
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>A filled shape with a soft shadow beneath, a lighter top and a thin lighter rim.</summary>
    public static void Blob(SKCanvas c, PathB path, SKColor col, float shadow = 6, bool rim = true)
    {
        var b = path.Bounds;
        if (shadow > 0)
        {
            // The shadow lies lower by 0.8 of its blur, 4.8 pixels for the default 6. The
            // translation is undone before the body is drawn.
            using var sp = Soft(SkPalette.Plum.WithAlpha(60), shadow);
            c.Save(); c.Translate(0, shadow * 0.8f); c.DrawPath(path, sp); c.Restore();
        }
        using (var fp = Linear(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom), Lighter(col, 0.18f), col, Darker(col, 0.12f)))
            c.DrawPath(path, fp);
        if (rim)
        {
            // The rim is a sixtieth of the width but at least 2, so it starts to grow only beyond
            // 120 pixels.
            using var rp = Stroke(Lighter(col, 0.45f).WithA(0.85f), Math.Max(2f, b.Width / 60f));
            // Clipping to the shape hides the outer half of the stroke, so the rim never widens
            // the silhouette.
            c.Save(); c.ClipPath(path, antialias: true);
            c.DrawPath(path, rp);
            c.Restore();
        }
    }

    /// <summary>A glossy highlight: a white soft ellipse on the upper-left of the bounds.</summary>
    public static void Shine(SKCanvas c, SKRect b, float alpha = 0.55f)
    {
        var r = new SKRect(b.Left + b.Width * 0.14f, b.Top + b.Height * 0.1f, b.Left + b.Width * 0.5f, b.Top + b.Height * 0.3f);
        using var p = Soft(SKColors.White.WithA(alpha), Math.Max(1f, b.Height * 0.03f));
        c.DrawOval(r, p);
    }

    /// <summary>A glossy highlight kept inside <paramref name="path"/>.</summary>
    public static void Shine(SKCanvas c, PathB path, float alpha = 0.55f)
    {
        c.Save();
        c.ClipPath(path, antialias: true);
        var b = path.Bounds;
        // The bounds lose 8% on the left and 6% at the top, which pushes the highlight further
        // inside a curved outline.
        Shine(c, new SKRect(b.Left + b.Width * 0.08f, b.Top + b.Height * 0.06f, b.Right, b.Bottom), alpha);
        c.Restore();
    }

    public static PathB Circle(float x, float y, float r) { var p = new PathB(); p.AddCircle(x, y, r); return p; }
    public static PathB Oval(SKRect r) { var p = new PathB(); p.AddOval(r); return p; }
    public static PathB RoundRect(SKRect r, float radius) { var p = new PathB(); p.AddRoundRect(r, radius, radius); return p; }

    public static PathB Polygon(params SKPoint[] pts)
    {
        var p = new PathB();
        p.AddPoly(pts);
        return p;
    }
}

/// <summary>A tiny deterministic random source (SplitMix64), so every picture and sound is the same each run.</summary>
internal sealed class Rng(ulong seed)
{
    /// <summary>
    /// The only state. The same seed gives the same sequence, so an added or removed call shifts
    /// each later value.
    /// </summary>
    private ulong _s = seed;

    public ulong Next()
    {
        // The state advances by a fixed step and relies on wrap-around; the mixing below works on
        // a copy and is not stored.
        ulong z = _s += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Float() => (Next() >> 40) / (float)(1UL << 24);
    public float Range(float a, float b) => a + (b - a) * Float();
    /// <summary>
    /// Gives 0 to n - 1. n must be positive, since zero makes the remainder throw.
    /// </summary>
    public int Int(int n) => (int)(Next() % (ulong)n);
}

/// <summary>The rounded font of the interface: Quicksand where installed, else DejaVu Sans, else Skia's default.</summary>
internal static class ArtFonts
{
    /// <summary>
    /// The search runs once, on first use of the typeface or the id, so both describe the same
    /// file.
    /// </summary>
    private static readonly Lazy<(SKTypeface Face, string Id)> Bold = new(() => Find(
        "/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf",
        "/usr/share/fonts/opentype/quicksand/Quicksand-Bold.otf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"));

    public static SKTypeface Typeface => Bold.Value.Face;

    /// <summary>Which font file the pictures were drawn with; part of the cache key of pictures with text.</summary>
    public static string Id => Bold.Value.Id;

    public static SKFont Font(float size) => new(Typeface, size) { Edging = SKFontEdging.Antialias, Subpixel = true };

    /// <summary>
    /// Tries the paths in order; a file that exists but does not load is passed over for the next.
    /// </summary>
    private static (SKTypeface, string) Find(params string[] paths)
    {
        foreach (var p in paths)
            if (File.Exists(p))
            {
                var tf = SKTypeface.FromFile(p);
                // The byte length is included so that a font file of the same name but another
                // size gives another id.
                if (tf != null) return (tf, Path.GetFileName(p) + ":" + new FileInfo(p).Length);
            }
        return (SKTypeface.Default, "default");
    }
}
