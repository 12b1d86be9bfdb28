/*
 * Keeps the blush, lipstick and eye shade rows in step with the lock buttons over them and with
 * the saved game. A tap has to go through SetRewardType and SetlockButtonRef before
 * ShowRewaredVideo runs, because ShowRewardedVideoComplete takes the list from the ad manager's
 * rewardType and the colour from the name of the tapped button's object. That name must equal the
 * row's lockedColors text, the only link between a row and its button.
 */
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Ads;

namespace Lumera.Game.Treatments;

/// <summary>
/// Locked makeup colours: a lock button covers each locked colour; tapping it offers a rewarded video, and the
/// reward unlocks that colour for good (its lock button hides and the three rows are saved).
/// </summary>
public class mItemsLockHandler : Component
{
    /// <summary>
    /// Loading and saving share these keys; if one is changed, unlocks already stored under the old
    /// text are no longer found.
    /// </summary>
    public const string LipstickKey = "lipstickLockItems";
    public const string EyeShadeKey = "eyeShadeLockItems";
    public const string BlushKey = "blushItemsSave";

    public BlushOnLockItems blushOnLockItems = new();
    public LipstickLockItems lipstickLockItems = new();
    public EyeShadeLockItems eyeShadeLockItems = new();
    public SceneObject? eyeShadeLockRoot;
    public SceneObject? blushOnLockRoot;
    public SceneObject? lipstickLockRoot;
    public SceneObject? rewardedVideoNotAvaliblePanel;
    public SceneObject? rewardedVideoPanel;
    public SceneObject[] lipstickLockButtons = [];
    public SceneObject[] eyeshadeLockButtons = [];
    public SceneObject[] blushOnLockButtons = [];
    /// <summary>
    /// Goes only into the analytics event names; it does not decide which list is unlocked.
    /// </summary>
    public string currentToolToUnlockName = "";
    public Button? buttonRef;

    /// <summary>Design events for analytics (the scene binds the analytics facade's design-event call).</summary>
    public EventList<string> onDesignEvent = new();

    protected override void OnStart()
    {
        // Collecting comes before hiding, since Collect skips inactive objects and would miss a
        // button already hidden. Without a root the array set in the scene stays; a root with no
        // active buttons gives an empty array that replaces it.
        lipstickLockButtons = Collect(lipstickLockRoot) ?? lipstickLockButtons;
        eyeshadeLockButtons = Collect(eyeShadeLockRoot) ?? eyeshadeLockButtons;
        blushOnLockButtons = Collect(blushOnLockRoot) ?? blushOnLockButtons;
        LoadSaveGame();
        UnlockBlushOnColors();
        UnlockLipstickColors();
        UnlockEyeShadeColors();
    }

    public void SetCurrentToolToUnlockName(string currentToolName) => currentToolToUnlockName = currentToolName ?? "";

    /// <summary>
    /// The text must match exactly. Any other text leaves the previous rewardType in place, and
    /// without an ad manager nothing is stored.
    /// </summary>
    public void SetRewardType(string rewardType)
    {
        var ads = AdsManager.Instance;
        if (ads is not null)
        {
            switch (rewardType)
            {
                case "BlushOn": ads.rewardType = RewardType.UnlockBlushOn; break;
                case "LipStick": ads.rewardType = RewardType.UnlockLipStick; break;
                case "EyeShade": ads.rewardType = RewardType.UnLockEyeShade; break;
            }
        }
        Log.Info("Reward type is : " + (ads is null ? rewardType : ads.rewardType.ToString()));
    }

    public void SetlockButtonRef(Button button)
    {
        buttonRef = button;
        rewardedVideoPanel?.SetActive(true);
    }

    /// <summary>
    /// In development mode the reward is granted at once, so the completed event comes before the
    /// two raised at the end. Otherwise, when no video is available, the not-available panel
    /// replaces the offer and nothing is unlocked.
    /// </summary>
    public void ShowRewaredVideo()
    {
        if (Application.IsDevelopmentMode)
        {
            ShowRewardedVideoComplete();
        }
        else if (AdsManagerWrapper.Instance is not { } ads || !ads.IsRewardedVideoAvailable())
        {
            rewardedVideoNotAvaliblePanel?.SetActive(true);
            rewardedVideoPanel?.SetActive(false);
        }
        else
        {
            ads.ShowRewardedVideo(ShowRewardedVideoComplete);
        }
        onDesignEvent.Raise("UI_Navigation:Makeup_Gameplay_Screen:" + currentToolToUnlockName + "_LockedBtnClick");
        onDesignEvent.Raise("RewardedVideo:Makeup_Gameplay_Screen:" + currentToolToUnlockName + "_VideoShown");
    }

    /// <summary>
    /// Runs as the ad wrapper's callback, or directly in development mode. Unlocking needs both an
    /// ad manager and a tapped button; if either is missing, the panels still close and the rows
    /// are saved unchanged.
    /// </summary>
    public void ShowRewardedVideoComplete()
    {
        Log.Info("ShowRewardedVideoComplete()...");
        if (AdsManager.Instance is { } ads && buttonRef is { } tapped)
        {
            string colour = tapped.Owner.Name;
            switch (ads.rewardType)
            {
                case RewardType.UnlockLipStick: UnlockLipstick(colour); break;
                case RewardType.UnLockEyeShade: UnlockEyeShade(colour); break;
                case RewardType.UnlockBlushOn: UnlockBlushOn(colour); break;
            }
        }
        onDesignEvent.Raise("RewardedVideo:Makeup_Gameplay_Screen:" + currentToolToUnlockName + "_VideoCompleted");
        rewardedVideoNotAvaliblePanel?.SetActive(false);
        rewardedVideoPanel?.SetActive(false);
        SaveGameState();
    }

    /// <summary>
    /// Replaces the rows but touches no button, so the three Unlock...Colors methods must follow,
    /// as in OnStart.
    /// </summary>
    public void LoadSaveGame()
    {
        blushOnLockItems = SaveGame.Load(BlushKey, blushOnLockItems);
        lipstickLockItems = SaveGame.Load(LipstickKey, lipstickLockItems);
        eyeShadeLockItems = SaveGame.Load(EyeShadeKey, eyeShadeLockItems);
    }

    public void SaveGameState()
    {
        SaveGame.Save(BlushKey, blushOnLockItems);
        SaveGame.Save(LipstickKey, lipstickLockItems);
        SaveGame.Save(EyeShadeKey, eyeShadeLockItems);
    }

    /// <summary>
    /// Changes the row in memory and hides its button; the caller has to save afterwards.
    /// </summary>
    public void UnlockLipstick(string colorName)
    {
        Unlock(lipstickLockItems.lockedColors, colorName);
        UnlockLipstickColors();
    }

    public void UnlockEyeShade(string colorName)
    {
        Unlock(eyeShadeLockItems.lockedColors, colorName);
        UnlockEyeShadeColors();
    }

    public void UnlockBlushOn(string colorName)
    {
        Unlock(blushOnLockItems.lockedColors, colorName);
        UnlockBlushOnColors();
    }

    public void UnlockLipstickColors() => HideUnlocked(lipstickLockItems.lockedColors, lipstickLockButtons);
    public void UnlockEyeShadeColors() => HideUnlocked(eyeShadeLockItems.lockedColors, eyeshadeLockButtons);
    public void UnlockBlushOnColors() => HideUnlocked(blushOnLockItems.lockedColors, blushOnLockButtons);

    /// <summary>The objects of the active buttons under <paramref name="root"/>, in hierarchy order; null without a root.</summary>
    private static SceneObject[]? Collect(SceneObject? root)
    {
        if (root is null) return null;
        return root.GetComponentsInChildren<Button>()
            .Where(b => b.Owner != root && b.Owner.ActiveInHierarchy)
            .Select(b => b.Owner)
            .ToArray();
    }

    /// <summary>
    /// Opens the first row whose text equals colorName, letter case included: "red" does not open a
    /// row called "Red". A missing list or an unknown name changes nothing.
    /// </summary>
    private static void Unlock(LockedItem[]? items, string colorName)
    {
        var item = items?.FirstOrDefault(i => i is not null && i.lockedColors == colorName);
        if (item is not null) item.isLocked = false;
    }

    /// <summary>
    /// Only hides and never shows again. A row with lockedColors "red" and isLocked false switches
    /// off the first button object named "red"; a row without such a button is passed over.
    /// </summary>
    private static void HideUnlocked(LockedItem[]? items, SceneObject[]? buttons)
    {
        if (items is null || buttons is null) return;
        foreach (var item in items)
        {
            if (item is null || item.isLocked) continue;
            buttons.FirstOrDefault(b => b is not null && b.Name == item.lockedColors)?.SetActive(false);
        }
    }
}
