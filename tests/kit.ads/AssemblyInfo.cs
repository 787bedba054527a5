// Each test's world has its own container, services, main-thread queue and game state, and each test keeps its own
// log lines (LogCapture): test classes run in parallel.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
