namespace Curbside.Game;

/// <summary>
/// Counts the time a drive really runs (not behind the briefing, the pause screen or an
/// outcome) for the ads' cap: a player idling in the menus has not played.
/// </summary>
public sealed class PlayClock : Component
{
    /// <summary>The drive's controller: play stops counting once the outcome is decided.</summary>
    public GameController? controller;

    protected override void Update()
    {
        if (GameTime.TimeScale < Tamber.GameSettings.getResumedTimeScale()) return;
        if (controller.Live() is not { IsOutcomeDecided: false }) return;
        AdPacing.Played(GameTime.RealDeltaTime);
    }
}
