using Lumera.Engine;
using Lumera.Game.Framework;

/// <summary>
/// The long-lived manager of menu scenes: the first state of a fresh scene, the state on top of the menu stack,
/// and every scene's saved menu path across scene loads. Not the level flow of the gameplay scene
/// (<see cref="Tovrin.Managers.GameManager"/>).
/// </summary>
public class GameManager : Singleton<GameManager>
{
    public enum GameState { MainMenuScene = 0, SelectionScene = 1, GamePlayScene = 2, ExitPanel = 3, DummyScene = 4 }

    public const string RateUsKey = "RateUs";

    public GameState initialState;
    public GameState Stack_Peek;
    public NavigationManager navigationManager = new();
    /// <summary>Listeners without arguments; adding and removing are safe from any thread.</summary>
    public event Action? GameStateChanged;
    public int GamePlayCount;
    public bool Call_Rate_Us;
    private bool duplicate;

    protected override void OnAwake()
    {
        // One manager for the whole run: a copy that a scene brings back with it gives way to the first.
        foreach (var other in SceneObject.FindComponents<GameManager>(includeInactive: true))
        {
            if (other == this || other.Owner.IsDestroying) continue;
            duplicate = true;
            SceneObject.Destroy(Owner);
            return;
        }
        Owner.KeepAcrossLoads();
    }

    protected override void OnDestroyed()
    {
        // A copy giving way must not end the single instance for the rest of the run.
        if (!duplicate) base.OnDestroyed();
    }

    protected override void OnStart()
    {
        if (Settings.HasKey(RateUsKey)) return;
        Settings.SetInt(RateUsKey, 0);
        Settings.Save();
    }

    protected override void OnEnabled() => GameStateChanged += OnGameStateChanged;

    protected override void OnDisabled() => GameStateChanged -= OnGameStateChanged;

    /// <summary>Tells every listener that the state on top has changed.</summary>
    public void RaiseGameStateChanged() => GameStateChanged?.Invoke();

    public void OnGameStateChanged()
    {
        if (MenuManager.Instance is { } menus && menus.navigationStack.Count > 0) Stack_Peek = menus.NavigationStackPeek();
    }
}
