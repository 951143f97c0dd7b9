namespace Curbside.Game;

/// <summary>How busy the town is.</summary>
public enum TrafficLevel { Off, Light, Normal, Busy }

/// <summary>
/// What a level means in cars and people, and how the player's setting and a drive's own
/// level meet: the setting moves every drive up or down from its own level (a quiet first
/// day, a busy rush hour, the busiest town for free driving), and "off" empties the streets.
/// </summary>
public static class TrafficLevels
{
    public static int Cars(TrafficLevel level) => level switch
    {
        TrafficLevel.Light => 14,
        TrafficLevel.Normal => 26,
        TrafficLevel.Busy => 40,
        _ => 0,
    };

    public static int People(TrafficLevel level) => level switch
    {
        TrafficLevel.Light => 24,
        TrafficLevel.Normal => 40,
        TrafficLevel.Busy => 60,
        _ => 0,
    };

    /// <summary>The level a drive gets: its own, shifted by how far the player's setting is from normal.</summary>
    public static TrafficLevel For(TrafficLevel setting, TrafficLevel drive)
    {
        if (setting == TrafficLevel.Off || drive == TrafficLevel.Off) return TrafficLevel.Off;
        int shifted = (int)drive + (int)setting - (int)TrafficLevel.Normal;
        return (TrafficLevel)Math.Clamp(shifted, (int)TrafficLevel.Light, (int)TrafficLevel.Busy);
    }
}
