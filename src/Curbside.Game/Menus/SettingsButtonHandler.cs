using Tamber;

namespace Curbside.Game;

/// <summary>
/// The ways into and out of the settings screen: from the main menu to the settings scene,
/// and from the pause screen to the settings panel over the paused drive and back to pause.
/// </summary>
public sealed class SettingsButtonHandler : Component
{
    public const string SettingsSceneName = SceneNames.Settings;

    /// <summary>The pause screen and the settings panel over it (game-play scene only).</summary>
    public SceneObject? pauseScreen;
    public SceneObject? settingsScreen;

    public void openSettingsScene()
    {
        SoundManager.Click();
        SceneTravel.ThroughLoading(SettingsSceneName);
    }

    public void openFromPause()
    {
        SoundManager.Click();
        pauseScreen?.SetActive(false);
        settingsScreen?.SetActive(true);
    }

    public void backToPause()
    {
        settingsScreen?.SetActive(false);
        pauseScreen?.SetActive(true);
    }
}
