using Raylib_cs;

namespace Curbside.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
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
}
