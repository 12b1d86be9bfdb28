namespace Lumera.Desktop.Tests;

/// <summary>A folder under the temporary directory, removed afterwards.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir() => Directory.CreateDirectory(Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lumera-desktop-" + Guid.NewGuid().ToString("N")));

    public string Path { get; }

    public string File(string name, string? text = null)
    {
        string p = System.IO.Path.Combine(Path, name);
        if (text is not null) System.IO.File.WriteAllText(p, text);
        return p;
    }

    /// <summary>
    /// An ads.json that lets the simulated service show interstitials back to back from the first second, as the
    /// scripted plays expect; the pacing itself has its own tests.
    /// </summary>
    public TempDir WithUnpacedAds()
    {
        UnpacedAdsIn(Path);
        return this;
    }

    /// <inheritdoc cref="WithUnpacedAds"/>
    public static string UnpacedAdsIn(string folder)
    {
        System.IO.File.WriteAllText(System.IO.Path.Combine(folder, "ads.json"), """{ "interstitialGapSeconds": 0, "firstLaunchQuietSeconds": 0 }""");
        return folder;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
