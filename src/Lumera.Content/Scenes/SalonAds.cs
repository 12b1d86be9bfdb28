using System.Numerics;
using Lumera.Engine;
using Lumera.Game.Ads;

namespace Lumera.Content.Scenes;

/// <summary>The long-lived ad facades with their units, as the start-up scene holds them.</summary>
public static class SalonAds
{
    // Unit identifiers are settings of the build; the simulated service decides per identifier whether it fills.
    public static readonly string[] InterstitialIds = ["salon-interstitial", "salon-interstitial-backup"];
    public static readonly string[] RewardedIds = ["salon-rewarded", "salon-rewarded-backup"];
    public static readonly string[] BannerIds = ["salon-banner"];
    public static readonly string[] RectBannerIds = ["salon-rect-banner"];
    public static readonly string[] AppOpenIds = ["salon-app-open"];
    public static readonly string[] SecondInterstitialIds = ["salon-interstitial-2"];
    public static readonly string[] RewardedInterstitialIds = ["salon-rewarded-interstitial"];

    /// <summary>Builds the facade objects and, when <paramref name="initialize"/> is set, starts the service at once.</summary>
    public static AdsManagerWrapper Build(bool initialize = true)
    {
        var root = new SceneObject("AdsManagerWrapper");
        var w = root.AddComponent<AdsManagerWrapper>();
        w._inter = Unit<Interstitial>(root, "Interstitial", InterstitialIds);
        w._rewarded = Unit<Rewarded>(root, "Rewarded", RewardedIds);
        w._banner = Unit<BannerAd>(root, "Banner", BannerIds);
        w._rectBanner = Unit<BannerAd>(root, "RectBanner", RectBannerIds);
        w._appOpen = Unit<AppOpen>(root, "AppOpen", AppOpenIds);
        w._cp = Unit<Interstitial>(root, "SecondInterstitial", SecondInterstitialIds);
        w._rewardInter = Unit<RewardedInterstitial>(root, "RewardedInterstitial", RewardedInterstitialIds);
        w.RewardPanel = CountdownPanel(root);
        new SceneObject("AdsManager").AddComponent<AdsManager>();
        if (initialize) root.AddComponent<InitializeAdsOnStart>();
        return w;
    }

    /// <summary>
    /// The countdown before a rewarded interstitial, on a canvas of the facade's object so that it lives as long as
    /// the facade, drawn above every scene's canvases and fader.
    /// </summary>
    private static RewardedInterPanel CountdownPanel(SceneObject root)
    {
        var canvas = Ui.Canvas("AdsCanvas", 950);
        canvas.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var card = Ui.Dialog(canvas, "RewardedInterPanel", "A gift for you", new Vector2(600, 320), out var panelRoot);
        var panel = panelRoot.AddComponent<RewardedInterPanel>();
        panel.msg = Ui.Label(Ui.Rect("Message", card, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(540, 60)), "Text", "", 30, Ui.Plum);
        var noThanks = Ui.Pill("NoThanks", card, new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(230, 76), "No, thanks", "button_sky", 26);
        noThanks.OnClick.Add(panel, p => p.Nothanks());
        Ui.BackPresses(panelRoot, noThanks);
        return panel;
    }

    private static T Unit<T>(SceneObject root, string name, string[] ids) where T : Component, new()
    {
        var o = new SceneObject(name, root.Transform);
        var unit = o.AddComponent<T>();
        switch (unit)
        {
            case AdUnit<Lumera.Engine.Ads.FullScreenAd> full: full.AdUnitID = [.. ids]; break;
            case AdUnit<Lumera.Engine.Ads.BannerView> banner: banner.AdUnitID = [.. ids]; break;
        }
        return unit;
    }
}

/// <summary>The scene's binding that starts the ad service when the facade first runs.</summary>
public sealed class InitializeAdsOnStart : Component
{
    protected override void OnStart() => GetComponent<AdsManagerWrapper>()?.initialize(true);
}
