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
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, data.ToArray());
    }

    internal static void SavePng(byte[] rgba, int w, int h, string path) => SavePng(new Texture2D(w, h, rgba), path);
}
