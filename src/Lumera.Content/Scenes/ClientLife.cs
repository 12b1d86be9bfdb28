using System.Numerics;
using Lumera.Content.Art;
using Lumera.Content.Sound;
using Lumera.Engine;
using Lumera.Engine.Animation;
using Lumera.Engine.Audio;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Client;
using Lumera.Game.Treatments;
using Tovrin.Managers;

namespace Lumera.Content.Scenes;

/// <summary>
/// The living client: her face shapes and body moves, her own behaviour (blinking, looking around, the naughty
/// reaction to a touch on her body), her voice, pain during the treatments that hurt, and a wave and a smile when a
/// level is done.
/// </summary>
internal static class ClientLife
{
    // Fast enough that a blink, a smile or a wink reads at a glance.
    public const float BlinkSpeed = 600f, SmileSpeed = 3f, WinkSpeed = 4f, PainSpeed = 4f, LookingSpeed = 20f;

    /// <summary>Where her sway turns: the bottom of her shoulders, so her body does not swing out from under her head.</summary>
    public static readonly Vector3 SwayPivot = new(0f, -2.4f, 0f);

    public static void Build(GameplayRig rig)
    {
        var client = rig.Client;
        rig.Head.Tag = mBehaviourManager.FaceTag;
        var body = client.Transform.Find("MidBody")!.Owner;
        body.Tag = mBehaviourManager.BodyTag;
        var box = body.AddComponent<BoxCollider>();
        var (min, max) = (ClientModel.MidBodyTopLeft, ClientModel.MidBodyBottomRight);
        box.Center = new Vector3((min.X + max.X) / 2, (min.Y + max.Y) / 2, ClientModel.MidBodyZ);
        box.Size = new Vector3(max.X - min.X, min.Y - max.Y, 0.1f);

        var anim = client.AddComponent<Animator>();
        BuildController(anim);

        var face = client.AddComponent<mExpressionsManager>();
        face.skinnedMeshRenderer = rig.Skin;
        face.anim = anim;
        face.blinkSetting.blinkSpeed = BlinkSpeed;
        face.smileSetting.smileSpeed = SmileSpeed;
        face.winkSetting.winkSpeed = WinkSpeed;
        face.painSetting.showPainSpeed = PainSpeed;
        face.lookLeftRightSetting.lookingSpeed = LookingSpeed;

        // The fringe carries the head's shapes: it turns and moves with her face.
        var fringe = client.Transform.Find("Fringe")?.Owner.GetComponent<SkinnedMeshRenderer>();
        if (fringe is not null) client.AddComponent<FollowFace>().Bind(rig.Skin, fringe);

        // Added before her behaviour, so that it runs first each frame.
        client.AddComponent<BodyBehindInterface>().body = box;
        var voice = client.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        var life = client.AddComponent<mBehaviourManager>();
        life.audioManager = voice;
        life.painSound = Clips(SalonSounds.PainVoices);
        life.enjoySound = Clips(SalonSounds.HappyVoices);
        life.naughtySound = Clips(SalonSounds.NaughtyVoices);

        var pain = client.AddComponent<mTreatmentPain>();
        pain.behaviourManager = life;
        client.AddComponent<HurtingTreatments>().Bind(rig.Brain, pain);

        // Soap on her face pleases her; a finished level makes her wave, smile and say so.
        rig.Soap.onSoapApplied.Add(life, l => l.PlaySoundOfHappiness());
        foreach (var level in rig.Levels)
        {
            level.LevelCompleteCallBack.Add(pain, p => p.StopHurting());
            level.LevelCompleteCallBack.Add(face, f => f.WaveAndSmile());
            level.LevelCompleteCallBack.Add(life, l => l.PlayWinSoundDialogue());
            // Her look-around would cut the smile short: the idle count starts afresh.
            level.LevelCompleteCallBack.Add(life, l => l.idleTimer = mBehaviourManager.FirstIdleSeconds);
        }
    }

    private static AudioClip[] Clips(IReadOnlyList<string> names) => names.Select(SalonSounds.Clip).ToArray();

    /// <summary>Idle sway, a look left and right, a happy wave and a wink's head tilt, on the client's whole figure.</summary>
    internal static void BuildController(Animator anim)
    {
        anim.AddParameter(mExpressionsManager.WaveParameter, AnimatorParameterKind.Trigger);
        anim.AddParameter(mExpressionsManager.LookLeftRightParameter, AnimatorParameterKind.Bool);
        anim.AddParameter(mExpressionsManager.IdleParameter, AnimatorParameterKind.Bool, 1f);
        anim.AddParameter(mExpressionsManager.WinkParameter, AnimatorParameterKind.Trigger);

        var layer = anim.BaseLayer;
        var idle = layer.AddState("Idle", Clip("Idle", 4f, true, t => (0f, 1.2f * Wave(t / 4f), 0.012f * Wave(t / 2f))));
        layer.AddState("Look", Clip("Look", 3f, true, t => (4f * Wave(t / 3f), 0.8f * Wave(t / 3f + 0.25f), 0f)));
        layer.AddState("Wave", Clip("Wave", 2.4f, false, t =>
        {
            float envelope = MathF.Sin(MathF.PI * t / 2.4f);
            return (0f, 5f * envelope * Wave(t / 0.8f), 0.05f * envelope * MathF.Abs(Wave(t / 0.8f)));
        }));
        layer.AddState("Wink", Clip("Wink", 1.2f, false, t =>
        {
            float tilt = t < 0.3f ? t / 0.3f : t < 0.8f ? 1f : (1.2f - t) / 0.4f;
            return (0f, 6f * Smoothstep(tilt), 0f);
        }));
        layer.DefaultState = idle;

        layer.AddAnyStateTransition("Wink").When(AnimatorConditionMode.If, mExpressionsManager.WinkParameter).FadeOver(0.15f);
        // A wave waits for a wink to end rather than cutting it short.
        foreach (var name in new[] { "Idle", "Look" })
            layer.FindState(name)!.AddTransition("Wave").When(AnimatorConditionMode.If, mExpressionsManager.WaveParameter).FadeOver(0.25f);
        layer.FindState("Wink")!.AddTransition("Wave").AfterExitTime(1f).When(AnimatorConditionMode.If, mExpressionsManager.WaveParameter).FadeOver(0.25f);
        layer.FindState("Idle")!.AddTransition("Look").When(AnimatorConditionMode.If, mExpressionsManager.LookLeftRightParameter).FadeOver(0.5f);
        layer.FindState("Look")!.AddTransition("Idle").When(AnimatorConditionMode.IfNot, mExpressionsManager.LookLeftRightParameter).FadeOver(0.5f);
        foreach (var name in new[] { "Wave", "Wink" })
        {
            var s = layer.FindState(name)!;
            s.AddTransition("Look").AfterExitTime(1f).When(AnimatorConditionMode.If, mExpressionsManager.LookLeftRightParameter).FadeOver(0.4f);
            s.AddTransition("Idle").AfterExitTime(1f).FadeOver(0.4f);
        }
    }

    private static float Wave(float cycles) => MathF.Sin(2f * MathF.PI * cycles);

    private static float Smoothstep(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>
    /// A clip of the whole figure: a turn (degrees about y), a tilt (degrees about z, turning at
    /// <see cref="SwayPivot"/>) and a lift, sampled ten times a second. Every clip drives the same values, so no
    /// state leaves a pose behind.
    /// </summary>
    private static AnimationClip Clip(string name, float length, bool loop, Func<float, (float Turn, float Tilt, float Lift)> pose)
    {
        var curves = new AnimationCurve[5];
        for (int i = 0; i < curves.Length; i++) curves[i] = new AnimationCurve(CurveInterpolation.Linear);
        int steps = (int)MathF.Round(length * 10f);
        for (int k = 0; k <= steps; k++)
        {
            float t = length * k / steps;
            var (turn, tilt, lift) = pose(t);
            var offset = SwayPivot - Rotation.Rotate(Rotation.Euler(0f, turn, tilt), SwayPivot);
            curves[0].AddKey(t, turn);
            curves[1].AddKey(t, tilt);
            curves[2].AddKey(t, offset.X);
            curves[3].AddKey(t, offset.Y + lift);
            curves[4].AddKey(t, offset.Z);
        }
        return new AnimationClip(name, loop)
            .SetCurve("", "localEulerAngles.y", curves[0])
            .SetCurve("", "localEulerAngles.z", curves[1])
            .SetCurve("", "localPosition.x", curves[2])
            .SetCurve("", "localPosition.y", curves[3])
            .SetCurve("", "localPosition.z", curves[4]);
    }
}

/// <summary>Copies the face's shape weights onto another renderer whose mesh has the same shapes in the same order (the fringe over her forehead).</summary>
internal sealed class FollowFace : Component
{
    private SkinnedMeshRenderer? _face, _follower;

    public void Bind(SkinnedMeshRenderer face, SkinnedMeshRenderer follower)
    {
        _face = face;
        _follower = follower;
    }

    protected override void OnLateUpdate()
    {
        if (_face is null || _follower is null) return;
        int n = Math.Min(_face.BlendShapeCount, _follower.BlendShapeCount);
        for (int i = 0; i < n; i++)
        {
            float w = _face.GetBlendShapeWeight(i);
            if (_follower.GetBlendShapeWeight(i) != w) _follower.SetBlendShapeWeight(i, w);
        }
    }
}

/// <summary>A tap on a button over her body is meant for the button: her body takes no touch through the interface.</summary>
internal sealed class BodyBehindInterface : Component
{
    public Collider? body;

    protected override void OnUpdate()
    {
        if (body is not null) body.Enabled = !EventSystem.IsPointerOverInterface();
    }
}

/// <summary>Her pain follows the treatments that hurt (pimples, blackheads) while a level is being played.</summary>
internal sealed class HurtingTreatments : Component
{
    private mTextureBrain? _brain;
    private mTreatmentPain? _pain;
    private bool _hurting;

    public void Bind(mTextureBrain brain, mTreatmentPain pain)
    {
        _brain = brain;
        _pain = pain;
    }

    protected override void OnUpdate()
    {
        if (_brain is null || _pain is null) return;
        bool hurts = (_brain.isRemovingPimple || _brain.isRemovingBlackheads) && GameConstants.isGameStarted && !GameConstants.isGameOver;
        if (hurts == _hurting) return;
        _hurting = hurts;
        if (hurts) _pain.StartHurting();
        else _pain.StopHurting();
    }
}
