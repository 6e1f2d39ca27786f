// Each test builds its own worlds, and a world keeps all of the game's state: test classes run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
