/*
 * Times one headless step of a world filled with animated characters and scaling panels. Setup
 * builds a bone hierarchy for each character, binds its arm and head to an Animator, and adds a
 * Reach component that supplies the hand and look targets when the IK callback runs. Frame then
 * steps the host and periodically flips the "wave" parameter, so the measured steps include state
 * changes as well as steady playback.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumera.Engine;
using Lumera.Engine.Animation;
using Lumera.Engine.Tweens;

namespace Lumera.Benchmarks;

/// <summary>One frame of the animation phase: characters with a blended state machine and an IK hand, and interface tweens.</summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(10, 50)]
    public int Characters;

    private sealed class Reach : Component, IAnimatorIKHandler
    {
        public void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            a.SetIKPosition(AvatarIKGoal.RightHand, Transform.Position + new Vector3(0.3f, -1.2f, 0.5f));
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
            a.SetLookAtPosition(Transform.Position + new Vector3(1, 0.5f, 2));
            a.SetLookAtWeight(1f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new World(), 1f / 60f);
        var idle = new AnimationClip("idle", loop: true);
        var wave = new AnimationClip("wave", loop: true);
        foreach (var axis in new[] { "x", "y", "z" })
        {
            // Curve paths name objects below the Animator's own object, so they must match the
            // hierarchy built below; the empty path addresses the root itself. Both clips are
            // shared by all characters.
            idle.SetCurve("Shoulder", "localEulerAngles." + axis, AnimationCurve.Smooth((0, 0), (1, 10), (2, 0)));
            wave.SetCurve("Shoulder/Elbow", "localEulerAngles." + axis, AnimationCurve.Linear((0, 0), (0.5f, 30), (1, 0)));
            idle.SetCurve("", "localScale." + axis, AnimationCurve.Linear((0, 1), (2, 1.05f)));
        }
        for (int i = 0; i < Characters; i++)
        {
            var root = new SceneObject("girl" + i);
            root.Transform.LocalPosition = new Vector3(i * 2, 0, 0);
            var shoulder = new SceneObject("Shoulder", root.Transform).Transform;
            var elbow = new SceneObject("Elbow", shoulder).Transform;
            var hand = new SceneObject("Hand", elbow).Transform;
            var head = new SceneObject("Head", root.Transform).Transform;
            // Each bone is 1 long (0.8² + 0.6² = 1) and the elbow starts bent. The hand target
            // lies about 1.33 from the root (√(0.09 + 1.44 + 0.25)), inside the arm's full reach
            // of 2, so the solver has a bend to find.
            elbow.LocalPosition = new Vector3(0, -0.8f, 0.6f);
            hand.LocalPosition = new Vector3(0, -0.8f, -0.6f);
            head.LocalPosition = new Vector3(0, 0.5f, 0);
            var anim = root.AddComponent<Animator>();
            anim.AddParameter("wave", AnimatorParameterKind.Bool);
            anim.BaseLayer.IKPass = true;
            anim.BaseLayer.AddState("idle", idle).AddTransition("wave").When(AnimatorConditionMode.If, "wave").FadeOver(0.25f);
            anim.BaseLayer.AddState("wave", wave).AddTransition("idle").When(AnimatorConditionMode.IfNot, "wave").FadeOver(0.25f);
            anim.BindIKChain(AvatarIKGoal.RightHand, shoulder, elbow, hand);
            anim.BindHead(head);
            root.AddComponent<Reach>();

            var panel = new SceneObject("panel" + i);
            var tween = panel.AddComponent<TweenScale>();
            tween.Style = TweenStyle.PingPong;
            tween.To = new Vector3(1.2f);
        }
    }

    [Benchmark]
    public void Frame()
    {
        _host.Step();
        // Flipping the parameter every 30th frame satisfies the If and IfNot transitions in turn,
        // so neither state holds for the whole run.
        if (_host.World.Clock.FrameCount % 30 == 0)
            foreach (var a in _host.World.FindComponents<Animator>(false)) a.SetBool("wave", !a.GetBool("wave"));
    }
}
