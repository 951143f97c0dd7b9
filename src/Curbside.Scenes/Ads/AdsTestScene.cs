namespace Curbside.Scenes.Ads;

public static class AdsTestScene
{
    public static void Build(Scene scene)
    {
    }
}
