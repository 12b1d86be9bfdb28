/*
 * Checks what surrounds the play in a level: the fade between scenes, the banner beside the pause
 * card, the interstitials, the gift and the logged events. Each test gets its own first launch,
 * dismisses the objective with the play button, then drives the level by taps or by calling the
 * completion or failure method directly. Ads are recognised by unit id in AdNetwork, while events
 * are read back from the analytics log on disk, so the tests see what was really written.
 */
using System.Text.Json;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Engine.UI;
using Lumera.Game.Ads;
using Lumera.Game.Framework;
using Tovrin.Managers;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>
/// The face scene's fader, design events and ad places, played from a first launch: the face-wash level with its
/// objective dialog.
/// </summary>
public sealed class GameplayPiecesTests : IDisposable
{
    private readonly FaceLevelPlayer _scene = FaceLevelPlayer.Launched();

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;
    /// <summary>
    /// Looked up afresh on each use, and null when there is no fading picture, which is how the
    /// tests recognise a finished fade.
    /// </summary>
    private static Image? Black => SceneObject.Find("FadingImg")?.GetComponent<Image>();

    [Fact]
    public void Home_from_the_paused_level_fades_to_black_shows_the_second_interstitial_and_the_menu_fades_back()
    {
        _scene.Tap("PlayButton");
        _scene.Tap("Pause");
        Assert.Equal(0f, Time.TimeScale);
        // Paused: the rectangle banner shows beside the pause card.
        Assert.True(Host.RunUntil(() => AdNetwork.VisibleBanners.Any(b => b.UnitId == SalonAds.RectBannerIds[0]), 120));
        Assert.Equal(GameplayAds.RectBannerPosition, AdNetwork.VisibleBanners.Single(b => b.UnitId == SalonAds.RectBannerIds[0]).Position);

        _scene.Tap("Home");
        // Still in the level, going black at time scale 0; then the menu.
        Assert.Equal(GameplayScene.Name, Scenes.ActiveSceneName);
        // Alpha strictly between 0 and 1 catches the fade midway. As the game is still paused,
        // this also proves that the fade doesn't depend on scaled time.
        Assert.True(Black is { Color.A: > 0f and < 1f });
        Assert.True(Host.RunUntil(() => Scenes.ActiveSceneName == MenuScene.Name, 60));
        Assert.True(Host.RunUntil(() => AdNetwork.Showing is { } ad && ad.Ad.UnitId == SalonAds.SecondInterstitialIds[0], 120));
        // The banner belongs to the pause card, so it must not outlive the level.
        Assert.DoesNotContain(AdNetwork.VisibleBanners, b => b.UnitId == SalonAds.RectBannerIds[0]);
        // The menu comes up out of black.
        Assert.True(Host.RunUntil(() => Black is null, 60));
    }

    [Fact]
    public void Resuming_takes_the_rectangle_banner_away()
    {
        _scene.Tap("PlayButton");
        _scene.Tap("Pause");
        Assert.True(Host.RunUntil(() => AdNetwork.VisibleBanners.Any(b => b.UnitId == SalonAds.RectBannerIds[0]), 120));
        _scene.Tap("Resume");
        Assert.DoesNotContain(AdNetwork.VisibleBanners, b => b.UnitId == SalonAds.RectBannerIds[0]);
    }

    [Fact]
    public void A_completed_level_reports_its_start_done_press_and_completion_and_offers_a_gift_through_the_countdown()
    {
        _scene.Tap("PlayButton");
        var done = SceneObject.Find("DoneButton")!.GetComponent<Button>()!;
        // Forced usable so the press can be tested without rubbing the face first.
        done.Interactable = true;
        _scene.Tap("DoneButton");
        SceneObject.Find("Level0")!.GetComponent<Level>()!.OnLevelComplete();
        Assert.True(Host.RunUntil(() => FaceLevelPlayer.Visible("LevelCompleteDialog"), 300));
        _scene.CloseAd();
        // Compares order and number as well as names: a repeated start or a completion logged
        // ahead of the press would fail.
        Assert.Equal(
            [LevelEvents.Name(0, LevelEvents.Start), LevelEvents.Name(0, LevelEvents.DonePress), LevelEvents.Name(0, LevelEvents.Completed)],
            Events().Where(e => e.Contains("FaceWash_Gameplay_Screen", StringComparison.Ordinal)));

        // The gift shows once a rewarded interstitial is ready; the countdown announces it, then it plays.
        Assert.True(Host.RunUntil(() => FaceLevelPlayer.Visible(GameplayAds.GiftName), 300));
        // Read before the gift is taken, so the reward is measured as exactly one more than
        // whatever the player already had.
        int boosters = Settings.GetInt(mLevelSelectionScreen.BoostCountPref, 0);
        _scene.Tap(GameplayAds.GiftName);
        var countdown = SceneObject.Find("RewardedInterPanel")!.GetComponent<RewardedInterPanel>()!;
        Assert.True(FaceLevelPlayer.Visible("RewardedInterPanel"));
        Assert.Equal("Ads Starting in 3 sec", countdown.msg!.Value);
        // Four seconds at 60 frames each, which leaves a second to spare over the three-second
        // countdown.
        Assert.True(Host.RunUntil(() => !FaceLevelPlayer.Visible("RewardedInterPanel"), 60 * 4));
        Assert.True(Host.RunUntil(() => AdNetwork.Showing is { } ad && ad.Ad.UnitId == SalonAds.RewardedInterstitialIds[0], 60));
        _scene.CloseAd();
        // Polled because the booster may be added some frames after the ad closes.
        Assert.True(Host.RunUntil(() => Settings.GetInt(mLevelSelectionScreen.BoostCountPref, 0) == boosters + 1, 60));
        Assert.False(FaceLevelPlayer.Visible(GameplayAds.GiftName));
    }

    [Fact]
    public void Running_out_of_time_reports_the_levels_failure()
    {
        _scene.Tap("PlayButton");
        Host.Step();
        // Reports the time-out directly, sparing the test the wait for a clock to run down.
        SceneObject.FindComponent<Tovrin.Managers.GameManager>()!.LevelFailReciever((int)FailReason.TimeUp);
        Assert.True(Host.RunUntil(() => FaceLevelPlayer.Visible("LevelFailDialog"), 300));
        Assert.Contains(LevelEvents.Name(0, LevelEvents.Failed), Events());
        Assert.DoesNotContain(LevelEvents.Name(0, LevelEvents.Completed), Events());
    }

    /// <summary>
    /// The log holds one JSON object per line, returned in file order. A log not yet created counts
    /// as no events, but a line without an "event" property throws.
    /// </summary>
    private static List<string> Events() =>
        File.Exists(AnalyticsLog.FilePath)
            ? File.ReadAllLines(AnalyticsLog.FilePath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList()
            : new List<string>();
}
