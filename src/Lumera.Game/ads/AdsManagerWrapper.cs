using System.Collections;
using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Engine.UI;
using Lumera.Game.Framework;

namespace Lumera.Game.Ads;

/// <summary>
/// The one long-lived ad facade: it owns the ad units and answers every screen's requests. Shows and
/// availability tests do nothing (and answer false) until the service has initialised and the first units loaded.
/// </summary>
public class AdsManagerWrapper : Component
{
    public static AdsManagerWrapper? Instance;

    static AdsManagerWrapper() => GameStatics.Register(typeof(AdsManagerWrapper), () => Instance = null);

    public Interstitial? _inter;
    public Rewarded? _rewarded;
    public BannerAd? _banner;
    public BannerAd? _rectBanner;
    public AppOpen? _appOpen;
    public Interstitial? _cp;
    public RewardedInterstitial? _rewardInter;
    public RewardedInterPanel? RewardPanel;
    public bool InitSucceded;
    public bool AdShown;
    public List<string> testDeviceIds = new();
    public AdSize adaptiveSize;
    /// <summary>The optional on-screen diagnostic line.</summary>
    public Text? _log;

    protected override void OnAwake()
    {
        // The full screen width in portrait.
        adaptiveSize = AdSize.AnchoredAdaptive(Math.Min(Display.Width, Display.Height));
        if (Instance is not null && Instance != this && !Instance.IsDestroyed)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        Instance = this;
        Owner.KeepAcrossLoads();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void initialize(bool agree)
    {
        AdNetwork.Initialize(() => StartRoutine(AfterInit()));
        Log("Init Called");
        if (testDeviceIds.Count > 0) AdNetwork.SetTestDevices(testDeviceIds);
    }

    // Ads run in real time, so a paused game still finishes starting its ads.
    private IEnumerator AfterInit()
    {
        Log("Init Success");
        _inter?.LoadAd();
        yield return new WaitRealSeconds(0.2f);
        _rewarded?.LoadAd();
        yield return new WaitRealSeconds(0.2f);
        yield return new WaitRealSeconds(0.2f);
        _appOpen?.LoadAd();
        InitSucceded = true;
    }

    public void ShowInterstitial()
    {
        if (InitSucceded) _inter?.ShowAd();
    }

    public void ShowCpinterstitial()
    {
        if (InitSucceded) _cp?.ShowAd();
    }

    public bool IsInterstitialAvailable() => InitSucceded && _inter is not null && _inter.IsAvailable();

    public void ShowRewardedVideo(Action? reward)
    {
        if (InitSucceded) _rewarded?.ShowAd(reward);
    }

    public bool IsRewardedVideoAvailable() => InitSucceded && _rewarded is not null && _rewarded.IsAvailable();

    public void ShowRewardedInterStitial(Action? reward)
    {
        if (InitSucceded) _rewardInter?.ShowAd(reward);
    }

    public void ShowRewardedInterStitialHandler(Action? reward)
    {
        if (_rewardInter is null || !_rewardInter.HoldsAd)
        {
            _inter?.ShowAd();
            return;
        }
        if (RewardPanel is null) return;
        RewardPanel.Reward = reward;
        RewardPanel.Owner.SetActive(true);
    }

    public void ShowBanner(AdPosition position, AdSize size)
    {
        if (InitSucceded) _banner?.ShowBanner(position, size);
    }

    public void HideBanner()
    {
        if (InitSucceded) _banner?.HideBanner();
    }

    public void ShowRectBanner(AdPosition position, AdSize size)
    {
        if (InitSucceded) _rectBanner?.ShowBanner(position, size);
    }

    public void HideRectBanner()
    {
        if (InitSucceded) _rectBanner?.HideBanner();
    }

    public void ShowAppOpen()
    {
        if (!InitSucceded) return;
        _appOpen?.ShowAd();
        AdShown = true;
    }

    public void Log(string text)
    {
        Lumera.Engine.Log.Info(text);
        if (_log is not null) _log.Value = text;
    }

    protected override void OnAppPause(bool paused)
    {
        // Only a return to the foreground may show an app-open ad, never one right after a full-screen ad.
        if (paused || !InitSucceded) return;
        var now = AppOpen.UtcNow();
        if (!AdShown && (now - AppOpen.Time1ForAds).TotalSeconds > 30)
        {
            ShowAppOpen();
            AppOpen.Time1ForAds = now;
        }
        AdShown = false;
    }

    /// <summary>Asks for a rewarded video with <paramref name="reward"/>, or grants it at once in development mode;
    /// false when no video is ready (the caller shows its "not available" message).</summary>
    public static bool RequestReward(Action reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (Application.IsDevelopmentMode)
        {
            reward();
            return true;
        }
        var ads = Instance;
        if (ads is null || !ads.IsRewardedVideoAvailable()) return false;
        ads.ShowRewardedVideo(reward);
        return true;
    }
}
