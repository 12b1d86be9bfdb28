/*
 * Follows a mission from scene to scene and to its win or loss, and checks where progress is
 * stored. The first test replaces the scenes with stubs that record their names and hold only a
 * game manager, aliased here as LevelFlow. The other two register the real scenes, start the
 * shooting range and let the enemies or the player fall until a dialog appears. LEVELNO is static
 * and selects the mission, so it is set before the step that reads it.
 */
using Lumera.Content;
using Lumera.Engine;
using Lumera.Game.Framework;
using Lumera.Game.Missions;
using Lumera.Game.Tests.Framework;
using Tovrin.Managers;

namespace Lumera.Game.Tests.Missions;

using LevelFlow = Tovrin.Managers.GameManager;

public class MissionFlowTests : GameFixture
{
    [Theory]
    [InlineData(0, MissionScenes.ShootingRange)]
    [InlineData(1, MissionScenes.ShootingRange)]
    [InlineData(2, MissionScenes.Gameplay)]
    [InlineData(4, MissionScenes.SafeHouse)]
    public void Next_and_home_stay_in_the_missions(int mission, string next)
    {
        GameProfile.Use(MissionScenes.Profile);
        var loaded = new List<string>();
        // "Menu" and "Gameplay" are registered as well, so that a jump out of the missions would
        // be recorded in the list and fail the comparison.
        foreach (var name in new[] { MissionScenes.SafeHouse, MissionScenes.ShootingRange, MissionScenes.Gameplay, "Menu", "Gameplay" })
        {
            string n = name;
            World.RegisterScene(n, () =>
            {
                loaded.Add(n);
                new SceneObject("Flow").AddComponent<LevelFlow>();
            });
        }
        Host.LoadScene(MissionScenes.Gameplay);
        // Loading the starting scene has already added its name; clearing leaves only what Next
        // and Home load.
        loaded.Clear();
        GameConstants.LEVELNO = mission;
        SceneObject.FindComponent<LevelFlow>()!.Next();
        Host.Step(2);
        // The load has replaced the scene and its objects, so the manager is looked up again
        // instead of being kept from before Next.
        SceneObject.FindComponent<LevelFlow>()!.Home();
        Host.Step(2);
        Assert.Equal([next, MissionScenes.SafeHouse], loaded);
    }

    [Fact]
    public void A_played_mission_leaves_the_salons_and_the_kitchens_progress_as_they_were()
    {
        // The salon's progress in the data folder itself, the kitchen's in its own folder.
        Settings.SetInt(GameConstants.LevelNoPref, 3);
        Settings.SetString("Shown", "Set");
        // The files are compared as text, so pending settings must reach the disk before the
        // starting state is read.
        Settings.Flush();
        string salonFile = Path.Combine(DataPath, SettingsStore.FileName);
        string salonBefore = File.ReadAllText(salonFile);
        string kitchenFile = Path.Combine(Directory.CreateDirectory(Path.Combine(DataPath, "kitchen")).FullName, SettingsStore.FileName);
        const string kitchenBefore = """{ "format": 1, "values": { "MaxLevelPref": { "int": 2 }, "finalCompleted": { "int": 0 } } }""";
        File.WriteAllText(kitchenFile, kitchenBefore);

        SceneRegistry.RegisterAll(World);
        GameConstants.LEVELNO = 1;
        Host.LoadScene(MissionScenes.ShootingRange);
        // This write comes after the mission scene has loaded and must land in the missions' own
        // store. The salon file would otherwise change from 3 to 1 and fail the comparison below.
        Settings.SetInt(GameConstants.LevelNoPref, 1);
        Host.Step(3);
        SceneObject.FindComponent<LevelFlow>()!.StartGame();
        // One hit of 1 on each enemy is enough to win the shooting range, after which the
        // completion dialog opens.
        foreach (var target in SceneObject.FindComponents<MissionEnemy>()) target.TakeHit(1, System.Numerics.Vector3.UnitZ);
        Assert.True(Host.RunUntil(() => SceneObject.Find("LevelCompleteDialog") is { ActiveSelf: true }, 300));
        Settings.Flush();

        Assert.Equal(salonBefore, File.ReadAllText(salonFile));
        Assert.Equal(kitchenBefore, File.ReadAllText(kitchenFile));
        var missions = new SettingsStore(Path.Combine(DataPath, MissionScenes.Game, SettingsStore.FileName));
        // Winning mission 1 moves the stored level from 1 to 2, in the missions' folder alone.
        Assert.Equal(2, missions.GetInt(GameConstants.LevelNoPref, 0));
    }

    [Fact]
    public void The_players_death_is_logged_and_fails_the_mission()
    {
        SceneRegistry.RegisterAll(World);
        GameConstants.LEVELNO = 1;
        Host.LoadScene(MissionScenes.ShootingRange);
        Host.Step(3);
        SceneObject.FindComponent<LevelFlow>()!.StartGame();
        var player = SceneObject.FindComponent<FirstPersonPlayer>()!;
        player.Hurt(60);
        // One hit of 60 is survived and the second, making 120 in total, kills. The fail dialog
        // follows later, so the test runs on until it is active.
        Assert.False(player.IsDead);
        player.Hurt(60);
        Assert.True(player.IsDead);
        Assert.Contains("Player Death", Log.Lines);
        Assert.True(Host.RunUntil(() => SceneObject.Find("LevelFailDialog") is { ActiveSelf: true }, 300));
    }
}
