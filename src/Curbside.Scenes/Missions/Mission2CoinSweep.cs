/*
 * Lays coins along four streets and pairs them with a four-marker route and a reference drive over
 * the same streets.
 */
using Curbside.Scenes.City;

namespace Curbside.Scenes.Missions;

/// <summary>West past the fuel station: four markers, and at least eight coins picked up on the way.</summary>
public static class Mission2CoinSweep
{
    public static MissionPlan Plan(DistrictLayout d)
    {
        var markers = new List<Pose>
        {
            d.Lane("C2", "B2", 0.55f),
            d.Lane("B2", "B3", 0.55f),
            d.Lane("B3", "C3", 0.55f),
            d.Lane("C3", "C4", 0.6f),
        };
        // The runs of 3, 4, 3 and 2 make 12 coins, so four may be missed; the last run ends at
        // 0.5, before the final marker at 0.6.
        var coins = new List<Vector3>();
        coins.AddRange(d.Along("C2", "B2", 3, 0.3f, 0.85f));
        coins.AddRange(d.Along("B2", "B3", 4, 0.25f, 0.85f));
        coins.AddRange(d.Along("B3", "C3", 3, 0.25f, 0.85f));
        coins.AddRange(d.Along("C3", "C4", 2, 0.25f, 0.5f));
        var legs = d.LeaveDepot(east: false);
        legs.AddRange(d.Drive(0.6f, "D2", "C2", "B2", "B3", "C3", "C4"));
        // The target of 8 stands in the objective text, in CoinBank and in CoinsNeeded, and has to
        // change in all three together.
        return new MissionPlan
        {
            Title = "Coin Sweep",
            Objective = "Follow the four blue rings and pick up at least 8 coins on the way. Short of coins at the last marker? Go back for more.",
            Time = 100,
            Start = d.Depot.ToPose(),
            Hud = HudParts.Guide | HudParts.Checkpoints | HudParts.Coins,
            Pieces = { new CoinBank(8), new Coins(coins), new CheckpointRoute(markers) },
            Reference = legs,
            CoinsNeeded = 8,
        };
    }
}
