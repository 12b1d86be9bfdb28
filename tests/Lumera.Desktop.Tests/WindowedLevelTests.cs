using System.Text.Json;
using SkiaSharp;

namespace Lumera.Desktop.Tests;

/// <summary>
/// The later levels played in the window from the scripts the game's own tests keep, each from the menu to its
/// completion dialog: the level is recorded as finished and the last screenshot shows the finished look. Each level
/// is a class of its own below so that the three runs, the longest of the suite, go side by side.
/// </summary>
public abstract class WindowedLevelTests(string scriptName, int level, string lastShot, bool withoutInterstitials)
{
    private static readonly string[] NoInterstitials =
    [
        "--ad-fill", "salon-interstitial=fail", "--ad-fill", "salon-interstitial-backup=fail",
        "--ad-fill", "salon-interstitial-2=fail", "--ad-fill", "salon-app-open=fail",
    ];

    [WindowFact]
    public void The_level_plays_from_the_menu_to_its_completion()
    {
        using var dir = new TempDir().WithUnpacedAds();
        // A returning player whose progress has just opened this level.
        dir.File("settings.json", $$"""{ "format": 1, "values": { "Shown": { "string": "Set" }, "MaxLevelPref": { "int": {{level}} } } }""");
        string[] args = ["--input-script", GameScripts.Copy(scriptName, dir), "--data-dir", dir.Path, .. withoutInterstitials ? NoInterstitials : []];

        var r = HostProcess.Run(args, underXvfb: true, timeoutSeconds: 300);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        using (var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.Path, "settings.json"))))
            Assert.Equal(level + 1, settings.RootElement.GetProperty("values").GetProperty("MaxLevelPref").GetProperty("int").GetInt32());
        using var shot = SKBitmap.Decode(Path.Combine(dir.Path, lastShot));
        Assert.NotNull(shot);
        var colours = new HashSet<uint>();
        for (int y = 0; y < shot.Height; y += 4)
            for (int x = 0; x < shot.Width; x += 4)
                colours.Add((uint)shot.GetPixel(x, y));
        Assert.True(colours.Count > 200, "the last screenshot shows a picture, not a blank screen");
    }
}

public sealed class WindowedPimpleLevelTests() : WindowedLevelTests("pimple-level.txt", 1, "pimple-complete.png", false);

public sealed class WindowedMaskLevelTests() : WindowedLevelTests("mask-level.txt", 2, "mask-complete.png", false);

public sealed class WindowedMakeupLevelTests() : WindowedLevelTests("makeup-look.txt", 3, "makeup-complete.png", true);
