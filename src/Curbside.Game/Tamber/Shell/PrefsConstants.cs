namespace Tamber;

/// <summary>Names of the stored progress keys and of the scenes of the flow.</summary>
public static class PrefsConstants
{
    public static readonly string START_UP_LOADING_SCENE_NAME = SceneNames.StartUpLoading;

    // Copied from the settings asset on a run's first use, in this order; later asset changes
    // are not seen. Each run of the game makes its own copy, so a game beside it (another test)
    // never reads the names this one's asset gave.
    static readonly PerRun<string[]?> flowOfRun = new(() => null);

    static string[] Flow => flowOfRun.Value ??=
    [
        GameSettings.getMainMenuSceneName(),
        GameSettings.getLoadingSceneName(),
        GameSettings.getGamePlaySceneName(),
        GameSettings.getGameCompleteSceneName(),
        GameSettings.getLevelSelectionSceneName(),
        GameSettings.getGarageSceneName(),
    ];

    public static string MAIN_MENU_SCENE_NAME => Flow[0];
    public static string LOADING_SCENE_NAME => Flow[1];
    public static string GAMEPLAY_SCENE_NAME => Flow[2];
    public static string GAME_COMPLETE_SCENE_NAME => Flow[3];
    public static string LEVEL_SELECTION_SCENE_NAME => Flow[4];
    public static string GARAGE_SCENE_NAME => Flow[5];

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
