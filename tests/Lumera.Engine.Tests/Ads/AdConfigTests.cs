/*
 * Pins down how ad settings are read from three sources: a JSON string, a file on disk and the
 * command line. A bad value in a string throws and names the setting, a damaged file falls back to
 * the defaults with a warning, and a bad rule on the command line is logged and passed over. The
 * string and file tests look at the returned object, while the command-line test also changes the
 * process-wide AdConfig.Current and so has to put it back.
 */
using Lumera.Engine.Ads;
using Lumera.Engine.Tests.Storage;

namespace Lumera.Engine.Tests.Ads;

/// <summary>
/// Shares a collection with the tests that drive the simulated ad service, because they replace
/// AdConfig.Current too and must not run at the same time.
/// </summary>
[Collection("ad service")]
public class AdConfigTests
{
    [Fact]
    public void A_settings_file_sets_timings_the_default_and_each_unit()
    {
        var c = AdConfig.Parse("""
            { "initSeconds": 1.5, "loadSeconds": 0, "interstitialSeconds": 2, "rewardedSeconds": 4,
              "default": "fail",
              // units not named here take the default
              "units": { "inter-1": "fill", "rewarded-1": "delay:2.5" } }
            """);
        // The load time of 0 is kept as given, not taken as unset.
        Assert.Equal((1.5f, 0f, 2f, 4f), (c.InitSeconds, c.LoadSeconds, c.InterstitialSeconds, c.RewardedSeconds));
        Assert.Equal(AdFillRule.Fill, c.RuleFor("inter-1"));
        Assert.Equal(new AdFillRule(AdFillMode.Delay, 2.5f), c.RuleFor("rewarded-1"));
        Assert.Equal(AdFillRule.Fail, c.RuleFor("anything-else"));
    }

    /// <summary>
    /// Each row pairs bad JSON with text the message must hold: a rule inside units is named by its
    /// path, an unknown key such as fillRate is an error and not ignored, and a root that is no
    /// object is reported as the top level.
    /// </summary>
    [Theory]
    [InlineData("{ \"units\": { \"a\": \"sometimes\" } }", "units.a")]
    [InlineData("{ \"units\": { \"a\": \"delay:-1\" } }", "units.a")]
    [InlineData("{ \"loadSeconds\": \"slow\" }", "loadSeconds")]
    [InlineData("{ \"fillRate\": 1 }", "fillRate")]
    [InlineData("{ \"interstitialGapSeconds\": -5 }", "interstitialGapSeconds")]
    [InlineData("{ \"firstLaunchQuietSeconds\": true }", "firstLaunchQuietSeconds")]
    [InlineData("[1, 2]", "top level")]
    public void A_wrong_value_names_the_setting_at_fault(string json, string named)
    {
        var e = Assert.Throws<FormatException>(() => AdConfig.Parse(json));
        Assert.Contains(named, e.Message);
    }

    [Theory]
    [InlineData("{ \"interstitialGapSeconds\": 45, \"firstLaunchQuietSeconds\": 0 }", 45f, 0f)]
    [InlineData("{ \"firstLaunchQuietSeconds\": 30.5 }", 90f, 30.5f)]
    // A file written before the pacing settings existed keeps working and gets the default pacing.
    [InlineData("{ \"loadSeconds\": 0.3, \"default\": \"fill\", \"units\": { \"inter-main\": \"fail\" } }", 90f, 120f)]
    public void The_pacing_settings_are_read_and_missing_ones_take_a_90_s_gap_and_a_120_s_quiet_start(string json, float gap, float quiet)
    {
        var c = AdConfig.Parse(json);
        Assert.Equal((gap, quiet), (c.InterstitialGapSeconds, c.FirstLaunchQuietSeconds));
    }

    /// <summary>
    /// Three kinds of damage: JSON cut off before its closing braces, well-formed JSON with an
    /// unknown rule, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ \"units\": { \"a\": \"fill\" ")]
    [InlineData("{ \"default\": \"maybe\" }")]
    [InlineData("")]
    public void A_damaged_file_gives_the_defaults_and_one_log_line(string contents)
    {
        using var folder = new TempFolder();
        string path = folder.File(AdConfig.FileName);
        File.WriteAllText(path, contents);
        using var log = new LogCapture(path);

        var c = AdConfig.LoadFile(path);

        Assert.Equal(AdFillRule.Fill, c.Default);
        Assert.Empty(c.Units);
        // Compared with a fresh AdConfig, so the test holds whatever the built-in load time is.
        Assert.Equal(new AdConfig().LoadSeconds, c.LoadSeconds);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("damaged", line.Message);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_quietly()
    {
        using var folder = new TempFolder();
        string path = folder.File(AdConfig.FileName);
        using var log = new LogCapture(path);
        Assert.Equal(AdFillRule.Fill, AdConfig.LoadFile(path).Default);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_command_line_reads_the_named_file_then_applies_each_fill_and_skips_what_it_cannot_read()
    {
        using var folder = new TempFolder();
        string path = folder.File("my-ads.json");
        File.WriteAllText(path, """{ "loadSeconds": 0.7, "units": { "a": "fail", "b": "fail" } }""");
        using var log = new LogCapture("--ad-fill");
        try
        {
            // The option is spelled both ways, with its value as the next argument and after an
            // equals sign; in the second, what follows the first '=' still has to be split into c
            // and fail.
            var c = AdConfig.ApplyCommandLine(["--headless", "--ads-config", path, "--ad-fill", "a=delay:3", "--ad-fill=c=fail",
                "--ad-fill", "broken", "--ad-fill", "d=often", "--data-dir", "x"]);

            Assert.Same(c, AdConfig.Current);
            Assert.Equal(0.7f, c.LoadSeconds);
            // The file said fail for a, so the command line wins; b keeps the file's rule, and d
            // gets the default because its own rule was refused.
            Assert.Equal(new AdFillRule(AdFillMode.Delay, 3f), c.RuleFor("a"));
            Assert.Equal(AdFillRule.Fail, c.RuleFor("b"));
            Assert.Equal(AdFillRule.Fail, c.RuleFor("c"));
            Assert.Equal(AdFillRule.Fill, c.RuleFor("d"));
            // One line for broken, which has no '=', and one for d=often, whose rule is unknown.
            Assert.Equal(2, log.Lines.Count);
        }
        finally
        {
            // In a finally block so that a failed assertion does not leak these rules into later
            // tests.
            AdConfig.Reset();
        }
    }
}
