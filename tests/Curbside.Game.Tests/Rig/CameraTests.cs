/*
 * Checks the chase camera, the orbit camera and the key hints on a BareRig car. The camera scripts
 * sit on objects of their own but move the rig's main camera, so the assertions read that one.
 * Speeds are held with At, which also runs the frames in which the scripts do their work.
 * ClampAngle is tested directly, without a rig.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Tests.Rig;

public class CameraTests
{
    static BareRig WithChase(out carCamera chase, bool wall = false)
    {
        // A lambda cannot assign an out parameter, so the component goes through a local first.
        carCamera? made = null;
        var rig = new BareRig((r, scene) =>
        {
            made = scene.CreateObject("Chase").AddComponent<carCamera>();
            made.car1 = r.Car;
            made.target = r.Car.Transform;
            // The car is put on the one layer the camera ignores, so its own box does not count as
            // an obstacle between it and the camera.
            made.ignoreLayers = 1 << Layers.Vehicle;
            r.Car.SceneObject.Layer = Layers.Vehicle;
            if (wall)
            {
                var block = scene.CreateObject("Wall");
                block.Transform.Position = new Vector3(0, 1, -4);
                block.AddComponent<BoxCollider>().Size = new Vector3(10, 4, 0.5f);
            }
        });
        chase = made!;
        return rig;
    }

    /// <summary>
    /// Speeds here are in metres per second and are converted for At, so 30 becomes 108 km/h. The
    /// equal results at 60 and 90 show that both effects have reached their limit by 60.
    /// </summary>
    [Theory]
    [InlineData(0f, 40.25f, 0f)]     // never moved: no direction, the camera sits on the look-at point
    [InlineData(30f, 52.5f, 7.0f)]
    [InlineData(60f, 65f, 6.5f)]
    [InlineData(90f, 65f, 6.5f)]
    public void The_chase_camera_widens_and_closes_in_with_speed(float metresPerSecond, float fieldOfView, float distance)
    {
        using var rig = WithChase(out _);
        // Sixty frames give the view time to settle before it is measured.
        rig.At(metresPerSecond * 3.6f, 60);
        var camera = rig.Camera.Transform;
        Assert.Equal(fieldOfView, rig.Camera.GetComponent<Camera>()!.FieldOfView, 0.05f);
        var lookAt = rig.Car.Transform.Position + Vector3.UnitY;
        Assert.Equal(distance, Vector3.Distance(camera.Position, lookAt), 0.05f);
        if (distance > 0) Assert.True(camera.Position.Z < lookAt.Z, "the camera stays behind the car");
    }

    [Fact]
    public void A_wall_behind_the_car_pulls_the_camera_onto_its_surface()
    {
        using var rig = WithChase(out _, wall: true);
        rig.At(20 * 3.6f, 3);
        // The wall is 0.5 thick and centred on z = -4, so its near face is at -4 + 0.25 = -3.75.
        // The unobstructed distances of 6.5 to 7 would put the camera behind it.
        Assert.Equal(-3.75f, rig.Camera.Transform.Position.Z, 0.05f);
    }

    /// <summary>
    /// With the camera exactly on the look-at point there is no direction to turn towards, so a
    /// rotation set by hand has to survive. A dot product near 1 means the two rotations are the
    /// same.
    /// </summary>
    [Fact]
    public void Standing_on_the_look_at_point_the_camera_keeps_the_way_it_faced()
    {
        using var rig = WithChase(out _);
        var facing = MathUtil.FromEuler(10, 30, 0);
        rig.Camera.Transform.Rotation = facing;
        rig.At(0, 5);
        Assert.True(Quaternion.Dot(facing, rig.Camera.Transform.Rotation) > 0.9999f);
    }

    /// <summary>
    /// -400 wraps to -40 and is clamped to -20, 400 wraps to 40 and fits, 90 needs no wrap and is
    /// clamped to 80, and 10 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(-400f, -20f)]
    [InlineData(400f, 40f)]
    [InlineData(90f, 80f)]
    [InlineData(10f, 10f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float expected) =>
        Assert.Equal(expected, cameraControl.ClampAngle(angle, -20, 80), 0.001f);

    [Fact]
    public void The_orbit_follows_the_mouse_holds_its_pitch_and_never_zooms_through_the_target()
    {
        cameraControl? orbit = null;
        using var rig = new BareRig((r, scene) =>
        {
            orbit = scene.CreateObject("Orbit").AddComponent<cameraControl>();
            orbit.car1 = r.Car;
            orbit.target = r.Car.Transform;
            orbit.ySpeed = 10;
            orbit.zoomSpeed = 1;
        });
        for (int i = 0; i < 30; i++)
        {
            // Thirty frames of this push both values against their limits, so pitch must stop at
            // 80 and distance at MinDistance.
            rig.Input.SetMouse(Vector2.Zero, new Vector2(0, 200), 10); // far up and a hard zoom in each frame
            rig.At(0, 1);
        }
        Assert.Equal(80f, orbit!.Pitch);
        Assert.Equal(cameraControl.MinDistance, orbit.Distance);
        Assert.Equal(cameraControl.MinDistance, Vector3.Distance(rig.Camera.Transform.Position, rig.Car.Transform.Position), 0.01f);
    }

    [Fact]
    public void H_hides_and_shows_the_key_hints()
    {
        help? hints = null;
        using var rig = new BareRig((_, scene) => hints = scene.CreateObject("Help").AddComponent<help>());
        var gui = new RecordingOverlayGui();
        rig.Game.Runtime.DrawOverlayGui(gui);
        Assert.Contains(gui.Items, i => i.IsBox && i.Rect == new Vector4(0, 0, 300, 80)
            && i.Text == "Press 'C' to switch cameras \nPress 'H' to hide help\nfor driving switch button 'controlled' \n on the car script ");

        rig.Game.Runtime.Input.TapKey(Key.H);
        // The tap takes effect in a frame, so one is run before drawing again.
        rig.At(0, 1);
        // The recorder keeps what was drawn before, so it is emptied to let the next check see the
        // new drawing alone.
        gui.Clear();
        rig.Game.Runtime.DrawOverlayGui(gui);
        Assert.Empty(gui.Items);

        rig.Game.Runtime.Input.TapKey(Key.H);
        rig.At(0, 1);
        rig.Game.Runtime.DrawOverlayGui(gui);
        Assert.Single(gui.Items);
    }
}
