using Curbside.Engine;

namespace Curbside.Desktop.Platform;

/// <summary>Where the desktop keeps the player's progress: prefs.json in the player's data folder.</summary>
static class PreferencesLocation
{
    // Written by a background writer so that forcing the file to disk never stalls a frame.
    public static IPreferencesBackend Backend() => new FilePreferencesBackend(writeInBackground: true);
}
