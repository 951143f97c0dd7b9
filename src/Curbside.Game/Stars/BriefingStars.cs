namespace Curbside.Game;

/// <summary>The briefing's line of what each star asks, for the mission about to be driven; empty in free driving.</summary>
public sealed class BriefingStars : Component
{
    public Text? line;

    protected override void Start()
    {
        var watch = DriveWatch.Instance.Live();
        var controller = GameController.Instance.Live();
        if (line is null || watch is null || controller is null) return;
        line.Value = controller.IsFreeMode ? "" : watch.TermsOf(controller.CurrentLevelNo)?.Briefing ?? "";
    }
}
