/*
 * Checks when interstitial-type ads are held back: for a gap after one has appeared, and for a
 * quiet period after the first launch. Each test sets the two lengths through UseConfig, then
 * moves the service's clock by loading and showing ads, so the helpers' own running time counts in
 * the arithmetic: 0.2 s for a load and 0.6 s for a showing. The quiet start depends on a record in
 * the data folder, which is why the constructor points that folder at an empty temporary one and
 * Dispose undoes it.
 */
using System.Globalization;
using Lumera.Engine.Ads;
using Lumera.Engine.Tests.Storage;

namespace Lumera.Engine.Tests.Ads;

/// <summary>The frequency cap and the first launch's quiet start, in a data folder of their own.</summary>
[Collection("ad service")]
public sealed class AdPacingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _data = new();

    public AdPacingTests()
    {
        // Done before the service is reset or used, so that a first-launch record is looked for
        // and written in the temporary folder.
        DataFolder.Override(_data.Path);
        AdNetwork.Reset();
        AdNetwork.AttachTo(_host.World);
        UseConfig(gap: 10f, quiet: 0f);
    }

    public void Dispose()
    {
        AdNetwork.Reset();
        AdConfig.Reset();
        // The override goes before the folder it points to is deleted.
        DataFolder.ClearOverride();
        _data.Dispose();
    }

    /// <summary>
    /// Replaces the whole configuration, so a test can call it midway to change the rules while the
    /// service's clock and history carry on. The load and show times are shorter than the waits in
    /// the helpers below.
    /// </summary>
    private static void UseConfig(float gap, float quiet) => AdConfig.Current = new AdConfig
    {
        LoadSeconds = 0.1f, InterstitialSeconds = 0.5f, RewardedSeconds = 0.5f,
        InterstitialGapSeconds = gap, FirstLaunchQuietSeconds = quiet,
    };

    /// <summary>Loads an ad and lets the service answer: the failure message, or null when it filled.</summary>
    private string? LoadAndAnswer(FullScreenAd ad)
    {
        // Starts as a text so that an ad which never answers is not mistaken for one that filled,
        // which gives null. Handlers from earlier calls on the same ad stay attached, but they
        // write to their own call's variable.
        string? failure = "no answer";
        ad.Loaded += () => failure = null;
        ad.FailedToLoad += m => failure = m;
        ad.Load(new AdRequest());
        _host.RunFor(0.2f);
        return failure;
    }

    /// <summary>
    /// Needs a loaded ad. The 0.6 s outlasts the 0.5 s countdown, so Close is accepted.
    /// </summary>
    private void ShowAndClose(FullScreenAd ad)
    {
        Assert.True(ad.Show());
        _host.RunFor(0.6f);
        Assert.True(AdNetwork.Showing!.Close());
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.RewardedInterstitial)]
    [InlineData(AdKind.AppOpen)]
    public void After_an_interstitial_appears_none_fills_until_the_gap_has_passed(AdKind second)
    {
        var first = new FullScreenAd(AdKind.Interstitial, "inter");
        Assert.Null(LoadAndAnswer(first));
        ShowAndClose(first); // appeared at about 0.2 s on the service's clock

        var next = new FullScreenAd(second, "next");
        // Asked at about 0.8 s, well inside the gap that runs from 0.2 s to 10.2 s. The kinds in
        // the rows share one cap, whichever of them comes second.
        Assert.Contains("frequency cap", LoadAndAnswer(next));
        Assert.False(next.IsLoaded);
        // Runs up to an absolute time by taking off what the clock already shows.
        _host.RunFor(9.6f - (float)AdNetwork.Clock);
        Assert.Contains("frequency cap", LoadAndAnswer(next)); // asked at 9.6 s, still inside the gap
        _host.RunFor(0.5f);
        // Asked at about 10.3 s. The gap counts from when the first ad appeared; counted from its
        // closing at 0.8 s, it would still refuse here.
        Assert.Null(LoadAndAnswer(next));
        Assert.True(next.Show());
    }

    [Fact]
    public void An_ad_loaded_before_the_gap_began_waits_loaded_and_shows_once_it_has_passed()
    {
        var first = new FullScreenAd(AdKind.Interstitial, "inter");
        var second = new FullScreenAd(AdKind.Interstitial, "second");
        Assert.Null(LoadAndAnswer(first));
        Assert.Null(LoadAndAnswer(second));
        ShowAndClose(first);

        // Refusing to show does not use the ad up: it stays loaded, and the same load serves once
        // the gap is over.
        Assert.False(second.Show());
        Assert.Null(AdNetwork.Showing);
        Assert.True(second.IsLoaded);
        _host.RunFor(10f);
        Assert.True(second.Show());
        Assert.Same(second, AdNetwork.Showing!.Ad);
    }

    [Fact]
    public void Rewarded_videos_fill_and_show_inside_the_gap_and_the_quiet_start_and_do_not_start_a_gap()
    {
        UseConfig(gap: 10f, quiet: 30f);
        var rewarded = new FullScreenAd(AdKind.Rewarded, "rewarded");
        Assert.Null(LoadAndAnswer(rewarded));
        ShowAndClose(rewarded);
        Assert.Null(LoadAndAnswer(rewarded));
        ShowAndClose(rewarded);

        // Ends the quiet start, which would otherwise refuse the interstitial and hide whether the
        // rewarded videos had begun a gap.
        UseConfig(gap: 10f, quiet: 0f);
        var inter = new FullScreenAd(AdKind.Interstitial, "inter");
        Assert.Null(LoadAndAnswer(inter)); // two rewarded videos just played: no gap from them
        ShowAndClose(inter);
        // Now inside the interstitial's gap, which does not hold back rewarded videos.
        Assert.Null(LoadAndAnswer(rewarded));
        Assert.True(rewarded.Show());
    }

    [Fact]
    public void A_gap_of_zero_lets_interstitials_follow_each_other_at_once()
    {
        UseConfig(gap: 0f, quiet: 0f);
        var ad = new FullScreenAd(AdKind.Interstitial, "inter");
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(LoadAndAnswer(ad));
            ShowAndClose(ad);
        }
        Assert.Empty(_data.Entries()); // no quiet start: no first-launch record either
    }

    [Fact]
    public void A_first_launch_is_quiet_for_its_first_seconds_and_records_when_it_began()
    {
        UseConfig(gap: 0f, quiet: 5f);
        var ad = new FullScreenAd(AdKind.Interstitial, "inter");
        Assert.Contains("first launch", LoadAndAnswer(ad));
        Assert.Equal(new[] { FirstLaunch.FileName }, _data.Entries());
        // The first load took 0.2 s, so this reaches 4.8 s, and the refused load then ends at 5.0
        // s. A further 0.3 s puts the last request past the 5 s limit.
        _host.RunFor(4.6f);
        Assert.Contains("first launch", LoadAndAnswer(ad)); // asked at 4.8 s
        _host.RunFor(0.3f);
        Assert.Null(LoadAndAnswer(ad));
        ShowAndClose(ad);
    }

    [Theory]
    [InlineData(3.0, 2.0)]   // a restart 3 s into a 5 s quiet start keeps 2 s of it
    [InlineData(60.0, 0.0)]  // a later launch has none
    [InlineData(-60.0, 0.0)] // a record from the future is not believed
    public void A_restart_continues_the_first_launchs_quiet_start_only_for_what_is_left(double recordedAgo, double quietLeft)
    {
        // The record holds wall-clock time, so the earlier launch is faked by dating it back, or
        // forward for the negative row.
        var first = DateTime.UtcNow - TimeSpan.FromSeconds(recordedAgo);
        File.WriteAllText(_data.File(FirstLaunch.FileName),
            $$"""{"firstLaunchUtc":"{{first.ToString("O", CultureInfo.InvariantCulture)}}"}""");
        UseConfig(gap: 0f, quiet: 5f);
        var ad = new FullScreenAd(AdKind.Interstitial, "inter");
        if (quietLeft > 0)
        {
            Assert.Contains("first launch", LoadAndAnswer(ad));
            // With 2 s left, the first request ends at 0.2 s and this runs to 1.6 s, still quiet;
            // the request made there ends at 1.8 s, and 0.6 s more passes the limit.
            _host.RunFor((float)quietLeft - 0.6f);
            Assert.Contains("first launch", LoadAndAnswer(ad));
            _host.RunFor(0.6f);
        }
        Assert.Null(LoadAndAnswer(ad));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""{"firstLaunchUtc": "yesterday-ish"}""")]
    [InlineData("""{"somethingElse": 1}""")]
    public void A_damaged_first_launch_record_counts_as_a_later_launch_with_one_warning_and_stays(string contents)
    {
        string path = _data.File(FirstLaunch.FileName);
        File.WriteAllText(path, contents);
        using var log = new LogCapture(path);
        UseConfig(gap: 0f, quiet: 5f);

        // An unreadable record must not count as a first launch, or the 5 s quiet start would
        // refuse this load.
        Assert.Null(LoadAndAnswer(new FullScreenAd(AdKind.Interstitial, "inter")));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        // The damaged file is neither repaired nor overwritten.
        Assert.Equal(contents, File.ReadAllText(path));
    }
}
