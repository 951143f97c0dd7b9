using Curbside.Scenes.City;

namespace Curbside.Scenes.Missions;

/// <summary>Free driving: the whole district, no clock, and coins on every avenue to pick up.</summary>
public static class FreeDrive
{
    public static MissionPlan Plan(DistrictLayout d)
    {
        var coins = new List<Vector3>();
        var streets = new[]
        {
            ("A1", "A6"), ("C1", "C6"), ("E1", "E6"), ("A2", "F2"), ("A4", "F4"), ("B6", "F6"),
        };
        foreach (var (from, to) in streets)
        {
            var path = d.Path(from, to);
            for (int i = 0; i + 1 < path.Count; i++) coins.AddRange(d.Along(path[i].Name, path[i + 1].Name, 2, 0.3f, 0.7f));
        }
        return new MissionPlan
        {
            Title = "Free Drive",
            Objective = "",
            Time = 0,
            Start = d.Spot("FreeRide").ToPose(),
            Hud = HudParts.Coins | HudParts.Damage,
            Pieces = { new CoinBank(coins.Count), new Coins(coins, Price: 2) },
        };
    }
}
