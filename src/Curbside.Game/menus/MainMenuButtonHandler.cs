/*
 * Sends each main menu button either through the loading screen to another scene or out to a page
 * address from GameLinks, and plays the click only when a sound manager is live.
 */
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
        Application.OpenUrl(GameLinks.DeveloperStorePage);
        SoundManager.Instance.Live()?.playButtonClickSound();
    }

    public void privacyPolicyButtonPressed()
    {
        Application.OpenUrl(GameLinks.PrivacyPolicy);
        SoundManager.Instance.Live()?.playButtonClickSound();
    }

    /// <summary>
    /// RatePage is a property built from Application.Identifier on each press, unlike the constant
    /// addresses above.
    /// </summary>
    public void rateUsButtonPressed()
    {
        SoundManager.Instance.Live()?.playButtonClickSound();
        Application.OpenUrl(GameLinks.RatePage);
    }
}
