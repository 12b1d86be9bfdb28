using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Engine.UI;
using Lumera.Game.Framework;

namespace Lumera.Game.Ads;

/// <summary>
/// One kind of ad unit: loads through its list of identifiers in order, falling back to the next on a failure and
/// back to the first when all have failed; reloads after a close.
/// </summary>
public abstract class AdUnit<TView> : Component where TView : AdBase
{
    public TView? AdView;
    public List<string> AdUnitID = new();
    public int AdCount;
    public bool Consent;
    public bool AdLoading;

    protected abstract string LoadingMessage { get; }
    protected abstract string? LoadedMessage { get; }
    protected abstract string FailureMessage { get; }
    /// <summary>Whether loads carry the personalisation extra.</summary>
    protected virtual bool SendsConsent => true;

    protected abstract TView CreateView(string unitId);

    protected static void Log(string text)
    {
        if (AdsManagerWrapper.Instance is { } w) w.Log(text);
        else Lumera.Engine.Log.Info(text);
    }

    protected static void MarkAdShown()
    {
        if (AdsManagerWrapper.Instance is { } w) w.AdShown = true;
    }

    public void LoadAd()
    {
        if (AdUnitID.Count == 0)
        {
            Log(FailureMessage);
            AdLoading = false;
            return;
        }
        if (AdCount < 0 || AdCount >= AdUnitID.Count) AdCount = 0;
        AdLoading = true;
        if (AdView is not null) DropView(AdView);
        Log(LoadingMessage + AdCount);
        var request = new AdRequest();
        if (SendsConsent)
        {
            Consent = Settings.GetInt("userConsent", 0) != 0;
            request.AddExtra("npa", Consent ? "1" : "0");
        }
        var view = CreateView(AdUnitID[AdCount]);
        AdView = view;
        view.Loaded += () => { if (AdView == view) OnLoaded(); };
        view.FailedToLoad += _ => { if (AdView == view) OnFailed(); };
        if (view is FullScreenAd full) full.Closed += () => { if (AdView == view) OnClosed(); };
        view.Load(request);
    }

    /// <summary>Step 1 of a load: the old ad object goes.</summary>
    protected virtual void DropView(TView view) => view.Destroy();

    protected virtual void OnLoaded()
    {
        if (LoadedMessage is not null) Log(LoadedMessage + AdCount);
    }

    private void OnFailed()
    {
        if (AdCount < AdUnitID.Count - 1)
        {
            AdCount++;
            LoadAd();
            return;
        }
        Log(FailureMessage);
        AdCount = 0;
        AdLoading = false;
    }

    protected virtual void OnClosed()
    {
        AdLoading = false;
        AdView?.Destroy();
        AdView = null;
        AdCount = 0;
        LoadAd();
    }

    /// <summary>True when an ad is loaded; otherwise starts a load unless one is outstanding, and answers false.</summary>
    public virtual bool IsAvailable()
    {
        if (AdView is { IsLoaded: true }) return true;
        if (!AdLoading) LoadAd();
        return false;
    }
}

/// <summary>Rewards earned on the service's thread, handed to the main thread and taken in a later frame, once each.</summary>
public sealed class RewardInbox
{
    private readonly ConcurrentQueue<int> _earned = new();
    private int _frame;

    public bool HasPending => !_earned.IsEmpty;

    /// <summary>Any thread: an earned reward, stamped with the last frame the main thread published.</summary>
    public void Post() => _earned.Enqueue(Volatile.Read(ref _frame));

    /// <summary>Main thread, once a frame: publishes <paramref name="frame"/> and takes the rewards posted in earlier frames.</summary>
    public int TakeDue(int frame)
    {
        Volatile.Write(ref _frame, frame);
        int n = 0;
        while (_earned.TryPeek(out int stamp) && stamp < frame && _earned.TryDequeue(out _)) n++;
        return n;
    }

    public void Clear() => _earned.Clear();
}

/// <summary>Full-screen ads between screens.</summary>
public class Interstitial : AdUnit<FullScreenAd>
{
    protected override string LoadingMessage => "Inter Loading with ID Number";
    protected override string? LoadedMessage => "Inter Loaded with ID Number";
    protected override string FailureMessage => "Inter Failed to Load";
    protected override FullScreenAd CreateView(string unitId) => new(AdKind.Interstitial, unitId);

    public void ShowAd()
    {
        Log("Inter Show Called");
        if (!IsAvailable()) return;
        MarkAdShown();
        AdView!.Show();
    }
}

/// <summary>Rewarded videos: the caller's reward runs on the main thread, in a frame after the reward was earned.</summary>
public class Rewarded : AdUnit<FullScreenAd>
{
    public Action? RewardHandle;
    private readonly RewardInbox _inbox = new();

    /// <summary>An earned reward waits to be delivered.</summary>
    public bool isRewarded => _inbox.HasPending;

    protected override string LoadingMessage => "Rewarded Loading with ID Number";
    protected override string? LoadedMessage => "Rewarded Loaded with ID Number";
    protected override string FailureMessage => "Rewarded Failed to Load";
    protected override FullScreenAd CreateView(string unitId) => new(AdKind.Rewarded, unitId);

    protected override void DropView(FullScreenAd view) => view.ClearFailureListeners();

    public void ShowAd(Action? reward)
    {
        _inbox.Clear();
        Log("Rewarded Show Called");
        if (!IsAvailable()) return;
        MarkAdShown();
        RewardHandle = reward;
        _inbox.TakeDue(Time.FrameCount);
        AdView!.Show(_ => _inbox.Post());
    }

    protected override void OnUpdate()
    {
        int due = _inbox.TakeDue(Time.FrameCount);
        for (int i = 0; i < due; i++) RewardHandle?.Invoke();
    }
}

/// <summary>Rewarded full-screen ads announced by the countdown panel; the unit loads the next one as soon as it shows.</summary>
public class RewardedInterstitial : AdUnit<FullScreenAd>
{
    public Action? RewardHandle;
    private readonly RewardInbox _inbox = new();

    public bool isRewarded => _inbox.HasPending;

    /// <summary>A loaded ad is held.</summary>
    public bool HoldsAd => AdView is { IsLoaded: true };

    protected override string LoadingMessage => "RewardInterStitial Loading ID Number";
    protected override string? LoadedMessage => null;
    protected override string FailureMessage => "RewardInterStitial Failed to Load";
    protected override bool SendsConsent => false;
    protected override FullScreenAd CreateView(string unitId) => new(AdKind.RewardedInterstitial, unitId);

    // The ad on screen stays alive until it is closed; the next one loads beside it.
    protected override void DropView(FullScreenAd view)
    {
        if (view.IsLoaded) view.Destroy();
    }

    protected override void OnClosed() { }

    public override bool IsAvailable()
    {
        if (HoldsAd) return true;
        if (!AdLoading) LoadAd();
        return false;
    }

    public void ShowAd(Action? reward)
    {
        if (!HoldsAd)
        {
            if (!AdLoading) LoadAd();
            return;
        }
        MarkAdShown();
        RewardHandle = reward;
        Log("RewardInterStitial Showed");
        AdLoading = false;
        _inbox.TakeDue(Time.FrameCount);
        AdView!.Show(_ => _inbox.Post());
        AdCount = 0;
        LoadAd();
    }

    protected override void OnUpdate()
    {
        int due = _inbox.TakeDue(Time.FrameCount);
        for (int i = 0; i < due; i++) RewardHandle?.Invoke();
    }
}

/// <summary>A banner (or rectangle banner) shown at a position with a size once it has loaded.</summary>
public class BannerAd : AdUnit<BannerView>
{
    public AdSize BannerSize = AdSize.Banner;
    public AdPosition BannerPos = AdPosition.Top;
    public bool AdHideCalled;

    protected override string LoadingMessage => "Banner Loading with ID Number";
    protected override string? LoadedMessage => "Banner Loaded with ID Number";
    protected override string FailureMessage => "Banner Failed to Load";
    protected override BannerView CreateView(string unitId) => new(unitId, BannerSize, BannerPos);

    protected override void OnLoaded()
    {
        base.OnLoaded();
        if (!AdHideCalled) return;
        AdLoading = false;
        AdView?.Destroy();
        AdView = null;
    }

    public void ShowBanner(AdPosition position, AdSize size)
    {
        if (AdLoading) return;
        BannerSize = size;
        BannerPos = position;
        AdHideCalled = false;
        AdCount = 0;
        LoadAd();
    }

    public void HideBanner()
    {
        AdHideCalled = true;
        AdLoading = false;
        AdView?.Destroy();
        AdView = null;
    }
}

/// <summary>The ad shown when the player comes back to the game, at most every 30 seconds.</summary>
public class AppOpen : AdUnit<FullScreenAd>
{
    /// <summary>When the last app-open ad was shown (UTC).</summary>
    public static DateTime Time1ForAds;

    /// <summary>The clock the 30-second rule reads.</summary>
    public static Func<DateTime> UtcNow;

    static AppOpen()
    {
        Reset();
        GameStatics.Register(typeof(AppOpen), Reset);
    }

    [MemberNotNull(nameof(UtcNow))]
    private static void Reset()
    {
        Time1ForAds = DateTime.MinValue;
        UtcNow = () => DateTime.UtcNow;
    }

    public bool HoldsAd => AdView is { IsLoaded: true };

    protected override string LoadingMessage => "Open Ad Loading ID Number";
    protected override string? LoadedMessage => "Open Ad Loaded ID Number";
    protected override string FailureMessage => "App Open Failed to Load";
    protected override bool SendsConsent => false;
    protected override FullScreenAd CreateView(string unitId) => new(AdKind.AppOpen, unitId);

    protected override void DropView(FullScreenAd view)
    {
        if (view.IsLoaded) view.Destroy();
    }

    protected override void OnClosed() { }

    public override bool IsAvailable() => HoldsAd;

    public void ShowAd()
    {
        if (!HoldsAd) return;
        Log("Open Ad Showed");
        AdLoading = false;
        AdView!.Show();
        if (!AdLoading)
        {
            AdCount = 0;
            LoadAd();
        }
    }
}

/// <summary>The countdown panel before a rewarded interstitial: "Ads Starting in 3 sec", 2, 1, then the ad.</summary>
public class RewardedInterPanel : Component
{
    public Text? msg;
    public int i = 3;
    public Action? Reward;
    private RoutineHandle? _countdown;

    protected override void OnEnabled() => _countdown = StartRoutine(Countdown());

    private IEnumerator Countdown()
    {
        while (true)
        {
            if (i <= 0)
            {
                AdsManagerWrapper.Instance?.ShowRewardedInterStitial(Reward);
                i = 3;
                Owner.SetActive(false);
                yield break;
            }
            if (msg is not null) msg.Value = "Ads Starting in " + i + " sec";
            yield return new WaitSeconds(1f);
            i--;
        }
    }

    public void Nothanks()
    {
        _countdown?.Stop();
        i = 3;
        AdsManagerWrapper.Instance?.ShowInterstitial();
        Owner.SetActive(false);
    }
}
