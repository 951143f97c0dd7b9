/*
 * Builds the loading canvas and the LoadingManager that goes with it. Build lays out the backdrop,
 * wordmark, spinner and tip, asks Destination for an optional heading, then adds the ads rig and
 * gives the manager the hidden caption group. Destination works from the scene's name and the
 * saved Prefs alone, so the target scene, free-mode flag and level must be stored before this
 * screen is built. LoadingScene and StartUpLoadingScene both call Build and ignore the manager it
 * returns.
 */
using Tamber.Utilities;

namespace Curbside.Scenes.Flow;

/// <summary>The splash both loading scenes share: the wordmark, a spinner and a driving tip.</summary>
public static class LoadingScreenLayout
{
    /// <summary>
    /// Build picks an entry by UTC seconds modulo the array length, so tips can be added or removed
    /// freely, but the array must not be empty. With nine tips, second 20 gives index 2.
    /// </summary>
    static readonly string[] Tips =
    {
        "Tip: the handbrake (Space) swings the truck's tail round tight corners.",
        "Tip: coins on the road are banked the moment you drive through them.",
        "Tip: hurdles end a mission. Brake early, steer late.",
        "Tip: keep an eye on the clock. Some routes need every second.",
        "Tip: buy new vehicles in the garage with the coins you earn.",
        "Tip: switch between arrow steering and tilt with the button above the arrows.",
        "Tip: on a bin round, stop inside the green bay and stand still until the lifter has emptied the bin.",
        "Tip: drive off mid-pickup and the worker climbs back in; the stop waits for you.",
        "Tip: with every bin emptied, take the load to the landfill and stop in the orange bay to tip it.",
    };

    /// <summary>What the player is heading for, when it is worth saying: the mission or free drive.</summary>
    static string? Destination(Scene scene)
    {
        if (scene.Name == PrefsConstants.START_UP_LOADING_SCENE_NAME) return null;
        // An unset key counts as game play, so the heading is dropped only when another target is
        // stored.
        if (Prefs.GetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, PrefsConstants.GAMEPLAY_SCENE_NAME) != PrefsConstants.GAMEPLAY_SCENE_NAME) return null;
        // Free mode wins over the stored level, which counts from zero: 0 reads "MISSION 1".
        return Prefs.GetInt(PrefsConstants.FREE_MODE, 0) == 1
            ? "FREE DRIVE"
            : "MISSION " + (Prefs.GetInt(PrefsConstants.SELECTED_LEVEL, 0) + 1);
    }

    public static LoadingManager Build(Scene scene)
    {
        scene.Environment.SkyColor = new Vector3(0.08f, 0.11f, 0.16f);
        // Must stay the first root object made here: StartUpLoadingScene hangs its studio label on
        // scene.RootObjects[0].
        var canvas = Theme.Canvas(scene, "Loading Canvas");
        Theme.Backdrop(canvas.Transform);
        Theme.Wordmark(canvas.Transform, 0.5f, 0.5f, 0, -70, 1.15f);

        var spinner = new SceneObject("Spinner", canvas.Transform);
        spinner.AddComponent<UiRect>().At(0.5f, 0.5f, 0, 120, 80, 80);
        const int dots = 10;
        for (int i = 0; i < dots; i++)
        {
            // The quarter turn taken off puts dot 0 at (0, -32), the top of the ring, as y grows
            // downwards; the others follow 36 degrees apart.
            float a = i / (float)dots * MathF.Tau - MathF.PI / 2;
            var dot = Theme.Panel(spinner.Transform, "Dot" + i, UiPlace.MiddleCenter(MathF.Cos(a) * 32, MathF.Sin(a) * 32, 13, 13), color: Theme.Accent, radius: 6.5f);
            dot.RaycastTarget = false;
        }
        spinner.AddComponent<LoadingSpinner>();

        var heading = Destination(scene);
        if (heading is not null)
            Theme.Label(canvas.Transform, "Destination", heading, UiPlace.MiddleCenter(0, 50, 600, 40), color: Theme.Accent, bold: true).Shadow = true;

        // The tip changes each time a loading screen appears.
        var tip = Tips[(int)(DateTime.UtcNow.Ticks / TimeSpan.TicksPerSecond % Tips.Length)];
        Theme.Label(canvas.Transform, "Tip", tip, UiPlace.BottomCenter(0, -160, 1000, 40), textSize: Theme.SmallSize + 2, color: Theme.TextDim).Shadow = true;

        var loadingScreen = new SceneObject("LoadingScreen", canvas.Transform);
        loadingScreen.AddComponent<UiRect>().Stretch();
        Theme.Label(loadingScreen.Transform, "Caption", "LOADING", UiPlace.MiddleCenter(0, 190, 400, 40), textSize: Theme.SmallSize, bold: true);
        loadingScreen.SetActive(false);

        Ads.AdsRig.Build(scene);
        var manager = scene.CreateObject("LoadingManager").AddComponent<LoadingManager>();
        manager.loadingScreen = loadingScreen;
        return manager;
    }
}
