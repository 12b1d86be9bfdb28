using System.Text.Json;
using SkiaSharp;

namespace Lumera.Desktop.Tests;

/// <summary>
/// The five missions played from the game's own scripts, each from the safe house's mission list to its completion
/// dialog, headless and in the window: the mission is recorded as done in the missions' own store (the salon's
/// file is not touched), and in the window the last screenshot shows the dialog over the scene.
/// </summary>
public class WindowedMissionTests
{
    // Interstitials would cover the completion dialog's screenshot; their own tests are elsewhere.
    private static readonly string[] NoInterstitials =
        ["--ad-fill", "salon-interstitial=fail", "--ad-fill", "salon-interstitial-backup=fail", "--ad-fill", "salon-app-open=fail"];

    public static TheoryData<string, int, string> Missions => new()
    {
        { "missions-bombmaker.txt", 0, "m0-complete.png" },
        { "missions-range.txt", 1, "range-complete.png" },
        { "missions-railway.txt", 2, "m2-complete.png" },
        { "missions-killer.txt", 3, "killer-complete.png" },
        { "missions-warehouse.txt", 4, "m4-complete.png" },
    };

    private static (HostProcess.Result Run, TempDir Dir) Play(string script, int mission, bool window)
    {
        var dir = new TempDir().WithUnpacedAds();
        Directory.CreateDirectory(Path.Combine(dir.Path, "missions"));
        // A returning player whose progress has just opened this mission.
        dir.File(Path.Combine("missions", "settings.json"),
            $$"""{ "format": 1, "values": { "InstantLevel": { "int": 1 }, "MaxLevelPref": { "int": {{mission}} } } }""");
        string[] args = ["missions", "--input-script", GameScripts.Copy(script, dir), "--data-dir", dir.Path, .. NoInterstitials, .. window ? [] : new[] { "--headless" }];
        return (HostProcess.Run(args, underXvfb: window, timeoutSeconds: 300), dir);
    }

    private static void AssertCompleted(TempDir dir, int mission)
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.Path, "missions", "settings.json")));
        Assert.Equal(mission + 1, settings.RootElement.GetProperty("values").GetProperty("MaxLevelPref").GetProperty("int").GetInt32());
        Assert.False(File.Exists(Path.Combine(dir.Path, "settings.json")), "the salon's own settings are not written by mission play");
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_mission_plays_to_its_completion_headless(string script, int mission, string lastShot)
    {
        var (r, dir) = Play(script, mission, window: false);
        using (dir)
        {
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
            AssertCompleted(dir, mission);
            _ = lastShot;
        }
    }

    [WindowTheory]
    [MemberData(nameof(Missions))]
    public void The_mission_plays_to_its_completion_in_the_window(string script, int mission, string lastShot)
    {
        var (r, dir) = Play(script, mission, window: true);
        using (dir)
        {
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
            AssertCompleted(dir, mission);
            using var shot = SKBitmap.Decode(Path.Combine(dir.Path, lastShot));
            Assert.NotNull(shot);
            var colours = new HashSet<uint>();
            for (int y = 0; y < shot.Height; y += 4)
                for (int x = 0; x < shot.Width; x += 4)
                    colours.Add((uint)shot.GetPixel(x, y));
            Assert.True(colours.Count > 200, "the last screenshot shows a picture, not a blank screen");
        }
    }
}
