/*
 * Converts the engine palette's colours to SKColor when the class is initialised, so painters that
 * import it statically share ready-made values. Each field goes through one helper that copies the
 * four channels unchanged.
 */
using SkiaSharp;

namespace Lumera.Content.Art;

/// <summary>The salon's <see cref="Palette"/> as SkiaSharp colours, for the painters.</summary>
internal static class SkPalette
{
    public static readonly SKColor Blush = Sk(Palette.Blush);
    public static readonly SKColor Lilac = Sk(Palette.Lilac);
    public static readonly SKColor Accent = Sk(Palette.Accent);
    public static readonly SKColor Mint = Sk(Palette.Mint);
    public static readonly SKColor Butter = Sk(Palette.Butter);
    public static readonly SKColor Sky = Sk(Palette.Sky);
    public static readonly SKColor Plum = Sk(Palette.Plum);
    public static readonly SKColor Cream = Sk(Palette.Cream);
    public static readonly SKColor Silver = Sk(Palette.Silver);
    public static readonly SKColor HairBase = Sk(Palette.HairBase);
    public static readonly SKColor HairDark = Sk(Palette.HairDark);
    public static readonly SKColor HairLight = Sk(Palette.HairLight);
    public static readonly SKColor HairSheen = Sk(Palette.HairSheen);

    /// <summary>
    /// The arguments are positional: red, green, blue, then alpha, so an entry's own transparency
    /// is carried over too.
    /// </summary>
    private static SKColor Sk(Lumera.Engine.Color32 c) => new(c.R, c.G, c.B, c.A);
}
