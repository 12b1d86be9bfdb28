using System.Numerics;
using System.Runtime.InteropServices;
using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Benchmarks;

/// <summary>The 1024 x 1024 head mask the coverage benchmarks measure, and their memory-bandwidth reference.</summary>
internal static class HeadMaskSample
{
    /// <summary>Half the pixels opaque, the rest of a random alpha; the same pixels every run.</summary>
    public static Texture2D Create()
    {
        var mask = new Texture2D(1024, 1024, "head mask");
        var rng = new Random(3);
        var px = mask.Pixels32;
        for (int i = 0; i < px.Length; i++) px[i] = new Color32(255, 255, 255, rng.Next(2) == 0 ? (byte)255 : (byte)rng.Next(255));
        return mask;
    }

    /// <summary>The memory-bandwidth bound: a vectorised XOR of the mask's bytes with no comparison.</summary>
    public static uint PlainVectorRead(Texture2D mask)
    {
        var vectors = MemoryMarshal.Cast<byte, Vector<uint>>(mask.Bytes);
        var acc = Vector<uint>.Zero;
        foreach (ref readonly var v in vectors) acc ^= v;
        return Vector.Sum(acc);
    }
}
