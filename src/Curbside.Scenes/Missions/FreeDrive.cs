namespace Curbside.Scenes.Missions;

/// <summary>Free driving: the whole district, no clock, coins on every avenue and bins at the kerbs that pay for emptying.</summary>
public static class FreeDrive
{
    /// <summary>Coins paid for each bin emptied in free driving.</summary>
    public const int BinCoins = 20;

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
            Pieces =
            {
                new CoinBank(coins.Count),
                new Coins(coins, Price: 2),
                // Every kerbside collection point of the district pays for emptying, and fills up again.
                new BinRound(d.GarbagePickups.Select(p => p.Stop.ToPose()).ToList(), CoinsPerStop: BinCoins, RefillSeconds: 120f),
            },
        };
    }
}
