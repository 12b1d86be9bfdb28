using Lumera.Engine;

namespace Lumera.Desktop.Overlays;

/// <summary>
/// Plays the game's full-screen movie requests one at a time in real time: a movie runs for its length, a press
/// ends it early when the request allows that. Drawing is separate, so headless runs play movies the same way. Where
/// a window draws the frames (<see cref="WaitsForFirstFrame"/>), the movie's clock stands still until its first frame
/// is on the screen, so a slow start never skips the opening.
/// </summary>
public sealed class MovieDirector
{
    /// <summary>Every movie of this build is the intro, as long as its frames last.</summary>
    public static float DefaultSeconds => Lumera.Content.Movie.IntroMovie.Duration;

    /// <summary>The movie on screen, if any.</summary>
    public MovieRequest? Playing { get; private set; }

    /// <summary>Real seconds since the playing movie started.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The movie's skip area for input scripts ("wait-active MovieSkip": the movie shows and a click skips it).</summary>
    public const string SkipName = "MovieSkip";

    /// <summary>Real seconds the clock waits for a first frame at most; after that it runs whatever the screen shows.</summary>
    public const float MaxFirstFrameWait = 5f;

    /// <summary>Set by a host that draws the frames: the clock waits for <see cref="FirstFrameShown"/>.</summary>
    public bool WaitsForFirstFrame { get; set; }

    private bool _frameShown;
    private float _waited;

    /// <summary>Drawing: a frame of the playing movie is on the screen.</summary>
    public void FirstFrameShown() => _frameShown = true;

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
            _frameShown = false;
            _waited = 0f;
            if (Playing is null) return false;
            Log.Info($"Movie started: {Playing.Name}");
            return true;
        }
        float dt = Math.Max(realDeltaTime, 0f);
        if (WaitsForFirstFrame && !_frameShown && _waited < MaxFirstFrameWait) _waited += dt;
        else Elapsed += dt;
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

    /// <summary>
    /// The screen point of <see cref="SkipName"/> (the screen's middle) while a skippable movie is on the screen with
    /// its clock running, else null.
    /// </summary>
    public System.Numerics.Vector2? ScreenPointOf(string name) =>
        name == SkipName && Playing is { TouchCancels: true } && (!WaitsForFirstFrame || _frameShown)
            ? new System.Numerics.Vector2(Display.Width / 2f, Display.Height / 2f) : null;
}
