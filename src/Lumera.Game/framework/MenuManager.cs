using System.Numerics;
using Lumera.Engine;
using GameState = GameManager.GameState;

namespace Lumera.Game.Framework;

/// <summary>
/// The menu stack of a menu scene: shows the panel of the state on top, hides the one below unless the new one is
/// a pop-up, and hands its stack to the long-lived <see cref="GameManager"/> when the scene unloads, so that coming
/// back to the scene restores the same menu path.
/// </summary>
public class MenuManager : Singleton<MenuManager>
{
    public enum Mode { Templates = 0, Objects = 1 }

    public BaseMenu?[] menus = Array.Empty<BaseMenu?>();
    public Mode mode;
    private Dictionary<GameState, BaseMenu> menuTable = new();
    public Stack<GameState> navigationStack = new();
    private Dictionary<GameState, BaseMenu> createdMenus = new();
    private string sceneName = "";
    private int backKeyFrame = -1;

    protected override void OnAwake()
    {
        menuTable = new Dictionary<GameState, BaseMenu>();
        foreach (var menu in menus)
        {
            if (menu is null) continue;
            menuTable[menu.state] = menu;
            menu.Owner.SetActive(false);
        }
        createdMenus = new Dictionary<GameState, BaseMenu>();

        sceneName = Owner.Scene?.Name ?? Scenes.ActiveSceneName;
        var saved = GameManager.Instance?.navigationManager.navigationStacks;
        if (saved is not null && saved.Remove(sceneName, out var stack)) navigationStack = stack;
        else navigationStack = new Stack<GameState>();

        foreach (var state in menuTable.Keys) HideMenuAtState(state);

        if (navigationStack.Count > 0) ShowMenuAtState(navigationStack.Peek());
        else if (GameManager.Instance is { } manager) PushMenu(manager.initialState);
    }

    public void PushMenu(GameState state)
    {
        // A state without a declared menu shows and hides nothing.
        bool covers = menuTable.TryGetValue(state, out var menu) && !menu.isPopup;
        if (covers && navigationStack.Count > 0) HideMenuAtState(navigationStack.Peek());
        navigationStack.Push(state);
        SetPeek(state);
        ShowMenuAtState(state);
    }

    /// <summary>Back to the state below; the last state is never popped (the back key opens the exit panel there).</summary>
    public void PopMenu()
    {
        if (navigationStack.Count <= 1)
        {
            Log.Warning("MenuManager: the last menu state is not popped");
            return;
        }
        HideMenuAtState(navigationStack.Pop());
        var top = navigationStack.Peek();
        SetPeek(top);
        ShowMenuAtState(top);
    }

    /// <summary>Pops until <paramref name="state"/> is on top; a state not on the stack changes nothing.</summary>
    public void PopMenuToState(GameState state)
    {
        if (!navigationStack.Contains(state))
        {
            Log.Warning("MenuManager: " + state + " is not on the menu stack");
            return;
        }
        if (navigationStack.Peek() != state)
        {
            HideMenuAtState(navigationStack.Pop());
            while (navigationStack.Peek() != state)
            {
                HideMenuAtState(navigationStack.Peek());
                navigationStack.Pop();
            }
        }
        SetPeek(state);
        ShowMenuAtState(state);
    }

    public GameState NavigationStackPeek() => navigationStack.Peek();

    /// <summary>Empties the stack, unless a stack is saved for this scene.</summary>
    public void PurgeNavigationStack()
    {
        var saved = GameManager.Instance?.navigationManager.navigationStacks;
        if (saved is not null && saved.ContainsKey(sceneName)) return;
        navigationStack.Clear();
    }

    /// <summary>True when <paramref name="menu"/> belongs to the state on top of the stack.</summary>
    public bool IsTopMenu(BaseMenu menu) => navigationStack.Count > 0 && navigationStack.Peek() == menu.state;

    /// <summary>Claims this frame's back key; false when a menu has already acted on it.</summary>
    public bool TakeBackKey()
    {
        if (backKeyFrame == Time.FrameCount) return false;
        backKeyFrame = Time.FrameCount;
        return true;
    }

    private static void SetPeek(GameState state)
    {
        if (GameManager.Instance is { } manager) manager.Stack_Peek = state;
    }

    private void ShowMenuAtState(GameState state)
    {
        if (!menuTable.TryGetValue(state, out var menu)) return;
        if (mode == Mode.Objects)
        {
            Show(menu);
            return;
        }
        if (createdMenus.TryGetValue(state, out var created))
        {
            Show(created);
            return;
        }
        var root = SceneObject.FindWithTag("Root");
        var copy = SceneObject.Copy(menu, root?.Transform);
        copy.Transform.LocalScale = Vector3.One;
        Show(copy);
        createdMenus[state] = copy;
    }

    private void HideMenuAtState(GameState state)
    {
        if (!menuTable.TryGetValue(state, out var menu)) return;
        if (mode == Mode.Objects)
        {
            Hide(menu);
            return;
        }
        if (!createdMenus.Remove(state, out var created)) return;
        Hide(created);
        SceneObject.Destroy(created.Owner);
    }

    private static void Show(BaseMenu menu)
    {
        menu.MenuWillAppear();
        menu.Owner.SetActive(true);
        menu.MenuDidAppear();
    }

    private static void Hide(BaseMenu menu)
    {
        menu.MenuWillDisappear();
        menu.Owner.SetActive(false);
        menu.MenuDidDisappear();
    }

    protected override void OnDestroyed()
    {
        // Hand the path to the long-lived manager (found, never created, while the scene unloads); the scene's next
        // menu manager takes over the single instance when the player returns.
        if (SceneObject.FindComponent<GameManager>(includeInactive: true) is { } manager)
            manager.navigationManager.navigationStacks[sceneName] = navigationStack;
        base.OnDestroyed();
    }
}
