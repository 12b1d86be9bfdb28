/*
 * Checks animation data and its playback: curves sampled at a time, clips that apply curves to
 * objects found by path, and the two components that play clips, Animator and AnimationPlayer.
 * Curves and SampleAt are called directly and need no frames. The playback tests step a headless
 * host with a fixed frame time, so elapsed time is the number of steps times that frame time.
 * Clips.MoveX supplies clips whose local x shows how far playback has got.
 */
using System.Numerics;
using Lumera.Engine.Animation;

namespace Lumera.Engine.Tests.Animation;

public class AnimationClipTests
{
    /// <summary>
    /// Linear at 1.5 is half-way from 10 to 4, so 7. Smooth is a cubic whose slope at the middle
    /// key is that of its neighbours, (4 - 0) / (2 - 0) = 2; at 0.5 it gives 10 * 0.5 - 2 * 0.125 =
    /// 4.75, and at 0.25 it gives 10 * 0.15625 - 2 * 0.046875 = 1.46875.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]   // held before the first key
    [InlineData(CurveInterpolation.Linear, 0.5f, 5f)]
    [InlineData(CurveInterpolation.Linear, 1f, 10f)]
    [InlineData(CurveInterpolation.Linear, 1.5f, 7f)]
    [InlineData(CurveInterpolation.Linear, 9f, 4f)]    // held after the last key
    [InlineData(CurveInterpolation.Smooth, 0.5f, 4.75f)]  // flat at the first key, slope 2 at the middle key
    [InlineData(CurveInterpolation.Smooth, 0.25f, 1.46875f)]
    [InlineData(CurveInterpolation.Smooth, 1f, 10f)]   // passes through every key
    [InlineData(CurveInterpolation.Smooth, 2f, 4f)]
    public void Curves_sample_between_and_beyond_their_keys(CurveInterpolation mode, float time, float expected)
    {
        // The keys are given out of time order on purpose: the curve has to sort them itself.
        var curve = new AnimationCurve(mode, new Keyframe(1f, 10f), new Keyframe(0f, 0f), new Keyframe(2f, 4f));

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void A_clip_poses_transforms_on_paths_under_the_object()
    {
        var world = new World();
        var rig = new SceneObject("rig");
        var arm = new SceneObject("Arm", rig.Transform);
        var hand = new SceneObject("Hand", arm.Transform);
        hand.Transform.LocalPosition = new Vector3(1, 2, 3);
        // Paths are relative to the sampled object, and an empty path means that object itself.
        // The last curve's path matches nothing and must be passed over without an error.
        var clip = new AnimationClip("reach")
            .SetCurve("Arm/Hand", "localPosition.y", AnimationCurve.Linear((0f, 0f), (2f, 4f)))
            .SetCurve("Arm", "localEulerAngles.z", AnimationCurve.Linear((0f, 0f), (2f, 90f)))
            .SetCurve("", "localScale.x", AnimationCurve.Linear((0f, 1f), (2f, 3f)))
            .SetCurve("Missing/Bone", "localPosition.x", AnimationCurve.Linear((0f, 5f)));

        clip.SampleAt(rig, 1f);

        // Checks that x and z keep their old values although a curve drives y; y is overwritten
        // here and compared with a tolerance on the next line.
        Assert.Equal(new Vector3(1, 2, 3), hand.Transform.LocalPosition with { Y = 2 });
        Assert.Equal(2f, hand.Transform.LocalPosition.Y, 4);
        Assert.Equal(45f, arm.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 1, 1), rig.Transform.LocalScale);
        Assert.Equal(2f, clip.Length);
        // A property name the clip does not know is refused when the curve is set, unlike a
        // missing path, which shows up only on sampling.
        Assert.Throws<ArgumentException>(() => clip.SetCurve("", "position.x", AnimationCurve.Linear((0f, 0f))));
        GC.KeepAlive(world);
    }

    [Fact]
    public void A_blend_shape_curve_drives_the_renderer_weights_through_the_animator()
    {
        var host = new HeadlessHost(new World(), 0.25f);
        var girl = new SceneObject("girl");
        var face = new SceneObject("Face", girl.Transform).AddComponent<FakeBlendShapes>();
        var smile = new AnimationClip("smile")
            .SetBlendShapeCurve("Face", "smile", AnimationCurve.Linear((0f, 0f), (1f, 100f)))
            .SetBlendShapeCurve("Face", "frown", AnimationCurve.Linear((0f, 50f)));
        var animator = girl.AddComponent<Animator>();
        animator.BaseLayer.AddState("smile", smile);

        host.Step(2);

        // Two steps of 0.25 s reach the middle of the ramp from 0 to 100.
        Assert.Equal(50f, face.Weights[0], 3);
        Assert.Equal(0f, face.Weights[1]);   // the unknown shape "frown" touches nothing
    }

    [Fact]
    public void Events_fire_once_per_loop_and_once_for_a_clip_that_plays_once()
    {
        var host = new HeadlessHost(new World(), 0.1f);
        var walker = new SceneObject("walker");
        var listener = walker.AddComponent<AnimationListener>();
        // The footstep at 0.25 s falls between two 0.1 s frames, so it must fire when playback
        // passes it, not on an exact match. The event at 0 s belongs to the start of each cycle.
        var walk = Clips.MoveX("walk", 0, 1, 1f, loop: true).AddEvent(0.25f, "Footstep").AddEvent(0f, "Say", "hi");
        var animator = walker.AddComponent<Animator>();
        animator.BaseLayer.AddState("walk", walk);

        host.Step(30);   // three seconds: three cycles

        Assert.Equal(3, listener.Events.Count(e => e == "Footstep"));
        Assert.Equal(3, listener.Events.Count(e => e == "Say:hi"));

        AnimationListener onceListener;
        AnimationPlayer player;
        // The clip is added before the building block ends, and Play is not called: the player
        // starts by itself.
        using (host.World.Building())
        {
            var other = new SceneObject("once");
            onceListener = other.AddComponent<AnimationListener>();
            player = other.AddComponent<AnimationPlayer>();
            player.AddClip(Clips.MoveX("jump", 0, 1, 1f).AddEvent(1f, "Footstep"));
        }
        host.Step(30);

        // The event sits at the very end of the clip and must still fire, and not again during the
        // two seconds after it.
        Assert.Equal(["Footstep"], onceListener.Events);
        Assert.False(player.IsPlaying());
    }

    [Fact]
    public void The_player_plays_clips_by_name_with_its_wrap_mode()
    {
        var host = new HeadlessHost(new World(), 0.25f);
        var door = new SceneObject("door");
        var player = door.AddComponent<AnimationPlayer>();
        // Keeps the player idle, so that what follows comes from the calls to Play.
        player.PlayAutomatically = false;
        player.AddClip(Clips.MoveX("open", 0, 4, 1f));
        player.WrapMode = WrapMode.PingPong;

        Assert.False(player.Play("shut"));
        Assert.True(player.Play("open"));
        host.Step(6);   // 1.5 s: back half-way

        // x reaches 4 after 1 s and is back at 2 after 1.5 s, with the clip still counted as
        // playing.
        Assert.True(player.IsPlaying("open"));
        Assert.Equal(2f, door.Transform.LocalPosition.X, 3);

        player.Stop();
        host.Step(2);
        Assert.False(player.IsPlaying("open"));
        // Stopping leaves the object where it was; it does not go back to the clip's start.
        Assert.Equal(2f, door.Transform.LocalPosition.X, 3);
    }
}
