namespace Lumera.Content.Movie;

/// <summary>
/// Draws a movie's numbered frames into buffers the caller owns, four bytes a pixel (RGBA), rows top to bottom.
/// The same index always gives the same picture. Used by one thread at a time.
/// </summary>
public interface IMovieFrameSource
{
    int Width { get; }
    int Height { get; }
    int FrameCount { get; }

    /// <summary>Draws frame <paramref name="index"/> into <paramref name="rgba"/> (exactly Width x Height x 4 bytes).</summary>
    void DrawFrame(int index, Span<byte> rgba);
}
