using Curbside.Desktop.Platform;
using Raylib_cs;

namespace Curbside.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Two copies saving into one folder would replace each other's progress (and rotate
        // each other's logs): the first owns it, before anything is written.
        string dataFolder = FilePreferencesBackend.DefaultFolder();
        var outcome = DataFolderLock.Take(dataFolder, out var taken, out string why);
        using var owner = taken;
        if (outcome == DataFolderLockOutcome.HeldByAnother)
        {
            AlreadyRunningNotice.Show();
            return 3;
        }
        // Errors found before the log file opens wait for it, so the file has them too.
        var early = new List<string>();
        string? saveNothing = null;
        if (outcome == DataFolderLockOutcome.Failed)
        {
            saveNothing = "the data folder cannot be locked";
            early.Add($"The data folder cannot be locked ({LogText.Escape(why)}); playing on without saving, so the stored progress is left as it is.");
        }
        var options = LaunchOptions.Parse(args, Environment.GetEnvironmentVariable(LaunchOptions.LogVariable));
        options.Apply();
        early.AddRange(options.Problems);
        using var logFile = OpenLogFile();
        foreach (var line in early) Log.Error(line);
        Log.Info($"Curbside {typeof(Program).Assembly.GetName().Version?.ToString(3) ?? ""}".TrimEnd());
        if (logFile is not null) Log.Info($"Log file: {LogLocation.Shown(logFile.Path)}");
        Log.Info($"Progress is kept in {LogLocation.Shown(dataFolder)}");

        using var host = new DesktopHost();
        try
        {
            host.Open(preferences: PreferencesLocation.Backend(saveNothing));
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

    /// <summary>The whole log of this run, every line whatever the terminal shows; the player's home folder never appears in it.</summary>
    static FileLogSink? OpenLogFile()
    {
        var sink = FileLogSink.Open(LogLocation.Folder(), keepRuns: 5, masks: [(LogLocation.Home, "~")]);
        if (sink is not null) Log.AddSink(sink);
        return sink;
    }
}
