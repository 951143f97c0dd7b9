namespace Curbside.Scenes.Flow;

public static class StartUpLoadingScene
{
    public static void Build(Scene scene)
    {
    }
}
