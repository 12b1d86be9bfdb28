/*
 * Drives the static movie queue from both sides: the game asks with Play, and the host calls
 * TakeNext, then Touch or ReportEnded. A request goes from Queued to Playing to Ended, and its
 * callback adds the outcome to a list the tests compare. The queue is static, so it is reset
 * before and after each test.
 */
namespace Lumera.Engine.Tests.Platform;

[Collection("Engine statics")]
public sealed class FullScreenMovieTests : IDisposable
{
    private readonly List<(string Movie, MovieOutcome Outcome)> _ended = new();

    public FullScreenMovieTests() => FullScreenMovie.Reset();

    public void Dispose() => FullScreenMovie.Reset();

    /// <summary>
    /// A touch cancels only when the movie allows it: the first row ends as Cancelled, while the
    /// second ignores the touch and takes the host's Finished. The last two rows have no touch and
    /// pass the host's report through.
    /// </summary>
    [Theory]
    [InlineData(true, true, MovieOutcome.Finished, MovieOutcome.Cancelled)]
    [InlineData(false, true, MovieOutcome.Finished, MovieOutcome.Finished)]
    [InlineData(true, false, MovieOutcome.Finished, MovieOutcome.Finished)]
    [InlineData(true, false, MovieOutcome.Failed, MovieOutcome.Failed)]
    public void A_movie_ends_once_by_touch_or_by_the_host(bool touchCancels, bool touched, MovieOutcome hostReports, MovieOutcome expected)
    {
        var intro = Play("intro", touchCancels);
        Assert.Same(intro, FullScreenMovie.TakeNext());
        Assert.Equal(MovieState.Playing, intro.State);

        if (touched) Assert.Equal(touchCancels, FullScreenMovie.Touch());
        // A cancelling touch has already ended the movie, and reporting it again would throw, so
        // the host reports only while it is still playing.
        if (intro.State == MovieState.Playing) FullScreenMovie.ReportEnded(intro, hostReports);

        Assert.Equal([("intro", expected)], _ended);
        Assert.Equal((MovieState.Ended, expected), (intro.State, intro.Outcome));
        Assert.False(FullScreenMovie.IsBusy);
        Assert.False(FullScreenMovie.Touch());
    }

    [Fact]
    public void Movies_play_one_at_a_time_in_the_order_asked()
    {
        var first = Play("intro", true);
        var second = Play("credits", false);

        Assert.Same(first, FullScreenMovie.TakeNext());
        // While a movie plays, TakeNext gives null and leaves the next one in the queue.
        Assert.Null(FullScreenMovie.TakeNext());
        Assert.Equal(MovieState.Queued, second.State);

        FullScreenMovie.ReportEnded(first, MovieOutcome.Finished);
        // One movie has ended and none is playing, but a waiting request still counts as busy.
        Assert.True(FullScreenMovie.IsBusy);
        Assert.Same(second, FullScreenMovie.TakeNext());
        Assert.Same(second, FullScreenMovie.Current);
    }

    [Fact]
    public void Only_the_playing_movie_can_end_and_only_once()
    {
        var first = Play("intro", true);
        var queued = Play("credits", true);
        FullScreenMovie.TakeNext();

        Assert.Throws<InvalidOperationException>(() => FullScreenMovie.ReportEnded(queued, MovieOutcome.Finished));
        FullScreenMovie.ReportEnded(first, MovieOutcome.Finished);
        Assert.Throws<InvalidOperationException>(() => FullScreenMovie.ReportEnded(first, MovieOutcome.Cancelled));

        // Neither refused report may leave a trace: the callback ran once with the first outcome,
        // and the queued movie can still be played.
        Assert.Equal([("intro", MovieOutcome.Finished)], _ended);
        Assert.Equal(MovieState.Queued, queued.State);
    }

    private MovieRequest Play(string name, bool touchCancels) =>
        FullScreenMovie.Play(name, touchCancels, outcome => _ended.Add((name, outcome)));
}
