// The headless layouts here use the process-wide engine state, so the tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
