using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.UI;

namespace Lumera.Game.Framework;

/// <summary>
/// The salon's sound switch. The stored "Volume" says whether the player has turned the sound off (absent or 0: on,
/// 1: off, as <see cref="Global.VolumeONOFF"/> flips it); the switch sets the master volume from it when its scene
/// starts and whenever it is pressed, and shows which it is on its button.
/// </summary>
public class SoundSwitch : Component
{
    public Text? label;
    public string onText = "Sound: on";
    public string offText = "Sound: off";
    public Image? button;
    public UiSprite? onSprite;
    public UiSprite? offSprite;

    /// <summary>The player has not turned the sound off.</summary>
    public static bool IsOn => Settings.GetInt(Global.VolumePref, 0) == 0;

    protected override void OnStart() => Apply();

    /// <summary>The switch's button: sound off when it was on, on when it was off.</summary>
    public void Toggle()
    {
        Global.VolumeONOFF();
        Apply();
    }

    private void Apply()
    {
        bool on = IsOn;
        AudioListener.Volume = on ? 1f : 0f;
        if (label is not null) label.Value = on ? onText : offText;
        if (button is not null && (on ? onSprite : offSprite) is { } sprite) button.Sprite = sprite;
    }
}
