/*
 * Checks the drivable vehicles in a built city, and their display models without one. Load hands
 * back vehicles that are switched off. A driving test puts one on a spot, switches it on, gives it
 * a second to settle, then holds W and measures where it got to. The geometry tests leave the
 * vehicles off, so they must ask for inactive children. Outside and MaxGap do the measuring for
 * the collider and dent checks.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicles;
using Curbside.Scenes.City;
using Curbside.Scenes.Vehicles;

namespace Curbside.Scenes.Tests.Content;

public class FleetTests
{
    static (GameRuntime runtime, FleetLayout fleet, DistrictLayout district) Load()
    {
        FleetLayout? fleet = null;
        DistrictLayout? district = null;
        // The district comes first because Fleet.Build takes it as an argument.
        var registry = new SceneRegistry().Add("Drive", s => { district = District.Build(s); fleet = Fleet.Build(s, district); });
        var runtime = new GameRuntime(registry);
        runtime.LoadSceneNow("Drive");
        return (runtime, fleet!, district!);
    }

    [Fact]
    public void Every_vehicle_is_a_switched_off_player_on_four_wheels_with_a_controller()
    {
        var (runtime, fleet, _) = Load();
        using var _r = runtime;
        Assert.Equal(Fleet.Catalog.Count, fleet.Vehicles.Count);
        Assert.True(fleet.Vehicles.Count >= 3);
        // Pins the order and prices of the first three entries, the first being free; entries
        // added after them do not break this.
        Assert.Equal(new[] { 0, 2500, 6000 }, Fleet.Catalog.Select(e => e.Price).Take(3));
        foreach (var v in fleet.Vehicles)
        {
            Assert.Equal("Player", v.Tag);
            Assert.False(v.ActiveSelf, v.Name);
            Assert.NotNull(v.GetComponent<Rigidbody>());
            Assert.NotNull(v.GetComponent<VehicleController>());
            Assert.NotNull(v.GetComponent<EngineSound>());
            // The vehicles are off, so a search without includeInactive would miss their wheels.
            var wheels = v.GetComponentsInChildren<WheelCollider>(includeInactive: true);
            Assert.Equal(4, wheels.Count);
            Assert.All(wheels, w => Assert.NotNull(w.SceneObject.GetComponentInChildren<WheelVisual>(includeInactive: true)));
        }
        Assert.Equal("MainCamera", fleet.Camera!.Tag);
        Assert.NotNull(fleet.Camera.GetComponent<FollowCamera>());
    }

    [Fact]
    public void Camera_follows_the_vehicle_that_is_switched_on_and_wheels_sit_on_the_road()
    {
        var (runtime, fleet, district) = Load();
        using var _r = runtime;
        var pickup = fleet.Vehicles[1];
        // Placed before it is switched on, so it starts its physics at the spot and not where the
        // fleet was built.
        district.Spot("MainStreetSouth").Apply(pickup.Transform);
        pickup.SetActive(true);
        runtime.AdvanceGameSeconds(1.5);
        Assert.Same(pickup.Transform, fleet.Camera!.GetComponent<FollowCamera>()!.PlayerVehicle);
        // Settled on its springs: the tyre models follow the wheels down to the asphalt.
        foreach (var visual in pickup.GetComponentsInChildren<WheelVisual>())
            Assert.InRange(visual.Transform.Position.Y, PickupModel.Wheels.Radius - 0.12f, PickupModel.Wheels.Radius + 0.12f);
        Assert.InRange(pickup.Transform.Position.Y, -0.2f, 0.4f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_vehicle_drives_off_down_the_street_and_stays_upright(int index)
    {
        var (runtime, fleet, district) = Load();
        using var _r = runtime;
        var vehicle = fleet.Vehicles[index];
        // Starting 15% of the way along the block leaves the rest of it for the four seconds of
        // throttle.
        var start = district.LaneSpot("C2", "C3", 0.15f);
        start.Apply(vehicle.Transform);
        vehicle.SetActive(true);
        runtime.AdvanceGameSeconds(1);
        runtime.Input.SetKey(Key.W, true);
        runtime.AdvanceGameSeconds(4);
        runtime.Input.SetKey(Key.W, false);
        // Only movement along the street counts: sliding sideways adds nothing and rolling back
        // counts against it.
        float travelled = Vector3.Dot(vehicle.Transform.Position - start.Position, start.Forward);
        Assert.True(travelled > 8f, $"{vehicle.Name} moved only {travelled:0.0} m");
        // Up.Y is the cosine of the tilt, so 0.95 allows about 18 degrees.
        Assert.True(vehicle.Transform.Up.Y > 0.95f, $"{vehicle.Name} is tipping: up {vehicle.Transform.Up}");
        Assert.True(district.IsOnRoad(vehicle.Transform.Position), $"{vehicle.Name} left the road at {vehicle.Transform.Position}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_hill_road_carries_a_vehicle_over_the_top(int index)
    {
        var (runtime, fleet, district) = Load();
        using var _r = runtime;
        var vehicle = fleet.Vehicles[index];
        var start = district.Spot("HillWest");
        start.Apply(vehicle.Transform);
        vehicle.SetActive(true);
        runtime.AdvanceGameSeconds(1);
        runtime.Input.SetKey(Key.W, true);
        float highest = 0;
        var top = district.Spot("HillTop").Position;
        bool passed = runtime.AdvanceUntil(() =>
        {
            // Tracked while driving, because the vehicle is already 5 m past the top when the wait
            // ends and may be lower again.
            highest = MathF.Max(highest, vehicle.Transform.Position.Y);
            return vehicle.Transform.Position.X > top.X + 5f;
        }, 25);
        Assert.True(passed, $"{vehicle.Name} stuck at {vehicle.Transform.Position}");
        // Getting past the top's X is not enough: the vehicle must also have climbed to within
        // half a metre of its height.
        Assert.True(highest > top.Y - 0.5f, $"{vehicle.Name} went no higher than {highest:0.00} m");
        Assert.True(vehicle.Transform.Up.Y > 0.9f, $"{vehicle.Name} is tipping: up {vehicle.Transform.Up}");
    }

    [Fact]
    public void Bodies_are_dense_enough_to_dent_and_all_meshes_are_well_formed()
    {
        var (runtime, fleet, _) = Load();
        using var _r = runtime;
        foreach (var v in fleet.Vehicles)
        {
            var filters = v.GetComponentsInChildren<MeshFilter>(includeInactive: true);
            foreach (var f in filters) MeshChecks.AssertWellFormed(f.SharedMesh!);
            // The dent radius is half a metre: every body panel needs vertices closer than that.
            var panels = filters.Where(f => f.SceneObject.Name is "Body" or "Cab" or "Cabin" or "Tailgate").Select(f => f.SharedMesh!).ToList();
            // Panels are picked by object name, so this count keeps a renamed panel from emptying
            // the loop below unnoticed.
            Assert.True(panels.Count >= 2, v.Name);
            foreach (var m in panels) Assert.True(MaxGap(m) < 0.45f, $"{m.Name}: vertices {MaxGap(m):0.00} m apart");
        }
    }

    [Fact]
    public void Display_models_have_no_physics()
    {
        using var runtime = new GameRuntime(new SceneRegistry().Add("Show", s =>
        {
            var stand = s.CreateObject("Stand");
            for (int i = 0; i < Fleet.Catalog.Count; i++) Fleet.BuildDisplayModel(stand.Transform, i);
        }));
        runtime.LoadSceneNow("Show");
        var scene = runtime.ActiveScene!;
        Assert.Empty(scene.ComponentsOf<Rigidbody>());
        Assert.Empty(scene.ComponentsOf<Collider>());
        Assert.Equal(Fleet.Catalog.Count * 4, scene.ComponentsOf<WheelVisual>().Count());
        var log = new MemoryLogSink();
        // The log is shared by the whole process, so the sink is removed in a finally block; left
        // in place, it would go on collecting after this test.
        Log.AddSink(log);
        try
        {
            // Catalog.Count is the first index past the end. It must give the first vehicle's
            // model and log one matching error.
            var fallback = Fleet.BuildDisplayModel(scene.RootObjects[0].Transform, Fleet.Catalog.Count);
            Assert.Equal(Fleet.Catalog[0].Name, fallback.Name);
            Assert.Single(log.Errors, e => e.Contains($"no vehicle {Fleet.Catalog.Count};", StringComparison.Ordinal));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void Everything_seen_of_a_vehicle_above_kerb_height_lies_inside_its_colliders()
    {
        // Lower down the wheels meet the ground; a body box there would catch on every kerb.
        const float Clearance = 0.45f, Tolerance = 0.03f;
        // The rear lifter stands a hand's width behind the body and is left unboxed: any box
        // that far back changed how the truck rides over kerbs at speed (it stopped on them).
        const float LifterClearance = float.PositiveInfinity;
        // Walks from the mesh's own object up through its parents, so parts nested at any depth
        // below the lifter count as well.
        static bool UnderLifter(MeshFilter f)
        {
            for (var t = f.Transform; t is not null; t = t.Parent)
                if (t.SceneObject.Name == Curbside.Scenes.Vehicles.GarbageTruckRig.LifterName) return true;
            return false;
        }
        var (runtime, fleet, _) = Load();
        using var _r = runtime;
        var misses = new List<string>();
        foreach (var v in fleet.Vehicles)
        {
            // Takes the boxes on the vehicle's root object. Their centres are in vehicle space,
            // which is why each vertex is brought into that space below.
            var boxes = v.GetComponents<BoxCollider>().Where(b => !b.IsTrigger).ToList();
            var toVehicle = v.Transform.WorldToLocal;
            foreach (var filter in v.GetComponentsInChildren<MeshFilter>(includeInactive: true))
            {
                if (filter.SceneObject.Name == "Shadow") continue;
                // A bin rides in the lifter's cradle only while the truck stands at a stop.
                if (filter.Transform.Parent?.SceneObject.Name == Curbside.Scenes.Vehicles.GarbageTruckRig.LifterBinName) continue;
                // System.Numerics applies the left matrix first: mesh to world, then world to
                // vehicle.
                var toLocal = filter.Transform.LocalToWorld * toVehicle;
                Vector3? worst = null;
                float worstOut = 0;
                foreach (var vertex in filter.SharedMesh!.Vertices)
                {
                    var p = Vector3.Transform(vertex, toLocal);
                    // For lifter parts the limit is infinity, so every vertex of theirs is
                    // skipped.
                    if (p.Y < (UnderLifter(filter) ? LifterClearance : Clearance)) continue;
                    // The smallest distance counts, since a point needs to lie in only one of the
                    // boxes.
                    float outside = boxes.Min(b => Outside(b, p));
                    // Keeps the farthest vertex of each mesh, so a bad mesh gives one line in the
                    // report and not hundreds.
                    if (outside > Tolerance && outside > worstOut) { worstOut = outside; worst = p; }
                }
                if (worst is { } w) misses.Add($"{v.Name} {filter.SceneObject.Name}: {w} is {worstOut:0.00} m outside");
            }
        }
        Assert.True(misses.Count == 0, string.Join("\n", misses));

        static float Outside(BoxCollider box, Vector3 p)
        {
            // How far the point lies past the box's faces on each axis, negative when within them.
            // With half sizes of 1 and an offset of (1.3, 0.5, 1.4) this is (0.3, -0.5, 0.4);
            // clamping gives (0.3, 0, 0.4), a distance of 0.5.
            var d = Vector3.Abs(p - box.Center) - box.Size / 2;
            return Vector3.Max(d, Vector3.Zero).Length();
        }
    }

    /// <summary>The largest distance from a sample of surface points to their nearest vertex.</summary>
    static float MaxGap(Mesh mesh)
    {
        var v = mesh.Vertices;
        var tris = mesh.Triangles;
        float worst = 0;
        for (int i = 0; i < tris.Length; i += 3)
        {
            // One sample per triangle, at its middle. An equilateral triangle with 0.6 m sides
            // gives 0.35 m and passes the 0.45 m limit; 0.8 m sides give 0.46 m and fail, unless a
            // vertex of another triangle is nearer.
            var centroid = (v[tris[i]] + v[tris[i + 1]] + v[tris[i + 2]]) / 3;
            float best = float.MaxValue;
            // Squared distances are enough to find the nearest vertex, so the root is taken once
            // per triangle.
            foreach (var p in v) best = MathF.Min(best, Vector3.DistanceSquared(p, centroid));
            worst = MathF.Max(worst, MathF.Sqrt(best));
        }
        return worst;
    }
}
