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
        int mission = Prefs.GetInt(PrefsConstants.SELECTED_LEVEL, 0);
        bool freeMode = Prefs.GetInt(PrefsConstants.FREE_MODE, 0) == 1;
        // The next mission's briefing, as its tile would open it; the level selection would only
        // ask for a mode again, and it forgets the mission chosen here.
        if (NextMission.After(mission, totalLevels, freeMode) is int next)
        {
            Prefs.SetInt(PrefsConstants.SELECTED_LEVEL, next);
            SceneTravel.ThroughLoading(PrefsConstants.GAMEPLAY_SCENE_NAME);
        }
        else
        {
            NextMission.OpenGrid();
            SceneTravel.ThroughLoading(PrefsConstants.LEVEL_SELECTION_SCENE_NAME);
        }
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
