/*
 * Checks where the compass needle points and what distance it shows for a given truck pose and
 * goal. The scenes never hand the truck or the goal to the guide, so it has to find both by
 * itself. Heading 0 looks along +Z and +X lies clockwise from it, at 90. The tests step the rig
 * and then read the arrow's rotation, its visibility and the distance text.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicles;

namespace Curbside.Game.Tests.Objectives;

public class RouteGuideTests
{
    [Theory]
    // goal relative to the truck, truck heading, needle angle (clockwise from the nose), distance
    [InlineData(0, 50, 0, 0, "50 m")]
    [InlineData(30, 30, 0, 45, "42 m")]
    [InlineData(40, 0, 0, 90, "40 m")]
    [InlineData(-40, 0, 0, -90, "40 m")]
    [InlineData(0, -20, 0, 180, "20 m")]
    [InlineData(0, -20, 180, 0, "20 m")]
    [InlineData(20, 0, 90, 0, "20 m")]
    [InlineData(0, 20, 90, -90, "20 m")]
    public void Needle_shows_the_true_bearing_of_the_goal_from_the_nose(float x, float z, float heading, float needle, string distance)
    {
        Image arrow = null!;
        Text text = null!;
        using var rig = new PropRig(scene =>
        {
            var truck = scene.CreateObject("Truck");
            truck.AddComponent<VehicleController>();
            // The needle is the goal's bearing less the truck's heading. A goal at (20, 0) bears
            // 90, so heading 90 gives 0; a goal at (0, 20) bears 0, so the same heading gives -90.
            truck.Transform.EulerAngles = new Vector3(0, heading, 0);
            scene.CreateObject("Finish").AddComponent<DestinationPoint>().Transform.Position = new Vector3(x, 0, z);
            var guide = scene.CreateObject("Compass").AddComponent<RouteGuide>();
            guide.arrow = arrow = scene.CreateObject("Arrow").AddComponent<Image>();
            guide.distanceText = text = PropRig.Label(scene, "Distance");
        });
        // One step is enough for the full angle, even 180, so the first reading is set at once and
        // not eased in.
        rig.Steps(1);
        Assert.True(arrow.Enabled);
        // Behind is ±180: either way round is the same needle.
        Assert.Equal(0, MathUtil.WrapSigned(arrow.Rotation - needle), 1);
        // The distance is a straight line shown in whole metres: (30, 30) gives √1800 ≈ 42.43,
        // hence "42 m".
        Assert.Equal(distance, text.Value);
    }

    [Fact]
    public void Needle_turns_smoothly_to_a_new_bearing_instead_of_jumping()
    {
        Image arrow = null!;
        SceneObject truck = null!;
        using var rig = new PropRig(scene =>
        {
            truck = scene.CreateObject("Truck");
            truck.AddComponent<VehicleController>();
            scene.CreateObject("Finish").AddComponent<DestinationPoint>().Transform.Position = new Vector3(0, 0, 50);
            var guide = scene.CreateObject("Compass").AddComponent<RouteGuide>();
            guide.arrow = arrow = scene.CreateObject("Arrow").AddComponent<Image>();
        });
        rig.Steps(1);
        Assert.Equal(0, arrow.Rotation, 1);
        // The goal still bears 0, so the target needle is 0 - (-90) = 90.
        truck.Transform.EulerAngles = new Vector3(0, -90, 0); // goal now on the right
        rig.Steps(1);
        // After one step the needle must have left 0 without reaching 90. The 60 steps that
        // follow, 1.2 s, are enough for it to settle.
        Assert.InRange(arrow.Rotation, 1f, 60f);
        rig.Steps(60);
        Assert.Equal(90, arrow.Rotation, 1);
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
            // The marker bears -90 and the finish 0, so the needle alone tells which of them the
            // guide has chosen.
            new SceneObject("Marker", route.Transform).Transform.Position = new Vector3(-30, 0, 0);
            route.AddComponent<CheckPointCollectorManager>();
            var guide = scene.CreateObject("Compass").AddComponent<RouteGuide>();
            guide.arrow = arrow = scene.CreateObject("Arrow").AddComponent<Image>();
            guide.background = pill = guide.SceneObject.AddComponent<Image>();
            guide.needleRate = 1000f; // this test is about which goal, not how the needle eases
        });
        rig.Steps(1);
        Assert.Equal(-90, arrow.Rotation, 1);
        Assert.True(pill.Enabled);
        // This was the route's single marker. Once it is covered, the guide has to fall back to
        // the finish straight ahead.
        route.GetComponent<CheckPointCollectorManager>()!.CheckpointCovered();
        rig.Steps(1);
        Assert.Equal(0, arrow.Rotation, 1);
        // With the markers used up and the finish destroyed, no goal is left, and the guide must
        // hide the arrow.
        SceneObject.Destroy(Find.First<DestinationPoint>()!.SceneObject);
        rig.Steps(2);
        Assert.False(arrow.Enabled);
        Assert.False(pill.Enabled); // no empty badge left on screen
    }
}
