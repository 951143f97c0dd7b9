namespace Curbside.Scenes.Missions;

/// <summary>
/// A full round of the west side: six kerbside stops out to the west avenue and back,
/// then into the landfill to tip the load in the dumping bay.
/// </summary>
public static class Mission3BinRound
{
    public const string Name = "Bin Round";

    public static MissionPlan Plan(DistrictLayout d)
    {
        // One bay to a street, mid-street: the round zigzags out to the west avenue and back.
        string[] way = { "D2", "C2", "B2", "B3", "A3", "A4", "A5", "B5", "B6" };
        var stops = Enumerable.Range(1, 6).Select(i => d.Lane(way[i], way[i + 1], 0.5f)).ToArray();
        var dump = d.Spot("LandfillDump").ToPose();
        var gate = d.Spot("LandfillGate").Position;
        var legs = d.LeaveDepot(east: false);
        legs.AddRange(d.Drive(0.3f, way));
        legs.AddRange(IntoLandfill(d, gate, dump));
        return new MissionPlan
        {
            Title = Name,
            Objective = "A full round: stop beside all six bins up the west avenue and let the crew empty them, then take the load to the landfill and stop in the orange bay to tip it.",
            Time = 400,
            Start = d.Depot.ToPose(),
            Hud = HudParts.Guide | HudParts.Stops,
            Pieces = { new BinRound(stops, Dump: dump, WhenDumped: new Outcome.Complete(1f)) },
            Reference = Rounds.WithStops(legs, stops),
        };
    }

    /// <summary>From the northbound lane in front of the landfill: left through its gate, along the track to the dumping bay.</summary>
    internal static List<DriveLeg> IntoLandfill(DistrictLayout d, Vector3 gate, Pose dump)
    {
        float lane = d.LaneOffset;
        return new List<DriveLeg>
        {
            new(new Vector3(gate.X + 10f + lane, 0, gate.Z - 9f), 14f),
            new(new Vector3(gate.X + 4f, 0, gate.Z), 10f, Reach: 4f),
            new(new Vector3(gate.X - 10f, 0, gate.Z), 14f),
            new(dump.Position, 10f, StopSeconds: 9f, Reach: 2.5f),
        };
    }
}
