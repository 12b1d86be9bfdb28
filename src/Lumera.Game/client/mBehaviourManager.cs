using System.Collections;
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Client;

/// <summary>
/// The client's own life: she blinks at random intervals, looks around when nobody touches the screen, stops
/// showing pain when the finger leaves, reacts to a touch on her body with a naughty smile or wink, and speaks
/// after a random delay.
/// </summary>
public class mBehaviourManager : Component
{
    public const string FaceTag = "face";
    public const string BodyTag = "MidBody";
    public const float RayLength = 100f;
    private readonly List<RayHit> _hits = new();
    public const float FirstBlinkDelay = 3f;
    public const float MinBlinkInterval = 1.5f, MaxBlinkInterval = 4f;
    public const float MinBlinkLength = 0.1f, MaxBlinkLength = 0.6f;
    public const float NaughtySeconds = 2f;
    public const float FirstIdleSeconds = 7f, IdleSeconds = 3f;
    public const float MinVoiceDelay = 1.5f, MaxVoiceDelay = 4.5f;

    public AudioClip[] naughtySound = [];
    public AudioClip[] enjoySound = [];
    public AudioClip[] painSound = [];
    public AudioSource? audioManager;
    public mExpressionsManager? _expressionManager;
    public bool isNaughty;
    public float idleTimer = FirstIdleSeconds;
    public bool dragging;
    public bool playingSound;

    /// <summary>The source of every random choice (intervals, reactions, clips); tests put in a seeded one.</summary>
    public Random random = Random.Shared;

    protected override void OnStart()
    {
        _expressionManager = GetComponent<mExpressionsManager>();
        HumanBlinking();
    }

    protected override void OnDisabled()
    {
        // Deactivation stops the voice routine; a sound that never comes must not silence her for good.
        playingSound = false;
    }

    protected override void OnUpdate()
    {
        if (Input.PrimaryPointer.WentDown)
        {
            dragging = true;
        }
        else if (Input.PrimaryPointer.WentUp)
        {
            dragging = false;
            FingerLeft();
            return;
        }
        else if (!dragging)
        {
            FingerLeft();
            return;
        }

        if (TouchesBody()) OnBodyTouched();
        else ResumeNaughtyEnd();
    }

    private void FingerLeft()
    {
        _expressionManager?.StopInPain();
        RandomLooking();
        ResumeNaughtyEnd();
    }

    private void OnBodyTouched()
    {
        _expressionManager?.StopInPain();
        StopGirlPain();
        NaughtyBehaviour();
        PlaySoundOfNaughty();
    }

    // A finger resting on the body cancels the reaction's end with every other timed call; once it leaves, the
    // reaction ends on its own again instead of staying on her face for good.
    private void ResumeNaughtyEnd()
    {
        if (isNaughty && !IsCalling(nameof(StopNaughty))) CallLater(nameof(StopNaughty), NaughtySeconds);
    }

    /// <summary>The face wins: a ray through the face never counts as a touch on the body, whatever else it hits.</summary>
    private bool TouchesBody()
    {
        var camera = Camera.Main;
        if (camera is null) return false;
        Physics.RaycastAll(camera.ScreenPointToRay(Input.PrimaryPointer.Position), _hits, RayLength);
        bool body = false;
        foreach (var hit in _hits)
        {
            var tag = hit.Owner?.Tag;
            if (tag == FaceTag) return false;
            if (tag == BodyTag) body = true;
        }
        return body;
    }

    public void HumanBlinking() => CallRepeating(nameof(StartBlinking), FirstBlinkDelay, Between(MinBlinkInterval, MaxBlinkInterval));

    public void StartBlinking()
    {
        _expressionManager?.Blink();
        CancelCalls(nameof(StopBlinking));
        CallLater(nameof(StopBlinking), Between(MinBlinkLength, MaxBlinkLength));
    }

    public void StopBlinking() => _expressionManager?.StopBlinking();

    public void StartShowingPain()
    {
        CancelCalls();
        _expressionManager?.ShowPain();
    }

    public void StopGirlBlinkingWhenPain() => CancelCalls(nameof(StartBlinking));

    public void StopGirlPain()
    {
        CancelCalls();
        CancelCalls(nameof(StartBlinking));
        HumanBlinking();
    }

    public void RotatingEyesAndFace() => _expressionManager?.LookLeftRightWithAnimation();

    public void NaughtyBehaviour()
    {
        if (isNaughty) return;
        isNaughty = true;
        if (random.Next(1, 3) == 1)
        {
            _expressionManager?.StopWinking();
            _expressionManager?.Smile();
        }
        else
        {
            _expressionManager?.StopSmiling();
            _expressionManager?.Wink();
        }
        PlaySoundOfNaughty();
        CallLater(nameof(StopNaughty), NaughtySeconds);
    }

    public void StopNaughty()
    {
        isNaughty = false;
        _expressionManager?.StopSmiling();
        _expressionManager?.StopWinking();
    }

    /// <summary>Counts idle time while no finger is down and every 3 s either settles back to idle or looks around.</summary>
    public void RandomLooking()
    {
        idleTimer -= Time.DeltaTime;
        if (idleTimer >= 0f) return;
        idleTimer = IdleSeconds;
        if (random.Next(2) == 0) _expressionManager?.StopLookLeftRightWithAnimation();
        else _expressionManager?.LookLeftRightWithAnimation();
    }

    public void PlaySoundOfPain() => SpeakLater(painSound);

    public void PlaySoundOfHappiness() => SpeakLater(enjoySound);

    public void PlaySoundOfNaughty() => SpeakLater(naughtySound);

    /// <summary>Drops a waiting sound and says something happy at once.</summary>
    public void PlayWinSoundDialogue()
    {
        StopAllRoutines();
        playingSound = false;
        var clip = Pick(enjoySound);
        if (clip is not null) audioManager?.PlayOneShot(clip);
    }

    private void SpeakLater(AudioClip[]? clips)
    {
        if (playingSound) return;
        var clip = Pick(clips);
        if (clip is null) return;
        StartRoutine(Speak(clip));
    }

    private IEnumerator Speak(AudioClip clip)
    {
        playingSound = true;
        yield return new WaitSeconds(Between(MinVoiceDelay, MaxVoiceDelay));
        audioManager?.PlayOneShot(clip);
        playingSound = false;
    }

    private AudioClip? Pick(AudioClip[]? clips) =>
        clips is { Length: > 0 } ? clips[random.Next(clips.Length)] : null;

    private float Between(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
