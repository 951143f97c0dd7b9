namespace Curbside.Desktop.Platform;

/// <summary>Where the log files go: the user's state folder, as the freedesktop rules place logs.</summary>
static class LogLocation
{
    public static string Folder()
    {
        var stateHome = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        // A relative XDG path is invalid by the freedesktop rules and must be ignored.
        if (string.IsNullOrEmpty(stateHome) || !Path.IsPathRooted(stateHome))
            stateHome = Path.Combine(Home, ".local", "state");
        return Path.Combine(stateHome, "curbside");
    }

    public static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>A path as a player reads it, the home folder written as ~.</summary>
    public static string Shown(string path) =>
        Home.Length > 1 && path.StartsWith(Home, StringComparison.Ordinal) ? "~" + path[Home.Length..] : path;
}
