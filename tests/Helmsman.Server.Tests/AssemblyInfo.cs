// The loader tests share the game's class-wide state (the hub's and the loader's instances), so they run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
