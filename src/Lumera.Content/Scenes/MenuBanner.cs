using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Game.Ads;

namespace Lumera.Content.Scenes;

/// <summary>
/// Asks once for the menu's top banner as soon as the ads are ready. The level selection asks when the scene
/// starts, which on a quick later launch is before the ad service has finished starting, and that ask is dropped.
/// </summary>
public sealed class BannerWhenAdsReady : Component
{
    private bool _asked;

    /// <summary>The banner has been asked for by this component.</summary>
    public bool Asked => _asked;

    protected override void OnStart()
    {
        // Ready already: the level selection's own ask at start has gone through.
        if (AdsManagerWrapper.Instance is { InitSucceded: true }) Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (_asked || AdsManagerWrapper.Instance is not { InitSucceded: true } ads) return;
        _asked = true;
        ads.ShowBanner(AdPosition.Top, ads.adaptiveSize);
        Enabled = false;
    }
}
