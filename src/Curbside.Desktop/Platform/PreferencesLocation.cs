using Curbside.Engine;

namespace Curbside.Desktop.Platform;

/// <summary>Where the desktop keeps the player's progress.</summary>
static class PreferencesLocation
{
    public static IPreferencesBackend Backend() => new MemoryPreferencesBackend();
}
