using Lumera.Engine;

namespace Tovrin.Managers;

/// <summary>The process-wide game state: level index, level-flow flags, stored-progress keys and outward links.</summary>
public static class GameConstants
{
    public static int LevelReward = 0;
    public static int LEVELNO = 0;
    public static bool isUsingBoost = false;
    public static int MAX_MISSIONS = 5;
    public static bool gamePlayEntered = false;
    public static bool mainMenuAdShowed = false;
    public static bool isGameOver = false;
    public static bool isGameStarted = false;
    public static bool startGame = false;
    public static int currentCash = 1000000;
    public static string LevelNoPref = "MaxLevelPref";
    public static bool DemoMissionPlaying = false;
    public static string DemoPref = "DemoMission";
    public static string CashPref = "gamecash";

    // Settings of the build: the store identifier and the outward links.
    public static string PACKAGE_NAME = "com.lumera.salon";
    public static string RATEUS = "https://play.google.com/store/apps/details?id=com.lumera.salon";
    public static string MOREAPPS = "https://play.google.com/store/apps/developer?id=Lumera+Games";
    public static string FACEBOOK = "https://www.facebook.com/lumeragames";
    public static string GOOGLEPLUS = "https://www.instagram.com/lumeragames";
    public static string YOUTUBE = "https://www.youtube.com/@lumeragames";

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
    }
}
