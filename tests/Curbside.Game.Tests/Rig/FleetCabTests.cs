/*
 * Opens real missions and checks the view from the cab: the eye point and turning wheel, the
 * needles on the dash, and the HUD parts that hide while the dash does their work.
 * CabMission.Start brings a mission past its objective screen; the tests then press keys or set
 * the view, let time run, and read the scene. The runtime it returns belongs to the caller.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;

namespace Curbside.Game.Tests.Rig;

/// <summary>A mission opened past its objective screen, as the cab tests start.</summary>
static class CabMission
{
    /// <summary>
    /// The chosen level is written to the preferences before the scene loads, because the scene
    /// picks its mission while loading. The empty frame brings up the objective screen, whose
    /// button must be there to be clicked.
    /// </summary>
    public static GameRuntime Start(int level = 0)
    {
        var runtime = new GameRuntime(SceneCatalog.Create());
        SeasonedPlayer.Apply(runtime.Preferences);
        runtime.Preferences.SetInt(Tamber.PrefsConstants.SELECTED_LEVEL, level);
        runtime.LoadSceneNow(SceneCatalog.GamePlay);
        runtime.Frame(0);
        Assert.True(runtime.ClickButton("ObjectiveOk"));
        return runtime;
    }
}

public class FleetCabTests
{
    [Fact]
    public void Every_vehicle_of_the_fleet_has_a_cab_view_with_a_turning_wheel_and_lays_skid_marks()
    {
        using var log = new LogCapture();
        using var runtime = CabMission.Start();
        runtime.AdvanceFrames(5);

        var vehicles = Find.ByName("Vehicles")!.Transform.Children.Select(c => c.SceneObject).ToList();
        // An exact count: a vehicle added to the fleet or taken from it must change this number
        // too.
        Assert.Equal(3, vehicles.Count);
        foreach (var vehicle in vehicles)
        {
            Assert.NotNull(vehicle.Transform.Find(FollowCamera.CabEyePath));
            // Inactive objects are included, since a vehicle that is not being driven may be
            // switched off.
            Assert.Equal(4, vehicle.GetComponentsInChildren<skidMarks>(includeInactive: true).Count);
        }

        var follow = Find.WithTag("MainCamera")!.GetComponent<FollowCamera>()!;
        var driven = follow.PlayerVehicle!;
        // The cab is three presses from the view a mission starts in, so this also holds the order
        // of the views.
        for (int i = 0; i < 3; i++)
        {
            runtime.Input.TapKey(Key.C);
            runtime.AdvanceFrames(1);
        }
        Assert.Equal(CameraView.Cab, follow.View);
        var eye = driven.Find(FollowCamera.CabEyePath)!;
        Assert.Equal(0f, Vector3.Distance(eye.Position, follow.Transform.Position), 0.01f);

        runtime.Input.SetKey(Key.D, true);
        runtime.AdvanceGameSeconds(1.5);
        var wheel = driven.Find("Driver Cab")!.SceneObject.GetComponent<SteeringWheelRotation>()!;
        Assert.True(wheel.steerWheelAngle > 100, $"the wheel turned only {wheel.steerWheelAngle}");
        // Checked again after a second and a half of steering, since a camera that was only placed
        // once would have been left behind.
        Assert.Equal(0f, Vector3.Distance(eye.Position, follow.Transform.Position), 0.01f);
    }
}

public class DashGaugeTests
{
    [Theory]
    [InlineData(1, false)] // a route with no tank
    [InlineData(5, true)]  // the fuel run
    public void The_dash_needles_follow_the_drive_and_the_fuel_dial_shows_only_with_a_tank(int level, bool hasTank)
    {
        using var log = new LogCapture();
        using var runtime = CabMission.Start(level);
        var vehicle = GameController.Instance!.CurrentVehicle!;
        var gauges = vehicle.GetComponent<DashGauges>()!;
        // The resting needle and idle revs are read after a second, before the throttle is
        // touched, as the base for what follows.
        runtime.AdvanceGameSeconds(1);
        Assert.Equal(hasTank, gauges.fuelDial!.ActiveSelf);
        var speedRest = gauges.speedNeedle!.LocalRotation;
        float idle = gauges.Rpm;
        Assert.InRange(idle, gauges.idleRpm * 0.9f, gauges.idleRpm * 1.6f);

        runtime.Input.SetKey(Key.W, true);
        runtime.AdvanceGameSeconds(3);
        float kmh = vehicle.GetComponent<Curbside.Engine.Physics.Rigidbody>()!.SpeedKmh;
        Assert.True(kmh > 10, $"the vehicle only reached {kmh} km/h");
        // The needle sweeps clockwise from the bottom left: by this many degrees at this speed.
        float swept = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(speedRest, gauges.speedNeedle.LocalRotation)), 0f, 1f)) * MathUtil.Rad2Deg;
        // The needle moves in proportion to speed: on a dial to 120 with a sweep of 240 degrees,
        // 30 km/h would be 60 degrees.
        Assert.Equal(kmh / gauges.topKmh * gauges.sweep, swept, 3f);
        Assert.True(gauges.Rpm > idle + 200, $"the revs stayed at {gauges.Rpm}");
    }
}

public class CabViewHudTests
{
    [Fact]
    public void The_hud_speedometer_and_fuel_bar_give_way_to_the_dash_in_the_cab_and_come_back_outside()
    {
        using var log = new LogCapture();
        // The fuel run, since a mission without a tank has no fuel bar to hide.
        using var runtime = CabMission.Start(5);
        runtime.AdvanceFrames(3);
        var speedometer = Find.ByName("Speedometer")!;
        var fuel = Find.ByName("FuelGauge")!;
        var guide = Find.ByName("Guide")!;
        var clock = Find.ByName("TimerPill")!;
        // All four must be showing first, or the checks for hiding would prove nothing.
        // ActiveInHierarchy also counts a part as hidden when only its parent is switched off.
        Assert.True(speedometer.ActiveInHierarchy && fuel.ActiveInHierarchy && guide.ActiveInHierarchy && clock.ActiveInHierarchy);

        var follow = Camera.Main!.GetComponent<FollowCamera>()!;
        follow.View = CameraView.Cab;
        runtime.AdvanceFrames(2);
        Assert.False(speedometer.ActiveInHierarchy);
        Assert.False(fuel.ActiveInHierarchy);
        // The dash replaces speed and fuel only, so the guide and the clock have to stay.
        Assert.True(guide.ActiveInHierarchy && clock.ActiveInHierarchy);

        // The bonnet view has no dash to carry the speed.
        follow.View = CameraView.Hood;
        runtime.AdvanceFrames(2);
        Assert.True(speedometer.ActiveInHierarchy && fuel.ActiveInHierarchy);
    }
}
