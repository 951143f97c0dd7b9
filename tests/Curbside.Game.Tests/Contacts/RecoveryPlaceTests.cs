using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Scenes.City;
using Tamber;

namespace Curbside.Game.Tests.Contacts;

/// <summary>
/// Wherever the vehicle has ended up, the recover key sets it down in the middle of a lane on
/// bare asphalt nearby, touching nothing, facing the way the guide leads to the goal.
/// </summary>
public class RecoveryPlaceTests(Xunit.Abstractions.ITestOutputHelper output)
{
    sealed class Touches : Component
    {
        public readonly List<string> Seen = new();
        protected override void ContactBegin(Collision c) => Seen.Add(c.OtherCollider.Name);
    }

    static readonly DistrictLayout Layout = District.Build(new Scene("Plans", 0));

    /// <summary>Mission 1's first bay is on D2→D3; its route leads there from the depot.</summary>
    static (Vector3 At, float Heading) Where(string place)
    {
        var bay = Layout.LaneSpot("D2", "D3", 0.5f);
        var corner = Layout.Corner("D2").Position;
        float half = CityGrid.RoadWidth / 2;
        return place switch
        {
            // Its middle on the corner of a block's kerb, slewed across it.
            "kerb corner" => (corner + new Vector3(-half - 0.5f, 0, half + 0.5f), 45f),
            // Square across the pavement beside the way, the nose at the shop fronts.
            "across a pavement" => (Layout.LaneSpot("D2", "D3", 0.3f).Position + Right(bay.Heading) * 5f, bay.Heading + 90f),
            // Slewed in the first bay.
            "in a bay" => (bay.Position + Right(bay.Heading) * 1f, bay.Heading + 25f),
            // A truck's length past the bay, still facing on.
            "just past the goal" => (Layout.LaneSpot("D2", "D3", 0.62f).Position, bay.Heading),
            // Across the pavement beside a van parked in the lane it would be put in.
            "beside a parked van" => (Layout.LaneSpot("D2", "D3", 0.3f).Position + Right(bay.Heading) * 5f, bay.Heading + 90f),
            // Turned round short of the bay: the way on is round the block, the way back a few metres.
            "facing away" => (Layout.LaneSpot("D2", "D3", 0.3f).Position, bay.Heading + 180f),
            // In the middle of a junction, facing off the way.
            "in a junction" => (corner, bay.Heading + 135f),
            // Nosed into a building's wall in the depot.
            "facing a wall" => (new Vector3(-110f, 0.2f, -150f), 90f),
            _ => throw new ArgumentException(place),
        };
    }

    static Vector3 Right(float heading) => new(MathF.Cos(heading * MathUtil.Deg2Rad), 0, -MathF.Sin(heading * MathUtil.Deg2Rad));

    [Theory]
    [InlineData("kerb corner")]
    [InlineData("across a pavement")]
    [InlineData("in a bay")]
    [InlineData("just past the goal")]
    [InlineData("in a junction")]
    [InlineData("facing away")]
    [InlineData("beside a parked van")]
    [InlineData("facing a wall")]
    public void Recovery_sets_the_vehicle_in_a_clear_lane_facing_the_way(string place)
    {
        using var city = new City(0);
        Timer.Instance!.StopTimer();
        var guide = Find.First<RouteGuide>()!;
        var (at, heading) = Where(place);
        if (place == "beside a parked van")
        {
            var van = city.Runtime.ActiveScene!.CreateObject("Parked van");
            van.Transform.Position = Layout.LaneSpot("D2", "D3", 0.3f).Position + new Vector3(0, 1.1f, 0);
            van.Transform.EulerAngles = new Vector3(0, Layout.LaneSpot("D2", "D3", 0.3f).Heading, 0);
            van.AddComponent<BoxCollider>().Size = new Vector3(2f, 2.2f, 5f);
        }
        city.Place(at, heading);
        var was = city.Vehicle.Transform.Position;

        var touches = city.Vehicle.SceneObject.AddComponent<Touches>();
        city.Runtime.Input.SetKey(Key.R, true);
        city.Runtime.AdvanceFrames(1, City.Fps);
        city.Runtime.Input.SetKey(Key.R, false);
        touches.Seen.Clear();
        city.Runtime.AdvanceFrames((int)(City.Fps * 0.5f), City.Fps);

        var t = city.Vehicle.Transform;
        var pos = t.Position;
        var forward = Vector3.Normalize(t.Forward with { Y = 0 });
        var right = new Vector3(forward.Z, 0, -forward.X);
        output.WriteLine($"{place}: from {was} to {pos} facing {forward}, touching {string.Join(", ", touches.Seen.Distinct())}");

        Assert.True(Vector3.Distance(was with { Y = 0 }, pos with { Y = 0 }) < 45f, $"put {Vector3.Distance(was, pos):F0} m away");
        // Along a street, and nothing but the road under it or against it.
        Assert.True(MathF.Abs(forward.X) > 0.99f || MathF.Abs(forward.Z) > 0.99f, $"facing {forward}");
        Assert.All(touches.Seen, n => Assert.Equal("GroundPlane", n));
        if (place == "beside a parked van") Assert.True(MathF.Abs(pos.Z - Layout.LaneSpot("D2", "D3", 0.3f).Position.Z) > 7f, "set down on the van");
        foreach (var (x, z) in new[] { (-1.5f, -4.6f), (1.5f, -4.6f), (-1.5f, 4.6f), (1.5f, 4.6f), (-1.5f, 0f), (1.5f, 0f) })
        {
            var corner = pos + right * x + forward * z;
            Assert.True(CityGrid.IsOnRoad(corner.X, corner.Z), $"its corner at {corner} is off the asphalt");
        }
        // In the middle of the right-hand lane: the centre line a lane's half-width to its left.
        float across = MathF.Abs(forward.X) > 0.99f ? pos.Z : pos.X;
        float line = CityGrid.RoadLine((int)MathF.Round(across / CityGrid.Pitch + CityGrid.Blocks / 2f));
        Assert.InRange(MathF.Abs(across - line), CityGrid.RoadWidth / 4 - 0.3f, CityGrid.RoadWidth / 4 + 0.3f);
        var toLine = (MathF.Abs(forward.X) > 0.99f ? new Vector3(0, 0, line - across) : new Vector3(line - across, 0, 0));
        Assert.True(Vector3.Dot(toLine, right) < 0, "set down on the wrong side of the street");
        // The way the guide now leads goes on ahead of the nose.
        var route = guide.Route.ToArray();
        var next = route.FirstOrDefault(p => MathF.Abs(Vector3.Dot((p - pos) with { Y = 0 }, forward)) > 3f);
        Assert.True(route.Length >= 2 && Vector3.Dot(next - pos with { Y = 0 }, forward) > 0, $"the way leads to {next}, behind");
        // Beside the bay or past it: in the bay's own lane, short of it or in it, as it is driven up to.
        if (place is "in a bay" or "just past the goal")
        {
            var bay = Layout.LaneSpot("D2", "D3", 0.5f);
            Assert.InRange(MathF.Abs(pos.X - bay.Position.X), 0f, 0.3f);
            Assert.True(Vector3.Dot(bay.Position - pos with { Y = 0 }, bay.Forward) > -1f && Vector3.Dot(forward, bay.Forward) > 0.99f, $"set down at {pos}, past the bay at {bay.Position}");
        }
        // And it is the short way, not once round the block.
        float crow = Vector3.Distance(route[^1] with { Y = 0 }, pos with { Y = 0 });
        Assert.True(guide.RouteLength < crow + CityGrid.Pitch, $"{guide.RouteLength:F0} m to a goal {crow:F0} m off");
    }
}
