using Lumera.Engine;

/// <summary>The older process-wide record used by the haircut and the kitchen: sound switch, cut flag, level from 1, coins.</summary>
public class Global : Component
{
    public static int GP_MM;
    public static int compLevels;
    public static int Level;
    public static int GPE;
    public static int UIClicked;
    public static int QIndex;
    public static int RIndex;
    public static int Coin;
    public static bool soundOn = true;
    public static bool cutScenePlayed = false;
    public static bool cut = false;

    /// <summary>Optional: mutes or unmutes the scene's audio sources (the audio package binds this).</summary>
    public static Action<bool>? SetSceneMuted;

    protected override void OnAwake()
    {
        compLevels = ReadOrStoreZero("CompletedLevels");
        GPE = 0;
        if (Level == 0) Level = 1;
    }

    protected override void OnStart()
    {
        Coin = ReadOrStoreZero("Coin");
        if (Level == 0) Level = 1;
    }

    public static void VolumeONOFF() => Settings.SetInt("Volume", Settings.GetInt("Volume", 0) == 0 ? 1 : 0);

    public static void SoundOn() => SetSceneMuted?.Invoke(false);

    public static void SoundOff() => SetSceneMuted?.Invoke(true);

    public void UIClick() => UIClicked += 1;

    public void UIRelease() => UIClicked = Math.Max(UIClicked - 1, 0);

    private static int ReadOrStoreZero(string key)
    {
        if (Settings.HasKey(key)) return Settings.GetInt(key, 0);
        Settings.SetInt(key, 0);
        return 0;
    }

    public static void Reset()
    {
        GP_MM = compLevels = Level = GPE = UIClicked = QIndex = RIndex = Coin = 0;
        soundOn = true;
        cutScenePlayed = false;
        cut = false;
        SetSceneMuted = null;
    }
}
