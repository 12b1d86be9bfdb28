/*
 * Keeps level progress as one stored number, the highest open level index, saved in the settings
 * under GameConstants.LevelNoPref. Enabling the screen or earning an unlock ends in RefreshLocks,
 * which redraws the locks and the unlock button from that number. Picking a level writes its index
 * to GameConstants.LEVELNO, starts the camera zoom and schedules the scene load, which reads the
 * index back after the delay. The back key looks at which of the exit, offer and selection panels
 * are active to choose its step. Single scene objects may be unset, and calls on them are then
 * skipped.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Engine.Rendering;
using Lumera.Engine.Tweens;
using Lumera.Game.Ads;
using Tovrin.Managers;

namespace Lumera.Game.Framework;

/// <summary>A zoom centre on the screen for one level's button.</summary>
public struct ZoomInPos
{
    public float posX;
    public float posY;

    public ZoomInPos(float x, float y) { posX = x; posY = y; }
}

/// <summary>
/// The main menu and the level-selection screen: shows which levels are open, plays an open level after a short
/// zoom towards its button, unlocks the next level for a rewarded video, and runs the settings, exit and
/// one-time offer panels and the outward links.
/// </summary>
public class mLevelSelectionScreen : Component
{
    /// <summary>
    /// The share of the remaining gap to full strength that one update closes; it is not a rate per
    /// second.
    /// </summary>
    public const float ZoomFactor = 0.09f;
    public const float LoadDelay = 2f;
    public const string BoostCountPref = "BoostCount";

    public SceneObject? privacyObject;
    /// <summary>
    /// Indexed by zero-based level. It may be shorter than the list of levels: a level without an
    /// entry still zooms, around whatever centre the filter already has.
    /// </summary>
    public ZoomInPos[] selectedLevelsZoomInPos = Array.Empty<ZoomInPos>();
    /// <summary>
    /// One lock per zero-based level, shown while that level is closed. A null entry is skipped and
    /// keeps the other indexes aligned.
    /// </summary>
    public SceneObject?[] levelLocked = Array.Empty<SceneObject?>();
    public SceneObject? Loading;
    public SceneObject? LoadingForLGDevice;
    public SceneObject? exitPanel;
    public SceneObject? levelSelection;
    public SceneObject? settingPanel;
    public SceneObject? offerPanel;
    public SceneObject? videoNotAvalible;
    public SceneObject? levelUnlockButton;
    public SceneObject? rewardVideoEffectImage;
    public SceneObject[] mainMenuTweenElements = Array.Empty<SceneObject>();
    public SceneObject[] selectionScreenTweenElements = Array.Empty<SceneObject>();
    public SceneObject[] exitPanelTweenElements = Array.Empty<SceneObject>();
    public SceneObject[] lockPanelTweenElements = Array.Empty<SceneObject>();
    public SceneObject[] settingPanelTweenElements = Array.Empty<SceneObject>();
    public SceneObject[] offerPanelTweenElements = Array.Empty<SceneObject>();
    public CameraFilter? cinematicZoom;
    public SceneObject? activitySelectionCam;
    public SceneObject? mainMenuCam;
    public RewardAdAnalyticsEvents exitOfferEvents = new();
    public RewardAdAnalyticsEvents unlockLevelEvents = new();
    public EventList menuAdEvent = new();
    public EventList exitAdEvent = new();
    public EventList selectionSceneAdEvent = new();
    /// <summary>Raised with the address when an outward link could not be opened, so the scene can show it.</summary>
    public EventList<string> onLinkNotOpened = new();
    /// <summary>
    /// The first level that is still to come (not playable yet); none by default. Once every level before it is open
    /// there is nothing left to unlock, and the unlock button goes.
    /// </summary>
    public int comingFrom = int.MaxValue;

    /// <summary>
    /// A copy of the stored value as last read; the settings hold the real one, so change it there
    /// and call RefreshLocks.
    /// </summary>
    private int highestStoryToBeUnlocked;
    private bool cinematicZoomLerp;

    public int HighestStoryToBeUnlocked => highestStoryToBeUnlocked;
    public bool IsZooming => cinematicZoomLerp;

    protected override void OnEnabled()
    {
        Loading?.SetActive(false);
        RefreshLocks();
        // Matches any model name that begins with L, in either case.
        if (Device.Model.StartsWith('L') || Device.Model.StartsWith('l')) LoadingForLGDevice?.SetActive(true);
    }

    protected override void OnStart()
    {
        highestStoryToBeUnlocked = Settings.GetInt(GameConstants.LevelNoPref, 0);
        if (AdsManagerWrapper.Instance is { } ads) ads.ShowBanner(AdPosition.Top, ads.adaptiveSize);
        // Holds the interstitial back until gameplay has been entered. The flag lives outside this
        // component, so a new instance of the screen does not repeat the ad while it stays set.
        if (GameConstants.gamePlayEntered && !GameConstants.mainMenuAdShowed)
        {
            GameConstants.mainMenuAdShowed = true;
            AdsManagerWrapper.Instance?.ShowInterstitial();
        }
    }

    protected override void OnUpdate()
    {
        // Each update closes 9% of the gap to 1: a strength of 0 becomes 0.09, then 0.09 + 0.91 *
        // 0.09 = 0.1719, nearing 1 without passing it.
        if (cinematicZoomLerp && cinematicZoom is not null)
            cinematicZoom.Strength += (1f - cinematicZoom.Strength) * ZoomFactor;
        // While the privacy object is visible the key is ignored, so the menu behind it does not
        // react.
        if (Input.GetKeyDown(Key.Escape) && !(privacyObject?.ActiveInHierarchy ?? false)) BackKey();
    }

    public void PlayButtonPress()
    {
        Play(mainMenuTweenElements, forward: false);
        Play(selectionScreenTweenElements, forward: true);
        // These elements animate their scale, so Play, which looks only for TweenPosition, cannot
        // drive them. Resetting first makes the effect run in full on each visit.
        foreach (var e in lockPanelTweenElements)
        {
            var t = e.GetComponent<TweenScale>();
            t?.ResetToBeginning();
            t?.PlayForward();
        }
        levelSelection?.SetActive(true);
        AdsManagerWrapper.Instance?.ShowInterstitial();
    }

    public void BackButtonPress()
    {
        Play(mainMenuTweenElements, forward: true);
        Play(selectionScreenTweenElements, forward: false);
        levelSelection?.SetActive(false);
    }

    public void ExitButtonPress()
    {
        Play(mainMenuTweenElements, forward: false);
        levelSelection?.SetActive(false);
    }

    /// <summary>Plays the level with that zero-based index after a two-second zoom towards its button.</summary>
    public void PlayBtnPressed(int levelNo)
    {
        Play(selectionScreenTweenElements, forward: false);
        Loading?.SetActive(true);
        // Must be set before the load runs, because LoadGameplay takes no argument and reads the
        // index from here.
        GameConstants.LEVELNO = levelNo;
        levelSelection?.SetActive(false);
        if (cinematicZoom is not null)
        {
            // The unsigned cast folds both bounds into one test: -1 becomes 4294967295 and is
            // rejected just like an index past the end.
            if ((uint)levelNo < (uint)selectedLevelsZoomInPos.Length)
            {
                var c = selectedLevelsZoomInPos[levelNo];
                cinematicZoom.Center = new Vector2(c.posX, c.posY);
            }
            cinematicZoomLerp = true;
        }
        CallLater(nameof(LoadGameplay), LoadDelay);
    }

    private void LoadGameplay()
    {
        Loading?.SetActive(true);
        Scenes.LoadAsync(GameProfile.Current.SceneForLevel(GameConstants.LEVELNO));
    }

    public void ShowRewardeVideoToGetReward()
    {
        // Development mode grants the unlock without an ad and raises neither analytics event;
        // those belong to the device path.
        if (Application.IsDevelopmentMode)
        {
            UnlockReward(onDevice: false);
            Log.Info("ShowRewardeVideoToGetReward()...");
            return;
        }
        if (AdsManager.Instance is not { } ads || !ads.RewardedVideoAvaible(6)) return;
        unlockLevelEvents.RewardAdShown.Raise();
        // The unlock sits in the callback handed to the ad call, so this method itself grants
        // nothing on a device.
        AdsManagerWrapper.Instance?.ShowRewardedVideo(() => UnlockReward(onDevice: true));
    }

    private void UnlockReward(bool onDevice)
    {
        CompleteReward();
        Log.Info("UnLockLevel()...");
        if (onDevice) unlockLevelEvents.RewardAdCompleted.Raise();
    }

    /// <summary>Opens the next level.</summary>
    public void CompleteReward()
    {
        int stored = Settings.GetInt(GameConstants.LevelNoPref, 0);
        // The cap keeps repeated rewards from pushing the value past MAX_MISSIONS. Below it, a
        // stored 2 becomes 3, which opens the level at index 3.
        if (stored < GameConstants.MAX_MISSIONS)
        {
            Settings.SetInt(GameConstants.LevelNoPref, stored + 1);
            Settings.Save();
        }
        foreach (var l in levelLocked) l?.SetActive(false);
        levelSelection?.SetActive(true);
        Loading?.SetActive(false);
        // Has to follow the write above, because it rereads the settings to decide which of the
        // locks come back.
        RefreshLocks();
    }

    /// <summary>"Easy", "Medium" or "Hard" (exactly); any other name changes nothing.</summary>
    public void SetDifficultyLevel(string name) => DifficultySettingHandler.Choose(name);

    public void ShowSettingPanel()
    {
        settingPanel?.SetActive(true);
        Restart(settingPanelTweenElements);
    }

    public void HideSettingPanel() => settingPanel?.SetActive(false);

    public void ShowOneTimeOfferPanel()
    {
        offerPanel?.SetActive(true);
        Restart(offerPanelTweenElements);
    }

    /// <summary>
    /// Turning the offer down leads on to the exit panel, unless that panel is already open.
    /// </summary>
    public void HideOneTimeOfferPanel()
    {
        offerPanel?.SetActive(false);
        ExitGame();
    }

    public void GetOffer()
    {
        if (Application.IsDevelopmentMode)
        {
            OfferReward();
            Log.Info("ShowRewardeVideoToGetReward()...");
        }
        else if (AdsManagerWrapper.Instance is { } w && w.IsRewardedVideoAvailable())
        {
            w.ShowRewardedVideo(OfferReward);
        }
        exitOfferEvents.RewardAdShown.Raise();
    }

    private void OfferReward()
    {
        offerPanel?.SetActive(false);
        exitOfferEvents.RewardAdCompleted.Raise();
        // Credited before the image check below, so a scene without the effect image still grants
        // the boost.
        Settings.SetInt(BoostCountPref, Settings.GetInt(BoostCountPref, 0) + 1);
        if (rewardVideoEffectImage is null) return;
        rewardVideoEffectImage.SetActive(true);
        var t = rewardVideoEffectImage.GetComponent<TweenPosition>();
        t?.ResetToBeginning();
        t?.PlayForward();
    }

    public void ExitGame()
    {
        // An unset panel counts as closed. The guard keeps an open panel from replaying its tweens
        // and asking for another interstitial.
        if (!(exitPanel?.ActiveSelf ?? false)) ExitPanelActive();
    }

    public void ExitPanelActive()
    {
        exitPanel?.SetActive(true);
        foreach (var e in exitPanelTweenElements)
        {
            var t = e.GetComponent<TweenPosition>();
            t?.ResetToBeginning();
            t?.PlayForward();
        }
        AdsManagerWrapper.Instance?.ShowInterstitial();
    }

    public void QuitYesPress() => Application.Quit();

    public void QuitNoPress() => exitPanel?.SetActive(false);

    /// <summary>Shows the video message panel when a rewarded video is ready.</summary>
    public void ShowRewaredVideo()
    {
        if (AdsManagerWrapper.Instance is { } w && w.IsRewardedVideoAvailable()) videoNotAvalible?.SetActive(true);
    }

    public void MoreApps() => OpenLink(GameConstants.MOREAPPS);
    public void RateUs() => OpenLink(GameConstants.RATEUS);
    public void Facebook() => OpenLink(GameConstants.FACEBOOK);
    public void GooglePlus() => OpenLink(GameConstants.GOOGLEPLUS);
    public void Youtube() => OpenLink(GameConstants.YOUTUBE);

    private void OpenLink(string url)
    {
        if (!Application.OpenLink(url)) onLinkNotOpened.Raise(url);
    }

    private void CallMenuAdEvent() { Log.Info("CallMenuAdEvent()..."); menuAdEvent.Raise(); }
    private void CallSelectionSceneAdEvent() { Log.Info("CallSelectionSceneAdEvent()..."); selectionSceneAdEvent.Raise(); }
    private void CallExitAdEvent() { Log.Info("CallExitAdEvent()..."); exitAdEvent.Raise(); }

    /// <summary>
    /// The order of the tests decides when several panels are open. An offer without the exit panel
    /// moves on to the exit panel; failing that, an open selection returns to the main menu, even
    /// if the exit panel is open too. With none of the three open the offer appears, and an exit
    /// panel without the selection closes.
    /// </summary>
    private void BackKey()
    {
        bool exitShown = exitPanel?.ActiveSelf ?? false;
        bool offerShown = offerPanel?.ActiveSelf ?? false;
        bool selectionShown = levelSelection?.ActiveSelf ?? false;
        if (!exitShown && offerShown)
        {
            // The exit panel opens first because HideOneTimeOfferPanel calls ExitGame, which then
            // finds it active and does not open it a second time.
            ExitPanelActive();
            HideOneTimeOfferPanel();
        }
        else if (selectionShown)
        {
            BackButtonPress();
            activitySelectionCam?.SetActive(false);
            mainMenuCam?.SetActive(true);
        }
        else if (!offerShown && !exitShown)
        {
            ShowOneTimeOfferPanel();
        }
        else if (exitShown)
        {
            // exitShown can be true only when exitPanel is set, so the null-forgiving mark holds.
            exitPanel!.SetActive(false);
        }
    }

    /// <summary>
    /// Hides all locks, then shows those whose index is above the stored value: with 2 stored,
    /// levels 0 to 2 are open and 3 onwards are locked. A missing setting reads as 0, which leaves
    /// just the first level open.
    /// </summary>
    private void RefreshLocks()
    {
        foreach (var l in levelLocked)
        {
            l?.SetActive(false);
            Log.Info("UnLockLevels()...");
        }
        highestStoryToBeUnlocked = Settings.GetInt(GameConstants.LevelNoPref, 0);
        // Writing back what was read creates the key on a first run and otherwise leaves the value
        // as it was.
        Settings.SetInt(GameConstants.LevelNoPref, highestStoryToBeUnlocked);
        Log.Info("HighestStoryToBeUnlocked is : " + highestStoryToBeUnlocked);
        for (int i = 0; i < levelLocked.Length; i++)
            if (i > highestStoryToBeUnlocked) levelLocked[i]?.SetActive(true);
        // With comingFrom at 5 and MAX_MISSIONS no smaller, the limit is 4, reached when indexes 0
        // to 4 are open. The button is only hidden here, so a lower stored value does not bring it
        // back.
        if (highestStoryToBeUnlocked >= LastToUnlock) levelUnlockButton?.SetActive(false);
    }

    // The stored value at which nothing is left to unlock: every level completed, or every playable one open.
    private int LastToUnlock => comingFrom <= GameConstants.MAX_MISSIONS ? Math.Max(comingFrom - 1, 0) : GameConstants.MAX_MISSIONS;

    /// <summary>
    /// Runs position tweens in either direction without rewinding them first; elements that have no
    /// TweenPosition are passed over.
    /// </summary>
    private static void Play(SceneObject[] elements, bool forward)
    {
        foreach (var e in elements)
        {
            var t = e.GetComponent<TweenPosition>();
            if (t is null) continue;
            if (forward) t.PlayForward(); else t.PlayReverse();
        }
    }

    /// <summary>
    /// Unlike Play, this rewinds first and drives every Tweener on an element, whatever its kind,
    /// so the whole panel animates from its beginning.
    /// </summary>
    private static void Restart(SceneObject[] elements)
    {
        foreach (var e in elements)
            foreach (var t in e.GetComponents<Tweener>())
            {
                t.ResetToBeginning();
                t.PlayForward();
            }
    }
}
