// The container, its log switch and the platform log are process-wide: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
