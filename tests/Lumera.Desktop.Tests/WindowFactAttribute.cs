namespace Lumera.Desktop.Tests;

/// <summary>A test that needs a window: skipped, with the reason, when neither a display nor Xvfb is there.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (HostProcess.WhyNoWindow() is string why) Skip = why;
    }
}
