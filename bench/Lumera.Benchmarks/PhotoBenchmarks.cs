/*
 * Measures decoding a PNG held in memory, so no disk access is timed. Setup draws overlapping
 * circles, encodes the bitmap and leaves the bytes in a field that the benchmark only reads.
 */
using BenchmarkDotNet.Attributes;
using Lumera.Engine.Rendering;
using SkiaSharp;

namespace Lumera.Benchmarks;

/// <summary>Reading back a screen-sized photo of the finished look (1280x720, drawn content, RGBA).</summary>
[MemoryDiagnoser]
public class PhotoBenchmarks
{
    private byte[] _png = [];

    [GlobalSetup]
    public void Setup()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(1280, 720, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(250, 220, 230));
            using var paint = new SKPaint { IsAntialias = true };
            for (int i = 0; i < 60; i++)
            {
                // The last circle, i = 59, gives 236, 23 and 158, so no cast wraps; from i = 64
                // red would.
                paint.Color = new SKColor((byte)(i * 4), (byte)(200 - i * 3), (byte)(i * 7 % 255));
                canvas.DrawCircle(100 + i * 18, 200 + (i % 9) * 40, 30 + i % 20, paint);
            }
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        _png = data.ToArray();
    }

    [Benchmark]
    public int DecodeScreenPhoto() => PngImage.TryDecode(_png, out var t) ? t!.Width : 0;
}
