using System.Numerics;
using Curbside.Engine;
using Curbside.Scenes.City;
using Curbside.Scenes.Missions;

namespace Curbside.Game.Tests.Missions;

/// <summary>
/// Every pickup bay of the game, the missions' and the free drive's, is one a long truck can
/// stop in: mid-street in the right-hand lane, well clear of both junctions, lined up with
/// the kerb. A bay at a corner is overshot, and the way out of it runs into the kerb.
/// </summary>
public class PickupBayPlacementTests
{
    const float FromJunction = 25f;

    public static TheoryData<string> Rounds()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in AllRounds(District.Build(new Scene("Plans", 0)))) data.Add(name);
        return data;
    }

    static IEnumerable<(string Name, IReadOnlyList<Pose> Stops)> AllRounds(DistrictLayout d)
    {
        var plans = MissionBook.Plans(d);
        for (int i = 0; i < plans.Count; i++)
            foreach (var round in plans[i].Pieces.OfType<BinRound>()) yield return ($"mission {i + 1} {plans[i].Title}", round.Stops);
        foreach (var round in FreeDrive.Plan(d).Pieces.OfType<BinRound>()) yield return ("free drive", round.Stops);
    }

    [Theory]
    [MemberData(nameof(Rounds))]
    public void Each_bay_sits_mid_street_in_its_lane_lined_up_with_the_road(string name)
    {
        var d = District.Build(new Scene("Plans", 0));
        var stops = AllRounds(d).First(r => r.Name == name).Stops;
        var faults = new List<string>();
        for (int i = 0; i < stops.Count; i++)
        {
            var stop = stops[i];
            var street = d.Segments.MinBy(s => Across(s, stop.Position))!;
            float along = Vector3.Dot(stop.Position - street.Start, street.Direction);
            float fromJunction = MathF.Min(along, street.Length - along);
            float across = Vector3.Dot(stop.Position - street.Start, new Vector3(street.Direction.Z, 0, -street.Direction.X));
            // Traffic keeps right: the bay faces along the lane it sits in.
            float lined = Vector3.Dot(stop.Forward, street.Direction * MathF.Sign(across));
            if (fromJunction < FromJunction) faults.Add($"stop {i + 1} on {street.From}-{street.To}: {fromJunction:F1} m from a junction");
            if (MathF.Abs(MathF.Abs(across) - d.LaneOffset) > 0.5f) faults.Add($"stop {i + 1}: {across:F1} m off the centre line, not in a lane");
            if (lined < MathF.Cos(3f * MathUtil.Deg2Rad)) faults.Add($"stop {i + 1}: turned {MathF.Acos(Math.Clamp(lined, -1, 1)) * MathUtil.Rad2Deg:F0}° from its lane");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    static float Across(StreetSegment s, Vector3 p)
    {
        float t = Math.Clamp(Vector3.Dot(p - s.Start, s.Direction), 0, s.Length);
        var q = s.Start + s.Direction * t;
        return Vector3.Distance(p with { Y = 0 }, q with { Y = 0 });
    }
}
