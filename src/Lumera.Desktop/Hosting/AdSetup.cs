using Lumera.Engine.Ads;

namespace Lumera.Desktop.Hosting;

/// <summary>Hands the command line's advertising options to the simulated ad service.</summary>
internal static class AdSetup
{
    public static void Apply(IReadOnlyList<string> adOptions) => AdConfig.ApplyCommandLine(adOptions);
}
