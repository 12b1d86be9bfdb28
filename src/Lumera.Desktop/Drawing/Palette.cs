/*
 * Converts the salon's colours once into raylib byte colours shared by the drawing code, and adds
 * extension methods that turn the engine's float colours into bytes and fade a raylib colour.
 */
using Lumera.Engine;
using RL = Raylib_cs;
using SalonPalette = Lumera.Content.Art.Palette;

namespace Lumera.Desktop.Drawing;

/// <summary>The colours of the host's own drawing (overlays, the intro), taken from the salon's palette.</summary>
internal static class Palette
{
    public static readonly RL.Color Blush = From(SalonPalette.Blush);
    public static readonly RL.Color Lilac = From(SalonPalette.Lilac);
    public static readonly RL.Color Accent = From(SalonPalette.Accent);
    public static readonly RL.Color Mint = From(SalonPalette.Mint);
    public static readonly RL.Color Butter = From(SalonPalette.Butter);
    public static readonly RL.Color Sky = From(SalonPalette.Sky);
    public static readonly RL.Color Plum = From(SalonPalette.Plum);
    public static readonly RL.Color Cream = From(SalonPalette.Cream);
    /// <summary>
    /// Plum at alpha 60 of 255, so what lies beneath still shows through.
    /// </summary>
    public static readonly RL.Color Shadow = From(SalonPalette.Plum with { A = 60 });

    private static RL.Color From(Color32 c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Clamps before the byte cast, so a channel of 1.2 (306) gives 255 instead of wrapping to 50.
    /// </summary>
    public static RL.Color ToRaylib(this Color c) =>
        new((byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255), 0, 255));

    /// <summary>
    /// Scales the existing alpha rather than replacing it: Shadow's 60 at 0.5 gives 30.
    /// </summary>
    public static RL.Color WithAlpha(this RL.Color c, float alpha) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp((int)MathF.Round(c.A * alpha), 0, 255));
}
