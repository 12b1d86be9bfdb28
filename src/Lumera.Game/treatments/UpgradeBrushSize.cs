/*
 * Runs a consumable brush boost: UseBoost spends one from the stored count, enlarges the brush or
 * swaps the blades, and schedules RemoveBooster to undo it. The count lives only in Settings and
 * is read afresh each time, so each change is followed by ShowBoostCount to refresh the label.
 * Free offers and rewarded videos both end in ShowRewardedVideoComplete, which adds one.
 * isUsingBooster blocks a second use on this component, while GameConstants.isUsingBoost carries
 * the same state as a shared flag; both must be cleared together.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Painting;
using Lumera.Engine.Tweens;
using Lumera.Engine.UI;
using Lumera.Game.Ads;
using Tovrin.Managers;

namespace Lumera.Game.Treatments;

/// <summary>
/// The brush booster: a consumable that makes the brush bigger for 5 seconds (on the haircut level it swaps the
/// blades instead). Boosters are counted in the stored settings; the first is given by a one-time offer, more come
/// from rewarded videos.
/// </summary>
public class UpgradeBrushSize : Component
{
    public const float BoostSeconds = 5f;
    public const float FirstOfferDelay = 15f;
    public const int HaircutLevel = 4;

    public Painter? painter;
    public Vector2 defaultBrushSize = new(32f, 32f);
    public Vector2 boostedBrushSize = new(64f, 64f);
    public Text? boosterCountText;
    public SceneObject? boosterPanel;
    public SceneObject? boostBlockButton;
    public SceneObject? firstTimeBoosterPanel;
    public Tweener? boostRewardPanel;
    public SceneObject? boosterBlade, defaultBlade;
    public Button? useBoosterButton;
    public FilImage? boosterUseButtonFilImage;
    public bool isUsingBooster;
    public string boostCountPref = "BoostCount";
    public string firstTimeBoostOffer = "FirstTimeBoost";
    public RewardAdAnalyticsEvents getMoreBoosterEvents = new();
    public RewardAdAnalyticsEvents getLevelCompleteBoosterEvents = new();

    private int Count => Settings.GetInt(boostCountPref, 0);

    protected override void OnStart()
    {
        // Only a missing key is seeded with 1; a count spent down to 0 is kept, so restarting the
        // scene does not refill it.
        if (!Settings.HasKey(boostCountPref)) Settings.SetInt(boostCountPref, 1);
        ShowBoostCount();
        SetDefaultBrushSize();
    }

    protected override void OnEnabled()
    {
        // Any nonzero value means the offer was taken, so the panel shows at once; otherwise the
        // offer waits 15 seconds.
        if (Settings.GetInt(firstTimeBoostOffer, 0) != 0)
        {
            ShowBoosterPanel();
            return;
        }
        // One pending offer at a time, however often the booster is switched on meanwhile.
        CancelCalls(nameof(ShowFirstTimeBoostPanel));
        CallLater(nameof(ShowFirstTimeBoostPanel), FirstOfferDelay);
    }

    // A scene left mid-boost never runs its timed end: the shared flag must not outlive the booster.
    protected override void OnDestroyed()
    {
        if (!isUsingBooster) return;
        isUsingBooster = false;
        GameConstants.isUsingBoost = false;
    }

    public void ShowBoostCount()
    {
        if (boosterCountText is not null) boosterCountText.Value = Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetDefaultBrushSize()
    {
        // On level 4 the blade objects carry the boost and the painter's brush is left untouched;
        // SetBoostedBrushSize must branch the same way, or a boost could not be undone.
        if (GameConstants.LEVELNO == HaircutLevel)
        {
            defaultBlade?.SetActive(true);
            boosterBlade?.SetActive(false);
        }
        else if (painter is not null)
        {
            painter.Brush.Size = defaultBrushSize;
        }
    }

    public void SetBoostedBrushSize()
    {
        if (GameConstants.LEVELNO == HaircutLevel)
        {
            defaultBlade?.SetActive(false);
            boosterBlade?.SetActive(true);
        }
        else if (painter is not null)
        {
            painter.Brush.Size = boostedBrushSize;
        }
    }

    public void ShowBoosterPanel()
    {
        if (Count > 0) boostBlockButton?.SetActive(false);
        boosterPanel?.SetActive(true);
        // Activates the parent of the count label, so whatever is grouped with the number appears
        // too.
        boosterCountText?.Owner.Transform.Parent?.Owner.SetActive(true);
    }

    /// <summary>The one-time free booster: the game pauses until the offer is taken.</summary>
    public void ShowFirstTimeBoostPanel()
    {
        // Time stays at 0 until GetBooster or UseBoost sets it back to 1.
        Time.TimeScale = 0f;
        firstTimeBoosterPanel?.SetActive(true);
    }

    public void GetBooster()
    {
        Settings.SetInt(firstTimeBoostOffer, 1);
        firstTimeBoosterPanel?.SetActive(false);
        Time.TimeScale = 1f;
        ShowBoostCount();
        ShowBoosterPanel();
        // Grants the booster along the same path as a finished video, so the completion event is
        // raised here too. With the seeded count of 1 still unspent, the player ends up with 2.
        ShowRewardedVideoComplete();
    }

    public void UseBoost()
    {
        int count = Count;
        // Leaves before anything is spent when the count is empty or a boost is running, so a
        // double press costs one booster, not two.
        if (count <= 0 || isUsingBooster) return;
        Settings.SetInt(boostCountPref, count - 1);
        ShowBoostCount();
        boosterPanel?.SetActive(false);
        BoostUp();
        ShowBoosterPanel();
        firstTimeBoosterPanel?.SetActive(false);
        // A boost can start while the offer holds the game still; time must run again because the
        // button's fill advances by game time.
        Time.TimeScale = 1f;
        isUsingBooster = true;
        // The fill lasts the image's own fillRate seconds, not BoostSeconds; change one and the
        // other must follow for the button to fill as the boost ends.
        boosterUseButtonFilImage?.StartFilling();
        CallLater(nameof(RemoveBooster), BoostSeconds);
    }

    public void BoostUp()
    {
        Log.Info("BoostUp()...");
        AcitvateBoosterEffects();
    }

    public void AcitvateBoosterEffects()
    {
        Log.Info("AcitvateBoosterEffects()...");
        SetBoostedBrushSize();
        if (useBoosterButton is not null) useBoosterButton.Interactable = false;
        GameConstants.isUsingBoost = true;
    }

    public void RemoveBooster() => DeActiveBoosterEffects();

    public void DeActiveBoosterEffects()
    {
        Log.Info("DeActiveBoosterEffects()...");
        // The level is read again here, so the effect undone is the one belonging to the level
        // number at this moment.
        SetDefaultBrushSize();
        EnableBoosterUsage();
        GameConstants.isUsingBoost = false;
        isUsingBooster = false;
    }

    public void EnableBoosterUsage()
    {
        if (useBoosterButton is not null) useBoosterButton.Interactable = true;
    }

    public void ShowBoosterRewardPanel() => boostRewardPanel?.PlayForward();

    public void HideBoosterRewardPanel() => boostRewardPanel?.PlayReverse();

    public void ShowRewaredVideo()
    {
        if (Application.IsDevelopmentMode)
        {
            Log.Info("ShowRewaredVideo()...");
            ShowRewardedVideoComplete();
        }
        else
        {
            // The reward is handed over as a callback, so nothing is added to the count here;
            // development mode grants it directly without a video.
            AdsManagerWrapper.Instance?.ShowRewardedVideo(ShowRewardedVideoComplete);
        }
        Events.RewardAdShown.Raise();
    }

    public void ShowRewardedVideoComplete()
    {
        Log.Info("ShowRewardedVideoComplete()...");
        Settings.SetInt(boostCountPref, Count + 1);
        ShowBoostCount();
        HideBoosterRewardPanel();
        ShowBoosterPanel();
        Events.RewardAdCompleted.Raise();
        // A booster earned during a boost is counted, but the button stays locked until
        // DeActiveBoosterEffects releases it.
        if (!isUsingBooster) EnableBoosterUsage();
    }

    /// <summary>
    /// Chosen anew at each access, so events go to the level-complete set once isGameOver is true
    /// and to the other set before that.
    /// </summary>
    private RewardAdAnalyticsEvents Events => GameConstants.isGameOver ? getLevelCompleteBoosterEvents : getMoreBoosterEvents;
}
