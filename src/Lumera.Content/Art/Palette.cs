using SkiaSharp;
using static Lumera.Content.Art.SkiaKit;

namespace Lumera.Content.Art;

/// <summary>The salon's colours.</summary>
internal static class Palette
{
    public static readonly SKColor Blush = Hex("#FFE3EC");
    public static readonly SKColor Lilac = Hex("#E9DDFF");
    public static readonly SKColor Accent = Hex("#FF4F9A");
    public static readonly SKColor Mint = Hex("#9FE7D0");
    public static readonly SKColor Butter = Hex("#FFE38A");
    public static readonly SKColor Sky = Hex("#A9D8FF");
    public static readonly SKColor Plum = Hex("#4A2A5A");
    public static readonly SKColor Cream = Hex("#FFF8F0");
    public static readonly SKColor Silver = Hex("#D9DEE8");
}
