namespace Curbside.Engine.Ads;

/// <summary>What kind of advertisement a service put on screen.</summary>
public enum AdFormat { Interstitial, Video, RewardedVideo, Banner }

/// <summary>One advertisement that went on screen: which network, under which placement, zone or location.</summary>
public sealed record AdShow(string Network, string Placement, AdFormat Format);

/// <summary>
/// The shared ground of the four simulated ad networks: the real-time clock their loads
/// run on, the queue that hands their callbacks to the game inside the frame loop, the
/// record of what went on screen and the knobs tests turn. Everything here belongs to one
/// run of the game (see <see cref="PerRun{T}"/>), so a new runtime starts with a healthy,
/// empty network again.
/// </summary>
public static class AdNetworkSimulation
{
    public const float DefaultLoadDelay = 1.5f;
    public const double DefaultFillRate = 0.9;

    sealed class RunState
    {
        public readonly List<(double Due, long Order, Action Call)> pending = new();
        public long order;
        public readonly Random random = new(7321);
        public float loadDelay = DefaultLoadDelay;
        public double fillRate = DefaultFillRate;
        public readonly List<AdShow> shows = new();
        public int creative;
        public int cards;
        public long showsEver;
        public AdNetworkPump? pump;
        public bool enabled = true;
    }

    static readonly PerRun<RunState> run = new(() => new RunState());

    static RunState State => run.Value;

    /// <summary>Real seconds a load or cache request takes before the network answers.</summary>
    public static float LoadDelay
    {
        get => State.loadDelay;
        set => State.loadDelay = Math.Max(0, value);
    }

    /// <summary>Share of requests that find an ad, 0..1; each service may override it.</summary>
    public static double FillRate
    {
        get => State.fillRate;
        set => State.fillRate = Math.Clamp(value, 0, 1);
    }

    /// <summary>
    /// The player's switch for the simulated ads. Off, every network fills nothing and reports
    /// no ad ready, so the game takes its own "no ad" paths; on by default.
    /// </summary>
    public static bool Enabled
    {
        get => State.enabled;
        set => State.enabled = value;
    }

    /// <summary>The advertisements put on screen in this run, in order; the last <see cref="ShowsKept"/> of them.</summary>
    public static IReadOnlyList<AdShow> Shows => State.shows;

    /// <summary>How many advertisements went on screen in this run, however long it ran.</summary>
    public static long ShowsEver => State.showsEver;

    /// <summary>A record of every show would grow for as long as the game runs.</summary>
    public const int ShowsKept = 1024;

    /// <summary>The full-window cards on screen now, oldest first.</summary>
    public static List<AdCard> OpenCards
    {
        get
        {
            var overlay = GameRuntime.Current?.Overlay;
            return overlay is null ? new List<AdCard>() : overlay.ComponentsOf<AdCard>().Where(c => c.IsAlive && !c.IsClosed).ToList();
        }
    }

    /// <summary>Closes every open card as the player would with its close button.</summary>
    public static void CloseAllCards()
    {
        foreach (var card in OpenCards) card.Close();
    }

    /// <summary>Callbacks waiting for their time; they are delivered by the pump during the frame.</summary>
    public static int PendingCallbacks => State.pending.Count;

    /// <summary>Queues a callback for the game, delivered in the frame loop once <paramref name="seconds"/> of real time have passed.</summary>
    /// <returns>A ticket that <see cref="Cancel"/> takes, for a call that may turn out not to be needed.</returns>
    internal static long After(float seconds, Action call)
    {
        var state = State;
        EnsurePump(state);
        long ticket = state.order++;
        state.pending.Add((Now + Math.Max(0, seconds), ticket, call));
        return ticket;
    }

    /// <summary>Forgets a queued call; one already delivered or cancelled is no matter.</summary>
    internal static void Cancel(long ticket)
    {
        var pending = State.pending;
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].Order == ticket)
            {
                pending.RemoveAt(i);
                return;
            }
    }

    /// <summary>Queues a callback for the next frame.</summary>
    internal static void Post(Action call) => After(0, call);

    internal static bool RollFill(double? serviceRate)
    {
        if (!State.enabled) return false;
        double rate = serviceRate ?? State.fillRate;
        if (rate >= 1) return true;
        if (rate <= 0) return false;
        return State.random.NextDouble() < rate;
    }

    internal static float LoadDelayOr(float? serviceDelay) => serviceDelay ?? State.loadDelay;

    internal static void RecordShow(string network, string placement, AdFormat format)
    {
        State.showsEver++;
        var shows = State.shows;
        if (shows.Count >= ShowsKept) shows.RemoveAt(0);
        shows.Add(new AdShow(network, placement, format));
    }

    internal static AdCreative NextCreative()
    {
        var all = AdCreatives.All;
        var state = State;
        return all[state.creative++ % all.Count];
    }

    /// <summary>Puts a full-window card on screen above the game and every earlier card.</summary>
    internal static AdCard OpenCard(string network, string placement, AdFormat format, Action<bool> closed)
    {
        var state = State;
        RecordShow(network, placement, format);
        var overlay = CurrentOverlay();
        return AdCardBuilder.Build(overlay, network, placement, format, NextCreative(), 1000 + state.cards++ % 100, closed);
    }

    internal static Scene CurrentOverlay() =>
        (GameRuntime.Current ?? throw new InvalidOperationException("No game runtime is running.")).Overlay;

    static double Now => GameRuntime.Current?.Clock.RealTime ?? 0;

    static void EnsurePump(RunState state)
    {
        if (state.pump.Live() is not null) return;
        var overlay = GameRuntime.Current?.Overlay;
        if (overlay is null) return;
        state.pump = overlay.CreateObject("AdNetwork").AddComponent<AdNetworkPump>();
    }

    /// <summary>Delivers every callback whose time has come, in the order they were queued.</summary>
    internal static void Deliver()
    {
        var state = State;
        var pending = state.pending;
        if (pending.Count == 0) return;
        double now = Now + 1e-9;
        // Most frames nothing is due (an unplayed ad's expiry waits for minutes): check before sorting anything.
        bool anyDue = false;
        for (int i = 0; i < pending.Count && !anyDue; i++) anyDue = pending[i].Due <= now;
        if (anyDue) DeliverDue(pending, now);
    }

    // Apart, so the lambdas' captured time is made only on a frame that delivers something.
    static void DeliverDue(List<(double Due, long Order, Action Call)> pending, double now)
    {
        // Callbacks queued while delivering wait for the next frame, as a network's would.
        var due = pending.Where(p => p.Due <= now).OrderBy(p => p.Due).ThenBy(p => p.Order).ToList();
        pending.RemoveAll(p => p.Due <= now);
        foreach (var (_, _, call) in due)
        {
            try { call(); }
            catch (Exception e) { CallbackGuard.Report(e, call.Target); }
        }
    }
}
