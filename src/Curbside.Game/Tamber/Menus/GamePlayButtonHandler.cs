namespace Tamber;

/// <summary>The pause button and the pause screen's resume, home and restart.</summary>
public sealed class GamePlayButtonHandler : Component
{
    public SceneObject? pauseScreen;

    // The scene's ad policy, reached from this one place.
    static AdsHandler? Ads => AdsHandler.Instance.Live();

    public void PauseBtnClicked()
    {
        // The pause button's bounce ends after the frame's back key has been handled: with the
        // exit dialog just opened, play is already held, and a pause screen under it would let
        // "resume" restart play while the dialog still shows.
        if (GameBackHandler.AnyExitDialogOpen()) return;
        // Once the mission is decided its outcome dialog holds play until the next scene;
        // "resume" on a pause screen over it would set the clock running again.
        if (GameController.Instance.Live()?.IsOutcomeDecided == true) return;
        if (pauseScreen is null) Log.Error("Pause Screen Missing!!!");
        else pauseScreen.SetActive(true);
        GameTime.TimeScale = GameSettings.getPausedTimeScale();
        SoundManager.Click();
        Ads?.showGamePauseAd();
        AudioListener.Volume = 0;
    }

    public void ResumeBtnClicked()
    {
        if (pauseScreen is null) Log.Error("Pause Screen Missing!!!");
        else pauseScreen.SetActive(false);
        GameTime.TimeScale = GameSettings.getResumedTimeScale();
        SoundManager.Click();
        SoundManager.Instance.Live()?.playVehicleSound();
        AudioListener.Volume = 1;
    }

    public void BackToHomeBtnClicked()
    {
        SoundManager.Click();
        SceneTravel.ThroughLoading(PrefsConstants.MAIN_MENU_SCENE_NAME);
        Ads?.showBackToHomeAd();
        GameTime.TimeScale = GameSettings.getResumedTimeScale();
        AudioListener.Volume = 1;
    }

    public void RestartBtnClicked()
    {
        SoundManager.Click();
        SceneTravel.ThroughLoading(PrefsConstants.GAMEPLAY_SCENE_NAME);
        GameTime.TimeScale = GameSettings.getResumedTimeScale();
        AudioListener.Volume = 1;
    }
}
