/*
 * Exercises two checkpoint managers with the same method name but different endings: the game's,
 * which finishes after its last marker and consults a coin manager if there is one, and the one
 * from Tamber.Utilities, which stays on its last marker. Build makes a small scene with either of
 * them, and Cover reports arrivals by calling the manager directly, without a vehicle or trigger.
 * Results are read from the counter text, from which marker is active and from the list of raised
 * events. Tests dispose the rig held by the returned Route.
 */
using Curbside.Engine;
using Curbside.Engine.UI;

namespace Curbside.Game.Tests.Objectives;

public class CheckpointRouteTests
{
    /// <summary>
    /// Events gains one entry per raised completion event, so its count is the number of times it
    /// fired.
    /// </summary>
    sealed record Route(PropRig Rig, Text Counter, List<SceneObject> Markers, List<int> Events);

    static Route Build(int markers, bool withCoins = false, int coinTarget = 2, bool templateVariant = false)
    {
        Text counter = null!;
        var list = new List<SceneObject>();
        var events = new List<int>();
        // The scene callback fills the locals above, which are handed to the Route once the rig is
        // built.
        var rig = new PropRig(scene =>
        {
            // The label's tag must match the one the manager looks up: the template variant is
            // pointed at "RouteCounter" below, while the game's manager is left to find
            // "CheckpointText" itself.
            counter = PropRig.Label(scene, "Counter", templateVariant ? "RouteCounter" : "CheckpointText");
            if (withCoins)
            {
                PropRig.Controller(scene);
                var coins = scene.CreateObject("Coins").AddComponent<CoinCollectorManager>();
                coins.totalCoinsToGet = coinTarget;
                coins.currentCollectedCoinsText = PropRig.Label(scene, "CoinText");
            }
            var route = scene.CreateObject("Route");
            // Markers are children of the route in creation order, and a marker's index in the
            // list is its place on the route. They are left switched on, so the manager has to
            // hide the rest.
            for (int i = 0; i < markers; i++) list.Add(new SceneObject($"Marker{i}", route.Transform));
            if (templateVariant)
            {
                var plain = route.AddComponent<Tamber.Utilities.CheckPointCollectorManager>();
                plain.checkPointCountTextTag = "RouteCounter";
                plain.lastCheckPointCompletionEvent.AddListener(() => events.Add(1));
            }
            else
            {
                route.AddComponent<Engine.Audio.AudioSource>();
                route.AddComponent<CheckPointCollectorManager>().lastCheckPointCompletionEvent.AddListener(() => events.Add(1));
            }
        });
        return new Route(rig, counter, list, events);
    }

    static void Cover(Route route, int times)
    {
        for (int i = 0; i < times; i++)
        {
            // The unqualified type is the game's manager. When the scene has none, the template's
            // is used, and First throws if that is missing too.
            if (route.Rig.Scene.ComponentsOf<CheckPointCollectorManager>().FirstOrDefault() is { } game) game.CheckpointCovered();
            else route.Rig.Scene.ComponentsOf<Tamber.Utilities.CheckPointCollectorManager>().First().CheckpointCovered();
        }
    }

    /// <summary>
    /// Gives -1 when no marker is on, which is how the finished rows below read. It stops at the
    /// first active marker, so the count of active ones is asserted separately.
    /// </summary>
    static int VisibleIndex(Route route) => route.Markers.FindIndex(m => m.ActiveSelf);

    [Theory]
    [InlineData(5, 0, "0 / 5", 0, 0)]
    [InlineData(5, 3, "3 / 5", 3, 0)]
    [InlineData(5, 5, "5 / 5", -1, 1)]
    [InlineData(1, 0, "0 / 1", 0, 0)]
    [InlineData(1, 1, "1 / 1", -1, 1)]
    // Calls after the end have no marker to act on and change nothing.
    [InlineData(3, 5, "3 / 3", -1, 1)]
    public void Game_route_counts_markers_and_raises_its_event_at_the_end(int markers, int arrivals, string text, int visible, int events)
    {
        var route = Build(markers);
        using var rig = route.Rig;
        Cover(route, arrivals);
        Assert.Equal(text, route.Counter.Value);
        Assert.Equal(visible, VisibleIndex(route));
        Assert.Equal(events, route.Events.Count);
        // VisibleIndex would miss a second marker left on behind the first.
        Assert.True(route.Markers.Count(m => m.ActiveSelf) <= 1);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Start_shows_only_the_first_marker_even_if_the_scene_left_several_on()
    {
        var route = Build(4);
        using var rig = route.Rig;
        Assert.Equal(new[] { true, false, false, false }, route.Markers.Select(m => m.ActiveSelf));
    }

    /// <summary>
    /// The first markers - 1 arrivals move the route on, and each later one raises the event again.
    /// With 5 markers and 7 arrivals, 4 move it to "4 / 5" and the other 3 fire.
    /// </summary>
    [Theory]
    [InlineData(5, 4, "4 / 5", 0)]
    [InlineData(5, 5, "4 / 5", 1)]
    [InlineData(5, 7, "4 / 5", 3)]
    [InlineData(1, 2, "0 / 1", 2)]
    public void Template_route_stays_on_its_last_marker_and_fires_every_time(int markers, int arrivals, string text, int events)
    {
        var route = Build(markers, templateVariant: true);
        using var rig = route.Rig;
        Cover(route, arrivals);
        Assert.Equal(text, route.Counter.Value);
        Assert.Equal(events, route.Events.Count);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_coin_manager_that_is_gone_leaves_the_route_to_raise_its_own_event()
    {
        // No coin is collected towards the target of 5, so a living coin manager would hold the
        // route at its last marker.
        var route = Build(2, withCoins: true, coinTarget: 5);
        using var rig = route.Rig;
        SceneObject.Destroy(CoinCollectorManager.Instance!.SceneObject);
        // Destruction takes effect only once a frame has run, and Live then reads the destroyed
        // manager as null.
        rig.Steps(1);
        Assert.Null(CoinCollectorManager.Instance.Live());

        Cover(route, 2);
        Assert.Equal("2 / 2", route.Counter.Value);
        Assert.Single(route.Events);
        // The objective screen is the reminder for missing coins, so it must stay closed here.
        Assert.False(GameController.Instance!.objectiveScreen!.ActiveSelf);
    }

    [Fact]
    public void Coin_shortfall_at_the_last_marker_sends_the_player_back_until_the_target_is_met()
    {
        var route = Build(3, withCoins: true, coinTarget: 2);
        using var rig = route.Rig;
        var coins = CoinCollectorManager.Instance!;
        var sound = rig.Scene.ComponentsOf<Engine.Audio.AudioSource>().First();
        // The source needs a clip before IsPlaying can tell whether the chime was started.
        sound.Clip = new Engine.Audio.AudioClip("chime", new float[4410], 44100);
        var objective = GameController.Instance!.objectiveScreen!;
        // A stale outcome tells us whether the mission was completed in the meantime.
        GameController.levelCompleteStatus = LevelCompleteStatus.Fail;

        Cover(route, 2);
        Assert.Equal("2 / 3", route.Counter.Value);
        coins.addCoinPrice(1);
        // Silences whatever the first two arrivals started, so that a playing sound in the loop
        // could come only from the refused arrival.
        sound.Stop();

        // One coin of two: reminded of the goal, no chime, the last marker waits.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            // Closed before each attempt, so finding it open shows that this very arrival brought
            // it up.
            objective.SetActive(false);
            Cover(route, 1);
            Assert.True(objective.ActiveSelf);
            Assert.Equal("2 / 3", route.Counter.Value);
            Assert.Equal(2, VisibleIndex(route));
            Assert.False(sound.IsPlaying);
        }
        Assert.Equal(LevelCompleteStatus.Fail, GameController.levelCompleteStatus);

        // The second coin meets the target, so the same arrival that was refused twice now
        // completes the route.
        coins.addCoinPrice(1);
        Cover(route, 1);
        Assert.Equal("3 / 3", route.Counter.Value);
        Assert.Equal(-1, VisibleIndex(route));
        Assert.True(sound.IsPlaying);
        Assert.Equal(LevelCompleteStatus.Successful, GameController.levelCompleteStatus);
        // The coin manager completed the mission: the route's own event stays quiet.
        Assert.Empty(route.Events);
    }
}
