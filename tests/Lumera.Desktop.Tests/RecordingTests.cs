/*
 * Plays a script in a host process with --record, then passes the recording to a second process as
 * its input script, and compares what the two runs stored and how many frames they took. Each run
 * has a data folder of its own, so the replay starts from the same empty progress. A further test
 * covers recording targets that must be turned down before the scene loads.
 */
using System.Text.Json;

namespace Lumera.Desktop.Tests;

/// <summary>The host recording a play driven by a script, and the recording replayed: the same stored state, the same last frame.</summary>
public class RecordingTests
{
    /// <summary>The stored settings and the game's events with their play times (the wall-clock stamp left out).</summary>
    private static string StoredState(string dataDir)
    {
        string settings = File.ReadAllText(Path.Combine(dataDir, "settings.json"));
        var events = File.ReadAllLines(Path.Combine(dataDir, "analytics.jsonl")).Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            // The "time" stamp differs from run to run, so it is dropped and the remaining fields
            // are compared in their written order.
            return string.Join(",", doc.RootElement.EnumerateObject().Where(p => p.Name != "time").Select(p => $"{p.Name}={p.Value}"));
        });
        return settings + "\n" + string.Join("\n", events);
    }

    /// <summary>
    /// Reads the frame count from the line the host prints with --stats. Without that line the
    /// group is empty and int.Parse throws, so the test cannot pass on a missing count.
    /// </summary>
    private static int FramesOf(string stdout) =>
        int.Parse(System.Text.RegularExpressions.Regex.Match(stdout, @"frame time \(\w+, \w+\): (\d+) frames").Groups[1].Value);

    [Fact]
    public void A_recorded_headless_play_replays_to_the_same_stored_state_and_frame()
    {
        using var dir = new TempDir();
        string script = GameScripts.Copy("face-wash-road.txt", dir), record = dir.File("play.txt");
        string first = TempDir.UnpacedAdsIn(Directory.CreateDirectory(dir.File("first")).FullName);
        string again = TempDir.UnpacedAdsIn(Directory.CreateDirectory(dir.File("again")).FullName);
        var played = HostProcess.Run(["--headless", "--stats", "--input-script", script, "--record", record, "--data-dir", first]);
        Assert.True(played.ExitCode == 0, $"exit {played.ExitCode}: {played.Stderr}");
        var replayed = HostProcess.Run(["--headless", "--stats", "--input-script", record, "--data-dir", again]);
        Assert.True(replayed.ExitCode == 0, $"exit {replayed.ExitCode}: {replayed.Stderr}");

        // Shows that the play did store progress; otherwise the comparison below could hold for
        // two runs that did nothing.
        Assert.Contains("\"MaxLevelPref\"", File.ReadAllText(Path.Combine(first, "settings.json")));
        Assert.Equal(StoredState(first), StoredState(again));
        Assert.Equal(FramesOf(played.Stdout), FramesOf(replayed.Stdout));
    }

    /// <summary>
    /// The targets are an existing folder, a file in a folder that does not exist, and the script
    /// being played.
    /// </summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("missing/play.txt")]
    [InlineData("script")]
    public void A_recording_that_cannot_be_written_is_refused_at_start(string where)
    {
        using var dir = new TempDir();
        string script = dir.File("s.txt", "0 key tap A\n+1 quit\n");
        string target = where switch
        {
            "folder" => dir.Path,
            "script" => script,
            _ => dir.File(where),
        };
        var r = HostProcess.Run(["--headless", "--input-script", script, "--record", target, "--data-dir", dir.Path]);
        Assert.Equal(2, r.ExitCode);
        string line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("lumera: ", line);
        Assert.Contains(target, line);
        // Opening the target for writing before the check would have emptied the script.
        Assert.Equal("0 key tap A\n+1 quit\n", File.ReadAllText(script));
        Assert.DoesNotContain("Scene loaded", r.Stdout);
    }
}
