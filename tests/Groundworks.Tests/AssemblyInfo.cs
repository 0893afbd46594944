// The runtime's ambient instance and the game's statics are shared, so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
