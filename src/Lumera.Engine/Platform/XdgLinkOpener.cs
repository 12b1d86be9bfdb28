/*
 * Launches the desktop's opener without waiting for it to finish, and turns a failed launch into a
 * log line and false.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Lumera.Engine;

/// <summary>The desktop's opener: starts <c>xdg-open</c> with the link as its only argument, never through a shell.</summary>
public sealed class XdgLinkOpener : ILinkOpener
{
    public const string Program = "xdg-open";

    public bool Open(string url)
    {
        try
        {
            // Disposing frees only the handle: the started program runs on, and its exit code is
            // not read.
            using var process = Process.Start(StartInfoFor(url));
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Error($"Could not start {Program} to open a link: {e.Message}");
            return false;
        }
    }

    internal static ProcessStartInfo StartInfoFor(string url)
    {
        var info = new ProcessStartInfo(Program) { UseShellExecute = false };
        // ArgumentList does its own escaping, so a link with & or quotes stays one argument.
        info.ArgumentList.Add(url);
        return info;
    }
}
