/*
 * Keeps a mission's levels, vehicles, dialogs and objective screen in public fields, with a static
 * Instance through which other components, such as the landfill zone, reach the running mission.
 */
using System.Collections;

/// <summary>Runs a mission: set-up from the stored choice, outcomes, rewards and the move to the game-complete scene.</summary>
public sealed class GameController : Component
{
    public static GameController? Instance;
    /// <summary>
    /// Static, so the outcome outlives the scene that set it; it reads Successful until something
    /// assigns it.
    /// </summary>
    public static LevelCompleteStatus levelCompleteStatus = LevelCompleteStatus.Successful;

    /// <summary>
    /// Starts empty rather than null: loops run zero times, but any index needs a length check.
    /// </summary>
    public LevelInfo[] levelInfo = Array.Empty<LevelInfo>();
    public FreeModeInfo freeMode = new();
    public SceneObject[] vehicleArray = Array.Empty<SceneObject>();
    public SceneObject? gameCompleteDialog;
    public SceneObject? gameFailedDialog;
    public bool showObjectiveScreen;
    public Text? objectiveText;
    public SceneObject? objectiveScreen;
    public int coinsReward = 1000;

    public void LevelCompleted() { }
    public void TimedLevelComplete(float time) { }
    public void levelFailed() { }
    public void TimedLevelFailed(float time) { }
    public void objectiveOkClickListener() { }
    public void resetCar() { }
    public IEnumerator showNextScreen(string nextSceneName, float delayTime) { yield break; }
}
