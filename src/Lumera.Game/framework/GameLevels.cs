/*
 * Picks the level to play when the scene wakes. OnAwake reads GameConstants.LEVELNO once, so the
 * index must be set before then. A bad index or an empty roster slot is logged and leaves every
 * level off and currentLevel null, in which case PlayerDead raises no event.
 */
using Lumera.Engine;

namespace Tovrin.Managers;

public enum LevelMissionType { Kill = 0, Capture = 1, Kill_Capture = 2, CheckPointBased = 3 }

public enum TimerType { NoTime = 0, TimeBased = 1 }

/// <summary>The level roster: every level lives in the gameplay scene; only the one <see cref="GameConstants.LEVELNO"/> names is switched on.</summary>
public class GameLevels : Component
{
    public int CurrentLevel;
    public Level[] Missions = Array.Empty<Level>();
    public bool TestMode;
    private Level? currentLevel;

    public Level? Current => currentLevel;

    protected override void OnAwake()
    {
        foreach (var level in Missions)
            level?.Owner.SetActive(false);
        // The override needs both conditions, and it writes the shared LEVELNO, so later readers
        // see the test level too.
        if (TestMode && Application.IsDevelopmentMode) GameConstants.LEVELNO = CurrentLevel;
        int index = GameConstants.LEVELNO;
        if (index < 0 || index >= Missions.Length || Missions[index] is null)
        {
            Log.Error($"GameLevels: no level with index {index} (the roster holds {Missions.Length})");
            return;
        }
        currentLevel = Missions[index];
        currentLevel.Owner.SetActive(true);
    }

    public void PlayerDead(Transform? player)
    {
        Log.Info("Player Death");
        currentLevel?.LevelFailCallBack.Raise();
    }
}
