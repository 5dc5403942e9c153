// The engine's host is one per process: tests that run frames take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
