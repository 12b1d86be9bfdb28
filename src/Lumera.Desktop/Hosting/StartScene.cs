using Lumera.Content;
using Lumera.Engine;

namespace Lumera.Desktop.Hosting;

/// <summary>Decides which registered scene a run starts in.</summary>
public static class StartScene
{
    /// <summary>The scene to build first; throws <see cref="UsageException"/> when the named scene or game is not in this build.</summary>
    public static string Resolve(HostOptions o, World world) => Resolve(o, world, SceneRegistry.StartSceneOf);

    /// <summary>As <see cref="Resolve(HostOptions, World)"/>, with the games' start scenes given by <paramref name="startSceneOf"/>.</summary>
    public static string Resolve(HostOptions o, World world, Func<string, string?> startSceneOf)
    {
        if (o.Scene is not null)
        {
            if (world.IsSceneRegistered(o.Scene)) return o.Scene;
            throw new UsageException($"there is no scene named \"{o.Scene}\" in this build (scenes: {string.Join(", ", world.RegisteredScenes.Order(StringComparer.Ordinal))})");
        }
        string game = o.Game ?? "salon";
        string? start = startSceneOf(game);
        if (start is not null && world.IsSceneRegistered(start)) return start;
        if (game == "salon")
        {
            Log.Warning($"The salon's scenes are not in this build; starting in {SceneRegistry.ShowcaseScene}.");
            return SceneRegistry.ShowcaseScene;
        }
        throw new UsageException($"the {game} game is not in this build");
    }
}
