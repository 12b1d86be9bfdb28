/*
 * Checks that scene changes follow the GameProfile in use, for the salon, kitchen and missions
 * games. Each test registers empty scenes under all the names, selects a profile with
 * GameProfile.Use, and then drives one way of changing scene: the level flow, the level selection
 * or the start-up screen. The name of the active scene is the result.
 */
using Lumera.Engine;
using Lumera.Game.Framework;
using Tovrin.Managers;

namespace Lumera.Game.Tests.Framework;

using GameManager = Tovrin.Managers.GameManager;

public class GameProfileTests : GameFixture
{
    private static readonly GameProfile Kitchen = new("kitchen", "KitchenMenu", "Kitchen", "kitchen");

    // Missions 1 and 2 are played on the shooting range.
    private static readonly GameProfile Missions = new("missions", "safeHouse", "gameplay", "missions")
    {
        LevelScenes = level => level is 1 or 2 ? "shootingrange" : null,
    };

    /// <summary>
    /// Any name other than the two listed gives the salon profile.
    /// </summary>
    private static GameProfile Profile(string game) => game switch
    {
        "kitchen" => Kitchen,
        "missions" => Missions,
        _ => GameProfile.Salon,
    };

    private void RegisterEveryScene()
    {
        // "Gameplay" and "gameplay" differ only in case but belong to the salon and the missions;
        // the assertions compare case and tell them apart.
        foreach (var name in new[] { "Menu", "Gameplay", "KitchenMenu", "Kitchen", "safeHouse", "shootingrange", "gameplay" })
            Scenes.Register(name, () => new SceneObject(name));
    }

    private GameManager Flow()
    {
        var manager = new SceneObject("LevelFlow").AddComponent<GameManager>();
        Host.Step();
        return manager;
    }

    /// <summary>
    /// Next looks up the level after LEVELNO: in the missions, 1 leads to level 2 on the shooting
    /// range, while 2 leads to level 3, where LevelScenes gives null and the profile's own gameplay
    /// scene is used. From level 4 Next goes to the menu scene.
    /// </summary>
    [Theory]
    [InlineData("salon", 0, "Gameplay", "Menu")]
    [InlineData("salon", 4, "Menu", "Menu")]
    [InlineData("kitchen", 0, "Kitchen", "KitchenMenu")]
    [InlineData("kitchen", 4, "KitchenMenu", "KitchenMenu")]
    [InlineData("missions", 0, "shootingrange", "safeHouse")]
    [InlineData("missions", 1, "shootingrange", "safeHouse")]
    [InlineData("missions", 2, "gameplay", "safeHouse")]
    [InlineData("missions", 4, "safeHouse", "safeHouse")]
    public void Next_and_home_go_to_the_scenes_of_the_game_being_played(string game, int level, string next, string home)
    {
        RegisterEveryScene();
        GameProfile.Use(Profile(game));
        GameConstants.LEVELNO = level;

        Flow().Next();
        Host.Step();
        Assert.Equal(next, Scenes.ActiveSceneName);

        // A second GameManager, made once the scene loaded by Next is active.
        Flow().Home();
        Host.Step();
        Assert.Equal(home, Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("salon", 1, "Gameplay")]
    [InlineData("missions", 1, "shootingrange")]
    [InlineData("missions", 3, "gameplay")]
    public void The_level_selection_plays_a_level_in_its_games_scene_for_it(string game, int level, string scene)
    {
        RegisterEveryScene();
        GameProfile.Use(Profile(game));
        var screen = new SceneObject("Selection").AddComponent<mLevelSelectionScreen>();
        Host.Step();

        string before = Scenes.ActiveSceneName;
        screen.PlayBtnPressed(level);

        // The change comes some frames after the press, so this waits for any new scene and leaves
        // the next line to report a wrong one by name.
        Assert.True(Host.RunUntil(() => Scenes.ActiveSceneName != before, 200));
        Assert.Equal(scene, Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("salon", false, "Gameplay")]
    [InlineData("salon", true, "Menu")]
    [InlineData("kitchen", false, "Kitchen")]
    [InlineData("kitchen", true, "KitchenMenu")]
    public void A_start_up_built_for_a_game_sends_to_that_games_scenes(string game, bool launchedBefore, string scene)
    {
        RegisterEveryScene();
        GameProfile.Use(Profile(game));
        // Must be stored before the Start scene loads, since it decides whether the splash goes on
        // to the menu or straight into play.
        if (launchedBefore) Settings.SetString(splashscreen.ShownKey, "Set");
        Scenes.Register("Start", () => new SceneObject("splash").AddComponent<splashscreen>());
        Host.LoadScene("Start");

        Assert.True(Host.RunUntil(() => Scenes.ActiveSceneName != "Start", 200));
        Assert.Equal(scene, Scenes.ActiveSceneName);
    }
}
