using BenchmarkDotNet.Attributes;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Game.Treatments;

namespace Lumera.Benchmarks;

/// <summary>
/// Coverage of a 1024 x 1024 head mask against the fastest plain read of the same bytes and against counting the
/// same mask held as float colours, scalar and vectorised; with the data in the cache and, as in the game (one count
/// every two seconds), in main memory. The vectorised float count is checked against the scalar one in setup.
/// </summary>
[MemoryDiagnoser]
public class CoverageBenchmarks
{
    private Texture2D[] _masks = null!;
    private Color[][] _floatColours = null!;
    private int _next, _nextFloat;

    [Params(CacheState.Warm, CacheState.Cold)]
    public CacheState Cache { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var mask = HeadMaskSample.Create();
        _masks = HeadMaskSample.Copies(mask, mask.Bytes.Length, Cache, m => m.Clone());
        var floats = Array.ConvertAll(mask.GetPixels32(), c => c.ToColor());
        _floatColours = HeadMaskSample.Copies(floats, floats.Length * 16L, Cache, f => (Color[])f.Clone());
        int want = (int)Math.Round(Texture2D_Extension.HasAlpha(floats) * floats.Length / 100.0);
        if (HeadMaskSample.CountFloatAlphaBelowOne(floats) != want) throw new InvalidOperationException("the vectorised float count miscounts");
    }

    private Texture2D NextMask() => _masks[_next = (_next + 1) % _masks.Length];

    private Color[] NextFloats() => _floatColours[_nextFloat = (_nextFloat + 1) % _floatColours.Length];

    [Benchmark(Baseline = true)]
    public uint FastestRead() => HeadMaskSample.FastestRead(NextMask().Bytes);

    [Benchmark]
    public float Coverage() => Texture2D_Extension.HasAlphaPixels(NextMask());

    [Benchmark]
    public float PlainPerPixelLoop()
    {
        var px = NextMask().Pixels32;
        int n = 0;
        for (int i = 0; i < px.Length; i++) if (px[i].A < 255) n++;
        return n * 100f / px.Length;
    }

    /// <summary>Engine-style float colours, 16 bytes a pixel, one branch a pixel.</summary>
    [Benchmark]
    public float FloatColourCount() => Texture2D_Extension.HasAlpha(NextFloats());

    /// <summary>The same float colours, counted by whole vectors.</summary>
    [Benchmark]
    public float FloatColourCountVectorised()
    {
        var c = NextFloats();
        return HeadMaskSample.CountFloatAlphaBelowOne(c) * 100f / c.Length;
    }
}
