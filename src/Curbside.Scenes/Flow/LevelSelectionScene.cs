namespace Curbside.Scenes.Flow;

public static class LevelSelectionScene
{
    public static void Build(Scene scene)
    {
    }
}
