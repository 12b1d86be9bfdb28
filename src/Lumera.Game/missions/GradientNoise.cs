namespace Lumera.Game.Missions;

/// <summary>
/// Smooth two-dimensional gradient noise with values in 0..1, the same for the same point and seed: nearby points
/// give nearby values, and whole-number lattice points give 0.5.
/// </summary>
public static class GradientNoise
{
    /// <summary>The noise at (<paramref name="x"/>, <paramref name="y"/>) for <paramref name="seed"/>.</summary>
    public static float Sample(float x, float y, int seed = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float u = Fade(fx), v = Fade(fy);
        float n00 = Dot(Hash(x0, y0, seed), fx, fy);
        float n10 = Dot(Hash(x0 + 1, y0, seed), fx - 1, fy);
        float n01 = Dot(Hash(x0, y0 + 1, seed), fx, fy - 1);
        float n11 = Dot(Hash(x0 + 1, y0 + 1, seed), fx - 1, fy - 1);
        float n = Lerp(Lerp(n00, n10, u), Lerp(n01, n11, u), v);
        // Unit gradients keep |n| below sqrt(2)/2; scale that range onto 0..1.
        return Math.Clamp(0.5f + n * 0.7071068f, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Dot(int h, float x, float y)
    {
        // Eight unit gradients around the circle.
        const float d = 0.7071068f;
        return (h & 7) switch
        {
            0 => x,
            1 => -x,
            2 => y,
            3 => -y,
            4 => (x + y) * d,
            5 => (x - y) * d,
            6 => (-x + y) * d,
            _ => (-x - y) * d,
        };
    }

    private static int Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 0x8da6b343u ^ (uint)y * 0xd8163841u ^ (uint)seed * 0xcb1ab31fu;
            h ^= h >> 13;
            h *= 0x5bd1e995u;
            h ^= h >> 15;
            return (int)h;
        }
    }
}
