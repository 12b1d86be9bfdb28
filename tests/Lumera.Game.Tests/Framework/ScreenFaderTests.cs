/*
 * Drives the screen fader frame by frame and checks the opacity, the image it creates and the two
 * static events it raises. BuildFader makes a fader and subscribes the counters, FadeToBlack
 * leaves an opaque image behind, and a fade-out then works on that image; without the fade to
 * black a fade-out does nothing. The plain fades advance per frame and are measured with Step,
 * while the picture wipe follows game time and is measured with RunFor.
 */
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Framework;
using Lumera.Game.Tests.Framework;

namespace Lumera.Game.Tests.Framework;

public class ScreenFaderTests : GameFixture
{
    private int _fadedIn, _fadedOut;

    /// <summary>
    /// The events are static, so a second call in one test subscribes a second pair of handlers and
    /// one event would then count twice. The step at the end lets the fader start.
    /// </summary>
    private Fade BuildFader(string name = "Fader")
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var fade = new SceneObject(name, canvas.Transform).AddComponent<Fade>();
        fade.effect1 = new UiSprite(new Texture2D(4, 4));
        Fade.OnFadedIn += () => _fadedIn++;
        Fade.OnFadedOut += () => _fadedOut++;
        Host.Step();
        return fade;
    }

    /// <summary>
    /// Waits for the count to be exactly 1, so it works just for the first fade to black of a test.
    /// </summary>
    private void FadeToBlack(Fade fade)
    {
        fade.FadeIn(10f);
        Assert.True(Host.RunUntil(() => _fadedIn == 1, 30));
    }

    /// <summary>
    /// The expected frames are 100 / speed: 10 gives 10, 5 gives 20 and 50 gives 2.
    /// </summary>
    [Theory]
    [InlineData(10f, 10)]
    [InlineData(5f, 20)]
    [InlineData(50f, 2)]
    public void Fading_in_gains_opacity_per_frame_and_tells_its_listeners_once(float speed, int frames)
    {
        var fade = BuildFader();
        fade.FadeIn(speed);
        var image = fade.fImg!;
        Assert.Same(fade.Transform, image.Transform.Parent);
        // The image's own alpha is put into the expected colour, so this checks for black whatever
        // opacity the call has already added.
        Assert.Equal(new Color(0f, 0f, 0f, 0f).WithAlpha(image.Color.A), image.Color);
        Assert.Equal(new System.Numerics.Vector2(Display.Width, Display.Height), image.GetComponent<UIRect>()!.SizeDelta);

        Host.Step(frames - 1);
        Assert.Equal(0, _fadedIn);
        Host.Step();
        Assert.Equal(1, _fadedIn);
        Assert.True(image.Color.A >= 1f);

        Host.Step(30);
        Assert.Equal(1, _fadedIn);
        Assert.Equal(0, _fadedOut);
        Assert.False(image.Owner.IsDestroying); // the black stays up
    }

    [Fact]
    public void Fading_out_stops_at_a_tenth_of_opacity_and_removes_the_image()
    {
        var fade = BuildFader();
        FadeToBlack(fade);
        var image = fade.fImg!;

        fade.FadeOut(10f);
        Host.Step(5);
        // Six steps of 0.1 down from full opacity leave 0.4.
        Assert.InRange(image.Color.A, 0.39f, 0.41f); // one step at the call, one per frame
        Assert.True(Host.RunUntil(() => _fadedOut == 1, 30));
        Host.Step();

        Assert.True(image.Owner.IsDestroyed);
        Assert.Null(fade.FadingImage);
        Assert.InRange(image.Color.A, 0.01f, 0.1001f); // never all the way to 0 on screen
        Host.Step(30);
        Assert.Equal(1, _fadedOut);
    }

    [Fact]
    public void A_fade_to_black_started_during_a_fade_out_replaces_the_image_without_telling_anyone()
    {
        var fade = BuildFader();
        FadeToBlack(fade);
        var old = fade.fImg!;
        fade.FadeOut(2f);
        Host.Step(5);

        fade.FadeIn(1f);
        Host.Step();
        Assert.True(old.Owner.IsDestroyed);
        Assert.NotSame(old, fade.fImg);
        // The old image was still near 0.88 after six steps of 0.02, so a value this low shows
        // that the new one began from clear.
        Assert.InRange(fade.fImg!.Color.A, 0.01f, 0.03f);
        // The old fade-out needed about 39 more frames to reach a tenth, so silence over 60 shows
        // that it was cancelled.
        Host.Step(60);
        Assert.Equal(0, _fadedOut);
    }

    [Fact]
    public void The_picture_wipe_lasts_its_time_in_game_seconds_and_stands_still_while_the_game_is_stopped()
    {
        var fade = BuildFader();
        FadeToBlack(fade);
        var image = fade.fImg!;

        fade.FadeOutWithEffect1(2f);
        Assert.Same(fade.effect1, image.Sprite);
        Assert.Equal(ImageType.Filled, image.Type);
        Host.RunFor(1f);
        Assert.InRange(image.FillAmount, 0.48f, 0.52f);

        Time.TimeScale = 0f;
        Host.RunFor(3f);
        Assert.InRange(image.FillAmount, 0.48f, 0.52f);
        Time.TimeScale = 1f;

        // The stopped seconds do not count: game time stands at about 1.9 here and at 2.1 after
        // the next run, around the wipe's two seconds.
        Host.RunFor(0.9f);
        Assert.Equal(0, _fadedOut);
        Host.RunFor(0.2f);
        Assert.Equal(1, _fadedOut);
        Assert.True(image.Owner.IsDestroyed);
    }

    [Fact]
    public void Without_an_earlier_fade_to_black_there_is_nothing_to_fade()
    {
        var fade = BuildFader();
        fade.FadeOut(10f);
        fade.FadeOutWithEffect1(1f);
        Host.Step(90);
        Assert.Equal(0, _fadedOut);
        Assert.Null(fade.FadingImage);
    }

    [Fact]
    public void The_first_fader_stays_the_one_until_destroyed_and_each_makes_its_overlay_canvas_at_start()
    {
        var first = BuildFader("First");
        var second = BuildFader("Second");
        Assert.Same(first, Fade.Do);

        var canvas = second.TempCanvas!.GetComponent<Canvas>()!;
        Assert.Equal("TempCanvas", second.TempCanvas.Name);
        Assert.Equal(1000, canvas.SortingOrder);
        Assert.Equal(RenderMode.ScreenSpaceOverlay, canvas.RenderMode);
        var scaler = second.TempCanvas.GetComponent<CanvasScaler>()!;
        Assert.Equal(CanvasScaleMode.ScaleWithScreenSize, scaler.ScaleMode);
        Assert.Equal(new System.Numerics.Vector2(Display.Width, Display.Height), scaler.ReferenceResolution);

        // Destruction takes effect with the next step, hence the step before the fader is looked
        // up again.
        SceneObject.Destroy(first.Owner);
        Host.Step();
        Assert.Same(second, Fade.Do); // the live one takes over
    }
}
