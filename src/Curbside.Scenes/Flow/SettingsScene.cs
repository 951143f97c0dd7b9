namespace Curbside.Scenes.Flow;

/// <summary>The settings screen on the menus' night-city backdrop, reached from the main menu; leaving returns there.</summary>
public static class SettingsScene
{
    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        scene.CreateObject("SoundManager").AddComponent<SoundManager>();

        var canvas = Theme.Canvas(scene, "Settings Canvas");
        Theme.Backdrop(canvas.Transform);
        var screen = SettingsPanel.Build(canvas.Transform);
        screen.onClose.AddListener(() => Tamber.SceneTravel.ThroughLoading(Tamber.PrefsConstants.MAIN_MENU_SCENE_NAME));
        screen.SceneObject.SetActive(true);
    }
}
