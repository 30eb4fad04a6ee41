// The engine is one process-wide context, so tests in an assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
