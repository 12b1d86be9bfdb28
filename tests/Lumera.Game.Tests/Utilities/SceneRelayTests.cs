/*
 * Tests components that pass on or preserve state when an object is activated, deactivated, copied
 * or destroyed, along with helpers for colliders, real time and random clothes. Most tests build a
 * small hierarchy, step the host so that the components start, then switch objects or run time and
 * read the result. World.Building delays waking until its scope ends, which lets handlers and
 * fields be filled in before the first enable. SetActive takes effect within the call, so several
 * checks follow it without a step.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Animation;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.Tweens;
using Lumera.Game.Tests.Framework;
using Lumera.Game.Utilities;

namespace Lumera.Game.Tests.Utilities;

public class AnimatorKeeperTests : GameFixture
{
    /// <summary>
    /// Builds the same character with the keeper added before or after the Animator, because saving
    /// and restoring must not depend on which of the two hears the deactivation first.
    /// </summary>
    private (SceneObject, Animator) Character(bool keeperFirst)
    {
        var o = new SceneObject("character");
        Animator anim;
        if (keeperFirst)
        {
            o.AddComponent<PreserveAnimatorOnDisable>();
            anim = o.AddComponent<Animator>();
        }
        else
        {
            anim = o.AddComponent<Animator>();
            o.AddComponent<PreserveAnimatorOnDisable>();
        }
        // The declared defaults differ from the values set later, so a reset cannot pass for a
        // restore.
        anim.AddParameter("speed", AnimatorParameterKind.Float, 0.5f);
        anim.AddParameter("combo", AnimatorParameterKind.Int, 1);
        anim.AddParameter("happy", AnimatorParameterKind.Bool);
        anim.AddParameter("jump", AnimatorParameterKind.Trigger);
        Host.Step();
        return (o, anim);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Floats_integers_and_bools_survive_a_deactivation_but_a_trigger_does_not(bool keeperFirst)
    {
        var (o, anim) = Character(keeperFirst);
        anim.SetFloat("speed", 2.5f);
        anim.SetInteger("combo", 7);
        anim.SetBool("happy", true);
        anim.SetTrigger("jump");

        o.SetActive(false);
        var keeper = o.GetComponent<PreserveAnimatorOnDisable>()!;
        Assert.Equal(new[] { "speed", "combo", "happy", "jump" }, keeper.parms.Select(p => p.paramName));
        // The trigger is listed by name, but with null data, so there is nothing to put back for
        // it.
        Assert.Equal(new object?[] { 2.5f, 7, true, null }, keeper.parms.Select(p => p.data));
        o.SetActive(true);

        Assert.Equal(2.5f, anim.GetFloat("speed"));
        Assert.Equal(7, anim.GetInteger("combo"));
        Assert.True(anim.GetBool("happy"));
        Assert.False(anim.GetTrigger("jump"));
        // The saved list is emptied after the restore, so the next deactivation starts a fresh
        // one.
        Assert.Empty(keeper.parms);
    }

    /// <summary>
    /// The control case: it shows that the Animator itself falls back to declared values, so the
    /// survival tested above is the keeper's doing.
    /// </summary>
    [Fact]
    public void Without_the_keeper_a_deactivation_puts_the_declared_values_back()
    {
        var o = new SceneObject("character");
        var anim = o.AddComponent<Animator>();
        anim.AddParameter("combo", AnimatorParameterKind.Int, 1);
        Host.Step();
        anim.SetInteger("combo", 7);
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(1, anim.GetInteger("combo"));
    }
}

public class TweenReplayTests : GameFixture
{
    [Fact]
    public void Every_activation_replays_each_tween_from_its_beginning()
    {
        SceneObject panel, icon;
        TweenScale grow;
        using (World.Building())
        {
            panel = new SceneObject("panel");
            icon = new SceneObject("icon", panel.Transform);
            grow = icon.AddComponent<TweenScale>();
            grow.From = Vector3.One;
            grow.To = new Vector3(3, 3, 3);
            grow.Duration = 1f;
            // The tween starts switched off, so movement shows that PlayTweens set it going.
            grow.Enabled = false;
            // An object in the list without a tween must be passed over without stopping the
            // others.
            var plain = new SceneObject("no tween", panel.Transform);
            panel.AddComponent<PlayTweens>().tweeningObjects.AddRange(new[] { icon, plain });
        }
        Host.RunFor(0.5f);
        // Half of the one second from 1 to 3 gives about 2; the margin allows for whole frames.
        Assert.InRange(icon.Transform.LocalScale.X, 1.9f, 2.1f);
        Host.RunFor(1f);
        Assert.Equal(new Vector3(3, 3, 3), icon.Transform.LocalScale);

        panel.SetActive(false);
        panel.SetActive(true);
        // Read without a step: activation itself must put the scale back to the start.
        Assert.Equal(Vector3.One, icon.Transform.LocalScale);
        Host.RunFor(0.5f);
        Assert.InRange(icon.Transform.LocalScale.X, 1.9f, 2.1f);

        // Shrunk back by a reverse play, it still replays from its start towards its end.
        grow.PlayReverse();
        // Longer than the whole duration, so the reverse play surely ends at From. The tween is
        // then left pointing backwards, and the next activation has to turn it forwards again.
        Host.RunFor(1.5f);
        Assert.Equal(Vector3.One, icon.Transform.LocalScale);
        panel.SetActive(false);
        panel.SetActive(true);
        Host.RunFor(0.5f);
        Assert.InRange(icon.Transform.LocalScale.X, 1.9f, 2.1f);
    }
}

public class LifeEventRelayTests : GameFixture
{
    [Fact]
    public void Start_once_enable_and_disable_each_time_destroy_at_the_end()
    {
        var heard = new List<string>();
        SceneObject o;
        using (World.Building())
        {
            o = new SceneObject("relay");
            var relay = o.AddComponent<OnEvent>();
            relay.start.Add(() => heard.Add("start"));
            relay.onEnable.Add(() => heard.Add("enable"));
            relay.onDisable.Add(() => heard.Add("disable"));
            relay.onDestroy.Add(() => heard.Add("destroy"));
        }
        Host.Step();
        o.SetActive(false);
        o.SetActive(true);
        Host.Step();
        SceneObject.Destroy(o);
        Host.Step();
        // The second activation gives another enable but no second start, and destroying an active
        // object disables it first.
        Assert.Equal(new[] { "enable", "start", "disable", "enable", "disable", "destroy" }, heard);
    }

    /// <summary>
    /// A minimal holder for a CustomEvents field, there to be copied along with its object.
    /// </summary>
    private sealed class Announcer : Component
    {
        public CustomEvents said = new();
    }

    [Fact]
    public void A_copied_template_keeps_its_own_custom_event_bound_to_its_own_parts()
    {
        var template = SceneObject.CreateTemplate("announcer");
        var ear = new SceneObject("ear", template.Transform);
        var announcer = template.AddComponent<Announcer>();
        var heard = new List<SceneObject>();
        // The handler is handed its target when raised. Template and copy write to the same list,
        // so the object found in it tells whose ear was passed.
        announcer.said.Add(ear, e => heard.Add(e));

        var copy = SceneObject.Copy(template);
        var copied = copy.GetComponent<Announcer>()!;
        Assert.IsType<CustomEvents>(copied.said);
        copied.said.Raise();
        // Single also proves that the handler was not bound twice by the copying.
        Assert.Same(copy.Transform.GetChild(0).Owner, Assert.Single(heard));
    }
}

public class ColliderSwitchTests : GameFixture
{
    [Fact]
    public void Switches_the_first_collider_of_the_object_or_its_children()
    {
        var o = new SceneObject("door");
        var part = new SceneObject("frame", o.Transform);
        var box = part.AddComponent<BoxCollider>();
        var sw = o.AddComponent<ActiveCollider>();
        // Checked before a step: the collider is found on the child as soon as the component is
        // added.
        Assert.Same(box, sw.boxCollider);

        sw.DisableCollider();
        Host.Step();
        // The ray runs along z through the origin, where the box lies, so a miss can only come
        // from the switch.
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out _));
        sw.EnableCollider();
        Host.Step();
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out var hit));
        Assert.Same(box, hit.Collider);
    }
}

public class UnscaledTimeTests : GameFixture
{
    [Fact]
    public void Real_time_runs_on_while_the_game_stands_still()
    {
        Host.FrameTime = 0.02f;
        var readout = new SceneObject("fps").AddComponent<FPSDisplay>();
        Host.Step(10);
        // Both clocks are noted just before time stops, since only their change from here on
        // matters.
        float real = RealTime.time, game = Time.GameTime;

        Time.TimeScale = 0f;
        Host.Step(10);
        Assert.Equal(game, Time.GameTime);
        Assert.Equal(0f, Time.DeltaTime);
        // Ten frames of 0.02 s add 0.2 s of real time although game time gained nothing.
        Assert.Equal(real + 0.2f, RealTime.time, 3);
        Assert.Equal(0.02f, RealTime.deltaTime, 5);
        // Smoothing by a tenth gives about 0.013 after 10 frames and 0.0176 after 20. Had the
        // read-out stopped with the game or taken in zeros, it would lie below the range.
        Assert.InRange(readout.deltaTime, 0.015f, 0.021f); // the read-out measures real frames
    }
}

public class RandomClothesTests : GameFixture
{
    [Fact]
    public void The_first_two_renderers_of_each_set_wear_the_drawn_top_and_bottom()
    {
        var tops = new[] { new Material("Lit", "red top"), new Material("Lit", "blue top"), new Material("Lit", "green top") };
        var bottoms = new[] { new Material("Lit", "jeans"), new Material("Lit", "skirt") };
        var seeded = new Random(7);
        var expected = new Random(7);
        // A second generator with the same seed predicts the draws. The order counts: the top is
        // drawn before the bottom, and swapping them in the component would change the results.
        int top = expected.Next(tops.Length), bottom = expected.Next(bottoms.Length);

        SkinnedMeshRenderer[] upper, lower;
        using (World.Building())
        {
            var body = new SceneObject("girl");
            SkinnedMeshRenderer Part(string n) => new SceneObject(n, body.Transform).AddComponent<SkinnedMeshRenderer>();
            upper = new[] { Part("torso"), Part("sleeves"), Part("scarf") };
            lower = new[] { Part("legs"), Part("hips") };
            var clothes = body.AddComponent<RandomClothes>();
            clothes.tops = tops;
            clothes.bottoms = bottoms;
            clothes.bodytops = upper;
            clothes.bodybottoms = lower;
            clothes.random = seeded;
        }
        Host.Step();

        Assert.All(upper.Take(2), r => Assert.Same(tops[top], r.Material));
        // The third top renderer lies beyond the two that are dressed, so it keeps no material.
        Assert.Null(upper[2].Material);
        Assert.All(lower, r => Assert.Same(bottoms[bottom], r.Material));
    }
}
