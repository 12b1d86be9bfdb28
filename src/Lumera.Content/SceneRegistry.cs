using Lumera.Engine;
using Lumera.Game.Framework;

namespace Lumera.Content;

/// <summary>
/// One scene of a game: which game it belongs to, its name, its builder, whether the game starts in it, and what a
/// host may have made ahead on another thread (its pictures) while it opens its window, before the scene is built.
/// </summary>
public sealed record GameScene(string Game, string Name, Action Build, bool IsStart = false, Action? MakeAhead = null);

/// <summary>Every scene the build holds, registered by name into a world.</summary>
public static class SceneRegistry
{
    /// <summary>The scene that exercises every renderer, shader and widget of the host.</summary>
    public const string ShowcaseScene = "Showcase";

    // ---- The games' scenes: one line each, as new GameScene("salon", "Name", Builder.Build[, IsStart: true]). ----
    private static readonly GameScene[] GameScenes =
    [
        new GameScene("salon", Scenes.StartUpScene.Name, Scenes.StartUpScene.Build, IsStart: true, Scenes.StartUpScene.MakePicturesAhead),
        new GameScene("salon", Scenes.MenuScene.Name, Scenes.MenuScene.Build),
        new GameScene("salon", Scenes.GameplayScene.Name, Scenes.GameplayScene.Build),
        new GameScene("missions", Scenes.Missions.SafeHouseScene.Name, Scenes.Missions.SafeHouseScene.Build, IsStart: true),
        new GameScene("missions", Scenes.Missions.ShootingRangeScene.Name, Scenes.Missions.ShootingRangeScene.Build),
        new GameScene("missions", Scenes.Missions.MissionGameplayScene.Name, Scenes.Missions.MissionGameplayScene.Build),
    ];
    // ---- end of the games' scenes ----

    // ---- Each game's profile (its menu and level scenes, its stores' folder): one line per game. ----
    private static readonly GameProfile[] Profiles =
    [
        GameProfile.Salon,
        Lumera.Game.Missions.MissionScenes.Profile,
    ];
    // ---- end of the games' profiles ----

    public static IReadOnlyList<GameScene> Games => GameScenes;

    /// <summary>Registers the showcase and every game scene.</summary>
    public static void RegisterAll(World world)
    {
        world.RegisterScene(ShowcaseScene, () => Showcase.ShowcaseBuilder.Build(world));
        foreach (var s in GameScenes) Register(world, s);
    }

    /// <summary>
    /// Registers one game scene: building it first enters its game (that game's profile and stores), so a run that
    /// starts in any scene of a game, or comes to it from another game, plays with that game's scenes and progress.
    /// </summary>
    public static void Register(World world, GameScene scene, GameProfile? profile = null)
    {
        var game = profile ?? ProfileOf(scene.Game)
            ?? throw new InvalidOperationException($"the scene {scene.Name} belongs to the game {scene.Game}, which has no profile");
        world.RegisterScene(scene.Name, () =>
        {
            GameProfile.Use(game);
            scene.Build();
        });
    }

    /// <summary>The profile of <paramref name="game"/>, or null when this build has none for it.</summary>
    public static GameProfile? ProfileOf(string game) => Profiles.FirstOrDefault(p => p.Game == game);

    /// <summary>Starts making what <paramref name="scene"/> can have made ahead, on a worker thread; its build picks it up.</summary>
    public static void MakeAhead(string scene)
    {
        if (GameScenes.FirstOrDefault(s => s.Name == scene)?.MakeAhead is not { } make) return;
        // A failure here is the build's own to meet and report.
        Task.Run(() =>
        {
            try { make(); }
            catch (Exception) { }
        });
    }

    /// <summary>The scene <paramref name="game"/> starts in, or null when that game is not in this build.</summary>
    public static string? StartSceneOf(string game) =>
        GameScenes.FirstOrDefault(s => s.Game == game && s.IsStart)?.Name
        ?? GameScenes.FirstOrDefault(s => s.Game == game)?.Name;
}
