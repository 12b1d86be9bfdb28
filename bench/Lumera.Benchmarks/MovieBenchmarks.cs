using BenchmarkDotNet.Attributes;
using Lumera.Content.Movie;

namespace Lumera.Benchmarks;

/// <summary>
/// What the intro costs the display frame when its frames are drawn ahead: taking a finished frame into the texture
/// (the copy the upload then reads), against drawing one in the frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MovieBenchmarks
{
    private IntroMovie _direct = null!;
    private BufferedMoviePlayer _player = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _direct = new IntroMovie();
        _player = new BufferedMoviePlayer(new IntroMovie(), buffers: 3, name: "intro");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _player.Dispose();
        _direct.Dispose();
    }

    /// <summary>The worker has the next frame ready by the time it is asked for (it draws three ahead in well under 100 ms).</summary>
    [IterationSetup(Target = nameof(ShowFinishedFrame))]
    public void LetTheWorkerDrawAhead()
    {
        _next = (_next + 1) % IntroMovie.FrameCount;
        Thread.Sleep(100);
    }

    [Benchmark, InvocationCount(1)]
    public int ShowFinishedFrame()
    {
        _player.Show(_next);
        return _player.ShownFrame;
    }

    [Benchmark]
    public int DrawFrameInTheDisplayFrame() => _direct.Frame(_next++ % IntroMovie.FrameCount).Version;
}
