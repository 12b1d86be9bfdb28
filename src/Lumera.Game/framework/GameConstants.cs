using System.Diagnostics.CodeAnalysis;
using Lumera.Engine;
using Lumera.Game.Framework;

namespace Tovrin.Managers;

/// <summary>The process-wide game state: level index, level-flow flags, stored-progress keys and outward links.</summary>
public static class GameConstants
{
    // Every field is class-level state; Reset() holds the values a fresh run starts with.
    public static int LevelReward;
    public static int LEVELNO;
    public static bool isUsingBoost;
    public static int MAX_MISSIONS;
    public static bool gamePlayEntered;
    public static bool mainMenuAdShowed;
    public static bool isGameOver;
    public static bool isGameStarted;
    public static bool startGame;
    public static int currentCash;
    public static string LevelNoPref;
    public static bool DemoMissionPlaying;
    public static string DemoPref;
    public static string CashPref;

    // Settings of the build: the store identifier and the outward links.
    public static string PACKAGE_NAME;
    public static string RATEUS;
    public static string MOREAPPS;
    public static string FACEBOOK;
    public static string GOOGLEPLUS;
    public static string YOUTUBE;

    static GameConstants()
    {
        Reset();
        GameStatics.Register(typeof(GameConstants), Reset);
    }

    /// <summary>The cash balance: read from the stored settings with the cached value as default; writing stores it.</summary>
    public static int GAME_CASH
    {
        get
        {
            currentCash = Settings.GetInt(CashPref, currentCash);
            return currentCash;
        }
        set
        {
            currentCash = value;
            Settings.SetInt(CashPref, value);
        }
    }

    /// <summary>True when the zero-based level <paramref name="levelIndex"/> may be played with the stored progress.</summary>
    public static bool IsLevelOpen(int levelIndex) => levelIndex <= Settings.GetInt(LevelNoPref, 0);

    /// <summary>
    /// Opens the next level after <paramref name="completedLevel"/> completed: only completing the newest open level
    /// raises the stored value, and never past <see cref="MAX_MISSIONS"/>.
    /// </summary>
    public static void UnlockAfterCompleting(int completedLevel)
    {
        // Read with 0 when absent: a first launch goes straight into level 0 without the level-selection screen
        // storing the key, and that first completion must still open level 1.
        int stored = Settings.GetInt(LevelNoPref, 0);
        if (completedLevel < MAX_MISSIONS && completedLevel == stored)
            Settings.SetInt(LevelNoPref, completedLevel + 1);
    }

    /// <summary>Back to the values a fresh run starts with.</summary>
    [MemberNotNull(nameof(LevelNoPref), nameof(DemoPref), nameof(CashPref), nameof(PACKAGE_NAME), nameof(RATEUS),
        nameof(MOREAPPS), nameof(FACEBOOK), nameof(GOOGLEPLUS), nameof(YOUTUBE))]
    public static void Reset()
    {
        LevelReward = 0;
        LEVELNO = 0;
        isUsingBoost = false;
        MAX_MISSIONS = 5;
        gamePlayEntered = false;
        mainMenuAdShowed = false;
        isGameOver = false;
        isGameStarted = false;
        startGame = false;
        currentCash = 1000000;
        LevelNoPref = "MaxLevelPref";
        DemoMissionPlaying = false;
        DemoPref = "DemoMission";
        CashPref = "gamecash";
        // Settings of the build.
        PACKAGE_NAME = "com.lumera.salon";
        RATEUS = "https://play.google.com/store/apps/details?id=com.lumera.salon";
        MOREAPPS = "https://play.google.com/store/apps/developer?id=Lumera+Games";
        FACEBOOK = "https://www.facebook.com/lumeragames";
        GOOGLEPLUS = "https://www.instagram.com/lumeragames";
        YOUTUBE = "https://www.youtube.com/@lumeragames";
    }
}
