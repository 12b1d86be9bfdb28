namespace Lumera.Engine;

/// <summary>
/// The running application: which platform it is, whether it runs in development mode (the host's <c>--editor</c>),
/// where its data lives, opening links on the desktop, and the quit request the frame loop reads.
/// </summary>
public static class Application
{
    public const string DesktopPlatform = "desktop";

    private static volatile bool _quitRequested;
    private static ILinkOpener _linkOpener = new XdgLinkOpener();

    /// <summary>The platform's name; always <see cref="DesktopPlatform"/> in this build.</summary>
    public static string Platform => DesktopPlatform;

    /// <summary>Set by the host's <c>--editor</c>: stands for running inside the engine's editor (rewarded flows grant at once).</summary>
    public static bool IsDevelopmentMode { get; set; }

    /// <summary>The data folder (see <see cref="DataFolder"/>).</summary>
    public static string DataFolderPath => DataFolder.Path;

    /// <summary>Receives every link that passes <see cref="LinkPolicy"/>; the desktop's xdg-open by default.</summary>
    public static ILinkOpener LinkOpener
    {
        get => _linkOpener;
        set => _linkOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True after <see cref="Quit"/>; the frame loop reads it and stops after the current frame.</summary>
    public static bool QuitRequested => _quitRequested;

    /// <summary>Opens an http, https or mailto link with <see cref="LinkOpener"/>; anything else is refused, logged, and false.</summary>
    public static bool OpenLink(string? url)
    {
        if (!LinkPolicy.IsAllowed(url, out string reason))
        {
            Log.Warning($"Refused to open the link \"{OneLine.Of(url)}\": {reason}.");
            return false;
        }
        return _linkOpener.Open(url!);
    }

    /// <summary>Asks the frame loop to stop.</summary>
    public static void Quit() => _quitRequested = true;

    /// <summary>Called by the loop once it has acted on a quit request, or when it starts again.</summary>
    public static void ClearQuitRequest() => _quitRequested = false;

    /// <summary>Back to a fresh start: no development mode, no quit request, the desktop's opener.</summary>
    public static void Reset()
    {
        IsDevelopmentMode = false;
        _quitRequested = false;
        _linkOpener = new XdgLinkOpener();
    }
}
