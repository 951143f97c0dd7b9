namespace Curbside.Engine.Ads;

/// <summary>How a video ended, as the video service reports it.</summary>
public enum VideoResult { Failed, Skipped, Finished }

/// <summary>What the game hands over with a show request.</summary>
public sealed class VideoShowOptions
{
    /// <summary>Called once with the video's result, on the frame loop.</summary>
    public Action<VideoResult>? ResultCallback { get; set; }
}

/// <summary>
/// The video-ad service: once initialised with the game's identifier it keeps one video
/// loaded on each placement, plays it full window when asked, reports the result to the
/// callback given with the show, and loads the next video after the last one closed.
/// </summary>
public sealed class VideoNetService
{
    public const string NetworkName = "VideoNet";
    public const string DefaultPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>Real seconds before a placement that found no video tries again.</summary>
    public const float RetryAfter = 10f;

    static readonly PerRun<VideoNetService> run = new(() => new VideoNetService());

    public static VideoNetService Instance => run.Value;

    readonly Dictionary<string, Placement> placements = new(StringComparer.Ordinal)
    {
        [DefaultPlacement] = new Placement(),
        [RewardedPlacement] = new Placement(),
    };
    bool failNextLoad;

    sealed class Placement
    {
        public bool Ready;
        public bool Showing;
        public int Token;
    }

    public bool IsInitialized { get; private set; }

    public string GameId { get; private set; } = "";

    public bool TestMode { get; private set; }

    /// <summary>Share of loads that find a video; null follows <see cref="AdNetworkSimulation.FillRate"/>.</summary>
    public double? FillRate { get; set; }

    /// <summary>Real seconds a load takes; null follows <see cref="AdNetworkSimulation.LoadDelay"/>.</summary>
    public float? LoadDelay { get; set; }

    /// <summary>When set, the next video shown ends at once with this result, without a card.</summary>
    public VideoResult? NextResult { get; set; }

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId ?? "";
        TestMode = testMode;
        if (IsInitialized) return;
        IsInitialized = true;
        foreach (var name in placements.Keys) Load(name);
    }

    /// <summary>A video is loaded on the placement (the default placement when none is named).</summary>
    public bool IsReady(string? placementId = null) =>
        IsInitialized && placements.TryGetValue(placementId ?? DefaultPlacement, out var p) && p.Ready && !p.Showing && AdNetworkSimulation.Enabled;

    /// <summary>Plays the placement's video; a placement with nothing loaded reports failed.</summary>
    public void Show(string? placementId = null, VideoShowOptions? options = null)
    {
        string name = placementId ?? DefaultPlacement;
        var callback = options?.ResultCallback;
        if (!IsReady(name))
        {
            if (callback is not null) AdNetworkSimulation.Post(() => callback(VideoResult.Failed));
            return;
        }
        var placement = placements[name];
        placement.Ready = false;
        if (NextResult is { } scripted)
        {
            NextResult = null;
            if (scripted != VideoResult.Failed) AdNetworkSimulation.RecordShow(NetworkName, name, FormatOf(name));
            if (callback is not null) AdNetworkSimulation.Post(() => callback(scripted));
            Load(name);
            return;
        }
        placement.Showing = true;
        AdNetworkSimulation.OpenCard(NetworkName, name, FormatOf(name), watched =>
        {
            placement.Showing = false;
            var result = watched ? VideoResult.Finished : VideoResult.Skipped;
            if (callback is not null) AdNetworkSimulation.Post(() => callback(result));
            Load(name);
        });
    }

    // ---- test hooks ----

    /// <summary>Makes a placement ready or not at once, dropping any load under way.</summary>
    public void SetReady(string placementId, bool ready)
    {
        if (!placements.TryGetValue(placementId, out var p)) placements[placementId] = p = new Placement();
        p.Token++;
        p.Ready = ready;
    }

    /// <summary>The next load on any placement finds no video.</summary>
    public void FailNextLoad() => failNextLoad = true;

    static AdFormat FormatOf(string placement) =>
        placement == RewardedPlacement ? AdFormat.RewardedVideo : AdFormat.Video;

    void Load(string name)
    {
        var p = placements[name];
        int token = ++p.Token;
        AdNetworkSimulation.After(AdNetworkSimulation.LoadDelayOr(LoadDelay), () =>
        {
            if (p.Token != token) return;
            bool filled = !failNextLoad && AdNetworkSimulation.RollFill(FillRate);
            failNextLoad = false;
            if (filled) p.Ready = true;
            else AdNetworkSimulation.After(RetryAfter, () => { if (p.Token == token) Load(name); });
        });
    }
}
