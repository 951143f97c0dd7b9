namespace Curbside.Scenes.Missions;

/// <summary>Into the truck park and nose-in to the far bay; hold still until the ring fills.</summary>
public static class Mission4ParkTheTruck
{
    public const string Name = "Park the Truck";

    public static MissionPlan Plan(DistrictLayout d)
    {
        var bay = d.Bay("ParkingLotA.Bay10");
        var legs = d.LeaveDepot(east: true);
        legs.AddRange(d.Drive(0.38f, "C2", "D2", "D3"));
        legs.AddRange(IntoLotA(bay));
        return new MissionPlan
        {
            Title = Name,
            Objective = "Drive into the truck park and stop inside the marked bay at the far end. Hold still until the ring is full.",
            Time = 85,
            Start = d.Depot.ToPose(),
            Hud = HudParts.Guide,
            Pieces = { new ParkingBay(new Pose(bay.Center, bay.Heading), new Outcome.Complete(1f), bay.Width, bay.Length, Painted: false) },
            Reference = legs,
        };
    }

    /// <summary>From the street at the truck park's gate, down the aisle and round into a bay of the north row.</summary>
    internal static List<DriveLeg> IntoLotA(City.ParkingBay bay)
    {
        float aisle = -74f;
        float nose = MathF.Cos(bay.Heading * MathUtil.Deg2Rad) > 0 ? 1f : -1f;
        return new List<DriveLeg>
        {
            new(new Vector3(48, 0, aisle), 15f),
            new(new Vector3(bay.Center.X - 14f, 0, aisle - nose * 1.5f), 18f),
            new(new Vector3(bay.Center.X - 3f, 0, aisle + nose * 3.5f), 10f),
            new(bay.Center + new Vector3(0, 0, nose * 1f), 7f, StopSeconds: 9f, Reach: 1.8f),
        };
    }
}
