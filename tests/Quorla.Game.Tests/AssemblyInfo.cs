// Game tests share single instances (managers, the running controller), so test classes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
