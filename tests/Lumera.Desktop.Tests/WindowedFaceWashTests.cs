using System.Text.Json;
using SkiaSharp;

namespace Lumera.Desktop.Tests;

/// <summary>
/// A new player's first road played in the window from the same script the game's own tests keep: the face-wash level
/// from launch to the completion dialog over the washed face.
/// </summary>
public class WindowedFaceWashTests
{
    [WindowFact]
    public void The_face_wash_road_ends_on_the_completion_dialog_over_the_washed_face_with_the_level_recorded()
    {
        using var dir = new TempDir().WithUnpacedAds();
        string shot = dir.File("complete.png"), soaped = dir.File("soaped.png");
        string script = GameScripts.Read("face-wash-road.txt")
            .Replace("screenshot face-wash-complete.png", "screenshot " + shot)
            .Replace("+2.5s   click DoneButton\n# Now", $"+0 screenshot {soaped}\n+2.5s   click DoneButton\n# Now");
        Assert.Contains(soaped, script);
        var r = HostProcess.Run(["--input-script", dir.File("road.txt", script), "--data-dir", dir.Path], underXvfb: true, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Contains("Scene loaded: Gameplay", r.Stdout);

        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.Path, "settings.json")));
        var values = settings.RootElement.GetProperty("values");
        Assert.Equal("Set", values.GetProperty("Shown").GetProperty("string").GetString());
        Assert.Equal(1, values.GetProperty("MaxLevelPref").GetProperty("int").GetInt32());

        // The cheeks: white foam while soaped, warm skin once rinsed.
        using var foam = SKBitmap.Decode(soaped);
        using var done = SKBitmap.Decode(shot);
        Assert.NotNull(foam);
        Assert.NotNull(done);
        foreach (var (x, y) in new[] { (545, 360), (735, 360) })
        {
            var f = foam.GetPixel(x, y);
            var c = done.GetPixel(x, y);
            Assert.True(f.Red - f.Blue < 15, $"soap covers the cheek at {x},{y}: {f}");
            Assert.True(c.Red - c.Blue > 20, $"the rinsed cheek at {x},{y} shows skin: {c}");
        }
    }
}
