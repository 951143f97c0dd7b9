/*
 * Checks the generated city through its DistrictLayout and its scene: named places, pickups, the
 * street graph, lanes, ground and meshes. Load builds the city as the only scene and returns the
 * runtime with the layout, which is filled in during the scene load. Each caller owns that runtime
 * and disposes of it. The lane test goes past the layout and casts rays at the colliders, so a
 * prop standing in a lane shows up even where the layout calls the place road.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Scenes.City;

namespace Curbside.Scenes.Tests.Content;

public class DistrictTests
{
    static (GameRuntime runtime, DistrictLayout layout) Load()
    {
        // Stays null until LoadSceneNow runs the registered builder, hence the null-forgiving
        // return below.
        DistrictLayout? layout = null;
        var registry = new SceneRegistry().Add("City", s => layout = District.Build(s));
        var runtime = new GameRuntime(registry);
        runtime.LoadSceneNow("City");
        return (runtime, layout!);
    }

    [Fact]
    public void Mission_places_exist_and_lie_where_vehicles_can_drive()
    {
        var (runtime, layout) = Load();
        // With "using var" the underscore is a real variable, not a discard, so the runtime lives
        // to the end of the test and is then disposed of.
        using var _ = runtime;
        foreach (var name in new[] { "Depot", "DepotGate", "LandfillDump", "LandfillGate", "FuelStation", "ParkingLotA", "ParkingLotB",
                     "HillWest", "HillTop", "HillEast", "MainStreetSouth", "FreeRide" })
            Assert.True(layout.IsDrivable(layout.Spot(name).Position), $"{name} at {layout.Spot(name).Position} is not drivable");
        foreach (var name in new[] { "MainStreetSouth", "MainStreetNorth", "EastAvenue", "WestAvenue", "RingRoadSouth", "DepotStreet", "HillWest" })
            Assert.True(layout.IsOnRoad(layout.Spot(name).Position), $"{name} is not on a road");

        Assert.Equal(4, layout.FuelPumps.Count);
        // An occupied bay does not count: each lot must offer at least one free bay.
        Assert.Contains(layout.ParkingBays, b => b.Name.StartsWith("ParkingLotA.", StringComparison.Ordinal) && !b.Occupied);
        Assert.Contains(layout.ParkingBays, b => b.Name.StartsWith("ParkingLotB.", StringComparison.Ordinal) && !b.Occupied);
        Assert.All(layout.ParkingBays, b => Assert.True(b.Contains(b.Center) && layout.IsDrivable(b.Center), b.Name));
        Assert.False(layout.IsOnRoad(layout.LandfillPit));

        Assert.True(layout.GarbagePickups.Count >= 8);
        foreach (var p in layout.GarbagePickups)
        {
            // The bins stand off the road while the truck stops on it, so a collection never needs
            // the truck to leave the street.
            Assert.False(layout.IsOnRoad(p.Kerb), p.Name);
            Assert.True(layout.IsOnRoad(p.Stop.Position), p.Name);
            // The truck's rear (4 m behind its middle) ends up beside the bins, on the kerb side.
            var rear = p.Stop.Position - p.Stop.Forward * 4f;
            // Height is dropped from both points so that a raised kerb does not add to the
            // distance.
            Assert.InRange(Vector3.Distance(rear with { Y = 0 }, p.Kerb with { Y = 0 }), 3f, 6f);
            // Forward turned a quarter to the right: (0, 0, 1) gives (1, 0, 0). A positive dot
            // product below then means the bins are on the truck's right.
            var right = new Vector3(p.Stop.Forward.Z, 0, -p.Stop.Forward.X);
            Assert.True(Vector3.Dot(p.Kerb - p.Stop.Position, right) > 0, $"{p.Name} is on the wrong side of the truck");
        }
        Assert.True(Vector3.Distance(layout.LandfillPit, layout.LandfillDump.Position) < 15f);
    }

    [Fact]
    public void Street_grid_links_corners_and_lane_spots_stay_on_the_road()
    {
        var (runtime, layout) = Load();
        using var _ = runtime;
        // Six by six corners, A1 to F6. A1 is at the edge of the grid and has two links, while C3
        // is inside it and has four.
        Assert.Equal(36, layout.Corners.Count);
        Assert.All(layout.Corners, c => Assert.True(layout.IsOnRoad(c.Position), c.Name));
        Assert.Equal(2, layout.Corner("A1").Links.Count);
        Assert.Equal(4, layout.Corner("C3").Links.Count);

        var segments = layout.Segments.ToList();
        // Six streets of five blocks each way: 6 * 5 * 2 = 60.
        Assert.Equal(60, segments.Count);
        Assert.All(segments, s => Assert.True(layout.IsOnRoad(s.At(0f)) && layout.IsOnRoad(s.At(0.5f)) && layout.IsOnRoad(s.At(1f))));
        Assert.All(segments, s => Assert.Equal(CityGrid.BlockSize, s.Length, 3));
        Assert.Equal("C3", layout.NearestCorner(layout.Corner("C3").Position + new Vector3(20, 0, -15)).Name);

        var path = layout.Path("A1", "F6");
        // From A1 to F6 is five blocks one way and five the other, so a shortest path has 10 links
        // and 11 corners.
        Assert.Equal(11, path.Count);
        for (int i = 0; i + 1 < path.Count; i++) Assert.Contains(path[i + 1], path[i].Links);
        var spots = layout.SpotsAlong(path, 20f);
        Assert.NotEmpty(spots);
        Assert.All(spots, s => Assert.True(layout.IsOnRoad(s.Position), $"{s.Position}"));

        // Keeping right: heading east the lane lies south of the centre line.
        var east = layout.LaneSpot("A1", "B1", 0.5f);
        // Headings count from +Z towards +X, so east is 90.
        Assert.Equal(90f, east.Heading, 3);
        Assert.True(east.Position.Z < layout.Corner("A1").Position.Z);
        // A lane spot needs two linked corners. A1 and C1 have B1 between them, so the call must
        // throw.
        Assert.Throws<ArgumentException>(() => layout.LaneSpot("A1", "C1", 0.5f));
        Assert.False(layout.IsOnRoad(CityGrid.BlockCenter(1, 1)));
    }

    [Fact]
    public void Lanes_are_clear_from_end_to_end_and_the_ground_is_under_every_spot()
    {
        var (runtime, layout) = Load();
        using var _ = runtime;
        runtime.AdvanceFrames(2, 50);
        // Rays start 1 m inside the city's edge and run 2 * half, which ends them 1 m short of the
        // far edge.
        float half = CityGrid.HalfExtent - 1f;
        // The bound is inclusive because a row of blocks has one more street line than it has
        // blocks.
        for (int line = 0; line <= CityGrid.Blocks; line++)
        {
            float c = CityGrid.RoadLine(line);
            // Both lanes are probed at two heights: 0.8 m meets low obstacles, 3.2 m meets things
            // that hang over the lane.
            foreach (var lane in new[] { -layout.LaneOffset, layout.LaneOffset })
                foreach (var height in new[] { 0.8f, 3.2f })
                {
                    // Along a north-south street, then along an east-west one.
                    var a = new Vector3(c + lane, height, -half);
                    Assert.False(PhysicsQuery.Raycast(a, Vector3.UnitZ, out var hit, 2 * half), $"x={c + lane} blocked by {hit.Collider?.SceneObject.Name} at {hit.Point}");
                    var b = new Vector3(-half, height, c + lane);
                    Assert.False(PhysicsQuery.Raycast(b, Vector3.UnitX, out hit, 2 * half), $"z={c + lane} blocked by {hit.Collider?.SceneObject.Name} at {hit.Point}");
                }
        }
        foreach (var (name, spot) in layout.Spots)
        {
            // Probe a hand's breadth off the spot: spots sit on grid lines, and a ray running exactly
            // down a triangle edge of the hill's surface slips between its triangles.
            var probe = spot.Position + new Vector3(0.13f, 6f, 0.17f);
            // The ray starts about 6 m above the spot and is 12 m long, so it finds ground down to
            // about 6 m below it.
            Assert.True(PhysicsQuery.Raycast(probe, -Vector3.UnitY, out var ground, 12f), name);
            Assert.True(MathF.Abs(ground.Point.Y - spot.Position.Y) < 0.25f, $"{name}: ground at {ground.Point.Y}, spot at {spot.Position.Y} ({ground.Collider.SceneObject.Name})");
        }
    }

    [Fact]
    public void Building_twice_gives_the_same_city()
    {
        string Snapshot()
        {
            var (runtime, layout) = Load();
            using var _ = runtime;
            var scene = runtime.ActiveScene!;
            var parts = new List<string>();
            // Spots are sorted by name so that their enumeration order does not matter. Bays and
            // meshes keep theirs, so a change in build order also shows as a difference.
            parts.AddRange(layout.Spots.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}:{p.Value}"));
            parts.AddRange(layout.ParkingBays.Select(b => b.ToString()));
            foreach (var f in scene.ComponentsOf<MeshFilter>())
            {
                var m = f.SharedMesh!;
                parts.Add($"{f.SceneObject.Name}:{m.Vertices.Length}:{m.Bounds}");
            }
            parts.Add(scene.ComponentsOf<Collider>().Count().ToString());
            return string.Join("\n", parts);
        }
        Assert.Equal(Snapshot(), Snapshot());
    }

    [Fact]
    public void City_meshes_are_well_formed_and_static()
    {
        var (runtime, _) = Load();
        using var __ = runtime;
        var filters = runtime.ActiveScene!.ComponentsOf<MeshFilter>().ToList();
        Assert.True(filters.Count >= 25);
        foreach (var f in filters)
        {
            MeshChecks.AssertWellFormed(f.SharedMesh!);
            // Loose props (a crate that can be knocked about or broken) move, so they cannot be merged.
            if (f.SceneObject.GetComponentInParent<Rigidbody>() is not null) continue;
            Assert.True(f.SceneObject.GetComponent<MeshRenderer>()!.IsStatic, f.SceneObject.Name);
        }
        // SingleOrDefault gives null for no light and throws for two, so this passes with exactly
        // one.
        Assert.NotNull(runtime.ActiveScene.ComponentsOf<Light>().SingleOrDefault());
    }
}
