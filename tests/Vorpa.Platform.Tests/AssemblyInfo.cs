// Platform state (the current runtime, the log) is process-wide; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
