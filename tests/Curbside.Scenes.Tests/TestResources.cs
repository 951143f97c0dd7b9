using System.Runtime.CompilerServices;

namespace Curbside.Scenes.Tests;

static class TestResources
{
    // The settings assets are process-wide and cached on first read: register the game's
    // resources before any test can touch them, so no test order leaves a default in place.
#pragma warning disable CA2255
    [ModuleInitializer]
    internal static void Register() => Curbside.Scenes.GameResources.Register();
#pragma warning restore CA2255
}
