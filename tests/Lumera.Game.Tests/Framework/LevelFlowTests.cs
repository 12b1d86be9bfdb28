/*
 * Checks what a level's flow stores, shows and requests when it is completed, failed, restarted or
 * left. BuildFlow makes a GameManager with its dialogs, buttons and counting listeners, then takes
 * it through BeforeStartGame and StartGame, so a test receives a level in play. Tests that depend
 * on stored progress or LEVELNO set them before building. Dialogs come after timed waits, so the
 * tests advance the host past a wait and then read the dialogs, the counters or the settings on
 * disk.
 */
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.UI;
using Lumera.Game.Ads;
using Tovrin.Managers;

namespace Lumera.Game.Tests.Framework;

using GameManager = Tovrin.Managers.GameManager;

public class LevelFlowTests : GameFixture
{
    /// <summary>
    /// Holds one built level with its counters. BuildFlow returns a new one each time, so the
    /// counts start at zero even when a test builds several levels.
    /// </summary>
    private sealed class Flow
    {
        public GameManager Manager = null!;
        public SceneObject Complete = null!, Fail = null!, RateUs = null!, Next = null!, HomeButton = null!, Objective = null!;
        public int Completions, CompleteAds, FailAds, Restarts;
    }

    private Flow BuildFlow(bool withObjective = false)
    {
        var f = new Flow();
        using (World.Building())
        {
            var root = new SceneObject("LevelFlow");
            f.Manager = root.AddComponent<GameManager>();
            SceneObject Dialog(string name)
            {
                var o = new SceneObject(name, root.Transform);
                o.SetActive(false);
                return o;
            }
            f.Complete = Dialog("LevelComplete");
            f.Fail = Dialog("LevelFail");
            f.RateUs = Dialog("RateUs");
            f.Objective = Dialog("Objective");
            // Next starts active and Home inactive, so the last-level test can see them change
            // places. Both sit under a hidden dialog, which is why tests read ActiveSelf, the
            // object's own flag, and not ActiveInHierarchy.
            f.Next = new SceneObject("Next", f.Complete.Transform);
            f.HomeButton = new SceneObject("Home", f.Complete.Transform);
            f.HomeButton.SetActive(false);
            var m = f.Manager;
            m.LevelCompleteDLG = f.Complete;
            m.LevelFailDLG = f.Fail;
            m.RateUSDLG = f.RateUs;
            m.NextButton = f.Next;
            m.HomeButton = f.HomeButton;
            m.ObjectiveDLG = withObjective ? f.Objective : null;
            // Fixed at one second so that the tests can aim around it: 0.5 seconds is still before
            // a dialog, 1.1 seconds is just after it.
            m.WaitBeforeLC = 1f;
            m.WaitBeforeLF = 1f;
            m.onComplete.Add(() => f.Completions++);
            m.levelCompleteAdEvent.Add(() => f.CompleteAds++);
            m.levelFailedAdEvent.Add(() => f.FailAds++);
            m.restartedAdEvent.Add(() => f.Restarts++);
        }
        // The interstitial requests need a facade to go to.
        new SceneObject("Ads").AddComponent<AdsManagerWrapper>();
        Host.Step();
        // Preparation comes before the start; after both calls the level counts as running, which
        // the restart and completion tests rely on.
        f.Manager.BeforeStartGame();
        f.Manager.StartGame();
        return f;
    }

    [Theory]
    // stored "MaxLevelPref" (null: absent), level completed -> stored afterwards (null: still absent)
    [InlineData(null, 0, 1)]   // a first launch goes straight into level 0: its completion opens level 1
    [InlineData(null, 1, null)]
    [InlineData(0, 0, 1)]
    [InlineData(2, 1, 2)]      // an older level never changes the progress
    [InlineData(2, 2, 3)]
    [InlineData(4, 4, 5)]      // the last level: everything is open
    [InlineData(5, 4, 5)]      // never past the number of levels
    [InlineData(5, 2, 5)]
    public void Completing_a_level_opens_the_next_only_from_the_newest(int? stored, int level, int? expected)
    {
        // With null the key is left absent, which is a case of its own: completing level 0 then
        // stores 1, while completing level 1 stores nothing.
        if (stored is int s) Settings.SetInt("MaxLevelPref", s);
        GameConstants.LEVELNO = level;
        var f = BuildFlow();

        f.Manager.LevelCompleted();
        Host.Step();

        var disk = StoredOnDisk();
        // Presence is checked apart from the value, because a missing key must stay missing and
        // not turn up with a default.
        Assert.Equal(expected is not null, disk.HasKey("MaxLevelPref"));
        if (expected is int e)
        {
            Assert.Equal(e, disk.GetInt("MaxLevelPref", -1));
            // A level is open when its index is at most the stored value: with 3 stored, levels 0
            // to 3 are open and higher ones closed.
            for (int i = 0; i < GameConstants.MAX_MISSIONS; i++) Assert.Equal(i <= e, GameConstants.IsLevelOpen(i));
        }
    }

    [Fact]
    public void A_level_completed_twice_in_one_frame_ends_once_and_a_later_failure_is_ignored()
    {
        GameConstants.LEVELNO = 0;
        var f = BuildFlow();

        // No frame runs between these three calls. Only the first may count, so one completion and
        // one ad request are expected, and the failure leaves no trace.
        f.Manager.LevelCompleted();
        f.Manager.LevelCompleted();
        f.Manager.LevelFailed();
        Host.RunFor(0.5f);
        Assert.False(f.Complete.ActiveSelf); // the dialog waits for its pause
        Host.RunFor(1f);

        Assert.True(f.Complete.ActiveSelf);
        Assert.False(f.Fail.ActiveSelf);
        Assert.Equal(1, f.Completions);
        Assert.Equal(1, f.CompleteAds);
        Assert.Equal(0, f.FailAds);
        Assert.Equal(1, StoredOnDisk().GetInt("MaxLevelPref", -1));
        Assert.Equal(1, StoredOnDisk().GetInt(GameManager.LevelCountKey, -1));
    }

    [Fact]
    public void Completing_the_last_level_offers_home_and_records_the_final_completion()
    {
        // Level 4 is the last and also the newest open one, so completing it moves the stored
        // progress from 4 to 5, and 5 is recorded under FinalCompletedKey too.
        Settings.SetInt("MaxLevelPref", 4);
        GameConstants.LEVELNO = 4;
        var f = BuildFlow();
        f.Manager.LevelCompleted();
        Host.RunFor(1.2f);

        Assert.False(f.Next.ActiveSelf);
        Assert.True(f.HomeButton.ActiveSelf);
        var disk = StoredOnDisk();
        Assert.Equal(5, disk.GetInt(GameManager.FinalCompletedKey, -1));
        Assert.Equal(5, disk.GetInt("MaxLevelPref", -1));
    }

    [Fact]
    public void Rate_us_shows_on_every_third_completion_after_a_second_wait_until_the_player_rates()
    {
        var opened = new List<string>();
        // Collects the link that RateUs opens, so the test can compare it and nothing leaves the
        // test run.
        Application.LinkOpener = new RecordingOpener(opened);
        var shownAt = new List<int>();
        for (int attempt = 1; attempt <= 6; attempt++)
        {
            var f = BuildFlow();
            f.Manager.LevelCompleted();
            // 1.1 seconds pass the first one-second wait and show the completion dialog; another
            // 1.1 seconds, 2.2 in all, pass the second wait, after which the prompt may appear.
            Host.RunFor(1.1f);
            Assert.True(f.Complete.ActiveSelf);
            Assert.False(f.RateUs.ActiveSelf); // never before the second wait
            Host.RunFor(1.1f);
            if (f.RateUs.ActiveSelf)
            {
                shownAt.Add(attempt);
                // Rating on attempt 3 stores -1 under RateUsKey, so attempt 6 shows no prompt
                // although the count is back at a multiple of three.
                if (attempt == 3) f.Manager.RateUs();
            }
            Assert.Equal(1, f.CompleteAds); // the interstitial is asked for after the prompt
            // The stored count runs 1, 2, 0, 1, 2, 0 over the six attempts: it wraps on every
            // third completion, even after the player has rated.
            Assert.Equal(attempt % 3, StoredOnDisk().GetInt(GameManager.LevelCountKey, -1));
            // Clears the finished level so the next round has only its own manager, while the
            // settings carry on. The roots are copied first because destroying them could change
            // the collection being walked.
            foreach (var root in World.ActiveScene.Roots.ToArray()) SceneObject.Destroy(root);
            Host.Step();
        }

        Assert.Equal(new[] { 3 }, shownAt);
        // The default is 0 here, so a missing key cannot pass for the stored -1.
        Assert.Equal(-1, StoredOnDisk().GetInt(GameManager.RateUsKey, 0));
        Assert.Equal(new[] { Tovrin.Managers.GameConstants.RATEUS }, opened);
    }

    [Fact]
    public void The_failure_dialog_stops_the_game_and_leaving_sets_the_time_running_again()
    {
        // Home loads the scene by this name, so it has to be registered before the call.
        Scenes.Register("Menu", () => new SceneObject("menu"));
        var f = BuildFlow();
        f.Manager.LevelFailed();
        Host.RunFor(1.1f);
        Assert.True(f.Fail.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, f.FailAds);

        f.Manager.Restart(); // from the failure dialog: no extra interstitial
        Assert.Equal(0, f.Restarts);
        Assert.Equal(1f, Time.TimeScale);
        // No frame has run since Restart, and the scene that Home asks for is the one expected to
        // end up active.
        f.Manager.Home();
        Host.Step();
        Assert.Equal("Menu", Scenes.ActiveSceneName);
    }

    [Fact]
    public void Restart_during_play_asks_for_an_interstitial()
    {
        var f = BuildFlow();
        f.Manager.Restart();
        Assert.Equal(1, f.Restarts);
    }

    [Fact]
    public void Next_moves_to_the_following_level_and_after_the_last_goes_home()
    {
        Scenes.Register("Gameplay", () => new SceneObject("gameplay"));
        Scenes.Register("Menu", () => new SceneObject("menu"));
        GameConstants.LEVELNO = 0;
        BuildFlow().Manager.Next();
        Host.Step();
        Assert.Equal(("Gameplay", 1), (Scenes.ActiveSceneName, GameConstants.LEVELNO));

        // Next raises LEVELNO even after the last level: 4 becomes 5, and Menu is loaded in place
        // of Gameplay.
        GameConstants.LEVELNO = 4;
        BuildFlow().Manager.Next();
        Host.Step();
        Assert.Equal(("Menu", 5), (Scenes.ActiveSceneName, GameConstants.LEVELNO));
    }

    [Fact]
    public void The_objective_holds_the_game_still_and_types_two_frames_a_letter_for_a_demo_player()
    {
        Settings.SetInt("DemoMission", 1);
        var f = BuildFlow(withObjective: true);
        var text = new SceneObject("ObjectiveText", f.Objective.Transform).AddComponent<Text>();
        f.Manager.ObjectiveText = text;
        // BuildFlow has already started the level, so the preparation is run again to bring the
        // objective back and hold the time at 0.
        f.Manager.BeforeStartGame();
        Assert.True(f.Objective.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(GameConstants.isGameStarted);

        f.Manager.SetObjectiveString("Wash");
        // Four frames give three letters, which fits W at once, a at frame 2 and s at frame 4; h
        // follows within the next four. The typing goes on although the time scale is 0.
        Host.Step(4);
        Assert.Equal("Was", text.Value);
        Host.Step(4);
        Assert.Equal("Wash", text.Value);

        f.Manager.StartGame();
        Assert.False(f.Objective.ActiveSelf);
        Assert.True(GameConstants.isGameStarted);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Without_the_demo_marker_the_objective_appears_at_once()
    {
        var f = BuildFlow(withObjective: true);
        var text = new SceneObject("ObjectiveText").AddComponent<Text>();
        f.Manager.ObjectiveText = text;
        // No frame runs before the check, so the whole text must be there when the call returns.
        f.Manager.SetObjectiveString("Wash her face");
        Assert.Equal("Wash her face", text.Value);
    }

    [Fact]
    public void The_completion_dialog_mutes_every_sound_but_the_button_presses_and_resume_unmutes_them()
    {
        var f = BuildFlow();
        var music = f.Manager.Owner.AddComponent<AudioSource>();
        var press = new SceneObject(GameManager.ButtonPressName).AddComponent<AudioSource>();
        // A source on an inactive object must be muted and unmuted as well, or it could sound when
        // its object is shown behind a dialog.
        var hidden = new SceneObject("Hidden");
        var quiet = hidden.AddComponent<AudioSource>();
        hidden.SetActive(false);
        // The sources were added after BuildFlow had prepared the level, so preparation and start
        // are repeated with them in the scene.
        f.Manager.BeforeStartGame();
        f.Manager.StartGame();

        f.Manager.Pause();
        Assert.Equal((true, false, true), (music.Mute, press.Mute, quiet.Mute));
        f.Manager.Resume();
        Assert.Equal((false, false, false), (music.Mute, press.Mute, quiet.Mute));

        f.Manager.LevelCompleted();
        Host.RunFor(1.1f);
        Assert.Equal((true, false), (music.Mute, press.Mute));
    }

    /// <summary>
    /// Appends to the list its creator passed in, so the test can read it afterwards, and answers
    /// true as an opened link would.
    /// </summary>
    private sealed class RecordingOpener(List<string> opened) : ILinkOpener
    {
        public bool Open(string url)
        {
            opened.Add(url);
            return true;
        }
    }
}
