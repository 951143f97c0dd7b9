namespace Curbside.Scenes.Flow;

/// <summary>
/// The tip on the loading screen, chosen for where the player is going: a mission's tips speak
/// of what that mission has (bins, rings, bays, cones, the pump, the clock), never of a bay it
/// does not have; free driving and the menus get the general ones.
/// </summary>
public static class LoadingTips
{
    const string Handbrake = "Tip: the handbrake (Space) swings the truck's tail round tight corners.";
    const string Map = "Tip: the orange line on the map is the way there; the compass says how far it is.";
    const string GreenBay = "Tip: on a bin round, stop inside the green bay and stand still until the lifter has emptied the bin.";
    const string DriveOff = "Tip: drive off mid-pickup and the worker climbs back in; the stop waits for you.";
    const string Landfill = "Tip: with every bin emptied, take the load to the landfill and stop in the orange bay to tip it.";
    const string Clock = "Tip: keep an eye on the clock. Some routes need every second.";
    const string Rings = "Tip: drive through the rings in order; each one shows the way to the next.";
    const string Park = "Tip: in a parking bay, hold still until the ring around PARK is full.";
    const string Hurdles = "Tip: hurdles end a mission. Brake early, steer late.";
    const string Fuel = "Tip: stop at the pump and wait while the tank fills; the gauge is top left.";
    const string Coins = "Tip: coins on the road are banked the moment you drive through them.";
    const string Garage = "Tip: buy new vehicles in the garage with the coins you earn.";
    const string Steering = "Tip: switch between arrow steering and tilt with the button above the arrows.";

    static readonly string[][] ByMission =
    {
        new[] { GreenBay, DriveOff, Map, "Tip: the first day has no time limit. Take the corners slowly and learn the truck." },
        new[] { Rings, Map, Clock, Handbrake },
        new[] { GreenBay, DriveOff, Landfill, Map },
        new[] { Park, Map, Clock },
        new[] { Hurdles, Rings, "Tip: in the cone alley keep to the middle of the lane; a cone touched ends it." },
        new[] { Fuel, Map, Clock },
        new[] { Park, Hurdles, "Tip: roll out of the bay and the ring starts again from empty." },
        new[] { Rings, "Tip: the booms give way, but every knock shows on the damage gauge.", Handbrake },
        new[] { GreenBay, Coins, "Tip: a barrier blocks the lane: pass it on the left and come back in before the bay.", Clock },
        new[] { Fuel, Coins, Hurdles, Rings },
    };

    static readonly string[] General = { Handbrake, Coins, Garage, Steering, Map };

    /// <summary>The tips for a mission; <paramref name="mission"/> null for free driving or the menus.</summary>
    public static IReadOnlyList<string> For(int? mission) =>
        mission is int m && m >= 0 && m < ByMission.Length ? ByMission[m] : General;

    /// <summary>One of them, changing from one loading screen to the next.</summary>
    public static string Pick(int? mission, long ticks)
    {
        var tips = For(mission);
        return tips[(int)(ticks / TimeSpan.TicksPerSecond % tips.Count)];
    }
}
