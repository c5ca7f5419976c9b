// Game state lives in process-wide singletons and the bus; cases run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
