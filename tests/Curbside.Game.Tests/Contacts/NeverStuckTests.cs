using Curbside.Testing;
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;
using Curbside.Scenes.City;
using Tamber;

namespace Curbside.Game.Tests.Contacts;

/// <summary>
/// However a player has left the vehicle, the pedals move it: from places and headings round
/// kerbs, crossings, bays and junctions of the real city, two seconds of full throttle, and
/// two of full reverse, each take it half a metre, unless its end is pressed on something solid.
/// And when nothing else will, the recover key puts it back in a lane.
/// </summary>
public class NeverStuckTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const float Fps = City.Fps;

    /// <summary>Kerbs, crossings and junctions along a street line, and the heading to try at each.</summary>
    static IEnumerable<(string Where, Vector3 At, float Heading)> Places(int line)
    {
        float x = CityGrid.RoadLine(line);
        float half = CityGrid.RoadWidth / 2;
        for (int row = 1; row <= 3; row++)
        {
            float z = CityGrid.RoadLine(row);
            foreach (var h in new[] { 0f, 45f, 135f, 270f }) yield return ($"junction {line},{row}", new Vector3(x, 0, z), h);
            // A crossing, out of a junction; a kerb, with a wheel against it and nosed into it; mid-block.
            yield return ($"crossing {line},{row}", new Vector3(x + half / 2, 0, z + half + 2f), 0f);
            yield return ($"crossing {line},{row}", new Vector3(x - half / 2, 0, z + half + 2f), 200f);
            foreach (var (off, h) in new[] { (half - 1.3f, 0f), (half - 1.8f, 30f), (half - 2.5f, 60f), (-half + 1.3f, 180f), (-half + 1.8f, 330f), (half - 1.2f, 170f) })
                yield return ($"kerb {line},{row}", new Vector3(x + off, 0, z + CityGrid.Pitch / 2), h);
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(0, 4)]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    public void Two_seconds_of_either_pedal_always_move_the_vehicle(int vehicle, int line)
    {
        using var city = new City(vehicle);
        // A long look round the city, not a mission: the clock must not end it half way.
        Timer.Instance!.StopTimer();
        var held = new List<string>();
        foreach (var (where, at, heading) in Places(line))
        {
            foreach (var pedal in new[] { 1f, -1f })
            {
                city.Place(at, heading);
                float moved = city.Push(pedal);
                if (moved >= 0.5f || city.PressedOn(pedal)) continue;
                held.Add($"{where} at {at} facing {heading}°, {(pedal > 0 ? "forwards" : "backwards")}: {moved:F2} m");
            }
        }
        foreach (var h in held) output.WriteLine(h);
        Assert.Empty(held);
    }

    [Fact]
    public void Held_fast_the_pedal_brings_the_offer_and_R_puts_the_truck_back_in_a_lane_for_five_seconds()
    {
        using var city = new City(0);
        var recovery = Find.First<Recovery>()!;
        var timer = Timer.Instance!;
        // Nosed into a building's wall off the street, where no pedal gets it anywhere useful.
        city.Place(new Vector3(-110f, 0.2f, -150f), 90f);
        city.Runtime.Input.SetPadPedal(1f);
        var anchor = city.Vehicle.Transform.Position;
        double still = city.Runtime.Clock.Time, offered = -1;
        while (city.Runtime.Clock.Time - still < 6 && offered < 0)
        {
            city.Runtime.AdvanceFrames(1, Fps);
            if (Vector3.Distance(anchor, city.Vehicle.Transform.Position) > 0.3f) (anchor, still) = (city.Vehicle.Transform.Position, city.Runtime.Clock.Time);
            if (recovery.Offered) offered = city.Runtime.Clock.Time;
        }
        Assert.True(offered > 0, $"no offer after {recovery.StuckFor:F1} s of pushing");
        Assert.InRange(offered - still, Recovery.OfferAfter - 0.1, Recovery.OfferAfter + 0.5);
        Assert.Contains("PRESS R", recovery.offerText!.Value);

        float clock = timer.RemainingTime;
        city.Runtime.Input.SetPadPedal(0f);
        city.Runtime.Input.SetKey(Key.R, true);
        city.Runtime.AdvanceFrames(2, Fps);
        city.Runtime.Input.SetKey(Key.R, false);
        Assert.Equal(1, recovery.Recoveries);
        // Five seconds charged: off a countdown, onto the first day's clock that counts up.
        float charged = timer.CountsUp ? timer.RemainingTime - clock : clock - timer.RemainingTime;
        Assert.InRange(charged, 5f, 5.2f);
        // And to the time the outcome judges, so its stars and "YOURS" read what the clock did.
        var watch = Find.First<DriveWatch>()!;
        Assert.True(watch.Started);
        Assert.Equal(Recovery.TimeCost, watch.ClockSeconds - watch.DriveSeconds, 0.01f);
        Assert.False(recovery.Offered);
        var at = city.Vehicle.Transform.Position;
        Assert.True(CityGrid.IsOnRoad(at.X, at.Z), $"put at {at}, off the road");
        // In a lane, not on the centre line, and facing along its street.
        var f = city.Vehicle.Transform.Forward;
        Assert.True(MathF.Abs(f.X) > 0.99f || MathF.Abs(f.Z) > 0.99f, $"facing {f}");
        city.Runtime.AdvanceGameSeconds(1);
        Assert.True(city.Push(1f) > 3f, "the truck drives off from where it was put");
    }
}
