using System.Collections;

namespace Tamber;

/// <summary>
/// Runs the loading scene (and the start-up scene): reads where to go next, asks for the ad that
/// belongs to the moment, waits, then opens the target.
/// </summary>
public sealed class LoadingManager : Component
{
    public SceneObject? loadingScreen;

    // The two timed stops give the start-up and loading ads a moment to appear before the next scene.
    const float MainMenuDelay = 2f;
    const float GamePlayDelay = 4f;

    // The scene's ad policy, reached from this one place.
    static AdsHandler? Ads => AdsHandler.Instance.Live();

    protected override void Start()
    {
        if (Scenes.ActiveName == PrefsConstants.START_UP_LOADING_SCENE_NAME)
            Prefs.SetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, PrefsConstants.MAIN_MENU_SCENE_NAME);
        var sceneName = Prefs.GetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, PrefsConstants.GAMEPLAY_SCENE_NAME);
        StartRoutine(loadAsychronously(sceneName));
    }

    public void LoadScene(string sceneName) => StartRoutine(loadAsychronously(sceneName));

    public IEnumerator loadAsychronously(string sceneName)
    {
        if (!Scenes.Exists(sceneName))
        {
            // A stale or mistyped target must not strand the player on the loading screen.
            Log.Error($"Scene to load '{sceneName}' is not in the build; going to the main menu instead");
            sceneName = PrefsConstants.MAIN_MENU_SCENE_NAME;
        }
        else if (sceneName == PrefsConstants.LOADING_SCENE_NAME)
        {
            // The loading scene would read the same target again and reopen itself for ever.
            Log.Error($"Scene to load '{sceneName}' is the loading scene itself; going to the main menu instead");
            sceneName = PrefsConstants.MAIN_MENU_SCENE_NAME;
        }

        if (sceneName == PrefsConstants.MAIN_MENU_SCENE_NAME)
        {
            Ads?.showStartupAd();
            Scenes.Prepare(sceneName);
            yield return Wait.Seconds(MainMenuDelay);
            Scenes.Load(sceneName);
        }
        else if (sceneName == PrefsConstants.GAMEPLAY_SCENE_NAME)
        {
            Ads?.showLoadingAd();
            Scenes.Prepare(sceneName);
            yield return Wait.Seconds(GamePlayDelay);
            Scenes.Load(sceneName);
        }
        else
        {
            var operation = Scenes.LoadInBackground(sceneName);
            loadingScreen?.SetActive(true);
            while (!operation.IsDone && !operation.Failed) yield return null;
        }
    }
}
