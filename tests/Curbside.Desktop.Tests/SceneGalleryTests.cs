using Curbside.Engine;
using Xunit.Abstractions;

namespace Curbside.Desktop.Tests;

/// <summary>Every scene of the game drawn in a real window: nothing throws, nothing logs an error.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneGalleryTests(ITestOutputHelper output)
{
    [WindowFact]
    public void EverySceneDrawsWithoutErrors()
    {
        using var window = TestWindow.Open();
        var host = window.Host;
        foreach (var name in host.Runtime.Scenes.Names.ToList())
        {
            host.Runtime.LoadSceneNow(name);
            for (int i = 0; i < 20; i++) host.RunFrame(1 / 60.0);
            var picture = window.Shoot($"scene-{name}.png");
            output.WriteLine($"{name}: {host.DrawCalls} draw calls, {host.Triangles} triangles, {picture.DistinctColors} colours");
        }
        Assert.Empty(window.Log.Errors);
    }
}
