// Every game runs in its own runtime, so test classes run side by side. Only the durability
// test, whose child processes are killed in the middle of their writes and must not be
// starved of the processor while they run, joins the serial collection, which runs alone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]

namespace Curbside.Engine.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string Name = "Serial";
}
