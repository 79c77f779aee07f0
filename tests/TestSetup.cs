// The world and the framework's managers are process-wide, as in the game, so tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
