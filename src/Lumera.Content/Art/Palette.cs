using Lumera.Engine;

namespace Lumera.Content.Art;

/// <summary>
/// The salon's colours, defined once: the painters (<see cref="SkPalette"/>), the scenes' interface and the desktop
/// host's overlays all take theirs from here.
/// </summary>
public static class Palette
{
    public static readonly Color32 Blush = Color32.FromHex("#FFE3EC");
    public static readonly Color32 Lilac = Color32.FromHex("#E9DDFF");
    public static readonly Color32 Accent = Color32.FromHex("#FF4F9A");
    public static readonly Color32 Mint = Color32.FromHex("#9FE7D0");
    public static readonly Color32 Butter = Color32.FromHex("#FFE38A");
    public static readonly Color32 Sky = Color32.FromHex("#A9D8FF");
    public static readonly Color32 Plum = Color32.FromHex("#4A2A5A");
    public static readonly Color32 Cream = Color32.FromHex("#FFF8F0");
    public static readonly Color32 Silver = Color32.FromHex("#D9DEE8");

    /// <summary>The client's hair, in every level and every later lock of it: the main colour, the shaded
    /// underside, the lit top of a lock and the glossy sheen.</summary>
    public static readonly Color32 HairBase = Color32.FromHex("#7A4334");
    public static readonly Color32 HairDark = Color32.FromHex("#4A261F");
    public static readonly Color32 HairLight = Color32.FromHex("#A8654C");
    public static readonly Color32 HairSheen = Color32.FromHex("#E8B49A");
}
