using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Ads;
using Tovrin.Managers;

namespace Lumera.Game.Framework;

/// <summary>One difficulty's clock length: whole minutes and the seconds within the first minute.</summary>
public class TimerEntry
{
    public int minutes;
    public float seconds;

    public TimerEntry() { }

    public TimerEntry(int minutes, float seconds)
    {
        this.minutes = minutes;
        this.seconds = seconds;
    }
}

/// <summary>A level's clock lengths, indexed by <see cref="DifficultyType"/> (Easy 0, Medium 1, Hard 2).</summary>
public class LevelTimer
{
    public TimerEntry[] difficulty = Array.Empty<TimerEntry>();

    public LevelTimer() { }

    public LevelTimer(params TimerEntry[] difficulty) => this.difficulty = difficulty;
}

/// <summary>
/// The level clock: a minutes-and-seconds countdown whose length comes from the level and the chosen difficulty.
/// It waits for <see cref="GameConstants.startGame"/>; at its end it offers, once per level, a rewarded video for
/// more time, and otherwise raises <see cref="onTimeUp"/> (which the scene routes to the level flow's failure).
/// Panels that stop play hold it (<see cref="Hold"/>) while they cover the level.
/// </summary>
public class mClockTimer : Component
{
    public Text? textTime;
    public float second;
    public int minutes = 1;
    public int second2;
    public float revivalTimeReward = 20f;
    public SceneObject? gameOverPanel;
    public LevelTimer[] levelTimer = Array.Empty<LevelTimer>();
    public EventList onTimeUp = new();
    public RewardAdAnalyticsEvents reviveAdEvents = new();
    private bool revivalOffered;
    private bool rewardPanelShown;
    private (int Minutes, int Seconds)? shown;
    private readonly HashSet<object> holders = new();

    /// <summary>The revival has been used or declined.</summary>
    public bool RevivalOffered => revivalOffered;

    /// <summary>The countdown has reached its end and is frozen.</summary>
    public bool RewardPanelShown => rewardPanelShown;

    /// <summary>Something covering the level holds the countdown.</summary>
    public bool IsHeld => holders.Count > 0;

    /// <summary>Stops the countdown until <paramref name="by"/> releases it; several holders may hold it at once.</summary>
    public void Hold(object by) => holders.Add(by);

    /// <summary>Ends the hold of <paramref name="by"/>; the countdown goes on once no one holds it.</summary>
    public void Release(object by) => holders.Remove(by);

    protected override void OnStart() => SetLevelTimer();

    /// <summary>Reads the clock's length for the current level and the difficulty the older ad facade carries.</summary>
    public void SetLevelTimer()
    {
        int timeTypeIndex = AdsManager.Instance is { } ads ? (int)ads.difficultyType : 0;
        Log.Info("timeTypeIndex is : " + timeTypeIndex);
        int level = GameConstants.LEVELNO;
        // A table without this level or difficulty would otherwise stop the scene; keep the clock as it is.
        if (level < 0 || level >= levelTimer.Length || levelTimer[level] is not { } timer
            || timeTypeIndex >= timer.difficulty.Length || timer.difficulty[timeTypeIndex] is not { } entry)
        {
            Log.Error("mClockTimer: no clock length for level " + level + " at difficulty " + timeTypeIndex);
            return;
        }
        minutes = entry.minutes;
        second = entry.seconds;
        ComposeLabels();
    }

    // Every label the countdown can show, made when its length is set: one a second would otherwise be new garbage.
    private const int LabelSeconds = 120;
    private string[] labels = [];

    private void ComposeLabels()
    {
        int count = (Math.Max(minutes, 0) + 1) * LabelSeconds;
        if (labels.Length >= count) return;
        labels = new string[count];
        for (int i = 0; i < count; i++) labels[i] = i / LabelSeconds + ":" + i % LabelSeconds;
    }

    private string Label(int m, int s) =>
        m >= 0 && s >= 0 && s < LabelSeconds && m * LabelSeconds + s < labels.Length ? labels[m * LabelSeconds + s] : m + ":" + s;

    protected override void OnUpdate()
    {
        if (!GameConstants.startGame) return;
        // Every frame: verbose, so the log file only gets it when asked for (and no line is built otherwise).
        if (Log.VerboseEnabled) Log.Verbose("Value of GameConstants.isGameOver is : " + GameConstants.isGameOver);
        ShowTime();
        if (!rewardPanelShown && !GameConstants.isGameOver && !IsHeld) second -= Time.DeltaTime;
        second2 = (int)second;
        if (minutes >= 1 && second < 1f)
        {
            minutes -= 1;
            second += 59f;
        }
        if (minutes == 0 && second <= 1f && !rewardPanelShown)
        {
            rewardPanelShown = true;
            if (GameConstants.isGameOver || revivalOffered) RejectRewardForRevival();
            else OfferRevival();
        }
    }

    // The text changes once a second; composing it only then keeps the frame free of garbage.
    private void ShowTime()
    {
        if (textTime is null || shown == (minutes, second2)) return;
        shown = (minutes, second2);
        textTime.Value = Label(minutes, second2);
    }

    private void OfferRevival()
    {
        if (Application.IsDevelopmentMode)
        {
            Log.Info("ShowRewaredVideo()...");
            gameOverPanel?.SetActive(true);
            return;
        }
        if (AdsManagerWrapper.Instance?.IsRewardedVideoAvailable() ?? false)
        {
            gameOverPanel?.SetActive(true);
            return;
        }
        Log.Info("Task Failed...");
        onTimeUp.Raise();
    }

    /// <summary>The offer's watch button: a rewarded video whose reward adds time and resumes the clock.</summary>
    public void ShowRewaredVideo()
    {
        if (Application.IsDevelopmentMode)
        {
            Log.Info("ShowRewaredVideo()...");
            ShowRewardedVideoComplete();
        }
        else if (AdsManagerWrapper.Instance is { } ads && ads.IsRewardedVideoAvailable())
        {
            ads.ShowRewardedVideo(ShowRewardedVideoComplete);
        }
        reviveAdEvents.RewardAdShown.Raise();
    }

    private void ShowRewardedVideoComplete()
    {
        // A reward that arrives after the scene has gone has no clock left to add to.
        if (IsDestroyed) return;
        Log.Info("ShowRewardedVideoComplete()...");
        gameOverPanel?.SetActive(false);
        revivalOffered = true;
        second += revivalTimeReward;
        rewardPanelShown = false;
        reviveAdEvents.RewardAdCompleted.Raise();
    }

    /// <summary>The offer's decline button (also taken when the revival is already used): time is up for good.</summary>
    public void RejectRewardForRevival()
    {
        revivalOffered = true;
        gameOverPanel?.SetActive(false);
        onTimeUp.Raise();
        Owner.SetActive(false);
    }

    public void AddTime() => second += revivalTimeReward;
}
