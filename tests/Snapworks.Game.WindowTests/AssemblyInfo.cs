// Each test opens a window in a child process; one at a time keeps them off each other's display.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
