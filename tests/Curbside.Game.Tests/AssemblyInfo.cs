// Every game runs in its own runtime, so test classes run side by side. Only what weighs the
// whole process's heap joins the serial collection, which runs alone after the others.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]

namespace Curbside.Game.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string Name = "Serial";
}
