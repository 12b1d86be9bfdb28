using Lumera.Engine;

namespace Lumera.Game.Framework;

/// <summary>
/// What the shared level flow needs to know of the game being played: the scenes it names (its menu, the scene a level
/// is played in) and the folder its stores live in. Each game has one; entering any scene of a game makes its profile
/// the current one. The salon's is the default.
/// </summary>
/// <param name="Game">The game's name as the command line gives it ("salon", "kitchen", "missions").</param>
/// <param name="MenuScene">The scene of the main menu: home from a level, next after the last level, the start-up's later launches.</param>
/// <param name="GameplayScene">The scene a level is played in, unless <see cref="LevelScenes"/> names another for that level.</param>
/// <param name="StoreFolder">The data folder's subfolder for the game's settings, saves and photos; null for the data folder itself.</param>
public sealed record GameProfile(string Game, string MenuScene, string GameplayScene, string? StoreFolder)
{
    /// <summary>The salon: its files stay where they have always been, in the data folder itself.</summary>
    public static readonly GameProfile Salon = new("salon", "Menu", "Gameplay", StoreFolder: null);

    /// <summary>The scene for a zero-based level index when it is not <see cref="GameplayScene"/>; null (the default) for none.</summary>
    public Func<int, string?>? LevelScenes { get; init; }

    /// <summary>The profile of the game being played.</summary>
    public static GameProfile Current { get; private set; } = Salon;

    static GameProfile() => GameStatics.Register(typeof(GameProfile), () => Use(Salon));

    /// <summary>The scene in which the level with zero-based index <paramref name="level"/> is played.</summary>
    public string SceneForLevel(int level) => LevelScenes?.Invoke(level) ?? GameplayScene;

    /// <summary>
    /// Makes <paramref name="profile"/> the current one and moves the stores to its folder (writing what the previous
    /// game's stores hold first). Called before a scene of the game is built.
    /// </summary>
    public static void Use(GameProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        GameStores.Use(profile.StoreFolder);
        Current = profile;
    }
}
