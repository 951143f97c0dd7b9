namespace Tamber;

/// <summary>The in-game exit dialog: no goes back to driving, yes goes to the main menu.</summary>
public sealed class ExitDialogButtonHandlerGamePlay : Component
{
    public void ExitNoPressed()
    {
        // A mission decided while the dialog was up keeps play held behind its outcome.
        if (GameController.Instance.Live()?.IsOutcomeDecided != true)
            GameTime.TimeScale = GameSettings.getResumedTimeScale();
        SceneObject.Destroy(SceneObject);
        SoundManager.Click();
    }

    public void ExitYesPressed()
    {
        // Resume first, or the main menu would open at the paused time scale.
        GameTime.TimeScale = GameSettings.getResumedTimeScale();
        SceneTravel.ThroughLoading(PrefsConstants.MAIN_MENU_SCENE_NAME);
        SoundManager.Click();
    }
}
