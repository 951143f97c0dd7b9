using System.Numerics;
using Curbside.Engine;
using Curbside.Scenes.City;

namespace Curbside.Game.Tests.Traffic;

/// <summary>The district's lanes built once for all the traffic tests, and a headless town run on them.</summary>
static class TownRun
{
    static readonly Lazy<(DistrictLayout Layout, LaneNetwork Lanes)> district = new(() =>
    {
        var layout = District.Build(new Scene("Traffic", 0));
        return (layout, new LaneNetwork(DistrictStreetMap.From(layout)));
    });

    public static DistrictLayout Layout => district.Value.Layout;

    public static LaneNetwork Lanes => district.Value.Lanes;

    public static TrafficSim Busy(int seed, int cars = 40)
    {
        var sim = new TrafficSim(Lanes, cars, seed) { Target = cars };
        sim.Populate();
        return sim;
    }

    /// <summary>The garbage truck standing in a pickup bay, as the traffic sees it.</summary>
    public static Footprint TruckAt(Spot spot, Vector3 velocity = default) =>
        new(spot.Position, spot.Forward, 1.3f, 4.6f, velocity);
}
