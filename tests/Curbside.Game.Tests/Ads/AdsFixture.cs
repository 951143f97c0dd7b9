using Curbside.Engine;
using Curbside.Engine.Ads;
using Curbside.Scenes.Ads;

namespace Curbside.Game.Tests.Ads;

/// <summary>
/// A small game with ads: "Elsewhere" (build index 0, no ads), "First" and "Second", both
/// carrying the ad rig. The networks answer quickly and always fill unless a test says
/// otherwise; the log is captured and any unexpected error fails the test.
/// </summary>
sealed class AdsFixture : IDisposable
{
    public const string Zone = "ADCOLONY_ZONE_ID";

    public AdsFixture(Action<Scene>? first = null, bool banner = false, double played = AdPacing.CapSeconds)
    {
        // As the game does before its first scene: the settings assets must be found by name.
        Curbside.Scenes.GameResources.Register();
        Log = new LogCapture();
        var registry = new SceneRegistry()
            .Add("Elsewhere", _ => { })
            .Add("First", s => { AdsRig.Build(s, banner); first?.Invoke(s); })
            .Add("Second", s => AdsRig.Build(s));
        Runtime = new GameRuntime(registry);
        // A player who has driven before: a newcomer sees no ads at all.
        Runtime.Preferences.SetInt(FirstDrive.DoneKey, 1);
        // And one who has driven long enough for the next ad to be due.
        AdPacing.Played(played);
        AdNetworkSimulation.LoadDelay = 0.2f;
        AdNetworkSimulation.FillRate = 1;
    }

    public LogCapture Log { get; }

    public GameRuntime Runtime { get; }

    /// <summary>Loads "First" and lets every network finish its first loads.</summary>
    public AdsFixture Start()
    {
        Runtime.LoadSceneNow("First");
        Settle();
        return this;
    }

    /// <summary>Long enough for a configuration and a load to come back.</summary>
    public void Settle() => Runtime.AdvanceRealSeconds(1.5);

    public void Frame() => Runtime.AdvanceFrames(1);

    /// <summary>What went on screen, as "Network/placement".</summary>
    public List<string> Shows => AdNetworkSimulation.Shows.Select(s => $"{s.Network}/{s.Placement}").ToList();

    /// <summary>Log lines written after <paramref name="mark"/> lines had been written.</summary>
    public List<string> LinesSince(int mark) => Log.Entries.Skip(mark).Select(e => e.Message).ToList();

    public int Mark => Log.Entries.Count;

    public void Dispose()
    {
        Runtime.Dispose();
        Log.Dispose();
    }
}
