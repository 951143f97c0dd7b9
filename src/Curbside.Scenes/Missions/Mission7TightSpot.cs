namespace Curbside.Scenes.Missions;

/// <summary>
/// From the east avenue to the truck park: the gate lifts when you reach its street, and the
/// bay is fenced with cones. Rolling out of the bay starts the count again.
/// </summary>
public static class Mission7TightSpot
{
    public const string Name = "Tight Spot";

    public static MissionPlan Plan(DistrictLayout d)
    {
        var bay = d.Bay("ParkingLotA.Bay11");
        var entrance = new Pose(new Vector3(45.5f, 0, -74f), 90f);
        var cones = new List<Pose>();
        // Cones at the far corners and across the end of the bay: overshoot and you hit one.
        var far = bay.Spot.Forward * (bay.Length / 2 + 0.6f);
        foreach (float across in new[] { -2.4f, -0.8f, 0.8f, 2.4f })
            cones.Add(new Pose(bay.Center + far + new Vector3(across, 0, 0), 0));
        var start = d.Spot("EastAvenue").ToPose();
        var legs = d.Drive(0.38f, "F1", "F2", "E2", "D2", "D3");
        legs.AddRange(Mission4ParkTheTruck.IntoLotA(bay));
        return new MissionPlan
        {
            Title = Name,
            Objective = "Park in the coned-off bay of the truck park. Touch a cone and it is over; roll out of the bay and the ring starts again.",
            Time = 110,
            Start = start,
            Hud = HudParts.Guide,
            Pieces =
            {
                new Gate("gate", entrance, StartsShown: true, Width: 11f),
                new Tripwire(d.Lane("D2", "D3", 0.12f), new Outcome.Hide("gate")),
                new Hurdles(cones),
                new ParkingBay(new Pose(bay.Center, bay.Heading), new Outcome.Complete(1f), bay.Width, bay.Length, BackToStartWhenExit: true, Plain: true, Painted: false),
            },
            Reference = legs,
        };
    }
}
