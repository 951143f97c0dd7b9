using System.Runtime.CompilerServices;
using Curbside.Engine;
using Curbside.Engine.Ads;
using Curbside.Scenes;

namespace Curbside.Game.Tests.Menus;

/// <summary>
/// An evening of play in a minute: menu, level selection, a mission, pause and home again,
/// over and over through the real buttons. Nothing a trip leaves behind may add up. It weighs
/// the whole process's heap, so it runs alone: another test's games would be weighed with it.
/// </summary>
[Collection(SerialCollection.Name)]
public class ChurnTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const int Trips = 30;

    readonly record struct Trip(long RetainedBytes, int AdHandlers, int LogLines);

    [Fact]
    public void Thirty_round_trips_keep_memory_handlers_and_log_lines_flat()
    {
        using var game = new MenuGame();
        game.Open(SceneCatalog.MainMenu);
        var trips = new List<Trip>();
        for (int i = 0; i < Trips; i++)
        {
            int linesBefore = game.Log.Entries.Count;
            RoundTrip(game);
            trips.Add(new Trip(RetainedBytes(), AdHandlers(), game.Log.Entries.Count - linesBefore));
        }
        game.Log.AssertNoUnexpectedErrors();

        // Trip 3 is past the first-time work (caches filled, services configured).
        string series = string.Join("; ", trips.Select((t, n) => $"{n + 1}: {t.RetainedBytes / 1024} KB, {t.AdHandlers} handlers, {t.LogLines} lines"));
        output.WriteLine(series);
        var early = trips[2];
        var late = trips[^1];
        Assert.True(late.AdHandlers == early.AdHandlers, $"ad handlers grew from {early.AdHandlers} to {late.AdHandlers}: {series}");
        Assert.True(late.LogLines <= early.LogLines + 5, $"log lines per trip grew from {early.LogLines} to {late.LogLines}: {series}");
        // A leaked game-play scene is tens of megabytes; what a trip may keep (its log lines in the
        // test's capture) is a few kilobytes.
        long grown = late.RetainedBytes - early.RetainedBytes;
        Assert.True(grown < 1 << 20, $"retained memory grew by {grown / 1024} KB from trip 3 to trip {Trips}: {series}");
    }

    [Fact]
    public void A_mission_scene_can_be_collected_as_soon_as_the_player_is_home()
    {
        using var game = new MenuGame();
        game.Open(SceneCatalog.MainMenu);
        var gone = RoundTripKeepingMission(game);
        RetainedBytes();
        Assert.False(gone.TryGetTarget(out _), "the game-play scene is still held after it unloaded");
    }

    static void RoundTrip(MenuGame game) => RoundTripKeepingMission(game);

    /// <summary>One trip from the main menu back to it; hands back a weak hold on the mission's scene.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference<Scene> RoundTripKeepingMission(MenuGame game)
    {
        Assert.Equal(SceneCatalog.MainMenu, game.SceneName);
        game.ClickAndLeave("LevelSelectionBtn");
        Assert.True(game.Runtime.AdvanceUntil(() => game.SceneName == SceneCatalog.LevelSelection, 3), "level selection did not open");
        game.Click("MissionsBtn");
        game.ClickAndLeave("Level0");
        Assert.True(game.Runtime.AdvanceUntil(() => game.SceneName == SceneCatalog.GamePlay, 6), "the mission did not open");
        var mission = new WeakReference<Scene>(game.Runtime.ActiveScene!);
        game.Runtime.Frame(1 / 60.0);
        AdNetworkSimulation.CloseAllCards();
        game.Click("ObjectiveOk");
        game.Runtime.AdvanceRealSeconds(1);
        game.Click("PauseBtn");
        AdNetworkSimulation.CloseAllCards();
        game.ClickAndLeave("HomeBtn");
        Assert.True(game.Runtime.AdvanceUntil(() => game.SceneName == SceneCatalog.MainMenu, 4), "home did not open");
        AdNetworkSimulation.CloseAllCards();
        game.Runtime.AdvanceRealSeconds(0.5);
        return mission;
    }

    static long RetainedBytes()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    static int AdHandlers() => AdMobPlugin.Instance.HandlerCount + AdColonySdk.Instance.HandlerCount;
}
