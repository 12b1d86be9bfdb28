/*
 * Follows a photo taken by mScreenShotManager from the request to the picture in the frame, and
 * checks the PNG decoder that reads pictures back. CapturingScreen takes the renderer's place in
 * the host loop: each frame it collects the pending capture requests, notes the state of the
 * screen and the disk, writes a small PNG and reports the result. The tests advance the host by
 * frames or seconds and compare the notes, the file and the frame's sprite. A second class feeds
 * the decoder pictures from SkiaSharp, so it is not tested against PngWriter alone.
 */
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Tests.Framework;
using Lumera.Game.Treatments;

namespace Lumera.Game.Tests.Photo;

public class PhotoTests : GameFixture
{
    /// <summary>Stands in for the desktop's drawing: writes each capture asked for this frame, as the screen looks now.</summary>
    private sealed class CapturingScreen(Func<bool> interfaceShown) : IRenderBackend
    {
        /// <summary>
        /// One entry per request, in order. FileWasThere is read before the new picture is written,
        /// so it tells whether an earlier photo was still on disk.
        /// </summary>
        public readonly List<(string Path, bool InterfaceShown, bool FileWasThere, bool IncludeInterface)> Captures = new();
        /// <summary>
        /// When false, captures are reported as failed and no file is written.
        /// </summary>
        public bool Write = true;

        public void Render(World world)
        {
            // Each request taken here is reported back once, as failed or as completed, and
            // success is reported only after the file has been written.
            foreach (var request in ScreenCapture.TakePending())
            {
                Captures.Add((request.Path, interfaceShown(), File.Exists(request.Path), request.IncludeInterface));
                if (!Write) { ScreenCapture.ReportCompleted(request, false, "test"); continue; }
                // Four by three pixels of three bytes. Red and green are constant and blue is ten
                // times the pixel's index, so a decoded pixel tells its own position.
                var pixels = new byte[4 * 3 * 3];
                for (int i = 0; i < 12; i++) { pixels[i * 3] = 200; pixels[i * 3 + 1] = 40; pixels[i * 3 + 2] = (byte)(i * 10); }
                File.WriteAllBytes(request.Path, PngWriter.Encode(4, 3, pixels, 2));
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
        // Capture requests are held in static state, so leftovers are cleared before a new scene
        // is built.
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
            // Without a clip the sequence must still run to the end, which the test of the second
            // photo relies on.
            Manager.flashSound = withSound ? AudioClip.FromPcm("click", new float[44100], 44100) : null;
        }
        // Passed as a function so that the canvas is looked at when the capture is drawn, not when
        // the renderer is made.
        Screen = new CapturingScreen(() => Ui.ActiveSelf);
        Host.Loop.Renderer = Screen;
        Host.Step();
    }

    private string PhotoFile => Path.Combine(DataPath, "photos", "Level.png");
    private Image PhotoFrame => Manager.LEScreenShot!;

    /// <summary>
    /// Walks the timeline in order: capture in the first frame, sound after 1 s, flash ten frames
    /// later for half a second, picture 1 s after that. Each stage is checked just before and just
    /// after it is due, so the steps of RunFor build on each other and cannot be reordered.
    /// </summary>
    [Fact]
    public void The_photo_is_taken_without_the_interface_then_flashes_and_appears_in_the_frame()
    {
        Build();
        Manager.TakeScreenShotNow();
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
        Host.Step(9);
        Assert.False(Flash.ActiveSelf);
        Host.Step();
        Assert.True(Flash.ActiveSelf);
        Host.RunFor(0.45f);
        Assert.True(Flash.ActiveSelf);
        Host.RunFor(0.1f);
        Assert.False(Flash.ActiveSelf);

        Host.RunFor(0.9f);
        Assert.Null(PhotoFrame.Sprite);
        Host.RunFor(0.2f);
        var shown = Assert.IsType<UiSprite>(PhotoFrame.Sprite);
        Assert.Equal((4, 3), (shown.Texture.Width, shown.Texture.Height));
        // Pixel (1, 1) has index 1 * 4 + 1 = 5, hence blue 50. The picture has no alpha channel,
        // so alpha reads as 255.
        Assert.Equal(new Color32(200, 40, 50, 255), shown.Texture.GetPixel32(1, 1));
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_the_flash_runs_on_real_time()
    {
        Build();
        Time.TimeScale = 0f;
        Manager.TakeScreenShotNow();
        Host.RunFor(5f);
        Assert.Single(Screen.Captures); // the capture and the interface's return do not wait for game time
        Assert.True(Ui.ActiveSelf);
        Assert.Equal(0, Sound.PlayingOneShots);
        Assert.False(Flash.ActiveSelf);

        // Time is released until the flash appears and then frozen again. The flash still ends
        // after 0.55 s of real time, but the 1 s wait for the picture begins only once the scale
        // is back at 1.
        Time.TimeScale = 1f;
        Host.RunUntil(() => Flash.ActiveSelf);
        Time.TimeScale = 0f;
        Host.RunFor(0.55f);
        Assert.False(Flash.ActiveSelf);
        Host.RunFor(5f);
        Assert.Null(PhotoFrame.Sprite);
        Time.TimeScale = 1f;
        Host.RunFor(1.05f);
        Assert.NotNull(PhotoFrame.Sprite);
    }

    [Fact]
    public void A_second_photo_deletes_the_first_file_before_capturing_and_closing_deletes_the_photo()
    {
        Build(withSound: false);
        Manager.TakeScreenShotNow();
        // Long enough for the whole sequence: 1 s, ten frames, half a second and another 1 s.
        Host.RunFor(3f);
        Assert.NotNull(PhotoFrame.Sprite);
        Manager.TakeScreenShotNow();
        Host.Step();
        Assert.Equal(2, Screen.Captures.Count);
        Assert.False(Screen.Captures[1].FileWasThere);

        // Deactivating the manager's object is what closing means here, and the file must be gone
        // as soon as the call returns.
        Manager.Owner.SetActive(false);
        Assert.False(File.Exists(PhotoFile));
    }

    [Fact]
    public void Closing_before_any_photo_deletes_nothing_and_a_photo_that_was_not_written_is_not_shown()
    {
        Build();
        Directory.CreateDirectory(Path.GetDirectoryName(PhotoFile)!);
        // The content is no picture, as only the file's presence matters. It survives the first
        // closing because this manager has not taken a photo yet.
        File.WriteAllBytes(PhotoFile, [1, 2, 3]);
        Manager.Owner.SetActive(false);
        Assert.True(File.Exists(PhotoFile));

        Manager.Owner.SetActive(true);
        // The new photo removes the old file before capturing and then nothing is written, so both
        // the file and the sprite must be missing at the end.
        Screen.Write = false;
        Manager.TakeScreenShotNow();
        Host.RunFor(4f);
        Assert.False(File.Exists(PhotoFile));
        Assert.Null(PhotoFrame.Sprite);
    }

    /// <summary>
    /// Colour type 2 is RGB and 6 is RGBA. Six rows leave room for the five row filters that PNG
    /// defines, and the fixed seed gives the same bytes on each run.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void Png_pictures_decode_to_their_own_size_with_every_row_filter(int colourType)
    {
        int channels = colourType == 6 ? 4 : 3, w = 7, h = 6;
        var rng = new Random(5);
        var pixels = new byte[w * h * channels];
        rng.NextBytes(pixels);
        var png = PngWriter.Encode(w, h, pixels, colourType);

        Assert.True(PngImage.TryDecode(png, out var texture));
        Assert.Equal((w, h), (texture!.Width, texture.Height));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * channels;
                var expected = new Color32(pixels[i], pixels[i + 1], pixels[i + 2], channels == 4 ? pixels[i + 3] : (byte)255);
                Assert.Equal(expected, texture.GetPixel32(x, y));
            }

        // Dropping 20 bytes removes the 12-byte end chunk and 8 bytes before it. Cut or foreign
        // data must give false rather than an exception.
        Assert.False(PngImage.TryDecode(png.AsSpan(0, png.Length - 20), out _));
        Assert.False(PngImage.TryDecode("not a picture"u8, out _));
    }
}

/// <summary>
/// SkiaSharp chooses its own filters and compression, so the decoder meets streams that PngWriter
/// did not shape.
/// </summary>
public class PngFromAnotherEncoderTests
{
    [Theory]
    [InlineData(SkiaSharp.SKAlphaType.Unpremul)]
    [InlineData(SkiaSharp.SKAlphaType.Opaque)]
    public void A_picture_written_by_a_general_png_encoder_reads_back_pixel_for_pixel(SkiaSharp.SKAlphaType alpha)
    {
        using var bitmap = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(37, 23, SkiaSharp.SKColorType.Rgba8888, alpha));
        var rng = new Random(11);
        // Red is noise while green and blue are ramps. The largest values, 36 * 6 = 216 and 22 *
        // 11 = 242, still fit in a byte.
        for (int y = 0; y < 23; y++)
            for (int x = 0; x < 37; x++)
                bitmap.SetPixel(x, y, new SkiaSharp.SKColor((byte)rng.Next(256), (byte)(x * 6), (byte)(y * 11), alpha == SkiaSharp.SKAlphaType.Opaque ? (byte)255 : (byte)rng.Next(256)));
        using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);

        Assert.True(Lumera.Game.Treatments.PngImage.TryDecode(data.ToArray(), out var texture));
        Assert.Equal((37, 23), (texture!.Width, texture.Height));
        for (int y = 0; y < 23; y++)
            for (int x = 0; x < 37; x++)
            {
                // The expected colour is read back from the bitmap instead of being computed
                // again, so whatever the bitmap did to a value on storing it counts on both sides.
                var c = bitmap.GetPixel(x, y);
                Assert.Equal(new Lumera.Engine.Color32(c.Red, c.Green, c.Blue, c.Alpha), texture.GetPixel32(x, y));
            }
    }
}
