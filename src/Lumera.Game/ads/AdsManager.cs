using Lumera.Engine;
using Lumera.Game.Framework;

namespace Lumera.Game.Ads;

public enum RewardType
{
    UnlockLevels = 0, IncreaseTouchEffect = 1, RemoveTimer = 2, UnlockLipStick = 3, UnlockBlushOn = 4,
    UnLockEyeShade = 5, UnlockScissor = 6, UnLockDifficultyLevel = 7,
}

public enum DifficultyType { Easy = 0, Medium = 1, Hard = 2 }

/// <summary>A pair of event lists raised when a rewarded video is asked for and when its reward is granted.</summary>
public class RewardAdAnalyticsEvents
{
    public EventList RewardAdShown = new();
    public EventList RewardAdCompleted = new();
}

/// <summary>
/// The older ad facade: forwards availability tests and interstitials to <see cref="AdsManagerWrapper"/> on a phone
/// and carries the cross-scene difficulty and reward choices. Off a phone every ad is "available" and nothing shows.
/// </summary>
public class AdsManager : Component
{
    private static AdsManager? _instance;

    static AdsManager() => GameStatics.Register(typeof(AdsManager), () => _instance = null);

    public RewardType rewardType;
    public DifficultyType difficultyType;

    public static AdsManager? Instance
    {
        get
        {
            if (_instance is not null && !_instance.IsDestroyed) return _instance;
            _instance = SceneObject.FindComponent<AdsManager>();
            _instance?.Owner.KeepAcrossLoads();
            return _instance;
        }
    }

    /// <summary>Android or iOS; a desktop build is neither.</summary>
    public static bool IsPhone => Application.Platform is "android" or "ios";

    protected override void OnAwake()
    {
        if (_instance is not null && _instance != this && !_instance.IsDestroyed)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        _instance = this;
        Owner.KeepAcrossLoads();
        difficultyType = DifficultySettingHandler.Stored;
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    public bool RewardedVideoAvaible(int index) =>
        !IsPhone || (AdsManagerWrapper.Instance?.IsRewardedVideoAvailable() ?? false);

    public bool InterstitialAvaible(int index) =>
        !IsPhone || (AdsManagerWrapper.Instance?.IsInterstitialAvailable() ?? false);

    public void ShowAdd(int index)
    {
        if (!IsPhone) return;
        try
        {
            AdsManagerWrapper.Instance?.ShowInterstitial();
        }
        catch (Exception e)
        {
            Log.Error("ShowAdd: " + e.Message);
        }
    }

    public void ShowAdd1(int index) => ShowAdd(index);

    // Loading is the units' own business and rewards travel as callbacks, so these ask nothing of the service.
    public void LoadRewardedVideo(int index) { }
    public void ShowRewardedVideo(int index) { }
    public void BindReward() { }
    public void BindReward(RewardType type) { }
    public void BindRewards(RewardType type) { }
    public void UnBindReward(RewardType type) { }
    public void ShowBanner(int index) { }
    public void HideBanner() { }

    /// <summary>Writes a design event to the log and appends it to the data folder's event file.</summary>
    public void ShowStat(string stat)
    {
        Log.Info(stat);
        AnalyticsLog.Append(stat);
    }

    public void OpenRateUsLink() => Application.OpenLink(Tovrin.Managers.GameConstants.RATEUS);

    public void OpenMoreAppsLink() => Application.OpenLink(Tovrin.Managers.GameConstants.MOREAPPS);

    protected override void OnAppQuit()
    {
        int seconds = (int)Time.RealTime;
        Log.Info("Application ending after " + seconds + " seconds");
        ShowStat("UI_Navigation:Game_Quit:Time_Duration:" + seconds);
    }
}
