// The engine's facades and the game's state are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
