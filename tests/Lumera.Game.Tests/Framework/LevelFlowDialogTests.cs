/*
 * Drives a GameManager through pause, resume, completion, failure and restart in a scene
 * registered by name, so that a restart can build the same scene again. LoadLevel registers the
 * builder, loads the scene and prepares the manager; the tests then call flow methods and check
 * dialogs, time scale, audio and ad requests. The builder refills the shared fields on each load,
 * so after a restart they point at the new objects.
 */
using Lumera.Engine;
using Lumera.Game.Ads;
using Lumera.Engine.Audio;
using Tovrin.Managers;

namespace Lumera.Game.Tests.Framework;

using GameManager = Tovrin.Managers.GameManager;

/// <summary>The level flow's dialogs, its sounds behind them and the restart, in a level scene loaded by name.</summary>
public class LevelFlowDialogTests : GameFixture
{
    private const string LevelScene = "Level";
    /// <summary>
    /// Both counters belong to the test object and not to the scene, so they keep adding up when
    /// the level is built again.
    /// </summary>
    private int _builds, _restartAds;
    private GameManager _manager = null!;
    private SceneObject _pause = null!, _fail = null!, _objective = null!;
    private AudioSource _music = null!, _press = null!;

    /// <summary>Registers and loads a level scene whose flow has a pause, failure and objective dialog and music.</summary>
    private void LoadLevel(bool withObjective = false)
    {
        // The builder runs when the scene loads, not here, and runs again for a restart; whatever
        // it assigns is replaced then.
        Scenes.Register(LevelScene, () =>
        {
            _builds++;
            var root = new SceneObject("LevelFlow");
            _manager = root.AddComponent<GameManager>();
            _music = root.AddComponent<AudioSource>();
            _music.Clip = AudioClip.FromPcm("music", new float[44100], 44100);
            _music.Loop = true;
            // The mute checks expect a source on an object of this name to stay audible, so it
            // sits apart from the music.
            _press = new SceneObject(GameManager.ButtonPressName).AddComponent<AudioSource>();
            SceneObject Dialog(string name)
            {
                var o = new SceneObject(name, root.Transform);
                o.SetActive(false);
                return o;
            }
            _pause = Dialog("Pause");
            _fail = Dialog("Fail");
            _objective = Dialog("Objective");
            _manager.PauseDLG = _pause;
            _manager.LevelFailDLG = _fail;
            _manager.LevelCompleteDLG = Dialog("Complete");
            _manager.ObjectiveDLG = withObjective ? _objective : null;
            _manager.restartedAdEvent.Add(() => _restartAds++);
        });
        new SceneObject("Ads").AddComponent<AdsManagerWrapper>(); // the restart's interstitial request needs a facade
        Host.LoadScene(LevelScene);
        Host.Step();
        // _manager is set only by the builder, so the load must have run before this call.
        _manager.BeforeStartGame();
        // The music has to be playing first, or the later check that the end dialog stops it would
        // prove nothing.
        if (!withObjective) _music.Play();
    }

    [Fact]
    public void Pausing_shows_the_dialog_over_a_stopped_silent_game_and_resuming_takes_it_away()
    {
        LoadLevel();
        _manager.Pause();
        Assert.True(_pause.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(_music.Mute);
        Assert.False(_press.Mute);

        _manager.Resume();
        Assert.False(_pause.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(_music.Mute);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Behind_the_end_dialog_the_music_stops_and_is_muted_but_button_presses_stay_audible(bool completed)
    {
        LoadLevel();
        if (completed) _manager.LevelCompleted();
        else _manager.LevelFailed();
        // LoadLevel leaves the manager's waits as they are, so the checks at 0.5 and 1.2 seconds
        // only place the dialog between those two times.
        Host.RunFor(0.5f);
        Assert.False(_music.Mute); // the dialog waits for its pause
        Host.RunFor(0.7f);

        Assert.True((completed ? _manager.LevelCompleteDLG! : _fail).ActiveInHierarchy);
        Assert.True(_music.Mute);
        Assert.False(_music.IsPlaying);
        Assert.False(_press.Mute);
    }

    [Theory]
    [InlineData("playing")]
    [InlineData("paused")]
    [InlineData("failed")]
    public void Restart_builds_the_level_again_from_any_of_its_screens(string from)
    {
        LoadLevel();
        // The rebuild overwrites _manager, so the old one is kept here to show that it was
        // destroyed and replaced.
        var first = _manager;
        if (from == "paused") _manager.Pause();
        if (from == "failed")
        {
            _manager.LevelFailed();
            Host.RunFor(1.1f);
            Assert.True(_fail.ActiveInHierarchy);
        }

        _manager.Restart();
        // Checked before a frame runs: Restart itself must set the time running, since a pause has
        // left the scale at 0.
        Assert.Equal(1f, Time.TimeScale);
        Host.Step(2);

        Assert.Equal(2, _builds);
        Assert.Equal(LevelScene, Scenes.ActiveSceneName);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, _manager);
        Assert.Equal(from == "failed" ? 0 : 1, _restartAds); // an ended level asks for no second interstitial
    }

    [Fact]
    public void Preparing_a_level_clears_the_game_over_of_the_last_one_while_its_objective_is_read()
    {
        GameConstants.isGameOver = true; // the previous level ended
        // The flag set above is cleared by the BeforeStartGame call inside LoadLevel, which also
        // opens the objective.
        LoadLevel(withObjective: true);
        Assert.True(_objective.ActiveInHierarchy);
        Assert.False(GameConstants.isGameStarted);
        Assert.False(GameConstants.isGameOver);

        // Not over: restarting from the objective counts as leaving a running level.
        _manager.Restart();
        Assert.Equal(1, _restartAds);
    }
}
