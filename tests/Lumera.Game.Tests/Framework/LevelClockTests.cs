/*
 * Covers the level countdown of mClockTimer, its one-time revival by rewarded video, and the panel
 * that sets the difficulty. BuildClock makes a clock with a text, a revive panel and counting
 * listeners; the tests then set GameConstants.startGame and run the host. The clock reaches its
 * end when the seconds fall to about one: it either offers the revival, in development mode or
 * with a video ready, or reports time up. LEVELNO and the AdsManager must be set before
 * BuildClock, as its closing step picks the clock length.
 */
using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Engine.Tweens;
using Lumera.Engine.UI;
using Lumera.Game.Ads;
using Lumera.Game.Framework;
using Lumera.Game.Tests.Framework;
using Tovrin.Managers;

namespace Lumera.Game.Tests.Framework;

public class LevelClockTests : GameFixture
{
    /// <summary>
    /// Start of the verbose line; the value of isGameOver follows it directly, so whole lines can
    /// be counted.
    /// </summary>
    private const string FrameLine = "Value of GameConstants.isGameOver is : ";

    private mClockTimer _clock = null!;
    private Text _text = null!;
    private SceneObject _offer = null!;
    private int _timeUps, _adShown, _adCompleted;

    /// <summary>
    /// The same length at all three difficulties, for tests in which the difficulty does not
    /// matter.
    /// </summary>
    private static LevelTimer Row(int minutes, float seconds) =>
        new(new TimerEntry(minutes, seconds), new TimerEntry(minutes, seconds), new TimerEntry(minutes, seconds));

    private void BuildClock(params LevelTimer[] table)
    {
        // Table, panel and listeners are all in place before the step below starts the clock.
        using (World.Building())
        {
            var root = new SceneObject("Clock");
            _clock = root.AddComponent<mClockTimer>();
            _text = new SceneObject("Time", root.Transform).AddComponent<Text>();
            _offer = new SceneObject("Revive");
            _offer.SetActive(false);
            _clock.textTime = _text;
            _clock.gameOverPanel = _offer;
            _clock.levelTimer = table;
            _clock.onTimeUp.Add(() => _timeUps++);
            _clock.reviveAdEvents.RewardAdShown.Add(() => _adShown++);
            _clock.reviveAdEvents.RewardAdCompleted.Add(() => _adCompleted++);
        }
        Host.Step();
    }

    /// <summary>
    /// Carries the difficulty the clock reads; with no such object in the world the clock takes
    /// Easy.
    /// </summary>
    private static AdsManager OlderFacade(DifficultyType difficulty)
    {
        var ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        ads.difficultyType = difficulty;
        return ads;
    }

    /// <summary>
    /// The level picks the row and the difficulty the entry: level 2 at Medium gives 2:15. Row 1
    /// holds 9:09, which no case expects, so a row index off by one shows up.
    /// </summary>
    [Theory]
    [InlineData(0, null, 1, 30f)]
    [InlineData(0, DifficultyType.Easy, 1, 30f)]
    [InlineData(0, DifficultyType.Hard, 0, 45f)]
    [InlineData(2, DifficultyType.Medium, 2, 15f)]
    [InlineData(2, DifficultyType.Hard, 1, 50f)]
    public void The_clock_length_comes_from_the_level_and_the_difficulty(int level, DifficultyType? difficulty, int minutes, float seconds)
    {
        if (difficulty is { } d) OlderFacade(d);
        GameConstants.LEVELNO = level;
        BuildClock(
            new LevelTimer(new TimerEntry(1, 30f), new TimerEntry(1, 0f), new TimerEntry(0, 45f)),
            Row(9, 9f),
            new LevelTimer(new TimerEntry(3, 0f), new TimerEntry(2, 15f), new TimerEntry(1, 50f)));

        Assert.Equal(minutes, _clock.minutes);
        Assert.Equal(seconds, _clock.second);
        Assert.Contains("timeTypeIndex is : " + (int)(difficulty ?? DifficultyType.Easy), Log.Lines);
    }

    [Fact]
    public void The_salon_table_times_every_level_at_every_difficulty_and_harder_is_never_longer()
    {
        var table = LevelTimes.Table();
        Assert.Equal(GameConstants.MAX_MISSIONS, table.Length);
        foreach (var row in table)
        {
            // Counts 59 seconds to the minute because that is what the clock adds when it takes
            // one: 2:15 plays as 2 × 59 + 15 = 133.
            var lengths = Enum.GetValues<DifficultyType>().Select(d => row.difficulty[(int)d]).Select(e => e.minutes * 59 + e.seconds).ToArray();
            Assert.True(lengths[0] >= lengths[1] && lengths[1] >= lengths[2], string.Join(", ", lengths));
        }

        OlderFacade(DifficultyType.Hard);
        GameConstants.LEVELNO = 2;
        BuildClock(LevelTimes.Table());
        Assert.Equal((2, 15f), (_clock.minutes, _clock.second));
    }

    [Fact]
    public void A_level_missing_from_the_table_is_an_error_line_not_a_crash()
    {
        GameConstants.LEVELNO = 3;
        // One row only, so level 3 has none and the clock keeps the 1:00 it was created with.
        BuildClock(Row(0, 10f));
        Assert.Contains("mClockTimer: no clock length for level 3 at difficulty 0", Log.Lines);
        Assert.Equal((1, 0f), (_clock.minutes, _clock.second)); // the clock's own start values
        GameConstants.startGame = true;
        Host.Step(3);
        // The clock still runs: with the seconds at 0, the first frames already take the minute.
        Assert.Equal(0, _clock.minutes);
    }

    [Fact]
    public void Ten_seconds_run_out_with_one_second_still_shown_and_without_a_video_time_is_up()
    {
        BuildClock(Row(0, 10f));
        GameConstants.startGame = true;
        // Leaves about 1.1 seconds, just short of the end.
        Host.RunFor(8.9f);
        Assert.Equal(0, _timeUps);
        Assert.False(_clock.RewardPanelShown);

        // The end comes after nine seconds, not ten, because the clock stops once less than about
        // one second is left.
        Assert.True(Host.RunUntil(() => _clock.RewardPanelShown, 12));
        Assert.Equal("0:1", _text.Value);
        Assert.InRange(Time.GameTime, 9f, 9.1f);
        Assert.Equal(1, _timeUps);
        Assert.Contains("Task Failed...", Log.Lines);
        // Outside development mode and with no video ready there is nothing to offer, so time up
        // is reported at once.
        Assert.False(_offer.ActiveSelf);
        float frozen = _clock.second;
        Host.RunFor(2f);
        // RewardPanelShown holds the clock still, which also keeps time up from being reported
        // again.
        Assert.Equal(frozen, _clock.second);
        Assert.Equal(1, _timeUps);
        Assert.True(_clock.Owner.ActiveSelf);
    }

    [Fact]
    public void A_minute_carries_into_fifty_nine_seconds()
    {
        BuildClock(Row(1, 5f));
        GameConstants.startGame = true;
        Host.Step();
        Assert.Equal("1:0", _text.Value);
        // Four seconds bring the 5 to just under 1, where the minute is taken; adding 59 then
        // lands just under 60.
        Host.RunFor(4f);
        Assert.Equal(0, _clock.minutes);
        Assert.InRange(_clock.second, 59.9f, 60f); // 59 added, not 60
        Host.Step(2);
        Assert.Equal("0:59", _text.Value);

        // A second clock replaces the first in the fields. startGame is still set, so it already
        // counts in the step inside BuildClock.
        BuildClock(Row(1, 0f));
        Host.Step();
        Assert.Equal(0, _clock.minutes);
        Assert.InRange(_clock.second, 58.9f, 59f);
    }

    [Fact]
    public void The_clock_waits_for_the_start_and_stands_still_while_the_game_is_stopped()
    {
        BuildClock(Row(0, 10f));
        Host.RunFor(20f);
        // The text is first written when the clock runs, so it is still empty here.
        Assert.Equal("", _text.Value);
        Assert.Equal(10f, _clock.second);

        GameConstants.startGame = true;
        Host.RunFor(2f);
        float running = _clock.second;
        Assert.InRange(running, 7.9f, 8.1f);

        Time.TimeScale = 0f;
        Host.RunFor(30f);
        Assert.Equal(running, _clock.second);
        Assert.Equal(0, _timeUps);
        Time.TimeScale = 1f;

        GameConstants.isGameOver = true; // the level ended first
        Host.RunFor(30f);
        // The tolerance allows for a frame or so of counting; under the stopped time scale above
        // the value had to match exactly.
        Assert.Equal(running, _clock.second, 0.05f);
        Assert.Equal(0, _timeUps);
    }

    [Fact]
    public void Reaching_the_end_after_the_level_is_over_declines_the_revival_without_offering_it()
    {
        // Development mode would allow the offer without a video, so its absence below is due to
        // isGameOver alone.
        Application.IsDevelopmentMode = true;
        // One second is the limit itself, so the first counted frame reaches the end. Both flags
        // are set after BuildClock, whose step must not count.
        BuildClock(Row(0, 1f));
        GameConstants.isGameOver = true;
        GameConstants.startGame = true;
        Host.Step();

        Assert.Equal(1, _timeUps);
        Assert.False(_offer.ActiveSelf);
        Assert.DoesNotContain("ShowRewaredVideo()...", Log.Lines);
        // The owner is switched off, as it is when a player declines.
        Assert.False(_clock.Owner.ActiveSelf);
    }

    [Fact]
    public void The_revival_adds_twenty_seconds_once_and_the_next_end_is_final()
    {
        Application.IsDevelopmentMode = true;
        BuildClock(Row(0, 3f));
        GameConstants.startGame = true;
        // A three-second clock ends after about two, with just under one second left.
        Host.RunFor(2.1f);
        Assert.True(_offer.ActiveSelf);
        Assert.Equal(0, _timeUps);
        Assert.Contains("ShowRewaredVideo()...", Log.Lines);

        // In development mode the reward is given within this call; no frame passes before the
        // checks.
        _clock.ShowRewaredVideo();
        Assert.False(_offer.ActiveSelf);
        // The twenty seconds are added to the rest of just under one, which gives nearly 21.
        Assert.InRange(_clock.second, 20.9f, 21.05f);
        Assert.Equal((1, 1), (_adShown, _adCompleted));
        Assert.Contains("ShowRewardedVideoComplete()...", Log.Lines);
        Host.RunFor(10f);
        Assert.InRange(_clock.second, 10.9f, 11.05f); // counting again

        // About 10.98 seconds are left, so the end comes after some 9.98. The revival is used up,
        // so time up follows without a second offer.
        Host.RunFor(10.2f);
        Assert.Equal(1, _timeUps);
        Assert.False(_offer.ActiveSelf);
        Assert.False(_clock.Owner.ActiveSelf);
        Assert.Equal((1, 1), (_adShown, _adCompleted));
    }

    /// <summary>
    /// Makes a rewarded video ready without development mode. The short times replace the fixture's
    /// ad settings and must be set before initialize, so that start-up and loading fit in the 120
    /// frames allowed.
    /// </summary>
    private void ReadyRewardedVideo()
    {
        AdConfig.Current = new AdConfig { InterstitialGapSeconds = 0, FirstLaunchQuietSeconds = 0, InitSeconds = 0.1f, LoadSeconds = 0.1f, RewardedSeconds = 1f };
        AdsManagerWrapper ads;
        using (World.Building())
        {
            var root = new SceneObject("Ads");
            ads = root.AddComponent<AdsManagerWrapper>();
            ads._rewarded = new SceneObject("Rewarded", root.Transform).AddComponent<Rewarded>();
            ads._rewarded.AdUnitID = new List<string> { "rewarded-1" };
        }
        ads.initialize(true);
        Assert.True(Host.RunUntil(ads.IsRewardedVideoAvailable, 120));
    }

    [Fact]
    public void A_reward_earned_after_the_clock_is_gone_changes_nothing()
    {
        ReadyRewardedVideo();
        BuildClock(Row(0, 3f));
        GameConstants.startGame = true;
        Host.RunFor(2.1f);
        _clock.ShowRewaredVideo();
        // Taken while the video is up, so its reward can still be followed after the clock is
        // destroyed.
        var showing = AdNetwork.Showing!;
        SceneObject.Destroy(_clock.Owner);
        Host.Step();

        Assert.True(Host.RunUntil(() => showing.RewardEarned, 240));
        // Waiting for the ad workers and then stepping gives a late callback its chance to run, so
        // the zero below means that it was ignored.
        Assert.True(AdNetwork.WaitForWorkers(TimeSpan.FromSeconds(5)));
        Host.Step(5);
        Assert.Equal(0, _adCompleted);
        Assert.DoesNotContain("ShowRewardedVideoComplete()...", Log.Lines);
    }

    [Fact]
    public void On_a_device_the_offer_waits_for_a_ready_video_and_the_reward_comes_when_it_is_earned()
    {
        ReadyRewardedVideo();
        BuildClock(Row(0, 3f));
        GameConstants.startGame = true;
        Host.RunFor(2.1f);
        Assert.True(_offer.ActiveSelf);

        _clock.ShowRewaredVideo();
        // Shown is reported at once, but completed only when the reward has been earned.
        Assert.Equal(1, _adShown);
        Assert.True(_clock.RewardPanelShown); // still frozen while the video plays
        var showing = AdNetwork.Showing!;
        Assert.True(Host.RunUntil(() => showing.RewardEarned, 240));
        Assert.True(AdNetwork.WaitForWorkers(TimeSpan.FromSeconds(5)));
        // The reward reaches the clock in a later frame than the one in which it was earned, hence
        // the wait of up to ten frames.
        Assert.True(Host.RunUntil(() => _adCompleted == 1, 10));
        showing.Close();

        Assert.False(_clock.RewardPanelShown);
        Assert.False(_offer.ActiveSelf);
        Assert.InRange(_clock.second, 20.5f, 21.05f);
    }

    [Fact]
    public void Declining_the_revival_routes_time_up_to_the_level_failure()
    {
        Application.IsDevelopmentMode = true;
        BuildClock(Row(0, 2f));
        var failDialog = new SceneObject("LevelFail");
        failDialog.SetActive(false);
        var flow = new SceneObject("LevelFlow").AddComponent<Tovrin.Managers.GameManager>();
        flow.LevelFailDLG = failDialog;
        // Joins the counting listener, so one time-up both counts and fails the level.
        _clock.onTimeUp.Add(() => flow.LevelFailReciever((int)FailReason.TimeUp));
        Host.Step();
        // The flow is started before the clock is let go, so the failure meets a level in play.
        flow.BeforeStartGame();
        flow.StartGame();
        GameConstants.startGame = true;
        Host.RunFor(1.1f);
        Assert.True(_offer.ActiveSelf);

        _clock.RejectRewardForRevival();
        // Stays true after declining: the one offer has been made.
        Assert.True(_clock.RevivalOffered);
        Assert.False(_offer.ActiveSelf);
        Assert.False(_clock.Owner.ActiveSelf);
        // The dialog follows some frames after the failure is received.
        Assert.True(Host.RunUntil(() => failDialog.ActiveSelf, 120));
        Assert.Equal(FailReason.TimeUp, flow.LastFailReason);
        Assert.Equal(1, _timeUps);
    }

    [Fact]
    public void The_per_frame_line_is_verbose_and_only_written_when_asked_for()
    {
        // Five minutes, so the clock cannot end during the 21 frames stepped.
        BuildClock(Row(5, 0f));
        GameConstants.startGame = true;
        Host.Step(10);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith(FrameLine, StringComparison.Ordinal));

        Log.VerboseEnabled = true;
        try
        {
            Host.Step(10);
            GameConstants.isGameOver = true;
            Host.Step();
        }
        finally
        {
            // Static, so it is put back even when a step throws; other tests would otherwise log
            // verbosely.
            Log.VerboseEnabled = false;
        }
        Assert.Equal(10, CountLines(FrameLine + "False"));
        // The line is written in each frame, also in the one where the game is over.
        Assert.Equal(1, CountLines(FrameLine + "True"));
    }
}

/// <summary>
/// The settings panel changes the difficulty on the AdsManager and holds the clock, through
/// GameConstants.startGame, for as long as it is open.
/// </summary>
public class DifficultyPanelTests : GameFixture
{
    [Theory]
    [InlineData("Easy", DifficultyType.Easy)]
    [InlineData("Medium", DifficultyType.Medium)]
    [InlineData("Hard", DifficultyType.Hard)]
    [InlineData("easy", DifficultyType.Medium)]
    [InlineData("HARD", DifficultyType.Medium)]
    [InlineData("", DifficultyType.Medium)]
    public void Only_the_exact_names_choose_a_difficulty(string name, DifficultyType expected)
    {
        var ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        // Begins at Medium, so a name that is not matched exactly, such as "easy" or "HARD", shows
        // as no change.
        ads.difficultyType = DifficultyType.Medium;
        var panel = new SceneObject("Difficulty").AddComponent<DifficultySettingHandler>();
        Host.Step();
        panel.SetDifficultyLevel(name);
        Assert.Equal(expected, ads.difficultyType);
    }

    [Fact]
    public void The_open_panel_holds_the_clock_and_its_elements_animate_in_again()
    {
        var handler = new SceneObject("Difficulty").AddComponent<DifficultySettingHandler>();
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        var element = new SceneObject("Card", panel.Transform);
        var tween = element.AddComponent<TweenScale>();
        tween.From = System.Numerics.Vector3.Zero;
        tween.To = System.Numerics.Vector3.One;
        tween.Duration = 0.5f;
        handler.settingPanel = panel;
        // The empty entry checks that a gap in the list is passed over.
        handler.settingPanelTweenElements = new SceneObject?[] { element, null };
        var clock = new SceneObject("Clock").AddComponent<mClockTimer>();
        // A single entry is enough, because without an AdsManager the clock reads Easy, the first.
        clock.levelTimer = new[] { new LevelTimer(new TimerEntry(0, 30f)) };
        GameConstants.startGame = true;
        Host.Step();
        // Puts the card at full scale, so the zero scale after opening proves that the tween was
        // started again.
        tween.Sample(1f, true);

        handler.ShowSettingPanel();
        Assert.False(GameConstants.startGame);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.Zero, element.Transform.LocalScale);
        float held = clock.second;
        // Longer than the half-second tween: the card grows to full size while the clock stands
        // still.
        Host.RunFor(1f);
        Assert.Equal(held, clock.second);
        Assert.Equal(System.Numerics.Vector3.One, element.Transform.LocalScale);

        handler.HideSettingPanel();
        Assert.True(GameConstants.startGame);
        Assert.False(panel.ActiveSelf);
        Host.RunFor(1f);
        // Closing lets the clock go on from where it was held, so one second of running takes one
        // second off.
        Assert.InRange(clock.second, held - 1.05f, held - 0.95f);

        handler.ShowDifficultySettingAdEvent();
        Assert.Contains("ShowDifficultySettingAdEvent()...", Log.Lines);
    }
}
