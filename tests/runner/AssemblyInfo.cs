// The game keeps static state (the score, the level clock, the managers' cached instances): one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
