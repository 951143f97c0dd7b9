using Curbside.Engine.Ads;

namespace Curbside.Game;

/// <summary>The moments at which the game itself asks for an ad (a player's own request for a rewarded video is none of them).</summary>
public enum AdMoment { StartUp, Loading, Pause, Outcome, BackToHome }

/// <summary>What became of a request for an ad at one of the game's moments.</summary>
public enum AdVerdict
{
    Show,
    /// <summary>Another card is on screen: two at once would bury the game.</summary>
    OneAlreadyShowing,
    /// <summary>A newcomer meets the game before any ad.</summary>
    BeforeFirstDrive,
    /// <summary>An ad went on screen less than <see cref="AdPacing.CapSeconds"/> ago.</summary>
    Capped,
    /// <summary>The player is trying the mission they just lost again.</summary>
    RetryAfterFailure,
}

/// <summary>
/// How often the game lets the networks show: never over another card, none before a
/// player's first drive, at most one interstitial or video in every three minutes of play,
/// and none on the way back into a mission lost less than a minute ago. A request held back
/// goes the way of an unfilled one ("no ad ready"): play goes on as if the network had
/// nothing. Play is time spent driving (see <see cref="PlayClock"/>), so minutes in the menus
/// or behind the pause screen bring no ad nearer; the minute after a loss is real time.
/// </summary>
public static class AdPacing
{
    public const float CapSeconds = 180f;
    public const float RetryGraceSeconds = 60f;

    sealed class RunState
    {
        // A run opens as if an ad had just gone: the first one waits for three minutes of driving too.
        public double? lastShown = 0;
        public double played;
        public double? failedAt;
        public int failedMission = -1;
    }

    static readonly PerRun<RunState> run = new(() => new RunState());

    static double Now => GameRuntime.Current?.Clock.RealTime ?? 0;

    /// <summary>Seconds of driving in this run.</summary>
    public static double PlaySeconds => run.Value.played;

    /// <summary>Adds driving time to the play clock.</summary>
    public static void Played(double seconds)
    {
        if (seconds > 0) run.Value.played += seconds;
    }

    /// <summary>The rules alone, for a request made <paramref name="sinceLastAd"/> seconds after the last ad (null: none yet).</summary>
    public static AdVerdict Decide(bool cardOnScreen, bool hasDriven, double? sinceLastAd, bool retryingLostMission, double? sinceFailure)
    {
        if (cardOnScreen) return AdVerdict.OneAlreadyShowing;
        if (!hasDriven) return AdVerdict.BeforeFirstDrive;
        if (retryingLostMission && sinceFailure is { } f && f < RetryGraceSeconds) return AdVerdict.RetryAfterFailure;
        if (sinceLastAd is { } s && s < CapSeconds) return AdVerdict.Capped;
        return AdVerdict.Show;
    }

    /// <summary>Whether a card is on screen now.</summary>
    public static bool CardOnScreen() => AdNetworkSimulation.OpenCards.Count > 0;

    /// <summary>
    /// Asks for an ad at a moment, through <paramref name="request"/>, when the rules allow
    /// it; the ad counts against the cap only if one really went on screen.
    /// </summary>
    public static AdVerdict Request(AdMoment moment, Action request)
    {
        var state = run.Value;
        double now = Now;
        bool retrying = moment == AdMoment.Loading && state.failedMission >= 0
            && Prefs.GetInt(Tamber.PrefsConstants.FREE_MODE, 0) == 0
            && Prefs.GetInt(Tamber.PrefsConstants.SELECTED_LEVEL, 0) == state.failedMission;
        var verdict = Decide(CardOnScreen(), FirstDrive.Done, state.played - state.lastShown, retrying, now - state.failedAt);
        if (verdict != AdVerdict.Show)
        {
            Log.Info($"{moment} ad: no ad ready ({Reason(verdict)})");
            return verdict;
        }
        long before = AdNetworkSimulation.ShowsEver;
        request();
        if (AdNetworkSimulation.ShowsEver > before) state.lastShown = state.played;
        return verdict;
    }

    /// <summary>Drops a request while a card shows; for the entry points that are not moments (the ad test screen, a rewarded video).</summary>
    public static bool OneAtATime(string what)
    {
        if (!CardOnScreen()) return true;
        Log.Info($"{what}: dropped, an ad is already on screen");
        return false;
    }

    /// <summary>A mission was just lost: trying it again soon brings no ad.</summary>
    public static void MissionFailed(int mission)
    {
        var state = run.Value;
        state.failedAt = Now;
        state.failedMission = mission;
    }

    static string Reason(AdVerdict verdict) => verdict switch
    {
        AdVerdict.OneAlreadyShowing => "one is on screen",
        AdVerdict.BeforeFirstDrive => "not before the first drive",
        AdVerdict.Capped => $"one in every {CapSeconds / 60:0} minutes",
        AdVerdict.RetryAfterFailure => "the mission is being tried again",
        _ => "",
    };
}
