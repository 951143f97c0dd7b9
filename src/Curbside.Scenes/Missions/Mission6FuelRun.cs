namespace Curbside.Scenes.Missions;

/// <summary>Up to the landfill on a thirsty tank: stop at the roadside pump by the fuel station on the way.</summary>
public static class Mission6FuelRun
{
    public const string Name = "Fuel Run";

    // A tank lasts a little less than a brisk drive to the landfill, so even a quick driver
    // must stop; the pump stands past half way, so a slower one still reaches it with fuel left.
    public const float Drain = 0.00053f;

    public static MissionPlan Plan(DistrictLayout d)
    {
        var pump = d.Lane("B2", "B3", 0.45f);
        var finish = d.Lane("B5", "B6", 0.45f);
        var legs = d.LeaveDepot(east: false);
        legs.AddRange(d.Drive(0.25f, "D2", "C2", "B2", "B3"));
        legs.Add(new DriveLeg(pump.Position, 12f, StopSeconds: 18f, Reach: 3.5f));
        legs.Add(new DriveLeg(finish.Position, 50f));
        return new MissionPlan
        {
            Title = Name,
            Objective = "The tank is nearly dry and the landfill is far. Stop at the pump on the way and wait while it fills, or you will not make it.",
            Time = 120,
            Start = d.Depot.ToPose(),
            Hud = HudParts.Guide | HudParts.Fuel,
            Pieces = { new FuelTank(Drain, new[] { pump }, Outcome.Lose), new Destination(finish) },
            Reference = legs,
        };
    }
}
