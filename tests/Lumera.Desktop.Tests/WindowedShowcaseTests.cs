using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Lumera.Desktop.Tests;

/// <summary>
/// The host in a real window (under Xvfb when there is no display) on the showcase, driven by an input script: what
/// the screen shows is read back from the screenshots it wrote.
/// </summary>
public partial class WindowedShowcaseTests
{
    [GeneratedRegex(@"Showcase probes: texture1=(\d+),(\d+) texture2=(\d+),(\d+) status=(\d+),(\d+) pad=(\d+),(\d+)")]
    private static partial Regex Probes();

    private static readonly SKColor Mint = new(159, 231, 208);
    private static readonly SKColor Pink = new(255, 79, 154);
    private static readonly SKColor Sky = new(169, 216, 255);

    // The world drawn straight into the window, and into a half-size picture stretched over it (the right way up,
    // in the same place, with the interface and every capture still at the window's full size).
    [WindowTheory]
    [InlineData("1")]
    [InlineData("0.5")]
    public void The_showcase_draws_the_face_shader_a_clicked_button_changes_state_and_paint_shows_through(string renderScale)
    {
        using var dir = new TempDir();
        string before = dir.File("before.png"), after = dir.File("after.png"), bare = dir.File("bare.png");
        string script = dir.File("script.txt", $"""
            20 screenshot {before}
            +2 click ShowcaseButton
            +2 drag 1120 310 1235 310 0.3s 10
            +10 screenshot {after}
            +1 screenshot {bare} without-interface
            +2 quit
            """);
        var r = HostProcess.Run(["--scene", "Showcase", "--input-script", script, "--data-dir", dir.Path, "--stats", "--render-scale", renderScale], underXvfb: true);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var m = Probes().Match(r.Stdout);
        Assert.True(m.Success, "the showcase logs where its probes are: " + r.Stdout);
        int P(int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);

        using var shot = SKBitmap.Decode(before);
        Assert.NotNull(shot);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(DistinctColours(shot) > 200, "the screenshot shows a picture, not a blank screen");
        // Mask alpha 0 shows "_Texture1", alpha 1 shows "_Texture2".
        AssertNear(Mint, shot.GetPixel(P(1), P(2)), "where the mask is transparent");
        AssertNear(Pink, shot.GetPixel(P(3), P(4)), "where the mask is opaque");

        using var clicked = SKBitmap.Decode(after);
        var statusBefore = shot.GetPixel(P(5), P(6));
        var statusAfter = clicked.GetPixel(P(5), P(6));
        Assert.True(Distance(statusBefore, Mint) > 60, $"the status light starts grey, was {statusBefore}");
        AssertNear(Mint, statusAfter, "the status light after the click");
        Assert.Contains("Showcase: button clicked (1)", r.Stdout);
        Assert.Contains($"world at {renderScale} of the window", r.Stdout);

        // Rubbing the paint pad clears its mask under the brush; only that rectangle is uploaded, and it shows.
        Assert.True(Distance(shot.GetPixel(P(7), P(8)), Sky) > 60, "the pad starts covered");
        AssertNear(Sky, clicked.GetPixel(P(7), P(8)), "the pad where it was rubbed");

        // Without the interface the panel is gone and the scene's background shows where the status light was.
        using var noUi = SKBitmap.Decode(bare);
        Assert.True(Distance(noUi.GetPixel(P(5), P(6)), Mint) > 60, "the interface is left out of that capture");
        AssertNear(Pink, noUi.GetPixel(P(3), P(4)), "the scene is still there without the interface");
    }

    private static int DistinctColours(SKBitmap b)
    {
        var set = new HashSet<uint>();
        for (int y = 0; y < b.Height; y += 4)
            for (int x = 0; x < b.Width; x += 4)
                set.Add((uint)b.GetPixel(x, y));
        return set.Count;
    }

    private static int Distance(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);

    private static void AssertNear(SKColor expected, SKColor actual, string where) =>
        Assert.True(Distance(expected, actual) <= 24, $"{where}: expected about {expected}, got {actual}");
}
