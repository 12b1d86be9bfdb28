using Lumera.Content.Movie;
using SkiaSharp;

namespace Lumera.Desktop.Tests;

/// <summary>The intro movie in a real window: what the screen shows mid-movie is one of the movie's own frames.</summary>
public class WindowedIntroTests
{
    [WindowFact]
    public void Mid_movie_the_window_shows_a_whole_frame_of_the_intro()
    {
        using var dir = new TempDir();
        string shot = dir.File("intro.png");
        // A second into the movie, counted from its first frame on the screen.
        string script = dir.File("script.txt", $"5 click IntroButton\n+0 wait-active MovieSkip 30s\n+1s screenshot {shot}\n+2 quit\n");
        var r = HostProcess.Run(["--scene", "Showcase", "--input-script", script, "--data-dir", dir.Path], underXvfb: true);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.DoesNotContain("could not be drawn", r.Stdout);

        using var screen = SKBitmap.Decode(shot);
        Assert.NotNull(screen);
        Assert.Equal((IntroMovie.Width, IntroMovie.Height), (screen.Width, screen.Height));
        // The movie's clock starts with its first frame on the screen; a busy machine may still show an earlier frame
        // than the clock's: find the closest of the frames up to a little past a second, above the skip hint. A torn,
        // blank or substitute picture is far from every frame.
        using var movie = new IntroMovie();
        double best = double.MaxValue;
        int bestFrame = -1;
        for (int f = 0; f <= IntroMovie.FrameAt(1.3f); f++)
        {
            double d = MeanDifference(screen, movie.Frame(f).Bytes, rows: 620);
            if (d < best) (best, bestFrame) = (d, f);
        }
        Assert.True(best < 1.5, $"the screen is {best:F2} levels away from the closest frame ({bestFrame})");
    }

    /// <summary>Mean absolute difference of the colour channels over the top rows.</summary>
    private static double MeanDifference(SKBitmap screen, ReadOnlySpan<byte> rgba, int rows)
    {
        long sum = 0;
        for (int y = 0; y < rows; y += 2)
            for (int x = 0; x < screen.Width; x += 2)
            {
                var c = screen.GetPixel(x, y);
                int i = (y * screen.Width + x) * 4;
                sum += Math.Abs(c.Red - rgba[i]) + Math.Abs(c.Green - rgba[i + 1]) + Math.Abs(c.Blue - rgba[i + 2]);
            }
        return sum / (3.0 * (rows / 2) * (screen.Width / 2));
    }
}
