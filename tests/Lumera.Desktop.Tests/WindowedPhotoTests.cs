using SkiaSharp;

namespace Lumera.Desktop.Tests;

/// <summary>The photo at the end of the face-wash level, taken in the window from the game's own photo script.</summary>
public class WindowedPhotoTests
{
    [WindowFact]
    public void The_photo_is_written_to_the_data_folder_and_shows_in_the_frame_beside_the_completion_dialog()
    {
        using var dir = new TempDir().WithUnpacedAds();
        string before = dir.File("before.png"), after = dir.File("after.png");
        string script = GameScripts.Read("photo-booth.txt")
            .Replace("screenshot photo-smile.png", "screenshot " + before)
            .Replace("screenshot photo-in-frame.png", "screenshot " + after)
            .Replace("screenshot photo-flash.png", "screenshot " + dir.File("flash.png"));
        var r = HostProcess.Run(["--input-script", dir.File("photo.txt", script), "--data-dir", dir.Path], underXvfb: true, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");

        // The photo is a picture of the whole screen in the data folder's photos.
        using var photo = SKBitmap.Decode(Path.Combine(dir.Path, "photos", "Level.png"));
        Assert.NotNull(photo);
        using var shotBefore = SKBitmap.Decode(before);
        using var shotAfter = SKBitmap.Decode(after);
        Assert.Equal((shotAfter.Width, shotAfter.Height), (photo.Width, photo.Height));

        // The frame's window, right of her head: the empty print before, the photo after.
        float sx = shotAfter.Width / 1280f, sy = shotAfter.Height / 720f;
        double change = 0;
        int n = 0;
        for (int y = 140; y < 285; y += 5)
            for (int x = 950; x < 1200; x += 5)
            {
                var a = shotBefore.GetPixel((int)(x * sx), (int)(y * sy));
                var b = shotAfter.GetPixel((int)(x * sx), (int)(y * sy));
                change += Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
                n++;
            }
        Assert.True(change / n > 40, $"the frame did not change much ({change / n:0.0} per pixel)");
    }
}
