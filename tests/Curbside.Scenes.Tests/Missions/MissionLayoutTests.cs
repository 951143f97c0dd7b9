/*
 * Checks the data of ten mission plans against the city they are laid out in, without driving
 * anything. One lazily built layout and plan list serves the cases of both tests. The first test
 * joins the start and the reference drive's targets into a path, then measures each marker,
 * destination, hurdle and coin against it with Near and DistanceToSegment. The second turns marker
 * colours into colour words with Hue and compares them with the words in the objective text.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Scenes.City;
using Curbside.Scenes.Missions;

namespace Curbside.Scenes.Tests.Missions;

/// <summary>Authoring checks on the mission plans: everything sits on drivable ground and the reference drive keeps clear of hurdles.</summary>
public class MissionLayoutTests
{
    /// <summary>
    /// The layout leaves the scene builder through the captured variable, so the load has to run
    /// before the plans are made from it. The runtime is disposed when the factory returns; the
    /// tests read the layout and plans only.
    /// </summary>
    static readonly Lazy<(DistrictLayout District, IReadOnlyList<MissionPlan> Plans)> book = new(() =>
    {
        DistrictLayout? district = null;
        using var runtime = new GameRuntime(new SceneRegistry().Add("City", s => district = District.Build(s)));
        runtime.LoadSceneNow("City");
        return (district!, MissionBook.Plans(district!));
    });

    /// <summary>
    /// Indexes into the plan list. A plan added at index 10 is tested only once its index is added
    /// here.
    /// </summary>
    public static TheoryData<int> Missions() => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    /// <summary>
    /// Measures on the ground plane, since both vectors lose their height. With a at the origin, b
    /// at (10, 0, 0) and p at (13, 0, 4), t is 130 / 100, clamped to 1, and the distance is the 5 m
    /// to b.
    /// </summary>
    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        ab.Y = 0;
        var ap = p - a;
        ap.Y = 0;
        // A segment of almost no length would divide by nearly zero, so it counts as the point a.
        float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector3.Dot(ap, ab) / ab.LengthSquared(), 0, 1);
        var d = ap - ab * t;
        return d.Length();
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Plan_places_its_goals_on_drivable_ground_and_its_drive_clear_of_hurdles(int mission)
    {
        var (d, plans) = book.Value;
        var plan = plans[mission];
        Assert.True(d.IsDrivable(plan.Start.Position), "start");
        Assert.NotEmpty(plan.Reference);
        Assert.InRange(plan.Time, 30, 400);

        // The start comes first so that the stretch to the first target is measured too.
        var path = new List<Vector3> { plan.Start.Position };
        path.AddRange(plan.Reference.Select(l => l.Target));
        foreach (var (p, i) in path.Select((p, i) => (p, i))) Assert.True(d.IsDrivable(p), $"reference point {i} at {p}");

        foreach (var piece in plan.Pieces)
        {
            switch (piece)
            {
                case CheckpointRoute route:
                    foreach (var m in route.Markers.Select(p => p.Position))
                    {
                        Assert.True(d.IsOnRoad(m), $"marker {m}");
                        Assert.True(Near(path, m, 4f), $"reference drive misses marker {m}");
                    }
                    break;
                case Destination destination:
                    Assert.True(Near(path, destination.At.Position, 4f), "reference drive misses the destination");
                    break;
                case Hurdles hurdles:
                    foreach (var h in hurdles.At)
                        Assert.False(Near(path, h.Position, 2.6f), $"reference drive passes within a truck's width of the hurdle at {h.Position}");
                    break;
                case Coins coins:
                    // A coin is taken when it touches the truck: its 1.6 m trigger plus half the truck's width.
                    Assert.True(coins.At.Count(c => Near(path, c, 2.4f)) >= plan.CoinsNeeded, "reference drive passes too few coins");
                    foreach (var c in coins.At) Assert.True(d.IsDrivable(c), $"coin {c}");
                    break;
            }
        }
    }

    static bool Near(List<Vector3> path, Vector3 p, float distance)
    {
        // A path of one point has no segment and is near nothing; the non-empty reference checked
        // earlier rules that out.
        for (int i = 0; i + 1 < path.Count; i++)
            if (DistanceToSegment(p, path[i], path[i + 1]) <= distance) return true;
        return false;
    }

    /// <summary>Which hue a colour reads as, roughly as a player would name it.</summary>
    static string Hue(Vector4 c) =>
        c.Z >= c.X && c.Z >= c.Y ? "blue" : c.Y > c.X * 1.3f ? "green" : c.X > c.Y * 1.3f && c.Y > c.Z * 2 ? "orange"
        : c.X > c.Z * 2 && c.Y > c.Z * 2 ? "yellow" : "other";

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_colour_the_objective_names_is_the_colour_of_a_marker_in_the_mission(int mission)
    {
        var plan = book.Value.Plans[mission];
        var shown = new HashSet<string>();
        foreach (var piece in plan.Pieces)
        {
            // A hidden route adds no colour, so an objective can't rely on its rings.
            if (piece is CheckpointRoute { Hidden: false }) shown.Add(Hue(Curbside.Scenes.Props.CheckpointMarker.RingColor));
            if (piece is Destination) shown.Add(Hue(Curbside.Scenes.Props.DestinationMarker.PadColor));
            if (piece is Curbside.Scenes.Missions.ParkingBay) shown.Add(Hue(Curbside.Scenes.Props.ParkingBayMarker.LineColor));
            if (piece is BinRound round)
            {
                shown.Add(Hue(Curbside.Scenes.Props.BinStopMarker.StopColor));
                if (round.Dump is not null) shown.Add(Hue(Curbside.Scenes.Props.BinStopMarker.DumpColor));
            }
        }
        // Word boundaries keep "red" from matching inside "delivered". Hue never answers red or
        // cyan, so an objective that names either one fails whatever its markers are.
        foreach (var colour in new[] { "blue", "green", "yellow", "red", "cyan", "orange" })
            if (System.Text.RegularExpressions.Regex.IsMatch(plan.Objective, $@"\b{colour}\b", System.Text.RegularExpressions.RegexOptions.IgnoreCase))
                Assert.True(shown.Contains(colour), $"mission {mission} says \"{colour}\" but its markers are {string.Join(", ", shown)}: {plan.Objective}");
    }
}
