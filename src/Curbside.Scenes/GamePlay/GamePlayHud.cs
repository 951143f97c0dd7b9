namespace Curbside.Scenes.GamePlay;

/// <summary>The game-play canvas and the elements other parts of the scene wire to.</summary>
public sealed class GamePlayHud
{
    public required SceneObject Canvas { get; init; }

    public static GamePlayHud Build(Scene scene)
    {
        var canvas = scene.CreateObject("HUD Canvas");
        canvas.AddComponent<Canvas>();
        return new GamePlayHud { Canvas = canvas };
    }
}
