using System.Diagnostics;

namespace Lumera.Desktop.Tests;

/// <summary>
/// Starts the built host as its own process (optionally on a virtual screen of its own) and collects what it printed.
/// Unless a test sets its own, the runs share one art cache of this test run (XDG_CACHE_HOME), never the real one in
/// the home folder.
/// </summary>
internal static class HostProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>The cache root every run of this test process shares; removed when the tests end.</summary>
    public static readonly string SharedCacheHome = CreateSharedCache();

    private static string CreateSharedCache()
    {
        string path = Path.Combine(Path.GetTempPath(), "lumera-desktop-tests-cache-" + Environment.ProcessId);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        return path;
    }

    private static string HostDll => Path.Combine(AppContext.BaseDirectory, "Lumera.Desktop.dll");

    /// <summary>
    /// Runs the host to its end. With <paramref name="underXvfb"/> and no DISPLAY it gets an Xvfb server of its own,
    /// so any number of windowed runs can go side by side.
    /// </summary>
    public static Result Run(IEnumerable<string> args, bool underXvfb = false, int timeoutSeconds = 120,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        using var screen = underXvfb && !HasDisplay ? VirtualScreen.Start() : null;
        var info = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["XDG_CACHE_HOME"] = SharedCacheHome;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        if (screen is not null) info.Environment["DISPLAY"] = screen.Display;
        info.FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";
        info.ArgumentList.Add(HostDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the host did not finish within {timeoutSeconds} s");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Null when a window can be opened (a display, or Xvfb on the path), else why not.</summary>
    public static string? WhyNoWindow()
    {
        if (HasDisplay || VirtualScreen.IsInstalled) return null;
        return "neither a DISPLAY nor Xvfb is available; install xvfb (see .ci/run) to run the windowed host tests";
    }
}
