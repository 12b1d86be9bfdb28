/*
 * Turns textures into PNG files on disk. SaveAll walks the enums and name lists of the art,
 * fetches each texture and passes it with a name built from its key to SavePng, which makes a
 * bitmap from the RGBA bytes, encodes it and writes it.
 */
using Lumera.Engine.Rendering;
using SkiaSharp;

namespace Lumera.Content.Art;

/// <summary>Development aid: writes pictures as PNG files so they can be looked at.</summary>
public static class ArtPreview
{
    public static void SavePng(Texture2D texture, string path)
    {
        using var bmp = SkiaKit.FromRgba(texture.Width, texture.Height, texture.Bytes);
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        // The full path comes first because a bare name such as "a.png" has an empty directory
        // part, which CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Replaces an existing file, so a repeated run refreshes the pictures.
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>Writes every face, makeup, hair, icon and interface picture, and a few movie frames, into <paramref name="folder"/>.</summary>
    public static int SaveAll(string folder)
    {
        int n = 0;
        // Counts only after the write succeeds; an exception ends the whole run.
        void Save(Texture2D t, string name) { SavePng(t, Path.Combine(folder, name + ".png")); n++; }
        foreach (var k in Enum.GetValues<FacePicture>()) Save(SalonArt.Face(k), "face-" + k);
        foreach (var kind in Enum.GetValues<MakeupKind>())
            foreach (var c in MakeupColours.Names) Save(SalonArt.Makeup(kind, c), $"makeup-{kind}-{c}");
        Save(SalonArt.Fringe, "hair-fringe");
        Save(SalonArt.HairBack, "hair-back");
        Save(SalonArt.MidBody, "mid-body");
        foreach (var i in SalonArt.IconNames) Save(SalonArt.Icon(i), "icon-" + i);
        foreach (var u in SalonArt.UiNames) Save(SalonArt.Ui(u), "ui-" + u);
        using var movie = new Movie.IntroMovie();
        foreach (int f in new[] { 10, 30, 60, 89 }) Save(movie.Frame(f), $"movie-{f:D2}");
        return n;
    }

    internal static void SavePng(byte[] rgba, int w, int h, string path) => SavePng(new Texture2D(w, h, rgba), path);
}
