/*
 * Ties each scene's name to the static method that fills that scene, so scenes are built by code.
 * Create registers the resources first, then chains one Add call per name onto a new registry. The
 * registry also carries an EveryScene hook, which takes a scene, gives it a SettingsApplier and
 * ensures the scene music.
 */
namespace Curbside.Scenes;

/// <summary>Every scene of the build, in build order, and the resources the game looks up by name.</summary>
public static class SceneCatalog
{
    public const string StartUpLoading = SceneNames.StartUpLoading;
    public const string MainMenu = SceneNames.MainMenu;
    public const string Loading = SceneNames.Loading;
    public const string LevelSelection = SceneNames.LevelSelection;
    public const string Garage = SceneNames.Garage;
    public const string GamePlay = SceneNames.GamePlay;
    public const string GameComplete = SceneNames.GameComplete;
    public const string AdsTest = SceneNames.AdsTest;
    public const string Settings = SceneNames.Settings;
    public const string VehicleRig = SceneNames.VehicleRig;
    public const string Replay = ReplayRequest.SceneName;

    public static SceneRegistry Create()
    {
        // Done before the registry exists, so no builder reached through it can run ahead of the
        // resources it may look up.
        GameResources.Register();
        return new SceneRegistry
            {
                EveryScene = scene =>
                {
                    // A new object in whichever scene is passed in, so the applier belongs to that
                    // scene.
                    scene.CreateObject("SettingsApplier").AddComponent<SettingsApplier>();
                    Content.Music.SceneMusic.Ensure();
                },
            }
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
