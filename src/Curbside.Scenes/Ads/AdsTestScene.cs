/*
 * Builds the ad test screen in one pass: the ad rig, then the canvas with a row per network and a
 * Back button. Presses go to the AdsTesting component on the rig, while AdsTestStatus on the
 * canvas is handed the row labels and two colours. Back leaves through the loading scene.
 */
using Curbside.Engine.Ads;

namespace Curbside.Scenes.Ads;

/// <summary>
/// A tester's screen: one button per ad network, a line per network saying whether it has
/// an ad ready, and the way back to the main menu.
/// </summary>
public static class AdsTestScene
{
    public static void Build(Scene scene)
    {
        var rig = AdsRig.Build(scene, banner: true);
        var testing = rig.AddComponent<AdsTesting>();

        var canvas = Theme.Canvas(scene, "AdsTestCanvas");
        var c = canvas.Transform;
        var background = new SceneObject("Background", c);
        background.AddComponent<UiRect>().Stretch();
        background.AddComponent<Image>().Color = Theme.Rgb(0x12, 0x1A, 0x24);
        Theme.Panel(c, "Backdrop", UiPlace.MiddleCenter(0, 40, 900, 600));
        Theme.Label(c, "Title", "Ad test", UiPlace.MiddleCenter(0, -200, 800, 80), textSize: Theme.HeadingSize, bold: true);

        var rows = new (string Button, string Label, Action OnClick)[]
        {
            ("VideoNetAdButton", "VideoNet video", testing.showVideoNetAd),
            ("ChartboostAdButton", "Chartboost interstitial", testing.showChartboostAd),
            ("AdColonyAdButton", "AdColony interstitial", testing.showAdcolony),
            ("AdMobAdButton", "AdMob interstitial", testing.showInsterstitialAd),
        };
        // Shares its index with rows, so reordering the rows also reorders the labels handed to
        // AdsTestStatus.
        var status = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Y grows downward: four rows sit at -100, -10, 80 and 170. A fifth, at 260, would
            // overlap the Back button at 290.
            float y = -100 + i * 90;
            Theme.Button(c, rows[i].Button, rows[i].Label, rows[i].OnClick, UiPlace.MiddleCenter(-170, y, 380, 72));
            status[i] = Theme.Label(c, rows[i].Button + "Status", "", UiPlace.MiddleCenter(200, y, 300, 60), textSize: Theme.SmallSize, align: TextAlign.MiddleLeft, color: Theme.TextDim);
        }

        Theme.Button(c, "BackButton", "Back", BackToMainMenu, UiPlace.MiddleCenter(0, 290, 260, 64), color: Theme.PanelLight);
        var readiness = canvas.AddComponent<AdsTestStatus>();
        readiness.Lines = status;
        readiness.readyColor = Theme.Success;
        readiness.waitingColor = Theme.TextDim;
    }

    static void BackToMainMenu()
    {
        SoundManager.Click();
        // Stored before the load, so the destination is already in place when the loading scene
        // starts.
        Prefs.SetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, PrefsConstants.MAIN_MENU_SCENE_NAME);
        Curbside.Engine.Scenes.Load(PrefsConstants.LOADING_SCENE_NAME);
    }
}
