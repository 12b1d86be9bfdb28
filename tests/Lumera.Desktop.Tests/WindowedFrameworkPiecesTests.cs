using System.Text.Json;

namespace Lumera.Desktop.Tests;

/// <summary>
/// The framework's pieces played in the window from the game's own script: the settings card's feedback mail and an
/// outward link reach the desktop's opener, the settings card and the level report their design events, and home
/// from the pause card passes the second interstitial on the way back to the level selection.
/// </summary>
public class WindowedFrameworkPiecesTests
{
    [WindowFact]
    public void A_returning_player_meets_feedback_links_pause_and_the_way_home()
    {
        using var dir = new TempDir().WithUnpacedAds();
        dir.File("settings.json", """{ "format": 1, "values": { "Shown": { "string": "Set" } } }""");
        // A stand-in opener records the links instead of starting a mail program or a browser.
        string opened = dir.File("opened.txt");
        string bin = Directory.CreateDirectory(Path.Combine(dir.Path, "bin")).FullName;
        string opener = Path.Combine(bin, "xdg-open");
        File.WriteAllText(opener, "#!/bin/sh\nprintf '%s\\n' \"$1\" >> \"$LUMERA_OPENED\"\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string[] args =
        [
            "--input-script", GameScripts.Copy("framework-pieces.txt", dir), "--data-dir", dir.Path,
            "--ad-fill", "salon-interstitial=fail", "--ad-fill", "salon-interstitial-backup=fail", "--ad-fill", "salon-app-open=fail",
        ];
        var environment = new Dictionary<string, string>
        {
            ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH"),
            ["LUMERA_OPENED"] = opened,
        };

        var r = HostProcess.Run(args, underXvfb: true, timeoutSeconds: 300, environment: environment);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        string[] links = File.ReadAllLines(opened);
        Assert.Equal(2, links.Length);
        Assert.StartsWith("mailto:", links[0]);
        Assert.Contains("subject=FEEDBACK%2FSUGGESTION%20-%20Lumera", links[0]);
        Assert.StartsWith("https://www.facebook.com/", links[1]);

        var events = File.ReadAllLines(Path.Combine(dir.Path, "analytics.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()).ToList();
        string[] expected =
        [
            "UI_Navigation:MainMenu_Screen:Settings_Opened",
            "UI_Navigation:Settings_Screen:Feedback_BtnClick",
            "UI_Navigation:MainMenu_Screen:Settings_Closed",
            "UI_Navigation:FaceWash_Gameplay_Screen:Level_Start",
        ];
        // In the order the player met them.
        Assert.Equal(expected, events.Where(expected.Contains));

        foreach (var shot in new[] { "pieces-settings.png", "pieces-paused.png", "pieces-second-interstitial.png", "pieces-back.png" })
            Assert.True(File.Exists(Path.Combine(dir.Path, shot)), shot + " was not written");
    }
}
