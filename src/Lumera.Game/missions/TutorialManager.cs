/*
 * Shows the controls tutorial object on two occasions, each remembered by its own stored flag so
 * that it comes up only once per save. OnStart publishes the component through the static instance
 * and tries the intro at once. The intro stops game time, which stays stopped until tutComplete
 * sets it back to 1; the combat hint leaves time alone.
 */
using Lumera.Engine;

namespace Lumera.Game.Missions;

/// <summary>First-run tutorials of the missions: the controls at the first mission (game held still), the combat hint once.</summary>
public class TutorialManager : Component
{
    public const string IntroCutSceneKey = "IntroCutScene";
    public const string CombatCutSceneKey = "CombatCutScene";

    public static TutorialManager? instance;

    static TutorialManager() => Lumera.Game.Framework.GameStatics.Register(typeof(TutorialManager), () => instance = null);

    public EventList onTutorialStart = new();
    public SceneObject? controlsTutorial;

    protected override void OnStart()
    {
        instance = this;
        showShootTut();
    }

    public void showShootTut()
    {
        if (Settings.GetInt(IntroCutSceneKey, 0) == 1) return;
        // The flag is stored before the tutorial appears, so a player who quits halfway does not
        // get it again.
        Settings.SetInt(IntroCutSceneKey, 1);
        Settings.Save();
        Time.TimeScale = 0f;
        onTutorialStart.Raise();
        controlsTutorial?.SetActive(true);
    }

    public void showCombatTut()
    {
        if (Settings.GetInt(CombatCutSceneKey, 0) == 1) return;
        Settings.SetInt(CombatCutSceneKey, 1);
        Settings.Save();
        controlsTutorial?.SetActive(true);
    }

    public void tutComplete() => Time.TimeScale = 1f;

    public void startTutorial() => controlsTutorial?.SetActive(true);

    public void startCombatTutorial() => controlsTutorial?.SetActive(true);

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }
}
