namespace Curbside.Scenes.Flow;

public static class LoadingScene
{
    public static void Build(Scene scene)
    {
    }
}
