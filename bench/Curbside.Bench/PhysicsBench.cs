using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicles;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tamber;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Curbside.Bench;

/// <summary>
/// One physics step of a game-play-like street: a flat city of 300 static blocks, 50 loose
/// props at rest among them, and the garbage truck lapping a ring of 20 coin triggers beside
/// it, against the solver's own step over the same bodies. The gap between the two is what
/// the engine adds: transform sync, wheels, contact and trigger reports.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    const float Step = 0.02f;
    GameRuntime? runtime;
    PhysicsWorld? engine;
    World? raw;
    JBody? rawTruck;
    Rigidbody? truck;
    VehicleController? controller;

    static Vector3 BlockPosition(int i) => new((i % 20 - 10) * 14f, 4f, (i / 20 - 7) * 14f + 7f);
    static Vector3 BlockSize(int i) => new(8f + i % 3, 8f + (i * 7) % 9, 8f + (i * 5) % 3);
    static Vector3 PropPosition(int i) => new((i % 10 - 5) * 3.1f + 1.5f, 0.45f, (i / 10) * 3.3f - 30f);
    // The truck laps a ring beyond the last row of blocks; the coins sit on its line.
    static readonly Vector3 RingCentre = new(14.3f, 0f, 150f);
    const float RingRadius = 14.3f;
    static Vector3 CoinPosition(int i)
    {
        float a = i * MathF.PI * 2f / 20f;
        return RingCentre + new Vector3(-MathF.Cos(a) * RingRadius, 1f, MathF.Sin(a) * RingRadius);
    }

    [GlobalSetup]
    public void Setup()
    {
        var registry = new SceneRegistry().Add("Street", BuildStreet);
        runtime = new GameRuntime(registry);
        runtime.LoadSceneNow("Street");
        engine = runtime.ActiveScene!.Physics;
        raw = BuildRaw(out rawTruck);
        truck = runtime.ActiveScene.ComponentsOf<Rigidbody>().First(r => r.Name == "Truck");
        controller = truck.GetComponent<VehicleController>();
        // Let the props settle before anything is timed; from here on Cruise drives.
        for (int i = 0; i < 100; i++) { runtime.Frame(Step); SolverStep(); }
        controller!.Enabled = false;
    }

    /// <summary>The driver: holds the truck at 30 km/h on a fixed lock, round and round the ring of coins.</summary>
    public void Cruise()
    {
        var wheels = controller!.Wheels;
        float torque = truck!.SpeedKmh < 30f ? 2500f : 0f;
        for (int i = 0; i < wheels.Count; i++)
        {
            wheels[i].BrakeTorque = 0;
            wheels[i].MotorTorque = i >= 2 ? torque : 0f;
            wheels[i].SteerAngle = i < 2 ? 20f : 0f;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime?.Dispose();
        raw?.Dispose();
    }

    /// <summary>The solver alone; its truck is put where the engine's truck is, so both worlds have the same awake body to carry.</summary>
    [Benchmark(Baseline = true)]
    public void SolverStep()
    {
        var t = truck!.Transform;
        rawTruck!.Position = t.TransformPoint(new Vector3(0, 1f, 0)).ToJ();
        rawTruck.Orientation = new JQuaternion(t.Rotation.X, t.Rotation.Y, t.Rotation.Z, t.Rotation.W);
        rawTruck.Velocity = truck.Velocity.ToJ();
        rawTruck.AngularVelocity = truck.AngularVelocity.ToJ();
        raw!.Step(Step, PhysicsWorld.Multithreaded);
    }

    /// <summary>The engine's step; the few stores of the driver count against it.</summary>
    [Benchmark]
    public void EngineStep()
    {
        Cruise();
        engine!.Simulate(Step);
    }

    static void BuildStreet(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        for (int i = 0; i < 300; i++)
        {
            var block = scene.CreateObject("Block");
            block.Transform.Position = BlockPosition(i);
            block.AddComponent<BoxCollider>().Size = BlockSize(i);
        }
        for (int i = 0; i < 20; i++)
        {
            var coin = scene.CreateObject("Coin");
            coin.Transform.Position = CoinPosition(i);
            var trigger = coin.AddComponent<SphereCollider>();
            trigger.Radius = 0.8f;
            trigger.IsTrigger = true;
        }
        for (int i = 0; i < 50; i++)
        {
            var prop = scene.CreateObject("Crate");
            prop.Transform.Position = PropPosition(i);
            prop.AddComponent<Rigidbody>().Mass = 40;
            prop.AddComponent<BoxCollider>().Size = new Vector3(0.9f);
        }
        var truck = scene.CreateObject("Truck");
        truck.Transform.Position = new Vector3(0, 0.3f, 150);
        VehicleSetup.Build(truck, VehiclePreset.GarbageTruck);
    }

    static World BuildRaw(out JBody truck)
    {
        var world = new World { SubstepCount = PhysicsWorld.Substeps, SolverIterations = (8, 4), Gravity = new JVector(0, -9.81f, 0) };
        AddStatic(world, new Vector3(0, -0.5f, 0), new BoxShape(400, 1, 400));
        for (int i = 0; i < 300; i++)
        {
            var s = BlockSize(i);
            AddStatic(world, BlockPosition(i), new BoxShape(s.X, s.Y, s.Z));
        }
        for (int i = 0; i < 50; i++)
        {
            var body = world.CreateRigidBody();
            body.Position = PropPosition(i).ToJ();
            body.AddShape(new BoxShape(0.9f));
            body.SetMassInertia(40);
        }
        truck = world.CreateRigidBody();
        truck.Position = new JVector(0, 1.3f, 150);
        foreach (var (center, size) in VehiclePreset.GarbageTruck.BodyBoxes)
            truck.AddShape(new TransformedShape(new BoxShape(size.X, size.Y, size.Z), (center - new Vector3(0, 1f, 0)).ToJ()));
        truck.SetMassInertia(9000);
        return world;
    }

    static void AddStatic(World world, Vector3 position, RigidBodyShape shape)
    {
        var body = world.CreateRigidBody();
        body.Position = position.ToJ();
        body.AddShape(shape);
        body.MotionType = MotionType.Static;
    }

    /// <summary>
    /// Figures without the harness: the two steps run turn about, step by step, so a busy
    /// machine slows both alike. Microseconds per step: median and best of the rounds.
    /// </summary>
    public static StepFigures Measure(int rounds = 15, int stepsPerRound = 200)
    {
        var bench = new PhysicsBench();
        bench.Setup();
        try
        {
            // Long enough for the optimising compiler to replace both paths' first-pass code,
            // which on a busy machine takes a good while to arrive.
            var warm = Stopwatch.StartNew();
            while (warm.ElapsedMilliseconds < 1500) { bench.SolverStep(); bench.EngineStep(); }
            var engineTimes = new List<double>();
            var solverTimes = new List<double>();
            var ratios = new List<double>();
            double toMicros = 1e6 / Stopwatch.Frequency / stepsPerRound;
            for (int r = 0; r < rounds; r++)
            {
                long engineTicks = 0, solverTicks = 0;
                for (int i = 0; i < stepsPerRound; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    bench.SolverStep();
                    long t1 = Stopwatch.GetTimestamp();
                    bench.EngineStep();
                    long t2 = Stopwatch.GetTimestamp();
                    solverTicks += t1 - t0;
                    engineTicks += t2 - t1;
                }
                engineTimes.Add(engineTicks * toMicros);
                solverTimes.Add(solverTicks * toMicros);
                ratios.Add((double)engineTicks / solverTicks);
            }
            double bytes = Quick.BytesPerCall(bench.EngineStep, 500);
            return new StepFigures(Median(engineTimes), engineTimes.Min(), Median(solverTimes), solverTimes.Min(), Median(ratios), bytes);
        }
        finally { bench.Cleanup(); }
    }

    public readonly record struct StepFigures(double Engine, double BestEngine, double Solver, double BestSolver, double Ratio, double BytesPerStep);

    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}

/// <summary>The physics step against the bare solver, for the quick run.</summary>
public sealed class PhysicsQuick : IQuickBenchmark
{
    public string Name => "Physics step";

    public void Run()
    {
        Log.ConsoleEnabled = false;
        var f = PhysicsBench.Measure();
        Quick.Report("engine step, 300 blocks, 20 triggers, truck, 50 props", f.Engine, "us");
        Quick.Report("  best round", f.BestEngine, "us");
        Quick.Report("solver alone, same bodies", f.Solver, "us");
        Quick.Report("  best round", f.BestSolver, "us");
        Quick.Report("engine / solver (median of rounds; target 1.3)", f.Ratio, "x");
        Quick.Report("engine step, managed allocation", f.BytesPerStep, "B");

        var (step, bodies) = GamePlayStep();
        Quick.Report($"game-play scene, mission 1, truck driving ({bodies} bodies)", step, "us");
    }

    /// <summary>The real game-play scene: median microseconds of one physics step while the truck drives off.</summary>
    static (double Micros, int Bodies) GamePlayStep()
    {
        using var runtime = new GameRuntime(Curbside.Scenes.SceneCatalog.Create());
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_LEVEL, 0);
        runtime.Preferences.SetInt(PrefsConstants.SELECTED_VEHICLE, 0);
        runtime.Preferences.SetInt("firstTime", 4);
        runtime.LoadSceneNow(Curbside.Scenes.SceneCatalog.GamePlay);
        runtime.Frame(0);
        GameController.Instance.Live()?.objectiveOkClickListener();
        runtime.Input.SetKey(Key.W, true);
        for (int i = 0; i < 100; i++) runtime.Frame(0.02);
        var physics = runtime.ActiveScene!.Physics;
        double micros = Quick.MedianNanoseconds(() => physics.Simulate(0.02f), callsPerSample: 20) / 1000;
        return (micros, physics.BodyCount);
    }
}

static class BenchVector
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
}
