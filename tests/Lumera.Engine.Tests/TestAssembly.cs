// The engine's facades stand for one current world, so tests that make worlds run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
