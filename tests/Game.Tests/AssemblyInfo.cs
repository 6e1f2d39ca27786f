// The game keeps process-wide statics (the current mode, registered singletons) that each new world
// resets, as a fresh run of the game would: game tests therefore run one world at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
