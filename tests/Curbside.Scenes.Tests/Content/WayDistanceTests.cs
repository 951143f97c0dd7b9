using System.Numerics;
using Curbside.Engine;
using Curbside.Scenes.City;
using Curbside.Scenes.Missions;

namespace Curbside.Game.Tests.Content;

/// <summary>
/// The compass's distance as a player following the way sees it: driven along a mission's
/// reference route, it falls steadily towards each goal and never climbs back by more than
/// a couple of metres; a number that rises while you do what it says reads as a wrong turn.
/// </summary>
public class WayDistanceTests
{
    const float Slack = 2f;

    [Theory]
    // The bin rounds: their goals are the stops the drive waits at, then the dump or the finish.
    [InlineData(0)]
    [InlineData(2)]
    public void Distance_falls_steadily_along_the_reference_route(int mission)
    {
        var d = District.Build(new Scene("Plans", 0));
        var plan = MissionBook.Plans(d)[mission];
        var map = DistrictStreetMap.From(d);
        var points = new Vector3[map.MaxRoutePoints];
        var legs = plan.Reference;
        var faults = new List<string>();
        var at = plan.Start.Position with { Y = 0 };
        int leg = 0;
        while (leg < legs.Count)
        {
            // The goal is the next place the drive stops, or its end.
            int goalLeg = legs.FindIndex(leg, l => l.Stops);
            if (goalLeg < 0) goalLeg = legs.Count - 1;
            var goal = legs[goalLeg].Target;
            float best = float.MaxValue;
            for (; leg <= goalLeg; leg++)
            {
                var target = legs[leg].Target with { Y = 0 };
                Follow(map, points, at, target, goal, ref best, faults);
                at = target;
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Turns as people take them, not as the reference drive does: cut tight, with the truck's
    /// middle over the corner of the car park's pavement, or swung wide towards the centre line
    /// or onto the pavement beyond. The corners of the lines are the bends of each drive.
    /// </summary>
    public static TheoryData<string, float[]> Turns() => new()
    {
        // goal (corner, corner, t), then x,z pairs of the line driven
        { "D3 E3 0.5", new[] { 40.5f, -75f, 40.5f, -52f, 46f, -46.5f, 54f, -40.5f, 70f, -40.5f } },           // right, tight over the lot's corner
        { "D3 E3 0.5", new[] { 40.5f, -75f, 38.5f, -50f, 39f, -38f, 48f, -35f, 56f, -40.5f, 70f, -40.5f } },  // right, swung out wide
        { "D2 D3 0.5", new[] { 20f, -114.5f, 33f, -113f, 42f, -104f, 45.5f, -95f, 42f, -85f, 40.5f, -79f } }, // left, wide onto the lot's pavement
        { "D3 C3 0.5", new[] { 40.5f, -70f, 40.5f, -50f, 36f, -41f, 25f, -40.5f, 10f, -37f, 5f, -33.5f } },   // left, tight into the far lane
        { "D3 C3 0.5", new[] { 40.5f, -70f, 40.5f, -40f, 39f, -31f, 30f, -28.5f, 20f, -33.5f, 5f, -33.5f } }, // left, late and wide up to the far kerb
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Distance_falls_steadily_through_a_turn_taken_tight_or_wide(string goalAt, float[] line)
    {
        var d = District.Build(new Scene("Plans", 0));
        var map = DistrictStreetMap.From(d);
        var points = new Vector3[map.MaxRoutePoints];
        var g = goalAt.Split(' ');
        var goal = d.Lane(g[0], g[1], float.Parse(g[2], System.Globalization.CultureInfo.InvariantCulture)).Position;
        float best = float.MaxValue;
        var faults = new List<string>();
        for (int k = 2; k + 1 < line.Length; k += 2)
            Follow(map, points, new Vector3(line[k - 2], 0, line[k - 1]), new Vector3(line[k], 0, line[k + 1]), goal, ref best, faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Drives straight from <paramref name="from"/> to <paramref name="to"/> and notes every rise of the way past the slack.</summary>
    static void Follow(StreetMap map, Vector3[] points, Vector3 from, Vector3 to, Vector3 goal, ref float best, List<string> faults)
    {
        float length = Vector3.Distance(from, to);
        for (float s = 0; s < length; s += 0.5f)
        {
            var p = Vector3.Lerp(from, to, s / length);
            map.Route(p, goal, points, out float way, to - from);
            if (way > best + Slack && faults.Count < 8) faults.Add($"towards {goal}: at {p} the way is {way:F1} m after {best:F1} m");
            best = MathF.Min(best, way);
        }
    }

    [Theory]
    // vehicle at t along D2→D3 heading north; goal; the longest way that is right
    [InlineData(0.7f, "D2", "D3", 0.5f, 16f)]   // overshot a bay: turn round, not round the block
    [InlineData(0.95f, "D2", "D3", 0.5f, 34f)]  // overshot into the junction: still straight back
    [InlineData(0.3f, "D3", "C3", 0.5f, 90f)]   // ahead and round the corner
    [InlineData(0.9f, "D1", "D2", 0.5f, 105f)]  // behind, on the street before: the way turns round
    public void The_way_turns_round_only_when_the_goal_is_behind(float t, string goalFrom, string goalTo, float goalT, float longest)
    {
        var d = District.Build(new Scene("Plans", 0));
        var map = DistrictStreetMap.From(d);
        var points = new Vector3[map.MaxRoutePoints];
        var vehicle = d.Lane("D2", "D3", t);
        var goal = d.Lane(goalFrom, goalTo, goalT).Position;

        map.Route(vehicle.Position, goal, points, out float way, vehicle.Forward);

        Assert.InRange(way, Vector3.Distance(vehicle.Position, goal) - 0.5f, longest);
    }
}
