using Tamber.Utilities;

namespace Curbside.Scenes.Missions;

/// <summary>
/// A round of the east side against the clock: wait for the depot gate to lift, empty four
/// bins, and weave round the barriers the crews put in the lanes; coins on the way are a bonus.
/// </summary>
public static class Mission9RushHour
{
    public const string Name = "Rush Hour";

    public static MissionPlan Plan(DistrictLayout d)
    {
        // Barriers in the right-hand lane: pass them in the other lane and come back.
        var blocks = new[] { ("E2", "F2", 0.25f), ("F2", "F3", 0.45f), ("F3", "E3", 0.25f) };
        // Each stop past the barrier on its street, once the truck is back in its lane, and mid-street.
        var stops = new[] { d.Lane("D2", "E2", 0.5f), d.Lane("E2", "F2", 0.56f), d.Lane("F3", "E3", 0.56f), d.Lane("E3", "E4", 0.45f) };
        var finish = d.Lane("E3", "E4", 0.85f);
        var coins = new List<Vector3>();
        coins.AddRange(d.Along("D2", "E2", 2, 0.2f, 0.35f));
        // On a blocked street one coin waits in the other lane, beside the barrier.
        foreach (var (from, to, t) in blocks)
        {
            coins.Add(d.At(from, to, t - 0.12f));
            coins.Add(d.Lane(from, to, t).Offset(-2 * d.LaneOffset, 0).Position);
        }
        var barriers = blocks.Select(b => d.Lane(b.Item1, b.Item2, b.Item3).Offset(1.2f, 0)).ToList();
        var legs = new List<DriveLeg> { new(d.Depot.Position, 5f, StopSeconds: 4.5f, Reach: 3f) };
        legs.AddRange(d.LeaveDepot(east: true));
        legs.AddRange(d.Drive(0.85f, "C2", "D2", "E2", "F2", "F3", "E3", "E4"));
        foreach (var (from, to, t) in blocks) Weave(d, legs, from, to, t);

        var gate = d.Spot("DepotGate").ToPose();
        return new MissionPlan
        {
            Title = Name,
            Objective = "Wait for the gate, then empty the four bins on the east side and pull up at the finish before the clock runs out. Barriers block the lane: pass them on the left and do not touch.",
            Time = 280,
            Start = d.Depot.ToPose(),
            Hud = HudParts.Guide | HudParts.Stops | HudParts.Coins,
            Pieces =
            {
                new Gate("depotGate", gate, StartsShown: true, Width: 12f),
                new Timed(new[] { ("depotGate", TimedObjectActivator.Action.Deactivate, 4f) }),
                new Hurdles(barriers, "barrier"),
                new CoinBank(coins.Count),
                new Coins(coins),
                new Destination(finish, Hidden: true, Key: "finish"),
                new BinRound(stops, WhenCollected: new Outcome.Show("finish")),
            },
            Reference = Rounds.WithStops(legs, stops),
        };
    }

    /// <summary>Puts a swing into the other lane round a lane block, at its place along the reference drive.</summary>
    internal static void Weave(DistrictLayout d, List<DriveLeg> legs, string from, string to, float t)
    {
        var block = d.Lane(from, to, t);
        var before = block.Offset(-d.LaneOffset * 2, -14f).Position;
        var beside = block.Offset(-d.LaneOffset * 2, 0).Position;
        var after = block.Offset(0, 14f).Position;
        // A lane point of the drive inside the swing would send the truck back into the blocked
        // lane: the swing takes its place.
        bool InSwing(DriveLeg l) => !l.Stops && MathF.Abs(Vector3.Dot(l.Target - block.Position, block.Forward)) <= 14f
            && MathF.Abs(Vector3.Dot(l.Target - block.Position, block.Right)) < 3f;
        int index = legs.FindIndex(InSwing);
        legs.RemoveAll(InSwing);
        // Else the swing goes into the leg of the drive that runs past the block.
        for (int i = 1; index < 0 && i < legs.Count; i++)
        {
            var a = legs[i - 1].Target;
            var ab = legs[i].Target - a;
            float along = Vector3.Dot(block.Position - a, Vector3.Normalize(ab));
            float across = Vector3.Distance(a + Vector3.Normalize(ab) * along, block.Position);
            if (along > 0 && along < ab.Length() && across < 3f) index = i;
        }
        if (index < 0) index = legs.Count;
        legs.InsertRange(index, new[] { new DriveLeg(before, 30f), new DriveLeg(beside, 30f), new DriveLeg(after, 30f) });
    }
}
