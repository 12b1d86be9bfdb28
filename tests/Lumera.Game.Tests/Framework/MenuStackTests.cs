/*
 * Tests the menu navigation: a stack of states in MenuManager decides which menus show, and the
 * GameManager mirrors its top and keeps the stacks of scenes that were left. KeepGameManager comes
 * first, then BuildMenuScene, directly or through a registered scene, and a frame opens the start
 * state. From there the tests push, pop or tap the back key and compare the stack with the visible
 * menus and the journal of hooks. Menus are either objects in the scene or templates copied when
 * shown. A separate test covers the sorting offsets of PanelDepthManager.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Framework;
using Lumera.Game.Tests.Framework;
using GameState = GameManager.GameState;

namespace Lumera.Game.Tests.Framework;

/// <summary>A menu that writes its show and hide hooks into a shared journal.</summary>
public sealed class JournalMenu : BaseMenu
{
    /// <summary>
    /// May be null, in which case the hooks write nothing. The tests give all menus the same list,
    /// so the order of hooks between two menus can be checked.
    /// </summary>
    public List<string>? Journal;

    public override void MenuWillAppear() => Journal?.Add(state + " will appear");
    public override void MenuDidAppear() => Journal?.Add(state + " did appear");
    public override void MenuWillDisappear() => Journal?.Add(state + " will disappear");
    public override void MenuDidDisappear() => Journal?.Add(state + " did disappear");
}

public class MenuStackTests : GameFixture
{
    private readonly List<string> _journal = new();
    /// <summary>
    /// The declared menus by state. In template mode these are the templates and not the copies on
    /// screen, so Shown is useful only in object mode.
    /// </summary>
    private readonly Dictionary<GameState, JournalMenu> _menus = new();
    private MenuManager _manager = null!;
    private GameManager _game = null!;
    private SceneObject _root = null!;

    // The exit pop-up comes first, so it updates before the menus below it see the same back key.
    private static readonly (GameState State, bool Popup)[] Declared =
    {
        (GameState.ExitPanel, true), (GameState.MainMenuScene, false), (GameState.SelectionScene, false),
    };

    /// <summary>
    /// Creates the manager outside the menu scene's builder, so that coming back to that scene does
    /// not make a second one.
    /// </summary>
    private void KeepGameManager(GameState initial = GameState.MainMenuScene)
    {
        _game = new SceneObject("GameManager").AddComponent<GameManager>();
        _game.initialState = initial;
    }

    private void BuildMenuScene(MenuManager.Mode mode)
    {
        // The builder runs again when the scene is entered a second time, and the old entries
        // would point at menus of the scene that was left.
        _menus.Clear();
        _root = new SceneObject("Canvas") { Tag = "Root" };
        var list = new List<BaseMenu?>();
        foreach (var (state, popup) in Declared)
        {
            // In object mode the menu is a live child of the root; a template stays outside it, so
            // whatever is found under the root later is a copy.
            var o = mode == MenuManager.Mode.Objects ? new SceneObject(state.ToString(), _root.Transform) : SceneObject.CreateTemplate(state.ToString());
            var menu = o.AddComponent<JournalMenu>();
            menu.state = state;
            menu.isPopup = popup;
            menu.Journal = _journal;
            _menus[state] = menu;
            list.Add(menu);
        }
        var managerObject = new SceneObject("Menus");
        // The object stays inactive until the menus and the mode are set, so the manager first
        // runs with both filled in.
        managerObject.SetActive(false);
        _manager = managerObject.AddComponent<MenuManager>();
        _manager.menus = list.ToArray();
        _manager.mode = mode;
        managerObject.SetActive(true);
    }

    private void RegisterScenes()
    {
        Scenes.Register("Menu", () => BuildMenuScene(MenuManager.Mode.Objects));
        Scenes.Register("Gameplay", () => new SceneObject("Level"));
    }

    private bool Shown(GameState state) => _menus[state].Owner.ActiveSelf;

    /// <summary>
    /// A Stack lists its top first; reversed, the arrays read from the bottom state up to the
    /// visible one.
    /// </summary>
    private GameState[] Stack() => _manager.navigationStack.Reverse().ToArray();

    private void Back()
    {
        Host.Input.TapKey(Key.Escape);
        Host.Step();
    }

    [Fact]
    public void A_fresh_scene_opens_the_start_state_and_stores_the_rate_us_setting()
    {
        KeepGameManager();
        BuildMenuScene(MenuManager.Mode.Objects);
        Host.Step();

        Assert.Equal(new[] { GameState.MainMenuScene }, Stack());
        Assert.True(Shown(GameState.MainMenuScene));
        Assert.False(Shown(GameState.SelectionScene));
        Assert.False(Shown(GameState.ExitPanel));
        Assert.Equal(GameState.MainMenuScene, _game.Stack_Peek);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, StoredOnDisk().GetInt("RateUs", -1));
    }

    [Fact]
    public void Pushing_a_screen_hides_the_one_below_and_the_back_key_brings_it_back()
    {
        KeepGameManager();
        BuildMenuScene(MenuManager.Mode.Objects);
        Host.Step();
        // Drops the entries from opening the start state, so the journal holds only those of the
        // push.
        _journal.Clear();

        _manager.PushMenu(GameState.SelectionScene);
        // The old menu has to finish both hide hooks before the new one gets its first show hook.
        Assert.Equal(new[]
        {
            "MainMenuScene will disappear", "MainMenuScene did disappear", "SelectionScene will appear", "SelectionScene did appear",
        }, _journal);
        Assert.False(Shown(GameState.MainMenuScene));
        Assert.Equal(GameState.SelectionScene, _game.Stack_Peek);

        Back();
        Assert.Equal(new[] { GameState.MainMenuScene }, Stack());
        Assert.True(Shown(GameState.MainMenuScene));
        Assert.False(Shown(GameState.SelectionScene));
        Assert.Equal(GameState.MainMenuScene, _game.Stack_Peek);
    }

    [Fact]
    public void The_back_key_on_the_last_state_opens_the_exit_panel_over_it_and_closes_it_again()
    {
        KeepGameManager();
        BuildMenuScene(MenuManager.Mode.Objects);
        Host.Step();

        // With a single state left the back key does not pop it but pushes the exit panel instead.
        Back();
        Assert.Equal(new[] { GameState.MainMenuScene, GameState.ExitPanel }, Stack());
        Assert.True(Shown(GameState.ExitPanel));
        Assert.True(Shown(GameState.MainMenuScene)); // a pop-up leaves the menu below visible

        Back(); // both menus see the key; only the top one acts, once
        Assert.Equal(new[] { GameState.MainMenuScene }, Stack());
        Assert.False(Shown(GameState.ExitPanel));
        Assert.True(Shown(GameState.MainMenuScene));
    }

    [Fact]
    public void Popping_to_a_state_hides_everything_above_it_and_the_last_state_is_never_popped()
    {
        KeepGameManager();
        BuildMenuScene(MenuManager.Mode.Objects);
        Host.Step();
        _manager.PushMenu(GameState.SelectionScene);
        _manager.PushMenu(GameState.ExitPanel);
        // The exit panel is a pop-up, so the selection screen stays visible beneath it, and the
        // pop below has two shown menus to hide.
        Assert.True(Shown(GameState.SelectionScene));

        _manager.PopMenuToState(GameState.MainMenuScene);
        Assert.Equal(new[] { GameState.MainMenuScene }, Stack());
        Assert.True(Shown(GameState.MainMenuScene));
        Assert.False(Shown(GameState.SelectionScene));
        Assert.False(Shown(GameState.ExitPanel));

        // This state is not on the stack, so the call must leave it as it is; PopMenu then finds
        // only the last state and keeps it too.
        _manager.PopMenuToState(GameState.GamePlayScene);
        _manager.PopMenu();
        Assert.Equal(new[] { GameState.MainMenuScene }, Stack());
        Assert.True(Shown(GameState.MainMenuScene));

        _manager.PushMenu(GameState.DummyScene); // no menu declared: nothing shows or hides
        Assert.Equal(GameState.DummyScene, _manager.NavigationStackPeek());
        Assert.True(Shown(GameState.MainMenuScene));
    }

    [Fact]
    public void Coming_back_to_a_scene_restores_its_menu_path_and_the_back_key_still_works()
    {
        RegisterScenes();
        KeepGameManager();
        Host.LoadScene("Menu");
        Host.Step();
        _manager.PushMenu(GameState.SelectionScene);

        Scenes.Load("Gameplay");
        Host.Step();
        Assert.Equal("Gameplay", Scenes.ActiveSceneName);
        // Leaving the scene stores its stack under the scene's name, which is what the way back
        // relies on.
        Assert.True(_game.navigationManager.navigationStacks.ContainsKey("Menu"));

        // The requested state is the bottom of the saved path, yet the whole path returns, with
        // the selection screen on top and the main menu hidden.
        _game.navigationManager.SwitchSceneAndState("Menu", GameState.MainMenuScene);
        Host.Step(2);
        Assert.Equal("Menu", Scenes.ActiveSceneName);
        Assert.Equal(new[] { GameState.MainMenuScene, GameState.SelectionScene }, Stack());
        Assert.True(Shown(GameState.SelectionScene));
        Assert.False(Shown(GameState.MainMenuScene));
        // The saved stack is used up by the restore; if it stayed, a purge for this scene would be
        // held back.
        Assert.False(_game.navigationManager.navigationStacks.ContainsKey("Menu"));

        Back();
        Assert.True(Shown(GameState.MainMenuScene));
        Assert.Equal(new[] { GameState.MainMenuScene }, Stack());
        Assert.Single(SceneObject.FindComponents<GameManager>());
    }

    [Fact]
    public void Purging_keeps_a_stack_that_is_saved_for_the_scene()
    {
        KeepGameManager();
        BuildMenuScene(MenuManager.Mode.Objects);
        Host.Step();
        _manager.PushMenu(GameState.SelectionScene);

        // An empty stack is enough: the purge is held back by the entry for the active scene,
        // whatever it contains. Both states stay until the entry is gone.
        _game.navigationManager.navigationStacks[Scenes.ActiveSceneName] = new Stack<GameState>();
        _manager.PurgeNavigationStack();
        Assert.Equal(2, _manager.navigationStack.Count);

        _game.navigationManager.navigationStacks.Clear();
        _manager.PurgeNavigationStack();
        Assert.Empty(_manager.navigationStack);
    }

    [Fact]
    public void Template_menus_are_copied_under_the_root_when_shown_and_destroyed_when_hidden()
    {
        KeepGameManager();
        BuildMenuScene(MenuManager.Mode.Templates);
        Host.Step();
        var main = _root.GetComponentsInChildren<JournalMenu>();
        // Only the shown state has a copy; the other two menus exist as templates alone.
        var copy = Assert.Single(main);
        Assert.Equal(GameState.MainMenuScene, copy.state);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.True(copy.Owner.ActiveSelf);

        _manager.PushMenu(GameState.SelectionScene);
        // The destroyed copy is looked for only after a frame has passed.
        Host.Step();
        Assert.True(copy.Owner.IsDestroyed);
        var selection = Assert.Single(_root.GetComponentsInChildren<JournalMenu>());
        Assert.Equal(GameState.SelectionScene, selection.state);

        _manager.PushMenu(GameState.ExitPanel);
        Back();
        Host.Step();
        // Closing the pop-up removes its copy and leaves just the selection screen under the root.
        Assert.Equal(new[] { GameState.SelectionScene }, _root.GetComponentsInChildren<JournalMenu>().Select(m => m.state));
        Assert.False(_menus[GameState.SelectionScene].Owner.ActiveSelf); // the template itself never shows
    }

    [Fact]
    public void Panel_depth_shifts_every_sprite_and_canvas_below_it_in_hundreds()
    {
        var panel = new SceneObject("Panel");
        var depth = panel.AddComponent<PanelDepthManager>();
        depth.SpriteRenderer_Depth_Offset = 1;
        depth.Canvas_Depth_Offset = 2;
        depth.inHundreds = true;
        var sprite = new SceneObject("Sprite", panel.Transform).AddComponent<SpriteRenderer>();
        sprite.SortingOrder = 5;
        var hidden = new SceneObject("Hidden", panel.Transform);
        // An inactive branch must be shifted too, or its sprites would have the wrong order once
        // it is shown.
        hidden.SetActive(false);
        var hiddenSprite = new SceneObject("Deep", hidden.Transform).AddComponent<SpriteRenderer>();
        // This canvas sits on the panel itself, so the shift covers the panel's own object as well
        // as those below it.
        var canvas = panel.AddComponent<Canvas>();
        canvas.SortingOrder = 3;
        var hiddenCanvas = hidden.AddComponent<Canvas>();
        // Lies outside the panel and must keep its order of 0.
        var outside = new SceneObject("Outside").AddComponent<SpriteRenderer>();
        // Several frames also show that the shift is applied once: the sprite ends at 5 + 1 * 100
        // = 105 and the canvas at 3 + 2 * 100 = 203, not higher with each frame.
        Host.Step(3);

        Assert.Equal((105, 100), (sprite.SortingOrder, hiddenSprite.SortingOrder));
        Assert.Equal((203, 200), (canvas.SortingOrder, hiddenCanvas.SortingOrder));
        Assert.Equal(0, outside.SortingOrder);
    }
}
