namespace Curbside.Scenes.Flow;

public static class GarageScene
{
    public static void Build(Scene scene)
    {
    }
}
