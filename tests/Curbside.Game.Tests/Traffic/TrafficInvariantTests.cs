/*
 * Both test classes pass a seed and a truck flag to one shared routine, TenMinutesOf. It builds a
 * busy TownRun, may stand a truck footprint at a garbage stop, then steps the simulation and
 * checks the cars after each step. The first broken rule ends the run, with the seed, the cars and
 * the simulated time in the message.
 */
using System.Numerics;

namespace Curbside.Game.Tests.Traffic;

/// <summary>
/// Ten minutes of a busy town, headless and seeded, with every step checked: no two cars ever
/// overlap, none touches the player's truck, and no car stands for more than 30 s.
/// </summary>
public class TrafficInvariantTests
{
    const float Step = 0.02f;
    /// <summary>
    /// 600 s at 0.02 s a step makes 30,000 steps.
    /// </summary>
    const int TenMinutes = (int)(600 / Step);

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void A_busy_town_runs_ten_minutes_without_a_touch_or_a_jam(int seed, bool truckInABay) => TenMinutesOf(seed, truckInABay);

    internal static void TenMinutesOf(int seed, bool truckInABay)
    {
        var sim = TownRun.Busy(seed);
        // The seed also picks the pickup, so seed 3 stands the truck at the stop of
        // GarbagePickups[3]; it must stay below the pickup count.
        Footprint? truck = truckInABay ? TownRun.TruckAt(TownRun.Layout.Spot(TownRun.Layout.GarbagePickups[seed].Name + ".Stop")) : null;
        sim.Player = truck;
        var longestWait = new float[sim.Cars.Count];
        int passed = 0;
        for (int step = 0; step < TenMinutes; step++)
        {
            sim.Step(Step);
            var cars = sim.Cars;
            for (int i = 0; i < cars.Count; i++)
            {
                var a = cars[i];
                if (!a.Active) continue;
                longestWait[i] = MathF.Max(longestWait[i], a.Waiting);
                if (a.Waiting > 30f)
                    Assert.Fail($"seed {seed}: car {a.Id} ({a.Kind}) stood {a.Waiting:F0} s at {a.Position} (t={sim.Time:F0}): {sim.Describe(a)}\nothers standing:\n"
                        + string.Join("\n", cars.Where(c => c.Active && c.Waiting > 5f && c != a).Select(c => $"  {c.Id} ({c.Kind}) {c.Waiting:F0} s: {sim.Describe(c)}")));
                if (truck is { } t)
                {
                    // A car holds full sizes and a Footprint holds halves, so only the car's are
                    // divided.
                    if (TrafficSim.BoxesOverlap(a.Position, a.Forward, a.Width / 2, a.Length / 2, t.Position, t.Forward, t.HalfWidth, t.HalfLength))
                        Assert.Fail($"seed {seed}: car {a.Id} drove into the truck at {a.Position} (t={sim.Time:F1})");
                    // Counts car-steps, not cars: one overtaking that lasts 2 s adds 100.
                    if (a.Overtaking) passed++;
                }
                // Starting at i + 1 tests each pair once and never a car against itself.
                for (int k = i + 1; k < cars.Count; k++)
                {
                    var b = cars[k];
                    if (!b.Active) continue;
                    // Each half size gives up 5 cm, so cars meeting squarely must sink 10 cm into
                    // each other to fail.
                    if (TrafficSim.BoxesOverlap(a.Position, a.Forward, a.Width / 2 - 0.05f, a.Length / 2 - 0.05f, b.Position, b.Forward, b.Width / 2 - 0.05f, b.Length / 2 - 0.05f))
                        Assert.Fail($"seed {seed}: car {a.Id} ({a.Kind}, track {a.Track}, s {a.S:F1}) and car {b.Id} ({b.Kind}, track {b.Track}, s {b.S:F1}) overlap at {a.Position} / {b.Position} (t={sim.Time:F1})");
                }
            }
        }
        Assert.Equal(40, sim.ActiveCount);
        if (truckInABay) Assert.True(passed > 0, "no car ever passed the truck in its bay");
    }
}

// A class of its own, so these towns run beside the ones above.
public class TrafficInvariantWithTheTruckInABayTests
{
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void A_busy_town_runs_ten_minutes_without_a_touch_or_a_jam(int seed, bool truckInABay) =>
        TrafficInvariantTests.TenMinutesOf(seed, truckInABay);
}
