namespace Tamber;

/// <summary>The main menu's exit dialog: no closes it, yes quits the game.</summary>
public sealed class ExitDialogButtonHandlerMainMenu : Component
{
    public void ExitNoPressed()
    {
        GameTime.TimeScale = GameSettings.getResumedTimeScale();
        SceneObject.Destroy(SceneObject);
        SoundManager.Instance.Live()?.playButtonClickSound();
    }

    public void ExitYesPressed()
    {
        SoundManager.Instance.Live()?.playButtonClickSound();
        GameTime.TimeScale = GameSettings.getPausedTimeScale();
        Log.Info("Quitting Application");
        Application.Quit();
    }
}
