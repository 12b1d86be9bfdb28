/*
 * Covers stored cash and counts, the coin label, the screen fade of GameManager and the goals of a
 * Level. Components are built directly in the fixture's world and stepped once so that they start;
 * after that the tests call them and step or run the host. Stored values are read back through
 * StoredOnDisk, which flushes first, so a key that is missing there was never written rather than
 * still pending.
 */
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Framework;
using Tovrin.Managers;

namespace Lumera.Game.Tests.Framework;

using GameManager = Tovrin.Managers.GameManager;

public class GameStateTests : GameFixture
{
    [Fact]
    public void Cash_reads_the_default_without_storing_it_and_a_write_is_stored()
    {
        // The default comes from the getter alone; the next line shows that reading it leaves no
        // key behind.
        Assert.Equal(1000000, GameConstants.GAME_CASH);
        Assert.False(StoredOnDisk().HasKey("gamecash"));
        GameConstants.GAME_CASH = 250;
        // Set to a different number to show that it is kept apart from GAME_CASH, which stays at
        // 250.
        GameConstants.currentCash = 7;
        Assert.Equal(250, GameConstants.GAME_CASH);
        Assert.Equal(250, StoredOnDisk().GetInt("gamecash", -1));
    }

    [Fact]
    public void The_older_record_stores_zero_counts_on_a_first_start_and_presses_never_go_below_zero()
    {
        var g = new SceneObject("Global").AddComponent<Global>();
        Host.Step();
        var disk = StoredOnDisk();
        // The fallback of -1 tells a stored zero from a missing key.
        Assert.Equal((0, 0), (disk.GetInt("CompletedLevels", -1), disk.GetInt("Coin", -1)));
        Assert.Equal(1, Global.Level);

        // A release with no press before it leaves the count at 0; two presses and one release
        // then give 1.
        g.UIRelease();
        Assert.Equal(0, Global.UIClicked);
        g.UIClick();
        g.UIClick();
        g.UIRelease();
        Assert.Equal(1, Global.UIClicked);

        Global.VolumeONOFF();
        Assert.Equal(1, Settings.GetInt("Volume", -1));
        Global.VolumeONOFF();
        Assert.Equal(0, Settings.GetInt("Volume", -1));
    }
}

/// <summary>
/// The label has no link to the setter of Global.Coin that a test must call: changing the count and
/// stepping one frame is enough for CoinUpdate to write the new text.
/// </summary>
public class CoinLabelTests : GameFixture
{
    [Fact]
    public void The_coin_label_shows_the_count_and_follows_a_change_within_a_frame()
    {
        var label = new SceneObject("Coins");
        var text = label.AddComponent<Text>();
        label.AddComponent<CoinUpdate>();
        Host.Step();
        Assert.Equal("0", text.Value);
        Global.Coin = 120;
        Host.Step();
        Assert.Equal("120", text.Value);
    }
}

/// <summary>
/// Fades run on game time and change the alpha of FadePanel, which the GameManager must be given
/// before Fade is called.
/// </summary>
public class FadeTests : GameFixture
{
    [Fact]
    public void Fading_out_for_one_second_vanishes_below_forty_percent_after_about_a_second_and_a_fifth()
    {
        var manager = new SceneObject("Flow").AddComponent<GameManager>();
        var panelObject = new SceneObject("Fade");
        panelObject.SetActive(false);
        var panel = panelObject.AddComponent<Image>();
        panel.Color = Color.Black;
        manager.FadePanel = panel;
        Host.Step();

        manager.Fade(1f, FadeType.Out);
        // Fade switches the hidden panel on by itself, before any frame has passed.
        Assert.True(panelObject.ActiveSelf);
        // The alpha falls by about a half per second: 1 - 1.15 × 0.5 is about 0.43, and 0.4 is
        // passed near 1.2 seconds, where the panel is switched off with its alpha left there.
        Host.RunFor(1.15f);
        Assert.True(panelObject.ActiveSelf);
        Assert.InRange(panel.Color.A, 0.4f, 0.45f);
        Host.RunFor(0.1f);
        Assert.False(panelObject.ActiveSelf);
        Assert.InRange(panel.Color.A, 0.35f, 0.4f);
    }

    [Fact]
    public void Fading_stands_still_while_the_game_is_stopped()
    {
        var manager = new SceneObject("Flow").AddComponent<GameManager>();
        var panel = new SceneObject("Fade").AddComponent<Image>();
        manager.FadePanel = panel;
        Host.Step();
        manager.Fade(0.5f, FadeType.In);
        // Set after the fade has begun, so the three seconds run with it pending and must add
        // nothing to the alpha.
        Time.TimeScale = 0f;
        Host.RunFor(3f);
        Assert.Equal(0f, panel.Color.A);
        Time.TimeScale = 1f;
        Host.RunFor(1.1f);
        Assert.Equal(1f, panel.Color.A);
        Assert.True(panel.Owner.ActiveSelf);
    }
}

/// <summary>
/// A Level counts kills, arrests and check points and calls LevelCompleteCallBack when its goal is
/// met.
/// </summary>
public class LevelGoalTests : GameFixture
{
    private Level Build(LevelMissionType type, int kills, int arrests, int checkPoints, out List<SceneObject> points)
    {
        var level = new SceneObject("Level").AddComponent<Level>();
        level.MissionType = type;
        level.MaxKills = kills;
        level.MaxArrests = arrests;
        points = Enumerable.Range(0, checkPoints).Select(i => new SceneObject("cp" + i, level.Transform)).ToList();
        level.LevelCheckPoint = points.Cast<SceneObject?>().ToArray();
        // The step starts the level, which leaves only the first check point active.
        Host.Step();
        return level;
    }

    [Fact]
    public void A_kill_level_completes_at_its_goal_and_again_at_every_further_kill_and_captures_never_complete_it()
    {
        var level = Build(LevelMissionType.Kill, 3, 0, 0, out _);
        int completions = 0;
        level.LevelCompleteCallBack.Add(() => completions++);
        level.IncKillCount();
        level.IncKillCount();
        level.IncArrestCount();
        Assert.Equal(0, completions);
        level.IncKillCount();
        level.IncKillCount();
        // Kills three and four each call the listeners, so whoever listens must cope with more
        // than one completion. The arrest after the second kill did not count towards the goal of
        // three.
        Assert.Equal(2, completions);
    }

    [Fact]
    public void Check_points_open_in_order_and_the_last_one_completes_a_check_point_level()
    {
        var level = Build(LevelMissionType.CheckPointBased, 0, 0, 3, out var points);
        int completions = 0;
        level.LevelCompleteCallBack.Add(() => completions++);
        Assert.Equal(new[] { true, false, false }, points.Select(p => p.ActiveSelf));
        level.OnCheckPointComplete();
        level.OnCheckPointComplete();
        Assert.Equal(new[] { false, false, true }, points.Select(p => p.ActiveSelf));
        Assert.Equal(0, completions);
        // Completing the last point closes it with none to open after it, and that completes the
        // level.
        level.OnCheckPointComplete();
        Assert.Equal(1, completions);
        Assert.All(points, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void A_kill_level_without_goals_completes_with_its_only_check_point()
    {
        // With no kills or arrests to reach, the check point alone decides.
        var level = Build(LevelMissionType.Kill, 0, 0, 1, out _);
        int completions = 0;
        level.LevelCompleteCallBack.Add(() => completions++);
        level.OnCheckPointComplete();
        Assert.Equal(1, completions);
    }
}
