/*
 * Drives the ad facade and its units through starting, loading, showing and closing, with short
 * durations from AdConfig and headless frames instead of real waiting. Most tests call
 * BuildFacade, then Initialise, then step until a unit reports an ad before they show it. The ad
 * on screen and the visible banners are read from the static AdNetwork, and the order of loads
 * from the log. Config, stored settings, clock and time scale are shared state too, so each is set
 * before the step that depends on it.
 */
using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Engine.UI;
using Lumera.Game.Ads;
using Lumera.Game.Tests.Framework;

namespace Lumera.Game.Tests.Ads;

public class AdFacadeTests : GameFixture
{
    private AdsManagerWrapper _ads = null!;
    private Interstitial _inter = null!;
    private Rewarded _rewarded = null!;
    private BannerAd _banner = null!;

    /// <summary>
    /// Puts the units under the facade's object and hands them to it. This happens inside the
    /// Building scope, which holds back enabling until it ends, so no component comes alive without
    /// its identifiers or references. Without interIds the interstitial gets the single identifier
    /// "inter-1".
    /// </summary>
    private void BuildFacade(AdConfig config, params string[] interIds)
    {
        AdConfig.Current = config;
        using (World.Building())
        {
            var root = new SceneObject("Ads");
            _ads = root.AddComponent<AdsManagerWrapper>();
            _inter = new SceneObject("Inter", root.Transform).AddComponent<Interstitial>();
            _inter.AdUnitID = interIds.Length > 0 ? interIds.ToList() : new List<string> { "inter-1" };
            _rewarded = new SceneObject("Rewarded", root.Transform).AddComponent<Rewarded>();
            _rewarded.AdUnitID = new List<string> { "rewarded-1" };
            _banner = new SceneObject("Banner", root.Transform).AddComponent<BannerAd>();
            _banner.AdUnitID = new List<string> { "banner-1" };
            _ads._inter = _inter;
            _ads._rewarded = _rewarded;
            _ads._banner = _banner;
        }
    }

    /// <summary>
    /// The zero gap and quiet time keep pacing rules from holding back an interstitial. Waits in
    /// the tests depend on the other numbers: 1.1 s passes the interstitial's 1 s countdown, while
    /// 1 s is just half of the rewarded video's 2 s.
    /// </summary>
    private static AdConfig Quick() => new() { InterstitialGapSeconds = 0, FirstLaunchQuietSeconds = 0, InitSeconds = 0.1f, LoadSeconds = 0.1f, InterstitialSeconds = 1f, RewardedSeconds = 2f };

    /// <summary>
    /// Starts the service and steps until it reports success, failing after 120 frames. Loads have
    /// at most begun by then, so callers still have to wait for availability.
    /// </summary>
    private void Initialise()
    {
        _ads.initialize(true);
        Assert.True(Host.RunUntil(() => _ads.InitSucceded, 120));
    }

    [Fact]
    public void Before_initialisation_has_finished_nothing_shows_and_nothing_is_available()
    {
        BuildFacade(Quick());
        _ads.initialize(true);
        Host.Step();
        Assert.False(_ads.IsInterstitialAvailable());
        Assert.False(_ads.IsRewardedVideoAvailable());
        _ads.ShowInterstitial();
        _ads.ShowBanner(AdPosition.Top, _ads.adaptiveSize);
        // 0.3 s is longer than the 0.1 s start and a 0.1 s load together, so a show request that
        // had been queued instead of dropped would be visible by now.
        Host.RunFor(0.3f);
        Assert.Null(AdNetwork.Showing);
        Assert.Empty(AdNetwork.VisibleBanners);
        Assert.Contains("Init Called", Log.Lines);

        Assert.True(Host.RunUntil(() => _ads.InitSucceded, 120));
        // Log order stands for call order here: the service is up before a unit loads, and the
        // interstitial asks before the rewarded video.
        var lines = Log.Lines.ToList();
        Assert.True(lines.IndexOf("Init Success") < lines.IndexOf("Inter Loading with ID Number0"));
        Assert.True(lines.IndexOf("Inter Loading with ID Number0") < lines.IndexOf("Rewarded Loading with ID Number0"));
    }

    [Fact]
    public void A_rewarded_video_grants_once_on_the_main_thread_in_a_frame_after_the_reward_was_earned()
    {
        BuildFacade(Quick());
        Initialise();
        Assert.True(Host.RunUntil(() => _ads.IsRewardedVideoAvailable(), 60));
        int mainThread = Environment.CurrentManagedThreadId;
        var grants = new List<(int Thread, int Frame)>();
        _ads.ShowRewardedVideo(() => grants.Add((Environment.CurrentManagedThreadId, Time.FrameCount)));
        var showing = AdNetwork.Showing;
        Assert.NotNull(showing);
        Assert.Equal(AdKind.Rewarded, showing!.Kind);
        Assert.True(_ads.AdShown);

        Assert.True(Host.RunUntil(() => showing.RewardEarned, 240));
        // The reward is reported on a worker thread. Once that has finished, an empty list shows
        // that the grant waits for a later step, and not merely that the thread was slow.
        Assert.True(AdNetwork.WaitForWorkers(TimeSpan.FromSeconds(5)));
        Assert.Empty(grants); // never in the frame the service reported it
        Assert.True(Host.RunUntil(() => grants.Count > 0, 10));
        Assert.True(showing.Close());
        // Thirty more frames after the close give a second grant time to turn up before the single
        // one is asserted.
        Host.Step(30);

        var grant = Assert.Single(grants);
        Assert.Equal(mainThread, grant.Thread);
        Assert.True(grant.Frame > showing.RewardEarnedFrame);
        Assert.False(_rewarded.isRewarded);
    }

    [Fact]
    public void A_rewarded_video_closed_before_its_countdown_ran_out_grants_nothing_and_the_unit_reloads()
    {
        BuildFacade(Quick());
        Initialise();
        Assert.True(Host.RunUntil(() => _ads.IsRewardedVideoAvailable(), 60));
        int grants = 0;
        _ads.ShowRewardedVideo(() => grants++);
        var showing = AdNetwork.Showing!;
        // Half of the 2 s countdown. Unlike an interstitial, a rewarded video can be closed at
        // this point, but the time left means that no reward has been earned.
        Host.RunFor(1f);
        Assert.True(showing.CanClose);
        Assert.True(showing.CountdownSeconds > 0);
        // Emptied so that the loading line looked for below can come from the reload after the
        // close, not from the first load.
        Log.ClearMemory();
        Assert.True(showing.Close());
        Host.RunFor(3f);
        // The 3 s pass what was left of the countdown and the 0.1 s reload. Waiting for the
        // workers and stepping again lets a stray reward arrive before zero grants are asserted.
        Assert.True(AdNetwork.WaitForWorkers(TimeSpan.FromSeconds(5)));
        Host.Step(3);

        Assert.Equal(0, grants);
        Assert.False(showing.RewardEarned);
        Assert.Contains("Rewarded Loading with ID Number0", Log.Lines);
        Assert.True(_ads.IsRewardedVideoAvailable());
    }

    [Fact]
    public void Two_failing_identifiers_are_tried_in_order_then_the_unit_rests_until_asked_again()
    {
        var config = Quick();
        config.Units["inter-a"] = AdFillRule.Fail;
        config.Units["inter-b"] = AdFillRule.Fail;
        BuildFacade(config, "inter-a", "inter-b");
        Initialise();
        // Two attempts of 0.1 s fit into 0.5 s with time to spare, so a third one started by the
        // unit itself would show in the log.
        Host.RunFor(0.5f);

        // The trailing space in the prefix leaves just the interstitial's own lines. The exact
        // sequence then shows that a failure moves on to the next identifier and that the last
        // failure ends the round.
        var lines = Log.Lines.Where(l => l.StartsWith("Inter ", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "Inter Loading with ID Number0", "Inter Loading with ID Number1", "Inter Failed to Load" }, lines);
        Assert.Equal(0, _inter.AdCount);
        Assert.False(_inter.AdLoading);

        // Asking for availability is itself what starts a load. With the log emptied first, the
        // two questions below must produce one loading line between them.
        Log.ClearMemory();
        Assert.False(_ads.IsInterstitialAvailable()); // starts over with the first
        Assert.False(_ads.IsInterstitialAvailable()); // no second load while one is outstanding
        Assert.Equal(1, CountLines("Inter Loading with ID Number0"));
        _ads.ShowInterstitial();
        Assert.Null(AdNetwork.Showing);
    }

    [Fact]
    public void An_interstitial_shows_and_can_be_closed_only_after_its_countdown_then_the_unit_loads_again()
    {
        BuildFacade(Quick());
        Initialise();
        Assert.True(Host.RunUntil(() => _ads.IsInterstitialAvailable(), 60));
        _ads.ShowInterstitial();
        var showing = AdNetwork.Showing!;
        Assert.Equal(AdKind.Interstitial, showing.Kind);
        // A close during the countdown is refused and returns false; the ad stays up, so the same
        // object can be closed after 1.1 s.
        Assert.False(showing.Close());
        Host.RunFor(1.1f);
        Assert.True(showing.Close());
        Assert.Null(AdNetwork.Showing);
        // No frame is stepped after the close, so the next load has to start within the close
        // itself.
        Assert.True(_inter.AdLoading);
        Assert.True(Host.RunUntil(() => _ads.IsInterstitialAvailable(), 60));
    }

    [Fact]
    public void A_banner_shows_at_its_place_a_second_show_is_ignored_and_one_hidden_while_loading_never_appears()
    {
        BuildFacade(Quick());
        Initialise();
        _ads.ShowBanner(AdPosition.Top, _ads.adaptiveSize);
        // Asked for while the first banner is still loading. The checks below find the first
        // request's position and size, so this one neither replaces it nor adds a second banner.
        _ads.ShowBanner(AdPosition.Bottom, AdSize.Banner);
        Host.RunFor(0.3f);
        var banner = Assert.Single(AdNetwork.VisibleBanners);
        Assert.Equal(AdPosition.Top, banner.Position);
        Assert.Equal(_ads.adaptiveSize, banner.Size);
        // The adaptive width is the shorter side of the display, whichever way the screen is
        // turned.
        Assert.Equal(Math.Min(Display.Width, Display.Height), banner.Size.Width);

        _ads.HideBanner();
        Assert.Empty(AdNetwork.VisibleBanners);
        // The hide comes before the 0.1 s load can end, and the 0.5 s wait lets that load finish,
        // so a banner that ignored the hide would be visible.
        _ads.ShowBanner(AdPosition.Bottom, AdSize.Banner);
        _ads.HideBanner();
        Host.RunFor(0.5f);
        Assert.Empty(AdNetwork.VisibleBanners);
    }

    [Fact]
    public void The_personalisation_choice_travels_with_every_request()
    {
        // Stored before the facade is built, so the choice is there whenever it is read. It comes
        // out as the unit's Consent flag and as the text "1" in the request's extras.
        Settings.SetInt("userConsent", 1);
        BuildFacade(Quick());
        Initialise();
        Assert.True(_inter.Consent);
        Assert.Equal("1", _inter.AdView!.Request!.Extras["npa"]);
    }

    [Fact]
    public void A_return_to_the_game_shows_an_app_open_ad_at_most_every_thirty_seconds_and_never_right_after_a_full_screen_ad()
    {
        BuildFacade(Quick());
        var appOpen = new SceneObject("AppOpen", _ads.Transform).AddComponent<AppOpen>();
        appOpen.AdUnitID = new List<string> { "open-1" };
        _ads._appOpen = appOpen;
        Initialise();
        // Gives the app-open ad time to load. Without a loaded ad, the empty screens below would
        // say nothing about the clock or the flag.
        Host.RunFor(0.3f);
        var now = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        AppOpen.UtcNow = () => now;
        // 20 s since the last app-open ad is inside the 30 s gap, so the first return shows
        // nothing; 31 s further down is just past it.
        AppOpen.Time1ForAds = now.AddSeconds(-20);

        World.NotifyPause(false);
        Assert.Null(AdNetwork.Showing);
        AppOpen.Time1ForAds = now.AddSeconds(-31);
        _ads.AdShown = true; // just back from an interstitial
        // The gap is over, so AdShown alone holds the ad back. This return uses the flag up, which
        // is why the same call straight afterwards does show the ad.
        World.NotifyPause(false);
        Assert.Null(AdNetwork.Showing);
        Assert.False(_ads.AdShown);

        World.NotifyPause(false);
        Assert.Equal(AdKind.AppOpen, AdNetwork.Showing?.Kind);
        Assert.Equal(now, AppOpen.Time1ForAds);
    }

    [Fact]
    public void The_countdown_panel_counts_three_two_one_in_game_time_then_asks_for_the_rewarded_interstitial()
    {
        BuildFacade(Quick());
        var unit = new SceneObject("RewardInter", _ads.Transform).AddComponent<RewardedInterstitial>();
        unit.AdUnitID = new List<string> { "rinter-1" };
        var panelObject = new SceneObject("Panel", _ads.Transform);
        // Switched off before the panel component is added, so the countdown cannot begin until
        // the facade activates the object.
        panelObject.SetActive(false);
        var panel = panelObject.AddComponent<RewardedInterPanel>();
        panel.msg = new SceneObject("Message", panelObject.Transform).AddComponent<Text>();
        _ads._rewardInter = unit;
        _ads.RewardPanel = panel;
        Initialise();
        Assert.True(Host.RunUntil(() => unit.IsAvailable(), 60));

        _ads.ShowRewardedInterStitialHandler(() => { });
        Assert.True(panelObject.ActiveSelf);
        // With game time stopped, 5 s of frames leave the text at 3, so the countdown does not run
        // on real time.
        Time.TimeScale = 0f;
        Host.RunFor(5f);
        Assert.Equal("Ads Starting in 3 sec", panel.msg.Value);
        Time.TimeScale = 1f;
        // The extra 0.05 s puts this and the later checks just after each change: 1.05 s shows 2,
        // 2.05 s shows 1, and 3.05 s starts the ad.
        Host.RunFor(1.05f);
        Assert.Equal("Ads Starting in 2 sec", panel.msg.Value);
        Host.RunFor(1f);
        Assert.Equal("Ads Starting in 1 sec", panel.msg.Value);
        Assert.Null(AdNetwork.Showing);
        Host.RunFor(1f);

        Assert.False(panelObject.ActiveSelf);
        // The counter is back at 3, ready for the panel's next opening.
        Assert.Equal(3, panel.i);
        Assert.Equal(AdKind.RewardedInterstitial, AdNetwork.Showing?.Kind);
        Assert.Contains("RewardInterStitial Showed", Log.Lines);
    }

    [Fact]
    public void Off_a_phone_the_older_facade_calls_every_ad_available_and_shows_none()
    {
        var older = new SceneObject("AdsManager").AddComponent<AdsManager>();
        BuildFacade(Quick());
        Initialise();
        // The rest depends on this being false: availability is then true without regard to loaded
        // ads, and a show does nothing even though the newer facade has had 0.5 s to load one.
        Assert.False(AdsManager.IsPhone);
        Assert.True(older.RewardedVideoAvaible(6));
        Assert.True(older.InterstitialAvaible(0));
        Host.RunFor(0.5f);
        older.ShowAdd(0);
        Assert.Null(AdNetwork.Showing);
        Assert.Same(older, AdsManager.Instance);
    }

    [Fact]
    public void The_first_facade_lives_across_scene_loads_and_a_later_one_removes_itself()
    {
        // Loading this scene creates a second facade, which meets the one that is already
        // Instance.
        Scenes.Register("Menu", () => new SceneObject("Ads again").AddComponent<AdsManagerWrapper>());
        BuildFacade(Quick());
        Host.Step();
        Host.LoadScene("Menu");
        Host.Step(2);
        Assert.Same(_ads, AdsManagerWrapper.Instance);
        Assert.False(_ads.IsDestroyed);
        // Inactive objects are searched as well, so a duplicate that was merely switched off would
        // be counted.
        Assert.Single(World.FindComponents<AdsManagerWrapper>(includeInactive: true));
    }

    /// <summary>
    /// No facade is built here, so the answer comes from the mode alone. When it is on, the
    /// callback has run by the time the call returns; when it is off, the request is refused and
    /// the callback is not run.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void In_development_mode_a_reward_is_granted_at_once_without_an_ad(bool development, int expected)
    {
        Application.IsDevelopmentMode = development;
        int grants = 0;
        bool accepted = AdsManagerWrapper.RequestReward(() => grants++);
        Assert.Equal(development, accepted);
        Assert.Equal(expected, grants);
    }
}
