using System.Globalization;

namespace Lumera.Desktop.Hosting;

/// <summary>The process's resident memory as the kernel counts it: the peak (VmHWM) and now (VmRSS).</summary>
public static class ProcessMemory
{
    /// <summary>One line for the statistics, or null where the kernel does not say (not Linux).</summary>
    public static string? Line()
    {
        string text;
        try
        {
            text = File.ReadAllText("/proc/self/status");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var gc = GC.GetGCMemoryInfo();
        return Line(text) is string line
            ? line + string.Create(CultureInfo.InvariantCulture, $"; managed heap {gc.HeapSizeBytes / 1048576.0:F0} MB, {gc.TotalCommittedBytes / 1048576.0:F0} MB committed")
            : null;
    }

    /// <summary>The line for the text of a <c>/proc/PID/status</c> file; null when it lacks the peak.</summary>
    public static string? Line(string status)
    {
        if (Kibibytes(status, "VmHWM") is not long peak) return null;
        string now = Kibibytes(status, "VmRSS") is long rss ? string.Create(CultureInfo.InvariantCulture, $", {rss / 1024.0:F0} MB at exit") : "";
        return string.Create(CultureInfo.InvariantCulture, $"memory: peak resident {peak / 1024.0:F0} MB (VmHWM){now}");
    }

    // Lines such as "VmHWM:\t  412345 kB".
    private static long? Kibibytes(string status, string key)
    {
        foreach (var line in status.AsSpan().EnumerateLines())
        {
            if (!line.StartsWith(key) || line.Length <= key.Length || line[key.Length] != ':') continue;
            var value = line[(key.Length + 1)..].Trim();
            if (value.EndsWith("kB")) value = value[..^2].TrimEnd();
            return long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long kb) ? kb : null;
        }
        return null;
    }
}
