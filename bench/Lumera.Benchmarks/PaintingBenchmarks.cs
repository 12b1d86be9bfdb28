using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumera.Engine;
using Lumera.Engine.Painting;
using Lumera.Engine.Rendering;

namespace Lumera.Benchmarks;

/// <summary>One stroke segment of a 32-pixel brush on a 1024 x 1024 mask: 32 pixels long, as a fast finger moves in a frame.</summary>
[MemoryDiagnoser]
public class PaintingBenchmarks
{
    private Texture2D _mask = null!;
    private Brush _reveal = null!;
    private Brush _hide = null!;
    private readonly Vector2 _from = new(0.5f, 0.5f);
    private readonly Vector2 _to = new(0.5f + 32f / 1024f, 0.5f);

    [GlobalSetup]
    public void Setup()
    {
        _mask = new Texture2D(1024, 1024, "mask");
        _mask.Fill(new Color32(255, 255, 255, 128));
        _reveal = new Brush { Blend = BrushBlend.Subtractive, Size = new Vector2(32, 32), Opacity = 0.01f };
        _hide = new Brush { Blend = BrushBlend.AlphaBlend, Size = new Vector2(32, 32), Opacity = 0.01f };
        // Build the footprints once, as a running painter has.
        Painter.PaintAt(_mask, _from, _reveal);
        Painter.PaintAt(_mask, _from, _hide);
    }

    [Benchmark]
    public PixelRect RevealSegment32() => Painter.PaintSegment(_mask, _from, _to, _reveal);

    [Benchmark]
    public PixelRect HideSegment32() => Painter.PaintSegment(_mask, _from, _to, _hide);

    [Benchmark]
    public PixelRect SingleStamp32() => Painter.PaintAt(_mask, _from, _reveal);
}
