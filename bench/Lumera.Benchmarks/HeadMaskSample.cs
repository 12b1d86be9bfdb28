using System.Numerics;
using System.Runtime.InteropServices;
using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Benchmarks;

/// <summary>Where a benchmark's data lies when it is read: in the cache from the last call, or in main memory.</summary>
public enum CacheState { Warm, Cold }

/// <summary>The 1024 x 1024 head mask the coverage benchmarks measure, and their memory-bandwidth reference.</summary>
internal static class HeadMaskSample
{
    /// <summary>The machine's last-level cache is 32 MB: data several times that size cannot stay in it between calls.</summary>
    public const long ColdBytes = 128L << 20;

    /// <summary>Half the pixels opaque, the rest of a random alpha; the same pixels every run.</summary>
    public static Texture2D Create()
    {
        var mask = new Texture2D(1024, 1024, "head mask");
        var rng = new Random(3);
        var px = mask.Pixels32;
        for (int i = 0; i < px.Length; i++) px[i] = new Color32(255, 255, 255, rng.Next(2) == 0 ? (byte)255 : (byte)rng.Next(255));
        return mask;
    }

    /// <summary>
    /// Copies of <paramref name="one"/> to read in turn: one for a warm cache (read again at once), else enough to fill
    /// <see cref="ColdBytes"/>, so that each is evicted before its turn comes round (the game measures its mask once
    /// every two seconds, long after the last read).
    /// </summary>
    public static T[] Copies<T>(T one, long bytesEach, CacheState cache, Func<T, T> copy) =>
        cache == CacheState.Warm ? [one] : [one, .. Enumerable.Range(1, (int)Math.Max(1, ColdBytes / bytesEach) - 1).Select(_ => copy(one))];

    /// <summary>
    /// The fastest plain read of the bytes: four independent vector sums, unrolled, so that neither a chain of
    /// dependent adds nor the loop's own work holds the loads back. What any count of the same bytes is measured against.
    /// </summary>
    public static uint FastestRead(ReadOnlySpan<byte> bytes)
    {
        var vectors = MemoryMarshal.Cast<byte, Vector<uint>>(bytes);
        Vector<uint> a0 = default, a1 = default, a2 = default, a3 = default;
        int quarter = vectors.Length / 4;
        // Four quarters walked with one index: no bounds check is left in the loop.
        var q0 = vectors[..quarter];
        var q1 = vectors.Slice(quarter, quarter);
        var q2 = vectors.Slice(2 * quarter, quarter);
        var q3 = vectors.Slice(3 * quarter, quarter);
        for (int i = 0; i < q0.Length; i++)
        {
            a0 += q0[i];
            a1 += q1[i];
            a2 += q2[i];
            a3 += q3[i];
        }
        for (int i = 4 * quarter; i < vectors.Length; i++) a0 += vectors[i];
        return Vector.Sum(a0 + a1 + a2 + a3);
    }

    /// <summary>The same read of the mask as a single chain of XORs (the reference these benchmarks used before).</summary>
    public static uint PlainVectorRead(Texture2D mask)
    {
        var vectors = MemoryMarshal.Cast<byte, Vector<uint>>(mask.Bytes);
        var acc = Vector<uint>.Zero;
        foreach (ref readonly var v in vectors) acc ^= v;
        return Vector.Sum(acc);
    }

    /// <summary>
    /// The float-colour count as fast as it goes: colours of 16 bytes, whole vectors compared with 1, the alpha lanes
    /// picked out by a mask and counted in four independent accumulators.
    /// </summary>
    public static int CountFloatAlphaBelowOne(ReadOnlySpan<Color> colours)
    {
        var floats = MemoryMarshal.Cast<Color, float>(colours);
        var vectors = MemoryMarshal.Cast<float, Vector<float>>(floats);
        var one = Vector<float>.One;
        var alphaLanes = AlphaLanes;
        Vector<int> a0 = default, a1 = default, a2 = default, a3 = default;
        int quarter = vectors.Length / 4;
        var q0 = vectors[..quarter];
        var q1 = vectors.Slice(quarter, quarter);
        var q2 = vectors.Slice(2 * quarter, quarter);
        var q3 = vectors.Slice(3 * quarter, quarter);
        for (int i = 0; i < q0.Length; i++)
        {
            a0 -= Vector.LessThan(q0[i], one) & alphaLanes; // -1 in an alpha lane below 1
            a1 -= Vector.LessThan(q1[i], one) & alphaLanes;
            a2 -= Vector.LessThan(q2[i], one) & alphaLanes;
            a3 -= Vector.LessThan(q3[i], one) & alphaLanes;
        }
        for (int i = 4 * quarter; i < vectors.Length; i++) a0 -= Vector.LessThan(vectors[i], one) & alphaLanes;
        int count = Vector.Sum(a0 + a1 + a2 + a3);
        for (int i = vectors.Length * Vector<float>.Count / 4; i < colours.Length; i++)
            if (colours[i].A < 1f) count++;
        return count;
    }

    // All ones in every fourth lane, where a colour's alpha lies (vectors hold whole colours: 8 or 16 floats).
    private static readonly Vector<int> AlphaLanes = new(Enumerable.Range(0, Vector<int>.Count).Select(i => i % 4 == 3 ? -1 : 0).ToArray());
}
