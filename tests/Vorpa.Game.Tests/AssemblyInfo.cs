// Game singletons and the platform runtime is process-wide; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
