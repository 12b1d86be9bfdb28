/*
 * Drives a LevelSelectionScript wired to plain scene objects and checks its locks, paging,
 * briefings, scene loads, rewarded unlock and back key. Stored progress that the script should see
 * at its start is written to Settings before Build, which registers recording scenes, wires the
 * script and runs a frame. The tests then call the script's press methods and read back ActiveSelf
 * flags, texts, Settings or the _loaded list.
 */
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Framework;
using Lumera.Game.Missions;
using Lumera.Game.Tests.Framework;
using Tovrin.Managers;

namespace Lumera.Game.Tests.Missions;

public class SelectionTests : GameFixture
{
    private LevelSelectionScript _s = null!;
    /// <summary>
    /// Scene names in the order they were loaded, added by the callbacks that Build registers.
    /// Comparing the whole list also catches a second or a wrong load.
    /// </summary>
    private readonly List<string> _loaded = new();

    // The missions' stores live in their own folder from the moment the game is entered.
    public SelectionTests() => GameProfile.Use(MissionScenes.Profile);

    /// <summary>
    /// The page count changes only levelPairs; the mission arrays follow MAX_MISSIONS. Progress
    /// stored after this call comes too late for the script's first frame.
    /// </summary>
    private void Build(int pages = 3)
    {
        // The two literal names are registered beside the mission scenes, so a load that went to
        // one of them would be recorded and fail the exact comparison.
        foreach (var name in new[] { MissionScenes.SafeHouse, MissionScenes.ShootingRange, MissionScenes.Gameplay, "Menu", "Gameplay" })
        {
            string n = name;
            World.RegisterScene(n, () => _loaded.Add(n));
        }
        using (World.Building())
        {
            var root = new SceneObject("Selection");
            _s = root.AddComponent<LevelSelectionScript>();
            // Marks and panels made here start hidden, so a later true ActiveSelf shows that the
            // script switched them on.
            SceneObject Off(string name) { var o = new SceneObject(name); o.SetActive(false); return o; }
            int count = GameConstants.MAX_MISSIONS;
            _s.lvl_Buttons = Enumerable.Range(0, count).Select(i => (SceneObject?)new SceneObject("Mission" + i)).ToArray();
            _s.lvl_locks = Enumerable.Range(0, count).Select(i => (SceneObject?)Off("Lock" + i)).ToArray();
            // One entry longer than the other mission arrays: with five missions there are six
            // completion marks, which is why the unlock test lists six values.
            _s.lvl_completed = Enumerable.Range(0, count + 1).Select(i => (SceneObject?)Off("Done" + i)).ToArray();
            _s.selectedAnim = Enumerable.Range(0, count).Select(i => (SceneObject?)Off("Selected" + i)).ToArray();
            // The first page alone starts visible, matching the shown forward button and the
            // hidden backward button below.
            _s.levelPairs = Enumerable.Range(0, pages).Select(i => (SceneObject?)(i == 0 ? new SceneObject("Page" + i) : Off("Page" + i))).ToArray();
            _s.forwardButton = new SceneObject("Forward");
            _s.backwardButton = Off("Backward");
            _s.objectivePanel = Off("Briefing");
            _s.levelSelection = new SceneObject("List");
            _s.lockedPanel = Off("Locked");
            _s.Loading = Off("Loading");
            _s.MM = new SceneObject("MainMenu");
            _s.exitPanel = Off("ExitPanel");
            _s.objectiveHeading = new SceneObject("Heading").AddComponent<Text>();
            _s.objectiveText = new SceneObject("Body").AddComponent<Text>();
        }
        Host.Step();
    }

    /// <summary>
    /// Keeps the array order, so position i in an expected list is mission i. A null entry throws
    /// here rather than counting as hidden.
    /// </summary>
    private bool[] Shown(SceneObject?[] marks) => marks.Select(m => m!.ActiveSelf).ToArray();

    [Fact]
    public void A_fresh_install_stores_0_in_the_missions_own_store_and_locks_all_but_the_first()
    {
        Build();
        Assert.Equal([false, true, true, true, true], Shown(_s.lvl_locks));
        // The second store below reads the file from disk, so pending values must be written out
        // first. Its default of -1 tells a missing key from a stored 0.
        Settings.Flush();
        var missions = new SettingsStore(Path.Combine(DataPath, "missions", SettingsStore.FileName));
        Assert.Equal(0, missions.GetInt("MaxLevelPref", -1));
        // The salon's own file in the data folder gets nothing of it.
        var salon = new SettingsStore(Path.Combine(DataPath, SettingsStore.FileName));
        Assert.False(salon.HasKey("MaxLevelPref"));
    }

    /// <summary>
    /// Four pages have indices 0 to 3. Two presses reach page 2 with the forward button still
    /// shown, the third reaches 3 and hides it, and a fourth changes nothing. Going back mirrors
    /// this down to 0.
    /// </summary>
    [Fact]
    public void Four_pages_page_forward_and_back_and_stop_at_the_ends()
    {
        Build(pages: 4);
        var forward = _s.forwardButton!;
        var backward = _s.backwardButton!;
        _s.ForwardButtonPress();
        _s.ForwardButtonPress();
        Assert.True(forward.ActiveSelf);
        _s.ForwardButtonPress();
        Assert.False(forward.ActiveSelf);
        Assert.Equal(3, _s.currentPairOnScreen);
        Assert.True(_s.levelPairs[3]!.ActiveSelf);
        _s.ForwardButtonPress();
        Assert.Equal(3, _s.currentPairOnScreen);

        _s.BackwardButtonPress();
        _s.BackwardButtonPress();
        Assert.True(backward.ActiveSelf);
        _s.BackwardButtonPress();
        Assert.False(backward.ActiveSelf);
        Assert.Equal(0, _s.currentPairOnScreen);
        _s.BackwardButtonPress();
        Assert.Equal(0, _s.currentPairOnScreen);
        Assert.Equal([true, false, false, false], _s.levelPairs.Select(p => p!.ActiveSelf));
    }

    [Theory]
    [InlineData(0, MissionScenes.Gameplay)]
    [InlineData(1, MissionScenes.ShootingRange)]
    [InlineData(2, MissionScenes.ShootingRange)]
    [InlineData(3, MissionScenes.Gameplay)]
    [InlineData(4, MissionScenes.Gameplay)]
    public void Play_loads_the_range_for_missions_1_and_2_and_the_yard_otherwise(int mission, string scene)
    {
        // Progress 4 opens missions 0 to 4, so no row of the theory stops at the locked panel.
        Settings.SetInt("MaxLevelPref", 4);
        Build();
        _s.PressLevel(mission);
        _s.PlayBtnPressed();
        Assert.True(_s.Loading!.ActiveSelf);
        // The loading panel is up as soon as play is pressed, while the scene load is looked for
        // after a few frames.
        Host.Step(3);
        Assert.Equal([scene], _loaded);
    }

    /// <summary>
    /// Progress 1 opens missions 0 and 1. Pressing 3 must leave LEVELNO at 0 and the briefing
    /// closed, and pressing 1 afterwards shows that a refusal does not block an open mission.
    /// </summary>
    [Fact]
    public void A_mission_above_the_stored_progress_shows_the_locked_panel_and_cannot_be_played()
    {
        Settings.SetInt("MaxLevelPref", 1);
        Build();
        _s.PressLevel(3);
        Assert.True(_s.lockedPanel!.ActiveSelf);
        Assert.False(_s.objectivePanel!.ActiveSelf);
        Assert.Equal(0, GameConstants.LEVELNO);

        _s.PressLevel(1);
        Assert.True(_s.objectivePanel.ActiveSelf);
        Assert.Equal("Training In Past", _s.objectiveHeading!.Value);
        Assert.Contains("That\u2019s The Reason", _s.objectiveText!.Value);
        Assert.Equal([false, true, false, false, false], Shown(_s.selectedAnim));
    }

    [Fact]
    public void The_briefing_of_mission_3_has_its_body_on_two_lines()
    {
        Settings.SetInt("MaxLevelPref", 3);
        Build();
        _s.PressLevel(3);
        Assert.Equal(2, _s.objectiveText!.Value.Split('\n').Length);
        Assert.StartsWith("Our General is in danger and we've got intel that one of the civlian", _s.objectiveText.Value);
    }

    /// <summary>
    /// The first press finds InstantLevelKey unset, sets it to 1 and loads the scene of mission 0,
    /// the stored progress. The second press finds the key set and shows the list object passed in.
    /// </summary>
    [Fact]
    public void The_first_play_starts_the_stored_mission_at_once_and_later_ones_open_the_list()
    {
        Build();
        var list = new SceneObject("NextPoint");
        list.SetActive(false);
        _s.MainMenuPlayPress(list);
        Assert.Equal(1, Settings.GetInt(LevelSelectionScript.InstantLevelKey, 0));
        Assert.False(_s.MM!.ActiveSelf);
        Host.Step(3);
        Assert.Equal([MissionScenes.Gameplay], _loaded);

        _s.MainMenuPlayPress(list);
        Assert.True(list.ActiveSelf);
    }

    /// <summary>
    /// From progress 0 the reward stores 1, which opens locks 0 and 1 and marks mission 0
    /// completed. Progress 5 means that the five missions, 0 to 4, are done, so another reward
    /// leaves it at 5.
    /// </summary>
    [Fact]
    public void The_rewarded_unlock_opens_the_next_mission_and_never_past_the_last()
    {
        Application.IsDevelopmentMode = true;
        Build();
        _s.ShowRewaredVideo();
        Assert.Equal(1, Settings.GetInt("MaxLevelPref", 0));
        Assert.Equal([false, false, true, true, true], Shown(_s.lvl_locks));
        Assert.Equal([true, false, false, false, false, false], Shown(_s.lvl_completed));
        Settings.SetInt("MaxLevelPref", 5);
        _s.ShowRewaredVideo();
        Assert.Equal(5, Settings.GetInt("MaxLevelPref", 0));
    }

    [Fact]
    public void The_back_key_over_the_main_menu_asks_before_quitting_and_only_there()
    {
        Build();
        Host.Input.TapKey(Key.Escape);
        Host.Step(2);
        Assert.True(_s.exitPanel!.ActiveSelf);

        // The panel is closed by hand and the main menu hidden, so the second tap differs from the
        // first only in what is on screen.
        _s.exitPanel.SetActive(false);
        _s.MM!.SetActive(false);
        Host.Input.TapKey(Key.Escape);
        Host.Step(2);
        Assert.False(_s.exitPanel.ActiveSelf);
    }
}
