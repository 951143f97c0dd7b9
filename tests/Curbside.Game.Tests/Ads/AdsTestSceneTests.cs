/*
 * Opens the ad test screen with F9 and follows its buttons out to the simulated networks and back
 * towards the main menu. The first test uses a three-scene registry of its own and checks the
 * exact order of shows; the second repeats only the opening step on the full scene catalogue, to
 * prove the shortcut is present there.
 */
using Curbside.Engine;
using Curbside.Engine.Ads;
using Curbside.Scenes.Ads;

namespace Curbside.Game.Tests.Ads;

public class AdsTestSceneTests
{
    [Fact]
    public void F9_opens_the_test_screen_whose_buttons_reach_each_network_and_back_leads_home()
    {
        // The game registers its resources before any scene loads; the back button reads the settings asset.
        Curbside.Scenes.GameResources.Register();
        using var log = new LogCapture();
        var registry = new SceneRegistry()
            .Add("MainMenu", s => s.CreateObject("Shortcut").AddComponent<AdsTestShortcut>())
            .Add("Loading", _ => { })
            .Add("AdsTest", AdsTestScene.Build);
        using var runtime = new GameRuntime(registry);
        AdNetworkSimulation.LoadDelay = 0.2f;
        AdNetworkSimulation.FillRate = 1;
        runtime.LoadSceneNow("MainMenu");
        // Frames run before the key press so the shortcut is already live, and after it so the key
        // is read and the scene change happens.
        runtime.AdvanceFrames(2);
        runtime.PressKey(Key.F9);
        runtime.AdvanceFrames(2);
        Assert.Equal("AdsTest", runtime.ActiveScene!.Name);
        runtime.AdvanceRealSeconds(1.5);
        Assert.Equal("ready", runtime.ActiveScene.AllObjects().First(o => o.Name == "VideoNetAdButtonStatus").GetComponent<Curbside.Engine.UI.Text>()!.Value);

        foreach (var button in new[] { "VideoNetAdButton", "ChartboostAdButton", "AdColonyAdButton", "AdMobAdButton" })
        {
            // The button name is passed as the failure message, so a failing run tells which click
            // was refused.
            Assert.True(runtime.ClickButton(button), button);
            // One second covers the 0.2 second load of an ad that is fetched only on request, as
            // the AdMob interstitial is. Closing the card then clears the screen for the next
            // button.
            runtime.AdvanceRealSeconds(1);
            AdNetworkSimulation.CloseAllCards();
            runtime.AdvanceFrames(1);
        }

        // The banner comes first because it appears with the screen, before any click; the rest
        // follow the click order.
        Assert.Equal(new[] { "AdMob/defaultBanner", "VideoNet/video", "Chartboost/Default", "AdColony/ADCOLONY_ZONE_ID", "AdMob/ADMOB_INSTERSTITIAL_ID" },
            AdNetworkSimulation.Shows.Select(s => $"{s.Network}/{s.Placement}"));

        Assert.True(runtime.ClickButton("BackButton"));
        runtime.AdvanceFrames(1);
        Assert.Equal("Loading", runtime.ActiveScene!.Name);
        // The back button goes through "Loading" and leaves the destination in this preference.
        // "Loading" is empty in this registry, so the journey stops there.
        Assert.Equal("MainMenu", runtime.Preferences.GetString("SceneToLoad", ""));
        Assert.False(Tamber.AdmobAds.ad!.IsBannerShown("defaultBanner"));
    }

    [Fact]
    public void In_the_built_game_F9_on_the_main_menu_opens_the_ad_test_screen()
    {
        using var log = new LogCapture();
        using var runtime = new GameRuntime(Curbside.Scenes.SceneCatalog.Create());
        runtime.LoadSceneNow("MainMenu");
        runtime.AdvanceFrames(3);
        runtime.PressKey(Key.F9);
        runtime.AdvanceFrames(2);
        Assert.Equal("AdsTest", runtime.ActiveScene!.Name);
        runtime.AdvanceRealSeconds(3);
        Assert.NotNull(Tamber.AdsHandler.Instance.Live());
    }
}
