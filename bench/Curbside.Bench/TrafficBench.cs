/*
 * Measures traffic cost in two ways, both reached from Run. The first part builds the town layout
 * and steps the car and people simulations directly, with no game runtime, so its figures hold
 * nothing but their own work. The second part loads GamePlay in a headless runtime and times whole
 * frames, switching the traffic component on and off to show its share of a frame.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Bench;

/// <summary>
/// What the town's traffic costs the main thread: one physics step of the cars and the people
/// at each level, headless, with the truck standing in a lane, and the bytes such a step
/// allocates; then a busy drive's game-play frame with the traffic stepping and held, side by side.
/// </summary>
public sealed class TrafficQuick : IQuickBenchmark
{
    public string Name => "Traffic and people (headless)";

    public void Run()
    {
        Log.ConsoleEnabled = false;
        var layout = Curbside.Scenes.City.District.Build(new Scene("Traffic", 0));
        var lanes = Curbside.Scenes.Traffic.TownTraffic.Lanes(layout);
        var pavements = Curbside.Scenes.Traffic.TownTraffic.Pavements(lanes);
        var stop = layout.Spot(layout.GarbagePickups[4].Name + ".Stop");
        var truck = new Footprint(stop.Position, stop.Forward, 1.3f, 4.6f, Vector3.Zero);
        foreach (var level in new[] { TrafficLevel.Light, TrafficLevel.Normal, TrafficLevel.Busy })
        {
            var cars = new TrafficSim(lanes, Curbside.Scenes.Traffic.TownTraffic.MaxCars, 1) { Target = TrafficLevels.Cars(level), Player = truck };
            var people = new TownPeople(pavements, lanes, Curbside.Scenes.Traffic.TownTraffic.MaxPeople, 2) { Target = TrafficLevels.People(level) };
            cars.Populate();
            people.Populate(truck);
            // People step first and are handed the cars as the previous step left them. Both
            // figures below time this pair as one call.
            void Step()
            {
                people.Step(0.02f, cars);
                cars.Step(0.02f);
            }
            // 3000 steps of 0.02 s let the town run for 60 simulated seconds before timing, so the
            // figures don't describe freshly placed cars and people.
            for (int i = 0; i < 3000; i++) Step();
            double ns = Quick.MedianNanoseconds(Step, callsPerSample: 250);
            Quick.Report($"{level}: {cars.ActiveCount} cars, {people.ActiveCount} people, one step", ns / 1000, "us");
            Quick.Report($"{level}: allocated per step", Quick.BytesPerCall(Step, 2000), "bytes");
        }

        using var runtime = new GameRuntime(Curbside.Scenes.SceneCatalog.Create());
        Prefs.SetInt("SelectedLevel", 2);
        Prefs.SetInt("firstTime", 4);
        Prefs.SetInt(Tamber.SettingsKeys.TRAFFIC, (int)TrafficLevel.Busy);
        runtime.LoadSceneNow("GamePlay");
        runtime.AdvanceFrames(5);
        GameController.Instance!.objectiveOkClickListener();
        runtime.AdvanceFrames(300);
        var traffic = Find.First<CityTraffic>()!;
        var ratios = new List<double>();
        double on = 0, off = 0;
        // On and off are timed back to back within a round, so a slow spell of the machine tends
        // to weigh on both halves of a ratio.
        for (int round = 0; round < 5; round++)
        {
            traffic.Enabled = true;
            double a = Quick.MedianNanoseconds(() => runtime.Frame(1 / 60.0), callsPerSample: 60, samples: 5);
            traffic.Enabled = false;
            double b = Quick.MedianNanoseconds(() => runtime.Frame(1 / 60.0), callsPerSample: 60, samples: 5);
            on += a; off += b;
            ratios.Add(a / b);
        }
        // Each round ends with the traffic held, so it is switched back on for the allocation
        // figure below.
        traffic.Enabled = true;
        // Sorting puts the median at index 2; that index and the divisions by 5 below depend on
        // there being five rounds.
        ratios.Sort();
        Quick.Report($"busy drive ({traffic.sim!.ActiveCount} cars): frame with the traffic", on / 5 / 1000, "us");
        Quick.Report("frame with it held", off / 5 / 1000, "us");
        Quick.Report("ratio, median of 5 side-by-side rounds", ratios[2], "x");
        Quick.Report("allocated per frame with the traffic", Quick.BytesPerCall(() => runtime.Frame(1 / 60.0), 300), "bytes");
    }
}
