using System.Numerics;

namespace Curbside.Game.Tests.Traffic;

/// <summary>
/// Ten minutes of a busy town's people beside its traffic, checked every step: nobody stands
/// on the road but on a zebra, nobody is ever under the truck (parked in a bay, or driven
/// along a pavement at walking-and-a-half pace), and people do cross streets.
/// </summary>
public class PeopleInvariantTests
{
    const float Step = 0.02f;

    [Theory]
    [InlineData(5, "none")]
    [InlineData(7, "pavement")]
    public void People_keep_to_the_pavements_and_out_from_under_the_truck(int seed, string truck) => TenMinutesOf(seed, truck);

    internal static void TenMinutesOf(int seed, string truck)
    {
        var lanes = TownRun.Lanes;
        var people = new TownPeople(Curbside.Scenes.Traffic.TownTraffic.Pavements(lanes), lanes, 60, seed) { Target = 60 };
        var cars = TownRun.Busy(seed);
        // Along the pavement of a block's north side, near the kerb, there and back.
        var block = Curbside.Scenes.City.CityGrid.BlockCenter(1, 1);
        var kerbside = new Vector3(block.X, 0, block.Z + Curbside.Scenes.City.CityGrid.BlockSize / 2 - 1.6f);
        Footprint? At(double t) => truck switch
        {
            "bay" => TownRun.TruckAt(TownRun.Layout.Spot(TownRun.Layout.GarbagePickups[3].Name + ".Stop")),
            "pavement" => new Footprint(kerbside + Vector3.UnitX * (float)(Math.Sin(t * 0.08) * 26), Vector3.UnitX, 1.3f, 4.6f, Vector3.UnitX * (float)(Math.Cos(t * 0.08) * 26 * 0.08)),
            _ => null,
        };
        cars.Player = At(0);
        people.Populate(cars.Player);
        int crossed = 0;
        var wasOnCrossing = new bool[people.Walkers.Count];
        for (int step = 0; step < (int)(600 / Step); step++)
        {
            cars.Player = At(step * Step);
            people.Step(Step, cars);
            cars.Step(Step);
            foreach (var w in people.Walkers)
            {
                if (!w.Active) continue;
                if (!w.OnCrossing)
                    if (TownRun.Layout.IsOnRoad(w.Position)) Assert.Fail($"seed {seed}: person {w.Id} on the road at {w.Position} (t={step * Step:F1})");
                if (cars.Player is { } p)
                    if (TrafficSim.BoxesOverlap(w.Position, Vector3.UnitZ, 0.2f, 0.2f, p.Position, p.Forward, p.HalfWidth, p.HalfLength))
                        Assert.Fail($"seed {seed}: person {w.Id} under the truck at {w.Position} (t={step * Step:F1}) walk {w.Walk} {people.Map.Walks[w.Walk]} s {w.S:F2} aside {w.Aside:F2} jumping {w.Jumping:F2} waiting {w.Waiting} crossing {w.OnCrossing} truck {p.Position}");
                if (w.OnCrossing && !wasOnCrossing[w.Id]) crossed++;
                wasOnCrossing[w.Id] = w.OnCrossing;
            }
        }
        Assert.Equal(60, people.ActiveCount);
        Assert.True(crossed > 50, $"only {crossed} crossings in ten minutes");
    }
}

// A class of its own, so this town runs beside the ones above.
public class PeopleInvariantWithTheTruckInABayTests
{
    [Theory]
    [InlineData(6, "bay")]
    public void People_keep_to_the_pavements_and_out_from_under_the_truck(int seed, string truck) =>
        PeopleInvariantTests.TenMinutesOf(seed, truck);
}
