/*
 * Follows a fuel tank through draining, running dry, refuelling and pausing, one physics step at a
 * time. Build wires an OilRefilling to a bar, a percentage label and a vehicle, and records each
 * dry event in a list. By default a step takes a thousandth of the tank, so the tests count steps
 * to reach a chosen level. The tank reports itself dry one step after its level reaches zero, and
 * several step counts rely on that delay.
 */
using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicles;

namespace Curbside.Game.Tests.Objectives;

public class FuelTests
{
    /// <summary>
    /// DryEvents gains one entry each time the tank raises its end event.
    /// </summary>
    sealed record Tank(PropRig Rig, OilRefilling Fuel, Text Percent, SceneObject Bar, VehicleController Vehicle, List<int> DryEvents);

    static Tank Build()
    {
        OilRefilling fuel = null!;
        Text percent = null!;
        SceneObject bar = null!;
        VehicleController vehicle = null!;
        var dry = new List<int>();
        var rig = new PropRig(scene =>
        {
            vehicle = scene.CreateObject("Truck").AddComponent<VehicleController>();
            bar = scene.CreateObject("FuelBar");
            percent = PropRig.Label(scene, "FuelPercent");
            var tank = scene.CreateObject("Tank");
            tank.AddComponent<Engine.Audio.AudioSource>();
            fuel = tank.AddComponent<OilRefilling>();
            fuel.fuelMeter = bar;
            fuel.fuelPercentage = percent;
            fuel.fuelEndEvent.AddListener(() => dry.Add(1));
        });
        return new Tank(rig, fuel, percent, bar, vehicle, dry);
    }

    [Fact]
    public void Tank_drains_per_step_then_runs_dry_once_and_stops_the_engine()
    {
        var t = Build();
        using var rig = t.Rig;
        rig.Steps(1);
        // One step leaves 0.999, and the label cuts 99.9 down to 99 while the bar keeps the exact
        // share.
        Assert.Equal("99%", t.Percent.Value);
        Assert.Equal(0.999f, t.Bar.Transform.LocalScale.X, 5);

        rig.Steps(999);
        Assert.Equal("0%", t.Percent.Value);
        // After 1000 steps float rounding leaves a trace above zero, so it takes step 1001 to
        // reach empty.
        Assert.True(t.Fuel.FuelLevel > 0);
        rig.Steps(1);
        Assert.Equal("0%", t.Percent.Value);
        Assert.True(t.Fuel.FuelLevel <= 0);
        // Empty is not yet dry: the event and the engine stop come on the next step.
        Assert.Empty(t.DryEvents);
        Assert.True(t.Vehicle.EngineRunning);

        rig.Steps(1);
        Assert.Single(t.DryEvents);
        Assert.False(t.Vehicle.EngineRunning);

        // Dry is final: no more events, and a pump cannot bring it back.
        t.Fuel.addFuel();
        rig.Steps(200);
        Assert.Single(t.DryEvents);
        Assert.True(t.Fuel.FuelLevel <= 0);
        Assert.Equal("0%", t.Percent.Value);
        Assert.False(t.Vehicle.EngineRunning);
    }

    [Fact]
    public void A_steep_drain_that_ends_well_below_empty_reads_0_percent()
    {
        var t = Build();
        using var rig = t.Rig;
        // Large steps overshoot zero by a wide margin, which would show as a negative percentage
        // if the label were not held at 0.
        t.Fuel.decreasingSpeed = 0.375f;
        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            rig.Steps(1);
            shown.Add(t.Percent.Value);
        }
        // 0.625, 0.25, then -0.125 on the step before the tank counts as dry.
        Assert.Equal(new[] { "62%", "25%", "0%" }, shown);
        Assert.Empty(t.DryEvents);
        rig.Steps(1);
        Assert.Single(t.DryEvents);
        Assert.Equal("0%", t.Percent.Value);
    }

    [Fact]
    public void Running_dry_leaves_an_engine_the_player_had_stopped_off()
    {
        var t = Build();
        using var rig = t.Rig;
        // Running dry has to switch the engine off, not toggle it, or this stopped engine would
        // start.
        t.Vehicle.SetEngine(false);
        // 1001 steps to empty the tank and one more for it to count as dry.
        rig.Steps(1002);
        Assert.Single(t.DryEvents);
        Assert.False(t.Vehicle.EngineRunning);
    }

    [Fact]
    public void Refuel_stops_at_exactly_full()
    {
        var t = Build();
        using var rig = t.Rig;
        rig.Steps(5);
        t.Fuel.addFuel();
        // Five steps were drained and six are refilled, so the exact 1 shows that the level is
        // capped. Reaching full also ends the refuelling, and the next step drains again.
        rig.Steps(6);
        Assert.Equal(1f, t.Fuel.FuelLevel);
        Assert.Equal("100%", t.Percent.Value);
        Assert.False(t.Fuel.IsRefuelling);
        rig.Steps(1);
        Assert.Equal("99%", t.Percent.Value);
    }

    [Fact]
    public void A_second_refuel_restarts_the_window()
    {
        var t = Build();
        using var rig = t.Rig;
        // Leaves about 0.4 in the tank, so the gain of up to 0.25 measured below cannot be cut
        // short by a full tank.
        rig.Steps(600);
        float before = t.Fuel.FuelLevel;
        t.Fuel.addFuel();
        rig.Seconds(2);
        t.Fuel.addFuel();
        // By now 4.9 seconds have passed since the first call but only 2.9 since the second. The
        // check 0.2 seconds later finds the window closed, so it lasts about three seconds from
        // the latest call.
        rig.Seconds(2.9f);
        Assert.True(t.Fuel.IsRefuelling);
        rig.Seconds(0.2f);
        Assert.False(t.Fuel.IsRefuelling);
        // Five seconds of refuelling at one step's worth per step, then a few drain steps.
        Assert.InRange(t.Fuel.FuelLevel - before, 0.25f - 0.02f, 0.25f);
    }

    [Fact]
    public void Nothing_changes_while_the_game_is_paused()
    {
        var t = Build();
        using var rig = t.Rig;
        rig.Steps(10);
        float level = t.Fuel.FuelLevel;
        // The time scale is static, so it is set back to 1 below, both for the last step to drain
        // and for the tests that follow.
        GameTime.TimeScale = Tamber.GameSettings.getPausedTimeScale();
        rig.Steps(20);
        // Compared exactly: even a very small drain during the pause would fail.
        Assert.Equal(level, t.Fuel.FuelLevel);
        GameTime.TimeScale = 1f;
        rig.Steps(1);
        Assert.True(t.Fuel.FuelLevel < level);
    }
}
