namespace Curbside.Game;

/// <summary>How the last mission drive went, for the outcome screen across the change of scene.</summary>
public sealed record DriveReport(int Mission, bool Won, float Seconds, int Stars, StarTerms Terms, int Knocks, float FuelLeft, float Damage, bool NewBestTime, float? BestBefore)
{
    static readonly PerRun<DriveReport?> last = new(() => null);

    public static DriveReport? Last
    {
        get => last.Value;
        set => last.Value = value;
    }

    /// <summary>"PAR 1:10 — YOURS 1:04".</summary>
    public string ParLine => $"PAR {DriveTime.Clock(Terms.ParSeconds)} \u2014 YOURS {DriveTime.Clock(Seconds)}";

    public bool UnderPar => Won && Seconds <= Terms.ParSeconds;

    public bool Clean => Won && Terms.IsClean(Knocks, FuelLeft, Damage);

    /// <summary>Why the third star came or not, in the terms of the mission's rule.</summary>
    public string CleanLine => Terms.Rule switch
    {
        CleanRule.FuelLeft => $"{(int)MathF.Round(Math.Max(0f, FuelLeft) * 100f)}% FUEL LEFT \u2014 NEEDED {(int)MathF.Round(Terms.Allowance * 100f)}%",
        CleanRule.LowDamage => $"{(int)MathF.Ceiling(Damage)}% DAMAGE \u2014 {Terms.CleanGoal}",
        _ => $"{Knocks} KNOCK{(Knocks == 1 ? "" : "S")} \u2014 {Terms.CleanGoal}",
    };

    /// <summary>"NEW BEST 1:02.4", or the best it did not beat.</summary>
    public string BestLine => NewBestTime
        ? (BestBefore is { } before ? $"NEW BEST {DriveTime.Precise(Seconds)} (WAS {DriveTime.Precise(before)})" : $"FIRST FINISH {DriveTime.Precise(Seconds)}")
        : BestBefore is { } best ? $"BEST {DriveTime.Precise(best)}" : "";
}
