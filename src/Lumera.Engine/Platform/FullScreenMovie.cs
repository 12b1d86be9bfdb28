namespace Lumera.Engine;

/// <summary>
/// Full-screen movies, one at a time. The game queues a movie with <see cref="Play"/>; the host (desktop or headless)
/// takes the next one with <see cref="TakeNext"/>, passes touches in with <see cref="Touch"/> and reports the end with
/// <see cref="ReportEnded"/>, which calls the game's completion callback once.
/// </summary>
public static class FullScreenMovie
{
    private static readonly object Gate = new();
    private static readonly Queue<MovieRequest> Queued = new();
    private static MovieRequest? _playing;

    /// <summary>Queues <paramref name="name"/>; <paramref name="onEnded"/> runs when the host reports the end.</summary>
    public static MovieRequest Play(string name, bool touchCancels, Action<MovieOutcome>? onEnded = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var request = new MovieRequest(name, touchCancels, onEnded);
        lock (Gate) Queued.Enqueue(request);
        return request;
    }

    /// <summary>The movie on screen, if any.</summary>
    public static MovieRequest? Current
    {
        get { lock (Gate) return _playing; }
    }

    /// <summary>True while a movie is playing or waiting to be played.</summary>
    public static bool IsBusy
    {
        get { lock (Gate) return _playing is not null || Queued.Count > 0; }
    }

    /// <summary>Host: starts the next queued movie when none is playing and returns it; null when there is nothing to start.</summary>
    public static MovieRequest? TakeNext()
    {
        lock (Gate)
        {
            if (_playing is not null || !Queued.TryDequeue(out var next)) return null;
            next.State = MovieState.Playing;
            return _playing = next;
        }
    }

    /// <summary>Host: a touch or click during playback. Ends the movie as cancelled when it allows that; true if it did.</summary>
    public static bool Touch()
    {
        MovieRequest? playing = Current;
        if (playing is null || !playing.TouchCancels) return false;
        ReportEnded(playing, MovieOutcome.Cancelled);
        return true;
    }

    /// <summary>Host: the playing movie <paramref name="request"/> ended with <paramref name="outcome"/>; its callback runs now.</summary>
    public static void ReportEnded(MovieRequest request, MovieOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(request);
        lock (Gate)
        {
            if (_playing != request) throw new InvalidOperationException($"the movie \"{request.Name}\" is not playing ({request.State})");
            request.State = MovieState.Ended;
            request.Outcome = outcome;
            _playing = null;
        }
        request.OnEnded?.Invoke(outcome);
    }

    /// <summary>Drops the queue and the playing movie without calling their callbacks.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Queued.Clear();
            _playing = null;
        }
    }
}
