using Lumera.Game.Framework;

namespace Lumera.Game.Missions;

/// <summary>The missions' scene names and their profile: home is the safe house, and missions 1 and 2 play on the range.</summary>
public static class MissionScenes
{
    public const string Game = "missions";
    public const string SafeHouse = "safeHouse";
    public const string ShootingRange = "shootingrange";
    public const string Gameplay = "gameplay";

    public static readonly GameProfile Profile = new(Game, SafeHouse, Gameplay, StoreFolder: Game)
    {
        LevelScenes = level => level is 1 or 2 ? ShootingRange : null,
    };

    /// <summary>The scene mission <paramref name="level"/> (from 0) is played in.</summary>
    public static string ForMission(int level) => Profile.SceneForLevel(level);
}
