using RL = Raylib_cs;

namespace Lumera.Desktop.Drawing;

/// <summary>The colours of the host's own drawing (overlays, the intro), in the game's pastel palette.</summary>
internal static class Palette
{
    public static readonly RL.Color Blush = new(255, 227, 236, 255);
    public static readonly RL.Color Lilac = new(233, 221, 255, 255);
    public static readonly RL.Color Accent = new(255, 79, 154, 255);
    public static readonly RL.Color Mint = new(159, 231, 208, 255);
    public static readonly RL.Color Butter = new(255, 227, 138, 255);
    public static readonly RL.Color Sky = new(169, 216, 255, 255);
    public static readonly RL.Color Plum = new(74, 42, 90, 255);
    public static readonly RL.Color Cream = new(255, 250, 244, 255);
    public static readonly RL.Color Shadow = new(74, 42, 90, 60);

    public static RL.Color ToRaylib(this Lumera.Engine.Color c) =>
        new((byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255), 0, 255));

    public static RL.Color WithAlpha(this RL.Color c, float alpha) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp((int)MathF.Round(c.A * alpha), 0, 255));
}
