namespace Tamber;

/// <summary>
/// Every change of scene but the one to the game-complete screen goes through the loading
/// scene: the target is written where the loading scene reads it, then the loading scene loads.
/// </summary>
public static class SceneTravel
{
    public static void ThroughLoading(string sceneName)
    {
        Prefs.SetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, sceneName);
        Scenes.Load(PrefsConstants.LOADING_SCENE_NAME);
    }
}
