namespace Curbside.Scenes.Missions;

/// <summary>
/// Past the town square where the street crew left things: booms to barge through, strapped
/// crates, a crate launcher, a spinning sign and spring boards. Breaking things dents the
/// truck's record on the damage gauge; the markers lead through it all.
/// </summary>
public static class Mission8BarrierRun
{
    public const string Name = "Barrier Run";

    public static MissionPlan Plan(DistrictLayout d)
    {
        var markers = new List<Pose>
        {
            d.Lane("C2", "C3", 0.55f),
            d.Lane("C3", "C4", 0.6f),
            d.Lane("C4", "D4", 0.55f),
            d.Lane("D4", "D5", 0.6f),
        };
        // Booms swing out from the kerb across the lane; crates sit by the kerb.
        var booms = new[] { d.Lane("C2", "C3", 0.35f), d.Lane("C3", "C4", 0.4f), d.Lane("C4", "D4", 0.35f) }
            .Select(p => p.Offset(d.LaneOffset + 0.3f, 0)).ToList();
        var crates = new[] { d.Lane("C3", "C4", 0.75f), d.Lane("D4", "D5", 0.3f) }.Select(p => p.Offset(1.8f, 0)).ToList();
        var throwAt = d.Lane("C4", "D4", 0.65f);
        var sign = d.Lane("C3", "C4", 0.55f).Offset(d.LaneOffset + 2.5f, 0);
        var springs = new[] { d.Lane("C2", "C3", 0.7f), d.Lane("D4", "D5", 0.5f) }
            .Select(p => p.Offset(-2 * d.LaneOffset - 0.3f, 0).Turned(90)).ToList();

        var clutter = new[] { d.Lane("C2", "C3", 0.2f), d.Lane("C3", "C4", 0.2f), d.Lane("C3", "C4", 0.85f), d.Lane("C4", "D4", 0.85f), d.Lane("D4", "D5", 0.85f) }
            .Select(p => p.Offset(2.9f, 0)).ToList();
        var barrels = new[] { d.Lane("C2", "C3", 0.5f), d.Lane("C4", "D4", 0.5f) }.Select(p => p.Offset(2.7f, 0)).ToList();
        var crawlers = new[] { d.Lane("C3", "C4", 0.3f).Offset(3f, 0) };
        var legs = d.LeaveDepot(east: false);
        legs.AddRange(d.Drive(0.6f, "D2", "C2", "C3", "C4", "D4", "D5"));
        return new MissionPlan
        {
            Title = Name,
            Objective = "The street crew left a mess. Follow the markers past the town square; barge through the booms if you must, but the damage counts.",
            Time = 90,
            Start = d.Depot.ToPose(),
            Hud = HudParts.Guide | HudParts.Checkpoints | HudParts.Damage,
            Pieces =
            {
                new Breakables(booms, crates),
                new Smashables(clutter),
                new Bumpers(barrels, crawlers),
                new Thrower(throwAt, throwAt.Offset(d.LaneOffset + 3f, 20f).Position, throwAt.Offset(-2 * d.LaneOffset - 2f, 28f).Position),
                new Rotator(sign),
                new Rotator(d.Lane("D4", "D5", 0.7f).Offset(d.LaneOffset + 2.5f, 0), PerSecond: true),
                new Spring(springs[0]),
                new Spring(springs[1], GapTime: 3f),
                new CheckpointRoute(markers, Outcome.Win),
            },
            Reference = legs,
        };
    }
}
