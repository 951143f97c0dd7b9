namespace Tamber;

/// <summary>The main menu's buttons.</summary>
public sealed class MainMenuButtonHandler : Component
{
    public void startLevelSelection()
    {
        SceneTravel.ThroughLoading(PrefsConstants.LEVEL_SELECTION_SCENE_NAME);
        SoundManager.Instance.Live()?.playButtonClickSound();
    }

    public void startGarage()
    {
        SceneTravel.ThroughLoading(PrefsConstants.GARAGE_SCENE_NAME);
        SoundManager.Instance.Live()?.playButtonClickSound();
    }

    public void moreAppsButtonPressed()
    {
        if (!Application.OpenUrl(GameLinks.DeveloperStorePage)) ScreenNotice.Show(LinkNotices.Store);
        SoundManager.Instance.Live()?.playButtonClickSound();
    }

    public void privacyPolicyButtonPressed()
    {
        if (!Application.OpenUrl(GameLinks.PrivacyPolicy)) ScreenNotice.Show(LinkNotices.PrivacyPolicy);
        SoundManager.Instance.Live()?.playButtonClickSound();
    }

    public void rateUsButtonPressed()
    {
        SoundManager.Instance.Live()?.playButtonClickSound();
        if (!Application.OpenUrl(GameLinks.RatePage)) ScreenNotice.Show(LinkNotices.Store);
    }
}
