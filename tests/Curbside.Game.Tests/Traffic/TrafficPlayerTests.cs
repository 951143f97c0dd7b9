using System.Numerics;

namespace Curbside.Game.Tests.Traffic;

/// <summary>The player's truck among the cars: the horn moves the car ahead aside, a knock stops it a moment, and no car ever pins the truck.</summary>
public class TrafficPlayerTests
{
    const float Step = 0.02f;

    /// <summary>One car driving its lane, and the truck placed relative to it along the lane.</summary>
    static (TrafficSim Sim, TrafficCar Car) OneCar(int seed)
    {
        var sim = new TrafficSim(TownRun.Lanes, 1, seed) { Target = 1 };
        sim.Populate();
        var car = sim.Cars[0];
        Assert.True(car.Active);
        return (sim, car);
    }

    static void Run(TrafficSim sim, float seconds, Func<Footprint?>? player = null)
    {
        for (float t = 0; t < seconds; t += Step)
        {
            if (player is not null) sim.Player = player();
            sim.Step(Step);
        }
    }

    /// <summary>The truck seen first a few metres off along <paramref name="away"/>, then where it stands: driven there, not set down there.</summary>
    static void DriveUp(TrafficSim sim, Footprint truck, Vector3 away)
    {
        sim.Player = truck with { Position = truck.Position + away * 4f };
        sim.Step(Step);
        sim.Player = truck;
        sim.Step(Step);
    }

    [Fact]
    public void The_horn_moves_the_car_ahead_to_the_kerb_and_it_drives_on_after()
    {
        var (sim, car) = OneCar(11);
        Footprint Behind() => new(car.Position - car.Forward * 12f, car.Forward, 1.3f, 4.6f, car.Forward * car.Speed);
        sim.Player = Behind();
        Assert.Same(car, sim.Horn());
        Run(sim, 2.5f, () => Behind());
        Assert.True(car.Lateral > 1.5f, $"pulled only {car.Lateral:F2} m towards the kerb");
        Assert.True(car.Speed < 1f, $"still at {car.Speed:F1} m/s");
        Assert.Equal(1, car.Indicator);
        sim.Player = null;
        var stoodAt = car.Position;
        Run(sim, 8f);
        Assert.True(Vector3.Distance(stoodAt, car.Position) > 4f && MathF.Abs(car.Lateral) < 0.2f, $"did not drive on: {Vector3.Distance(stoodAt, car.Position):F1} m, {car.Lateral:F2} m aside");
    }

    [Fact]
    public void A_horn_with_nobody_ahead_moves_nobody()
    {
        var (sim, car) = OneCar(12);
        // Beside the car, facing across its lane: nothing is ahead of the truck in its own lane.
        sim.Player = new Footprint(car.Position + new Vector3(car.Forward.Z, 0, -car.Forward.X) * 30f, new Vector3(car.Forward.Z, 0, -car.Forward.X), 1.3f, 4.6f, Vector3.Zero);
        Assert.Null(sim.Horn());
        Assert.Equal(0, car.PulledAside);
    }

    [Fact]
    public void A_knocked_car_stops_while_its_driver_waves_then_drives_on()
    {
        var (sim, car) = OneCar(13);
        Run(sim, 3f);
        sim.Knocked(car);
        Run(sim, 1f);
        Assert.True(car.Speed < 0.1f && car.Shaken > 0, $"{car.Speed:F1} m/s, shaken {car.Shaken:F1}");
        Run(sim, 6f);
        // Driving again, unless a queue or a red light ahead holds it.
        Assert.True(car.Shaken <= 0 && (car.Speed > 2f || car.LeaderGap < 8f), $"still standing: {car.Speed:F1} m/s, {car.LeaderGap:F1} m clear ahead");
    }

    [Fact]
    public void A_car_standing_against_the_stopped_truck_gets_out_of_its_way_inside_a_second()
    {
        var (sim, car) = OneCar(14);
        // The truck has stopped with its nose against the car's side.
        var side = new Vector3(car.Forward.Z, 0, -car.Forward.X);
        var truck = new Footprint(car.Position - side * (car.Width / 2 + 4.6f + 0.05f), side, 1.3f, 4.6f, Vector3.Zero);
        DriveUp(sim, truck, -side);
        sim.Knocked(car);
        Run(sim, 1f, () => truck);
        bool pins = TrafficSim.BoxesOverlap(car.Position, car.Forward, car.Width / 2 + 0.1f, car.Length / 2 + 0.1f, truck.Position, truck.Forward, truck.HalfWidth, truck.HalfLength);
        Assert.False(pins, $"the car still pins the truck at {car.Position}, truck {truck.Position}");
    }

    [Fact]
    public void A_car_pressed_against_the_kerb_by_the_truck_goes_over_the_kerb_never_through_the_truck()
    {
        var (sim, car) = OneCar(15);
        var side = new Vector3(car.Forward.Z, 0, -car.Forward.X);
        var kerbward = sim.Network.LaneOffset - car.Width / 2 + 0.2f;
        sim.PutOnLane(car, car.Track, car.S, 0, kerbward);
        // Alongside, half a metre into the car's flank from the lane's middle: no room left at the kerb.
        var truck = new Footprint(car.Position - side * (car.Width / 2 + 1.6f - 0.5f), car.Forward, 1.6f, 4.6f, Vector3.Zero);
        DriveUp(sim, truck, -side);
        Assert.True(car.Active);
        Assert.True(Vector3.Dot(car.Position - truck.Position, side) > 0, $"moved through the truck to {car.Position}, truck {truck.Position}");
        Assert.False(TrafficSim.BoxesOverlap(car.Position, car.Forward, car.Width / 2, car.Length / 2, truck.Position, truck.Forward, truck.HalfWidth, truck.HalfLength));
    }
}
