using Tamber;

namespace Curbside.Game;

/// <summary>
/// The outcome screen's stars and the lines that say why: the par against the drive's time,
/// the clean-drive rule, and the best time. The stars stay grey until earned.
/// </summary>
public sealed class OutcomeStars : Component
{
    public static readonly Vector4 Earned = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Vector4 Missed = new(0.25f, 0.29f, 0.35f, 1f);

    public Image[] stars = Array.Empty<Image>();
    public Text? parLine, cleanLine, bestLine;

    protected override void Start()
    {
        var report = DriveReport.Last;
        bool freeMode = Prefs.GetInt(PrefsConstants.FREE_MODE, 0) == 1;
        // Only this mission's drive speaks here: a report left from another mission says nothing.
        if (report is null || freeMode || report.Mission != Prefs.GetInt(PrefsConstants.SELECTED_LEVEL, 0))
        {
            foreach (var star in stars) star.SceneObject.SetActive(false);
            return;
        }
        for (int i = 0; i < stars.Length; i++) stars[i].Color = i < report.Stars ? Earned : Missed;
        if (parLine is not null) { parLine.Value = report.ParLine; parLine.Color = report.UnderPar ? Earned : new Vector4(1, 1, 1, 0.8f); }
        if (cleanLine is not null) cleanLine.Value = (report.Clean ? "\u2713 " : "") + report.CleanLine;
        if (bestLine is not null) bestLine.Value = report.BestLine;
    }
}
