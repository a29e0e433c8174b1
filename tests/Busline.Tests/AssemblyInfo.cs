// The game's singletons and its two events are static, so tests that run the engine run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
