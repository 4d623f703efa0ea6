// Game tests share the single instances of the managers, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
