/*
 * Builds each street prop by name and checks its place, meshes and colliders, then the roles that
 * play depends on: goals trigger, obstacles block and carry the Hurdle tag, and moving props have
 * their named part. Make turns a name into a prop at the shared spot Here. One test builds inside
 * a scene's own build callback and runs it briefly, while the other adds props to a scene already
 * loaded.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Scenes.City;
using Curbside.Scenes.Props;

namespace Curbside.Scenes.Tests.Content;

public class PropTests
{
    /// <summary>
    /// Away from the origin, so a builder that ignores the position it is given fails the distance
    /// check.
    /// </summary>
    static readonly Spot Here = new(new Vector3(10, 0, 20), 90f);

    /// <summary>
    /// The names are the cases of the theory below. Each needs its own arm in Make, which throws
    /// for a name it does not know.
    /// </summary>
    public static TheoryData<string> Names => new()
    {
        "Coin", "Checkpoint", "Destination", "ParkingBay", "Barrier", "Cones", "FuelPump", "FuelStop",
        "Crate", "WheelieBin", "GarbageBags", "BarrierArm", "RotatingSign", "SpringBoard",
    };

    static SceneObject Make(string name, Transform parent) => name switch
    {
        "Coin" => Coin.Build(parent, Here.Position),
        "Checkpoint" => CheckpointMarker.Build(parent, Here),
        "Destination" => DestinationMarker.Build(parent, Here.Position),
        "ParkingBay" => ParkingBayMarker.Build(parent, new ParkingBay("Test.Bay1", Here.Position, Here.Heading, 4.5f, 12f)),
        "Barrier" => Hurdle.Barrier(parent, Here),
        "Cones" => Hurdle.Cones(parent, Here),
        "FuelPump" => FuelPump.Build(parent, Here),
        "FuelStop" => FuelPump.ZoneAt(parent, Here),
        "Crate" => StreetProps.Crate(parent, Here.Position),
        "WheelieBin" => StreetProps.WheelieBin(parent, Here.Position),
        "GarbageBags" => StreetProps.GarbageBags(parent, Here.Position),
        "BarrierArm" => MovingProps.BarrierArm(parent, Here),
        "RotatingSign" => MovingProps.RotatingSign(parent, Here.Position),
        "SpringBoard" => MovingProps.SpringBoard(parent, Here),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Prop_builds_where_asked_with_sound_meshes_and_a_collider(string name)
    {
        // Filled in by the scene's build callback, which runs during LoadSceneNow, so it must not
        // be read before that call.
        SceneObject? prop = null;
        using var runtime = new GameRuntime(new SceneRegistry().Add("Props", s => prop = Make(name, s.CreateObject("Mission").Transform)));
        runtime.LoadSceneNow("Props");
        // Height is left out of the comparison, so a prop may have its origin above the ground.
        Assert.True(Vector3.Distance(new Vector3(Here.Position.X, 0, Here.Position.Z), prop!.Transform.Position with { Y = 0 }) < 0.01f);
        var filters = prop.GetComponentsInChildren<MeshFilter>();
        Assert.NotEmpty(filters);
        foreach (var f in filters) MeshChecks.AssertWellFormed(f.SharedMesh!);
        Assert.All(prop.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.IsStatic));
        var colliders = prop.GetComponentsInChildren<Collider>();
        Assert.NotEmpty(colliders);
        // Nothing is asserted after this half second: it is there to show that the prop can run
        // without throwing.
        runtime.AdvanceGameSeconds(0.5);
    }

    [Fact]
    public void Goals_trigger_and_obstacles_block_and_are_hurdles()
    {
        // The scene is empty and no time is run after loading. The props can therefore all stand
        // on the same spot without their overlap affecting the checks.
        using var runtime = new GameRuntime(new SceneRegistry().Add("Props", s => { }));
        runtime.LoadSceneNow("Props");
        var root = runtime.ActiveScene!.CreateObject("Mission").Transform;
        foreach (var goal in new[] { "Coin", "Checkpoint", "Destination", "ParkingBay", "FuelStop", "GarbageBags" })
            Assert.All(Make(goal, root).GetComponentsInChildren<Collider>(), c => Assert.True(c.IsTrigger, goal));
        foreach (var obstacle in new[] { "Barrier", "Cones" })
        {
            var colliders = Make(obstacle, root).GetComponentsInChildren<Collider>();
            // Assert.All passes on an empty list, so this relies on the theory above to show that
            // both obstacles have colliders at all.
            Assert.All(colliders, c =>
            {
                Assert.False(c.IsTrigger);
                // A contact names the body's object when there is one, else the collider's.
                var named = c.AttachedRigidbody?.SceneObject ?? c.SceneObject;
                Assert.Equal("Hurdle", named.Tag);
            });
        }
        // The pump is both kinds at once: a trigger zone, found by its name, and at least one
        // solid collider.
        var pump = Make("FuelPump", root);
        Assert.Contains(pump.GetComponentsInChildren<Collider>(), c => c.IsTrigger && c.SceneObject.Name == "RefuelZone");
        Assert.Contains(pump.GetComponentsInChildren<Collider>(), c => !c.IsTrigger);
        // The second name is that of the part looked up from the prop's root, so renaming it in
        // the builder fails here.
        foreach (var (name, part) in new[] { ("BarrierArm", "Arm"), ("RotatingSign", "Sign"), ("SpringBoard", "Spring") })
            Assert.NotNull(Make(name, root).Transform.Find(part));
    }
}
