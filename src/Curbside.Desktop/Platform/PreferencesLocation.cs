namespace Curbside.Desktop.Platform;

/// <summary>Where the desktop keeps the player's progress: one file in the user's data folder, written off the frame.</summary>
static class PreferencesLocation
{
    /// <param name="saveNothing">Why this run must leave the stored progress alone, or null.</param>
    public static IPreferencesBackend Backend(string? saveNothing = null) => new FilePreferencesBackend(writeInBackground: true, saveNothing: saveNothing);
}
