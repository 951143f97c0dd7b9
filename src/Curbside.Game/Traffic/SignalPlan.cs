namespace Curbside.Game;

public enum SignalAspect { Green, Amber, Red }

/// <summary>
/// The signal cycle every junction with signals runs, shifted by its own offset: north-south
/// green, amber, all red, then east-west the same. People cross a street while the traffic
/// along it has red, and only set off in the first seconds of that, so they are over before
/// the street's own green.
/// </summary>
public static class SignalPlan
{
    public const float Green = 12f;
    public const float Amber = 3f;
    public const float AllRed = 3f;
    public const float Half = Green + Amber + AllRed;
    public const float Cycle = 2 * Half;
    /// <summary>Seconds into the cross street's green in which people may still step off the kerb.</summary>
    public const float WalkStart = 5f;

    /// <summary>The light shown to traffic running north-south (or east-west) at a junction, <paramref name="time"/> seconds in.</summary>
    public static SignalAspect Aspect(Junction junction, bool northSouth, double time)
    {
        if (!junction.Signalled) return SignalAspect.Green;
        float t = Phase(junction, time);
        if (!northSouth) t = (t + Half) % Cycle;
        return t < Green ? SignalAspect.Green : t < Green + Amber ? SignalAspect.Amber : SignalAspect.Red;
    }

    /// <summary>Between this axis's green and the cross street's: amber, then all red.</summary>
    public static bool InClearance(Junction junction, bool northSouth, double time)
    {
        if (!junction.Signalled) return false;
        float t = Phase(junction, time);
        if (!northSouth) t = (t + Half) % Cycle;
        return t >= Green && t < Half;
    }

    /// <summary>Whether people may start over a street running north-south (or east-west) now.</summary>
    public static bool MayStartWalking(Junction junction, bool streetRunsNorthSouth, double time)
    {
        if (!junction.Signalled) return true;
        // The street's own traffic has red while the cross street's has its first seconds of green.
        float t = Phase(junction, time);
        if (streetRunsNorthSouth) t = (t + Half) % Cycle;
        return t < WalkStart;
    }

    /// <summary>Seconds until traffic running north-south (or east-west) next gets green; 0 while it has green.</summary>
    public static float UntilGreen(Junction junction, bool northSouth, double time)
    {
        if (!junction.Signalled) return 0;
        float t = Phase(junction, time);
        if (!northSouth) t = (t + Half) % Cycle;
        return t < Green ? 0 : Cycle - t;
    }

    static float Phase(Junction junction, double time)
    {
        double t = (time + junction.PhaseOffset) % Cycle;
        if (t < 0) t += Cycle;
        return (float)t;
    }
}
