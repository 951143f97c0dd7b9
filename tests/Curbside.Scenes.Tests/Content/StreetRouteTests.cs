using System.Numerics;
using Curbside.Engine;
using Curbside.Scenes.City;

namespace Curbside.Scenes.Tests.Content;

public class StreetRouteTests
{
    [Theory]
    // start and goal: named spots of the district, in yards and on streets across town
    [InlineData("Depot", "ParkingLotA")]
    [InlineData("MainStreetSouth", "LandfillDump")]
    [InlineData("WestAvenue", "EastAvenue")]
    public void Route_runs_along_the_streets_and_takes_the_short_way(string start, string goal)
    {
        DistrictLayout? layout = null;
        var registry = new SceneRegistry().Add("City", s => layout = District.Build(s));
        using var runtime = new GameRuntime(registry);
        runtime.LoadSceneNow("City");
        var map = DistrictStreetMap.From(layout!);
        var origin = layout!.Spot(start).Position;
        var to = layout.Spot(goal).Position;
        var points = new Vector3[map.MaxRoutePoints];

        int count = map.Route(origin, to, points, out float length);

        Assert.Equal(origin with { Y = 0 }, points[0]);
        Assert.Equal(to with { Y = 0 }, points[count - 1]);
        // Between joining the streets and leaving them, every metre of the way is asphalt and
        // every leg runs along a street, never across a block.
        for (int i = 1; i < count - 2; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            Assert.True(MathF.Abs(a.X - b.X) < 0.01f || MathF.Abs(a.Z - b.Z) < 0.01f, $"leg {a} → {b} cuts across a block");
            for (float t = 0; t <= 1; t += 0.05f)
                Assert.True(layout.IsOnRoad(Vector3.Lerp(a, b, t)), $"leg {a} → {b} leaves the street");
        }
        // Grid streets: the way between the nearest street points is the sum of the east-west
        // and north-south distances, plus at most one block of detour when both lie on parallel
        // streets, plus the short ways on and off the streets.
        map.NearestStreet(origin, out var entry);
        map.NearestStreet(to, out var exit);
        float onAndOff = Vector3.Distance(origin with { Y = 0 }, entry) + Vector3.Distance(to with { Y = 0 }, exit);
        float manhattan = MathF.Abs(entry.X - exit.X) + MathF.Abs(entry.Z - exit.Z);
        Assert.InRange(length, manhattan + onAndOff - 0.5f, manhattan + onAndOff + CityGrid.Pitch + 0.5f);
        Assert.True(length >= Vector3.Distance(origin, to) - 0.5f);
    }
}
