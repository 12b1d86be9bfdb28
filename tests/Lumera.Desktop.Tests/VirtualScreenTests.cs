namespace Lumera.Desktop.Tests;

/// <summary>Virtual screens started side by side, as the windowed tests start them. Run apart from the windowed
/// tests: a display number this test frees may be taken by their next screen, whose socket then looks left behind.</summary>
[Collection(ProcessStateCollection.Name)]
public class VirtualScreenTests
{
    private static string SocketOf(VirtualScreen s) => "/tmp/.X11-unix/X" + s.Display.TrimStart(':');

    [XvfbFact]
    public void Screens_started_at_once_each_get_their_own_display_and_leave_nothing_behind()
    {
        var screens = new VirtualScreen[12];
        try
        {
            Parallel.For(0, screens.Length, i => screens[i] = VirtualScreen.Start());
            Assert.Equal(screens.Length, screens.Select(s => s.Display).Distinct().Count());
            Assert.All(screens, s => Assert.True(File.Exists(SocketOf(s)), SocketOf(s) + " is there while the screen runs"));
        }
        finally
        {
            foreach (var s in screens) s?.Dispose();
        }
        // A server ended cleanly removes its socket, so display numbers do not pile up.
        Assert.All(screens, s => Assert.False(File.Exists(SocketOf(s)), SocketOf(s) + " was left behind"));
    }
}
