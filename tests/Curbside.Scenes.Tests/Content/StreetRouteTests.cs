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
        // A way out of a yard or into one passes its gate.
        bool Gate(Vector3 p) => map.Yards.Any(y => Vector3.Distance(y.Gate with { Y = 0 }, p) < 0.01f);
        int first = Gate(points[1]) ? 2 : 1, last = Gate(points[count - 2]) ? count - 3 : count - 2;
        // Between joining the streets and leaving them, every metre of the way is asphalt and
        // every leg runs along a street, never across a block.
        for (int i = first; i < last; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            Assert.True(MathF.Abs(a.X - b.X) < 0.01f || MathF.Abs(a.Z - b.Z) < 0.01f, $"leg {a} → {b} cuts across a block");
            for (float t = 0; t <= 1; t += 0.05f)
                Assert.True(layout.IsOnRoad(Vector3.Lerp(a, b, t)), $"leg {a} → {b} leaves the street");
        }
        // Grid streets: the way between the street points is the sum of the east-west and
        // north-south distances, plus at most one block of detour when both lie on parallel
        // streets, plus the short ways on and off the streets.
        var entry = points[first];
        var exit = points[last];
        float onAndOff = 0;
        for (int i = 1; i <= first; i++) onAndOff += Vector3.Distance(points[i - 1], points[i]);
        for (int i = last + 1; i < count; i++) onAndOff += Vector3.Distance(points[i - 1], points[i]);
        float manhattan = MathF.Abs(entry.X - exit.X) + MathF.Abs(entry.Z - exit.Z);
        // Stepping onto a street's centre line from its lane is no distance driven: up to half
        // the road at either end is not counted.
        Assert.InRange(length, manhattan + onAndOff - CityGrid.RoadWidth - 0.5f, manhattan + onAndOff + CityGrid.Pitch + 0.5f);
        Assert.True(length >= Vector3.Distance(origin, to) - CityGrid.RoadWidth);
    }
}
