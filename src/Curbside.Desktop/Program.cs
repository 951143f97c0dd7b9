using Curbside.Desktop.Platform;
using Curbside.Desktop.Ui;
using Raylib_cs;

namespace Curbside.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Read before anything is touched: --version and --help, or a typing mistake, must not
        // take the data folder or rotate the player's logs.
        var options = LaunchOptions.Parse(args, Environment.GetEnvironmentVariable(LaunchOptions.LogVariable));
        if (options.BadCommandLine is { } bad)
        {
            Console.Error.WriteLine(bad);
            return 2;
        }
        switch (options.Command)
        {
            case LaunchCommand.Version:
                Console.WriteLine($"Curbside {GameVersion.Text}");
                return 0;
            case LaunchCommand.Help:
                Console.WriteLine(LaunchOptions.Usage);
                return 0;
            case LaunchCommand.PaintIcons:
                return PaintIcons(options.IconFolder!);
        }

        // Two copies saving into one folder would replace each other's progress (and rotate
        // each other's logs): the first owns it, before anything is written.
        using var owner = TakeDataFolder(out bool alreadyRunning, out string? lockFailure);
        if (alreadyRunning)
        {
            AlreadyRunningNotice.Show();
            return 3;
        }
        options.Apply();
        using var logFile = OpenLogFile();
        // Found before the log file opened, said now so the file has them too.
        if (lockFailure is not null) Log.Error(lockFailure);
        foreach (var problem in options.Problems) Log.Error(problem);
        Log.Info($"Curbside {GameVersion.Text}");
        if (logFile is not null) Log.Info($"Log file: {LogLocation.Shown(logFile.Path)}");
        Log.Info($"Progress is kept in {LogLocation.Shown(FilePreferencesBackend.DefaultFolder())}");

        using var quit = QuitSignals.Listen();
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
        // Which screen the player was on, for anyone reading the log after a problem.
        host.Runtime.SceneLoaded += scene => Log.Info($"Scene: {scene.Name}");
        host.Runtime.LoadSceneNow(Curbside.Scenes.SceneCatalog.StartUpLoading);
        host.RunFrame(Raylib.GetFrameTime());
        Log.Info($"First frame shown {StartedMillisecondsAgo():0} ms after start");
        while (!host.ShouldClose && !quit.Requested) host.RunFrame(Raylib.GetFrameTime());
        if (quit.Requested) Log.Info("Asked to quit: saving and closing");
        host.Close();
        return 0;
    }

    static double StartedMillisecondsAgo() =>
        (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    static int PaintIcons(string folder)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("Curbside: --paint-icons draws on the graphics card and needs a display (try xvfb-run)");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, DesktopHost.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Curbside: no window could be opened to paint the icons in");
            return 1;
        }
        try
        {
            return AppIcon.WriteAll(new IconPainter(), folder) ? 0 : 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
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
