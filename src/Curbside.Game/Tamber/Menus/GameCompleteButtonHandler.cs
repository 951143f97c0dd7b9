namespace Tamber;

/// <summary>The game-complete scene: shows the outcome of the last mission, counts towards the rate-us dialog and leads on.</summary>
public sealed class GameCompleteButtonHandler : Component
{
    int totalLevels;
    public SceneObject? levelCompleteScreen;
    public SceneObject? levelFailedScreen;

    protected override void OnCreated() => totalLevels = Prefs.GetInt(PrefsConstants.TOTAL_LEVELS, 10);

    protected override void Start()
    {
        if (GameController.levelCompleteStatus == LevelCompleteStatus.Successful)
        {
            levelCompleteScreen?.SetActive(true);
            RateUsDialog.Instance.Live()?.addRateUsCount();
        }
        else
        {
            levelFailedScreen?.SetActive(true);
            RateUsDialog.Instance.Live()?.subtractRateUsCount();
        }
    }

    public void NextLevelBtnClicked()
    {
        SoundManager.Instance.Live()?.playButtonClickSound();
        int next = Prefs.GetInt(PrefsConstants.SELECTED_LEVEL, 0) + 1;
        Prefs.SetInt(PrefsConstants.SELECTED_LEVEL, Math.Clamp(next, 0, Math.Max(0, totalLevels - 1)));
        SceneTravel.ThroughLoading(PrefsConstants.LEVEL_SELECTION_SCENE_NAME);
        GameTime.TimeScale = GameSettings.getResumedTimeScale();
        // A mission that ends behind the pause screen arrives here muted; the menus must not stay silent.
        AudioListener.Volume = 1;
    }

    public void BackToHomeBtnClicked()
    {
        SoundManager.Instance.Live()?.playButtonClickSound();
        SceneTravel.ThroughLoading(PrefsConstants.MAIN_MENU_SCENE_NAME);
        GameTime.TimeScale = GameSettings.getResumedTimeScale();
        AdsHandler.Instance.Live()?.showBackToHomeAd();
        AudioListener.Volume = 1;
    }

    public void RestartBtnClicked()
    {
        SoundManager.Instance.Live()?.playButtonClickSound();
        SceneTravel.ThroughLoading(PrefsConstants.GAMEPLAY_SCENE_NAME);
        GameTime.TimeScale = GameSettings.getResumedTimeScale();
        AudioListener.Volume = 1;
    }
}
