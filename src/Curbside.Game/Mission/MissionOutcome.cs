namespace Curbside.Game;

/// <summary>What ended a lost mission, for the failure screens to name.</summary>
public enum FailureCause { Unknown, Time, Hurdles, Fuel }

/// <summary>
/// What the outcome screens say beyond won or lost, carried across the change of scene beside
/// <see cref="GameController.levelCompleteStatus"/>: the cause of a failure, named where each
/// failure starts, and the coin balance when the mission began, so the result screen can tell
/// what the mission paid from the new balance.
/// </summary>
public static class MissionOutcome
{
    // Each game keeps its own, like the outcome beside it: two games side by side never mix them.
    static readonly PerRun<FailureCause> cause = new(() => FailureCause.Unknown);
    static readonly PerRun<int> balanceAtStart = new(() => -1);

    public static FailureCause failureCause
    {
        get => cause.Value;
        set => cause.Value = value;
    }

    /// <summary>The wallet when the mission's scene was built; -1 before any mission.</summary>
    public static int coinsAtStart
    {
        get => balanceAtStart.Value;
        set => balanceAtStart.Value = value;
    }

    /// <summary>A mission begins: nothing has failed yet, and what it pays counts from this balance.</summary>
    public static void Begin(int balance)
    {
        failureCause = FailureCause.Unknown;
        coinsAtStart = balance;
    }

    /// <summary>Names the cause of a failure about to start; the first one named stands, as the outcome itself is decided once.</summary>
    public static void Failing(FailureCause cause)
    {
        if (failureCause == FailureCause.Unknown) failureCause = cause;
    }

    /// <summary>Coins this mission brought in (its reward and the coins picked up on the way), never less than none.</summary>
    public static int CoinsEarned(int balance) => coinsAtStart < 0 ? 0 : Math.Max(0, balance - coinsAtStart);

    public static string CauseTitle => failureCause switch
    {
        FailureCause.Time => "OUT OF TIME",
        FailureCause.Hurdles => "HIT A HURDLE",
        FailureCause.Fuel => "OUT OF FUEL",
        _ => "MISSION LOST",
    };

    public static string CauseAdvice => failureCause switch
    {
        FailureCause.Time => "The clock ran out before the goal.\nFollow the map's route and have another go!",
        FailureCause.Hurdles => "The truck hit a hurdle.\nGive cones and barriers a wide berth next time!",
        FailureCause.Fuel => "The tank ran dry.\nStop at a pump before the gauge reaches empty!",
        _ => "Have another go!",
    };
}
