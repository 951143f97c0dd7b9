namespace Curbside.Scenes.GamePlay;

/// <summary>Pause screen, exit dialog, help hint and steering-scheme switch of the game-play scene.</summary>
public static class GamePlayScreens
{
    public static void Build(Scene scene, GamePlayHud hud)
    {
    }
}
