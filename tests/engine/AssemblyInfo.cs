// The current world follows each test's own flow of control: test classes run in parallel.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
