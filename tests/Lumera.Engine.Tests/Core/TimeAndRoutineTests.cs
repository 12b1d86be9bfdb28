/*
 * Tests the clock, the fixed step, routines and timed calls on a host whose frame times are
 * simulated, so no result depends on real waiting. Game time is capped per frame and follows the
 * time scale; real time does neither, and many cases turn on that difference. Routines belong to a
 * component and end when its object is deactivated, while timed calls go by method name and
 * survive deactivation. Most routine tests begin with a helper that delivers a host and a runner
 * whose first frame is over.
 */
using System.Collections;
using Lumera.Engine;

namespace Lumera.Engine.Tests.Core;

public class FixedStepTests
{
    [Theory]
    // accumulated, step, cap -> steps, remainder
    [InlineData(0.0, 0.02, 8, 0, 0.0)]
    [InlineData(0.019, 0.02, 8, 0, 0.019)]
    [InlineData(0.02, 0.02, 8, 1, 0.0)]
    [InlineData(0.1, 0.02, 8, 5, 0.0)]
    [InlineData(0.05, 0.02, 8, 2, 0.01)]
    [InlineData(1.0, 0.02, 8, 8, 0.0)] // a stall: capped, the excess dropped
    public void Compute_splits_accumulated_time_into_steps(double acc, double step, int cap, int steps, double rem)
    {
        // 0.05 holds two steps of 0.02 and leaves 0.01. 1.0 would hold fifty, but the cap allows
        // 8, and the remainder is 0 rather than 0.84, so the debt is not carried into later
        // frames.
        var r = FixedStep.Compute(acc, step, cap);
        Assert.Equal(steps, r.Steps);
        Assert.Equal(rem, r.Remainder, 6);
    }

    [Fact]
    public void Frame_times_of_a_sixtieth_give_fifty_fixed_steps_a_second()
    {
        var host = new HeadlessHost();
        var p = new SceneObject("o").AddComponent<Probe>();
        p.RecordFixed = true;
        host.RunFor(1f);
        // One second holds 50 steps of 0.02; rounding in the sum of sixtieths may push the last
        // one past the final frame.
        Assert.InRange(p.Journal.Count(e => e.EndsWith(".fixed")), 49, 50);
    }
}

public class ClockTests
{
    [Theory]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.5f, 1f / 3f)]  // a stall: the game side sees a third of a second
    [InlineData(5f, 1f / 3f)]
    public void A_long_frame_counts_as_a_third_of_a_second_of_game_time(float frameTime, float gameSeconds)
    {
        var host = new HeadlessHost();
        host.Step();
        double before = Time.GameTimePrecise;
        float realBefore = Time.RealTime;
        host.Loop.RunFrame(frameTime);
        Assert.Equal(gameSeconds, Time.DeltaTime, 6);
        Assert.Equal(gameSeconds, Time.GameTimePrecise - before, 6);
        Assert.Equal(frameTime, Time.RealDeltaTime);
        Assert.Equal(frameTime, Time.RealTime - realBefore, 4);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(-0.001f)]
    [InlineData(float.NaN)]
    public void A_negative_time_scale_is_refused_and_the_old_one_kept(float scale)
    {
        new HeadlessHost();
        // Not 1, so that a refusal which reset the scale would be noticed.
        Time.TimeScale = 0.5f;
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = scale);
        Assert.Equal(0.5f, Time.TimeScale);
    }
}

public class RoutineTests
{
    private sealed class Runner : Component
    {
        /// <summary>
        /// Inside this class Log means this list, not the engine's log.
        /// </summary>
        public readonly List<string> Log = new();

        /// <summary>
        /// Takes any object, so a test can yield a wait, a handle, null or a value that is no wait.
        /// The end entry is the proof that the routine resumed.
        /// </summary>
        public IEnumerator Waits(object wait, string tag)
        {
            Log.Add($"{tag}:begin");
            yield return wait;
            Log.Add($"{tag}:end");
        }

        public IEnumerator Outer()
        {
            Log.Add("outer:begin");
            yield return Inner();
            Log.Add("outer:end");
        }

        private IEnumerator Inner()
        {
            Log.Add("inner:begin");
            yield return null;
            Log.Add("inner:end");
        }

        public void Ping() => Log.Add($"ping@{Time.FrameCount}");
    }

    private static (HeadlessHost, Runner) Make()
    {
        var host = new HeadlessHost();
        var r = new SceneObject("runner").AddComponent<Runner>();
        host.Step();
        return (host, r);
    }

    [Theory]
    [InlineData("game", false)]
    [InlineData("real", true)]
    [InlineData("end", true)]
    [InlineData("fixed", false)]
    [InlineData("next", true)]
    public void Under_time_scale_zero_only_real_time_end_of_frame_and_frame_waits_go_on(string kind, bool resumes)
    {
        var (host, r) = Make();
        object wait = kind switch
        {
            "game" => new WaitSeconds(0.1f),
            "real" => new WaitRealSeconds(0.1f),
            "end" => WaitEndOfFrame.Instance,
            "fixed" => WaitFixedStep.Instance,
            _ => null!,
        };
        // Stopped before the routine starts, so no game time can pass for it. The 0.5 s run below
        // still advances real time, well past the 0.1 s wait, and frames keep ending.
        Time.TimeScale = 0f;
        r.StartRoutine(r.Waits(wait, kind));
        host.RunFor(0.5f);
        Assert.Equal(resumes, r.Log.Contains($"{kind}:end"));
    }

    [Fact]
    public void Game_time_wait_resumes_after_its_seconds()
    {
        var (host, r) = Make();
        r.StartRoutine(r.Waits(new WaitSeconds(0.5f), "w"));
        host.RunFor(0.45f);
        Assert.DoesNotContain("w:end", r.Log);
        host.RunFor(0.1f);
        Assert.Contains("w:end", r.Log);
    }

    [Fact]
    public void End_of_frame_wait_resumes_in_the_same_frame_after_updates()
    {
        var (host, r) = Make();
        var recorder = r.Owner.AddComponent<FrameEndRecorder>();
        host.Step();
        recorder.Arm();
        host.Step();
        // Both routines start in the same update, but only the end-of-frame wait resumes in that
        // frame; the plain yield would add its entry in the next.
        Assert.Equal(new[] { "update", "end" }, recorder.Order);
    }

    private sealed class FrameEndRecorder : Component
    {
        public readonly List<string> Order = new();
        private bool _armed;

        public void Arm() => _armed = true;

        protected internal override void OnUpdate()
        {
            if (!_armed) return;
            _armed = false;
            Order.Add("update");
            StartRoutine(AtEnd());
            StartRoutine(NextFrame());
        }

        private IEnumerator NextFrame()
        {
            yield return null;
            Order.Add("next frame");
        }

        private IEnumerator AtEnd()
        {
            yield return WaitEndOfFrame.Instance;
            Order.Add("end");
        }
    }

    [Fact]
    public void Nested_routine_runs_inside_its_parent_and_the_parent_waits_for_it()
    {
        var (host, r) = Make();
        // Starting runs the routine at once, through the nested one, up to the first yield. The
        // single frame that follows ends both, so returning to the parent costs no extra frame.
        r.StartRoutine(r.Outer());
        Assert.Equal(new[] { "outer:begin", "inner:begin" }, r.Log);
        host.Step();
        Assert.Equal(new[] { "outer:begin", "inner:begin", "inner:end", "outer:end" }, r.Log);
    }

    [Fact]
    public void Routines_stop_when_the_object_is_deactivated_and_do_not_come_back()
    {
        var (host, r) = Make();
        var h = r.StartRoutine(r.Waits(new WaitSeconds(0.1f), "w"));
        r.Owner.SetActive(false);
        Assert.False(h.IsRunning);
        r.Owner.SetActive(true);
        // Long past the 0.1 s wait: activating the object again must not revive the routine.
        host.RunFor(0.3f);
        Assert.DoesNotContain("w:end", r.Log);
    }

    [Fact]
    public void Stopped_handle_ends_its_routine_and_a_waiting_routine_goes_on()
    {
        var (host, r) = Make();
        // Ten seconds cannot pass in these few frames, so only Stop can release the waiter, which
        // uses the handle itself as its wait, and long:end must stay absent.
        var inner = r.StartRoutine(r.Waits(new WaitSeconds(10f), "long"));
        r.StartRoutine(r.Waits(inner, "waiter"));
        host.Step();
        inner.Stop();
        host.Step(2);
        Assert.Contains("waiter:end", r.Log);
        Assert.DoesNotContain("long:end", r.Log);
    }

    [Fact]
    public void Timed_calls_run_in_game_time_survive_deactivation_and_stop_with_time_scale_zero()
    {
        var (host, r) = Make();
        r.CallLater(nameof(Runner.Ping), 0.2f);
        r.Owner.SetActive(false);
        Assert.True(r.IsCalling(nameof(Runner.Ping)));
        Time.TimeScale = 0f;
        host.RunFor(0.5f);
        Assert.Empty(r.Log);
        Time.TimeScale = 1f;
        // The object is still inactive. The paused 0.5 s did not count, so the 0.2 s delay runs
        // out only now, within these 0.25 s.
        host.RunFor(0.25f);
        Assert.Single(r.Log);
        Assert.False(r.IsCalling());
    }

    [Theory]
    [InlineData(0.1f, 0.1f, 0)] // the delay never passes
    [InlineData(0f, 0.1f, 1)]   // due at once: it runs, then its period never passes
    [InlineData(0f, 0f, 1)]     // every frame: once, then it waits for game time to move
    public void Repeating_calls_wait_while_the_time_scale_is_zero(float delay, float rate, int ticksWhilePaused)
    {
        var (host, _) = Make();
        var c = new SceneObject("c").AddComponent<Counter>();
        Time.TimeScale = 0f;
        c.CallRepeating("Tick", delay, rate);
        host.Step(10);
        Assert.Equal(ticksWhilePaused, c.Ticks);
        Time.TimeScale = 1f;
        host.Step(10);
        Assert.True(c.Ticks > ticksWhilePaused);
        Assert.True(c.IsCalling("Tick"));
    }

    [Fact]
    public void Cancelling_by_name_leaves_other_calls_alone()
    {
        var (host, r) = Make();
        var other = r.Owner.AddComponent<Counter>();
        r.CallRepeating(nameof(Runner.Ping), 0f, 0.1f);
        other.CallRepeating("Tick", 0f, 0.1f);
        host.RunFor(0.35f);
        int before = r.Log.Count;
        r.CancelCalls(nameof(Runner.Ping));
        Assert.False(r.IsCalling(nameof(Runner.Ping)));
        Assert.True(other.IsCalling("Tick"));
        host.RunFor(0.3f);
        Assert.Equal(before, r.Log.Count);
        // Over 0.65 s a period of 0.1 is due at 0, 0.1 and so on up to 0.6, which makes 7; one may
        // fall outside through rounding.
        Assert.InRange(other.Ticks, 6, 7);
    }

    [Fact]
    public void A_repeating_call_that_falls_behind_runs_once_a_frame_and_skips_missed_periods()
    {
        var (host, _) = Make();
        var c = new SceneObject("c").AddComponent<Counter>();
        c.CallRepeating("Tick", 0f, 0.01f);
        // Each frame spans ten periods of 0.01 and still gives one call.
        host.Loop.RunFrames(1, 0.1f);
        host.Loop.RunFrames(1, 0.1f);
        Assert.Equal(2, c.Ticks);

        // Made at time T, it is due at T, T + 0.1, T + 0.2... A frame ending at T + 0.35 runs it once; the periods
        // it missed are skipped, not made up by a burst of calls in the frames after it.
        var slow = new SceneObject("slow").AddComponent<Counter>();
        slow.CallRepeating("Tick", 0f, 0.1f);
        host.Loop.RunFrames(1, 0.02f);
        Assert.Equal(1, slow.Ticks);
        host.Loop.RunFrames(1, 0.33f);
        Assert.Equal(2, slow.Ticks);
        host.Loop.RunFrames(2, 0.02f); // T + 0.39
        Assert.Equal(2, slow.Ticks);
        host.Loop.RunFrames(1, 0.02f); // T + 0.41: the period due at T + 0.4
        Assert.Equal(3, slow.Ticks);
        host.Loop.RunFrames(4, 0.02f); // T + 0.49
        Assert.Equal(3, slow.Ticks);
    }

    [Fact]
    public void Calls_end_with_their_component()
    {
        var (host, _) = Make();
        var c = new SceneObject("c").AddComponent<Counter>();
        c.CallRepeating("Tick", 0f, 0.05f);
        host.RunFor(0.2f);
        SceneObject.Destroy(c.Owner);
        host.Step();
        // Read after the step, because destruction happens at the end of the frame and a call may
        // still run in it.
        int ticks = c.Ticks;
        host.RunFor(0.5f);
        Assert.Equal(ticks, c.Ticks);
    }

    [Fact]
    public void Yielding_a_value_that_is_not_a_wait_resumes_next_frame_and_says_so()
    {
        var (host, r) = Make();
        Lumera.Engine.Log.ClearMemory();
        // The float is boxed, which is why the message names Single. It is not taken as 2.5
        // seconds: one frame is enough to resume.
        r.StartRoutine(r.Waits(2.5f, "number"));
        host.Step();
        Assert.Contains("number:end", r.Log);
        Assert.True(Lumera.Engine.Log.Contains("yielded a Single, which is not a wait"));
    }

    [Fact]
    public void Unknown_method_name_is_logged_and_ignored()
    {
        var (host, r) = Make();
        Lumera.Engine.Log.ClearMemory();
        r.CallLater("NoSuchMethod", 0f);
        host.Step();
        Assert.True(Lumera.Engine.Log.Contains("NoSuchMethod"));
    }

    private sealed class Counter : Component
    {
        public int Ticks;
        /// <summary>
        /// Private, so the tests must name it with a string: nameof cannot reach it from outside
        /// the class. The engine still finds it by name.
        /// </summary>
        private void Tick() => Ticks++;
    }
}
