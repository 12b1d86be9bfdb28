/*
 * Tests the static queue between code that asks for a screenshot and the host that takes it.
 * Request queues and returns a request, TakePending hands over the waiting ones, and
 * ReportCompleted turns a request into a result. Reset runs before and after each test, so no
 * request or result carries over.
 */
using Lumera.Engine.Tests.Storage;

namespace Lumera.Engine.Tests.Platform;

[Collection("Engine statics")]
public sealed class ScreenCaptureTests : IDisposable
{
    public ScreenCaptureTests() => ScreenCapture.Reset();

    public void Dispose() => ScreenCapture.Reset();

    [Fact]
    public void The_host_takes_the_frames_requests_in_order_once()
    {
        ScreenCapture.Request("/tmp/lumera-a.png", includeInterface: true);
        ScreenCapture.Request("shots/b.png", includeInterface: false);

        var taken = ScreenCapture.TakePending();

        Assert.Equal(
            [new CaptureRequest("/tmp/lumera-a.png", true), new CaptureRequest(Path.GetFullPath("shots/b.png"), false)],
            taken);
        // Taking empties the queue, so a second call can't make the host capture the same request
        // twice.
        Assert.Empty(ScreenCapture.TakePending());
    }

    [Fact]
    public void Completions_are_raised_and_kept_with_path_and_success()
    {
        var seen = new List<CaptureResult>();
        ScreenCapture.Completed += seen.Add;
        var ok = ScreenCapture.Request("/tmp/lumera-ok.png", true);
        var bad = ScreenCapture.Request("/tmp/lumera-bad.png", true);
        using var log = new LogCapture("lumera-bad.png");

        ScreenCapture.ReportCompleted(ok, success: true);
        ScreenCapture.ReportCompleted(bad, success: false, "disk full");

        CaptureResult[] expected = [new("/tmp/lumera-ok.png", true), new("/tmp/lumera-bad.png", false, "disk full")];
        // The event and the kept list must agree in order and content. A failure also carries its
        // message and is logged as an error.
        Assert.Equal(expected, seen);
        Assert.Equal(expected, ScreenCapture.Results);
        Assert.Equal(LogLevel.Error, Assert.Single(log.Lines).Level);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void A_request_without_a_path_is_refused(string path)
    {
        Assert.Throws<ArgumentException>(() => ScreenCapture.Request(path, true));
        // The path is checked before anything is queued, so a refused request leaves nothing for
        // the host.
        Assert.Equal(0, ScreenCapture.PendingCount);
    }
}
