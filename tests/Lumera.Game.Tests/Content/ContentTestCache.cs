using System.Runtime.CompilerServices;
using Lumera.Content.Art;

namespace Lumera.Game.Tests.Content;

internal static class ContentTestCache
{
    /// <summary>Keeps the pictures the tests draw out of the player's data folder.</summary>
    [ModuleInitializer]
    internal static void UseTemporaryCache() =>
        SalonArt.Cache = new ArtCache(Path.Combine(Path.GetTempPath(), "lumera-test-art-" + Environment.ProcessId));
}
