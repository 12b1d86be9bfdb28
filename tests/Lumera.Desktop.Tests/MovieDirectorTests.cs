using Lumera.Desktop.Overlays;
using Lumera.Engine;

namespace Lumera.Desktop.Tests;

/// <summary>The movie's clock: in a window it starts with the first frame on the screen; headless it runs at once.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class MovieDirectorTests : IDisposable
{
    public MovieDirectorTests() => FullScreenMovie.Reset();

    public void Dispose() => FullScreenMovie.Reset();

    // Frames of 0.1 s: `shownAt` is the update after which the first frame is drawn (-1: never).
    [Theory]
    [InlineData(false, -1, 1.0f)]  // headless: nothing to wait for
    [InlineData(true, 0, 1.0f)]    // drawn at once
    [InlineData(true, 4, 0.6f)]    // the first frame took four updates: the movie starts from there
    [InlineData(true, -1, 0f)]     // still waiting
    public void The_clock_waits_for_the_first_frame_where_frames_are_drawn(bool window, int shownAt, float elapsed)
    {
        var director = new MovieDirector { WaitsForFirstFrame = window };
        FullScreenMovie.Play("intro", touchCancels: true);
        Assert.True(director.Update(0.1f, pointerPressed: false)); // takes the movie
        if (shownAt == 0) director.FirstFrameShown();
        for (int i = 1; i <= 10; i++)
        {
            director.Update(0.1f, pointerPressed: false);
            if (i == shownAt) director.FirstFrameShown();
        }
        Assert.Equal(elapsed, director.Elapsed, 3);
    }

    [Fact]
    public void A_first_frame_that_never_comes_holds_the_clock_only_so_long()
    {
        var director = new MovieDirector { WaitsForFirstFrame = true };
        FullScreenMovie.Play("intro", touchCancels: false);
        director.Update(0.1f, false);
        for (int i = 0; i < (MovieDirector.MaxFirstFrameWait + 1f) / 0.1f; i++) director.Update(0.1f, false);
        Assert.InRange(director.Elapsed, 0.8f, 1.2f);
    }

    // Scripts wait for "MovieSkip": there only while a skippable movie shows with its clock running.
    [Theory]
    [InlineData(false, true, false, true)]
    [InlineData(true, true, false, false)]
    [InlineData(true, true, true, true)]
    [InlineData(false, false, false, false)]
    public void The_skip_point_is_there_once_a_skippable_movie_shows(bool window, bool skippable, bool frameShown, bool there)
    {
        var director = new MovieDirector { WaitsForFirstFrame = window };
        FullScreenMovie.Play("intro", touchCancels: skippable);
        director.Update(0.1f, false);
        if (frameShown) director.FirstFrameShown();
        Assert.Equal(there, director.ScreenPointOf(MovieDirector.SkipName) is not null);
        Assert.Null(director.ScreenPointOf("HouseAdClose"));
    }
}
