namespace Lumera.Desktop.Tests;

/// <summary>A table of cases that need a window: skipped, with the reason, when neither a display nor Xvfb is there.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (HostProcess.WhyNoWindow() is string why) Skip = why;
    }
}
