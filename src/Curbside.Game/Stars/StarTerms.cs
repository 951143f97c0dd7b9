namespace Curbside.Game;

/// <summary>What the third star asks of a drive: a body without knocks, little on the damage gauge, or fuel still in the tank.</summary>
public enum CleanRule { FewKnocks, FuelLeft, LowDamage }

/// <summary>
/// How one mission scores its stars: finishing is one, finishing within <see cref="ParSeconds"/>
/// is the second, and a clean drive by <see cref="Rule"/> the third. <see cref="Allowance"/> is
/// the knocks the body may take, the points the damage gauge may gain in this drive, or the
/// share of a full tank that must be left at the finish.
/// </summary>
public readonly record struct StarTerms(float ParSeconds, CleanRule Rule, float Allowance)
{
    /// <summary>The briefing's line, so the player knows the stars before driving for them.</summary>
    public string Briefing => $"\u2605 FINISH    \u2605\u2605 UNDER {DriveTime.Clock(ParSeconds)}    \u2605\u2605\u2605 {CleanGoal}";

    public string CleanGoal => Rule switch
    {
        CleanRule.FuelLeft => $"{(int)MathF.Round(Allowance * 100f)}% FUEL LEFT",
        CleanRule.LowDamage => $"AT MOST {(int)Allowance}% DAMAGE",
        _ when Allowance < 0.5f => "NO KNOCKS",
        _ => $"AT MOST {(int)Allowance} KNOCK{((int)Allowance == 1 ? "" : "S")}",
    };

    /// <summary>True when a drive with these knocks, this much fuel left (0..1) and this much damage gained (gauge points) was clean.</summary>
    public bool IsClean(int knocks, float fuelLeft, float damage) => Rule switch
    {
        CleanRule.FuelLeft => fuelLeft >= Allowance,
        CleanRule.LowDamage => damage <= Allowance,
        _ => knocks <= Allowance,
    };

    /// <summary>Stars for a drive: none for a lost one; the second and third only come on top of the first.</summary>
    public int Score(bool finished, float seconds, int knocks, float fuelLeft, float damage)
    {
        if (!finished) return 0;
        int stars = 1;
        if (seconds <= ParSeconds) stars++;
        if (IsClean(knocks, fuelLeft, damage)) stars++;
        return stars;
    }
}

/// <summary>Drive times as the screens write them.</summary>
public static class DriveTime
{
    /// <summary>"1:04" for 64 seconds; whole seconds, rounded down, so a par is never shown beaten by a drive that missed it.</summary>
    public static string Clock(float seconds)
    {
        int whole = (int)MathF.Floor(MathF.Max(0f, seconds));
        return $"{whole / 60}:{whole % 60:D2}";
    }

    /// <summary>"1:04.3": what the best-time lines show, where tenths decide between two drives.</summary>
    public static string Precise(float seconds)
    {
        int tenths = (int)MathF.Floor(MathF.Max(0f, seconds) * 10f);
        return $"{tenths / 600}:{tenths / 10 % 60:D2}.{tenths % 10}";
    }

    /// <summary>A split against the ghost: "−2.4 s" when ahead, "+1.1 s" when behind.</summary>
    public static string Split(float seconds)
    {
        float tenths = MathF.Round(seconds * 10f) / 10f;
        string amount = MathF.Abs(tenths).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        return (tenths < 0 ? "\u2212" : "+") + amount + " s";
    }
}
