using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.UI;

namespace Lumera.Game.Framework;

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
    public static bool soundOn;
    public static bool cutScenePlayed;
    public static bool cut;

    static Global()
    {
        Reset();
        GameStatics.Register(typeof(Global), Reset);
    }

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

    /// <summary>The stored sound switch: absent or 0 while the sound is on, 1 once the player has turned it off.</summary>
    public const string VolumePref = "Volume";

    public static void VolumeONOFF() => Settings.SetInt(VolumePref, Settings.GetInt(VolumePref, 0) == 0 ? 1 : 0);

    public static void SoundOn() => SetMuted(false);

    public static void SoundOff() => SetMuted(true);

    private static void SetMuted(bool mute)
    {
        foreach (var source in SceneObject.FindComponents<AudioSource>(includeInactive: true)) source.Mute = mute;
    }

    public void UIClick() => UIClicked += 1;

    public void UIRelease() => UIClicked = Math.Max(UIClicked - 1, 0);

    private static int ReadOrStoreZero(string key)
    {
        if (Settings.HasKey(key)) return Settings.GetInt(key, 0);
        Settings.SetInt(key, 0);
        return 0;
    }

    /// <summary>Back to the values a fresh run starts with.</summary>
    public static void Reset()
    {
        GP_MM = compLevels = Level = GPE = UIClicked = QIndex = RIndex = Coin = 0;
        soundOn = true;
        cutScenePlayed = false;
        cut = false;
    }
}

/// <summary>Shows the older record's coin count in the text widget on its own object.</summary>
public class CoinUpdate : Component
{
    public Text? txt;

    protected override void OnAwake() => txt = GetComponent<Text>();

    protected override void OnUpdate()
    {
        if (txt is not null) txt.Value = Global.Coin.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
