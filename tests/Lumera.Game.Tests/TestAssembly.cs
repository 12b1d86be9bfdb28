// The game keeps class-level state (game state, single instances) over one current world: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
