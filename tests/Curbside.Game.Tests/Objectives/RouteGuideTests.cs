using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicles;

namespace Curbside.Game.Tests.Objectives;

public class RouteGuideTests
{
    [Theory]
    // goal relative to a truck facing +Z, truck heading, expected arrow
    [InlineData(0, 50, 0, "arrow-up", "50 m")]
    [InlineData(30, 30, 0, "arrow-right", "42 m")]
    [InlineData(-40, 0, 0, "arrow-left", "40 m")]
    [InlineData(0, -20, 0, "arrow-down", "20 m")]
    [InlineData(0, -20, 180, "arrow-up", "20 m")]
    [InlineData(20, 0, 90, "arrow-up", "20 m")]
    public void Compass_points_from_the_vehicles_nose_to_the_goal(float x, float z, float heading, string icon, string distance)
    {
        Image arrow = null!;
        Text text = null!;
        using var rig = new PropRig(scene =>
        {
            var truck = scene.CreateObject("Truck");
            truck.AddComponent<VehicleController>();
            truck.Transform.EulerAngles = new Vector3(0, heading, 0);
            scene.CreateObject("Finish").AddComponent<DestinationPoint>().Transform.Position = new Vector3(x, 0, z);
            var guide = scene.CreateObject("Compass").AddComponent<RouteGuide>();
            guide.arrow = arrow = scene.CreateObject("Arrow").AddComponent<Image>();
            guide.distanceText = text = PropRig.Label(scene, "Distance");
        });
        rig.Steps(1);
        Assert.True(arrow.Enabled);
        Assert.Equal(icon, arrow.Icon);
        Assert.Equal(distance, text.Value);
    }

    [Fact]
    public void Compass_prefers_the_visible_marker_and_hides_with_no_goal()
    {
        Image arrow = null!, pill = null!;
        SceneObject route = null!;
        using var rig = new PropRig(scene =>
        {
            scene.CreateObject("Truck").AddComponent<VehicleController>();
            scene.CreateObject("Finish").AddComponent<DestinationPoint>().Transform.Position = new Vector3(0, 0, 100);
            route = scene.CreateObject("Route");
            new SceneObject("Marker", route.Transform).Transform.Position = new Vector3(-30, 0, 0);
            route.AddComponent<CheckPointCollectorManager>();
            var guide = scene.CreateObject("Compass").AddComponent<RouteGuide>();
            guide.arrow = arrow = scene.CreateObject("Arrow").AddComponent<Image>();
            guide.background = pill = guide.SceneObject.AddComponent<Image>();
        });
        rig.Steps(1);
        Assert.Equal("arrow-left", arrow.Icon);
        Assert.True(pill.Enabled);
        route.GetComponent<CheckPointCollectorManager>()!.CheckpointCovered();
        rig.Steps(1);
        Assert.Equal("arrow-up", arrow.Icon);
        SceneObject.Destroy(Find.First<DestinationPoint>()!.SceneObject);
        rig.Steps(2);
        Assert.False(arrow.Enabled);
        Assert.False(pill.Enabled); // no empty badge left on screen
    }
}
