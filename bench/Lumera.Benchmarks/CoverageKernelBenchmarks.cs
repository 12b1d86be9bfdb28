using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Game.Treatments;

namespace Lumera.Benchmarks;

/// <summary>
/// The game's mask coverage (a byte-wise count: one compare and one add a vector, prefetching ahead) beside the
/// fastest plain read of the same 1024 x 1024 mask, the single-chain read used before, and the word-compare kernel it
/// replaced, with the loop's bounds checks removed; warm (in the cache) and cold (masks read in turn from main memory). The kernel is
/// checked against the game's count in setup, so a wrong kernel cannot post a time.
/// </summary>
[MemoryDiagnoser]
public class CoverageKernelBenchmarks
{
    private Texture2D[] _masks = null!;
    private int _next;

    [Params(CacheState.Warm, CacheState.Cold)]
    public CacheState Cache { get; set; }

    private Texture2D NextMask() => _masks[_next = (_next + 1) % _masks.Length];

    [GlobalSetup]
    public void Setup()
    {
        var one = HeadMaskSample.Create();
        _masks = HeadMaskSample.Copies(one, one.Bytes.Length, Cache, m => m.Clone());
        var px = one.Pixels32;
        foreach (int n in new[] { 0, 1, 7, 8, 9, 255 * 8 * 2 + 13, px.Length })
        {
            var part = px[..n];
            int want = Texture2D_Extension.CountBelowOpaque(part);
            if (WordWiseHalvesBelowOpaque(part) != want) throw new InvalidOperationException($"the word-wise kernel miscounts {n} pixels");
        }
    }

    [Benchmark(Baseline = true)]
    public uint FastestRead() => HeadMaskSample.FastestRead(NextMask().Bytes);

    [Benchmark]
    public uint PlainVectorRead() => HeadMaskSample.PlainVectorRead(NextMask());

    [Benchmark]
    public float Coverage() => Texture2D_Extension.HasAlphaPixels(NextMask());

    [Benchmark]
    public float WordWiseHalvesCoverage()
    {
        var px = NextMask().Pixels32;
        return (float)(WordWiseHalvesBelowOpaque(px) * 100.0 / px.Length);
    }

    /// <summary>
    /// The word compare the game used before, walking two halves with one index so that no bounds check is left in the loop;
    /// it isolates what the bounds checks cost from what the byte-wise compare saves.
    /// </summary>
    public static int WordWiseHalvesBelowOpaque(ReadOnlySpan<Color32> colours)
    {
        var words = MemoryMarshal.Cast<Color32, uint>(colours);
        var vectors = MemoryMarshal.Cast<uint, Vector<uint>>(words);
        var from = new Vector<uint>(0xFF00_0000u);
        int half = vectors.Length / 2;
        var first = vectors[..half];
        var second = vectors.Slice(half, half);
        Vector<uint> a0 = default, a1 = default;
        for (int i = 0; i < first.Length; i++)
        {
            a0 -= Vector.GreaterThanOrEqual(first[i], from);
            a1 -= Vector.GreaterThanOrEqual(second[i], from);
        }
        if ((vectors.Length & 1) != 0) a0 -= Vector.GreaterThanOrEqual(vectors[^1], from);
        int opaque = (int)Vector.Sum(a0 + a1);
        for (int i = vectors.Length * Vector<uint>.Count; i < words.Length; i++)
            if (words[i] >= 0xFF00_0000u) opaque++;
        return colours.Length - opaque;
    }
}
