using Curbside.Desktop.Platform;
using Raylib_cs;

namespace Curbside.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Two copies saving into one folder would replace each other's progress (and rotate
        // each other's logs): the first owns it, before anything is written.
        using var owner = TakeDataFolder(out bool alreadyRunning, out string? lockFailure);
        if (alreadyRunning)
        {
            AlreadyRunningNotice.Show();
            return 3;
        }
        var options = LaunchOptions.Parse(args, Environment.GetEnvironmentVariable(LaunchOptions.LogVariable));
        options.Apply();
        using var logFile = OpenLogFile();
        // Found before the log file opened, said now so the file has them too.
        if (lockFailure is not null) Log.Error(lockFailure);
        foreach (var problem in options.Problems) Log.Error(problem);
        Log.Info($"Curbside {typeof(Program).Assembly.GetName().Version?.ToString(3) ?? ""}".TrimEnd());
        if (logFile is not null) Log.Info($"Log file: {LogLocation.Shown(logFile.Path)}");
        Log.Info($"Progress is kept in {LogLocation.Shown(FilePreferencesBackend.DefaultFolder())}");

        using var host = new DesktopHost();
        try
        {
            host.Open(preferences: PreferencesLocation.Backend(saveNothing: lockFailure is null ? null : "its folder cannot be locked"));
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            return 1;
        }
        host.Runtime.LoadSceneNow(Curbside.Scenes.SceneCatalog.StartUpLoading);
        while (!host.ShouldClose) host.RunFrame(Raylib.GetFrameTime());
        host.Close();
        return 0;
    }

    /// <summary>
    /// Takes the data folder. Held by a running copy: <paramref name="alreadyRunning"/>. Any other
    /// failure is no reason to refuse the player a game: the run goes on saving nothing, and
    /// <paramref name="failure"/> is the line that says why.
    /// </summary>
    static DataFolderLock? TakeDataFolder(out bool alreadyRunning, out string? failure)
    {
        var outcome = DataFolderLock.Take(FilePreferencesBackend.DefaultFolder(), out var owner, out string why);
        alreadyRunning = outcome == DataFolderLockOutcome.HeldByAnother;
        failure = outcome == DataFolderLockOutcome.Failed
            ? $"The data folder cannot be locked ({LogText.Escape(why)}); playing on without saving, so the stored progress is left as it is."
            : null;
        return owner;
    }

    /// <summary>The whole log of this run, every line whatever the terminal shows; the player's home folder never appears in it.</summary>
    static FileLogSink? OpenLogFile()
    {
        var sink = FileLogSink.Open(LogLocation.Folder(), keepRuns: 5, masks: [(LogLocation.Home, "~")]);
        if (sink is not null) Log.AddSink(sink);
        return sink;
    }
}
