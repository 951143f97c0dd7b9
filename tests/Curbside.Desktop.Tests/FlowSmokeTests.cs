using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Ads;
using Curbside.Engine.UI;
using Xunit.Abstractions;

namespace Curbside.Desktop.Tests;

/// <summary>
/// A player's first minute in a real window: start-up, main menu, level selection, mission 0.
/// Every click goes through the mouse, ad cards are closed the way a player closes them, and a
/// picture of each screen passed is kept in a temporary folder named in the test output.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FlowSmokeTests(ITestOutputHelper output)
{
    const double Frame = 1 / 30.0;

    [WindowFact]
    public void APlayerClicksFromStartUpThroughTheMenusIntoMissionZero()
    {
        using var window = TestWindow.Open();
        var host = window.Host;
        var runtime = host.Runtime;
        var folder = Path.Combine(Path.GetTempPath(), "curbside-screens-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss"));
        Directory.CreateDirectory(folder);
        output.WriteLine($"Screens of this run: {folder}");

        void Run(double seconds)
        {
            for (double t = 0; t < seconds; t += Frame) host.RunFrame(Frame);
        }

        void RunUntil(string scene, double maxSeconds)
        {
            for (double t = 0; runtime.ActiveScene?.Name != scene; t += Frame)
            {
                Assert.True(t < maxSeconds, $"still in {runtime.ActiveScene?.Name} after {maxSeconds} s, waiting for {scene}");
                host.RunFrame(Frame);
            }
        }

        void Shoot(string name)
        {
            var path = Path.Combine(folder, name + ".png");
            Assert.True(host.Screenshot(path), $"no screenshot of {name}");
            output.WriteLine($"  {name}: {runtime.ActiveScene?.Name}");
        }

        // A press and a release over the element's centre, as the mouse does it.
        void ClickAt(Button button)
        {
            var at = button.GetComponent<UiRect>()!.ScreenRect.Center;
            runtime.Input.SetMouse(at, Vector2.Zero, 0);
            host.RunFrame(Frame);
            runtime.Input.SetMouseButton(0, true);
            host.RunFrame(Frame);
            runtime.Input.SetMouseButton(0, false);
            host.RunFrame(Frame);
        }

        // Ads cover the game until their close button appears; a player waits for it and clicks.
        void CloseAds()
        {
            for (double t = 0; AdNetworkSimulation.OpenCards.Count > 0; t += Frame)
            {
                Assert.True(t < 30, "an ad card never offered a way to close it");
                if (UiSystem.FindButton(runtime.Overlay, "AdClose") is { Interactable: true } close) ClickAt(close);
                else host.RunFrame(Frame);
            }
        }

        void Click(string name)
        {
            CloseAds();
            var button = UiSystem.FindButton(runtime.ActiveScene!, name);
            Assert.True(button is { Interactable: true }, $"no active button {name} in {runtime.ActiveScene?.Name}");
            ClickAt(button!);
        }

        runtime.LoadSceneNow("StartUpLoading");
        Run(0.3);
        Shoot("1-start-up");
        RunUntil("MainMenu", 6);
        Run(0.6);
        CloseAds();
        Shoot("2-main-menu");

        Click("LevelSelectionBtn");
        RunUntil("LevelSelection", 6);
        Run(0.6);
        Shoot("3-game-mode");
        Click("MissionsBtn");
        Run(0.6);
        Shoot("4-missions");
        Assert.False(UiSystem.FindButton(runtime.ActiveScene!, "Level1")!.Interactable, "a fresh player has mission 2 open");

        Click("Level0");
        RunUntil("Loading", 3);
        Shoot("5-loading");
        RunUntil("GamePlay", 8);
        Run(0.5);
        CloseAds();
        // A fresh player sees the first-day story once; a click skips to the objective.
        Run(1);
        Shoot("6-story");
        Click("StoryScreen");
        Run(0.3);
        Shoot("6-objective");

        // A newcomer's one card holds the briefing and the keys; the throttle closes it and drives.
        Assert.True(Find.ByName("BriefingKeys") is { ActiveInHierarchy: true }, "the first briefing shows no keys");
        var truck = Find.WithTag("Player");
        Assert.NotNull(truck);
        var start = truck!.Transform.Position;
        runtime.Input.SetKey(Key.W, true);
        Run(0.2);
        Assert.False(Find.ByName("ObjectiveScreen") is { ActiveInHierarchy: true }, "the throttle did not close the briefing");
        Run(4);
        CloseAds();
        Shoot("8-driving");

        Assert.Equal(0, runtime.Preferences.GetInt("SelectedLevel", -1));
        Assert.True(Vector3.Distance(start, truck.Transform.Position) > 3f, "the truck did not move with the throttle held");
        Assert.Equal(8, Directory.GetFiles(folder, "*.png").Length);
        Assert.Empty(window.Log.Errors);
    }
}
