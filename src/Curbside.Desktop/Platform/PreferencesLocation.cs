namespace Curbside.Desktop.Platform;

/// <summary>Where the desktop keeps the player's progress: one file in the user's data folder, written off the frame.</summary>
static class PreferencesLocation
{
    public static IPreferencesBackend Backend() => new FilePreferencesBackend(writeInBackground: true);
}
