namespace Tamber;

/// <summary>Names of the stored progress keys and of the scenes of the flow.</summary>
public static class PrefsConstants
{
    // An explicit static constructor makes the copy happen exactly at first use.
    static PrefsConstants() { }

    public static readonly string START_UP_LOADING_SCENE_NAME = SceneNames.StartUpLoading;

    // Copied from the settings asset on first use, in this order; later asset changes are not seen.
    public static readonly string MAIN_MENU_SCENE_NAME = GameSettings.getMainMenuSceneName();
    public static readonly string LOADING_SCENE_NAME = GameSettings.getLoadingSceneName();
    public static readonly string GAMEPLAY_SCENE_NAME = GameSettings.getGamePlaySceneName();
    public static readonly string GAME_COMPLETE_SCENE_NAME = GameSettings.getGameCompleteSceneName();
    public static readonly string LEVEL_SELECTION_SCENE_NAME = GameSettings.getLevelSelectionSceneName();
    public static readonly string GARAGE_SCENE_NAME = GameSettings.getGarageSceneName();

    public static readonly string UNLOCKED_LEVELS_COUNT = "UnlockedLevelsCount";
    public static readonly string SELECTED_LEVEL = "SelectedLevel";
    public static readonly string TOTAL_LEVELS = "TotalLevels";
    public static readonly string FREE_MODE = "FreeMode";
    public static readonly string AFTER_LOADING_SCENE_NAME = "SceneToLoad";
    public static readonly string SELECTED_VEHICLE = "SelectedVehicle";
    public static readonly string TOTAL_COINS = "TotalCoins";
    public static readonly string UNLOCKED_VEHICLE = "UnlockedVehicle";
    public static readonly string RATE_US_DIALOG_COUNT = "RateUsDialogCount";
}
