namespace Curbside.Game;

/// <summary>
/// The briefing's line of what each star asks, for the mission about to be driven, and the
/// best time its ghost will drive; empty in free driving.
/// </summary>
public sealed class BriefingStars : Component
{
    public Text? line;
    public GhostCar? ghost;

    string terms = "";
    bool told;
    DriveWatch? watch;
    GameController? controller;

    /// <summary>Hands the line the watch that knows each mission's terms and the controller that says which one runs.</summary>
    public void Setup(DriveWatch driveWatch, GameController mission)
    {
        watch = driveWatch;
        controller = mission;
    }

    protected override void Start()
    {
        var watch = this.watch.Live();
        var controller = this.controller.Live();
        if (line is null || watch is null || controller is null) return;
        terms = controller.IsFreeMode ? "" : watch.TermsOf(controller.CurrentLevelNo)?.Briefing ?? "";
        line.Value = terms;
    }

    // After every start of the scene's first frame: only then does the ghost know whether it races.
    protected override void LateUpdate()
    {
        if (told || line is null) return;
        told = true;
        if (ghost is { Racing: true, BestTime: { } best } && terms.Length > 0)
            line.Value = terms + $"    GHOST {DriveTime.Precise(best)}";
    }
}
