// The current world and the log are process-wide; engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
