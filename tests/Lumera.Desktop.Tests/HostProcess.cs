using System.Diagnostics;

namespace Lumera.Desktop.Tests;

/// <summary>
/// Starts the built host as its own process (optionally under Xvfb) and collects what it printed. Unless a test sets
/// its own, the runs share one art cache of this test run (XDG_CACHE_HOME), never the real one in the home folder.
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

    public static Result Run(IEnumerable<string> args, bool underXvfb = false, int timeoutSeconds = 120,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["XDG_CACHE_HOME"] = SharedCacheHome;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";
        if (underXvfb && !HasDisplay)
        {
            info.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x800x24", dotnet }) info.ArgumentList.Add(a);
        }
        else info.FileName = dotnet;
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

    /// <summary>Null when a window can be opened (a display, or xvfb-run on the path), else why not.</summary>
    public static string? WhyNoWindow()
    {
        if (HasDisplay) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, "xvfb-run"))) return null;
        return "neither a DISPLAY nor xvfb-run is available; install xvfb (see .ci/run) to run the windowed host tests";
    }
}
