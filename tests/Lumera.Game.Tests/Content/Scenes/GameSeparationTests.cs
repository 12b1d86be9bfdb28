/*
 * Plays a level in each of two games that share a data folder, then compares their files on disk.
 * The salon stores directly in the folder and the kitchen in a subfolder of it. Play loads a scene
 * first, because that decides whose files the static Settings and SaveGame calls reach. FilesIn
 * takes a snapshot of one game's files before the other game plays, and the same files are read
 * again afterwards.
 */
using Lumera.Content;
using Lumera.Engine;
using Lumera.Game.Framework;
using Lumera.Game.Tests.Framework;
using Tovrin.Managers;

namespace Lumera.Game.Tests.Content.Scenes;

using GameManager = Tovrin.Managers.GameManager;

/// <summary>Two games in one data folder: what one game stores never changes a byte of the other's files.</summary>
public sealed class GameSeparationTests : IDisposable
{
    /// <summary>
    /// The scene names must match the ones registered in the constructor: Home is expected to land
    /// on StandInMenu.
    /// </summary>
    private static readonly GameProfile StandIn = new("kitchen", "StandInMenu", "StandInLevel", "kitchen");

    /// <summary>
    /// Field initialisers run from top to bottom, so the fresh data folder comes before the host
    /// and its world.
    /// </summary>
    private readonly FreshRun _data = new();
    private readonly HeadlessHost _host = new(new World());

    public GameSeparationTests()
    {
        // The same registration the build's own scenes go through: a salon pair and a stand-in second game.
        SceneRegistry.Register(_host.World, new GameScene("salon", "SalonLevel", BuildLevel));
        SceneRegistry.Register(_host.World, new GameScene("salon", "Menu", () => new SceneObject("salon menu")));
        SceneRegistry.Register(_host.World, new GameScene("kitchen", "StandInLevel", BuildLevel), StandIn);
        SceneRegistry.Register(_host.World, new GameScene("kitchen", "StandInMenu", () => new SceneObject("stand-in menu")), StandIn);
    }

    public void Dispose() => _data.Dispose();

    private static void BuildLevel() => new SceneObject("LevelFlow").AddComponent<GameManager>();

    // Plays a level to its completion, stores what a player's session would, and goes home.
    private void Play(string scene, int volume, string lockedItems)
    {
        _host.LoadScene(scene);
        _host.Step();
        var flow = SceneObject.FindComponents<GameManager>().Single();
        Settings.SetInt(GameConstants.LevelNoPref, 0);
        // LEVELNO is static and would carry over from the game played before, so it is reset along
        // with the stored number.
        GameConstants.LEVELNO = 0;
        flow.BeforeStartGame();
        flow.StartGame();
        flow.LevelCompleted();
        // Completion works after a delay of WaitBeforeLC seconds; the extra half second lets it
        // finish before the values below are stored.
        _host.RunFor(flow.WaitBeforeLC + 0.5f);
        Settings.SetInt("Volume", volume);
        Settings.SetString(splashscreen.ShownKey, "Set");
        SaveGame.Save("lipstickLockItems", lockedItems);
        flow.Home();
        _host.Step();
    }

    /// <summary>
    /// GetFiles does not go into subfolders, so a snapshot of the data folder leaves out the
    /// kitchen's folder inside it. Otherwise the kitchen's own progress would count as a change to
    /// the salon.
    /// </summary>
    private static Dictionary<string, byte[]> FilesIn(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), f => File.ReadAllBytes(f));

    [Fact]
    public void A_second_game_keeps_its_progress_in_its_own_folder_and_each_games_files_stay_byte_for_byte()
    {
        string kitchen = Path.Combine(_data.Path, "kitchen");
        Play("SalonLevel", volume: 1, lockedItems: "rose");
        Assert.Equal("Menu", Lumera.Engine.Scenes.ActiveSceneName);
        var salonFiles = FilesIn(_data.Path);
        Assert.Contains(SettingsStore.FileName, salonFiles.Keys);
        Assert.Contains(SaveGameStore.FileName, salonFiles.Keys);

        Play("StandInLevel", volume: 0, lockedItems: "apron");
        Assert.Equal("StandInMenu", Lumera.Engine.Scenes.ActiveSceneName);
        var kitchenFiles = FilesIn(kitchen);
        // Names are compared as well as contents, so an added or deleted file fails too.
        Assert.Equal(salonFiles, FilesIn(_data.Path));
        // New stores opened on the kitchen's paths read what is on disk, not what the running game
        // holds in memory.
        var stored = new SettingsStore(Path.Combine(kitchen, SettingsStore.FileName));
        // Completing level 0 moves the stored number from 0 to 1. The fallback of -1 tells a
        // stored volume of 0 from a missing one.
        Assert.Equal((1, 0), (stored.GetInt(GameConstants.LevelNoPref), stored.GetInt("Volume", -1)));
        Assert.Equal("apron", new SaveGameStore(Path.Combine(kitchen, SaveGameStore.FileName)).Load("lipstickLockItems", ""));

        // Back in the salon: its own values, and nothing of the kitchen's moves.
        _host.LoadScene("SalonLevel");
        _host.Step();
        // The kitchen stored 0 and "apron" last, so 1 and "rose" can only come from the salon's
        // own files.
        Assert.Equal((1, "rose"), (Settings.GetInt("Volume"), SaveGame.Load("lipstickLockItems", "")));
        Settings.SetInt("Volume", 0);
        Settings.SetInt(GameConstants.LevelNoPref, 3);
        _host.Step();
        Assert.Equal(kitchenFiles, FilesIn(kitchen));
        Assert.Equal(3, new SettingsStore(Path.Combine(_data.Path, SettingsStore.FileName)).GetInt(GameConstants.LevelNoPref));
    }
}
