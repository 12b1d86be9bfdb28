/*
 * Runs a level as a chain of calls that share the static flags in GameConstants and the global
 * Time.TimeScale. BeforeStartGame clears the flags and dialogs, then either holds time at 0 behind
 * the objective dialog or goes straight to StartGame. LevelCompleted and LevelFailed each check
 * isGameOver, set it, and hand the slow part (wait, mute, dialog, event, ad request) to a routine.
 * Restart, Home and Next set the time scale back to 1 and load a scene, which matters after a
 * failure or a pause has left it at 0.
 */
using System.Collections;
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.UI;
using Lumera.Game.Framework;
using Lumera.Game.Ads;

namespace Tovrin.Managers;

public enum FailReason { Death = 0, ObjectiveIncomplete = 1, CivilianDeath = 2, TimeUp = 3 }

public enum FadeType { Auto = 0, In = 1, Out = 2 }

/// <summary>
/// The level flow of the gameplay scene: prepares a level and shows its objective, starts it, ends it once as
/// completed or failed, shows the matching dialog after a pause, records progress, paces the rate-us prompt and asks
/// for interstitials; pause, resume, restart, home and next are bound to the dialogs' buttons.
/// </summary>
public class GameManager : Component
{
    public const string LevelCountKey = "levelCount";
    public const string RateUsKey = "rateus";
    public const string FinalCompletedKey = "finalCompleted";

    /// <summary>
    /// Set in BeforeStartGame rather than on awake, so it stays null until a level has been
    /// prepared.
    /// </summary>
    public static GameManager? instance;

    static GameManager() => GameStatics.Register(typeof(GameManager), () => instance = null);

    public SceneObject? PlayerControls;
    public SceneObject? ObjectiveDLG;
    public SceneObject? PauseDLG, LevelCompleteDLG, LevelFailDLG, RateUSDLG;
    public SceneObject? Loading;
    public SceneObject? NextButton, HomeButton;
    public Image? FadePanel;
    /// <summary>The objective text; its object also carries the typing sound.</summary>
    public Text? ObjectiveText;
    public float WaitBeforeLF = 1f;
    public float WaitBeforeLC = 1f;
    private AudioSource? GamePlaySound;
    private FailReason DefaultFailReason;
    public AudioSource? ButtonClickAudioSource;
    public EventList onComplete = new(), onFail = new(), onStart = new();
    public EventList levelCompleteAdEvent = new(), levelFailedAdEvent = new(), restartedAdEvent = new();
    /// <summary>
    /// Latched by the first LevelFailed call and not cleared by BeforeStartGame, so it lasts as
    /// long as this component does.
    /// </summary>
    private bool executed;

    /// <summary>The object whose sounds keep playing while everything else is muted.</summary>
    public const string ButtonPressName = "ButtonPress";

    public FailReason LastFailReason => DefaultFailReason;

    protected override void OnEnabled() => AdsManagerWrapper.Instance?.HideBanner();

    public void BeforeStartGame()
    {
        Device.Vibrate();
        instance = this;
        onStart.Raise();
        GamePlaySound = GetComponent<AudioSource>();
        ClearDialogs();
        GameConstants.isGameOver = false;
        GameConstants.isGameStarted = false;
        if (ObjectiveDLG is not null)
        {
            Time.TimeScale = 0f;
            ObjectiveDLG.SetActive(true);
        }
        else
        {
            StartGame();
            Time.TimeScale = 1f;
        }
        GameConstants.gamePlayEntered = true;
    }

    public void SetObjectiveString(string text)
    {
        // Only the key's presence counts, not its value: with it the text is typed out, without it
        // the whole text appears at once. Restart stores the key when a demo mission was being
        // played.
        if (Settings.HasKey(GameConstants.DemoPref)) StartRoutine(TypeObjective(text));
        else SetObjective(text);
    }

    private IEnumerator TypeObjective(string text)
    {
        var sound = ObjectiveText?.GetComponent<AudioSource>();
        SetObjective("");
        foreach (char c in text)
        {
            if (sound is { IsPlaying: false, Clip: not null }) sound.Play();
            SetObjective((ObjectiveText?.Value ?? "") + c);
            // End-of-frame waits run at time scale 0, so the text types while the objective holds the game still.
            yield return WaitEndOfFrame.Instance;
            // The second wait halves the typing pace: a text of 30 characters takes 60
            // end-of-frame waits.
            yield return WaitEndOfFrame.Instance;
        }
    }

    private void SetObjective(string text)
    {
        if (ObjectiveText is not null) ObjectiveText.Value = text;
    }

    public void StartGame()
    {
        Time.TimeScale = 1f;
        GameConstants.isGameStarted = true;
        GameConstants.isGameOver = false;
        ObjectiveDLG?.SetActive(false);
        ShowControlls();
    }

    /// <summary>
    /// Unlike StartGame, this lets time run without setting isGameStarted or showing the player
    /// controls.
    /// </summary>
    public void HideObjective()
    {
        Time.TimeScale = 1f;
        ObjectiveDLG?.SetActive(false);
    }

    public void ShowControlls() => PlayerControls?.SetActive(true);

    /// <summary>
    /// The flag is set before the routine begins its wait, so a LevelFailed call during that wait
    /// is ignored. Progress is recorded ahead of the wait as well, so it does not depend on the
    /// routine finishing. With 2 stored, completing level 2 stores 3, while replaying level 1
    /// changes nothing.
    /// </summary>
    public void LevelCompleted()
    {
        if (GameConstants.isGameOver) return;
        GameConstants.isGameOver = true;
        Time.TimeScale = 1f;
        GameConstants.UnlockAfterCompleting(GameConstants.LEVELNO);
        StartRoutine(CompletionRoutine(WaitBeforeLC));
    }

    private IEnumerator CompletionRoutine(float wait)
    {
        ClearDialogs();
        // LEVELNO is zero-based: with MAX_MISSIONS at 5 this holds for index 4, where the home
        // button takes the place of the next button.
        if (GameConstants.LEVELNO + 1 == GameConstants.MAX_MISSIONS)
        {
            NextButton?.SetActive(false);
            HomeButton?.SetActive(true);
            Settings.SetInt(FinalCompletedKey, GameConstants.MAX_MISSIONS);
        }
        yield return new WaitSeconds(wait);
        MuteAll(true);
        GamePlaySound?.Stop();
        LevelCompleteDLG?.SetActive(true);
        onComplete.Raise();

        int count = Settings.GetInt(LevelCountKey, 0);
        // The stored count goes 0, 1, 2, so every third completion lands here and starts the count
        // over, even when RateUsKey holds -1 and no prompt is shown. Showing the prompt adds a
        // second wait, and both the new count and the interstitial request come only after it.
        if (count == 2)
        {
            if (Settings.GetInt(RateUsKey, 0) != -1)
            {
                yield return new WaitSeconds(wait);
                RateUSDLG?.SetActive(true);
            }
            count = 0;
        }
        else count++;
        Settings.SetInt(LevelCountKey, count);

        var ads = AdsManagerWrapper.Instance;
        if (ads is not null)
        {
            levelCompleteAdEvent.Raise();
            ads.ShowInterstitial();
        }
    }

    public void LevelFailed()
    {
        if (executed) return;
        executed = true;
        if (GameConstants.isGameOver) return;
        GameConstants.isGameOver = true;
        StartRoutine(FailureRoutine(WaitBeforeLF));
    }

    /// <summary>
    /// The reason is stored before LevelFailed makes its checks, so LastFailReason changes even
    /// when the failure itself is ignored. The cast does not check the range; 3 becomes TimeUp.
    /// </summary>
    public void LevelFailReciever(int reason)
    {
        DefaultFailReason = (FailReason)reason;
        LevelFailed();
    }

    /// <summary>
    /// Goes past both guards of LevelFailed, so it shows the failure even when the level is already
    /// marked as over, and each call starts another FailureRoutine.
    /// </summary>
    public void DontRevive()
    {
        GameConstants.isGameOver = true;
        StartRoutine(FailureRoutine(0f));
    }

    private IEnumerator FailureRoutine(float wait)
    {
        ClearDialogs();
        yield return new WaitSeconds(wait);
        MuteAll(true);
        GamePlaySound?.Stop();
        LevelFailDLG?.SetActive(true);
        onFail.Raise();
        // Time stops only once the wait is over, the dialog is up and the onFail listeners have
        // run; stopping it earlier would change the time scale those listeners see.
        Time.TimeScale = 0f;
        var ads = AdsManagerWrapper.Instance;
        if (ads is not null)
        {
            levelFailedAdEvent.Raise();
            ads.ShowInterstitial();
        }
    }

    public void Pause()
    {
        PlayClick();
        MuteAll(true);
        GamePlaySound?.Pause();
        Time.TimeScale = 0f;
        PauseDLG?.SetActive(true);
    }

    public void Resume()
    {
        // Sound comes back before the click is played, so the click is not muted even when its
        // source sits on an object with a name other than ButtonPressName.
        MuteAll(false);
        PlayClick();
        ShowControlls();
        PauseDLG?.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void Restart()
    {
        Time.TimeScale = 1f;
        Loading?.SetActive(true);
        PlayClick();
        var ads = AdsManagerWrapper.Instance;
        // A level that is over asks for its interstitial in the completion or failure routine, so
        // only restarting an undecided level asks for one here.
        if (!GameConstants.isGameOver && ads is not null)
        {
            restartedAdEvent.Raise();
            ads.ShowInterstitial();
        }
        if (GameConstants.DemoMissionPlaying)
        {
            Settings.SetInt(GameConstants.DemoPref, 1);
            GameConstants.DemoMissionPlaying = false;
        }
        Scenes.LoadAsync(Scenes.ActiveSceneName);
    }

    public void Home()
    {
        Loading?.SetActive(true);
        PlayClick();
        Time.TimeScale = 1f;
        Scenes.Load(GameProfile.Current.MenuScene);
    }

    public void Next()
    {
        PlayClick();
        Loading?.SetActive(true);
        GameConstants.LEVELNO += 1;
        // The index stops at MAX_MISSIONS, one past the last level, and that value selects the
        // menu below. With 5 missions, going on from index 3 loads the scene for level 4, and
        // going on from index 4 gives 5 and loads the menu.
        if (GameConstants.LEVELNO >= GameConstants.MAX_MISSIONS) GameConstants.LEVELNO = GameConstants.MAX_MISSIONS;
        Time.TimeScale = 1f;
        var game = GameProfile.Current;
        Scenes.Load(GameConstants.LEVELNO >= GameConstants.MAX_MISSIONS ? game.MenuScene : game.SceneForLevel(GameConstants.LEVELNO));
    }

    public void RateUs()
    {
        PlayClick();
        Application.OpenLink(GameConstants.RATEUS);
        // The stored -1 keeps CompletionRoutine from showing the prompt again. RateUsLater leaves
        // the key alone, so the prompt can return after three more completions.
        Settings.SetInt(RateUsKey, -1);
        Settings.Save();
        RateUSDLG?.SetActive(false);
    }

    public void RateUsLater()
    {
        PlayClick();
        RateUSDLG?.SetActive(false);
    }

    public void Fade(float duration) => Fade(duration, FadeType.Auto);

    /// <summary>
    /// The routine gets twice the given duration. For a duration of 1, d is 2: a fade in runs until
    /// its clock passes 2 seconds, while a fade out ends once the clock passes 1.2, where the
    /// opacity drops below 0.4.
    /// </summary>
    public void Fade(float duration, FadeType type) => StartRoutine(FadeRoutine(duration * 2f, type));

    private IEnumerator FadeRoutine(float d, FadeType type)
    {
        var panel = FadePanel;
        if (panel is null) yield break;
        var panelObject = panel.Owner;
        float clock = 0f;
        switch (type)
        {
            // The panel stays active at full opacity when this fade ends; a fade out or
            // ClearDialogs switches it off.
            case FadeType.In:
                panel.Color = panel.Color.WithAlpha(0f);
                panelObject.SetActive(true);
                while (clock <= d)
                {
                    yield return WaitFixedStep.Instance;
                    clock += Time.DeltaTime;
                    panel.Color = panel.Color.WithAlpha(Math.Min(clock / d, 1f));
                }
                break;
            case FadeType.Out:
                yield return FadeOut(panel, panelObject, d);
                break;
            // Auto fades out just as Out does and only keeps the routine alive for one more frame.
            default:
                yield return FadeOut(panel, panelObject, d);
                yield return null;
                break;
        }
    }

    private static IEnumerator FadeOut(Image panel, SceneObject panelObject, float d)
    {
        float clock = 0f;
        panel.Color = panel.Color.WithAlpha(1f);
        panelObject.SetActive(true);
        while (clock <= d)
        {
            yield return WaitEndOfFrame.Instance;
            clock += Time.DeltaTime;
            float alpha = 1f - clock / d;
            panel.Color = panel.Color.WithAlpha(Math.Max(alpha, 0f));
            // The panel vanishes at 40 % opacity rather than fading all the way out.
            if (alpha < 0.4f) break;
        }
        panelObject.SetActive(false);
    }

    /// <summary>
    /// The objective dialog is not among these; StartGame and HideObjective close it.
    /// </summary>
    private void ClearDialogs()
    {
        LevelCompleteDLG?.SetActive(false);
        LevelFailDLG?.SetActive(false);
        PauseDLG?.SetActive(false);
        RateUSDLG?.SetActive(false);
        FadePanel?.Owner.SetActive(false);
        Loading?.SetActive(false);
    }

    private void PlayClick() => ButtonClickAudioSource?.Play();

    /// <summary>Mutes or unmutes every sound of the loaded scenes; muting spares the button presses.</summary>
    public static void MuteAll(bool mute)
    {
        // Inactive objects are included, so a source that is switched on later is already muted.
        // Unmuting makes no exception for the name, and within this class only Resume unmutes.
        foreach (var source in SceneObject.FindComponents<AudioSource>(includeInactive: true))
            if (!mute || source.Owner.Name != ButtonPressName) source.Mute = mute;
    }

    protected override void OnDestroyed()
    {
        // The check keeps a manager that is going away from clearing the slot after another one
        // has claimed it in BeforeStartGame.
        if (instance == this) instance = null;
    }
}
