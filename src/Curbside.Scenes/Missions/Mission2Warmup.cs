/*
 * Sets out a ring route and a reference drive through the same streets, with the win hung on the
 * checkpoint route.
 */
namespace Curbside.Scenes.Missions;

/// <summary>A loop round the truck park through five markers, one at a time.</summary>
public static class Mission2Warmup
{
    public const string Name = "Warm-Up Loop";

    public static MissionPlan Plan(DistrictLayout d)
    {
        // List order is driving order, and the objective text names five rings, so change both
        // together.
        var markers = new List<Pose>
        {
            d.Lane("C2", "D2", 0.7f),
            d.Lane("D2", "D3", 0.5f),
            d.Lane("D3", "E3", 0.5f),
            d.Lane("E3", "E2", 0.5f),
            d.Lane("E2", "D2", 0.5f),
        };
        var legs = d.LeaveDepot(east: true);
        // D2 comes twice to close the loop; 0.5 matches the last marker, so the drive ends there.
        legs.AddRange(d.Drive(0.5f, "C2", "D2", "D3", "E3", "E2", "D2"));
        return new MissionPlan
        {
            Title = Name,
            Objective = "Drive through the five blue rings in order. Each one shows the way to the next.",
            Time = 130,
            Start = d.Depot.ToPose(),
            Hud = HudParts.Guide | HudParts.Checkpoints,
            Pieces = { new CheckpointRoute(markers, Outcome.Win) },
            Reference = legs,
        };
    }
}
