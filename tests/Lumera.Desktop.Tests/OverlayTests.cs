/*
 * Runs the desktop host as a separate process on the Showcase scene and judges it by exit code and
 * printed lines. Each test writes its clicks as an input script, which RunShowcase saves in a
 * temporary folder that also serves as the data folder, so no state carries over between runs.
 */
namespace Lumera.Desktop.Tests;

/// <summary>The house ad and the intro movie over the showcase, played headless from scripts (1/60 s a frame).</summary>
public class OverlayTests
{
    private static HostProcess.Result RunShowcase(string script)
    {
        using var dir = new TempDir();
        string file = dir.File("script.txt", script);
        return HostProcess.Run(["--scene", "Showcase", "--headless", "--input-script", file, "--data-dir", dir.Path]);
    }

    /// <summary>
    /// At 1/60 s a frame, 20 frames close the ad after a third of a second, while 400 frames, about
    /// 6.7 s, outlast its countdown.
    /// </summary>
    [Theory]
    [InlineData(20, false)]
    [InlineData(400, true)]
    public void A_rewarded_house_ad_rewards_only_a_countdown_that_ran_out(int framesShown, bool rewarded)
    {
        var r = RunShowcase($"5 click AdButton\n+{framesShown} click HouseAdClose\n+10 quit\n");
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("Showcase: ad closed", r.Stdout);
        Assert.Equal(rewarded, r.Stdout.Contains("Showcase: reward earned"));
        Assert.Contains(rewarded ? "House ad closed: Rewarded, reward earned" : "closed early: no reward", r.Stdout);
    }

    [Fact]
    public void The_close_button_is_not_there_without_an_ad()
    {
        var r = RunShowcase("5 click HouseAdClose\n");
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("no active object named \"HouseAdClose\"", r.Stderr);
    }

    /// <summary>
    /// The second click lands on the button's place while the movie covers it. Had it reached the
    /// button, a second "Movie started" line would appear.
    /// </summary>
    [Fact]
    public void A_click_skips_the_movie_and_does_not_reach_the_button_under_it()
    {
        var r = RunShowcase("5 click IntroButton\n+30 click IntroButton\n+30 quit\n");
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("Showcase: intro Cancelled", r.Stdout);
        Assert.Single(r.Stdout.Split('\n'), l => l.StartsWith("Movie started: intro", StringComparison.Ordinal));
    }

    [Fact]
    public void An_untouched_movie_plays_to_its_end()
    {
        var r = RunShowcase("5 click IntroButton\n+300 quit\n");
        Assert.Contains("Showcase: intro Finished", r.Stdout);
    }
}
