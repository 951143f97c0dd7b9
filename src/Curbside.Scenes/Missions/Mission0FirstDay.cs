using Curbside.Scenes.City;

namespace Curbside.Scenes.Missions;

/// <summary>The first drive: out of the depot, right, left, and pull up at the truck park two blocks away.</summary>
public static class Mission0FirstDay
{
    public static MissionPlan Plan(DistrictLayout d)
    {
        var finish = d.Lane("D2", "D3", 0.45f);
        var legs = d.LeaveDepot(east: true);
        legs.AddRange(d.Drive(0.45f, "C2", "D2", "D3"));
        return new MissionPlan
        {
            Title = "First Day",
            Objective = "Your first shift! Drive out of the depot and pull up on the green pad by the truck park, two blocks away. Follow the arrow and the map.",
            Time = 60,
            Start = d.Depot.ToPose(),
            Hud = HudParts.Guide,
            Pieces = { new Destination(finish) },
            Reference = legs,
        };
    }
}
