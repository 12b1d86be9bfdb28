using System.Text.Json;
using SkiaSharp;

namespace Lumera.Desktop.Tests;

/// <summary>The haircut played from the menu to its completion dialog in the window, from the script the game's own tests keep.</summary>
public sealed class WindowedHaircutLevelTests() : WindowedLevelTests("haircut.txt", 4, "haircut-complete.png", true);

/// <summary>
/// The haircut's script played headless, and the whole salon from a first launch to the last level's completion in
/// one data folder: the scripts of every level, one run after another, as a player coming back each day.
/// </summary>
public class HaircutScriptTests
{
    private static readonly string[] NoInterstitials =
    [
        "--ad-fill", "salon-interstitial=fail", "--ad-fill", "salon-interstitial-backup=fail",
        "--ad-fill", "salon-interstitial-2=fail", "--ad-fill", "salon-app-open=fail",
    ];

    private static JsonElement Values(string dataDir) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "settings.json"))).RootElement.GetProperty("values").Clone();

    [Fact]
    public void The_haircut_script_plays_headless_to_the_salon_complete()
    {
        using var dir = new TempDir().WithUnpacedAds();
        dir.File("settings.json", """{ "format": 1, "values": { "Shown": { "string": "Set" }, "MaxLevelPref": { "int": 4 } } }""");
        var r = HostProcess.Run(["--headless", "--input-script", GameScripts.Copy("haircut.txt", dir), "--data-dir", dir.Path, .. NoInterstitials]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var values = Values(dir.Path);
        Assert.Equal(5, values.GetProperty("MaxLevelPref").GetProperty("int").GetInt32());
        Assert.Equal(5, values.GetProperty("finalCompleted").GetProperty("int").GetInt32());
    }

    [Fact]
    public void The_salon_plays_from_a_first_launch_to_the_last_levels_completion_in_one_data_folder()
    {
        using var dir = new TempDir().WithUnpacedAds();
        (string Script, bool Quiet)[] days =
        [
            ("face-wash-road.txt", false), ("pimple-level.txt", false), ("mask-level.txt", false), ("makeup-look.txt", true), ("haircut.txt", true),
        ];
        for (int level = 0; level < days.Length; level++)
        {
            var (script, quiet) = days[level];
            var r = HostProcess.Run(["--headless", "--input-script", GameScripts.Copy(script, dir), "--data-dir", dir.Path, .. quiet ? NoInterstitials : []]);
            Assert.True(r.ExitCode == 0, $"{script}: exit {r.ExitCode}: {r.Stderr}");
            Assert.Equal(level + 1, Values(dir.Path).GetProperty("MaxLevelPref").GetProperty("int").GetInt32());
        }
        Assert.Equal(5, Values(dir.Path).GetProperty("finalCompleted").GetProperty("int").GetInt32());
    }
}
