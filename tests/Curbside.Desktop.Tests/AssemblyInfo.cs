// Games run in runtimes of their own, so test classes run side by side; the window tests
// keep to their own collection, which runs alone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
