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
        rig.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
        r.Animator = rig.AddComponent<Animator>();
        foreach (var (name, kind) in new[]
        {
            ("Grab", AnimatorParameterKind.Bool), ("HoldIndex", AnimatorParameterKind.Int), ("L_Grab", AnimatorParameterKind.Bool),
            ("L_HoldIndex", AnimatorParameterKind.Int), ("Burner", AnimatorParameterKind.Bool), ("L_Burner", AnimatorParameterKind.Bool),
            ("R_BreakEgg", AnimatorParameterKind.Trigger), ("L_BreakEgg", AnimatorParameterKind.Trigger), ("BeaterRunning", AnimatorParameterKind.Bool),
        }) r.Animator.AddParameter(name, kind);
        EggStates(r.Animator);
        r.Controller = rig.AddComponent<ChefController>();
        r.Controller.rightHandBentRange = 1.3f;

        var camObject = new SceneObject("Main Camera", rig.Transform) { Tag = Camera.MainCameraTag };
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

    /// <summary>One arm from the shoulder: sleeve, forearm and glove, the touching hand and its hold points.</summary>
    private static Transform Arm(ChefRig r, Transform cam, bool right)
    {
        float s = right ? 1f : -1f;
        string side = right ? "Right" : "Left";
        var shoulder = new SceneObject(side + "Shoulder", cam) { Layer = KitchenWorld.Camera2 };
        shoulder.Transform.LocalPosition = new Vector3(0.24f * s, -0.3f, -0.06f);
        shoulder.Transform.LocalEulerAngles = new Vector3(-12f, -10f * s, 0f);
        var elbow = new SceneObject(side + "Elbow", shoulder.Transform) { Layer = KitchenWorld.Camera2 };
        elbow.Transform.LocalPosition = new Vector3(0, 0, 0.26f);
        elbow.Transform.LocalEulerAngles = new Vector3(8f, 0f, 0f);
        var hand = new SceneObject(side + "Hand", elbow.Transform) { Tag = KitchenNames.PickingHandTag, Layer = KitchenWorld.Camera2 };
        hand.Transform.LocalPosition = new Vector3(0, 0, 0.25f);
        var touch = hand.AddComponent<SphereCollider>();
        touch.IsTrigger = true;
        touch.Radius = 0.07f;

        Part(shoulder, "Sleeve", KitchenMeshes.Cylinder(0.075f, 0.28f, 24, 0.065f), KitchenPalette.Sleeve, new Vector3(0, 0, 0.12f));
        Part(shoulder, "Cuff", KitchenMeshes.Cylinder(0.07f, 0.04f), KitchenPalette.Handle, new Vector3(0, 0, 0.26f));
        Part(elbow, "Forearm", KitchenMeshes.Cylinder(0.055f, 0.24f, 24, 0.05f), KitchenPalette.Glove, new Vector3(0, 0, 0.12f));
        var glove = KitchenWorld.Solid("Glove", hand.Transform, KitchenMeshes.Ball(new Vector3(0.06f, 0.045f, 0.075f)), KitchenPalette.Glove, new Vector3(0, 0, 0.02f));
        glove.Layer = KitchenWorld.Camera2;
        var thumb = KitchenWorld.Solid("Thumb", hand.Transform, KitchenMeshes.Ball(new Vector3(0.022f, 0.022f, 0.04f)), KitchenPalette.Glove, new Vector3(-0.05f * s, 0.015f, 0.03f), new Vector3(0, 30f * s, 0));
        thumb.Layer = KitchenWorld.Camera2;

        var holds = new Transform?[HoldPoints];
        for (int i = 0; i < HoldPoints; i++)
        {
            var h = new SceneObject("Hold" + i, hand.Transform);
            // Larger things sit a little further out of the glove.
            h.Transform.LocalPosition = new Vector3(0, -0.02f - 0.01f * (i % 3), 0.07f + 0.01f * (i % 4));
            holds[i] = h.Transform;
        }
        if (right) r.Controller.InhandObjects = holds;
        else r.Controller.leftInhandObjects = holds;
        if (right) r.Controller.RightHandBone = hand.Transform;
        else r.Controller.LeftHandBone = hand.Transform;
        r.Animator.BindIKChain(right ? AvatarIKGoal.RightHand : AvatarIKGoal.LeftHand, shoulder.Transform, elbow.Transform, hand.Transform);
        return hand.Transform;
    }

    private static void Part(SceneObject parent, string name, Mesh mesh, Color colour, Vector3 at)
    {
        var o = KitchenWorld.Solid(name, parent.Transform, mesh, colour, at, new Vector3(90f, 0, 0));
        o.Layer = KitchenWorld.Camera2;
    }
}
