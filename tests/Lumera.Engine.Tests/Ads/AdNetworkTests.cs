/*
 * Checks the simulated ad service from initialisation through loading, showing and closing, on
 * simulated time. The constructor resets the static AdNetwork, attaches it to the world of this
 * test's headless host and installs short timings; after that, answers arrive as RunFor advances
 * the host. Most checks therefore come in pairs, one just before an answer is due and one just
 * after. The reward callback is the exception: it runs on a worker thread and has to be waited for
 * in real time.
 */
using Lumera.Engine.Ads;

namespace Lumera.Engine.Tests.Ads;

/// <summary>
/// Carries the collection's name and settings and needs no body; with parallel running disabled,
/// its tests do not overlap with those of other collections either.
/// </summary>
[CollectionDefinition("ad service", DisableParallelization = true)]
public sealed class AdServiceCollection { }

/// <summary>The simulated service keeps process-wide state: these tests run one at a time.</summary>
[Collection("ad service")]
public sealed class AdNetworkTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public AdNetworkTests()
    {
        // Reset comes before attaching, so that nothing left by an earlier test, such as an ad
        // still showing, reaches this world.
        AdNetwork.Reset();
        AdNetwork.AttachTo(_host.World);
        // The gap and the quiet start are zero so that pacing cannot refuse a load here;
        // identifiers without a rule below fill after 0.2 s.
        AdConfig.Current = new AdConfig { InterstitialGapSeconds = 0, FirstLaunchQuietSeconds = 0, InitSeconds = 0.5f, LoadSeconds = 0.2f, InterstitialSeconds = 1f, RewardedSeconds = 2f };
        AdConfig.Current.Units["late"] = new AdFillRule(AdFillMode.Delay, 1f);
        AdConfig.Current.Units["none"] = AdFillRule.Fail;
    }

    public void Dispose()
    {
        AdNetwork.Reset();
        AdConfig.Reset();
    }

    [Fact]
    public void Initialisation_completes_after_its_delay_in_real_time_even_when_the_game_is_stopped()
    {
        int done = 0;
        // A stopped game clock must not hold up the service: with a delay of 0.5 s, nothing has
        // happened at 0.4 s and the callback has run once at 0.6 s.
        _host.World.Clock.TimeScale = 0f;
        AdNetwork.Initialize(() => done++);
        _host.RunFor(0.4f);
        Assert.Equal(0, done);
        _host.RunFor(0.2f);
        Assert.Equal(1, done);
        Assert.True(AdNetwork.IsInitialized);
    }

    /// <summary>
    /// The seconds are when the answer is due, checked 0.05 s before and 0.05 s after. A refusal
    /// takes the normal load time too, and late waits its own 1 s in place of the 0.2 s.
    /// </summary>
    [Theory]
    [InlineData("fills", 0.2f, true)]
    [InlineData("none", 0.2f, false)]
    [InlineData("late", 1.0f, true)]
    public void Each_identifier_answers_as_configured_after_its_time(string id, float seconds, bool fills)
    {
        var ad = new FullScreenAd(AdKind.Interstitial, id);
        var answers = new List<string>();
        ad.Loaded += () => answers.Add("loaded");
        ad.FailedToLoad += _ => answers.Add("failed");
        ad.Load(new AdRequest());
        _host.RunFor(seconds - 0.05f);
        Assert.Empty(answers);
        Assert.True(ad.IsLoading);
        _host.RunFor(0.1f);
        Assert.Equal(new[] { fills ? "loaded" : "failed" }, answers);
        Assert.Equal(fills, ad.IsLoaded);
    }

    [Fact]
    public void A_rewarded_ad_earns_on_a_worker_thread_only_once_its_countdown_ran_out()
    {
        var ad = new FullScreenAd(AdKind.Rewarded, "r");
        ad.Load(new AdRequest());
        _host.RunFor(0.3f);
        // Stands for "not called yet", and is replaced by the identifier of the thread that ran
        // the reward callback.
        int earnedOn = -1;
        int closed = 0;
        ad.Closed += () => closed++;
        Assert.True(ad.Show(_ => earnedOn = Environment.CurrentManagedThreadId));
        Assert.False(ad.Show()); // one full-screen ad at a time
        var showing = AdNetwork.Showing!;
        Assert.Equal(2, showing.CountdownSeconds);
        // The countdown is 2 s: at 1.9 s there is no reward, at 2.1 s there is.
        _host.RunFor(1.9f);
        Assert.False(showing.RewardEarned);
        _host.RunFor(0.2f);
        Assert.True(showing.RewardEarned);
        // The callback may still be running when RunFor returns, so earnedOn can be read only
        // after this wait.
        Assert.True(AdNetwork.WaitForWorkers(TimeSpan.FromSeconds(5)));
        Assert.NotEqual(-1, earnedOn);
        Assert.NotEqual(Environment.CurrentManagedThreadId, earnedOn);
        Assert.True(showing.Close());
        Assert.Equal(1, closed);
        Assert.Null(AdNetwork.Showing);
        Assert.False(ad.IsLoaded); // used up: a new load is needed
    }

    [Fact]
    public void A_banner_is_listed_at_its_position_once_loaded_and_not_while_hidden_or_after_destruction()
    {
        var banner = new BannerView("b", AdSize.MediumRectangle, AdPosition.Bottom);
        banner.Load(new AdRequest());
        Assert.Empty(AdNetwork.VisibleBanners);
        _host.RunFor(0.3f);
        var shown = Assert.Single(AdNetwork.VisibleBanners);
        Assert.Equal((AdPosition.Bottom, 300, 250), (shown.Position, shown.Size.Width, shown.Size.Height));
        banner.Hide();
        Assert.Empty(AdNetwork.VisibleBanners);
        banner.Show();
        Assert.Single(AdNetwork.VisibleBanners);
        banner.Destroy();
        Assert.Empty(AdNetwork.VisibleBanners);
    }
}
