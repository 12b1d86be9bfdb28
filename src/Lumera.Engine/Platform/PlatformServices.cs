namespace Lumera.Engine;

/// <summary>Resets every platform service at once, for a fresh world (the data folder is the host's and stays).</summary>
public static class PlatformServices
{
    public static void Reset()
    {
        Application.Reset();
        Device.Reset();
        Display.Reset();
        ScreenCapture.Reset();
        FullScreenMovie.Reset();
    }
}
