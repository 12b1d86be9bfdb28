using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Lumera.Engine.Tests.Storage;

/// <summary>
/// The Lumera.StorageWriter process: writes settings in a tight loop and prints each counter value once it is
/// flushed, so a test can kill it at any moment and know which values had reached the disk.
/// </summary>
public sealed class StorageWriterProcess : IDisposable
{
    private static readonly TimeSpan StartGuard = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly ManualResetEventSlim _acknowledged = new();
    private readonly StringBuilder _errors = new();
    private int _lastAcknowledged = -1;

    private StorageWriterProcess(string settingsPath)
    {
        var info = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(WriterDll());
        info.ArgumentList.Add(settingsPath);
        _process = new Process { StartInfo = info };
        _process.OutputDataReceived += (_, e) => OnAcknowledged(e.Data);
        _process.ErrorDataReceived += (_, e) => { lock (_errors) _errors.AppendLine(e.Data); };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The highest counter the writer reported as flushed.</summary>
    public int LastAcknowledged => Volatile.Read(ref _lastAcknowledged);

    public static StorageWriterProcess Start(string settingsPath) => new(settingsPath);

    /// <summary>Blocks until the first flushed write; fails with the writer's errors if it never comes.</summary>
    public void WaitUntilWriting()
    {
        if (_acknowledged.Wait(StartGuard)) return;
        string errors;
        lock (_errors) errors = _errors.ToString();
        throw new InvalidOperationException($"the writer never reported a write (exited: {_process.HasExited}); stderr:\n{errors}");
    }

    /// <summary>Kills the writer outright (no clean-up runs) and waits until its output is read to the end.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
        _acknowledged.Dispose();
    }

    private void OnAcknowledged(string? line)
    {
        if (!int.TryParse(line, out int counter)) return;
        Volatile.Write(ref _lastAcknowledged, counter);
        _acknowledged.Set();
    }

    private static string WriterDll()
    {
        string path = typeof(StorageWriterProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StorageWriterPath").Value!;
        return File.Exists(path) ? path : throw new FileNotFoundException("Lumera.StorageWriter was not built next to the tests", path);
    }

    // The writer runs on the same dotnet as the tests.
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (File.Exists(host)) return host;
        string? current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
