// Game statics such as GameSetup.GS are process-wide: tests that load scenes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
