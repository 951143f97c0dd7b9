/*
 * Builds the crew, bin, stop marker and truck models, each in a runtime with a single scene, and
 * checks their meshes. A second test checks the truck's moving parts by object name and animator
 * parameter. The models are built while the scene loads, so nothing can be looked up before
 * LoadSceneNow.
 */
using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Rendering;
using Curbside.Scenes.Characters;
using Curbside.Scenes.Props;
using Curbside.Scenes.Vehicles;

namespace Curbside.Scenes.Tests.Content;

public class CrewContentTests
{
    /// <summary>
    /// Each name needs its own arm in Make; one without it throws ArgumentException when the scene
    /// is built.
    /// </summary>
    public static TheoryData<string> Names => new() { "Worker", "Manager", "Bin", "Bag", "StopBay", "Truck" };

    static SceneObject Make(string name, Transform parent) => name switch
    {
        "Worker" => Worker.Build(parent),
        "Manager" => StoryCharacter.Build(parent),
        "Bin" => Bins.WheelieBin(parent, "Bin", System.Numerics.Vector3.Zero, 0),
        "Bag" => Bins.Bag(parent, "Bag", System.Numerics.Vector3.Zero, 0),
        "StopBay" => BinStopMarker.Build(parent, "Stop", System.Numerics.Vector3.Zero, 0, 5, 11, BinStopMarker.StopColor),
        "Truck" => Fleet.BuildDisplayModel(parent, 0),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Crew_and_round_content_has_sound_meshes(string name)
    {
        SceneObject? built = null;
        using var runtime = new GameRuntime(new SceneRegistry().Add("Props", s => built = Make(name, s.CreateObject("Root").Transform)));
        runtime.LoadSceneNow("Props");
        // The true takes in switched-off objects, so parts hidden at the start are checked too.
        var filters = built!.GetComponentsInChildren<MeshFilter>(true);
        Assert.NotEmpty(filters);
        foreach (var f in filters) MeshChecks.AssertWellFormed(f.SharedMesh!);
        runtime.AdvanceGameSeconds(0.5);
    }

    [Fact]
    public void The_truck_carries_its_lifter_and_tipping_body_each_with_its_parameter()
    {
        using var runtime = new GameRuntime(new SceneRegistry().Add("Props", s => Fleet.BuildDisplayModel(s.CreateObject("Root").Transform, 0)));
        runtime.LoadSceneNow("Props");
        var truck = runtime.ActiveScene!.AllObjects().First(o => o.Name == "Garbage Truck").Transform;
        // Find returns null for a missing child, so a renamed lifter fails here and not at the
        // parameter check.
        var lifter = truck.Find(GarbageTruckRig.LifterName)!.SceneObject.GetComponent<Animator>()!;
        var hinge = truck.Find(GarbageTruckRig.BodyHingeName)!;
        Assert.True(lifter.HasParameter("PickUp"));
        Assert.True(hinge.SceneObject.GetComponent<Animator>()!.HasParameter("IsDumping"));
        // The body and tailgate ride the hinge, so they tip together.
        Assert.NotNull(hinge.Find("Body"));
        Assert.NotNull(hinge.Find("Tailgate"));
        // The lifter's bin must exist but start hidden.
        Assert.False(lifter.Transform.Find(GarbageTruckRig.LifterBinName)!.SceneObject.ActiveSelf);
    }
}
