/*
 * Answers the main-menu buttons, most of them with a click sound before they act. Enabling the
 * menu closes the exit question and the level selection, so it opens in a known state.
 */
using Lumera.Engine;
using Lumera.Engine.Audio;
using Tovrin.Managers;

namespace Lumera.Game.Missions;

/// <summary>The safe house's main-menu buttons and the exit question on the back key.</summary>
public class MainMenuScript : Component
{
    public const string ComboScene = "ComboSelection";

    public SceneObject? ExitBG;
    public SceneObject? LevelSelection;
    public SceneObject? ComboTut;

    protected override void OnEnabled()
    {
        ExitBG?.SetActive(false);
        LevelSelection?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // Escape acts on release and is ignored while the combo tutorial is open; with no tutorial
        // assigned it works normally.
        if (Input.GetKeyUp(Key.Escape) && ComboTut is not { ActiveSelf: true }) ExitBG?.SetActive(true);
    }

    public void Yes_Exit_Button()
    {
        Click();
        Application.Quit();
    }

    public void No_Exit_Button()
    {
        Click();
        ExitBG?.SetActive(false);
    }

    public void MoreApps()
    {
        Click();
        Application.OpenLink(GameConstants.MOREAPPS);
    }

    public void Play() => Click();

    public void ComboSettingBtnPress() => Scenes.Load(ComboScene);

    /// <summary>
    /// The sound source sits on the topmost object of this hierarchy; without one the buttons work
    /// silently.
    /// </summary>
    private void Click() => Transform.Root.Owner.GetComponent<AudioSource>()?.Play();
}
