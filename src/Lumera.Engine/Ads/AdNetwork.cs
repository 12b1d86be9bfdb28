namespace Lumera.Engine.Ads;

/// <summary>
/// The simulated advertising service. Initialisation, loads and closes report on the main thread, in the frame
/// loop's end of frame (real time, so a paused game still loads ads); the earned-reward notification of a rewarded
/// ad is raised on a worker thread, as mobile services do. Full-screen ads become <see cref="Showing"/>, which the
/// desktop draws as a house-ad overlay; loaded banners are listed in <see cref="VisibleBanners"/>.
/// Like a real network it paces the full-screen ads the player did not ask for: a request within the frequency cap
/// or the first launch's quiet start answers "no fill", and a loaded one is not shown then.
/// </summary>
public static class AdNetwork
{
    private static readonly object Gate = new();
    private static readonly List<PendingLoad> Loads = new();
    private static readonly List<BannerView> Banners = new();
    private static readonly List<Thread> Workers = new();
    private static Action? _initDone;
    private static float _initLeft = -1f;
    private static ShowingAd? _showing;
    private static IReadOnlyList<string> _testDevices = Array.Empty<string>();
    private static double _clock;
    private static int _shown;
    private static double _lastCappedShow = double.NegativeInfinity;
    private static double _firstLaunchAt = double.NaN; // on the service's clock; NaN until pacing starts

    public static bool IsInitialized { get; private set; }

    /// <summary>The device identifiers last given as test devices.</summary>
    public static IReadOnlyList<string> TestDeviceIds
    {
        get { lock (Gate) return _testDevices; }
    }

    /// <summary>The full-screen ad on screen, if any.</summary>
    public static ShowingAd? Showing
    {
        get { lock (Gate) return _showing; }
    }

    /// <summary>Banners that have loaded and are neither hidden nor destroyed, in the order they loaded.</summary>
    public static IReadOnlyList<BannerView> VisibleBanners
    {
        get { lock (Gate) return Banners.Where(b => b.IsVisible).ToArray(); }
    }

    /// <summary>Starts initialisation; <paramref name="onComplete"/> runs on the main thread after <see cref="AdConfig.InitSeconds"/> real seconds.</summary>
    public static void Initialize(Action? onComplete)
    {
        EnsureTicking();
        lock (Gate)
        {
            if (IsInitialized) { _initDone = null; _initLeft = -1f; }
            else { _initDone = onComplete; _initLeft = AdConfig.Current.InitSeconds; return; }
        }
        onComplete?.Invoke();
    }

    public static void SetTestDevices(IEnumerable<string> ids)
    {
        var list = ids.ToArray();
        lock (Gate) _testDevices = list;
    }

    /// <summary>Real seconds the service has run since it was reset.</summary>
    public static double Clock
    {
        get { lock (Gate) return _clock; }
    }

    /// <summary>The kinds the frequency cap and the quiet start hold back: full-screen ads the player did not ask for.</summary>
    public static bool IsCapped(AdKind kind) => kind is AdKind.Interstitial or AdKind.RewardedInterstitial or AdKind.AppOpen;

    /// <summary>Why an ad of <paramref name="kind"/> may not fill or show now ("first launch", "frequency cap"), or null when it may.</summary>
    public static string? CapReason(AdKind kind)
    {
        if (!IsCapped(kind)) return null;
        var config = AdConfig.Current;
        StartPacing(config);
        lock (Gate)
        {
            if (_clock - _firstLaunchAt < config.FirstLaunchQuietSeconds) return "first launch";
            if (_clock - _lastCappedShow < config.InterstitialGapSeconds) return "frequency cap";
        }
        return null;
    }

    // The quiet start counts from the first launch in this data folder, so a quick restart does not begin it again.
    private static void StartPacing(AdConfig config)
    {
        lock (Gate)
            if (!double.IsNaN(_firstLaunchAt)) return;
        double since = config.FirstLaunchQuietSeconds > 0
            ? FirstLaunch.SecondsSince(DataFolder.Combine(FirstLaunch.FileName), DateTime.UtcNow)
            : double.PositiveInfinity;
        lock (Gate)
            if (double.IsNaN(_firstLaunchAt)) _firstLaunchAt = _clock - since;
    }

    /// <summary>Advances the service by <paramref name="realSeconds"/> in frame <paramref name="frame"/>: finishes initialisation, loads and countdowns that are due.</summary>
    public static void Advance(float realSeconds, int frame = -1)
    {
        if (realSeconds < 0 || float.IsNaN(realSeconds)) realSeconds = 0;
        Action? init = null;
        var done = new List<PendingLoad>();
        ShowingAd? showing;
        lock (Gate)
        {
            _clock += realSeconds;
            if (_initLeft >= 0)
            {
                _initLeft -= realSeconds;
                if (_initLeft <= 0)
                {
                    _initLeft = -1f;
                    IsInitialized = true;
                    init = _initDone;
                    _initDone = null;
                }
            }
            for (int i = Loads.Count - 1; i >= 0; i--)
            {
                Loads[i].SecondsLeft -= realSeconds;
                if (Loads[i].SecondsLeft <= 0) { done.Add(Loads[i]); Loads.RemoveAt(i); }
            }
            showing = _showing;
        }
        init?.Invoke();
        // Oldest request first, as a service answers in order.
        for (int i = done.Count - 1; i >= 0; i--) done[i].Ad.Finish(done[i].NoFillReason);
        showing?.Advance(realSeconds, frame);
    }

    /// <summary>Waits until the worker threads started so far have finished (true) or the timeout passed.</summary>
    public static bool WaitForWorkers(TimeSpan timeout)
    {
        Thread[] workers;
        lock (Gate) workers = Workers.ToArray();
        var until = DateTime.UtcNow + timeout;
        foreach (var t in workers)
        {
            var left = until - DateTime.UtcNow;
            if (left < TimeSpan.Zero || !t.Join(left)) return false;
        }
        return true;
    }

    /// <summary>Back to a fresh service: not initialised, nothing loading or showing, no banners.</summary>
    public static void Reset()
    {
        WaitForWorkers(TimeSpan.FromSeconds(2));
        lock (Gate)
        {
            Loads.Clear();
            Banners.Clear();
            Workers.Clear();
            _initDone = null;
            _initLeft = -1f;
            _showing = null;
            _testDevices = Array.Empty<string>();
            IsInitialized = false;
            _clock = 0;
            _shown = 0;
            _lastCappedShow = double.NegativeInfinity;
            _firstLaunchAt = double.NaN;
        }
    }

    // ---- used by the ad objects ----

    internal static void StartLoad(AdBase ad, string unitId)
    {
        EnsureTicking();
        var config = AdConfig.Current;
        var rule = config.RuleFor(unitId);
        float seconds = rule.Mode == AdFillMode.Delay ? rule.DelaySeconds : config.LoadSeconds;
        // A capped request still takes its load time, then answers as an empty one does.
        string? noFill = CapReason(ad.Kind) ?? (rule.Mode == AdFillMode.Fail ? "no fill" : null);
        lock (Gate)
        {
            Loads.RemoveAll(l => l.Ad == ad);
            Loads.Add(new PendingLoad(ad, noFill) { SecondsLeft = seconds });
        }
    }

    internal static void CancelLoad(AdBase ad)
    {
        lock (Gate) Loads.RemoveAll(l => l.Ad == ad);
    }

    internal static bool IsLoading(AdBase ad)
    {
        lock (Gate) return Loads.Exists(l => l.Ad == ad);
    }

    internal static void TrackBanner(BannerView banner, bool track)
    {
        lock (Gate)
        {
            Banners.Remove(banner);
            if (track) Banners.Add(banner);
        }
    }

    internal static bool TryBeginShowing(ShowingAd ad)
    {
        lock (Gate)
        {
            if (_showing is not null) return false;
            _showing = ad;
            ad.Sequence = _shown++;
            if (IsCapped(ad.Kind)) _lastCappedShow = _clock;
            return true;
        }
    }

    internal static void EndShowing(ShowingAd ad)
    {
        lock (Gate)
            if (_showing == ad) _showing = null;
    }

    internal static void RunOnWorker(Action action)
    {
        var thread = new Thread(() => action()) { IsBackground = true, Name = "ad-service" };
        lock (Gate)
        {
            Workers.RemoveAll(t => !t.IsAlive && t.ThreadState != ThreadState.Unstarted);
            Workers.Add(thread);
        }
        thread.Start();
    }

    // The service answers in the frame loop of the current world; the first use in a world attaches it.
    private static void EnsureTicking()
    {
        if (World.HasCurrent) AttachTo(World.Current);
    }

    /// <summary>Lets <paramref name="world"/>'s frame loop drive the service (done on first use for the current world).</summary>
    public static void AttachTo(World world)
    {
        if (world.GetSystem<AdNetworkSystem>() is null) world.AddSystem(new AdNetworkSystem());
    }

    private sealed class PendingLoad(AdBase ad, string? noFillReason)
    {
        public AdBase Ad { get; } = ad;
        public string? NoFillReason { get; } = noFillReason;
        public float SecondsLeft { get; set; }
    }
}

/// <summary>Drives the simulated service from the frame loop, in real time.</summary>
public sealed class AdNetworkSystem : EngineSystem
{
    public override int Order => 900;

    public override void EndOfFrame(World world) => AdNetwork.Advance(world.Clock.RealDeltaTime, world.Clock.FrameCount);
}
