// Game tests share the game's class-wide state, so they run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
