using Lumera.Engine;

namespace Lumera.Content;

/// <summary>One scene of a game: which game it belongs to, its name, its builder, and whether the game starts in it.</summary>
public sealed record GameScene(string Game, string Name, Action Build, bool IsStart = false);

/// <summary>Every scene the build holds, registered by name into a world.</summary>
public static class SceneRegistry
{
    /// <summary>The scene that exercises every renderer, shader and widget of the host.</summary>
    public const string ShowcaseScene = "Showcase";

    // ---- The games' scenes: one line each, as new GameScene("salon", "Name", Builder.Build[, IsStart: true]). ----
    private static readonly GameScene[] GameScenes =
    [
    ];
    // ---- end of the games' scenes ----

    public static IReadOnlyList<GameScene> Games => GameScenes;

    /// <summary>Registers the showcase and every game scene.</summary>
    public static void RegisterAll(World world)
    {
        world.RegisterScene(ShowcaseScene, () => Showcase.ShowcaseBuilder.Build(world));
        foreach (var s in GameScenes) world.RegisterScene(s.Name, s.Build);
    }

    /// <summary>The scene <paramref name="game"/> starts in, or null when that game is not in this build.</summary>
    public static string? StartSceneOf(string game) =>
        GameScenes.FirstOrDefault(s => s.Game == game && s.IsStart)?.Name
        ?? GameScenes.FirstOrDefault(s => s.Game == game)?.Name;
}
