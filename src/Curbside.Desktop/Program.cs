using Curbside.Desktop.Platform;
using Curbside.Engine;
using Raylib_cs;

namespace Curbside.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Two copies saving into one folder would replace each other's progress: the first owns it.
        using var owner = TakeDataFolder(out bool alreadyRunning);
        if (alreadyRunning)
        {
            AlreadyRunningNotice.Show();
            return 3;
        }
        using var host = new DesktopHost();
        try
        {
            host.Open();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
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
}
