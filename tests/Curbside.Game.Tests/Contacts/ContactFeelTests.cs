using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Scenes.City;

namespace Curbside.Game.Tests.Contacts;

/// <summary>
/// What a hit costs: street furniture gives way for a share of the speed, a wall met at a
/// slant turns the vehicle along it and lets it scrape on, every vehicle of the fleet alike.
/// </summary>
public class ContactFeelTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<string, int> FurnitureAndVehicles()
    {
        var data = new TheoryData<string, int>();
        foreach (var kind in new[] { "Lamp", "TrafficLight", "LitterBin", "Hydrant" })
            for (int v = 0; v < Curbside.Scenes.Vehicles.Fleet.Catalog.Count; v++) data.Add(kind, v);
        return data;
    }

    static void Furnish(CityPiece piece, string kind, Vector3 foot)
    {
        switch (kind)
        {
            case "Lamp": StreetFurniture.Lamp(piece, foot, Vector3.UnitX); break;
            case "TrafficLight": StreetFurniture.TrafficLight(piece, foot, -Vector3.UnitZ, green: true); break;
            case "LitterBin": StreetFurniture.LitterBin(piece, foot); break;
            default: StreetFurniture.Hydrant(piece, foot); break;
        }
    }

    [Theory]
    [MemberData(nameof(FurnitureAndVehicles))]
    public void Street_furniture_struck_at_30_kmh_goes_over_for_at_most_a_third_of_the_speed(string kind, int vehicle)
    {
        using var yard = new Yard(vehicle, (_, piece) => Furnish(piece, kind, new Vector3(0, 0, 10)));
        var prop = yard.Runtime.ActiveScene!.AllObjects().Select(o => o.GetComponent<Breakaway>()).Single(b => b is not null)!;
        yard.Place(Vector3.Zero, 0, 30);
        float before = 0, slowest = float.MaxValue;
        int after = 0;
        for (int i = 0; i < Yard.Fps * 3; i++)
        {
            // Holding the speed up to the hit, then foot off: what is gone half a second on is what the hit took.
            yard.Step(prop.Broken ? 0f : Math.Clamp((30f - yard.Kmh) * 0.5f, 0f, 1f));
            if (!prop.Broken) before = yard.Kmh;
            else if (after++ < Yard.Fps / 2) slowest = MathF.Min(slowest, yard.Kmh);
        }
        output.WriteLine($"{kind}, vehicle {vehicle}: {before:F1} → {slowest:F1} km/h, at z = {yard.Vehicle.Transform.Position.Z:F1}");
        Assert.True(prop.Broken, $"the {kind} still stands");
        Assert.InRange(slowest, before * 2f / 3f, before);
        Assert.True(yard.Vehicle.Transform.Position.Z > 14f, "the vehicle drove on past it");
        // Gone over, not just hidden: the fallen copy lies well off upright.
        var fallen = prop.Transform.Find("Fallen")!;
        Assert.True(Vector3.Transform(Vector3.UnitY, fallen.Rotation).Y < 0.6f, "it did not go over");
    }

    [Fact]
    public void A_mirror_that_clips_a_lamp_post_at_the_kerb_knocks_it_over_for_next_to_nothing()
    {
        // The truck's mirrors reach 1.58 m from its middle: a lamp 1.45 m off the line it
        // drives is clipped by the mirror alone, the body going by.
        using var yard = new Yard(0, (_, piece) => StreetFurniture.Lamp(piece, new Vector3(1.45f, 0, 12), Vector3.UnitX));
        var lamp = yard.Runtime.ActiveScene!.AllObjects().Select(o => o.GetComponent<Breakaway>()).Single(b => b is not null)!;
        yard.Place(Vector3.Zero, 0, 30);
        float before = 0, slowest = float.MaxValue;
        for (int i = 0; i < Yard.Fps * 2; i++)
        {
            yard.Step(Math.Clamp((30f - yard.Kmh) * 0.5f, 0f, 1f));
            if (!lamp.Broken) before = yard.Kmh;
            else slowest = MathF.Min(slowest, yard.Kmh);
        }
        output.WriteLine($"mirror clip: {before:F1} → {slowest:F1} km/h, heading {yard.Heading:F1}°");
        Assert.True(lamp.Broken, "the mirror went past the lamp");
        Assert.True(slowest >= before * 0.9f, $"{slowest:F1} km/h left of {before:F1}");
        Assert.InRange(yard.Heading, -3f, 3f);
    }

    [Fact]
    public void At_a_crawl_a_lamp_post_stops_the_truck_and_a_second_of_a_foot_down_pushes_it_over()
    {
        using var yard = new Yard(0, (_, piece) => StreetFurniture.Lamp(piece, new Vector3(0, 0, 8), Vector3.UnitX));
        var prop = yard.Runtime.ActiveScene!.AllObjects().Select(o => o.GetComponent<Breakaway>()).Single(b => b is not null)!;
        yard.Place(Vector3.Zero, 0, 3f);
        // Creeping up with a light foot: it stands, and the truck stands at it.
        for (int i = 0; i < Yard.Fps * 4; i++) yard.Step(Math.Clamp((3f - yard.Kmh) * 0.1f, 0f, 0.3f));
        Assert.False(prop.Broken);
        Assert.True(yard.Vehicle.Transform.Position.Z < 8f, $"drove through to {yard.Vehicle.Transform.Position}");
        // Then the foot goes down: the post gives, and the truck is on its way.
        for (int i = 0; i < Yard.Fps * 3; i++) yard.Step(1f);
        Assert.True(prop.Broken, "the post held the truck");
        Assert.True(yard.Vehicle.Transform.Position.Z > 9f, $"still at {yard.Vehicle.Transform.Position}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_wall_met_at_30_degrees_turns_the_vehicle_along_it_and_keeps_most_of_the_speed(int vehicle)
    {
        using var yard = new Yard(vehicle, (_, piece) => StreetFurniture.Wall(piece, new Vector3(5, 0, -50), new Vector3(5, 0, 80), 3f, 0.5f, Vector4.One));
        yard.Place(Vector3.Zero, 30f, 30f);
        float before = yard.Kmh, slowest = float.MaxValue;
        // A light steady foot, as a driver keeps on who did not see the wall coming.
        for (int i = 0; i < Yard.Fps * 2; i++)
        {
            yard.Step(0.3f);
            slowest = MathF.Min(slowest, yard.Kmh);
        }
        output.WriteLine($"vehicle {vehicle}: {before:F1} → {slowest:F1} km/h, heading {yard.Heading:F0}°, x = {yard.Vehicle.Transform.Position.X:F2}");
        Assert.True(slowest >= before * 0.6f, $"{slowest:F1} km/h left of {before:F1}");
        Assert.InRange(yard.Heading, -15f, 10f);
        Assert.True(yard.Vehicle.Transform.Position.Z > 10f, "it slid on along the wall");
    }

    [Theory]
    // Offset of the trunk from the truck's middle line, metres: taken on a corner, and square on.
    [InlineData(0, 1.1f, true)]
    [InlineData(0, -0.9f, true)]
    [InlineData(2, 0.8f, true)]
    [InlineData(0, 0f, false)]
    public void A_tree_taken_on_a_corner_turns_the_vehicle_off_it_but_one_struck_square_stops_it(int vehicle, float offset, bool passes)
    {
        using var yard = new Yard(vehicle, (_, piece) => StreetFurniture.Tree(piece, new Vector3(offset, 0, 12), 1f));
        DriveInto(yard, $"vehicle {vehicle}, trunk {offset} m off", 12f, passes ? 16f : null);
    }

    /// <summary>
    /// Sets the vehicle off at 20 km/h with a light foot towards what stands <paramref name="standsAt"/>
    /// metres up the yard: past it beyond <paramref name="pastBy"/> with most of its speed, or
    /// (null) stopped short of it.
    /// </summary>
    void DriveInto(Yard yard, string what, float standsAt, float? pastBy)
    {
        yard.Place(Vector3.Zero, 0, 20);
        float before = yard.Kmh, slowest = float.MaxValue;
        for (int i = 0; i < Yard.Fps * 3; i++)
        {
            yard.Step(0.4f);
            if (i < Yard.Fps * 2) slowest = MathF.Min(slowest, yard.Kmh);
        }
        var at = yard.Vehicle.Transform.Position;
        output.WriteLine($"{what}: {before:F1} → {slowest:F1} km/h, at {at}, heading {yard.Heading:F0}°");
        if (pastBy is { } past)
        {
            Assert.True(at.Z > past, $"held at {at}");
            Assert.True(slowest >= before * 0.6f, $"{slowest:F1} km/h left of {before:F1}");
        }
        else Assert.True(at.Z < standsAt, $"drove through it to {at}");
    }

    [Theory]
    // Where the truck, coming up the street at x = 3.5, puts the wheel over to the right, and how fast:
    // a building's corner is met by the mirror, then by the cab's corner, at a slant.
    [InlineData(0, -16f, 15f)]
    [InlineData(0, -17f, 15f)]
    [InlineData(0, -18f, 15f)]
    [InlineData(0, -17f, 20f)]
    [InlineData(2, -17f, 15f)]
    public void Turned_in_early_onto_a_buildings_corner_the_vehicle_backs_straight_off_it(int vehicle, float steerAt, float kmh)
    {
        using var yard = new Yard(vehicle, (_, piece) => piece.Box(new Vector3(17.93f, 10, -18.8f), new Vector3(11.45f, 19.7f, 14), 0, "Building"));
        yard.Place(new Vector3(3.5f, 0, -26.9f), 0, kmh);
        for (int i = 0; i < Yard.Fps * 5; i++)
        {
            yard.Runtime.Input.SetPadSteer(yard.Vehicle.Transform.Position.Z > steerAt ? 1f : 0f);
            yard.Step(Math.Clamp((kmh - yard.Kmh) * 0.5f, 0f, 1f));
        }
        yard.Runtime.Input.SetPadSteer(0);
        // Brake to a stand, then two seconds of reverse.
        for (int i = 0; i < Yard.Fps * 2 && yard.Vehicle.ForwardSpeed > 0.05f; i++) yard.Step(-1f);
        var pressed = yard.Vehicle.Transform.Position;
        for (int i = 0; i < Yard.Fps * 2; i++) yard.Step(-1f);
        float back = Vector3.Distance(pressed with { Y = 0 }, yard.Vehicle.Transform.Position with { Y = 0 });
        output.WriteLine($"vehicle {vehicle}, wheel over at {steerAt} m, {kmh} km/h: stood at {pressed}, heading {yard.Heading:F0}°, reversed {back:F2} m");
        Assert.True(back > 2f, $"held by the corner: {back:F2} m in two seconds of reverse");
    }

    [Theory]
    // How far the building's corner reaches in across the nose from its right-hand side, metres.
    [InlineData(0, 0.4f, true)]
    [InlineData(2, 0.35f, true)]
    [InlineData(0, 1.3f, false)]
    public void A_buildings_corner_taken_on_the_nose_bumps_the_vehicle_past_but_one_met_square_stops_it(int vehicle, float overlap, bool passes)
    {
        var half = new Vector3(5.7f, 10f, 7f);
        using var yard = new Yard(vehicle, (_, piece) => piece.Box(Vector3.Zero, Vector3.One, 0, "Marker"));
        float west = yard.Vehicle.BodyHalfWidth - overlap;
        var building = yard.Runtime.ActiveScene!.AllObjects().Single(o => o.Name == "Marker").GetComponent<BoxCollider>()!;
        building.Transform.Position = new Vector3(west + half.X, half.Y, 13f + half.Z);
        building.Size = half * 2f;
        DriveInto(yard, $"vehicle {vehicle}, corner {overlap} m in", 13f, passes ? 18f : null);
    }
}
