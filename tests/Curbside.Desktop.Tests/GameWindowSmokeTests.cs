using System.Numerics;
using Curbside.Engine;
using Xunit.Abstractions;

namespace Curbside.Desktop.Tests;

[Collection("Window")]
public sealed class GameWindowSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void GamePlayRunsInARealWindowWithTheThrottleHeld()
    {
        using var session = WindowSession.TryOpen(output);
        if (session is null) return;
        var host = session.Host;
        host.Runtime.LoadSceneNow("GamePlay");
        var truck = Find.WithTag("Player");
        var start = truck?.Transform.Position;
        host.Runtime.Input.SetKey(Key.W, true);
        for (int i = 0; i < 300; i++) host.RunFrame(1 / 60.0);

        var picture = session.Shoot("gameplay.png");
        if (Curbside.Engine.Rendering.Camera.Main is null) output.WriteLine("GamePlay has no main camera yet: only the sky can show.");
        else Assert.True(picture.DistinctColors > 1, "the frame is one flat colour");
        if (truck is null) output.WriteLine("No vehicle tagged Player in GamePlay yet: movement not checked.");
        else Assert.True(Vector3.Distance(start!.Value, truck.Transform.Position) > 1f, "the truck did not move with the throttle held");
        Assert.Empty(session.Log.Errors);
    }
}
