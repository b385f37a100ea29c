// Worlds, the log and the data folder are process-wide; engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
