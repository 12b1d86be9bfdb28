using Lumera.Engine;

namespace Lumera.Desktop.Overlays;

/// <summary>
/// Plays the game's full-screen movie requests one at a time in real time: a movie runs for its length, a press
/// ends it early when the request allows that. Drawing is separate, so headless runs play movies the same way.
/// </summary>
public sealed class MovieDirector
{
    /// <summary>Every movie of this build is the intro, as long as its frames last.</summary>
    public static float DefaultSeconds => Lumera.Content.Movie.IntroMovie.Duration;

    /// <summary>The movie on screen, if any.</summary>
    public MovieRequest? Playing { get; private set; }

    /// <summary>Real seconds since the playing movie started.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The length of a movie by name (<see cref="DefaultSeconds"/> for every name).</summary>
    public Func<string, float> LengthOf { get; set; } = _ => DefaultSeconds;

    /// <summary>Input phase: starts the next queued movie, advances the playing one, ends it on a press or at its end. True while one is on screen.</summary>
    public bool Update(float realDeltaTime, bool pointerPressed)
    {
        if (Playing is { State: not MovieState.Playing }) Playing = null;
        if (Playing is null)
        {
            Playing = FullScreenMovie.TakeNext();
            Elapsed = 0f;
            if (Playing is null) return false;
            Log.Info($"Movie started: {Playing.Name}");
            return true;
        }
        Elapsed += Math.Max(realDeltaTime, 0f);
        var movie = Playing;
        if (pointerPressed && FullScreenMovie.Touch())
        {
            Playing = null;
            Log.Info($"Movie cancelled: {movie.Name}");
            return true;
        }
        if (Elapsed >= LengthOf(movie.Name))
        {
            Playing = null;
            FullScreenMovie.ReportEnded(movie, MovieOutcome.Finished);
            Log.Info($"Movie finished: {movie.Name}");
        }
        return true;
    }
}
