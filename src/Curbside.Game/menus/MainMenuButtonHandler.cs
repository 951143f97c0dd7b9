namespace Tamber;

/// <summary>The main menu's buttons.</summary>
public sealed class MainMenuButtonHandler : Component
{
    public void startLevelSelection()
    {
        Prefs.SetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, PrefsConstants.LEVEL_SELECTION_SCENE_NAME);
        Scenes.Load(PrefsConstants.LOADING_SCENE_NAME);
        SoundManager.Instance.Live()?.playButtonClickSound();
    }

    public void startGarage()
    {
        Prefs.SetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, PrefsConstants.GARAGE_SCENE_NAME);
        Scenes.Load(PrefsConstants.LOADING_SCENE_NAME);
        SoundManager.Instance.Live()?.playButtonClickSound();
    }

    public void moreAppsButtonPressed()
    {
        Application.OpenUrl(GameLinks.DeveloperStorePage);
        SoundManager.Instance.Live()?.playButtonClickSound();
    }

    public void privacyPolicyButtonPressed()
    {
        Application.OpenUrl(GameLinks.PrivacyPolicy);
        SoundManager.Instance.Live()?.playButtonClickSound();
    }

    public void rateUsButtonPressed()
    {
        SoundManager.Instance.Live()?.playButtonClickSound();
        Application.OpenUrl(GameLinks.RatePage);
    }
}
