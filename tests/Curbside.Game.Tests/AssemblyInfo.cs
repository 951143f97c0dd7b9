// Every game runs in its own runtime, so test classes run side by side. The few that touch
// what is still process-wide (the registered resources, the static on-screen controls)
// join the serial collection, which runs alone after the others.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]

namespace Curbside.Game.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string Name = "Serial";
}
