// The engine's log and the game's class-level events are process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
