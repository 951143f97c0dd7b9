using Tamber.Utilities;

namespace Curbside.Scenes.Flow;

/// <summary>The splash both loading scenes share: the wordmark, a spinner and a driving tip.</summary>
public static class LoadingScreenLayout
{
    /// <summary>What the player is heading for, when it is worth saying: the mission or free drive.</summary>
    static string? Destination(Scene scene)
    {
        if (scene.Name == PrefsConstants.START_UP_LOADING_SCENE_NAME) return null;
        if (Prefs.GetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, PrefsConstants.GAMEPLAY_SCENE_NAME) != PrefsConstants.GAMEPLAY_SCENE_NAME) return null;
        return Mission(scene) is int mission ? Missions.MissionBook.Heading(mission) : "FREE DRIVE";
    }

    /// <summary>The mission being loaded; null on the way to free driving or anywhere else.</summary>
    static int? Mission(Scene scene)
    {
        if (scene.Name == PrefsConstants.START_UP_LOADING_SCENE_NAME) return null;
        if (Prefs.GetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, PrefsConstants.GAMEPLAY_SCENE_NAME) != PrefsConstants.GAMEPLAY_SCENE_NAME) return null;
        if (Prefs.GetInt(PrefsConstants.FREE_MODE, 0) == 1) return null;
        return Prefs.GetInt(PrefsConstants.SELECTED_LEVEL, 0);
    }

    public static LoadingManager Build(Scene scene)
    {
        scene.Environment.SkyColor = new Vector3(0.08f, 0.11f, 0.16f);
        var canvas = Theme.Canvas(scene, "Loading Canvas");
        Theme.Backdrop(canvas.Transform);
        Theme.Wordmark(canvas.Transform, 0.5f, 0.5f, 0, -70, 1.15f);

        var spinner = new SceneObject("Spinner", canvas.Transform);
        spinner.AddComponent<UiRect>().At(0.5f, 0.5f, 0, 120, 80, 80);
        const int dots = 10;
        for (int i = 0; i < dots; i++)
        {
            float a = i / (float)dots * MathF.Tau - MathF.PI / 2;
            var dot = Theme.Panel(spinner.Transform, "Dot" + i, UiPlace.MiddleCenter(MathF.Cos(a) * 32, MathF.Sin(a) * 32, 13, 13), color: Theme.Accent, radius: 6.5f);
            dot.RaycastTarget = false;
        }
        spinner.AddComponent<LoadingSpinner>();

        var heading = Destination(scene);
        if (heading is not null)
            Theme.Label(canvas.Transform, "Destination", heading, UiPlace.MiddleCenter(0, 50, 600, 40), color: Theme.Accent, bold: true).Shadow = true;

        // The tip changes each time a loading screen appears, and fits the mission on its way.
        var tip = LoadingTips.Pick(Mission(scene), DateTime.UtcNow.Ticks);
        // On a band of its own: over the lit skyline the windows would show through the letters.
        Theme.Panel(canvas.Transform, "TipBand", UiPlace.BottomCenter(0, -135, 1080, 46), color: Theme.Rgb(0x0B, 0x12, 0x1C, 0.9f), radius: 23).RaycastTarget = false;
        Theme.Label(canvas.Transform, "Tip", tip, UiPlace.BottomCenter(0, -135, 1040, 40), textSize: Theme.SmallSize + 2, color: Theme.TextColor).Shadow = true;

        var loadingScreen = new SceneObject("LoadingScreen", canvas.Transform);
        loadingScreen.AddComponent<UiRect>().Stretch();
        Theme.Label(loadingScreen.Transform, "Caption", "LOADING", UiPlace.MiddleCenter(0, 180, 400, 40), textSize: Theme.SmallSize, bold: true);
        loadingScreen.SetActive(false);

        Ads.AdsRig.Build(scene);
        var manager = scene.CreateObject("LoadingManager").AddComponent<LoadingManager>();
        manager.loadingScreen = loadingScreen;
        return manager;
    }
}
