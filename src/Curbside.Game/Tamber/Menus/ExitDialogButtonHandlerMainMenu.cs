namespace Tamber;

/// <summary>The main menu's exit dialog: no closes it, yes quits the game.</summary>
public sealed class ExitDialogButtonHandlerMainMenu : Component
{
    public void ExitNoPressed()
    {
        GameTime.TimeScale = GameSettings.getResumedTimeScale();
        SceneObject.Destroy(SceneObject);
        SoundManager.Click();
    }

    public void ExitYesPressed()
    {
        SoundManager.Click();
        GameTime.TimeScale = GameSettings.getPausedTimeScale();
        Log.Info("Quitting Application");
        Application.Quit();
    }
}
