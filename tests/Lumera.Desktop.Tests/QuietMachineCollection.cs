namespace Lumera.Desktop.Tests;

/// <summary>
/// Windowed tests that look at one moment of real time (the intro mid-movie): beside a dozen other hosts the
/// machine is busy enough to shift that moment, so they run after the others, one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietMachineCollection
{
    public const string Name = "A quiet machine";
}
