namespace Lumera.Desktop.Tests;

/// <summary>A test that starts Xvfb itself: skipped, with the reason, when it is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!VirtualScreen.IsInstalled) Skip = "Xvfb is not installed; install xvfb (see .ci/run) to run this test";
    }
}
