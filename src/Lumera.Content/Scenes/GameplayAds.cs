using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Engine.UI;
using Lumera.Game.Ads;
using Lumera.Game.Framework;

namespace Lumera.Content.Scenes;

/// <summary>
/// The face scene's own ad places: the rectangle banner beside the pause card while the game is paused, the second
/// interstitial when the player leaves a running level for home, and the completion card's gift (one more booster)
/// for a rewarded interstitial announced by the countdown panel.
/// </summary>
internal static class GameplayAds
{
    public const string GiftName = "GiftButton";
    public const AdPosition RectBannerPosition = AdPosition.BottomRight;

    public static void Build(GameplayRig rig)
    {
        var pause = rig.Flow.PauseDLG ?? throw new InvalidOperationException("the face scene has no pause dialog");
        pause.AddComponent<PauseDialogAds>();
        var home = pause.Transform.Find("Card/Home")?.Owner.GetComponent<Button>()
            ?? throw new InvalidOperationException("the pause dialog has no Home button");
        home.OnClick.Add(() => AdsManagerWrapper.Instance?.ShowCpinterstitial());

        var dialog = rig.Flow.LevelCompleteDLG ?? throw new InvalidOperationException("the face scene has no completion dialog");
        var gift = Ui.Round(GiftName, dialog, new Vector2(0f, 1f), new Vector2(36, -40), 112, "booster", Ui.Butter);
        Ui.Label(Ui.Rect("Caption", gift.Owner, new Vector2(0.5f, 0f), new Vector2(0, -34), new Vector2(220, 32)), "Text",
            "A gift for you!", 22, Ui.Plum, bold: true);
        Ui.PopIn(gift.Owner, delay: 0.3f);
        var offer = dialog.AddComponent<GiftWhenReady>();
        offer.button = gift.Owner;
        offer.booster = rig.Booster;
        gift.OnClick.Add(offer, o => o.Take());
        gift.Owner.SetActive(false);
    }
}

/// <summary>
/// On the pause dialog: the rectangle banner while it is shown, taken away after; and the second interstitial asked
/// to get ready (it loads only when asked), so that leaving for home can show it.
/// </summary>
public sealed class PauseDialogAds : Component
{
    protected override void OnEnabled()
    {
        if (AdsManagerWrapper.Instance is not { } ads) return;
        ads.ShowRectBanner(GameplayAds.RectBannerPosition, AdSize.MediumRectangle);
        if (ads.InitSucceded) ads._cp?.IsAvailable();
    }

    protected override void OnDisabled() => AdsManagerWrapper.Instance?.HideRectBanner();
}

/// <summary>
/// On the completion dialog: asks whether a rewarded interstitial is ready (which starts its load) and offers the
/// gift once one is; taking it goes through the countdown panel, and the reward is one more booster.
/// </summary>
public sealed class GiftWhenReady : Component
{
    public SceneObject? button;
    public Lumera.Game.Treatments.UpgradeBrushSize? booster;
    /// <summary>Real seconds between two asks, so a unit whose loads fail is not asked again every frame.</summary>
    public float askEvery = 1f;
    private bool _taken;
    private double _askedAt = double.NegativeInfinity;

    protected override void OnEnabled()
    {
        _taken = false;
        _askedAt = double.NegativeInfinity;
        button?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (_taken || button is null || button.ActiveSelf || Time.RealTime - _askedAt < askEvery) return;
        _askedAt = Time.RealTime;
        if (AdsManagerWrapper.Instance is { InitSucceded: true, _rewardInter: { } unit } && unit.IsAvailable()) button.SetActive(true);
    }

    /// <summary>The gift button: once per completion.</summary>
    public void Take()
    {
        if (_taken) return;
        _taken = true;
        button?.SetActive(false);
        AdsManagerWrapper.Instance?.ShowRewardedInterStitialHandler(Grant);
    }

    private void Grant()
    {
        // The reward may come after the player has left the level: then it is only counted.
        if (booster is { IsDestroyed: false }) booster.ShowRewardedVideoComplete();
        else Settings.SetInt(mLevelSelectionScreen.BoostCountPref, Settings.GetInt(mLevelSelectionScreen.BoostCountPref, 0) + 1);
    }
}
