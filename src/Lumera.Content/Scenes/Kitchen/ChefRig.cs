using System.Numerics;
using Lumera.Content.Art.Kitchen;
using Lumera.Engine;
using Lumera.Engine.Animation;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Game.Kitchen;

namespace Lumera.Content.Scenes.Kitchen;

/// <summary>The chef: body (turns and walks), rig (hand controller, animator), camera (tips), two sleeved, gloved arms.</summary>
internal sealed class ChefRig
{
    public const float EyeHeight = 1.22f;
    /// <summary>The eye sits this far above the rig, so a lean (which aims the rig 0.7 below an item) stops with the eye above it.</summary>
    public const float EyeAboveRig = 0.9f;
    public const float UpperArm = 0.42f, Forearm = 0.4f;
    public const int HoldPoints = 13;

    public SceneObject Body = null!;
    public ChefController Controller = null!;
    public Animator Animator = null!;
    public Camera Camera = null!;
    public Transform RightHand = null!, LeftHand = null!;

    public static ChefRig Build(Vector3 start)
    {
        var r = new ChefRig();
        r.Body = new SceneObject("Chef") { Tag = KitchenNames.PlayerTag, Layer = Layers.IgnoreRaycast };
        r.Body.Transform.Position = start;
        var feet = r.Body.AddComponent<SphereCollider>();
        feet.Radius = 0.3f;
        feet.Center = new Vector3(0, 0.4f, 0);

        var rig = new SceneObject("ChefRig", r.Body.Transform);
        rig.Transform.LocalPosition = new Vector3(0, EyeHeight - EyeAboveRig, 0);
        r.Animator = rig.AddComponent<Animator>();
        foreach (var (name, kind) in new[]
        {
            ("Grab", AnimatorParameterKind.Bool), ("HoldIndex", AnimatorParameterKind.Int), ("L_Grab", AnimatorParameterKind.Bool),
            ("L_HoldIndex", AnimatorParameterKind.Int), ("Burner", AnimatorParameterKind.Bool), ("L_Burner", AnimatorParameterKind.Bool),
            ("R_BreakEgg", AnimatorParameterKind.Trigger), ("L_BreakEgg", AnimatorParameterKind.Trigger), ("BeaterRunning", AnimatorParameterKind.Bool),
        }) r.Animator.AddParameter(name, kind);
        EggStates(r.Animator);
        r.Controller = rig.AddComponent<ChefController>();
        r.Controller.rightHandBentRange = 0.9f;

        var camObject = new SceneObject("Main Camera", rig.Transform) { Tag = Camera.MainCameraTag };
        camObject.Transform.LocalPosition = new Vector3(0, EyeAboveRig, 0);
        r.Camera = camObject.AddComponent<Camera>();
        r.Camera.FieldOfView = 62f;
        r.Camera.Near = 0.05f;
        r.Camera.Far = 30f;
        r.Camera.Background = KitchenPalette.Wall;

        r.RightHand = Arm(r, camObject.Transform, right: true);
        r.LeftHand = Arm(r, camObject.Transform, right: false);
        return r;
    }

    /// <summary>The egg-cracking moves: each trigger plays a short move whose events send the hand and crack the egg.</summary>
    private static void EggStates(Animator anim)
    {
        var layer = anim.BaseLayer;
        layer.IKPass = true;
        var idle = layer.AddState("Idle");
        layer.DefaultState = idle;
        foreach (var (trigger, state, hand, crack) in new[]
        {
            ("R_BreakEgg", "BreakEggRight", nameof(EggBreak.RightHandEggBreaking), nameof(EggBreak.GenerateYolkFromRightHand)),
            ("L_BreakEgg", "BreakEggLeft", nameof(EggBreak.LeftHandEggBreaking), nameof(EggBreak.GenerateYolkFromLeftHand)),
        })
        {
            var clip = new AnimationClip(state).AddEvent(0f, hand).AddEvent(0.7f, crack);
            clip.SetCurve("", "localScale.x", AnimationCurve.Linear((0f, 1f), (1f, 1f)));
            var s = layer.AddState(state, clip);
            layer.AddAnyStateTransition(state).When(AnimatorConditionMode.If, trigger);
            s.AddTransition("Idle").AfterExitTime(1f);
        }
    }

    /// <summary>
    /// One arm from just below the eye: a sleeve, a gloved forearm and a mitten whose fingers close in the holding
    /// pose. At rest the glove sits in the bottom corner of the view; reaching, the arm straightens toward the goal.
    /// </summary>
    private static Transform Arm(ChefRig r, Transform cam, bool right)
    {
        float s = right ? 1f : -1f;
        string side = right ? "Right" : "Left";
        var shoulder = new SceneObject(side + "Shoulder", cam) { Layer = KitchenWorld.Camera2 };
        shoulder.Transform.LocalPosition = new Vector3(0.2f * s, -0.33f, -0.08f);
        shoulder.Transform.LocalEulerAngles = new Vector3(-9f, 12f * s, 0f);
        var elbow = new SceneObject(side + "Elbow", shoulder.Transform) { Layer = KitchenWorld.Camera2 };
        elbow.Transform.LocalPosition = new Vector3(0, 0, UpperArm);
        elbow.Transform.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        var hand = new SceneObject(side + "Hand", elbow.Transform) { Tag = KitchenNames.PickingHandTag, Layer = KitchenWorld.Camera2 };
        hand.Transform.LocalPosition = new Vector3(0, 0, Forearm);
        var touch = hand.AddComponent<SphereCollider>();
        touch.IsTrigger = true;
        touch.Radius = 0.07f;

        // A puffed chef's sleeve with a pink band at the elbow runs down to the wrist, where the glove's flared cuff begins.
        float ua = UpperArm / 2;
        Part(shoulder, "Sleeve", KitchenMeshes.Lathe("sleeve", [(0.03f, -ua), (0.046f, -ua + 0.05f), (0.052f, 0f), (0.047f, ua - 0.05f), (0.043f, ua)], 28),
            KitchenPalette.Sleeve, new Vector3(0, 0, UpperArm / 2));
        Part(shoulder, "Cuff", KitchenMeshes.Torus(0.041f, 0.012f, 28), KitchenPalette.Handle, new Vector3(0, 0, UpperArm - 0.01f));
        float fa = Forearm / 2;
        Part(elbow, "Forearm", KitchenMeshes.Lathe("forearm", [(0.03f, -fa), (0.036f, -fa + 0.04f), (0.034f, fa - 0.1f), (0.03f, fa - 0.04f), (0.029f, fa)], 24),
            KitchenPalette.Sleeve, new Vector3(0, 0, Forearm / 2));
        Part(elbow, "GloveCuff", KitchenMeshes.Lathe("glovecuff", [(0.034f, -0.03f), (0.04f, 0f), (0.05f, 0.03f), (0.046f, 0.034f), (0.03f, 0.01f)], 24),
            KitchenPalette.Glove, new Vector3(0, 0, Forearm * 0.45f));
        // The glove turns on a wrist of its own, so the holding pose never fights the reach.
        var wrist = new SceneObject("Wrist", hand.Transform) { Layer = KitchenWorld.Camera2 };
        Glove(wrist.Transform, "Palm", KitchenMeshes.RoundedBox(new Vector3(0.084f, 0.04f, 0.085f), 0.019f), new Vector3(0, 0, 0.03f));
        var fingers = new SceneObject("Fingers", wrist.Transform) { Layer = KitchenWorld.Camera2 };
        fingers.Transform.LocalPosition = new Vector3(0, 0.004f, 0.07f);
        // Four fingers, the middle two the longest, each a rounded rod with a knuckle.
        float[] lengths = [0.046f, 0.056f, 0.054f, 0.042f];
        for (int f = 0; f < 4; f++)
        {
            var at = new Vector3((-0.028f + f * 0.0187f) * s, 0, lengths[f] / 2 - 0.008f);
            Glove(fingers.Transform, "Finger" + f, KitchenMeshes.Capsule(0.0095f, lengths[f], 12), at, new Vector3(90f, 0, 0));
            Glove(fingers.Transform, "Knuckle" + f, KitchenMeshes.Ball(new Vector3(0.0105f, 0.0105f, 0.0105f), 8, 12), new Vector3(at.X, 0.002f, 0.002f));
        }
        var thumb = new SceneObject("ThumbJoint", wrist.Transform) { Layer = KitchenWorld.Camera2 };
        thumb.Transform.LocalPosition = new Vector3(-0.042f * s, 0.005f, 0.035f);
        Glove(thumb.Transform, "Thumb", KitchenMeshes.Capsule(0.011f, 0.046f, 12), new Vector3(-0.006f * s, 0, 0.018f), new Vector3(90f, -35f * s, 0));
        var pose = hand.AddComponent<HandPose>();
        pose.anim = r.Animator;
        pose.left = !right;
        pose.wrist = wrist.Transform;
        pose.fingers = fingers.Transform;
        pose.thumb = thumb.Transform;

        var holds = new Transform?[HoldPoints];
        for (int i = 0; i < HoldPoints; i++)
        {
            var h = new SceneObject("Hold" + i, hand.Transform);
            // Larger things sit a little further out of the glove.
            h.Transform.LocalPosition = new Vector3(0, -0.03f - 0.01f * (i % 3), 0.08f + 0.01f * (i % 4));
            holds[i] = h.Transform;
        }
        if (right) r.Controller.InhandObjects = holds;
        else r.Controller.leftInhandObjects = holds;
        if (right) r.Controller.RightHandBone = hand.Transform;
        else r.Controller.LeftHandBone = hand.Transform;
        r.Animator.BindIKChain(right ? AvatarIKGoal.RightHand : AvatarIKGoal.LeftHand, shoulder.Transform, elbow.Transform, hand.Transform);
        return hand.Transform;
    }

    private static void Glove(Transform parent, string name, Mesh mesh, Vector3 at, Vector3? euler = null) =>
        KitchenWorld.Solid(name, parent, mesh, KitchenPalette.Glove, at, euler).Layer = KitchenWorld.Camera2;

    private static void Part(SceneObject parent, string name, Mesh mesh, Color colour, Vector3 at)
    {
        var o = KitchenWorld.Solid(name, parent.Transform, mesh, colour, at, new Vector3(90f, 0, 0));
        o.Layer = KitchenWorld.Camera2;
    }
}
