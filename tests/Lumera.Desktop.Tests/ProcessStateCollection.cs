namespace Lumera.Desktop.Tests;

/// <summary>
/// Tests that change the test process's own engine state (the display size, the current world) or measure its whole
/// managed heap. They run one after another, and after every other test, with nothing beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "The test process's own state";
}
