// The engine's statics, the resources and the data folder are process-wide; these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
