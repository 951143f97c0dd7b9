namespace Curbside.Scenes.Flow;

public static class GameCompleteScene
{
    public static void Build(Scene scene)
    {
    }
}
