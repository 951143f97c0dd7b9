namespace Curbside.Scenes.Missions;

/// <summary>The first shift: out of the depot, two kerbside bins on the way, and pull up at the town square.</summary>
public static class Mission1FirstDay
{
    public const string Name = "First Day";

    public static MissionPlan Plan(DistrictLayout d)
    {
        // Each bay mid-street, on a straight: a long truck lines up and drives out of it straight
        // ahead. Both sit a little past the middle, as far from the left turn before them as a
        // bay may go, so a turn taken wide or tight has room to settle into the lane.
        var stops = new[] { d.Lane("D2", "D3", 0.56f), d.Lane("D3", "C3", 0.56f) };
        var finish = d.Lane("D3", "C3", 0.85f);
        var legs = d.LeaveDepot(east: true);
        legs.AddRange(d.Drive(0.85f, "C2", "D2", "D3", "C3"));
        return new MissionPlan
        {
            Title = Name,
            Objective = "Your first shift! Follow the arrow and the map to the two bins on your round and stop in the green bay beside each: the crew empties it. Then pull up on the green pad at the town square.",
            Time = 120,
            CountsUp = true,
            Start = d.Depot.ToPose(),
            Hud = HudParts.Guide | HudParts.Stops,
            Pieces =
            {
                new StoryScene(d.Depot.ToPose()),
                new Destination(finish, Hidden: true, Key: "finish"),
                new BinRound(stops, WhenCollected: new Outcome.Show("finish")),
            },
            Reference = Rounds.WithStops(legs, stops),
        };
    }
}
