/*
 * Checks the Animator's state machine: typed parameters, transitions with conditions, exit times
 * and fades, and how values survive deactivation and copying. A test declares parameters and
 * states, sets values, then steps the host, since transitions are evaluated in a step and not when
 * a value is set. The first state added to a layer is the one it starts in. Where a pose matters,
 * a clip from Clips.MoveX makes the state readable from the object's local x.
 */
using Lumera.Engine.Animation;
using Lumera.Engine.Tests.Storage;

namespace Lumera.Engine.Tests.Animation;

/// <summary>
/// The tests read state names and normalised times, where 1 is one full length of the state, so a
/// frame time of 0.1 s moves a 1 s clip by 0.1.
/// </summary>
public class AnimatorTests
{
    /// <summary>
    /// Builds a new world with one object and an empty animator. The frame time is what one Step
    /// advances, and tests choose it so that the moments they check fall on whole steps.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Obj, Animator Anim) Rig(float frameTime = 0.1f)
    {
        var host = new HeadlessHost(new World(), frameTime);
        var obj = new SceneObject("rig");
        return (host, obj, obj.AddComponent<Animator>());
    }

    [Fact]
    public void Parameters_keep_their_declared_order_kinds_and_defaults_and_reset_on_reactivation()
    {
        var (host, obj, anim) = Rig();
        anim.AddParameter("wave", AnimatorParameterKind.Trigger);
        anim.AddParameter("LookLeftRight", AnimatorParameterKind.Bool);
        anim.AddParameter("speed", AnimatorParameterKind.Float, 0.5f);
        anim.AddParameter("HoldIndex", AnimatorParameterKind.Int, 2);

        Assert.Equal(["wave", "LookLeftRight", "speed", "HoldIndex"], anim.Parameters.Select(p => p.Name));
        Assert.Equal([AnimatorParameterKind.Trigger, AnimatorParameterKind.Bool, AnimatorParameterKind.Float, AnimatorParameterKind.Int],
            anim.Parameters.Select(p => p.Kind));
        Assert.Equal(0.5f, anim.GetFloat("speed"));
        Assert.Equal(2, anim.GetInteger("HoldIndex"));
        // A name can be declared once, even if the second declaration asks for another kind.
        Assert.Throws<ArgumentException>(() => anim.AddParameter("speed", AnimatorParameterKind.Bool));

        anim.SetBool("LookLeftRight", true);
        anim.SetFloat("speed", 3f);
        anim.SetInteger("HoldIndex", 7);
        anim.SetTrigger("wave");
        Assert.True(anim.GetBool("LookLeftRight"));
        Assert.Equal(3f, anim.GetFloat("speed"));
        Assert.Equal(7, anim.GetInteger("HoldIndex"));
        Assert.True(anim.GetTrigger("wave"));

        // Switching the object off and on drops the values set above and brings back the declared
        // ones: 0.5 and 2 where a default was given, false for the bool and the unset trigger.
        obj.SetActive(false);
        obj.SetActive(true);
        host.Step();
        Assert.False(anim.GetBool("LookLeftRight"));
        Assert.Equal(0.5f, anim.GetFloat("speed"));
        Assert.Equal(2, anim.GetInteger("HoldIndex"));
        Assert.False(anim.GetTrigger("wave"));
    }

    /// <summary>Saves the animator's values when disabled and writes them back when enabled.</summary>
    private sealed class ParameterKeeper : Component
    {
        public Animator? Anim;
        /// <summary>
        /// Null until the first deactivation, and again once the values have been written back.
        /// </summary>
        private (float Speed, bool Look)? _saved;

        /// <summary>
        /// Relies on the animator still holding its current values at this point, even if it was
        /// disabled before this component.
        /// </summary>
        protected internal override void OnDisabled() => _saved = (Anim!.GetFloat("speed"), Anim.GetBool("look"));

        protected internal override void OnEnabled()
        {
            // On the very first enabling nothing is saved yet, so this returns before Anim is
            // touched.
            if (_saved is not { } v) return;
            Anim!.SetFloat("speed", v.Speed);
            Anim.SetBool("look", v.Look);
            _saved = null;
        }
    }

    /// <summary>
    /// The order of the components decides which is disabled and enabled first. In both orders, the
    /// animator's return to its defaults must not wipe what the keeper reads or writes.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Values_saved_on_deactivation_can_be_written_back_whatever_the_component_order(bool keeperFirst)
    {
        var host = new HeadlessHost(new World(), 0.1f);
        var obj = new SceneObject("girl");
        Animator anim;
        using (host.World.Building())
        {
            // Adds the keeper on one side of the animator or the other, exactly once; the ??=
            // below adds it only if it was not added here.
            var keeper = keeperFirst ? obj.AddComponent<ParameterKeeper>() : null;
            anim = obj.AddComponent<Animator>();
            keeper ??= obj.AddComponent<ParameterKeeper>();
            keeper.Anim = anim;
        }
        // The default of 1 differs from the 4 set below, so a lost value cannot pass for a kept
        // one.
        anim.AddParameter("speed", AnimatorParameterKind.Float, 1f);
        anim.AddParameter("look", AnimatorParameterKind.Bool);
        anim.SetFloat("speed", 4f);
        anim.SetBool("look", true);

        obj.SetActive(false);
        obj.SetActive(true);
        host.Step();

        Assert.Equal(4f, anim.GetFloat("speed"));
        Assert.True(anim.GetBool("look"));
    }

    [Fact]
    public void An_unknown_or_mismatched_parameter_is_one_warning_per_name_and_changes_nothing()
    {
        var (_, _, anim) = Rig();
        anim.AddParameter("wave", AnimatorParameterKind.Bool);
        using var log = new LogCapture("Parameter '");

        // Three uses of an undeclared name, two writes and a read, must give one warning between
        // them.
        anim.SetBool("idle", true);
        anim.SetBool("idle", false);
        Assert.False(anim.GetBool("idle"));
        // The name exists but is a bool, so setting it as a trigger is a mismatch: it is reported
        // once and leaves the bool false.
        anim.SetTrigger("wave");
        anim.SetTrigger("wave");

        Assert.False(anim.GetBool("wave"));
        Assert.Equal(2, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.Equal(LogLevel.Warning, l.Level));
        Assert.Contains("'idle'", log.Lines[0].Message);
        Assert.Contains("'wave'", log.Lines[1].Message);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_one_transition_it_fires()
    {
        var (host, _, anim) = Rig();
        anim.AddParameter("wave", AnimatorParameterKind.Trigger);
        var idle = anim.BaseLayer.AddState("idle", Clips.MoveX("idle", 0, 0, 1f, loop: true));
        var wave = anim.BaseLayer.AddState("wave", Clips.MoveX("wave", 0, 1, 1f, loop: true));
        // Both directions wait for the same trigger. If firing the first transition did not clear
        // it, the next step would lead straight back to idle.
        idle.AddTransition("wave").When(AnimatorConditionMode.If, "wave");
        wave.AddTransition("idle").When(AnimatorConditionMode.If, "wave");

        host.Step();
        Assert.Equal("idle", anim.GetCurrentStateInfo().Name);
        anim.SetTrigger("wave");
        host.Step();
        Assert.Equal("wave", anim.GetCurrentStateInfo().Name);
        Assert.False(anim.GetTrigger("wave"));
        host.Step(3);
        Assert.Equal("wave", anim.GetCurrentStateInfo().Name);

        anim.SetTrigger("wave");
        // A reset takes back a trigger that no step has seen yet, so the state stays as it is.
        anim.ResetTrigger("wave");
        host.Step();
        Assert.Equal("wave", anim.GetCurrentStateInfo().Name);
    }

    /// <summary>
    /// The rows with equal value and threshold fix the limits: Greater and Less are strict, so 0.5
    /// is not greater than 0.5 and 1 is not less than 1.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.If, AnimatorParameterKind.Bool, 1f, 0f, true)]
    [InlineData(AnimatorConditionMode.If, AnimatorParameterKind.Bool, 0f, 0f, false)]
    [InlineData(AnimatorConditionMode.IfNot, AnimatorParameterKind.Bool, 0f, 0f, true)]
    [InlineData(AnimatorConditionMode.IfNot, AnimatorParameterKind.Bool, 1f, 0f, false)]
    [InlineData(AnimatorConditionMode.Greater, AnimatorParameterKind.Float, 0.6f, 0.5f, true)]
    [InlineData(AnimatorConditionMode.Greater, AnimatorParameterKind.Float, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, AnimatorParameterKind.Float, 0.4f, 0.5f, true)]
    [InlineData(AnimatorConditionMode.Less, AnimatorParameterKind.Int, 1f, 1f, false)]
    [InlineData(AnimatorConditionMode.Equals, AnimatorParameterKind.Int, 2f, 2f, true)]
    [InlineData(AnimatorConditionMode.Equals, AnimatorParameterKind.Int, 3f, 2f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, AnimatorParameterKind.Int, 3f, 2f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, AnimatorParameterKind.Int, 2f, 2f, false)]
    public void A_transition_fires_only_when_its_condition_holds(
        AnimatorConditionMode mode, AnimatorParameterKind kind, float value, float threshold, bool fires)
    {
        var (host, _, anim) = Rig();
        anim.AddParameter("p", kind);
        // The states have no clips; transitions work without them. With neither an exit time nor a
        // fade, the change is complete after a single step.
        var from = anim.BaseLayer.AddState("from");
        anim.BaseLayer.AddState("to");
        from.AddTransition("to").When(mode, "p", threshold);
        // Each kind has its own setter, and the wrong one would only warn and change nothing, so
        // the row's float is converted first; for a bool, any value but 0 is true.
        switch (kind)
        {
            case AnimatorParameterKind.Bool: anim.SetBool("p", value != 0); break;
            case AnimatorParameterKind.Int: anim.SetInteger("p", (int)value); break;
            default: anim.SetFloat("p", value); break;
        }

        host.Step();

        Assert.Equal(fires ? "to" : "from", anim.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_clip_then_cross_fades()
    {
        var (host, obj, anim) = Rig(0.25f);
        var wave = anim.BaseLayer.AddState("wave", Clips.MoveX("wave", 0, 0, 1f));
        anim.BaseLayer.AddState("idle", Clips.MoveX("idle", 10, 10, 1f, loop: true));
        // An exit time of 1 means one full run of the 1 s clip. With steps of 0.25 s, the fade
        // begins on the fourth step and its 0.5 s take two more.
        wave.AddTransition("idle").AfterExitTime(1f).FadeOver(0.5f);

        host.Step(3);
        Assert.Equal("wave", anim.GetCurrentStateInfo().Name);
        Assert.Equal(0.75f, anim.GetCurrentStateInfo().NormalizedTime, 4);
        Assert.False(anim.IsInTransition());

        host.Step();   // 1.0 s: the fade starts
        Assert.True(anim.IsInTransition());
        Assert.Equal("idle", anim.GetNextStateInfo().Name);
        host.Step();   // half-way through the fade
        // Wave holds x at 0 and idle holds it at 10, so equal weights give 5. This shows that
        // poses are blended and not switched.
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 3);
        host.Step();
        Assert.False(anim.IsInTransition());
        Assert.Equal("idle", anim.GetCurrentStateInfo().Name);
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Any_state_transitions_and_play_jump_between_states()
    {
        var (host, _, anim) = Rig();
        anim.AddParameter("hurt", AnimatorParameterKind.Trigger);
        anim.BaseLayer.AddState("idle");
        anim.BaseLayer.AddState("walk");
        anim.BaseLayer.AddState("pain");
        anim.BaseLayer.AddAnyStateTransition("pain").When(AnimatorConditionMode.If, "hurt");

        // Starts walk on layer 0 at half its length. The change is visible at once, without a
        // step.
        anim.Play("walk", 0, 0.5f);
        Assert.Equal(new AnimatorStateInfo("walk", 0.5f, 0f, false), anim.GetCurrentStateInfo());
        anim.SetTrigger("hurt");
        host.Step();
        Assert.Equal("pain", anim.GetCurrentStateInfo().Name);

        // Pain is already current, so its any-state transition does not fire, and an unfired
        // transition leaves the trigger set.
        anim.SetTrigger("hurt");
        host.Step();   // not into itself: the trigger waits
        Assert.True(anim.GetTrigger("hurt"));
        // The step that entered pain left its time at 0 and the second added 0.1 s; a state
        // without a clip is timed as if it were 1 s long.
        Assert.Equal(0.1f, anim.GetCurrentStateInfo().NormalizedTime, 4);   // not restarted
    }

    /// <summary>
    /// Ten steps of 0.1 s at half speed make 0.5 of a 1 s clip. Speed therefore still applies in
    /// unscaled time, while the normal mode stands still when the time scale is 0.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void Unscaled_animators_run_on_while_the_game_is_stopped(AnimatorUpdateMode mode, float expectedTime)
    {
        var (host, _, anim) = Rig();
        anim.UpdateMode = mode;
        anim.Speed = 0.5f;
        anim.BaseLayer.AddState("idle", Clips.MoveX("idle", 0, 1, 1f, loop: true));
        host.World.Clock.TimeScale = 0f;

        host.Step(10);

        Assert.Equal(expectedTime, anim.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void Copies_of_a_template_keep_their_own_states_and_values()
    {
        var host = new HeadlessHost(new World(), 0.1f);
        var template = SceneObject.CreateTemplate("client");
        var anim = template.AddComponent<Animator>();
        // The default of 1 makes this bool start as true, so the false set on one copy stands out
        // from the others.
        anim.AddParameter("idle", AnimatorParameterKind.Bool, 1f);
        anim.BaseLayer.AddState("idle");
        anim.BaseLayer.AddState("wave");

        var first = SceneObject.Copy(template).GetComponent<Animator>()!;
        var second = SceneObject.Copy(template).GetComponent<Animator>()!;
        first.Play("wave");
        first.SetBool("idle", false);
        host.Step();

        Assert.Equal("wave", first.GetCurrentStateInfo().Name);
        // Playing a state or setting a value on the first copy must not reach the second copy or
        // the template, although the copies got their states and parameters from it.
        Assert.Equal("idle", second.GetCurrentStateInfo().Name);
        Assert.True(second.GetBool("idle"));
        Assert.True(anim.GetBool("idle"));
    }
}
