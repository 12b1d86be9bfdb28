using Lumera.Engine;

namespace Lumera.Game.Framework;

/// <summary>A menu panel: the game state it belongs to and whether it opens over the panel below without hiding it.</summary>
public class BaseMenu : Component
{
    public GameManager.GameState state;
    public bool isPopup;

    protected override void OnUpdate() => CheckBackButton();

    /// <summary>The back key answered by the menu on top of the stack, once per frame.</summary>
    protected virtual void CheckBackButton()
    {
        if (!Input.BackPressed) return;
        // Every visible menu sees the key; only the top one may act on it, or a pop-up's back would pop twice.
        if (MenuManager.Instance is not { } menus || !menus.IsTopMenu(this) || !menus.TakeBackKey()) return;
        OnBackBtnPress();
    }

    /// <summary>Pops the stack; on its last state opens the exit panel instead.</summary>
    public virtual void OnBackBtnPress()
    {
        if (MenuManager.Instance is not { } menus) return;
        if (menus.navigationStack.Count != 1) menus.PopMenu();
        else menus.PushMenu(GameManager.GameState.ExitPanel);
    }

    public virtual void MenuWillAppear() { }
    public virtual void MenuDidAppear() { }
    public virtual void MenuWillDisappear() { }
    public virtual void MenuDidDisappear() { }
}
