using System.Numerics;
using Lumera.Content.Art;
using Lumera.Engine;
using Lumera.Engine.Animation;
using Lumera.Engine.Rendering;
using Lumera.Game.Haircut;

namespace Lumera.Content.Scenes;

/// <summary>
/// The barber's gloved hand: an arm of two bones whose hand grips the picked instrument at its grip point through the
/// animator's inverse kinematics, in the instrument's hold pose. The arm comes up from below the view under the
/// instrument, its forearm fading out below, and is put away while nothing is held.
/// </summary>
internal static class HaircutHands
{
    /// <summary>Where the shoulder sits from the grip, in the camera's axes: below the view and a little to the right.</summary>
    public static readonly Vector3 ShoulderFromGrip = new(0.55f, -1.75f, 0.1f);
    public static readonly Vector3 Elbow = new(0.4f, 0.92f, 0f), Hand = new(-0.3f, 0.92f, 0f);
    public const float GloveSize = 1f, SleeveWidth = 0.22f;

    public static DummyHands Build(GameplayRig rig, SceneObject trayRoot, Instrument[] instruments)
    {
        var arm = new SceneObject("BarberHand", trayRoot.Transform) { Layer = HaircutLevel.TrayLayer };
        var shoulder = new SceneObject("Shoulder", arm.Transform) { Layer = HaircutLevel.TrayLayer };
        shoulder.Transform.LocalPosition = new Vector3(1.6f, -3f, HaircutTray.Depth);
        var elbow = new SceneObject("Elbow", shoulder.Transform) { Layer = HaircutLevel.TrayLayer };
        elbow.Transform.LocalPosition = Elbow;
        var hand = new SceneObject("Hand", elbow.Transform) { Layer = HaircutLevel.TrayLayer };
        hand.Transform.LocalPosition = Hand;
        shoulder.SetActive(false); // nothing in hand yet
        // Only the forearm shows, its sleeve fading out below: the hand comes into the picture, the arm stays out of it.
        Sleeve(elbow, Hand);
        var glove = new SceneObject("Glove", hand.Transform) { Layer = HaircutLevel.TrayLayer }.AddComponent<SpriteRenderer>();
        glove.Sprite = new Sprite(HaircutArt.Glove, new Rect(0, 0, HaircutArt.GloveSize, HaircutArt.GloveSize), new Vector2(0.5f, 0.5f),
            HaircutArt.GloveSize / GloveSize, "glove");
        glove.SortingOrder = 14;

        var anim = arm.AddComponent<Animator>();
        anim.AddParameter(DummyHands.LeftHoldIndex, AnimatorParameterKind.Int);
        anim.AddParameter(DummyHands.RightHoldIndex, AnimatorParameterKind.Int);
        anim.BaseLayer.IKPass = true;
        anim.BindIKChain(AvatarIKGoal.RightHand, shoulder.Transform, elbow.Transform, hand.Transform);
        var hands = arm.AddComponent<DummyHands>();
        hands.anim = anim;
        hands.rIKRotWeight = 0f;
        var follow = arm.AddComponent<BarberArm>();
        follow.hands = hands;
        follow.shoulder = shoulder.Transform;
        follow.instruments = instruments;
        follow.camera = rig.Camera.Transform;
        return hands;
    }

    /// <summary>A sleeve along a bone: from the joint to the next one.</summary>
    private static void Sleeve(SceneObject joint, Vector3 toNext)
    {
        var o = new SceneObject("Sleeve", joint.Transform) { Layer = HaircutLevel.TrayLayer };
        o.Transform.LocalPosition = toNext * 0.5f;
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-toNext.X, toNext.Y));
        var sprite = o.AddComponent<SpriteRenderer>();
        float length = toNext.Length() + SleeveWidth;
        sprite.Sprite = new Sprite(HaircutArt.Sleeve, new Rect(0, 0, 128, 512), new Vector2(0.5f, 0.5f), 512f / length, "sleeve");
        sprite.SortingOrder = 13;
    }
}

/// <summary>
/// Gives the barber's hand the instrument in use: its grip becomes the hand's target, in its hold pose, and the arm
/// comes up from below under it; with nothing held the arm is put away.
/// </summary>
internal sealed class BarberArm : Component
{
    public DummyHands? hands;
    public Transform? shoulder;
    public Transform? camera;
    public Instrument[] instruments = [];
    private Instrument? _held;

    protected override void OnLateUpdate()
    {
        if (hands is null || shoulder is null) return;
        Instrument? held = null;
        foreach (var i in instruments)
            if (i.Using) { held = i; break; }
        if (held != _held)
        {
            _held = held;
            hands.RightTarget = held?.IKTarget;
            if (held is not null) hands.SetRightHandPose(held.HoldPoseIndex);
            shoulder.Owner.SetActive(held is not null);
        }
        if (held?.IKTarget is not { } grip || camera is null) return;
        shoulder.Position = grip.Position + Vector3.Transform(HaircutHands.ShoulderFromGrip, camera.Rotation);
    }
}
