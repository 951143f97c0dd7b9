namespace Curbside.Game;

/// <summary>
/// Each mission's best stars under "Star" + its index (what the star displays colour) and its
/// best time in milliseconds under "BestTime" + its index. Both only ever get better: a slower
/// or scrappier drive leaves what the player has already earned.
/// </summary>
public static class BestDrives
{
    public const string StarKey = "Star", TimeKey = "BestTime";

    public static int Stars(int mission) => Math.Clamp(Prefs.GetInt(StarKey + mission, 0), 0, 3);

    /// <summary>The fastest finished drive in seconds; null before the first win.</summary>
    public static float? Time(int mission)
    {
        int ms = Prefs.GetInt(TimeKey + mission, 0);
        return ms > 0 ? ms / 1000f : null;
    }

    /// <summary>Keeps a finished drive's stars and time where they beat the stored ones; answers what improved.</summary>
    public static (bool FasterTime, bool MoreStars) Record(int mission, int stars, float seconds)
    {
        bool moreStars = stars > Stars(mission);
        if (moreStars) Prefs.SetInt(StarKey + mission, stars);
        if (stars <= 0) return (false, moreStars);
        int ms = Math.Max(1, (int)MathF.Round(seconds * 1000f));
        var best = Time(mission);
        bool faster = best is null || ms < Prefs.GetInt(TimeKey + mission, 0);
        if (faster) Prefs.SetInt(TimeKey + mission, ms);
        return (faster, moreStars);
    }
}
