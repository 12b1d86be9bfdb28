using Lumera.Content;

namespace Lumera.Game.Tests.Content.Scenes;

/// <summary>Every game of the build can be played from its start to its levels and back home.</summary>
public sealed class SceneRegistryTests
{
    public static TheoryData<string> GamesOfTheBuild() => new(SceneRegistry.Games.Select(s => s.Game).Distinct());

    [Theory]
    [MemberData(nameof(GamesOfTheBuild))]
    public void Each_game_has_a_profile_whose_scenes_are_its_own(string game)
    {
        var profile = SceneRegistry.ProfileOf(game);
        Assert.NotNull(profile);
        var own = SceneRegistry.Games.Where(s => s.Game == game).Select(s => s.Name).ToHashSet();
        Assert.Contains(profile.MenuScene, own);
        Assert.Contains(profile.GameplayScene, own);
        Assert.NotNull(SceneRegistry.StartSceneOf(game));
        // Two games sharing a folder would share their progress.
        Assert.DoesNotContain(SceneRegistry.Games.Select(s => s.Game).Distinct().Where(g => g != game),
            other => SceneRegistry.ProfileOf(other)?.StoreFolder == profile.StoreFolder);
    }
}
