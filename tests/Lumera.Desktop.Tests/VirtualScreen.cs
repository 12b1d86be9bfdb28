using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lumera.Desktop.Tests;

/// <summary>
/// An Xvfb server of one test's own. The server picks a free display number itself (<c>-displayfd</c>): it takes the
/// first number whose socket it can bind, which only one server can do, so tests that start screens at the same moment
/// never race for a number the way parallel <c>xvfb-run -a</c> calls do (each looks for a lock file that is not there
/// yet, several pick the same number, and the losers retry a few times or end up on another test's screen).
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    /// <summary>The screen a test's host opens its window on: 1280 x 800, larger than the default window.</summary>
    public const int Width = 1280, Height = 800;

    private readonly Process _server;
    private readonly Task<string> _errors;

    private VirtualScreen(Process server, Task<string> errors, string display) =>
        (_server, _errors, Display) = (server, errors, display);

    /// <summary>Whether Xvfb is on the path.</summary>
    public static bool IsInstalled =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, "Xvfb")));

    /// <summary>The value for DISPLAY, for example ":3".</summary>
    public string Display { get; }

    public static VirtualScreen Start(int timeoutSeconds = 30)
    {
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The server writes its display number to standard output once it accepts connections.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" })
            info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        var errors = server.StandardError.ReadToEndAsync();
        string? line;
        try
        {
            var read = server.StandardOutput.ReadLineAsync();
            line = read.Wait(TimeSpan.FromSeconds(timeoutSeconds)) ? read.Result : throw new TimeoutException($"Xvfb did not come up within {timeoutSeconds} s");
            if (!int.TryParse(line, out int number) || number < 0)
                throw new InvalidOperationException($"Xvfb did not start (it printed \"{line}\"): {Finish(server, errors)}");
            return new VirtualScreen(server, errors, ":" + number);
        }
        catch
        {
            Stop(server);
            server.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        Stop(_server);
        _server.Dispose();
    }

    private static string Finish(Process server, Task<string> errors)
    {
        Stop(server);
        return errors.Wait(TimeSpan.FromSeconds(5)) ? errors.Result.Trim() : "";
    }

    /// <summary>Ends the server with SIGTERM so that it removes its socket; SIGKILL only if it hangs.</summary>
    private static void Stop(Process server)
    {
        if (server.HasExited) return;
        if (kill(server.Id, SigTerm) == 0 && server.WaitForExit(5000)) return;
        try { server.Kill(); server.WaitForExit(5000); } catch (InvalidOperationException) { }
    }

    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
