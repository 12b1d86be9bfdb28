using System.Globalization;
using Lumera.Engine;
using Lumera.Engine.Tweens;
using Lumera.Engine.UI;
using Lumera.Game.Ads;

namespace Lumera.Game.Framework;

/// <summary>
/// A short waiting timer with a bar (for example while a face mask sets): shows a native-ad panel partway through,
/// and the player may skip the rest by watching an interstitial.
/// </summary>
public class mWaitingManager : Component
{
    public float totalTime = 10f;
    public float countDown = 10f;
    public float timePercentForReward = 75f;
    public Text? timer;
    public Image? timerBar;
    public SceneObject? removeTimeRewardPanel;
    public SceneObject? nativeAdPanel;
    public EventList onTimeUp = new(), onTimeStart = new();
    private bool startTimer;
    private bool removeTimerRejected;
    private bool nativeAdShown;

    public bool IsWaiting => startTimer;
    public bool RemoveTimerRejected => removeTimerRejected;

    protected override void OnStart() => countDown = totalTime;

    public void StartWaiting()
    {
        startTimer = true;
        onTimeStart.Raise();
    }

    protected override void OnUpdate()
    {
        if (!startTimer) return;
        countDown -= Time.DeltaTime;
        if (countDown / totalTime * 100f < timePercentForReward && !nativeAdShown)
        {
            nativeAdShown = true;
            if (AdsManagerWrapper.Instance is not null)
            {
                nativeAdPanel?.SetActive(true);
                Log.Info("ShowNativeAd...");
            }
        }
        if (timerBar is not null) timerBar.FillAmount = countDown / totalTime;
        if (timer is not null) timer.Value = countDown.ToString("F2", CultureInfo.InvariantCulture);
        if (countDown < 0f) TimesUp();
    }

    public void TimesUp()
    {
        onTimeUp.Raise();
        startTimer = false;
    }

    /// <summary>The skip button: an interstitial ends the wait at once (in the editor, no ad is needed).</summary>
    public void ShowRewardedVideoToGetReward()
    {
        if (Application.IsDevelopmentMode)
        {
            TimerReward();
            return;
        }
        if (AdsManager.Instance is not { } ads || !ads.InterstitialAvaible(0)) return;
        ads.ShowAdd(0);
        // The skip is granted without waiting for the ad to close.
        TimerReward();
    }

    public void TimerReward()
    {
        Log.Info("TimerReward()...");
        TimesUp();
        if (timerBar is not null) timerBar.FillAmount = 0f;
        countDown = 0f;
        HideRemoveTimeRewardPanel();
    }

    public void HideRemoveTimeRewardPanel()
    {
        if (removeTimeRewardPanel is { } panel && panel.GetComponent<Tweener>() is { } own)
        {
            // Replaying the panel's own tween once stands for replaying it once per tween below it: the end is the same.
            own.ResetToBeginning();
            own.PlayForward();
            panel.SetActive(false);
        }
        removeTimerRejected = true;
    }
}
