namespace Lumera.Engine;

/// <summary>
/// Smooth two-dimensional gradient noise with values in 0..1: random gradients on the whole-number lattice, blended
/// with a quintic ease, so that the value and its slope change continuously. The same seed gives the same noise on
/// every machine; the pattern repeats every 256 units along each axis. Whole-number points are always 0.5.
/// </summary>
public sealed class GradientNoise
{
    private const int Period = 256;

    // Eight directions of length √2, so that the blend's extremes reach about 0 and 1.
    private static readonly (double X, double Y)[] Gradients =
    [
        (1, 1), (-1, 1), (1, -1), (-1, -1),
        (Math.Sqrt(2), 0), (-Math.Sqrt(2), 0), (0, Math.Sqrt(2)), (0, -Math.Sqrt(2)),
    ];

    private readonly byte[] _perm = new byte[Period * 2];

    /// <summary>The noise of seed 0.</summary>
    public static GradientNoise Default { get; } = new(0);

    /// <summary>A noise whose lattice gradients are shuffled by <paramref name="seed"/>.</summary>
    public GradientNoise(int seed)
    {
        Seed = seed;
        var order = new byte[Period];
        for (int i = 0; i < Period; i++) order[i] = (byte)i;
        // A fixed generator (not the runtime's) so the shuffle is the same on every runtime.
        ulong state = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL);
        for (int i = Period - 1; i > 0; i--)
        {
            int j = (int)(Next(ref state) % (ulong)(i + 1));
            (order[i], order[j]) = (order[j], order[i]);
        }
        for (int i = 0; i < _perm.Length; i++) _perm[i] = order[i % Period];
    }

    public int Seed { get; }

    /// <summary>The noise at (<paramref name="x"/>, <paramref name="y"/>), from 0 to 1.</summary>
    public float Sample(float x, float y) => (float)Sample((double)x, y);

    /// <summary>The noise at (<paramref name="x"/>, <paramref name="y"/>), from 0 to 1, for coordinates that need double precision.</summary>
    public double Sample(double x, double y)
    {
        double fx = Math.Floor(x), fy = Math.Floor(y);
        int ix = (int)((long)fx & (Period - 1)), iy = (int)((long)fy & (Period - 1));
        double dx = x - fx, dy = y - fy;

        double n00 = Corner(ix, iy, dx, dy);
        double n10 = Corner(ix + 1, iy, dx - 1, dy);
        double n01 = Corner(ix, iy + 1, dx, dy - 1);
        double n11 = Corner(ix + 1, iy + 1, dx - 1, dy - 1);

        double u = Ease(dx), v = Ease(dy);
        double top = n00 + (n10 - n00) * u;
        double bottom = n01 + (n11 - n01) * u;
        double n = top + (bottom - top) * v;
        return Math.Clamp(0.5 + 0.5 * n, 0.0, 1.0);
    }

    // The corner's gradient dotted with the offset from that corner.
    private double Corner(int cx, int cy, double ox, double oy)
    {
        var g = Gradients[_perm[_perm[cx] + cy] & 7];
        return g.X * ox + g.Y * oy;
    }

    // 6t⁵ − 15t⁴ + 10t³: zero first and second slopes at the lattice, so cells join smoothly.
    private static double Ease(double t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static ulong Next(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
