/*
 * Plays the client's facial expressions frame by frame in a FaceHarness and reads the results from
 * blend-shape weights, animator parameters and the expression manager's flags. Each test owns its
 * harness through using and starts the expression it needs; blinking alone runs by itself. Blink
 * times are compared with a tolerance taken from the frame length, because a change is noticed
 * after a step and not at its exact moment.
 */
using Lumera.Engine;
using Lumera.Engine.Animation;
using Lumera.Game.Client;
using Lumera.Game.Tests.Treatments;
using static Lumera.Game.Tests.Treatments.FaceHarness;

namespace Lumera.Game.Tests.Client;

public class ClientBehaviourTests
{
    [Fact]
    public void Blinks_first_after_three_seconds_then_at_the_drawn_interval_for_the_drawn_length()
    {
        // A fraction of 0.5 draws an interval of 2.75 s and a blink of 0.35 s.
        using var c = new FaceHarness(FaceSetup.ClientOnly with { RandomFraction = 0.5 });
        var starts = new List<float>();
        var ends = new List<float>();
        // Starts and ends are found as changes between frames. The flag is already true on a new
        // record, so the first blink adds an end but no start.
        bool was = c.Expressions.IsBlinking;
        while (Time.GameTime < 9f)
        {
            c.Host.Step();
            bool now = c.Expressions.IsBlinking;
            if (now && !was) starts.Add(Time.GameTime);
            if (!now && was) ends.Add(Time.GameTime);
            was = now;
        }
        // One and a half frames: a change may be seen up to a frame late, and the rest absorbs
        // rounding.
        float frame = c.Host.FrameTime * 1.5f;
        // A new record blinks until the first blink's end: that end comes 3.35 s in.
        Assert.Equal(3.35f, ends[0], frame);
        // The interval runs from start to start: 3 + 2.75 = 5.75 and 5.75 + 2.75 = 8.5. The second
        // of these ends at 8.85, inside the 9 s watched.
        Assert.Equal([5.75f, 8.5f], starts, new ToleranceComparer(frame));
        // The list of ends has the opening blink's end at its front, so the end that belongs to
        // start i is at i + 1.
        for (int i = 0; i < starts.Count; i++)
            Assert.Equal(0.35f, ends[i + 1] - starts[i], frame);
    }

    [Fact]
    public void Look_shape_swings_while_looking_and_keeps_its_last_weight_when_stopped()
    {
        using var c = new FaceHarness(FaceSetup.ClientOnly);
        c.Expressions.lookLeftRightSetting.lookingSpeed = 200f; // a full swing in a second
        c.Expressions.LookLeftRight();
        var seen = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            c.Host.Step();
            seen.Add(c.Face.GetBlendShapeWeight(mExpressionsManager.LookShape));
        }
        Assert.True(seen.Max() > 95f && seen.Min() < 5f, "the look swings across the whole range");
        Assert.All(seen, w => Assert.InRange(w, 0f, 100f));

        c.Expressions.StopLookLeftRightWithAnimation();
        float last = c.Face.GetBlendShapeWeight(mExpressionsManager.LookShape);
        c.Host.RunFor(1f);
        // Compared without tolerance: the weight is frozen where the swing stopped, neither eased
        // to zero nor moved on during the second that passed.
        Assert.Equal(last, c.Face.GetBlendShapeWeight(mExpressionsManager.LookShape));
        Assert.True(c.Anim.GetBool(mExpressionsManager.IdleParameter));
        Assert.False(c.Anim.GetBool(mExpressionsManager.LookLeftRightParameter));
    }

    [Fact]
    public void Wave_smiles_and_the_smile_eases_away_seven_seconds_later()
    {
        using var c = new FaceHarness(FaceSetup.ClientOnly);
        c.Expressions.smileSetting.smileSpeed = 5f;
        c.Expressions.WaveAndSmile();
        Assert.True(c.Anim.GetBool(mExpressionsManager.WaveParameter));
        c.Host.RunFor(2f);
        Assert.True(c.Face.GetBlendShapeWeight(mExpressionsManager.SmileShape) > 99f);
        // 2 + 4.8 = 6.8 s, just short of the 7 s at which the smile starts to ease. The 2 s that
        // follow leave about 1.8 s for the weight to fall below 1.
        c.Host.RunFor(4.8f);
        Assert.True(c.Expressions.IsSmiling);
        c.Host.RunFor(2f);
        Assert.False(c.Expressions.IsSmiling);
        Assert.True(c.Face.GetBlendShapeWeight(mExpressionsManager.SmileShape) < 1f);
    }

    [Theory]
    [InlineData(AnimatorParameterKind.Bool)]
    [InlineData(AnimatorParameterKind.Trigger)]
    public void Wink_with_animation_fires_wave_in_the_form_the_controller_has(AnimatorParameterKind waveKind)
    {
        using var c = new FaceHarness(FaceSetup.ClientOnly with { WaveKind = waveKind });
        c.Expressions.WinkWithAnimation();
        // Read straight after the call with no step between, so a trigger has not yet been through
        // a frame that could use it up.
        bool fired = waveKind == AnimatorParameterKind.Trigger
            ? c.Anim.GetTrigger(mExpressionsManager.WaveParameter)
            : c.Anim.GetBool(mExpressionsManager.WaveParameter);
        Assert.True(fired);
        Assert.True(c.Anim.GetBool(mExpressionsManager.WinkParameter));
        Assert.True(c.Expressions.IsWinking);
        Assert.False(c.Expressions.IsSmiling);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("Parameter 'wave'"));
    }

    /// <summary>
    /// Lets Assert.Equal compare the lists element by element within a tolerance.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values that count as equal must share a hash code, and nearly equal floats have
        /// different ones, so a constant is returned.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
