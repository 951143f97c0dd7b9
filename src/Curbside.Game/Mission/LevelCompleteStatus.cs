namespace Curbside.Game;

/// <summary>Outcome of the last mission, carried from the game-play scene to the game-complete scene.</summary>
public enum LevelCompleteStatus
{
    Successful = 0,
    Fail = 1,
}
