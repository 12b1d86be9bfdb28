/*
 * Follows a photo from the request to the picture in the frame, and its file from writing to
 * deletion. A fake renderer answers the pending captures during the host's frame and records what
 * the screen and the disk looked like at that moment. The sequence is capture, 1 s of game time,
 * sound, ten frames, a flash of half a second in real time, then about another second of game time
 * before the picture appears. Tests stop just before and just after each of these points, so
 * changing a wait in the manager means changing the numbers here.
 */
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Tests.Framework;
using Lumera.Game.Treatments;

namespace Lumera.Game.Tests.Treatments;

public class PhotoTests : GameFixture
{
    /// <summary>Stands in for the desktop's drawing: writes each capture asked for this frame, as the screen looks now.</summary>
    private sealed class CapturingScreen(Func<bool> interfaceShown) : IRenderBackend
    {
        public readonly List<(string Path, bool InterfaceShown, bool FileWasThere, bool IncludeInterface)> Captures = new();
        /// <summary>
        /// When false, a capture is reported as failed and no file is written.
        /// </summary>
        public bool Write = true;

        public void Render(World world)
        {
            foreach (var request in ScreenCapture.TakePending())
            {
                // Recorded before anything is written, so FileWasThere tells whether an earlier
                // photo was still on disk.
                Captures.Add((request.Path, interfaceShown(), File.Exists(request.Path), request.IncludeInterface));
                if (!Write) { ScreenCapture.ReportCompleted(request, false, "test"); continue; }
                using var picture = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(4, 3, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Opaque));
                // Walks the 4x3 picture row by row with blue rising by 10: pixel (1, 1) is i = 5,
                // so its blue is 50, the value a test later reads back.
                for (int i = 0; i < 12; i++) picture.SetPixel(i % 4, i / 4, new SkiaSharp.SKColor(200, 40, (byte)(i * 10)));
                using var png = picture.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
                File.WriteAllBytes(request.Path, png.ToArray());
                ScreenCapture.ReportCompleted(request, true);
            }
        }
    }

    private mScreenShotManager Manager = null!;
    private SceneObject Ui = null!, Flash = null!, Frame = null!;
    private AudioSource Sound = null!;
    private CapturingScreen Screen = null!;

    private void Build(bool withSound = true)
    {
        // Pending captures are static, so a request left by an earlier test would otherwise reach
        // this test's renderer.
        ScreenCapture.Reset();
        using (World.Building())
        {
            Ui = new SceneObject("Canvas");
            Flash = new SceneObject("Flash");
            Flash.SetActive(false);
            Frame = new SceneObject("PhotoFrame");
            var photo = new SceneObject("Photo");
            Sound = photo.AddComponent<AudioSource>();
            Sound.PlayOnAwake = false;
            Manager = photo.AddComponent<mScreenShotManager>();
            Manager.LEScreenShot = Frame.AddComponent<Image>();
            Manager.uICanvasObjToOff = Ui;
            Manager.flashEffect = Flash;
            // One second of silence at one channel, long enough for a test to catch the one-shot
            // while it plays.
            Manager.flashSound = withSound ? AudioClip.FromPcm("click", new float[44100], 44100) : null;
        }
        // Asks for the canvas state at each capture, not once here.
        Screen = new CapturingScreen(() => Ui.ActiveSelf);
        Host.Loop.Renderer = Screen;
        Host.Step();
    }

    private string PhotoFile => Path.Combine(DataPath, "photos", "Level.png");
    private Image PhotoFrame => Manager.LEScreenShot!;

    [Fact]
    public void The_photo_is_taken_without_the_interface_then_flashes_and_appears_in_the_frame()
    {
        Build();
        Manager.TakeScreenShotNow();
        // One frame holds it all: the canvas is hidden for the capture and back on when the step
        // ends.
        Host.Step();
        var capture = Assert.Single(Screen.Captures);
        Assert.Equal(PhotoFile, capture.Path);
        Assert.False(capture.InterfaceShown);
        Assert.False(capture.IncludeInterface);
        Assert.True(Ui.ActiveSelf);
        Assert.True(File.Exists(PhotoFile));
        Assert.Equal("Level.png", Manager.imageName);

        // 1 s of game time, then the sound; ten frames later the flash for half a second.
        Host.RunFor(0.95f);
        Assert.Equal(0, Sound.PlayingOneShots);
        Assert.True(Host.RunUntil(() => Sound.PlayingOneShots == 1, 10));
        // Nine frames after the sound the flash is still off; the tenth turns it on.
        Host.Step(9);
        Assert.False(Flash.ActiveSelf);
        Host.Step();
        Assert.True(Flash.ActiveSelf);
        // 0.45 s falls just short of the half second and the next 0.1 s passes it.
        Host.RunFor(0.45f);
        Assert.True(Flash.ActiveSelf);
        Host.RunFor(0.1f);
        Assert.False(Flash.ActiveSelf);

        // The flash ended up to 0.05 s ago, so this stops just before the second is over and the
        // next 0.2 s goes past it.
        Host.RunFor(0.9f);
        Assert.Null(PhotoFrame.Sprite);
        Host.RunFor(0.2f);
        var shown = Assert.IsType<UiSprite>(PhotoFrame.Sprite);
        Assert.Equal((4, 3), (shown.Texture.Width, shown.Texture.Height));
        Assert.Equal(new Color32(200, 40, 50, 255), shown.Texture.GetPixel32(1, 1));
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_the_flash_runs_on_real_time()
    {
        Build();
        Time.TimeScale = 0f;
        Manager.TakeScreenShotNow();
        // Five seconds of frames without game time: the wait before the sound never ends, so
        // neither sound nor flash comes.
        Host.RunFor(5f);
        Assert.Single(Screen.Captures); // the capture and the interface's return do not wait for game time
        Assert.True(Ui.ActiveSelf);
        Assert.Equal(0, Sound.PlayingOneShots);
        Assert.False(Flash.ActiveSelf);

        Time.TimeScale = 1f;
        Host.RunUntil(() => Flash.ActiveSelf);
        // Game time stops as soon as the flash is on, so only real time can turn it off again.
        Time.TimeScale = 0f;
        Host.RunFor(0.55f);
        Assert.False(Flash.ActiveSelf);
        Host.RunFor(5f);
        Assert.Null(PhotoFrame.Sprite);
        Time.TimeScale = 1f;
        // The wait for the picture had not moved while time stood still, so it needs its full
        // second now.
        Host.RunFor(1.05f);
        Assert.NotNull(PhotoFrame.Sprite);
    }

    [Fact]
    public void A_second_photo_deletes_the_first_file_before_capturing_and_closing_deletes_the_photo()
    {
        // Without a clip the sequence must still run to its end; 3 s covers both one-second waits,
        // the ten frames and the flash.
        Build(withSound: false);
        Manager.TakeScreenShotNow();
        Host.RunFor(3f);
        Assert.NotNull(PhotoFrame.Sprite);
        Manager.TakeScreenShotNow();
        Host.Step();
        Assert.Equal(2, Screen.Captures.Count);
        Assert.False(Screen.Captures[1].FileWasThere);

        Manager.Owner.SetActive(false);
        Assert.False(File.Exists(PhotoFile));
    }

    [Fact]
    public void Closing_before_any_photo_deletes_nothing_and_a_photo_that_was_not_written_is_not_shown()
    {
        Build();
        Directory.CreateDirectory(Path.GetDirectoryName(PhotoFile)!);
        // Put there by hand and not taken by the manager, so closing must leave it alone.
        File.WriteAllBytes(PhotoFile, [1, 2, 3]);
        Manager.Owner.SetActive(false);
        Assert.True(File.Exists(PhotoFile));

        Manager.Owner.SetActive(true);
        // The new request removes the old file before capturing and the failed capture puts none
        // in its place, so both file and picture must be missing.
        Screen.Write = false;
        Manager.TakeScreenShotNow();
        Host.RunFor(4f);
        Assert.False(File.Exists(PhotoFile));
        Assert.Null(PhotoFrame.Sprite);
    }
}
