using SkiaSharp;

namespace Lumera.Desktop.Tests;

/// <summary>The photo at the end of the face-wash level, taken in the window from the game's own photo script.</summary>
public class WindowedPhotoTests
{
    /// <summary>
    /// Shots of the frame after the flash, a quarter of a second apart. The print follows the flash after a settling
    /// time in game time, which a loaded machine stretches (a long frame counts for at most a third of a second of game
    /// time, but in full for the script), so the test looks for it over a few seconds instead of at one moment.
    /// </summary>
    private const int ShotsAfterFlash = 24;

    [WindowFact]
    public void The_photo_is_written_to_the_data_folder_and_shows_in_the_frame_beside_the_completion_dialog()
    {
        using var dir = new TempDir().WithUnpacedAds();
        string before = dir.File("before.png");
        string[] after = Enumerable.Range(0, ShotsAfterFlash).Select(i => dir.File($"after-{i}.png")).ToArray();
        string shotsAfterFlash = string.Concat(after.Select(a => $"+0.25s screenshot {a}\n"));
        const string flashLine = "+1.3s   screenshot photo-flash.png\n", inFrameLine = "+2.8s   screenshot photo-in-frame.png\n";
        string script = GameScripts.Read("photo-booth.txt").ReplaceLineEndings("\n");
        Assert.Contains(flashLine, script);
        Assert.Contains(inFrameLine, script);
        script = script
            .Replace("screenshot photo-smile.png", "screenshot " + before)
            .Replace(flashLine, $"+0 wait-active PhotoFlash 20s\n+0 screenshot {dir.File("flash.png")}\n")
            .Replace(inFrameLine, shotsAfterFlash);
        var r = HostProcess.Run(["--input-script", dir.File("photo.txt", script), "--data-dir", dir.Path], underXvfb: true, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");

        // The photo is a picture of the whole screen in the data folder's photos.
        using var photo = SKBitmap.Decode(Path.Combine(dir.Path, "photos", "Level.png"));
        Assert.NotNull(photo);
        using var shotBefore = SKBitmap.Decode(before);
        Assert.Equal((shotBefore.Width, shotBefore.Height), (photo.Width, photo.Height));

        // The frame's window, right of her head: the empty print before, the photo in one of the shots after.
        double[] changes = after.Select(a =>
        {
            using var shot = SKBitmap.Decode(a);
            return WindowChange(shotBefore, shot);
        }).ToArray();
        int first = Array.FindIndex(changes, c => c > 40);
        Assert.True(first >= 0, $"the frame did not change much (at most {changes.Max():0.0} per pixel)");
        // Once there, the photo stays.
        Assert.All(changes[first..], c => Assert.True(c > 40, $"the photo left the frame ({c:0.0} per pixel)"));
    }

    private static double WindowChange(SKBitmap before, SKBitmap after)
    {
        float sx = after.Width / 1280f, sy = after.Height / 720f;
        double change = 0;
        int n = 0;
        for (int y = 140; y < 285; y += 5)
            for (int x = 950; x < 1200; x += 5)
            {
                var a = before.GetPixel((int)(x * sx), (int)(y * sy));
                var b = after.GetPixel((int)(x * sx), (int)(y * sy));
                change += Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
                n++;
            }
        return change / n;
    }
}
