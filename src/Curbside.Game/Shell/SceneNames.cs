namespace Curbside.Game;

/// <summary>
/// The one place the game's scene names are written. The scene catalogue builds a scene under
/// each, and everything that travels between them (the settings asset's defaults, the stored
/// "after loading" scene, the menu shortcuts) names them from here, so a renamed scene cannot
/// leave a stale copy behind.
/// </summary>
public static class SceneNames
{
    public const string StartUpLoading = "StartUpLoading";
    public const string MainMenu = "MainMenu";
    public const string Loading = "Loading";
    public const string LevelSelection = "LevelSelection";
    public const string Garage = "Garage";
    public const string GamePlay = "GamePlay";
    public const string GameComplete = "GameComplete";
    public const string AdsTest = "AdsTest";
    public const string Settings = "Settings";
    public const string VehicleRig = "VehicleRig";
}
