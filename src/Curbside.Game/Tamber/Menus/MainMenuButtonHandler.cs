/*
 * Handles the main menu's buttons: two leave for another scene by way of the loading scene, three
 * open a link and show a notice when that reports failure, and each plays the click.
 */
namespace Tamber;

/// <summary>The main menu's buttons.</summary>
public sealed class MainMenuButtonHandler : Component
{
    public void startLevelSelection()
    {
        // Stores the target name first, then opens the loading scene, where LoadingManager reads
        // it back.
        SceneTravel.ThroughLoading(PrefsConstants.LEVEL_SELECTION_SCENE_NAME);
        SoundManager.Click();
    }

    public void startGarage()
    {
        SceneTravel.ThroughLoading(PrefsConstants.GARAGE_SCENE_NAME);
        SoundManager.Click();
    }

    public void moreAppsButtonPressed()
    {
        if (!Application.OpenUrl(GameLinks.DeveloperStorePage)) ScreenNotice.Show(LinkNotices.Store);
        SoundManager.Click();
    }

    public void privacyPolicyButtonPressed()
    {
        if (!Application.OpenUrl(GameLinks.PrivacyPolicy)) ScreenNotice.Show(LinkNotices.PrivacyPolicy);
        SoundManager.Click();
    }

    public void rateUsButtonPressed()
    {
        SoundManager.Click();
        if (!Application.OpenUrl(GameLinks.RatePage)) ScreenNotice.Show(LinkNotices.Store);
    }
}
