/*
 * Runs the photo feature end to end on the headless host: keeping a finished level's photo,
 * failing to keep it, and browsing the kept ones from the menu. The two keeping tests share one
 * path, in which a level is completed, the test answers the capture request with a picture of its
 * own, and the photo reaches the dialog's frame before the keep button is tapped. The album test
 * skips that path and writes its files straight into the pictures folder, then drives the menu's
 * album by taps and the back key. Whatever run or player a test creates goes into a shared list
 * that is disposed after it.
 */
using Lumera.Content;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Tests.Framework;
using Lumera.Game.Treatments;
using SkiaSharp;
using Tovrin.Managers;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>The photos a player keeps from the completion dialog, and the menu's album that shows them.</summary>
public sealed class PhotoAlbumTests : IDisposable
{
    private readonly List<IDisposable> _owned = [];

    public void Dispose()
    {
        foreach (var d in _owned) d.Dispose();
    }

    /// <summary>
    /// The height is fixed at 36, so the width is what tells pictures apart: a test that writes
    /// widths 40 and 50 can read the sprite's texture width to know which file was decoded.
    /// </summary>
    private static byte[] Png(int width, SKColor colour)
    {
        using var bitmap = new SKBitmap(width, 36);
        bitmap.Erase(colour);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Level 0 finished and a photo in the frame; returns the level's own photo file.</summary>
    private static string PhotoInFrame(FaceLevelPlayer scene)
    {
        scene.Tap("PlayButton");
        SceneObject.Find("Level0")!.GetComponent<Level>()!.OnLevelComplete();
        Assert.True(scene.Host.RunUntil(() => FaceLevelPlayer.Visible("LevelCompleteDialog"), 300));
        scene.CloseAd();
        Assert.False(FaceLevelPlayer.Visible(PhotoKeeper.ButtonName));
        // Empties the queue of capture requests, so the single request asserted below can only
        // come from the photo button.
        ScreenCapture.TakePending();
        scene.Tap("PhotoButton");
        var request = Assert.Single(ScreenCapture.TakePending());
        // The test stands in for the renderer: the file has to be at the requested path before
        // completion is reported, because the frame's sprite is awaited right after.
        File.WriteAllBytes(request.Path, Png(64, new SKColor(255, 200, 220)));
        ScreenCapture.ReportCompleted(request, success: true);
        var shot = SceneObject.Find("PhotoShot")!.GetComponent<Image>()!;
        Assert.True(scene.Host.RunUntil(() => shot.Sprite is not null, 200));
        scene.Step(2);
        return request.Path;
    }

    [Fact]
    public void Keep_copies_the_photo_into_the_album_once_and_the_levels_photo_stays()
    {
        var scene = FaceLevelPlayer.Launched();
        _owned.Add(scene);
        string photo = PhotoInFrame(scene);
        Assert.True(FaceLevelPlayer.Visible(PhotoKeeper.ButtonName));

        scene.Tap(PhotoKeeper.ButtonName);
        scene.Step(2);

        var kept = Assert.Single(new PictureAlbum(PicturesFolder.Path).Pictures());
        // Equal bytes together with the surviving source show a plain copy, neither a move nor a
        // re-encoding.
        Assert.Equal(File.ReadAllBytes(photo), File.ReadAllBytes(kept));
        Assert.True(File.Exists(photo));
        Assert.Equal(mScreenShotManager.PhotoFileName, Path.GetFileName(photo));
        // Kept once: the button goes until a new photo is in the frame.
        Assert.False(FaceLevelPlayer.Visible(PhotoKeeper.ButtonName));
        Assert.True(FaceLevelPlayer.Visible(PhotoKeeper.NoticeName));
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_written_says_so_once_and_loses_nothing()
    {
        var scene = FaceLevelPlayer.Launched();
        _owned.Add(scene);
        // A folder cannot be created beneath an ordinary file, so keeping fails without relying on
        // permissions. The override must be in place before the keep button is tapped.
        var blocker = Path.Combine(scene.Data.Path, "not-a-folder");
        File.WriteAllText(blocker, "a file where the folder should be");
        PicturesFolder.Override(Path.Combine(blocker, "Lumera"));
        string photo = PhotoInFrame(scene);
        var before = File.ReadAllBytes(photo);

        scene.Tap(PhotoKeeper.ButtonName);
        scene.Step(2);

        var notice = SceneObject.Find(PhotoKeeper.NoticeName)!;
        Assert.True(notice.ActiveInHierarchy);
        Assert.Contains("could not be kept", notice.GetComponentInChildren<Text>()!.Value);
        Assert.Single(Log.Lines, l => l.Contains("could not keep"));
        Assert.Equal(before, File.ReadAllBytes(photo));
        Assert.NotNull(SceneObject.Find("PhotoShot")!.GetComponent<Image>()!.Sprite);
        // The button stays to try again.
        Assert.True(FaceLevelPlayer.Visible(PhotoKeeper.ButtonName));
    }

    [Fact]
    public void The_album_pages_through_kept_photos_passes_over_a_damaged_one_deletes_and_closes_on_back()
    {
        var run = new FreshRun();
        _owned.Add(run);
        var album = new PictureAlbum(PicturesFolder.Path);
        Directory.CreateDirectory(album.Folder);
        var moment = new DateTime(2026, 12, 24, 10, 0, 0);
        // The names differ only in their last second, 00 to 02, which gives the album its order.
        // The middle picture is cut to 60 bytes, enough for the PNG signature and header but not
        // for a whole image.
        string Write(string name, byte[] bytes) { var p = Path.Combine(album.Folder, name); File.WriteAllBytes(p, bytes); return p; }
        var first = Write("lumera-2026-12-24-100000.png", Png(40, SKColors.Pink));
        // It starts as a picture does, and breaks off.
        Write("lumera-2026-12-24-100001.png", Png(45, SKColors.Plum)[..60]);
        var third = Write("lumera-2026-12-24-100002.png", Png(50, SKColors.LightBlue));

        var host = new HeadlessHost(new World());
        Settings.SetString("Shown", "Set");
        SceneRegistry.RegisterAll(host.World);
        using (host.World.Building()) SalonAds.Build(initialize: false);
        host.LoadScene(MenuScene.Name);
        host.Step(40);
        host.Tap(MenuLinks.AlbumButtonName);
        host.Step(20);

        var view = SceneObject.FindComponent<PhotoAlbumView>()!;
        var photo = SceneObject.Find("AlbumPhoto")!.GetComponent<Image>()!;
        Assert.True(ScreenTaps.Visible(PhotoAlbumScreen.PanelName));
        // The newest first.
        Assert.Equal(third, view.Shown);
        Assert.Equal(50, photo.Sprite!.Texture.Width);
        host.Tap("AlbumPrevious");
        // The damaged file between them is passed over, and left where it is.
        Assert.Equal(first, view.Shown);
        // Width 40 rather than 45 proves that the step back landed on the oldest picture.
        Assert.Equal(40, photo.Sprite!.Texture.Width);
        // Pages are numbered from the oldest and count only readable pictures: three files lie in
        // the folder, yet the total is 2.
        Assert.Equal("1 / 2", SceneObject.Find("AlbumPage")!.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(3, Directory.GetFiles(album.Folder).Length);

        // Delete asks once more; left unanswered, the question goes.
        host.Tap("AlbumDelete");
        Assert.True(File.Exists(first));
        Assert.Equal(PhotoAlbumView.ConfirmText, SceneObject.Find("AlbumDelete")!.GetComponentInChildren<Text>()!.Value);
        // Steps past the confirmation time at 60 frames a second, with 5 frames to spare; 3
        // seconds, for instance, would make 185 steps.
        host.Step((int)(PhotoAlbumView.ConfirmSeconds * 60) + 5);
        Assert.Equal(PhotoAlbumView.DeleteText, SceneObject.Find("AlbumDelete")!.GetComponentInChildren<Text>()!.Value);
        // The earlier question has lapsed, so this tap only asks again and the file must survive
        // it; the next tap, made in time, deletes.
        host.Tap("AlbumDelete");
        Assert.True(File.Exists(first));
        host.Tap("AlbumDelete");
        Assert.False(File.Exists(first));
        // With the oldest gone the view moves to the remaining readable picture, and having no
        // newer one it hides the next button.
        Assert.Equal(third, view.Shown);
        Assert.False(ScreenTaps.Visible("AlbumNext"));

        host.Input.TapKey(Key.Escape);
        host.Step(3);
        Assert.False(ScreenTaps.Visible(PhotoAlbumScreen.PanelName));
        Assert.True(ScreenTaps.Visible("MainMenu"));
        // One press closes the album alone; had the menu acted on the same key, its way out would
        // have opened.
        Assert.False(ScreenTaps.Visible("ExitPanel"));

        // A later launch finds what is left.
        host.LoadScene(MenuScene.Name);
        host.Step(40);
        host.Tap(MenuLinks.AlbumButtonName);
        host.Step(5);
        // Loading the scene again builds a new view, so it is looked up afresh instead of reusing
        // the earlier reference.
        var later = SceneObject.FindComponent<PhotoAlbumView>()!;
        Assert.Equal(third, later.Shown);
        Assert.DoesNotContain(first, later.Pictures);
    }
}
