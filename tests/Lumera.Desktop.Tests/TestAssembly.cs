// Test classes run side by side: each windowed host gets a virtual screen of its own (see VirtualScreen). What
// shares the test process's own state is kept together in ProcessStateCollection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
