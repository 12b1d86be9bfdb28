using Lumera.Desktop.Hosting;
using Lumera.Engine;

namespace Lumera.Desktop.Tests;

/// <summary>Which scene a game named on the command line starts in, once the build holds that game.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class StartSceneTests
{
    [Theory]
    [InlineData("kitchen", "KitchenStart", true, "KitchenStart")]
    [InlineData("missions", "safeHouse", true, "safeHouse")]
    [InlineData("kitchen", null, false, null)]
    [InlineData("kitchen", "KitchenStart", false, null)] // named as its start but never registered
    public void A_game_starts_in_its_registered_start_scene_and_is_refused_without_one(string game, string? start, bool registered, string? expected)
    {
        var world = new World();
        if (registered) world.RegisterScene(start!, () => { });
        var options = CommandLine.Parse([game]);

        string? Resolve() => StartScene.Resolve(options, world, g => g == game ? start : null);

        if (expected is not null)
        {
            Assert.Equal(expected, Resolve());
            return;
        }
        var e = Assert.Throws<UsageException>(Resolve);
        Assert.Equal($"the {game} game is not in this build", e.Message);
    }
}
