using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;
using Curbside.Testing;
using Tamber;

namespace Curbside.Game.Tests.Traffic;

/// <summary>
/// The truck on the real physics with a car close by, driven as a player does: braking hard in
/// front of it, backing into it, turning with its tail swinging over it. In every frame no car's
/// body is inside any of the truck's boxes, and driving away the truck is never held.
/// </summary>
public class TruckAmongCarsTests
{
    const float Tolerance = 0.05f;

    sealed class Stage : IDisposable
    {
        readonly LogCapture log = new();
        public readonly GameRuntime Runtime = new(SceneCatalog.Create());
        public TrafficSim Sim = null!;
        public CityTraffic Traffic = null!;
        public VehicleController Truck = null!;
        public Rigidbody Body = null!;
        public TrafficCar Car = null!;
        public Track Lane = null!;
        public readonly List<string> Trace = [];

        public Stage(int seed)
        {
            MissionStart.Open(Runtime, 2, 0);
            Runtime.AdvanceFrames(20, 60);
            Traffic = Find.First<CityTraffic>()!;
            Sim = Traffic.sim!;
            Truck = GameController.Instance!.CurrentVehicle!.GetComponent<VehicleController>()!;
            Body = Truck.GetComponent<Rigidbody>()!;
            // A long straight lane open to traffic, picked by the seed.
            var lanes = Sim.Network.Tracks.Where(t => t.IsLane && !Sim.IsClosed(t.Index) && t.Length > 45f
                && MathF.Abs(Vector3.Cross(Vector3.Normalize(t.P2 - t.P0), t.P1 - t.P0).Y) < 0.2f).ToList();
            Assert.NotEmpty(lanes);
            Lane = lanes[seed % lanes.Count];
            Car = Sim.Cars.First(c => c.Active && c.Kind == TrafficKind.Car);
        }

        /// <summary>The truck set down on the lane <paramref name="s"/> metres along, facing along it (turned by <paramref name="yawDegrees"/>), moving at <paramref name="speed"/>.</summary>
        public void PutTruck(float s, float speed, float yawDegrees = 0, float lateral = 0)
        {
            var dir = Lane.DirectionAt(s);
            var at = Lane.At(s) + new Vector3(dir.Z, 0, -dir.X) * lateral;
            float yaw = MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg + yawDegrees;
            Truck.Transform.Position = at + new Vector3(0, 0.3f, 0);
            Truck.Transform.Rotation = MathUtil.FromEuler(new Vector3(0, yaw, 0));
            Body.Velocity = Flat(Truck.Transform.Forward) * speed;
            Body.AngularVelocity = Vector3.Zero;
            Runtime.AdvanceFrames(1, 60);
        }

        /// <summary>
        /// Pedal and steering held for a while, every frame checked; how far the truck got the way
        /// the pedal sends it, from the farthest it first rolled the other way.
        /// </summary>
        public float Drive(float pedal, float steer, float seconds, string what)
        {
            Runtime.Input.SetPadPedal(pedal);
            Runtime.Input.SetPadSteer(steer);
            var from = Flat(Truck.Transform.Position);
            var heading = Flat(Truck.Transform.Forward) * MathF.Sign(pedal);
            float back = 0;
            int frames = (int)(seconds * 60);
            for (int f = 0; f < frames; f++)
            {
                Runtime.AdvanceFrames(1, 60);
                AssertClear($"{what}, {f / 60f:F2} s in");
                back = MathF.Min(back, Vector3.Dot(Flat(Truck.Transform.Position) - from, heading));
                if (f % 15 == 0) Trace.Add($"{what} {f / 60f:F2}: {Truck.SpeedKmh:F1} km/h at {Truck.Transform.Position} heading {Truck.Transform.Forward} car {Car.Position} s {Car.S:F1} lateral {Car.Lateral:F2} v {Car.Speed:F1}");
            }
            // Turning, the way covered is a curve: its chord is near enough over a few metres.
            return Vector3.Distance(Flat(Truck.Transform.Position), from + heading * back);
        }

        public void AssertClear(string when)
        {
            var boxes = Truck.SceneObject.GetComponents<BoxCollider>().Where(b => b.Enabled && !b.IsTrigger).ToList();
            var forward = Flat(Truck.Transform.Forward);
            foreach (var view in Traffic.views)
            {
                var car = Sim.Cars[view.index];
                if (!car.Active || !view.SceneObject.ActiveSelf) continue;
                var carAt = view.Transform.Position;
                if (Vector3.DistanceSquared(Flat(carAt), Flat(Truck.Transform.Position)) > 20f * 20f) continue;
                foreach (var box in boxes)
                {
                    var middle = box.Transform.TransformPoint(box.Center);
                    if (TrafficSim.BoxesOverlap(Flat(carAt), Flat(view.Transform.Forward), car.Width / 2 - Tolerance, car.Length / 2 - Tolerance,
                            Flat(middle), forward, box.Size.X / 2 - Tolerance, box.Size.Z / 2 - Tolerance))
                        Assert.Fail($"{when}: car {car.Id} ({car.Kind}) at {carAt} is inside the truck's box {box.Size} at {middle}, truck at {Truck.SpeedKmh:F1} km/h");
                }
            }
        }

        public void Dispose()
        {
            log.AssertNoUnexpectedErrors();
            log.Dispose();
            Runtime.Dispose();
        }
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_following_car_is_never_inside_the_truck_braking_hard_or_backing_into_it_and_never_holds_it(int seed)
    {
        using var stage = new Stage(seed);
        stage.PutTruck(30f, 8f);
        // Close behind, as fast: the truck stands on its brakes in front of it.
        stage.Sim.PutOnLane(stage.Car, stage.Lane.Index, 30f - 4.4f - stage.Car.Length / 2 - 5f, 8f);
        stage.Drive(0.4f, 0, 0.5f, "rolling ahead of the car");
        stage.Drive(-1f, 0, 1.6f, "braking hard");
        Assert.True(MathF.Abs(stage.Truck.SpeedKmh) < 6f, $"still at {stage.Truck.SpeedKmh:F1} km/h after braking");
        // Brake held on into reverse, back along the lane into the car.
        float backed = stage.Drive(-1f, 0, 5f, "backing into the car");
        Assert.True(backed > 3f, $"backed only {backed:F1} m: the car behind held the truck");
        // Away from it: nothing of the car holds the truck's tail.
        float away = stage.Drive(1f, 0, 3f, "driving away");
        Assert.True(away > 2.5f, $"drove only {away:F1} m away from the car\n" + string.Join("\n", stage.Trace));
    }

    [Theory]
    [InlineData(1, -1f)]
    [InlineData(2, 1f)]
    public void A_car_beside_the_tail_of_a_turning_truck_is_never_inside_it_and_never_holds_it(int seed, float steer)
    {
        using var stage = new Stage(seed);
        // The truck rolls off at a crawl, off the lane's middle on the side it turns away from;
        // the car waits beside its tail on the side the tail will swing to.
        float lateral = steer > 0 ? -3f : -0.5f;
        stage.PutTruck(30f, 2f, lateral: lateral);
        float side = -steer;
        var car = stage.Car;
        // Just clear of the truck's flank: as near as a car passing in the next lane comes.
        stage.Sim.PutOnLane(car, stage.Lane.Index, 30f - 3.2f, 0f, lateral + side * (1.36f + car.Width / 2 + 0.35f));
        stage.Runtime.AdvanceFrames(1, 60);
        stage.AssertClear("set down");
        float turned = stage.Drive(1f, steer, 1.8f, "turning away with the tail swinging over the car");
        Assert.True(turned > 2.5f, $"turned only {turned:F1} m: the car held the truck's tail\n" + string.Join("\n", stage.Trace));
        // Straightening out of the turn, on along the street.
        float away = stage.Drive(1f, -steer, 3f, "driving away");
        Assert.True(away > 2.5f, $"drove only {away:F1} m away from the car\n" + string.Join("\n", stage.Trace));
    }
}
