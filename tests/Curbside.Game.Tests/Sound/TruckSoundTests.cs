/*
 * Drives a truck with held keys on a district built without the rest of the game, and compares its
 * sound components with the state of its VehicleController and gearbox. Each test makes its own
 * Avenue, which loads the scene, places the truck and lets it settle before any key goes down. The
 * tests then step frames until the vehicle reaches a state, and give the sound a frame to follow
 * before checking it.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;
using Curbside.Scenes.City;
using Curbside.Scenes.Vehicles;

namespace Curbside.Game.Tests.Sound;

/// <summary>The truck on the avenue, driven from the keyboard: its working sounds start and stop with what the driver does.</summary>
public class TruckSoundTests
{
    sealed class Avenue : IDisposable
    {
        public readonly GameRuntime Runtime;
        /// <summary>
        /// A field initializer runs before the constructor body, so the log is already capturing
        /// while the scene is built.
        /// </summary>
        public readonly LogCapture Log = new();
        public SceneObject Truck = null!;
        public VehicleController Controller = null!;

        public Avenue()
        {
            GameResources.Register();
            FleetLayout? fleet = null;
            DistrictLayout? district = null;
            var registry = new SceneRegistry().Add("Drive", s =>
            {
                district = District.Build(s);
                fleet = Fleet.Build(s, district);
            });
            Runtime = new GameRuntime(registry);
            // The registered callback runs during this load, so fleet and district are null until
            // it returns and may be used only below it.
            Runtime.LoadSceneNow("Drive");
            Truck = fleet!.Vehicles[0];
            district!.Spot("EastAvenue").Apply(Truck.Transform);
            Truck.SetActive(true);
            Controller = Truck.GetComponent<VehicleController>()!;
            Runtime.AdvanceGameSeconds(1.0);
        }

        public void Dispose()
        {
            Runtime.Dispose();
            Log.Dispose();
        }
    }

    [Fact]
    public void The_beeper_sounds_from_the_frame_reverse_goes_in_to_the_frame_it_comes_out()
    {
        using var a = new Avenue();
        var beeper = a.Truck.GetComponent<ReverseBeeper>()!;
        var runtime = a.Runtime;
        Assert.False(beeper.Beeping);

        runtime.HoldKey(Key.S);
        Assert.True(runtime.AdvanceUntil(() => a.Controller.IsReversing, 3.0));
        // The wait ends as soon as the controller reports reverse; this frame gives the beeper an
        // update that sees it.
        runtime.Frame(0.02f);
        Assert.True(beeper.Beeping);
        Assert.Equal("ReverseBeep", beeper.Source!.Clip!.Name);
        Assert.Equal(GameAudio.EffectsGroup, beeper.Source.OutputGroup?.Name);
        runtime.AdvanceGameSeconds(1.5);
        Assert.True(a.Controller.ForwardSpeed < -0.5f, "rolling backwards");
        Assert.True(beeper.Beeping);

        // Off the brake and on the throttle: it stops with the reverse gear, not before.
        runtime.ReleaseKey(Key.S);
        runtime.HoldKey(Key.W);
        // With the throttle down the truck is still rolling backwards for a while, and the beeper
        // must hold through each frame of that.
        while (a.Controller.IsReversing)
        {
            Assert.True(beeper.Beeping);
            runtime.Frame(0.02f);
        }
        runtime.Frame(0.02f);
        Assert.False(beeper.Beeping);
        runtime.ReleaseKey(Key.W);

        // Switched off in reverse, it is quiet.
        runtime.AdvanceGameSeconds(2.0);
        runtime.HoldKey(Key.S);
        Assert.True(runtime.AdvanceUntil(() => a.Controller.IsReversing, 5.0));
        runtime.Frame(0.02f);
        Assert.True(beeper.Beeping);
        // S stays held, so the engine is the one input that changes and the silence has to come
        // from it.
        a.Controller.SetEngine(false);
        runtime.Frame(0.02f);
        Assert.False(beeper.Beeping);
    }

    [Fact]
    public void Stopping_from_a_drive_hisses_the_air_brakes_once_and_the_engine_changes_gear_on_the_way_up()
    {
        using var a = new Avenue();
        var runtime = a.Runtime;
        var brakes = a.Truck.GetComponent<AirBrakes>()!;
        var engine = a.Truck.GetComponent<EngineSound>()!;
        Assert.True(engine.LoadSource!.IsPlaying);
        Assert.Equal(1, engine.Gearbox!.Gear);

        runtime.HoldKey(Key.W);
        // Gear 1 is put in by hand and a gear is added only when it differs from the last, so 1,
        // 1, 2, 2, 3 is kept as 1, 2, 3 and just meets the count of three.
        var gears = new List<int> { 1 };
        runtime.AdvanceUntil(() =>
        {
            if (engine.Gearbox.Gear != gears[^1]) gears.Add(engine.Gearbox.Gear);
            return a.Controller.SpeedKmh > 30f;
        }, 20.0);
        runtime.ReleaseKey(Key.W);
        Assert.True(gears.Count >= 3, $"gears on the way to 30 km/h: {string.Join(", ", gears)}");
        // The loop plays at the engine's speed over the speed it was made at.
        Assert.Equal(engine.Gearbox.Rpm / engine.clipRpm, engine.LoadSource.Pitch, 0.001f);
        Assert.False(brakes.Source!.IsPlaying);

        runtime.HoldKey(Key.Space);
        int hisses = 0;
        bool was = false;
        // Stops only when the truck is almost still and a hiss has both begun and ended, so a hiss
        // that starts late is still counted.
        runtime.AdvanceUntil(() =>
        {
            bool now = brakes.Source.IsPlaying;
            if (now && !was) hisses++;
            was = now;
            return a.Controller.SpeedKmh < 0.3f && !now && hisses > 0;
        }, 10.0);
        runtime.AdvanceGameSeconds(2.0);
        Assert.Equal(1, hisses);
        Assert.Equal("AirBrakeHiss", brakes.Source.Clip!.Name);
        Assert.Equal(1, engine.Gearbox.Gear);
    }
}
