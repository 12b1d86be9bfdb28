using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace Lumera.Desktop.Drawing;

/// <summary>Writes what has been drawn so far this frame to a PNG at an exact path.</summary>
internal static class ScreenWriter
{
    /// <summary>Null when written, else why not.</summary>
    public static string? Write(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        RL.Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            return ExportImage(image, path) ? null : "the PNG could not be written";
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
