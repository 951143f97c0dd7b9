namespace Curbside.Scenes;

/// <summary>Every scene of the build, in build order, and the resources the game looks up by name.</summary>
public static class SceneCatalog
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
    public const string Replay = ReplayRequest.SceneName;

    public static SceneRegistry Create()
    {
        GameResources.Register();
        return new SceneRegistry { EveryScene = scene => scene.CreateObject("SettingsApplier").AddComponent<SettingsApplier>() }
            .Add(StartUpLoading, Flow.StartUpLoadingScene.Build)
            .Add(MainMenu, Flow.MainMenuScene.Build)
            .Add(Loading, Flow.LoadingScene.Build)
            .Add(LevelSelection, Flow.LevelSelectionScene.Build)
            .Add(Garage, Flow.GarageScene.Build)
            .Add(GamePlay, Curbside.Scenes.GamePlay.GamePlayScene.Build)
            .Add(GameComplete, Flow.GameCompleteScene.Build)
            .Add(AdsTest, Ads.AdsTestScene.Build)
            .Add(Settings, Flow.SettingsScene.Build)
            .Add(VehicleRig, Rig.VehicleRigScene.Build)
            .Add(Replay, Flow.ReplayScene.Build);
    }
}
