/*
 * Checks the tween components in a headless world whose frames last a quarter second, so a
 * one-second tween gains 0.25 of its factor per frame. Build makes a host and one disabled tween
 * next to a FakeGraphic; a test then plays it, steps the host and reads the factor, the direction,
 * the finish events or the value written to the target. The fake components stand in for interface
 * parts, so that position, colour and alpha tweens have something to drive. Frame counts and
 * expected factors hang together through the step and the duration, so change them together.
 */
using System.Numerics;
using Lumera.Engine.Rendering;
using Lumera.Engine.Tweens;

namespace Lumera.Engine.Tests.Tweens;

/// <summary>An interface rectangle stand-in.</summary>
public sealed class FakeRect : Component, IAnchoredPosition
{
    public Vector2 AnchoredPosition { get; set; }
}

/// <summary>
/// Keeps tint and alpha as separate values, so one object can carry both tweens and each result can
/// be read by itself.
/// </summary>
public sealed class FakeGraphic : Component, ITintable, IAlphaTarget
{
    public Color Color { get; set; } = Color.White;
    public float Alpha { get; set; } = 1f;
}

public class TweenTests
{
    /// <summary>A stopped one-second scale tween from 0 to 4 on a fresh object, stepped in quarter seconds.</summary>
    private static (HeadlessHost Host, T Tween) Build<T>(Action<T>? setup = null) where T : Tweener, new()
    {
        var host = new HeadlessHost(new World(), 0.25f);
        T tween;
        using (host.World.Building())
        {
            // The graphic goes on before the tween, and setup runs last inside the building scope,
            // so its values win over the ones set here. The delay test turns Enabled back on this
            // way.
            var o = new SceneObject("panel");
            o.AddComponent<FakeGraphic>();
            tween = o.AddComponent<T>();
            tween.Duration = 1f;
            tween.Enabled = false;
            setup?.Invoke(tween);
        }
        return (host, tween);
    }

    /// <summary>
    /// A script is split at spaces: a letter calls a playback method and a number steps that many
    /// frames. F 2 T 1 climbs to 0.5 in two frames, turns, and falls to 0.25 in one; F 4 R 4
    /// finishes once at each end, hence 2.
    /// </summary>
    [Theory]
    [InlineData("F 2", 0.5f, true, 0)]
    [InlineData("F 4", 1f, false, 1)]       // finishes on the frame that reaches the end
    [InlineData("F 9", 1f, false, 1)]       // and only once
    [InlineData("F 2 R 1", 0.25f, true, 0)]
    [InlineData("F 4 R 4", 0f, false, 2)]   // a reverse play finishes at the start
    [InlineData("F 2 Z", 0f, true, 0)]      // reset shows the start without stopping
    [InlineData("R Z 1", 0.75f, true, 0)]   // in reverse the beginning is To
    [InlineData("F 2 T 1", 0.25f, true, 0)] // toggling turns it round
    [InlineData("T 1", 0.25f, true, 0)]     // at the start a toggle plays forward
    [InlineData("F 4 F 1", 1f, false, 2)]   // playing a finished tween again finishes at once
    [InlineData("F 4 Z F 2", 0.5f, true, 1)]
    public void Play_reverse_reset_and_toggle_sequences(string script, float factor, bool running, int finished)
    {
        var (host, tween) = Build<TweenScale>(t => { t.From = Vector3.Zero; t.To = new Vector3(4); });
        int finishedCount = 0;
        tween.OnFinished.Add(() => finishedCount++);

        foreach (var word in script.Split(' '))
        {
            switch (word)
            {
                case "F": tween.PlayForward(); break;
                case "R": tween.PlayReverse(); break;
                case "Z": tween.ResetToBeginning(); break;
                case "T": tween.Toggle(); break;
                default: host.Step(int.Parse(word)); break;
            }
        }

        Assert.Equal(factor, tween.Factor, 4);
        Assert.Equal(running, tween.Enabled);
        Assert.Equal(finished, finishedCount);
        // No easing is set, so the scale is linear and equals four times the factor. In F 2 Z no
        // frame follows the reset, so the reset itself has to write the value to the transform.
        Assert.Equal(4f * factor, tween.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// Six frames are 1.5 lengths: PingPong has turned at 1 and come back to 0.5, while Loop has
    /// started over and climbed to 0.5. Ten frames are 2.5 lengths, so PingPong has turned twice
    /// and heads forward.
    /// </summary>
    [Theory]
    [InlineData(TweenStyle.PingPong, 6, 0.5f, TweenDirection.Reverse)]
    [InlineData(TweenStyle.PingPong, 10, 0.5f, TweenDirection.Forward)]
    [InlineData(TweenStyle.Loop, 6, 0.5f, TweenDirection.Forward)]
    public void Looping_styles_run_on_without_finishing(TweenStyle style, int frames, float factor, TweenDirection direction)
    {
        var (host, tween) = Build<TweenScale>(t => t.Style = style);
        bool finished = false;
        tween.OnFinished.Add(() => finished = true);

        tween.PlayForward();
        host.Step(frames);

        Assert.Equal(factor, tween.Factor, 4);
        Assert.Equal(direction, tween.Direction);
        Assert.True(tween.Enabled);
        Assert.False(finished);
    }

    [Fact]
    public void An_enabled_tween_plays_after_its_delay_and_a_reset_waits_again()
    {
        // The delay uses up two frames at factor 0, and the third gives 0.25. The reset starts the
        // wait again, so of the next four frames two wait and two play, which makes 0.5.
        var (host, tween) = Build<TweenScale>(t => { t.Delay = 0.5f; t.Enabled = true; });

        host.Step(2);
        Assert.Equal(0f, tween.Factor, 4);
        host.Step();
        Assert.Equal(0.25f, tween.Factor, 4);

        tween.ResetToBeginning();
        host.Step(2);
        Assert.Equal(0f, tween.Factor, 4);
        host.Step(2);
        Assert.Equal(0.5f, tween.Factor, 4);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void Only_tweens_that_ignore_the_time_scale_run_while_the_game_is_stopped(bool ignore, float factor)
    {
        var (host, tween) = Build<TweenScale>(t => t.IgnoreTimeScale = ignore);
        host.World.Clock.TimeScale = 0f;

        tween.PlayForward();
        host.Step(2);

        Assert.Equal(factor, tween.Factor, 4);
    }

    [Fact]
    public void A_position_tween_moves_an_anchored_rectangle_else_the_transform()
    {
        var host = new HeadlessHost(new World(), 0.25f);
        var canvas = new SceneObject("canvas");
        canvas.Transform.LocalPosition = new Vector3(100, 0, 0);
        var button = new SceneObject("button", canvas.Transform);
        var rect = button.AddComponent<FakeRect>();
        var onRect = button.AddComponent<TweenPosition>();
        var sprite = new SceneObject("sprite", canvas.Transform);
        var onTransform = sprite.AddComponent<TweenPosition>();
        var world = new SceneObject("marker", canvas.Transform);
        var inWorld = world.AddComponent<TweenPosition>();
        inWorld.Worldspace = true;
        foreach (var t in new[] { onRect, onTransform, inWorld })
        {
            t.From = Vector3.Zero;
            t.To = new Vector3(40, 80, 0);
        }

        // These tweens were left enabled with their default duration, and two frames bring them
        // half-way to (40, 80).
        host.Step(2);

        Assert.Equal(new Vector2(20, 40), rect.AnchoredPosition);
        Assert.Equal(Vector3.Zero, button.Transform.LocalPosition);
        Assert.Equal(new Vector3(20, 40, 0), sprite.Transform.LocalPosition);
        // The canvas stands at x 100, so a world x of 20 is a local x of -80; the sprite has the
        // same numbers in local space.
        Assert.Equal(new Vector3(20, 40, 0), world.Transform.Position);
    }

    [Fact]
    public void Alpha_and_colour_tweens_drive_the_graphic_through_their_easing()
    {
        var (host, alpha) = Build<TweenAlpha>(t => { t.From = 0f; t.To = 1f; t.Ease = TweenEase.EaseIn; });
        var graphic = alpha.GetComponent<FakeGraphic>()!;
        // Left enabled, this tween runs in the same two frames without a play call.
        var colour = alpha.Owner.AddComponent<TweenColor>();
        colour.From = Color.Black;
        colour.To = Color.White;
        colour.Curve = t => t < 0.5f ? 0f : 1f;

        alpha.PlayForward();
        host.Step(2);

        Assert.Equal(0.25f, graphic.Alpha, 4);
        Assert.Equal(Color.White, graphic.Color);   // the custom curve jumped at half-way
        Assert.Equal(0.5f, Tweener.EaseOf(TweenEase.EaseInOut, 0.5f), 4);
        Assert.Equal(0.75f, Tweener.EaseOf(TweenEase.EaseOut, 0.5f), 4);
    }

    [Fact]
    public void A_rotation_tween_turns_through_its_angles_and_sampling_does_not_move_it()
    {
        var (host, spin) = Build<TweenRotation>(t => t.To = new Vector3(0, 0, 270));

        spin.PlayForward();
        host.Step(2);
        // Half of 270 is 135. A blend along the shortest arc would pass through 315 instead, so
        // the angles themselves must be interpolated.
        Assert.Equal(135f, spin.Transform.LocalEulerAngles.Z, 2);   // the long way round, as the angles say

        // Sampling writes the rotation for the given factor but leaves the tween's own factor
        // where playback had brought it.
        spin.Sample(1f);
        Assert.Equal(270f, spin.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(0.5f, spin.Factor, 4);
    }
}
