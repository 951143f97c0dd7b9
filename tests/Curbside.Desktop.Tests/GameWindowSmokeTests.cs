/*
 * Plays the real GamePlay scene in a window with the throttle key held, then checks that the
 * picture is not flat, the truck has moved and no errors were logged. Cards that hold the game are
 * clicked away first and again during the drive.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.UI;
using Xunit.Abstractions;

namespace Curbside.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class GameWindowSmokeTests(ITestOutputHelper output)
{
    [WindowFact]
    public void GamePlayRunsInARealWindowWithTheThrottleHeld()
    {
        using var window = TestWindow.Open();
        var host = window.Host;
        host.Runtime.LoadSceneNow("GamePlay");
        for (int i = 0; i < 10; i++) host.RunFrame(1 / 60.0);
        DismissCards(host);
        var truck = Find.WithTag("Player");
        Assert.NotNull(truck);
        var start = truck.Transform.Position;
        host.Runtime.Input.SetKey(Key.W, true);
        // Five seconds of driving. Cards may turn up after the start, so they are looked for every
        // 20 frames; one left open would hold the truck still.
        for (int i = 0; i < 300; i++)
        {
            host.RunFrame(1 / 60.0);
            if (i % 20 == 0) DismissCards(host);
        }

        var picture = window.Shoot("gameplay.png");
        Assert.NotNull(Curbside.Engine.Rendering.Camera.Main);
        Assert.True(picture.DistinctColors > 100, "the frame is (nearly) one flat colour");
        float moved = Vector3.Distance(start, truck.Transform.Position);
        output.WriteLine($"the truck moved {moved:F1} m with the throttle held");
        Assert.True(moved > 5f, "the truck did not move with the throttle held");
        Assert.Empty(window.Log.Errors);
    }

    /// <summary>The first-day story, the objective card and the driving hint hold the game; click past them with the mouse, as a player does.</summary>
    static void DismissCards(DesktopHost host)
    {
        foreach (var name in new[] { "StoryScreen", "ObjectiveOk", "HelpOkBtn" })
        {
            // A card that is not showing is skipped, which makes the method harmless to call
            // repeatedly.
            if (UiSystem.FindButton(host.Runtime.ActiveScene!, name) is not { } button) continue;
            var at = button.GetComponent<UiRect>()!.ScreenRect.Center;
            host.Runtime.Input.SetMouse(at, Vector2.Zero, 0);
            // Press and release fall in separate frames, so the interface sees the button go down
            // and then up.
            host.Runtime.Input.SetMouseButton(0, true);
            host.RunFrame(1 / 60.0);
            host.Runtime.Input.SetMouseButton(0, false);
            host.RunFrame(1 / 60.0);
        }
    }
}
