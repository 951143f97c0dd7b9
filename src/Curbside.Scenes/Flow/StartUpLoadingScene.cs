namespace Curbside.Scenes.Flow;

/// <summary>The first scene of every run: the splash, the start-up ad, then the main menu.</summary>
public static class StartUpLoadingScene
{
    public static void Build(Scene scene)
    {
        LoadingScreenLayout.Build(scene);
        var canvas = scene.RootObjects[0].Transform;
        Theme.Label(canvas, "Studio", "A CURBSIDE STUDIO GAME", UiPlace.BottomCenter(0, -24, 600, 28), textSize: Theme.SmallSize - 4, color: Theme.TextDim);
    }
}
