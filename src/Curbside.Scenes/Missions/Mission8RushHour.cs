using Curbside.Scenes.City;
using Tamber.Utilities;

namespace Curbside.Scenes.Missions;

/// <summary>
/// A round of the east side against the clock: wait for the depot gate to lift, collect ten
/// coins through six markers, and weave round the barriers the crews put in the lanes.
/// </summary>
public static class Mission8RushHour
{
    public static MissionPlan Plan(DistrictLayout d)
    {
        var markers = new List<Pose>
        {
            d.Lane("C2", "D2", 0.75f),
            d.Lane("D2", "E2", 0.6f),
            d.Lane("E2", "F2", 0.6f),
            d.Lane("F2", "F3", 0.6f),
            d.Lane("F3", "E3", 0.6f),
            d.Lane("E3", "E4", 0.6f),
        };
        // Barriers in the right-hand lane: pass them in the other lane and come back.
        var blocks = new[] { ("E2", "F2", 0.45f), ("F2", "F3", 0.45f), ("F3", "E3", 0.45f) };
        var coins = new List<Vector3>();
        coins.AddRange(d.Along("D2", "E2", 3, 0.25f, 0.75f));
        // On a blocked street one coin waits in the other lane, beside the barrier.
        foreach (var (from, to, t) in blocks)
        {
            coins.Add(d.At(from, to, 0.2f));
            coins.Add(d.Lane(from, to, t).Offset(-2 * d.LaneOffset, 0).Position);
            coins.Add(d.At(from, to, 0.75f));
        }
        coins.AddRange(d.Along("E3", "E4", 2, 0.3f, 0.55f));
        var barriers = blocks.Select(b => d.Lane(b.Item1, b.Item2, b.Item3).Offset(1.2f, 0)).ToList();
        var legs = new List<DriveLeg> { new(d.Depot.Position, 5f, StopSeconds: 4.5f, Reach: 3f) };
        legs.AddRange(d.LeaveDepot(east: true));
        legs.AddRange(d.Drive(0.6f, "C2", "D2", "E2", "F2", "F3", "E3", "E4"));
        foreach (var (from, to, t) in blocks) Weave(d, legs, from, to, t);

        var gate = d.Spot("DepotGate").ToPose();
        return new MissionPlan
        {
            Title = "Rush Hour",
            Objective = "Wait for the gate, then six markers and at least 10 coins before the clock runs out. Barriers block the lane: pass them on the left and do not touch.",
            Time = 110,
            Start = d.Depot.ToPose(),
            Hud = HudParts.Guide | HudParts.Checkpoints | HudParts.Coins,
            Pieces =
            {
                new Gate("depotGate", gate, StartsShown: true, Width: 12f),
                new Timed(new[] { ("depotGate", TimedObjectActivator.Action.Deactivate, 4f) }),
                new Hurdles(barriers, "barrier"),
                new CoinBank(10),
                new Coins(coins),
                new CheckpointRoute(markers),
            },
            Reference = legs,
            CoinsNeeded = 10,
        };
    }

    /// <summary>Puts a swing into the other lane round a lane block, at its place along the reference drive.</summary>
    internal static void Weave(DistrictLayout d, List<DriveLeg> legs, string from, string to, float t)
    {
        var block = d.Lane(from, to, t);
        var before = block.Offset(-d.LaneOffset * 2, -14f).Position;
        var beside = block.Offset(-d.LaneOffset * 2, 0).Position;
        var after = block.Offset(0, 14f).Position;
        // The swing goes into the leg of the drive that runs past the block.
        int index = legs.Count;
        for (int i = 1; i < legs.Count; i++)
        {
            var a = legs[i - 1].Target;
            var ab = legs[i].Target - a;
            float along = Vector3.Dot(block.Position - a, Vector3.Normalize(ab));
            float across = Vector3.Distance(a + Vector3.Normalize(ab) * along, block.Position);
            if (along > 0 && along < ab.Length() && across < 3f) { index = i; break; }
        }
        legs.InsertRange(index, new[] { new DriveLeg(before, 30f), new DriveLeg(beside, 30f), new DriveLeg(after, 30f) });
    }
}
