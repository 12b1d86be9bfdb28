// Each test starts the host as its own process with a display; one at a time keeps the machine calm.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
