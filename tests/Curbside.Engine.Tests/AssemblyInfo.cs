// Every game runs in its own runtime, so test classes run side by side. The serial collection,
// which runs alone, holds the durability test, whose child processes are killed in the middle
// of their writes and must not be starved of the processor, and the log-file tests, whose sink
// hears every game in the process.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]

namespace Curbside.Engine.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string Name = "Serial";
}
