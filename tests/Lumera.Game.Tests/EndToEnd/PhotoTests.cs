/*
 * Drives one trip through the photo booth after a level is completed, from the tap to the picture
 * in the dialog's frame, and then the start of a second one. The test stands between the two
 * halves of the capture: it takes the pending request, writes a file at the requested path and
 * reports completion. It then waits in turn for the shutter sound, the flash and the picture, so
 * their order is checked as well as their presence.
 */
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.UI;
using Lumera.Game.Treatments;
using SkiaSharp;
using Tovrin.Managers;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>
/// The photo at the completion dialog. The headless host writes no captures, so the test writes the picture the
/// desktop would have written for the capture it was asked for.
/// </summary>
public sealed class PhotoTests : IDisposable
{
    private readonly FaceLevelPlayer _scene = FaceLevelPlayer.Launched();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_photo_is_captured_without_the_interface_flashes_and_shows_in_the_dialogs_frame()
    {
        _scene.Tap("PlayButton");
        SceneObject.Find("Level0")!.GetComponent<Level>()!.OnLevelComplete();
        Assert.True(_scene.Host.RunUntil(() => FaceLevelPlayer.Visible("LevelCompleteDialog"), 300));
        _scene.CloseAd();
        var shot = SceneObject.Find("PhotoShot")!.GetComponent<Image>()!;
        Assert.True(FaceLevelPlayer.Visible("PhotoHint"));
        Assert.Null(shot.Sprite);

        // Empties the queue, so the single request asserted below can only come from the tap on
        // the photo button.
        ScreenCapture.TakePending();
        _scene.Tap("PhotoButton");
        var request = Assert.Single(ScreenCapture.TakePending());
        Assert.False(request.IncludeInterface);
        Assert.Equal(Path.Combine(_scene.Data.Path, "photos", "Level.png"), request.Path);
        Assert.True(FaceLevelPlayer.Visible("LevelCompleteDialog"));
        // The file is written before completion is reported, so it is there for whatever the
        // report sets off. Its 128 by 72 size identifies it when the sprite's texture is measured
        // later.
        WritePhoto(request.Path, 128, 72);
        ScreenCapture.ReportCompleted(request, success: true);

        var shutter = SceneObject.Find("PhotoBooth")!.GetComponent<AudioSource>()!;
        Assert.True(_scene.Host.RunUntil(() => shutter.PlayingOneShots > 0, 70));
        Assert.False(shutter.Mute);
        Assert.True(_scene.Host.RunUntil(() => FaceLevelPlayer.Visible("PhotoFlash"), 15));
        Assert.True(_scene.Host.RunUntil(() => !FaceLevelPlayer.Visible("PhotoFlash"), 35));
        // The flash has come and gone but the frame is still empty: the picture arrives last.
        Assert.Null(shot.Sprite);

        Assert.True(_scene.Host.RunUntil(() => shot.Sprite is not null, 70));
        Assert.Equal((128, 72), (shot.Sprite!.Texture.Width, shot.Sprite.Texture.Height));
        _scene.Host.Step();
        Assert.False(FaceLevelPlayer.Visible("PhotoHint"));
        Assert.Equal(1f, shot.Color.A);
        Assert.True(FaceLevelPlayer.Visible("PhotoFrame"));

        // A second photo removes the first before its capture.
        _scene.Tap("PhotoButton");
        // No second picture is ever written here, so a missing file shows that the tap itself
        // deleted the first.
        Assert.False(File.Exists(request.Path));
        Assert.Single(ScreenCapture.TakePending());
    }

    /// <summary>
    /// Encodes a plain one-colour PNG. File.WriteAllBytes creates no folders, so the photos folder
    /// must exist by the time the capture is requested.
    /// </summary>
    private static void WritePhoto(string path, int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(new SKColor(255, 200, 220));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
