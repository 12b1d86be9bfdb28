/*
 * Feeds FrameStats with made-up frame times and checks its summary line against figures worked out
 * from the full sorted list. It also covers runs too short to have anything after the start-up,
 * and measures the managed heap to show that memory does not grow with the number of frames.
 */
using System.Globalization;
using Lumera.Desktop.Hosting;

namespace Lumera.Desktop.Tests;

/// <summary>
/// The heap reading covers the whole process; xUnit does not run classes of one collection side by
/// side, which keeps those in this collection from disturbing it.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public class FrameStatsTests
{
    /// <summary>
    /// Returns the number between "name " and the next space, so "mean 4.25 ms" gives 4.25. The
    /// name must occur in the summary and a space must follow the number.
    /// </summary>
    private static double Field(string summary, string name)
    {
        string after = summary[(summary.IndexOf(name + " ", StringComparison.Ordinal) + name.Length + 1)..];
        return double.Parse(after[..after.IndexOf(' ')], CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData("steady", 5000)]
    [InlineData("spikes", 5000)]
    [InlineData("long", 400)]
    [InlineData("steady", 25)]
    public void The_summary_leaves_out_the_start_up_and_matches_the_sorted_times(string shape, int count)
    {
        // The fixed seed gives the same times on each run, so a failure can be repeated.
        var rng = new Random(7);
        var times = Enumerable.Range(0, count).Select(i => shape switch
        {
            "steady" => 1 + rng.NextDouble(),
            "spikes" => i % 50 == 0 ? 40 + rng.NextDouble() * 20 : 2 + rng.NextDouble() * 0.5,
            _ => 80 + rng.NextDouble() * 400, // past the fine buckets
        }).ToArray();
        var stats = new FrameStats();
        foreach (var t in times) stats.Add(t);

        string line = stats.Summary("frame time");
        var counted = times.Skip(FrameStats.StartUpFrames).OrderBy(t => t).ToArray();
        // Takes the nearest rank: with 15 counted times the median is index ceil(7.5) - 1 = 7 and
        // p95 is ceil(14.25) - 1 = 14, the largest.
        double At(double q) => counted[Math.Clamp((int)Math.Ceiling(q * counted.Length) - 1, 0, counted.Length - 1)];
        Assert.StartsWith($"frame time: {counted.Length} frames, ", line);
        double width = shape == "long" ? 1.0 : 0.01; // one bucket
        // Mean and maximum are not tied to bucket width; 0.006 just covers the 0.005 lost by
        // printing two decimals.
        Assert.Equal(counted.Average(), Field(line, "mean"), 0.006);
        Assert.Equal(At(0.5), Field(line, "median"), width);
        Assert.Equal(At(0.95), Field(line, "p95"), width);
        Assert.Equal(counted[^1], Field(line, "max"), 0.006);
    }

    [Fact]
    public void A_run_no_longer_than_the_start_up_shows_its_last_frame_and_none_says_so()
    {
        Assert.Equal("t: no frames", new FrameStats().Summary("t"));
        var stats = new FrameStats();
        // With so few frames the last one stands in for the run: the 9.0 must not show up as the
        // maximum.
        foreach (var t in new[] { 9.0, 3.0, 4.25 }) stats.Add(t);
        Assert.Equal("t: 1 frames, mean 4.25 ms, median 4.25 ms, p95 4.25 ms, max 4.25 ms", stats.Summary("t"));
    }

    [Fact]
    public void Millions_of_frames_take_no_more_memory_than_a_few()
    {
        // A long headless run records every frame; keeping each time made its memory climb for as long as it ran.
        var stats = new FrameStats();
        // These frames get past the start-up before the baseline is read, so storage set up by
        // then is not counted as growth.
        for (int i = 0; i < 20; i++) stats.Add(1.5);
        long before = GC.GetTotalMemory(forceFullCollection: true);
        for (int i = 0; i < 3_000_000; i++) stats.Add(1 + (i % 1000) * 0.003);
        long after = GC.GetTotalMemory(forceFullCollection: true);
        GC.KeepAlive(stats);
        // Three million doubles would need about 24 MB, far above this limit of 512 KiB.
        Assert.True(after - before < 512 * 1024, $"{(after - before) / 1024} KiB more after 3,000,000 frames");
        // Count includes the start-up frames, 20 + 3,000,000, unlike the count printed in the
        // summary.
        Assert.Equal(3_000_020, stats.Count);
    }
}
