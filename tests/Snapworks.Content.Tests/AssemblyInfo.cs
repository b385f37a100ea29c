// Worlds, resources and the loaded bundles are process-wide; tests that load levels run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
