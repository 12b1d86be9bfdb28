using System.Text.Json;
using SkiaSharp;

namespace Lumera.Desktop.Tests;

/// <summary>The kitchen's six recipes played by the host from the game's own scripts, each from its card to its completion dialog.</summary>
internal static class KitchenRuns
{
    /// <summary>A returning cook whose progress has just opened recipe <paramref name="level"/> (from 1), past the first-run tutorial.</summary>
    public static TempDir ReturningCook(int level)
    {
        var dir = new TempDir();
        Directory.CreateDirectory(Path.Combine(dir.Path, "kitchen"));
        dir.File(Path.Combine("kitchen", "settings.json"),
            $$"""{ "format": 1, "values": { "Shown": { "string": "Set" }, "TUTDone": { "int": 1 }, "MaxLevelPref": { "int": {{level - 1}} } } }""");
        return dir;
    }

    public static int StoredInt(TempDir dir, string key)
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.Path, "kitchen", "settings.json")));
        return settings.RootElement.GetProperty("values").GetProperty(key).GetProperty("int").GetInt32();
    }
}

public class KitchenRecipeScriptTests
{
    [Theory]
    [InlineData("kitchen-muffins.txt", 1)]
    [InlineData("kitchen-cookies.txt", 2)]
    [InlineData("kitchen-pancake.txt", 3)]
    [InlineData("kitchen-doughnut-puffs.txt", 4)]
    [InlineData("kitchen-cake.txt", 5)]
    [InlineData("kitchen-strawberry-cake.txt", 6)]
    public void A_recipe_plays_headless_from_its_card_to_its_completion(string script, int level)
    {
        using var dir = KitchenRuns.ReturningCook(level);

        var r = HostProcess.Run(["kitchen", "--headless", "--input-script", GameScripts.Copy(script, dir), "--data-dir", dir.Path]);

        // A step that never completes leaves the completion dialog unshown, and the script fails on it.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Equal((level, level), (KitchenRuns.StoredInt(dir, "CompletedLevels"), KitchenRuns.StoredInt(dir, "MaxLevelPref")));
        // The kitchen's play leaves the salon's own files unwritten.
        Assert.False(File.Exists(Path.Combine(dir.Path, "settings.json")));
    }
}

/// <summary>
/// Two recipes played in the window from the same scripts, to the completion dialog over the finished dish. Each is a
/// class of its own so the two runs go side by side.
/// </summary>
public abstract class WindowedKitchenTests(string script, int level, string shot)
{
    [WindowFact]
    public void The_recipe_plays_in_the_window_to_its_completion_over_the_dish()
    {
        using var dir = KitchenRuns.ReturningCook(level).WithUnpacedAds();
        string[] args =
        [
            "kitchen", "--input-script", GameScripts.Copy(script, dir), "--data-dir", dir.Path,
            "--ad-fill", "salon-interstitial=fail", "--ad-fill", "salon-interstitial-backup=fail", "--ad-fill", "salon-app-open=fail",
        ];

        var r = HostProcess.Run(args, underXvfb: true, timeoutSeconds: 300);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Equal(level, KitchenRuns.StoredInt(dir, "CompletedLevels"));
        using var picture = SKBitmap.Decode(Path.Combine(dir.Path, shot));
        Assert.NotNull(picture);
        var colours = new HashSet<uint>();
        for (int y = 0; y < picture.Height; y += 4)
            for (int x = 0; x < picture.Width; x += 4)
                colours.Add((uint)picture.GetPixel(x, y));
        Assert.True(colours.Count > 200, "the last screenshot shows the kitchen, not a blank screen");
    }
}

public sealed class WindowedMuffinsTests() : WindowedKitchenTests("kitchen-muffins.txt", 1, "kitchen-muffins-done.png");

public sealed class WindowedPancakeTests() : WindowedKitchenTests("kitchen-pancake.txt", 3, "kitchen-pancake-done.png");
