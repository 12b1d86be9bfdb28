using Lumera.Engine;
using Lumera.Game.Framework;

namespace Lumera.Game.Ads;

/// <summary>
/// The one way design events leave the game: each goes to the older ad facade's statistics entry (the log) and,
/// alongside, as one JSON line to the analytics file in the data folder.
/// </summary>
public class mAnalyticsManager : Component
{
    public static mAnalyticsManager? instance;

    static mAnalyticsManager() => GameStatics.Register(typeof(mAnalyticsManager), () => instance = null);

    protected override void OnStart() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Sends <paramref name="eventName"/> when an ad facade is present in the run; otherwise nothing happens.</summary>
    public void FireGameDesignEvent(string eventName)
    {
        var ads = AdsManager.Instance;
        if (ads is null) return;
        ads.ShowStat(eventName);
    }
}
