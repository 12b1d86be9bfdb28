using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Animation;

namespace Lumera.Content.Scenes.Kitchen;

/// <summary>
/// A glove's holding poses from the rig's parameters: "Grab" ("L_Grab") closes the fingers and thumb, and
/// "HoldIndex" ("L_HoldIndex") turns the wrist the way that item is held; "Burner" ("L_Burner") pinches a knob.
/// </summary>
public sealed class HandPose : Component
{
    public Animator? anim;
    public bool left;
    public Transform? wrist, fingers, thumb;
    /// <summary>Degrees each pose eases per second.</summary>
    public float speed = 360f;

    // Per holding pose: the wrist's roll and pitch, and how far the fingers close.
    private static readonly (float Roll, float Pitch, float Curl)[] Poses =
    [
        (0f, 0f, 60f), (-20f, 10f, 80f), (0f, -10f, 45f), (-35f, 5f, 70f), (-15f, 20f, 95f), (-70f, 0f, 85f), (-10f, 15f, 90f),
    ];

    public float Curl { get; private set; }

    protected override void OnLateUpdate()
    {
        if (anim is null) return;
        bool grab = anim.GetBool(left ? "L_Grab" : "Grab");
        bool knob = anim.GetBool(left ? "L_Burner" : "Burner");
        int index = anim.GetInteger(left ? "L_HoldIndex" : "HoldIndex");
        var (roll, pitch, curl) = grab ? Poses[Math.Clamp(index, 0, Poses.Length - 1)] : (0f, 0f, 8f);
        if (knob) (roll, pitch, curl) = (-60f, 0f, 70f);
        float s = left ? -1f : 1f;
        float step = speed * Time.DeltaTime;
        Curl = Mathx.MoveTowards(Curl, curl, step);
        Ease(wrist, new Vector3(pitch, 0f, roll * s), step);
        Ease(fingers, new Vector3(Curl, 0f, 0f), step);
        Ease(thumb, new Vector3(0f, -Curl * 0.6f * s, 0f), step);
    }

    private static void Ease(Transform? t, Vector3 euler, float step)
    {
        if (t is null) return;
        t.LocalRotation = Rotation.RotateTowards(t.LocalRotation, Rotation.Euler(euler.X, euler.Y, euler.Z), step);
    }
}
