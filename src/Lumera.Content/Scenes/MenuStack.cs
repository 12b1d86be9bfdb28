using Lumera.Engine;
using Lumera.Engine.Tweens;
using Lumera.Game.Framework;
using GameState = GameManager.GameState;

namespace Lumera.Content.Scenes;

/// <summary>
/// A panel of the menu scene on the menu stack. A closable panel shown over the menu (the privacy note, the video
/// note, a link notice) takes the back key first and closes; then the stack has it again.
/// </summary>
public class SalonMenu : BaseMenu
{
    public mLevelSelectionScreen? screen;

    protected override void CheckBackButton()
    {
        if (Input.BackPressed && CoveringPanel.Top() is { onBack.Count: > 0 } panel)
        {
            if (MenuManager.Instance is { } menus && menus.IsTopMenu(this) && menus.TakeBackKey()) panel.Back();
            return;
        }
        base.CheckBackButton();
    }
}

/// <summary>The level selection on the stack: it brings its own camera and hands the main menu's back when it goes.</summary>
public sealed class SelectionMenu : SalonMenu
{
    public override void MenuDidAppear()
    {
        if (screen is null) return;
        screen.activitySelectionCam?.SetActive(true);
        screen.mainMenuCam?.SetActive(false);
        // Also when the scene comes back on this panel, where no play button has slid its cards in.
        foreach (var e in screen.selectionScreenTweenElements) e.GetComponent<TweenPosition>()?.PlayForward();
        foreach (var e in screen.lockPanelTweenElements)
        {
            var pop = e.GetComponent<TweenScale>();
            pop?.ResetToBeginning();
            pop?.PlayForward();
        }
    }

    public override void MenuWillDisappear()
    {
        screen?.BackButtonPress();
        screen?.activitySelectionCam?.SetActive(false);
        screen?.mainMenuCam?.SetActive(true);
    }
}

/// <summary>The settings card over the main menu.</summary>
public sealed class SettingsMenu : SalonMenu
{
    public override void MenuDidAppear() => screen?.ShowSettingPanel();

    public override void MenuWillDisappear() => screen?.HideSettingPanel();
}

/// <summary>
/// The way out, over the main menu: first the one-time offer, then (by its close or the back key) the exit panel;
/// the back key on the exit panel, its stay button or a taken offer close the way out again.
/// </summary>
public sealed class ExitMenu : SalonMenu
{
    private bool Offering => screen?.offerPanel is { ActiveSelf: true };
    private bool Asking => screen?.exitPanel is { ActiveSelf: true };

    public override void MenuDidAppear() => screen?.ShowOneTimeOfferPanel();

    public override void MenuWillDisappear()
    {
        screen?.offerPanel?.SetActive(false);
        screen?.QuitNoPress();
    }

    public override void OnBackBtnPress()
    {
        if (screen is not null && Offering && !Asking)
        {
            screen.ExitPanelActive();
            screen.HideOneTimeOfferPanel();
            return;
        }
        base.OnBackBtnPress();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // The offer's reward closes the offer by itself: nothing of the way out is left to show.
        if (!Offering && !Asking && MenuManager.Instance is { } menus && menus.IsTopMenu(this)) menus.PopMenu();
    }
}

/// <summary>The level selection of the menu scene, whose back key is the menu stack's.</summary>
public sealed class StackedLevelSelection : mLevelSelectionScreen
{
    protected override void OnUpdate()
    {
        if (IsZooming && cinematicZoom is not null) cinematicZoom.Strength += (1f - cinematicZoom.Strength) * ZoomFactor;
    }
}
