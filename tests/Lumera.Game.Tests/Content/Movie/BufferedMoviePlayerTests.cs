using System.Collections.Concurrent;
using System.Diagnostics;
using Lumera.Content.Movie;

namespace Lumera.Game.Tests.Content.Movie;

public class BufferedMoviePlayerTests
{
    /// <summary>A tiny movie whose frames are drawn only once the test opens them; frame N fills every byte with N + 1.</summary>
    private sealed class GatedSource(int frames, bool failOnFirstFrame = false) : IMovieFrameSource, IDisposable
    {
        private readonly ManualResetEventSlim[] _open = Enumerable.Range(0, frames).Select(_ => new ManualResetEventSlim()).ToArray();
        public readonly ConcurrentQueue<int> Drawn = new();
        public readonly ManualResetEventSlim Disposed = new(), Entered = new();

        public int Width => 2;
        public int Height => 2;
        public int FrameCount => frames;

        public void Open(params int[] indices) { foreach (int i in indices) _open[i].Set(); }

        public void DrawFrame(int index, Span<byte> rgba)
        {
            Entered.Set();
            if (!_open[index].Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException($"frame {index} was never opened");
            if (failOnFirstFrame) throw new InvalidDataException("no pen");
            rgba.Fill((byte)(index + 1));
            Drawn.Enqueue(index);
        }

        public void Dispose() => Disposed.Set();
    }

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>Asks for <paramref name="index"/> until the worker has finished it (a bound for a stuck worker, not a speed check).</summary>
    private static void ShowWhenReady(BufferedMoviePlayer player, int index)
    {
        var clock = Stopwatch.StartNew();
        while (!(player.Show(index) && player.ShownFrame == index))
        {
            Assert.True(clock.Elapsed < Patience, $"frame {index} was never finished (showing {player.ShownFrame})");
            Thread.Sleep(1);
        }
    }

    private static void WaitUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Patience, what);
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void Frames_drawn_ahead_on_the_worker_match_frames_drawn_directly()
    {
        using var direct = new IntroMovie();
        using var player = new BufferedMoviePlayer(new IntroMovie(), buffers: 3, name: "intro");
        Assert.Equal((IntroMovie.Width, IntroMovie.Height), (player.Texture.Width, player.Texture.Height));
        foreach (int frame in new[] { 0, 1, 2, 45, IntroMovie.FrameCount - 1 })
        {
            ShowWhenReady(player, frame);
            Assert.True(direct.Frame(frame).Bytes.SequenceEqual(player.Texture.Bytes), $"frame {frame} differs from the one drawn directly");
        }
    }

    [Fact]
    public void Playback_never_waits_for_a_slow_frame_and_keeps_the_last_finished_one_up()
    {
        var source = new GatedSource(8);
        using var player = new BufferedMoviePlayer(source, buffers: 2);

        // Nothing finished yet: the call returns at once with nothing to show.
        Assert.False(player.Show(0));
        Assert.Equal(-1, player.ShownFrame);
        int version = player.Texture.Version;

        source.Open(0, 1, 2);
        ShowWhenReady(player, 0);
        Assert.All(player.Texture.Bytes.ToArray(), b => Assert.Equal(1, b));
        Assert.True(player.Texture.Version > version, "a new frame marks the texture changed for upload");
        // Frames after the shown one are drawn ahead without being asked for, as far as the buffers reach.
        WaitUntil(() => source.Drawn.Contains(2), "frames 1 and 2 are drawn ahead");
        Assert.DoesNotContain(3, source.Drawn);

        // Frame 4 is late: asking for it shows the newest finished frame at or before it.
        WaitUntil(() => player.Show(4) && player.ShownFrame == 2, "frame 2 stands in for the late frame 4");
        Assert.All(player.Texture.Bytes.ToArray(), b => Assert.Equal(3, b));
        version = player.Texture.Version;
        Assert.True(player.Show(4));
        Assert.Equal(version, player.Texture.Version); // nothing new: no copy, no upload

        // Frames the playback has passed are skipped, not drawn late.
        source.Open(3, 4, 5, 6, 7);
        ShowWhenReady(player, 4);
        Assert.All(player.Texture.Bytes.ToArray(), b => Assert.Equal(5, b));
        Assert.DoesNotContain(3, source.Drawn);
        ShowWhenReady(player, 7);
        Assert.Throws<ArgumentOutOfRangeException>(() => player.Show(8));
    }

    [Fact]
    public void Disposing_stops_the_worker_without_waiting_and_the_source_is_released_after_its_frame()
    {
        var source = new GatedSource(4);
        var player = new BufferedMoviePlayer(source);
        Assert.True(source.Entered.Wait(Patience), "the worker starts on the first frame by itself");
        player.Dispose(); // the worker is inside frame 0, which has not been opened: this must not wait for it
        Assert.False(source.Disposed.IsSet);
        source.Open(0);
        Assert.True(source.Disposed.Wait(Patience), "the worker disposes the source once its frame is done");
        Assert.Throws<ObjectDisposedException>(() => player.Show(0));
    }

    [Fact]
    public void A_frame_the_worker_cannot_draw_surfaces_on_the_playing_thread()
    {
        var source = new GatedSource(4, failOnFirstFrame: true);
        using var player = new BufferedMoviePlayer(source);
        source.Open(0);
        Assert.True(source.Disposed.Wait(Patience), "a failed worker stops and releases the source");
        var e = Assert.Throws<InvalidOperationException>(() => player.Show(0));
        Assert.IsType<InvalidDataException>(e.InnerException);
    }
}
