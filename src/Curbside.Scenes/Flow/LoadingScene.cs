namespace Curbside.Scenes.Flow;

/// <summary>Every change of scene passes here: the loading screen, the ad of the moment, then the target.</summary>
public static class LoadingScene
{
    public static void Build(Scene scene) => LoadingScreenLayout.Build(scene);
}
