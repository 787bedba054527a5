// The game's shared state (score, level clock, preferences, managers) belongs to each test's own world, and each
// test's log lines are its own (LogCapture): test classes run in parallel.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
