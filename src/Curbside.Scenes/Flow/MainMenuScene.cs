namespace Curbside.Scenes.Flow;

public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
    }
}
