/*
 * Probes the ad units at the edges of their life cycle: a repeated close, pauses before and after
 * the service starts, and an identifier index out of range. BuildFacade wires three units under
 * one facade and steps a frame without starting the service, so a test can act in that state;
 * Initialise then starts it and allows time for the loads. Loads are counted by their log lines,
 * and the ad on screen is read from AdNetwork.
 */
using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Game.Ads;
using Lumera.Game.Tests.Framework;

namespace Lumera.Game.Tests.Ads;

/// <summary>The ad units' guards: one close per ad, no app-open ad unless the player comes back to a started service, a safe identifier index.</summary>
public class AdUnitGuardTests : GameFixture
{
    private AdsManagerWrapper _ads = null!;
    private Interstitial _inter = null!;
    private Rewarded _rewarded = null!;
    private AppOpen _appOpen = null!;

    private void BuildFacade()
    {
        AdConfig.Current = new AdConfig { InterstitialGapSeconds = 0, FirstLaunchQuietSeconds = 0, InitSeconds = 0.1f, LoadSeconds = 0.1f, InterstitialSeconds = 1f, RewardedSeconds = 2f };
        using (World.Building())
        {
            var root = new SceneObject("Ads");
            _ads = root.AddComponent<AdsManagerWrapper>();
            _ads._inter = _inter = Unit<Interstitial>(root, "inter-1", "inter-2");
            _ads._rewarded = _rewarded = Unit<Rewarded>(root, "rewarded-1");
            _ads._appOpen = _appOpen = Unit<AppOpen>(root, "open-1");
        }
        Host.Step();
    }

    /// <summary>
    /// Call it inside the Building scope, so that the identifiers are set before the component is
    /// enabled. The constraint admits units of full-screen ads, which leaves banners out.
    /// </summary>
    private static T Unit<T>(SceneObject root, params string[] ids) where T : AdUnit<FullScreenAd>, new()
    {
        var unit = new SceneObject(typeof(T).Name, root.Transform).AddComponent<T>();
        unit.AdUnitID = ids.ToList();
        return unit;
    }

    private void Initialise()
    {
        _ads.initialize(true);
        Assert.True(Host.RunUntil(() => _ads.InitSucceded, 120));
        Host.RunFor(0.3f); // the app-open unit loads last
    }

    [Theory]
    [InlineData(AdKind.Interstitial, "Inter Loading with ID Number0")]
    [InlineData(AdKind.Rewarded, "Rewarded Loading with ID Number0")]
    public void An_ad_closed_twice_tells_of_its_close_once_and_its_unit_loads_the_next_once(AdKind kind, string loading)
    {
        BuildFacade();
        Initialise();
        if (kind == AdKind.Interstitial) _ads.ShowInterstitial();
        else _ads.ShowRewardedVideo(() => { });
        var showing = AdNetwork.Showing!;
        Assert.Equal(kind, showing.Kind);
        int closes = 0;
        showing.Ad.Closed += () => closes++;
        // 1.1 s passes the interstitial's 1 s countdown. For the rewarded video, with 2 s, it
        // makes an early close, so both kinds of ending are covered.
        Host.RunFor(1.1f);
        // Counted after the ad is up, so the load that fetched this ad is already in the baseline.
        int loadsBefore = CountLines(loading);

        Assert.True(showing.Close());
        // The refused second close must neither raise Closed again nor start another load.
        Assert.False(showing.Close());
        Host.Step();

        Assert.Equal(1, closes);
        Assert.Equal(loadsBefore + 1, CountLines(loading));
        Assert.True(Host.RunUntil(() => kind == AdKind.Interstitial ? _ads.IsInterstitialAvailable() : _ads.IsRewardedVideoAvailable(), 60));
        // Counted again once the next ad is ready, because a late second load could have slipped
        // in after the first count.
        Assert.Equal(loadsBefore + 1, CountLines(loading));
    }

    [Fact]
    public void Only_a_return_to_a_started_service_shows_an_app_open_ad_never_going_to_the_background()
    {
        BuildFacade();
        var now = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        // The last-shown time is still DateTime.MinValue, so the 30 s gap is long over and cannot
        // be what keeps the ad away in the checks below.
        AppOpen.UtcNow = () => now;

        // The service has not started: the round trip shows nothing and leaves the 30-second clock alone.
        World.NotifyPause(true);
        World.NotifyPause(false);
        Assert.Null(AdNetwork.Showing);
        Assert.Equal(DateTime.MinValue, AppOpen.Time1ForAds);

        Initialise();
        // An ad is ready here, so the empty screen after the next call is due to the direction,
        // going to the background, and not to a missing ad.
        Assert.True(_appOpen.HoldsAd);
        World.NotifyPause(true);
        Assert.Null(AdNetwork.Showing);
        Assert.Equal(DateTime.MinValue, AppOpen.Time1ForAds);

        World.NotifyPause(false);
        Assert.Equal(AdKind.AppOpen, AdNetwork.Showing?.Kind);
        Assert.Equal(now, AppOpen.Time1ForAds);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)] // one past the last of the two identifiers
    [InlineData(7)]
    public void A_load_with_an_index_outside_the_identifier_list_starts_over_at_the_first(int index)
    {
        BuildFacade();
        // With two identifiers the valid indexes are 0 and 1. For -1, 2 or 7 LoadAd goes back to 0
        // and requests "inter-1" instead of failing on the list.
        _inter.AdCount = index;
        _inter.LoadAd();

        Assert.Equal(0, _inter.AdCount);
        Assert.Equal("inter-1", _inter.AdView!.UnitId);
        Assert.Contains("Inter Loading with ID Number0", Log.Lines);
        Assert.True(Host.RunUntil(() => _inter.AdView is { IsLoaded: true }, 60));
    }
}
