namespace Curbside.Game;

/// <summary>Names what ended the mission on a failure screen, read when the screen shows, after the cause was set.</summary>
public sealed class FailureCauseText : Component
{
    public Text? title;
    public Text? advice;

    protected override void OnEnabled()
    {
        if (title is not null) title.Value = MissionOutcome.CauseTitle;
        if (advice is not null) advice.Value = MissionOutcome.CauseAdvice;
    }
}
