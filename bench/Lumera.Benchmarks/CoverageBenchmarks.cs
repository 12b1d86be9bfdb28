using BenchmarkDotNet.Attributes;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Game.Treatments;

namespace Lumera.Benchmarks;

/// <summary>Coverage of a 1024x1024 head mask against the bandwidth bound and a float-colour count.</summary>
[MemoryDiagnoser]
public class CoverageBenchmarks
{
    private Texture2D _mask = null!;
    private Color[] _floatColours = null!;

    [GlobalSetup]
    public void Setup()
    {
        _mask = HeadMaskSample.Create();
        _floatColours = Array.ConvertAll(_mask.GetPixels32(), c => c.ToColor());
    }

    [Benchmark(Baseline = true)]
    public float Coverage() => Texture2D_Extension.HasAlphaPixels(_mask);

    /// <summary>The memory-bandwidth bound: a vectorised XOR of the same bytes with no comparison.</summary>
    [Benchmark]
    public uint PlainVectorRead() => HeadMaskSample.PlainVectorRead(_mask);

    [Benchmark]
    public float PlainPerPixelLoop()
    {
        var px = _mask.Pixels32;
        int n = 0;
        for (int i = 0; i < px.Length; i++) if (px[i].A < 255) n++;
        return n * 100f / px.Length;
    }

    /// <summary>Engine-style float colours, 16 bytes a pixel.</summary>
    [Benchmark]
    public float FloatColourCount() => Texture2D_Extension.HasAlpha(_floatColours);
}
