using Curbside.Desktop.Platform;
using Raylib_cs;

namespace Curbside.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Two copies saving into one folder would replace each other's progress (and rotate
        // each other's logs): the first owns it, before anything is written.
        using var owner = TakeDataFolder(out bool alreadyRunning);
        if (alreadyRunning)
        {
            AlreadyRunningNotice.Show();
            return 3;
        }
        var options = LaunchOptions.Parse(args, Environment.GetEnvironmentVariable(LaunchOptions.LogVariable));
        options.Apply();
        using var logFile = OpenLogFile();
        Log.Info($"Curbside {typeof(Program).Assembly.GetName().Version?.ToString(3) ?? ""}".TrimEnd());
        if (logFile is not null) Log.Info($"Log file: {LogLocation.Shown(logFile.Path)}");
        Log.Info($"Progress is kept in {LogLocation.Shown(FilePreferencesBackend.DefaultFolder())}");

        using var host = new DesktopHost();
        try
        {
            host.Open();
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

    static DataFolderLock? TakeDataFolder(out bool alreadyRunning)
    {
        alreadyRunning = false;
        try
        {
            var owner = DataFolderLock.TryTake(FilePreferencesBackend.DefaultFolder());
            alreadyRunning = owner is null;
            return owner;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder the game cannot even create a file in will fail its saves too, and say so then.
            Console.Error.WriteLine($"The data folder cannot be locked ({e.Message}); playing on.");
            return null;
        }
    }

    /// <summary>The whole log of this run, every line whatever the terminal shows; the player's home folder never appears in it.</summary>
    static FileLogSink? OpenLogFile()
    {
        var sink = FileLogSink.Open(LogLocation.Folder(), keepRuns: 5, masks: [(LogLocation.Home, "~")]);
        if (sink is not null) Log.AddSink(sink);
        return sink;
    }
}
