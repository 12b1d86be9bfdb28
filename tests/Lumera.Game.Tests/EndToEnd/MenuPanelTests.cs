using System.Numerics;
using Lumera.Content;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.UI;
using Lumera.Game.Ads;
using Lumera.Game.Framework;
using Lumera.Game.Tests.Framework;
using Tovrin.Managers;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>
/// The menu's cards and panels as a player meets them: the haircut still to come, the unlock button with nothing left
/// to unlock, the pace chosen in the level selection, the sound switch and the back key on the video note.
/// </summary>
public sealed class MenuPanelTests : IDisposable
{
    private readonly FreshRun _data = new();
    private HeadlessHost _host = new(new World());

    public void Dispose() => _data.Dispose();

    /// <summary>The menu of a returning player whose stored progress is <paramref name="open"/>, on the level selection.</summary>
    private void OpenSelection(int open)
    {
        Settings.SetString("Shown", "Set");
        Settings.SetInt(GameConstants.LevelNoPref, open);
        SceneRegistry.RegisterAll(_host.World);
        using (_host.World.Building()) SalonAds.Build(initialize: false);
        _host.LoadScene(MenuScene.Name);
        _host.Step(40);
        Tap("PlayButton");
        _host.Step(40);
    }

    private static bool Visible(string name) => ScreenTaps.Visible(name);

    private void Tap(string name) => _host.Tap(name);

    [Theory]
    [InlineData(3, true, false)]
    [InlineData(4, false, true)] // every level is open
    [InlineData(5, false, true)] // and the salon finished
    public void The_haircut_card_opens_its_level_once_it_is_open(int open, bool unlockShown, bool plays)
    {
        OpenSelection(open);
        Assert.False(Visible("Coming4"));
        Assert.Equal(!plays, Visible("Lock4"));
        Assert.Equal(unlockShown, Visible("UnlockLevelButton"));
        // The bottom row centres what it shows: the pace pills alone sit in the middle of the screen.
        var pace = SceneObject.Find("Difficulty")!.GetComponent<UIRect>()!.ScreenRect;
        float middle = Display.Width / 2f;
        if (unlockShown)
            Assert.True(pace.X >= SceneObject.Find("AboutVideo")!.GetComponent<UIRect>()!.ScreenRect.XMax,
                "the pace pills sit right of the unlock button and its video note");
        else Assert.InRange(pace.X + pace.Width / 2, middle - 2, middle + 2);

        Tap("Level4");
        _host.RunFor(2.5f);
        Assert.Equal(plays, GameConstants.LEVELNO == 4);
        Assert.Equal(plays ? GameplayScene.Name : MenuScene.Name, Scenes.ActiveSceneName);
    }

    [Fact]
    public void Every_level_the_roster_builds_is_playable_from_the_menu_and_no_other()
    {
        var rig = GameplayScene.BuildRig();
        Assert.Equal(Enumerable.Range(0, GameplayScene.BuiltLevels), rig.Treated.Order());
    }

    [Fact]
    public void The_pace_picked_in_the_level_selection_is_marked_and_stored()
    {
        OpenSelection(1);
        var pills = SceneObject.Find("Difficulty")!.GetComponent<PacePills>()!;
        LevelDialogTests.AssertChosen(pills, 0);
        Tap("Medium");
        _host.Step();
        LevelDialogTests.AssertChosen(pills, 1);
        Assert.Equal((int)DifficultyType.Medium, _data.StoredSettings().GetInt(DifficultySettingHandler.DifficultyPref, -1));
    }

    [Fact]
    public void The_sound_switch_says_what_it_is_and_keeps_the_sound_off_in_the_next_scene()
    {
        OpenSelection(0);
        Tap("BackButton");
        _host.Step(30);
        Tap("Settings");
        _host.Step(30);
        var label = SceneObject.Find("Sound")!.GetComponentInChildren<Text>()!;
        Assert.Equal("Sound: on", label.Value);
        Assert.Equal(1f, AudioListener.Volume);

        Tap("Sound");
        Assert.Equal("Sound: off", label.Value);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(1, _data.StoredSettings().GetInt(Global.VolumePref, -1));

        // A later launch starts silent.
        Settings.Use(_data.StoredSettings());
        GameStatics.Reset();
        _host = new HeadlessHost(new World());
        SceneRegistry.RegisterAll(_host.World);
        _host.LoadScene(GameplayScene.Name);
        _host.Step(2);
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void The_back_key_closes_the_video_note_and_only_it()
    {
        OpenSelection(1);
        var note = SceneObject.FindComponents<CoveringPanel>(includeInactive: true).Single(p => p.Owner.Name == "VideoNotAvailable").Owner;
        note.SetActive(true); // as the button beside the unlock shows it when a video is ready
        _host.Input.TapKey(Key.Escape);
        _host.Step(2);
        Assert.False(note.ActiveSelf);
        Assert.True(Visible("LevelSelection"));
    }
}
