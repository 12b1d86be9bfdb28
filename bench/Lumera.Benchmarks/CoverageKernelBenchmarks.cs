using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Game.Treatments;

namespace Lumera.Benchmarks;

/// <summary>
/// The game's mask coverage beside the plain vectorised read of the same 1024 x 1024 mask, and a byte-wise
/// counting kernel that does one compare and one add per vector (the game's does three vector operations).
/// The byte-wise kernel is checked against the game's count in setup, so a wrong kernel cannot post a time.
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
            if (ByteWiseBelowOpaque(part) != Texture2D_Extension.CountBelowOpaque(part))
                throw new InvalidOperationException($"the byte-wise kernel miscounts {n} pixels");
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
