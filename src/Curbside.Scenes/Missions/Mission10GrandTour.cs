/*
 * Picks poses as fractions along named streets and uses them twice: for the pieces the player
 * meets and for the reference drive that has to win the mission. Moving the pump or loading bay
 * moves its stop in the drive too, but the markers are tied to the drive only by the corner names,
 * so a marker put on another street needs the drive's corner list changed as well.
 */
namespace Curbside.Scenes.Missions;

/// <summary>
/// Everything at once: a thirsty tank and a pump, a delivery stop in a kerbside loading bay,
/// then markers with a coin target past booms, crates and a coned road-works lane.
/// </summary>
public static class Mission10GrandTour
{
    public const string Name = "Grand Tour";

    /// <summary>
    /// Under half of Mission6FuelRun.Drain (0.00053), for a longer round that also has a single
    /// pump.
    /// </summary>
    public const float Drain = 0.0002f;

    public static MissionPlan Plan(DistrictLayout d)
    {
        var pump = d.Lane("B2", "B3", 0.62f);
        var loading = d.Lane("B3", "C3", 0.55f);
        var markers = new List<Pose>
        {
            d.Lane("C3", "C4", 0.55f),
            d.Lane("C4", "D4", 0.75f),
            d.Lane("D4", "D3", 0.55f),
            d.Lane("D3", "D2", 0.5f),
        };
        // Three coins on each of three streets make 9 against a target of 8, so one may be missed.
        var coins = new List<Vector3>();
        coins.AddRange(d.Along("C3", "C4", 3, 0.25f, 0.85f));
        coins.AddRange(d.Along("C4", "D4", 3, 0.25f, 0.8f));
        coins.AddRange(d.Along("D4", "D3", 3, 0.25f, 0.85f));
        // A positive offset moves towards the kerb: booms stand at the lane's edge, crates 1.8
        // from its middle.
        var booms = new[] { d.Lane("C3", "C4", 0.4f) }.Select(p => p.Offset(d.LaneOffset + 0.3f, 0)).ToList();
        var crates = new[] { d.Lane("B3", "C3", 0.3f), d.Lane("D4", "D3", 0.4f) }.Select(p => p.Offset(1.8f, 0)).ToList();
        var cones = new List<Pose>();
        // Ends at 0.6, short of the marker at 0.75. On a 100 m street this covers 25 m: (int)(25 /
        // 9) = 2, giving three pairs of cones 12.5 m apart.
        Mission5ConeAlley.Corridor(d, cones, "C4", "D4", 0.35f, 0.6f);

        var clutter = new[] { d.Lane("C3", "C4", 0.15f), d.Lane("C4", "D4", 0.15f), d.Lane("D4", "D3", 0.15f), d.Lane("D3", "D2", 0.7f) }
            .Select(p => p.Offset(2.9f, 0)).ToList();
        var barrels = new[] { d.Lane("D3", "D2", 0.3f).Offset(2.7f, 0) };
        var legs = d.LeaveDepot(east: false);
        legs.AddRange(d.Drive(0.35f, "D2", "C2", "B2", "B3"));
        legs.Add(new DriveLeg(pump.Position, 12f, StopSeconds: 22f, Reach: 3.5f));
        legs.AddRange(d.Drive(0.3f, "B2", "B3", "C3"));
        legs.Add(new DriveLeg(loading.Position, 10f, StopSeconds: 9f, Reach: 2f));
        // Finishes at 0.5 on the last street, level with the last marker.
        legs.AddRange(d.Drive(0.5f, "B3", "C3", "C4", "D4", "D3", "D2"));

        // The markers stay hidden until the loading bay's outcome shows "route", so the delivery
        // comes first. The 8 in CoinBank, CoinsNeeded and the objective text must agree.
        return new MissionPlan
        {
            Title = Name,
            Objective = "The full round: refuel at the pump, stop in the loading bay to deliver, then follow the markers with at least 8 coins. Mind the cones.",
            Time = 220,
            Start = d.Depot.ToPose(),
            Hud = HudParts.Guide | HudParts.Checkpoints | HudParts.Coins | HudParts.Fuel | HudParts.Damage,
            Pieces =
            {
                new FuelTank(Drain, new[] { pump }, Outcome.Lose),
                new CoinBank(8),
                new Coins(coins),
                new Hurdles(cones),
                new Breakables(booms, crates),
                new Smashables(clutter),
                new Bumpers(barrels, Array.Empty<Pose>()),
                new CheckpointRoute(markers, Hidden: true),
                new ParkingBay(loading, new Outcome.Show("route"), 4.6f, 14f),
            },
            Reference = legs,
            CoinsNeeded = 8,
        };
    }
}
