/*
 * Counts the frames Fade needs to reach black at many speeds, and checks that OnFadedIn is raised
 * one frame later. Each test builds one fader on a canvas, starts it with FadeIn and reads the
 * alpha of its image. Speeds without gain must stay clear, raise nothing and leave a log line.
 */
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Framework;

namespace Lumera.Game.Tests.Framework;

/// <summary>How many frames a fade to black takes: exactly 100 / speed, whatever float rounding does along the way.</summary>
public class FadeTimingTests : GameFixture
{
    private int _fadedIn;

    private Fade BuildFader()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var fade = new SceneObject("Fader", canvas.Transform).AddComponent<Fade>();
        // The event is static and so hears any Fade; calling BuildFader once per test keeps the
        // count at one for each fade.
        Fade.OnFadedIn += () => _fadedIn++;
        Host.Step();
        return fade;
    }

    [Theory]
    [InlineData(1f, 100)]
    [InlineData(2f, 50)]
    [InlineData(4f, 25)]
    [InlineData(5f, 20)]
    [InlineData(10f, 10)]
    [InlineData(20f, 5)]
    [InlineData(25f, 4)]
    [InlineData(50f, 2)]
    [InlineData(100f, 1)]
    [InlineData(0.1f, 1000)]
    [InlineData(0.5f, 200)]
    [InlineData(2.5f, 40)]
    // Speeds that do not divide 100 reach black on the next frame.
    [InlineData(3f, 34)]
    [InlineData(7f, 15)]
    [InlineData(30f, 4)]
    [InlineData(0.3f, 334)]
    [InlineData(150f, 1)]
    public void The_screen_is_fully_black_after_a_hundred_over_speed_frames_and_listeners_hear_it_in_the_next(float speed, int frames)
    {
        var fade = BuildFader();
        fade.FadeIn(speed);
        var image = fade.fImg!;
        // FadeIn itself gives the first frame's gain, so only frames - 1 steps follow it. Speed 3
        // stands at 99 after 33 frames and passes 100 on the 34th; at speed 100 there is no
        // earlier frame to check.
        if (frames > 1)
        {
            Host.Step(frames - 2);
            Assert.True(image.Color.A < 1f, $"black after {frames - 1} frames");
            Host.Step();
        }
        Assert.True(image.Color.A >= 1f, $"not black after {frames} frames: {image.Color.A}");
        Assert.Equal(0, _fadedIn);
        Host.Step();
        Assert.Equal(1, _fadedIn);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void A_speed_that_gains_nothing_never_reports_black_and_says_why(float speed)
    {
        var fade = BuildFader();
        fade.FadeIn(speed);
        Host.Step(300);
        Assert.Equal(0, _fadedIn);
        // Exactly zero: a negative speed must not push the alpha below it, nor NaN spoil it.
        Assert.Equal(0f, fade.fImg!.Color.A);
        Assert.Contains(Log.Lines, l => l.Contains("never reaches black"));
    }
}
