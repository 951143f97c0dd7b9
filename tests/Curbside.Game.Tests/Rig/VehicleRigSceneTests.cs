/*
 * Plays the vehicle rig scene through key presses and checks what the car, its cameras and its
 * tail light do. Each test disposes its own RigGame, and advances frames or seconds between
 * pressing keys and reading the result. The driving test is one continuous run, so each stage
 * starts from the motion the stage before it left.
 */
using Curbside.Engine;
using Curbside.Engine.Rendering;
using Curbside.Scenes;

namespace Curbside.Game.Tests.Rig;

public class VehicleRigSceneTests
{
    [Fact]
    public void F10_on_the_main_menu_opens_the_proving_ground_and_its_back_key_returns_home()
    {
        using var game = new RigGame(SceneCatalog.MainMenu);
        game.Tap(Key.F10);
        game.Frames(2);
        Assert.Equal(SceneCatalog.VehicleRig, game.SceneName);

        game.Runtime.PressBackKey();
        Assert.True(game.Runtime.AdvanceUntil(() => game.SceneName == SceneCatalog.MainMenu, 6), game.SceneName);
    }

    [Fact]
    public void The_rig_drives_forward_steers_and_stops_on_its_hand_brake()
    {
        using var game = new RigGame();
        game.Seconds(1);
        var start = game.Car.Transform.Position;
        // The last argument is a number of decimals, so the speed must round to 0.0: the car has
        // settled before any key is held.
        Assert.Equal(0, game.Body.Velocity.Length(), 1);

        game.Runtime.HoldKey(Key.W);
        game.Seconds(4);
        Assert.InRange(game.Drive.Speed, 20, 200);
        var straight = game.Car.Transform.Position - start;
        Assert.True(straight.Z > 10, $"moved {straight}");

        float heading = game.Car.Transform.EulerAngles.Y;
        game.Runtime.HoldKey(Key.D);
        game.Seconds(1.5);
        game.Runtime.ReleaseKey(Key.D);
        // Wrapping keeps the turn right when the heading crosses zero: from 350 to 5 degrees is
        // -345 raw but 15 wrapped.
        float turned = MathUtil.WrapSigned(game.Car.Transform.EulerAngles.Y - heading);
        Assert.True(turned > 10, $"turned {turned}");

        game.Runtime.ReleaseKey(Key.W);
        game.Runtime.HoldKey(Key.Space);
        game.Seconds(6);
        game.Runtime.ReleaseKey(Key.Space);
        // The car must stay stopped for a second after the hand brake is let go.
        game.Seconds(1);
        Assert.True(game.Body.Velocity.Length() < 0.5f, $"still at {game.Body.Velocity.Length()} m/s");
        var light = Find.ByName("Tail Light L")!.GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal(1f, light.GetColor("_TintColor").W);
    }

    [Fact]
    public void C_cycles_orbit_cab_and_chase_and_only_the_cab_shows_the_driver()
    {
        using var game = new RigGame();
        var driver = Find.ByName("Driver")!;
        var cabEye = Find.ByName("Cab Camera Rig")!;
        Assert.Equal(0, game.Drive.ActiveCamera);
        Assert.False(driver.ActiveSelf);

        game.Tap(Key.C);
        game.Frames(1);
        Assert.Equal(1, game.Drive.ActiveCamera);
        Assert.True(driver.ActiveInHierarchy);
        // The match is exact, so the camera may not lag behind the cab rig.
        Assert.Equal(cabEye.Transform.Position, game.MainCamera.Position);

        game.Tap(Key.C);
        Assert.Equal(2, game.Drive.ActiveCamera);
        Assert.False(driver.ActiveInHierarchy);

        game.Tap(Key.C);
        Assert.Equal(0, game.Drive.ActiveCamera);
    }
}
