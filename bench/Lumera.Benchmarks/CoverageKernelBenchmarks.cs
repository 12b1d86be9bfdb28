using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Game.Treatments;

namespace Lumera.Benchmarks;

/// <summary>
/// The game's mask coverage beside the plain vectorised read of the same 1024 x 1024 mask and two candidate
/// kernels: a byte-wise count (one compare and one add a vector, where the game's does three vector operations)
/// and the game's word compare with the loop's bounds checks removed. Both kernels are checked against the game's
/// count in setup, so a wrong kernel cannot post a time.
/// </summary>
[MemoryDiagnoser]
public class CoverageKernelBenchmarks
{
    private Texture2D _mask = null!;

    [GlobalSetup]
    public void Setup()
    {
        _mask = new Texture2D(1024, 1024, "head mask");
        var rng = new Random(3);
        var px = _mask.Pixels32;
        for (int i = 0; i < px.Length; i++) px[i] = new Color32(255, 255, 255, rng.Next(2) == 0 ? (byte)255 : (byte)rng.Next(255));
        int expected = Texture2D_Extension.CountBelowOpaque(px);
        foreach (int n in new[] { 0, 1, 7, 8, 9, 255 * 8 * 2 + 13, px.Length })
        {
            var part = px[..n];
            int want = Texture2D_Extension.CountBelowOpaque(part);
            if (ByteWiseBelowOpaque(part) != want) throw new InvalidOperationException($"the byte-wise kernel miscounts {n} pixels");
            if (WordWiseHalvesBelowOpaque(part) != want) throw new InvalidOperationException($"the word-wise kernel miscounts {n} pixels");
        }
        if (ByteWiseBelowOpaque(px) != expected) throw new InvalidOperationException("the byte-wise kernel miscounts the mask");
    }

    [Benchmark(Baseline = true)]
    public uint PlainVectorRead()
    {
        var vectors = MemoryMarshal.Cast<byte, Vector<uint>>(_mask.Bytes);
        var acc = Vector<uint>.Zero;
        foreach (ref readonly var v in vectors) acc ^= v;
        return Vector.Sum(acc);
    }

    [Benchmark]
    public float Coverage() => Texture2D_Extension.HasAlphaPixels(_mask);

    [Benchmark]
    public float ByteWiseCoverage()
    {
        var px = _mask.Pixels32;
        return (float)(ByteWiseBelowOpaque(px) * 100.0 / px.Length);
    }

    [Benchmark]
    public float WordWiseHalvesCoverage()
    {
        var px = _mask.Pixels32;
        return (float)(WordWiseHalvesBelowOpaque(px) * 100.0 / px.Length);
    }

    /// <summary>
    /// The game's word compare, walking two halves with one index so that no bounds check is left in the loop;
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

    /// <summary>
    /// Pixels whose alpha is not 255. Every byte equal to 255 adds one to its own byte counter (compare gives -1,
    /// subtract it); a block of at most 255 vectors cannot overflow a counter, and after each block only the alpha
    /// counters (the top byte of each little-endian word) are summed.
    /// </summary>
    public static int ByteWiseBelowOpaque(ReadOnlySpan<Color32> colours)
    {
        var bytes = MemoryMarshal.AsBytes(colours);
        var vectors = MemoryMarshal.Cast<byte, Vector<byte>>(bytes);
        var full = Vector<byte>.AllBitsSet;
        int opaque = 0;
        while (vectors.Length > 0)
        {
            int take = Math.Min(vectors.Length, 510);
            var block = vectors[..take];
            vectors = vectors[take..];
            Vector<byte> a0 = default, a1 = default;
            int half = block.Length / 2;
            var first = block[..half];
            var second = block.Slice(half, half);
            for (int i = 0; i < first.Length; i++)
            {
                a0 -= Vector.Equals(first[i], full);
                a1 -= Vector.Equals(second[i], full);
            }
            if ((block.Length & 1) != 0) a0 -= Vector.Equals(block[^1], full);
            opaque += (int)(Vector.Sum(Vector.ShiftRightLogical(Vector.AsVectorUInt32(a0), 24))
                          + Vector.Sum(Vector.ShiftRightLogical(Vector.AsVectorUInt32(a1), 24)));
        }
        var words = MemoryMarshal.Cast<Color32, uint>(colours);
        for (int i = words.Length - words.Length % Vector<uint>.Count; i < words.Length; i++)
            if (words[i] >= 0xFF00_0000u) opaque++;
        return colours.Length - opaque;
    }
}
