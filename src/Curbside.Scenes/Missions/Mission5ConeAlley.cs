namespace Curbside.Scenes.Missions;

/// <summary>Road works east of the depot: a lane marked out with cones. Touch one and the shift is over.</summary>
public static class Mission5ConeAlley
{
    public const string Name = "Cone Alley";

    public static MissionPlan Plan(DistrictLayout d)
    {
        var markers = new List<Pose>
        {
            d.Lane("D2", "E2", 0.5f),
            d.Lane("E2", "E3", 0.55f),
            d.Lane("E3", "D3", 0.5f),
            d.Lane("D3", "C3", 0.55f),
        };
        var cones = new List<Pose>();
        Corridor(d, cones, "D2", "E2");
        Corridor(d, cones, "E2", "E3");
        Corridor(d, cones, "E3", "D3");
        // Road-works clutter in the gutter before and after each coned stretch.
        var clutter = new[] { ("D2", "E2"), ("E2", "E3"), ("E3", "D3"), ("D3", "C3") }
            .SelectMany(leg => new[] { d.Lane(leg.Item1, leg.Item2, 0.2f), d.Lane(leg.Item1, leg.Item2, 0.8f) })
            .Select(p => p.Offset(2.9f, 0)).ToList();
        var legs = d.LeaveDepot(east: true);
        legs.AddRange(d.Drive(0.55f, "C2", "D2", "E2", "E3", "D3", "C3"));
        return new MissionPlan
        {
            Title = Name,
            Objective = "Road works! Stay between the cones through four markers. Touching a cone ends the mission.",
            Time = 95,
            Start = d.Depot.ToPose(),
            Hud = HudParts.Guide | HudParts.Checkpoints,
            Pieces = { new Hurdles(cones), new Smashables(clutter), new CheckpointRoute(markers, Outcome.Win, Plain: true) },
            Reference = legs,
        };
    }

    /// <summary>Cones on the centre line and at the kerb side of the right-hand lane, every 9 metres, starting once a vehicle out of the last turn has settled in its lane (a long truck takes some 30 m to straighten up after a left turn, its mirrors wide of the centre-line cones) and ending well before the next junction so a turn can begin.</summary>
    internal static void Corridor(DistrictLayout d, List<Pose> cones, string from, string to, float start = 0.4f, float end = 0.7f)
    {
        var a = d.Corner(from).Position;
        var b = d.Corner(to).Position;
        float length = Vector3.Distance(a, b);
        int count = (int)(length * (end - start) / 9f);
        for (int i = 0; i <= count; i++)
        {
            var lane = d.Lane(from, to, start + (end - start) * i / count);
            cones.Add(lane.Offset(-d.LaneOffset + 0.4f, 0));
            cones.Add(lane.Offset(d.LaneOffset - 0.2f, 0));
        }
    }
}
