/*
 * Runs the level clock through its whole life: choosing a pace, counting after Start, running out,
 * and then either one rewarded revival or failure. Each test calls OpenLevel first, which builds
 * the ad service and waits for a rewarded video before loading the scene. Game time is advanced by
 * stepping the host, with frame limits written as 60 per second. The pace, start flag and ad state
 * are read from static members.
 */
using System.Numerics;
using Lumera.Content;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Engine.UI;
using Lumera.Game.Ads;
using Lumera.Game.Tests.Framework;
using Tovrin.Managers;

namespace Lumera.Game.Tests.EndToEnd;

using LevelFlow = Tovrin.Managers.GameManager;

/// <summary>A timed level in the face scene, played with the pointer: pace, Start, the clock, time-up and the revival.</summary>
public sealed class TimedLevelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the fresh run data is set up before the host and
    /// its world are created.
    /// </summary>
    private readonly FreshRun _data = new();
    private readonly HeadlessHost _host = new(new World());

    public void Dispose() => _data.Dispose();

    /// <summary>The face scene on level 0 over a started ad service, at its objective dialog.</summary>
    private void OpenLevel()
    {
        // The configuration is set before the service is built. Zero gap and quiet times let an
        // interstitial show at the first failure, and the short durations keep the waits to a few
        // frames: 0.3 seconds is about 18.
        AdConfig.Current = new AdConfig { InterstitialGapSeconds = 0, FirstLaunchQuietSeconds = 0, InitSeconds = 0.05f, LoadSeconds = 0.05f, RewardedSeconds = 0.3f, InterstitialSeconds = 0.1f };
        SceneRegistry.RegisterAll(_host.World);
        AdsManagerWrapper ads;
        using (_host.World.Building()) ads = SalonAds.Build();
        // Time-up can offer a video only if one is loaded, so the scene waits for that.
        Assert.True(_host.RunUntil(() => ads.IsRewardedVideoAvailable(), 300));
        _host.LoadScene(GameplayScene.Name);
        Assert.True(_host.RunUntil(() => Visible("ObjectiveDialog"), 120));
        _host.Step(30); // the dialog pops in
    }

    /// <summary>
    /// The text is minutes and seconds without padding, so one second left reads "0:1".
    /// </summary>
    private static string ClockText() => SceneObject.Find(LevelClock.ClockName)!.GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void The_clock_shows_the_chosen_pace_and_counts_only_after_start()
    {
        OpenLevel();
        Assert.True(Visible(LevelClock.PanelName));
        Assert.Equal("2:30", ClockText()); // level 0, easy

        Tap("PaceHard");
        Assert.Equal(DifficultyType.Hard, AdsManager.Instance!.difficultyType);
        Assert.Equal("1:30", ClockText());
        _host.RunFor(2f);
        Assert.Equal("1:30", ClockText());
        Assert.False(GameConstants.startGame);

        Tap("PlayButton");
        Assert.True(GameConstants.startGame);
        Assert.False(Visible(LevelClock.PanelName));
        _host.RunFor(1.5f);
        // The display runs up to a second ahead of the time played: 1.5 seconds in, it has already
        // dropped by two. The "0:1" at about 88 seconds in the time-up test fits the same lead.
        Assert.Equal("1:28", ClockText());
    }

    [Fact]
    public void Time_up_offers_more_time_once_then_fails_the_level()
    {
        OpenLevel();
        Tap("PaceHard");
        Tap("PlayButton");
        float started = Time.GameTime;

        // 1:30 runs out when one second is still shown, after 88 seconds; the offer comes before any failure.
        Assert.True(_host.RunUntil(() => Visible(LevelClock.OfferName), 60 * 92));
        Assert.InRange(Time.GameTime - started, 87f, 89.5f);
        Assert.Equal("0:1", ClockText());
        Assert.False(Visible("LevelFailDialog"));
        _host.RunFor(2f);
        Assert.Equal("0:0", ClockText()); // frozen while the offer is up
        Assert.False(Visible("LevelFailDialog"));

        Tap("WatchVideo");
        Assert.True(_host.RunUntil(() => AdNetwork.Showing is { RewardEarned: true }, 300));
        AdNetwork.Showing!.Close();
        // Closing the ad leaves work to worker threads, which stepping frames does not wait for.
        // They get up to five real seconds, then three frames pass before the scene is read.
        Assert.True(AdNetwork.WaitForWorkers(TimeSpan.FromSeconds(5)));
        _host.Step(3);
        Assert.False(Visible(LevelClock.OfferName));
        Assert.Equal("0:20", ClockText());

        // The second run-out fails the level at once, without a second offer.
        float resumed = Time.GameTime;
        bool offeredAgain = false;
        // The |= latches any sighting of the offer and also ends the run, so a second offer is
        // caught even if it would vanish before the fail dialog.
        Assert.True(_host.RunUntil(() => (offeredAgain |= Visible(LevelClock.OfferName)) || Visible("LevelFailDialog"), 60 * 30));
        Assert.False(offeredAgain);
        Assert.InRange(Time.GameTime - resumed, 20f, 23f);
        Assert.Equal(FailReason.TimeUp, SceneObject.FindComponent<LevelFlow>()!.LastFailReason);
        Assert.Equal("The time ran out.", SceneObject.Find("LevelFailDialog")!.Transform.Find("Card/Reason")!.Owner.GetComponentInChildren<Text>()!.Value);
        Assert.False(Visible(LevelClock.ClockName));
    }

    [Fact]
    public void Declining_the_offer_fails_the_level_at_once()
    {
        OpenLevel();
        Tap("PaceHard");
        Tap("PlayButton");
        Assert.True(_host.RunUntil(() => Visible(LevelClock.OfferName), 60 * 92));
        _host.Step(30);

        Tap("NoThanks");
        Assert.False(Visible(LevelClock.OfferName));
        Assert.False(Visible(LevelClock.ClockName));
        Assert.True(_host.RunUntil(() => Visible("LevelFailDialog"), 90)); // after the flow's short pause
        // Declining gives the same reason as running out a second time.
        Assert.Equal(FailReason.TimeUp, SceneObject.FindComponent<LevelFlow>()!.LastFailReason);
        // With no ad on screen the null-conditional yields null, which fails the comparison.
        Assert.Equal(AdKind.Interstitial, AdNetwork.Showing?.Kind); // the failure's own ad, no video
    }

    private static bool Visible(string name) => ScreenTaps.Visible(name);

    private void Tap(string name) => _host.Tap(name);
}
