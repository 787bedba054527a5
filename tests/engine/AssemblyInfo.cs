// Worlds make themselves current for the game's singletons; tests that depend on that share the "World" collection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
