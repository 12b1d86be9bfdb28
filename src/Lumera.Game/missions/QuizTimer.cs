using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.Tweens;
using Lumera.Engine.UI;
using Lumera.Game.Ads;

namespace Lumera.Game.Missions;

/// <summary>
/// The task clock of a mission: two needles, a ring that fills over the time allowed, an alert when little time is
/// left, and at the first run-out one revival by rewarded video (+10 s); at the second, or without a video, time is up.
/// </summary>
public class QuizTimer : Component
{
    public const float RevivalSeconds = 10f;

    public float quizTime = 60f;
    public Image? quizTimerOuterBar;
    public Rotator? hourNeedle, minuteNeedle;
    public AudioSource? audioSource;
    public AudioClip? clockAlertClip;
    public AudioClip? clockAlarmClip;
    public float clockAlertPercentage = 10f;
    public SceneObject? gameOverPanel;
    public EventList timeUp = new();
    public float currentTime;
    public float quizTimerOuterBarRate;
    public float startAlertDelay;
    public bool alertTriggered;
    public bool revivalOffered;
    public TweenScale? scaleTweener;

    /// <summary>The ring's fill, 0 to 1.</summary>
    public float Fill => quizTimerOuterBar?.FillAmount ?? _fill;
    private float _fill;

    protected override void OnStart() => SetQuizTimer(quizTime);

    // Deactivating the clock stops its ticks: they would otherwise run on with the object switched off.
    protected override void OnDisabled() => StopTicks();

    /// <summary>(Re)starts the clock for <paramref name="time"/> seconds.</summary>
    public void SetQuizTimer(float time)
    {
        // A clock set again while it runs would otherwise tick twice as fast.
        StopTicks();
        quizTime = time;
        currentTime = time;
        if (hourNeedle is not null) hourNeedle.degreesPerSecond = 30f / time;
        if (minuteNeedle is not null) minuteNeedle.degreesPerSecond = 360f / time;
        quizTimerOuterBarRate = 0.1f / time;
        startAlertDelay = clockAlertPercentage * time / 100f;
        SetFill(0f);
        StartClock();
    }

    private void StartClock()
    {
        CallRepeating(nameof(RingTick), 0.1f, 0.1f);
        CallRepeating(nameof(SecondTick), 1f, 1f);
        quizTimerOuterBar?.Owner.SetActive(true);
        hourNeedle?.Owner.SetActive(true);
        minuteNeedle?.Owner.SetActive(true);
        SetNeedles(true);
    }

    private void StopTicks()
    {
        CancelCalls(nameof(RingTick));
        CancelCalls(nameof(SecondTick));
    }

    private void SetNeedles(bool on)
    {
        if (hourNeedle is not null) hourNeedle.Enabled = on;
        if (minuteNeedle is not null) minuteNeedle.Enabled = on;
    }

    private void SecondTick() => currentTime -= 1f;

    private void RingTick()
    {
        SetFill(Fill + quizTimerOuterBarRate);
        if (currentTime == startAlertDelay && !alertTriggered)
        {
            alertTriggered = true;
            StartAlert();
        }
        // Summed tenths fall a hair short of 1; the last tick counts as full.
        if (Fill < 0.9999f) return;
        StopTicks();
        // The full ring is the end of the time, whichever of the two ticks of that instant ran first.
        currentTime = 0f;
        SetNeedles(false);
        if (revivalOffered)
        {
            RejectRewardForRevival();
            return;
        }
        revivalOffered = true;
        if (Application.IsDevelopmentMode || AdsManagerWrapper.Instance?.IsRewardedVideoAvailable() == true)
            gameOverPanel?.SetActive(true);
        else
            timeUp.Raise();
    }

    private void StartAlert()
    {
        scaleTweener?.PlayForward();
        if (audioSource is null) return;
        audioSource.Clip = clockAlertClip;
        audioSource.Loop = true;
        audioSource.Play();
    }

    private void SetFill(float value)
    {
        _fill = Math.Clamp(value, 0f, 1f);
        if (quizTimerOuterBar is not null) quizTimerOuterBar.FillAmount = _fill;
    }

    /// <summary>The revival panel's accept button: a rewarded video whose reward gives ten more seconds.</summary>
    public void ShowRewaredVideo()
    {
        if (Application.IsDevelopmentMode)
        {
            Log.Info("ShowRewaredVideo()...");
            Revival();
        }
        else AdsManagerWrapper.Instance?.ShowRewardedVideo(Revival);
    }

    private void Revival()
    {
        // A reward that arrives after the scene has gone has no clock left to add to.
        if (IsDestroyed) return;
        alertTriggered = false;
        currentTime += RevivalSeconds;
        gameOverPanel?.SetActive(false);
        Revived();
    }

    /// <summary>
    /// Restarts the clock after a revival: the ring goes back by the time granted, so it runs out again when that time
    /// is spent, and the alert plays again when the ring is already in its last share.
    /// </summary>
    public void Revived()
    {
        StopTicks();
        if (audioSource is not null && audioSource.Clip == clockAlertClip) audioSource.Stop();
        SetFill(1f - MathF.Max(0f, currentTime) / quizTime);
        StartClock();
        // The ring's fill is a share of 1; the alert's threshold is a percentage.
        if (Fill * 100f >= 100f - clockAlertPercentage - 1e-3f) StartAlert();
    }

    /// <summary>The revival panel's decline button, and the second run-out: time is up for good.</summary>
    public void RejectRewardForRevival()
    {
        revivalOffered = true;
        gameOverPanel?.SetActive(false);
        timeUp.Raise();
        Owner.SetActive(false);
    }
}
