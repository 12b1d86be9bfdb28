using System.Runtime.CompilerServices;
using Lumera.Content.Art;

namespace Lumera.Desktop.Tests;

internal static class TestArtCache
{
    /// <summary>
    /// Pictures these tests draw in their own process (the intro's frames they compare with the screen) go to the
    /// cache the host runs share, never to the user's cache folder.
    /// </summary>
    [ModuleInitializer]
    internal static void UseTheSharedTestCache() => SalonArt.Cache = ArtCache.InCacheFolder(HostProcess.SharedCacheHome);
}
