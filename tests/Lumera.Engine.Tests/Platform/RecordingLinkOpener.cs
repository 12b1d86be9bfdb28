namespace Lumera.Engine.Tests.Platform;

/// <summary>Records the links it is handed instead of opening them.</summary>
public sealed class RecordingLinkOpener(bool result = true) : ILinkOpener
{
    public List<string> Received { get; } = new();

    public bool Open(string url)
    {
        Received.Add(url);
        return result;
    }
}
