namespace Lumera.Engine.Tests.Core;

public class GradientNoiseTests
{
    private static IEnumerable<(double X, double Y)> Points(int count, int seed = 7)
    {
        var random = new Random(seed);
        for (int i = 0; i < count; i++) yield return (random.NextDouble() * 2000 - 1000, random.NextDouble() * 2000 - 1000);
    }

    [Fact]
    public void Values_stay_within_0_and_1_and_use_the_range()
    {
        var noise = new GradientNoise(3);
        var values = Points(50_000).Select(p => noise.Sample(p.X, p.Y)).ToArray();

        Assert.All(values, v => Assert.InRange(v, 0.0, 1.0));
        Assert.True(values.Min() < 0.15 && values.Max() > 0.85, $"range {values.Min()}..{values.Max()}");
        Assert.InRange(values.Average(), 0.45, 0.55);
    }

    [Theory]
    [InlineData(0.001)]
    [InlineData(0.01)]
    public void A_small_step_makes_a_small_change(double step)
    {
        var noise = new GradientNoise(11);
        // The slope is bounded (a few units of value per unit of distance), so the change is a few steps at most.
        foreach (var (x, y) in Points(5_000))
        {
            Assert.InRange(Math.Abs(noise.Sample(x + step, y) - noise.Sample(x, y)), 0, 4 * step);
            Assert.InRange(Math.Abs(noise.Sample(x, y + step) - noise.Sample(x, y)), 0, 4 * step);
        }
        // Across a cell's edge too: the value at a whole number is met from both sides.
        Assert.Equal(noise.Sample(5.0, 0.25), noise.Sample(5.0 - 1e-9, 0.25), 1e-6);
    }

    [Fact]
    public void The_same_seed_gives_the_same_noise_and_other_seeds_differ()
    {
        var a = new GradientNoise(42);
        var b = new GradientNoise(42);
        var c = new GradientNoise(43);
        var points = Points(2_000).ToArray();

        Assert.All(points, p => Assert.Equal(a.Sample(p.X, p.Y), b.Sample(p.X, p.Y)));
        int differing = points.Count(p => Math.Abs(a.Sample(p.X, p.Y) - c.Sample(p.X, p.Y)) > 1e-3);
        Assert.True(differing > points.Length * 9 / 10, $"{differing} of {points.Length} differ");
        Assert.Equal(0.5f, a.Sample(3f, -8f)); // whole-number points lie on the lattice
    }

    [Fact]
    public void The_pattern_repeats_every_256_units_along_each_axis()
    {
        var noise = new GradientNoise(5);
        foreach (var (x, y) in Points(2_000))
        {
            double v = noise.Sample(x, y);
            Assert.Equal(v, noise.Sample(x + 256, y), 1e-9);
            Assert.Equal(v, noise.Sample(x, y - 256), 1e-9);
        }
    }

    // Pinned values: worlds laid out from a seed must come out the same after any rework of the generator.
    [Theory]
    [InlineData(0, 0.3, 0.7, 0.527095706677577)]
    [InlineData(0, 12.25, -3.5, 0.623889970411566)]
    [InlineData(42, -100.8, 55.1, 0.396614335493211)]
    [InlineData(42, 1000.4, 2000.9, 0.421323949937944)]
    [InlineData(-7, 3.9, 0.05, 0.578821412910000)]
    public void A_seed_gives_the_noise_it_always_gave(int seed, double x, double y, double expected)
    {
        Assert.Equal(expected, new GradientNoise(seed).Sample(x, y), 1e-9);
    }
}
