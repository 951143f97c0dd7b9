namespace Tamber;

/// <summary>The level-selection scene: mode panel, level panel, the free-mode gate and the ways out.</summary>
public sealed class SelectionScreensManager : Component
{
    static readonly PerRun<SelectionScreensManager?> instance = new(() => null);
    public static SelectionScreensManager? Instance { get => instance.Value; set => instance.Value = value; }

    public int levelToUnlockForFreeMode = 5;
    public SceneObject? noticeScreen;
    public SceneObject? levelSelectionPanel;
    public SceneObject? gameModePanel;

    protected override void OnCreated() => Instance = this;

    // Let go with the scene: the static would otherwise keep the whole unloaded scene alive.
    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        // Each visit chooses afresh: no mission carried over, free mode off.
        Prefs.SetInt(PrefsConstants.SELECTED_LEVEL, 0);
        Prefs.SetInt(PrefsConstants.FREE_MODE, 0);
    }

    public void showGameModePanel()
    {
        SoundManager.Click();
        gameModePanel?.SetActive(true);
        levelSelectionPanel?.SetActive(false);
    }

    public void showLevelSelectionPanel()
    {
        SoundManager.Click();
        gameModePanel?.SetActive(false);
        levelSelectionPanel?.SetActive(true);
    }

    public void startFreeMode()
    {
        SoundManager.Click();
        if (UnlockedLevels.Newest < levelToUnlockForFreeMode)
        {
            noticeScreen?.SetActive(true);
            return;
        }
        Prefs.SetInt(PrefsConstants.FREE_MODE, 1);
        SceneTravel.ThroughLoading(PrefsConstants.GAMEPLAY_SCENE_NAME);
    }

    public void NoticeOkButton()
    {
        SoundManager.Click();
        noticeScreen?.SetActive(false);
    }

    public void startGamePlay()
    {
        SoundManager.Click();
        SceneTravel.ThroughLoading(PrefsConstants.GAMEPLAY_SCENE_NAME);
    }

    public void backToMainMenu()
    {
        SceneTravel.ThroughLoading(PrefsConstants.MAIN_MENU_SCENE_NAME);
        SoundManager.Click();
        AdsHandler.Instance.Live()?.showBackToHomeAd();
    }

    public void backToGarage()
    {
        SceneTravel.ThroughLoading(PrefsConstants.GARAGE_SCENE_NAME);
        SoundManager.Click();
    }

    /// <summary>The back key steps back the way the player came: level grid to mode panel, mode panel to the main menu.</summary>
    public void backKeyPressed()
    {
        if (noticeScreen is { ActiveSelf: true }) NoticeOkButton();
        else if (levelSelectionPanel is { ActiveSelf: true }) showGameModePanel();
        else backToMainMenu();
    }
}
