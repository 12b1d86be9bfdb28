namespace Lumera.Engine;

/// <summary>Hands a checked link to the desktop; tests put in one that records what it was given.</summary>
public interface ILinkOpener
{
    /// <summary>Opens <paramref name="url"/> (already checked); false when it could not be handed over.</summary>
    bool Open(string url);
}
