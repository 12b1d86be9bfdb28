namespace Lumera.Engine;

/// <summary>A full-screen movie the game asked for; <see cref="FullScreenMovie"/> moves it from queued to playing to ended.</summary>
public sealed class MovieRequest
{
    internal MovieRequest(string name, bool touchCancels, Action<MovieOutcome>? onEnded)
    {
        Name = name;
        TouchCancels = touchCancels;
        OnEnded = onEnded;
    }

    /// <summary>The movie's name, as the host's movie catalogue knows it.</summary>
    public string Name { get; }

    /// <summary>Whether a touch (or click) during playback ends the movie early.</summary>
    public bool TouchCancels { get; }

    public MovieState State { get; internal set; } = MovieState.Queued;

    /// <summary>Set once the movie has ended; null before.</summary>
    public MovieOutcome? Outcome { get; internal set; }

    internal Action<MovieOutcome>? OnEnded { get; }
}
