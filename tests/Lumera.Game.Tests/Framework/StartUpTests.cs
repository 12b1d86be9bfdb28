/*
 * Covers the way from launch into play: the splash screen's choice of the first scene, two timed
 * splash pictures, the singleton lookup, and the level roster with its timer. Scenes are
 * registered by name as small factories, one is loaded, the host advances, and the test looks at
 * the active scene or the objects left. The outcome depends on global state such as Settings,
 * GameConstants, Application.IsDevelopmentMode and Time.TimeScale, which is set before the frames
 * that read it. Waits are checked shortly before and shortly after their length.
 */
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Framework;
using Tovrin.Managers;

namespace Lumera.Game.Tests.Framework;

public class StartUpTests : GameFixture
{
    /// <summary>
    /// Assigned when the Start factory runs, so it is null until that scene has been loaded.
    /// </summary>
    private SceneObject? _loading;

    /// <summary>
    /// Registers the scenes without loading them. The splash gets a hidden Loading child and a
    /// movie name but no preparation, so its timed wait alone holds back the scene choice.
    /// </summary>
    private void RegisterScenes()
    {
        Scenes.Register("Menu", () => new SceneObject("menu"));
        Scenes.Register("Gameplay", () => new SceneObject("gameplay"));
        Scenes.Register("Start", () =>
        {
            var o = new SceneObject("splash");
            _loading = new SceneObject("Loading", o.Transform);
            _loading.SetActive(false);
            var s = o.AddComponent<splashscreen>();
            s.Loading = _loading;
            s.videoName = "intro";
        });
    }

    [Fact]
    public void A_first_launch_plays_the_movie_stores_the_marker_and_goes_straight_into_the_first_level()
    {
        RegisterScenes();
        Host.LoadScene("Start");
        Host.Step();
        Assert.Equal("intro", FullScreenMovie.TakeNext()?.Name);
        Assert.True(FullScreenMovie.Touch()); // a touch ends the movie; the choice still waits for its second

        // Still short of the one-second wait, so ending the movie early must not have changed the
        // scene.
        Host.RunFor(0.9f);
        Assert.Equal("Start", Scenes.ActiveSceneName);
        Host.RunUntil(() => Scenes.ActiveSceneName != "Start", 10);

        Assert.Equal("Gameplay", Scenes.ActiveSceneName);
        Assert.Equal(0, GameConstants.LEVELNO);
        Assert.Equal("Set", StoredOnDisk().GetString("Shown", ""));
        // Loading belongs to the Start scene and may be gone with it, so either a destroyed or a
        // visible object is accepted.
        Assert.True(_loading!.IsDestroyed || _loading.ActiveSelf);
    }

    [Fact]
    public void A_returning_player_goes_to_the_menu_and_the_marker_stays()
    {
        // The stored marker is what makes this a returning player; it has to be there before the
        // splash reads it.
        Settings.SetString("Shown", "Set");
        RegisterScenes();
        Host.LoadScene("Start");
        Host.RunFor(1.1f);
        Assert.False(_loading!.ActiveSelf);
        Host.RunUntil(() => Scenes.ActiveSceneName != "Start", 10);

        Assert.Equal("Menu", Scenes.ActiveSceneName);
        Assert.Equal("Set", StoredOnDisk().GetString("Shown", ""));
    }

    [Fact]
    public void The_scene_choice_waits_for_the_preparation_while_the_bar_shows_its_progress()
    {
        float progress = 0.25f;
        Slider? bar = null;
        Scenes.Register("Menu", () => new SceneObject("menu"));
        Scenes.Register("Start", () =>
        {
            var o = new SceneObject("splash");
            var s = o.AddComponent<splashscreen>();
            // The delegate reads the captured local, so the test moves the preparation forward
            // just by assigning progress.
            s.preparation = () => progress;
            var barObject = new SceneObject("Bar", o.Transform);
            barObject.AddComponent<UIRect>();
            s.progressBar = bar = barObject.AddComponent<Slider>();
            barObject.SetActive(false);
        });
        Settings.SetString("Shown", "Set");
        Host.LoadScene("Start");
        Host.Step();
        Assert.True(bar!.Owner.ActiveSelf);
        Assert.Equal(0.25f, bar.Value);

        // 0.9 is nearly done but not 1, so the choice must keep waiting although the time has long
        // passed.
        progress = 0.9f;
        Host.RunFor(3f); // well past the one-second wait
        Assert.Equal("Start", Scenes.ActiveSceneName);
        Assert.Equal(0.9f, bar.Value);

        progress = 1f;
        Host.Step();
        Assert.False(bar.Owner.ActiveSelf);
        Assert.True(Host.RunUntil(() => Scenes.ActiveSceneName != "Start", 10));
        Assert.Equal("Menu", Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_partner_splash_shows_its_picture_for_ten_seconds_of_game_time_then_opens_the_next_scene()
    {
        Scenes.Register("Menu", () => new SceneObject("menu"));
        var picture = new SceneObject("picture");
        var image = picture.AddComponent<Image>();
        // The picture is an object of its own, so hiding it leaves the splash component running
        // and able to switch it on.
        picture.SetActive(false);
        var splash = new SceneObject("partner").AddComponent<PartnerSplash>();
        splash.splashImage = image;
        splash.nextSceneName = "Menu";

        Host.Step();
        Assert.True(picture.ActiveSelf);
        Time.TimeScale = 0f;
        Host.RunFor(12f); // a stopped game holds the splash
        Time.TimeScale = 1f;
        // Just the unscaled stretch counts: 9.9 seconds are short of ten, and 0.2 more pass it.
        // The two steps after that give the scene change time to happen.
        Host.RunFor(9.9f);
        Assert.NotEqual("Menu", Scenes.ActiveSceneName);
        Host.RunFor(0.2f);
        Host.Step(2);
        Assert.Equal("Menu", Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_splash_overlay_shows_once_per_run_for_three_seconds_and_a_second_one_is_destroyed()
    {
        Scenes.Register("Next", () => new SceneObject("next"));
        // Builds an overlay whose cover starts hidden, so an active cover proves that the
        // component switched it on. The component comes back through the out parameter and the
        // cover as the result.
        SceneObject Overlay(out SplashScreen s)
        {
            var o = new SceneObject("overlay");
            var cover = new SceneObject("cover", o.Transform);
            cover.SetActive(false);
            s = o.AddComponent<SplashScreen>();
            s.splashScreen = cover;
            return cover;
        }

        var cover1 = Overlay(out var first);
        Host.Step();
        Assert.True(cover1.ActiveSelf);
        Host.RunFor(3.1f);
        Assert.False(cover1.ActiveSelf);

        // The first overlay has to outlive this load, since it is the surviving instance that
        // makes the second one remove itself without showing its cover.
        Host.LoadScene("Next");
        var cover2 = Overlay(out var second);
        Host.Step(2);
        Assert.True(second.IsDestroyed);
        Assert.False(cover2.ActiveSelf);
        Assert.Same(first, SplashScreen.instance);
        Assert.False(first.IsDestroyed);
    }
}

/// <summary>
/// Checks where Singleton finds its instance: a component in the scene first, a newly made object
/// otherwise, and nothing after the application has quit. Each test reads Instance after arranging
/// the world, because the read itself does the search or the creation.
/// </summary>
public class SingletonTests : GameFixture
{
    /// <summary>
    /// Static fields of a generic type exist per type argument, so this private-purpose type keeps
    /// its singleton state apart from that of other singletons.
    /// </summary>
    public sealed class Sounds : Singleton<Sounds> { }

    [Fact]
    public void After_the_application_quits_the_type_answers_none_and_says_so()
    {
        Scenes.Register("A", () => new SceneObject("sounds").AddComponent<Sounds>());
        Host.LoadScene("A");
        Host.Step();
        Assert.Equal("sounds", Singleton<Sounds>.Instance!.Name);

        World.NotifyQuit();
        // Emptied after the quit and before the read, so the count below covers just what reading
        // Instance writes.
        Log.ClearMemory();
        Assert.Null(Singleton<Sounds>.Instance);
        Assert.Equal(1, CountLines("[Singleton] Instance 'Sounds' already destroyed on application quit. Won't create again - returning null."));
        // The component is still in the world, so the null comes from the quit and not from a
        // missing object; a count of one also shows that no replacement was made.
        Assert.Single(World.FindComponents<Sounds>(includeInactive: true));
    }

    [Fact]
    public void One_that_lived_in_an_ended_scene_is_found_again_in_the_next_scene_that_has_one()
    {
        Scenes.Register("A", () => new SceneObject("sounds").AddComponent<Sounds>());
        Scenes.Register("B", () => new SceneObject("other"));
        Host.LoadScene("A");
        Host.Step();
        var first = Singleton<Sounds>.Instance;

        // Loading the same scene again ends the first object and makes a new one under the same
        // name. A reference kept from before would be dead, so the lookup has to search again.
        Host.LoadScene("A");
        Host.Step();
        var second = Singleton<Sounds>.Instance;
        Assert.NotSame(first, second);
        Assert.Equal("sounds", second!.Name);

        Host.LoadScene("B"); // none in the scene: one is made for the rest of the run
        Host.Step();
        Assert.Equal("(singleton) Sounds", Singleton<Sounds>.Instance!.Name);
    }

    [Fact]
    public void With_none_in_the_scene_one_is_created_and_survives_scene_loads()
    {
        Scenes.Register("B", () => new SceneObject("other"));
        var made = Singleton<Sounds>.Instance;
        Assert.NotNull(made);
        Assert.Equal("(singleton) Sounds", made!.Name);
        Assert.Contains(Log.Lines, l => l.StartsWith("[Singleton] An instance of Sounds is needed in the scene, so '", StringComparison.Ordinal));

        Host.LoadScene("B");
        Host.Step();
        Assert.Same(made, Singleton<Sounds>.Instance);
        // The object was made outside any registered scene, so surviving the load of B shows that
        // it is not tied to the scene that was active.
        Assert.False(made.IsDestroyed);
    }

    [Fact]
    public void Two_in_the_scene_is_an_error_and_the_first_is_used()
    {
        var a = new SceneObject("a").AddComponent<Sounds>();
        new SceneObject("b").AddComponent<Sounds>();
        Assert.Same(a, Singleton<Sounds>.Instance);
        Assert.Equal(1, CountLines("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it."));
    }
}

/// <summary>
/// Checks which level the roster switches on and how a level's timer counts and prints.
/// </summary>
public class LevelRosterTests : GameFixture
{
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)] // development mode honours the test level
    public void The_roster_switches_on_only_the_chosen_level_and_its_start_hook_runs(bool development, int expected)
    {
        Application.IsDevelopmentMode = development;
        GameConstants.LEVELNO = 2;
        var started = new List<int>();
        var levels = new Level[5];
        using (World.Building())
        {
            var roster = new SceneObject("Levels").AddComponent<GameLevels>();
            for (int i = 0; i < 5; i++)
            {
                // A for loop has one variable shared by all its lambdas; without this copy each
                // hook would record 5, the value after the loop.
                int n = i;
                levels[i] = new SceneObject("Level" + i, roster.Transform).AddComponent<Level>();
                // Distinct rewards, 0 to 40, let the final LevelReward tell which level set it: 20
                // for level 2, 30 for level 3.
                levels[i].Reward.LevelAttemptReward = 10 * i;
                levels[i].onLevelStart.Add(() => started.Add(n));
            }
            roster.Missions = levels;
            // The test level is set in both cases, so development mode alone decides between
            // LEVELNO 2 and CurrentLevel 3.
            roster.TestMode = true;
            roster.CurrentLevel = 3;
        }
        Host.Step(2);

        // A list with a single entry proves both that no other level's hook ran and that the
        // chosen one ran once over the two frames.
        Assert.Equal(new[] { expected }, started);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == expected), levels.Select(l => l.Owner.ActiveSelf));
        Assert.Equal(10 * expected, GameConstants.LevelReward);
    }

    [Fact]
    public void A_timed_level_counts_down_only_while_running_and_shows_minutes_and_seconds_without_leading_zeros()
    {
        var panel = new SceneObject("Timer").AddComponent<Text>();
        var value = new SceneObject("Value", panel.Transform).AddComponent<Text>();
        var level = new SceneObject("Level").AddComponent<Level>();
        level.LevelTimerType = TimerType.TimeBased;
        level.LevelTime = 65;
        // The level is given the panel, yet the time is expected in the text of its child, so the
        // child must exist beneath it.
        level.TimerTxt = panel;
        Host.Step();
        Assert.True(panel.Owner.ActiveSelf);
        Host.Step(3);
        Assert.Equal("", value.Value); // not started yet

        GameConstants.isGameStarted = true;
        Host.Step();
        // 65 seconds are one minute and five seconds, printed "1 : 5" and not "1 : 05". Six
        // seconds later about 59 remain.
        Assert.Equal("1 : 5", value.Value);
        Host.RunFor(6f);
        Assert.Equal("0 : 59", value.Value);
        // isGameStarted stays true, so game over on its own must stop the count.
        GameConstants.isGameOver = true;
        Host.RunFor(2f);
        Assert.Equal("0 : 59", value.Value);
    }
}
