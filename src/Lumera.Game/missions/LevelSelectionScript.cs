/*
 * Runs mission choice around one stored number, the highest open mission index, kept under
 * GameConstants.LevelNoPref. Enabling the component redraws locks and completion marks from it.
 * PressLevel checks a choice against it, records the choice in GameConstants.LEVELNO and opens the
 * briefing, and PlayBtnPressed then loads the scene for that recorded choice. CompleteReward
 * raises the number by one and redraws the marks.
 */
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Ads;
using Tovrin.Managers;

namespace Lumera.Game.Missions;

/// <summary>
/// The safe house's mission selection: missions open one after another, pages of two, a briefing before each, a
/// rewarded video that opens the next locked one, and an exit question on the back key.
/// </summary>
public class LevelSelectionScript : Component
{
    public const string InstantLevelKey = "InstantLevel";

    /// <summary>The briefings by mission: title, then story.</summary>
    public static readonly (string Title, string Body)[] Briefings =
    [
        ("Eliminate The Bomb Maker.", "One of our agents tracked a bomb maker who currently works with the terrorists. Eliminate him before he can bring any more harm to the humanity."),
        ("Training In Past", "I Still remembered Our Training With Her. I Had Never Seen Anyone Shoot This Kind Of Rifle With Such A Precision, That\u2019s The Reason I brought her here."),
        ("Clear The Railway Barrier", "1. Take down the terrorists guarding the railway barrier."),
        ("One Of Them Is Killer", "Our General is in danger and we've got intel that one of the civlian is undercover enemy. \n Wait for his move and eliminate him."),
        ("Warehouse Attack", "Terrorist have planned an attack and we are going to surpise them by attacking before they do."),
        ("Runner Runner Chicken Dinner", "Your Task is to eliminate targets from the spot and kill the boss running away."),
        ("HQ Attack", "The boss you killed was leader of the gang and now you have to eliminate his HQ."),
        ("Hidden Sniper", "Terrorist Elite Sniper is in position to kill you, Wait for his fire and detect his position. He is somewhere in building."),
    ];

    public SceneObject?[] lvl_Buttons = Array.Empty<SceneObject?>();
    public SceneObject?[] lvl_text = Array.Empty<SceneObject?>();
    public SceneObject?[] lvl_locks = Array.Empty<SceneObject?>();
    public SceneObject?[] lvl_completed = Array.Empty<SceneObject?>();
    public SceneObject?[] selectedAnim = Array.Empty<SceneObject?>();
    public SceneObject? tapPanel, MM;
    public SceneObject? levelSelection;
    public SceneObject? Loading;
    public SceneObject? exitPanel;
    public SceneObject? objectivePanel;
    public SceneObject?[] levelPairs = Array.Empty<SceneObject?>();
    /// <summary>
    /// A copy of the stored progress, refreshed by OnStart and MarkMissions. PressLevel and
    /// CompleteReward read the setting itself, so changing this field alone opens no mission.
    /// </summary>
    public int HighestStoryToBeUnlocked;
    public SceneObject? forwardButton, backwardButton;
    public Text? objectiveText, objectiveHeading;
    public SceneObject? rewardedVideoButton;
    public SceneObject? lockedPanel;
    public SceneObject? notAvalible;
    public Text? offshoreAccount;
    public int selectedLevel;
    public bool onlyLevelSelection;
    /// <summary>
    /// Zero-based index into levelPairs. The page buttons switch off the page at this index before
    /// moving, so it must match the page that is showing.
    /// </summary>
    public int currentPairOnScreen;

    protected override void OnStart()
    {
        HighestStoryToBeUnlocked = Settings.GetInt(GameConstants.LevelNoPref, 0);
        if (HighestStoryToBeUnlocked == GameConstants.MAX_MISSIONS) rewardedVideoButton?.SetActive(false);
    }

    protected override void OnEnabled()
    {
        foreach (var l in lvl_locks) l?.SetActive(false);
        Loading?.SetActive(false);
        MarkMissions();
    }

    /// <summary>
    /// Locks are only switched on here, so callers first switch them all off; otherwise a newly
    /// opened mission would keep its old lock.
    /// </summary>
    private void MarkMissions()
    {
        HighestStoryToBeUnlocked = Settings.GetInt(GameConstants.LevelNoPref, 0);
        Settings.SetInt(GameConstants.LevelNoPref, HighestStoryToBeUnlocked);
        // With 2 stored, missions 0 to 2 stay open and 3 onward are locked, while the loop below
        // marks 0 and 1 as completed.
        for (int i = 0; i < lvl_locks.Length; i++)
            if (i > HighestStoryToBeUnlocked) lvl_locks[i]?.SetActive(true);
        for (int i = 0; i < lvl_completed.Length && i < GameConstants.MAX_MISSIONS; i++)
            lvl_completed[i]?.SetActive(i < HighestStoryToBeUnlocked);
        // The loop above stops short of index MAX_MISSIONS, so that last mark depends on its own
        // setting, and is touched only if the array has a slot for it.
        if (Settings.GetInt(Tovrin.Managers.GameManager.FinalCompletedKey, 0) == GameConstants.MAX_MISSIONS && GameConstants.MAX_MISSIONS < lvl_completed.Length)
            lvl_completed[GameConstants.MAX_MISSIONS]?.SetActive(true);
    }

    protected override void OnUpdate()
    {
        // Back asks the exit question only while the main menu is visible and the panel is not
        // already open, so a repeated press does not request another interstitial.
        if (!onlyLevelSelection && Input.BackPressed && MM is { ActiveInHierarchy: true } && exitPanel is not { ActiveSelf: true })
            ExitPanelActive();
        // Polled each frame because a video may become available later. The wrapper is asked only
        // while the button is hidden and missions remain to open; a missing wrapper counts as no
        // video.
        if (rewardedVideoButton is { ActiveSelf: false } && HighestStoryToBeUnlocked != GameConstants.MAX_MISSIONS
            && AdsManagerWrapper.Instance?.IsRewardedVideoAvailable() == true)
            rewardedVideoButton.SetActive(true);
    }

    /// <summary>Chooses a mission and opens its briefing; a mission not yet open shows the locked panel instead.</summary>
    public void PressLevel(int levelNo)
    {
        // The stored number is itself an open mission: with 2 stored, 2 passes and 3 is refused.
        // Returning here leaves the previously chosen LEVELNO unchanged.
        if (levelNo > Settings.GetInt(GameConstants.LevelNoPref, 0))
        {
            lockedPanel?.SetActive(true);
            return;
        }
        GameConstants.LEVELNO = levelNo;
        for (int i = 0; i < selectedAnim.Length; i++) selectedAnim[i]?.SetActive(i == levelNo);
        ShowObjective();
        levelSelection?.SetActive(false);
    }

    /// <summary>Opens the briefing of the chosen mission.</summary>
    public void ShowObjective()
    {
        int n = GameConstants.LEVELNO;
        // A mission number without a briefing leaves the old texts in place, but the panel still
        // opens.
        if (n >= 0 && n < Briefings.Length)
        {
            if (objectiveHeading is not null) objectiveHeading.Value = Briefings[n].Title;
            if (objectiveText is not null) objectiveText.Value = Briefings[n].Body;
        }
        objectivePanel?.SetActive(true);
    }

    public void SelectLevel(int LevelButtonNo) { }

    /// <summary>Starts the chosen mission: the range for missions 1 and 2, the yard for the others.</summary>
    public void PlayBtnPressed()
    {
        Loading?.SetActive(true);
        Scenes.LoadAsync(MissionScenes.ForMission(GameConstants.LEVELNO));
    }

    /// <summary>The main menu's play: the very first one starts the stored mission at once, later ones open <paramref name="nextPoint"/>.</summary>
    public void MainMenuPlayPress(SceneObject? nextPoint)
    {
        // The key's presence marks the first play, not its value. It is saved before the scene
        // load starts, and this path shows no interstitial.
        if (!Settings.HasKey(InstantLevelKey))
        {
            Settings.SetInt(InstantLevelKey, 1);
            Settings.Save();
            PlayBtnPressed();
            MM?.SetActive(false);
            return;
        }
        nextPoint?.SetActive(true);
        AdsManagerWrapper.Instance?.ShowInterstitial();
    }

    public void ForwardButtonPress()
    {
        // Past the last page there is nothing to show.
        if (currentPairOnScreen >= levelPairs.Length - 1) return;
        // Worked out before the index moves: the button stays only if another page follows the one
        // being opened. With four pages, going from 1 to 2 gives 1 >= 1 and keeps it; going from 2
        // to 3 gives 1 >= 2 and hides it.
        forwardButton?.SetActive(levelPairs.Length - 3 >= currentPairOnScreen);
        backwardButton?.SetActive(true);
        levelPairs[currentPairOnScreen]?.SetActive(false);
        currentPairOnScreen++;
        levelPairs[currentPairOnScreen]?.SetActive(true);
    }

    public void BackwardButtonPress()
    {
        if (currentPairOnScreen <= 0) return;
        // Also tested before the move: from page 2 the button stays, as page 0 is still behind
        // page 1; from page 1 it goes.
        backwardButton?.SetActive(currentPairOnScreen > 1);
        forwardButton?.SetActive(true);
        levelPairs[currentPairOnScreen]?.SetActive(false);
        currentPairOnScreen--;
        levelPairs[currentPairOnScreen]?.SetActive(true);
    }

    /// <summary>Offers a rewarded video that opens the next mission.</summary>
    public void ShowRewaredVideo()
    {
        // Development mode grants the reward at once, without needing the ad wrapper.
        if (Application.IsDevelopmentMode)
        {
            CompleteReward();
            return;
        }
        var ads = AdsManagerWrapper.Instance;
        if (ads is null) return;
        if (ads.IsRewardedVideoAvailable()) notAvalible?.SetActive(true);
        ads.ShowRewardedVideo(CompleteReward);
    }

    public void CompleteReward()
    {
        // This method is handed to the ad wrapper as a callback, so it can run after the component
        // is destroyed; it then leaves progress and scene objects untouched.
        if (IsDestroyed) return;
        int stored = Settings.GetInt(GameConstants.LevelNoPref, 0);
        // Progress stops at MAX_MISSIONS. At that value nothing is written, but the panels and
        // marks below are still reset.
        if (stored < GameConstants.MAX_MISSIONS)
        {
            Settings.SetInt(GameConstants.LevelNoPref, stored + 1);
            Settings.Save();
        }
        foreach (var l in lvl_locks) l?.SetActive(false);
        foreach (var b in lvl_Buttons) b?.SetActive(true);
        levelSelection?.SetActive(true);
        lockedPanel?.SetActive(false);
        notAvalible?.SetActive(false);
        Loading?.SetActive(false);
        MarkMissions();
    }

    public void ExitPanelActive()
    {
        exitPanel?.SetActive(true);
        MM?.SetActive(true);
        AdsManagerWrapper.Instance?.ShowInterstitial();
    }

    public void QuitYesPress() => Application.Quit();

    public void BackToMM() => Scenes.Load(MissionScenes.SafeHouse);

    public void RateUs() => Application.OpenLink("https://play.google.com/store/apps/details?id=" + GameConstants.PACKAGE_NAME);

    public void MoreAppButtonPress() => Application.OpenLink(GameConstants.MOREAPPS);
}
