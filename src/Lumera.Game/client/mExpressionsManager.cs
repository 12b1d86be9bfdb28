/*
 * Turns a set of expression flags into face shape weights, with animator parameters set alongside
 * for some of them. The public methods only flip flags and parameters; OnUpdate reads the flags on
 * each frame and moves the weights, so an expression builds up or fades over the frames after a
 * call. Smile, blink, wink and pain each need their "should" flag set and their "shouldStop" flag
 * clear. mBehaviourManager and mTreatmentPain decide when an expression starts and ends.
 */
using Lumera.Engine;
using Lumera.Engine.Animation;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Client;

/// <summary>
/// Drives the client's face shapes (0 smile, 1 blink, 2 pain, 3 wink, 4 look left and right) and her animator's
/// "wave", "LookLeftRight", "idle" and "Wink" parameters from a set of expression flags.
/// </summary>
public class mExpressionsManager : Component
{
    /// <summary>
    /// Blend shape indices into the face mesh, so they must match the order of the shapes there.
    /// </summary>
    public const int SmileShape = 0;
    public const int BlinkShape = 1;
    public const int PainShape = 2;
    public const int WinkShape = 3;
    public const int LookShape = 4;

    /// <summary>
    /// Compared with the controller's parameter names by exact spelling, including case.
    /// </summary>
    public const string WaveParameter = "wave";
    public const string LookLeftRightParameter = "LookLeftRight";
    public const string IdleParameter = "idle";
    public const string WinkParameter = "Wink";

    /// <summary>Seconds a wave's smile lasts.</summary>
    public const float WaveSmileSeconds = 7f;

    /// <summary>
    /// Without a renderer OnUpdate moves no weights, though the flags still change.
    /// </summary>
    public SkinnedMeshRenderer? skinnedMeshRenderer;
    public SmileSetting smileSetting = new();
    public WinkSetting winkSetting = new();
    public BlinkSetting blinkSetting = new();
    public PainSetting painSetting = new();
    /// <summary>
    /// At the default speed of 20 the look takes 5 seconds to swing from 0 to 100 and 5 more to
    /// return.
    /// </summary>
    public LookLeftRightSetting lookLeftRightSetting = new();
    public Animator? anim;
    public bool shouldStopBlinking;
    public bool shouldStopSmiling;
    public bool shouldStopPain;
    public bool shouldStopWinking;

    /// <summary>
    /// Clearing "should" or setting "shouldStop" is enough to end an expression, but starting one
    /// has to change both, or an earlier stop stays in force.
    /// </summary>
    public bool IsBlinking => blinkSetting.shouldBlink && !shouldStopBlinking;
    public bool IsSmiling => smileSetting.shouldSmile && !shouldStopSmiling;
    public bool IsWinking => winkSetting.shouldWink && !shouldStopWinking;
    public bool IsInPain => painSetting.shouldShowPain && !shouldStopPain;

    protected override void OnUpdate()
    {
        var face = skinnedMeshRenderer;
        if (face is null) return;
        float dt = Time.DeltaTime;
        float t = Time.GameTime;

        // While blinking, the weight follows the game clock and not its previous value, so
        // blinkSpeed is weight units per second. Otherwise the same speed sets the share of the
        // remaining weight removed per second.
        float blink = IsBlinking
            ? PingPong(t * blinkSetting.blinkSpeed, 100f)
            : Mathx.Lerp(Weight(face, BlinkShape), 0f, dt * blinkSetting.blinkSpeed);
        SetWeight(face, BlinkShape, blink);
        Ease(face, SmileShape, IsSmiling, dt * smileSetting.smileSpeed);
        Ease(face, PainShape, IsInPain, dt * painSetting.showPainSpeed);
        Ease(face, WinkShape, IsWinking, dt * winkSetting.winkSpeed);
        // Without the flag the look keeps its last weight: she stays looking where she was.
        if (lookLeftRightSetting.shouldLookLeftRight)
            SetWeight(face, LookShape, PingPong(t * lookLeftRightSetting.lookingSpeed, 100f));
    }

    /// <summary>Rises from 0 to <paramref name="length"/> and falls back over each 2 × length of x.</summary>
    public static float PingPong(float x, float length)
    {
        // A zero length would make the remainder below NaN.
        if (length <= 0f) return 0f;
        float m = x % (2f * length);
        // The remainder keeps the sign of x, so negatives are shifted into range. With length 100,
        // x = 250 gives 50, x = 150 gives 50, and x = -30 becomes 170 and gives 30.
        if (m < 0f) m += 2f * length;
        return m <= length ? m : 2f * length - m;
    }

    public void Blink()
    {
        blinkSetting.shouldBlink = true;
        shouldStopBlinking = false;
    }

    public void StopBlinking()
    {
        shouldStopBlinking = true;
        blinkSetting.shouldBlink = false;
    }

    /// <summary>
    /// Replaces look, wink and pain but leaves blinking alone, so she can blink while smiling.
    /// </summary>
    public void Smile()
    {
        smileSetting.shouldSmile = true;
        shouldStopSmiling = false;
        lookLeftRightSetting.shouldLookLeftRight = false;
        winkSetting.shouldWink = false;
        painSetting.shouldShowPain = false;
    }

    public void StopSmiling()
    {
        shouldStopSmiling = true;
        smileSetting.shouldSmile = false;
    }

    /// <summary>
    /// Also ends blinking, which stays off until Blink is called again.
    /// </summary>
    public void Wink()
    {
        blinkSetting.shouldBlink = false;
        smileSetting.shouldSmile = false;
        lookLeftRightSetting.shouldLookLeftRight = false;
        painSetting.shouldShowPain = false;
        winkSetting.shouldWink = true;
        shouldStopWinking = false;
        shouldStopSmiling = true;
    }

    public void StopWinking()
    {
        shouldStopWinking = true;
        winkSetting.shouldWink = false;
    }

    /// <summary>
    /// Stops blinking only; a smile, wink or look already showing carries on beside the pain.
    /// </summary>
    public void ShowPain()
    {
        shouldStopBlinking = true;
        blinkSetting.shouldBlink = false;
        painSetting.shouldShowPain = true;
        shouldStopPain = false;
    }

    public void StopInPain()
    {
        shouldStopPain = true;
        painSetting.shouldShowPain = false;
    }

    public void LookLeftRight()
    {
        blinkSetting.shouldBlink = false;
        smileSetting.shouldSmile = false;
        winkSetting.shouldWink = false;
        painSetting.shouldShowPain = false;
        lookLeftRightSetting.shouldLookLeftRight = true;
    }

    /// <summary>
    /// Unlike LookLeftRight, this leaves the blink flags untouched and also moves the animator.
    /// </summary>
    public void LookLeftRightWithAnimation()
    {
        SetParameters(wave: false, lookLeftRight: true, idle: false, wink: false);
        smileSetting.shouldSmile = false;
        winkSetting.shouldWink = false;
        painSetting.shouldShowPain = false;
        lookLeftRightSetting.shouldLookLeftRight = true;
    }

    public void StopLookLeftRightWithAnimation()
    {
        SetParameters(wave: false, lookLeftRight: false, idle: true, wink: false);
        StopSmiling();
        lookLeftRightSetting.shouldLookLeftRight = false;
        StopWinking();
        StopInPain();
    }

    public void WinkWithAnimation()
    {
        if (anim is not null)
        {
            SetFlag(anim, WinkParameter, true);
            // Wave is raised together with Wink, whereas SetParameters is only ever asked for one
            // of them at a time.
            Fire(anim, WaveParameter);
            SetFlag(anim, LookLeftRightParameter, false);
            SetFlag(anim, IdleParameter, false);
        }
        Wink();
    }

    public void WaveAndSmile()
    {
        SetParameters(wave: true, lookLeftRight: false, idle: false, wink: false);
        smileSetting.shouldSmile = true;
        shouldStopSmiling = false;
        lookLeftRightSetting.shouldLookLeftRight = false;
        winkSetting.shouldWink = false;
        painSetting.shouldShowPain = false;
        // Ends the smile on the face only; the wave parameter keeps its state until another call
        // changes it.
        CallLater(nameof(StopSmiling), WaveSmileSeconds);
    }

    private void SetParameters(bool wave, bool lookLeftRight, bool idle, bool wink)
    {
        // With no animator the callers still change the face flags.
        if (anim is null) return;
        SetFlag(anim, WaveParameter, wave);
        SetFlag(anim, LookLeftRightParameter, lookLeftRight);
        SetFlag(anim, IdleParameter, idle);
        SetFlag(anim, WinkParameter, wink);
    }

    // The controller decides whether a parameter is a flag or a trigger; both forms are served.
    private static void SetFlag(Animator animator, string name, bool value)
    {
        // For a trigger, false withdraws one still waiting, so it can't fire later. A name that
        // isn't found is treated as a bool.
        if (KindOf(animator, name) == AnimatorParameterKind.Trigger)
        {
            if (value) animator.SetTrigger(name);
            else animator.ResetTrigger(name);
        }
        else animator.SetBool(name, value);
    }

    private static void Fire(Animator animator, string name)
    {
        // Here a name that isn't found is treated as a trigger. A bool stays true until SetFlag
        // clears it.
        if (KindOf(animator, name) == AnimatorParameterKind.Bool) animator.SetBool(name, true);
        else animator.SetTrigger(name);
    }

    private static AnimatorParameterKind? KindOf(Animator animator, string name)
    {
        foreach (var p in animator.Parameters)
            if (p.Name == name) return p.Kind;
        return null;
    }

    /// <summary>
    /// Covers a fraction of the remaining distance, so the change slows as it nears its target: at
    /// speed 5 and a 0.02 s frame the fraction is 0.1, and the weight goes 0, 10, 19.
    /// </summary>
    private static void Ease(SkinnedMeshRenderer face, int shape, bool showing, float fraction) =>
        SetWeight(face, shape, Mathx.Lerp(Weight(face, shape), showing ? 100f : 0f, fraction));

    private static float Weight(SkinnedMeshRenderer face, int shape) => face.GetBlendShapeWeight(shape);

    // A mesh without the shape is left alone rather than warned about every frame.
    private static void SetWeight(SkinnedMeshRenderer face, int shape, float weight)
    {
        if (shape < face.BlendShapeCount) face.SetBlendShapeWeight(shape, weight);
    }
}
