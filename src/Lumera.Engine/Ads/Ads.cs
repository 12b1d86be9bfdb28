namespace Lumera.Engine.Ads;

/// <summary>An ad loaded by unit identifier; its notifications come on the main thread.</summary>
public abstract class AdBase
{
    protected AdBase(AdKind kind, string unitId)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        Kind = kind;
        UnitId = unitId;
    }

    public AdKind Kind { get; }
    public string UnitId { get; }
    public AdRequest? Request { get; private set; }
    public bool IsLoaded { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool IsLoading => AdNetwork.IsLoading(this);

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;

    /// <summary>Asks the service for an ad; the answer comes as <see cref="Loaded"/> or <see cref="FailedToLoad"/>.</summary>
    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        Request = request;
        IsLoaded = false;
        AdNetwork.StartLoad(this, UnitId);
    }

    public virtual void Destroy()
    {
        IsDestroyed = true;
        IsLoaded = false;
        AdNetwork.CancelLoad(this);
    }

    /// <summary>Detaches every listener of the failure notification (a rewarded unit keeps the object otherwise).</summary>
    public void ClearFailureListeners() => FailedToLoad = null;

    /// <summary>The service's answer: loaded when <paramref name="noFillReason"/> is null, else failed with it.</summary>
    internal void Finish(string? noFillReason)
    {
        if (IsDestroyed) return;
        if (noFillReason is null)
        {
            IsLoaded = true;
            OnLoaded();
            Loaded?.Invoke();
        }
        else FailedToLoad?.Invoke($"No fill for unit {UnitId} ({noFillReason})");
    }

    protected virtual void OnLoaded() { }

    internal void MarkUsed() => IsLoaded = false;
}

/// <summary>A full-screen ad: interstitial, rewarded, rewarded interstitial or app-open.</summary>
public sealed class FullScreenAd : AdBase
{
    public FullScreenAd(AdKind kind, string unitId) : base(kind, unitId)
    {
        if (kind == AdKind.Banner) throw new ArgumentException("a banner is a BannerView", nameof(kind));
    }

    /// <summary>The player closed the ad (main thread).</summary>
    public event Action? Closed;

    public bool IsRewarding => Kind is AdKind.Rewarded or AdKind.RewardedInterstitial;

    /// <summary>
    /// Puts the loaded ad on screen; false when it is not loaded, another ad is showing, or the frequency cap holds
    /// it back (it stays loaded for a later show). A rewarded ad calls <paramref name="onEarned"/> on a worker thread
    /// once its countdown has run out.
    /// </summary>
    public bool Show(Action<AdReward>? onEarned = null)
    {
        if (!IsLoaded || IsDestroyed) return false;
        if (AdNetwork.CapReason(Kind) is { } reason)
        {
            Log.Info($"Ads: {Kind} {UnitId} not shown ({reason}).");
            return false;
        }
        var config = AdConfig.Current;
        float seconds = IsRewarding ? config.RewardedSeconds : config.InterstitialSeconds;
        var showing = new ShowingAd(this, seconds, onEarned);
        if (!AdNetwork.TryBeginShowing(showing)) return false;
        MarkUsed();
        return true;
    }

    internal void RaiseClosed() => Closed?.Invoke();
}

/// <summary>A banner placed at a position with a size; visible once loaded until hidden or destroyed.</summary>
public sealed class BannerView : AdBase
{
    public BannerView(string unitId, AdSize size, AdPosition position) : base(AdKind.Banner, unitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsHidden { get; private set; }
    public bool IsVisible => IsLoaded && !IsHidden && !IsDestroyed;

    public void Hide()
    {
        IsHidden = true;
        AdNetwork.TrackBanner(this, false);
    }

    public void Show()
    {
        if (IsDestroyed) return;
        IsHidden = false;
        if (IsLoaded) AdNetwork.TrackBanner(this, true);
    }

    protected override void OnLoaded()
    {
        if (!IsHidden) AdNetwork.TrackBanner(this, true);
    }

    public override void Destroy()
    {
        base.Destroy();
        AdNetwork.TrackBanner(this, false);
    }
}

/// <summary>
/// The full-screen ad on screen. An interstitial can be closed once its countdown has run out; a rewarded ad can be
/// closed at any time but earns its reward only when the countdown has run out.
/// </summary>
public sealed class ShowingAd
{
    private readonly Action<AdReward>? _onEarned;
    private float _left;
    private bool _closed;

    internal ShowingAd(FullScreenAd ad, float seconds, Action<AdReward>? onEarned)
    {
        Ad = ad;
        _left = seconds;
        _onEarned = onEarned;
    }

    public FullScreenAd Ad { get; }
    public AdKind Kind => Ad.Kind;

    /// <summary>How many full-screen ads were shown before this one since the service started.</summary>
    public int Sequence { get; internal set; }
    public bool IsRewarded => Ad.IsRewarding;

    /// <summary>Seconds left on the countdown, 0 once it has run out.</summary>
    public float CountdownRemaining => Math.Max(_left, 0f);

    /// <summary>Whole seconds left, as the overlay shows them.</summary>
    public int CountdownSeconds => (int)MathF.Ceiling(CountdownRemaining);

    public bool RewardEarned { get; private set; }

    /// <summary>The frame count of the frame in which the reward was earned (-1 before).</summary>
    public int RewardEarnedFrame { get; private set; } = -1;

    public bool CanClose => !_closed && (IsRewarded || CountdownRemaining <= 0);

    /// <summary>Closes the ad when <see cref="CanClose"/>; the closed notification runs now, on the calling (main) thread.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        _closed = true;
        AdNetwork.EndShowing(this);
        Ad.RaiseClosed();
        return true;
    }

    internal void Advance(float realSeconds, int frame)
    {
        if (_closed || _left <= 0) return;
        _left -= realSeconds;
        if (_left > 0 || !IsRewarded) return;
        RewardEarned = true;
        RewardEarnedFrame = frame;
        var onEarned = _onEarned;
        if (onEarned is not null)
        {
            var reward = new AdReward("reward", 1);
            AdNetwork.RunOnWorker(() => onEarned(reward));
        }
    }
}
