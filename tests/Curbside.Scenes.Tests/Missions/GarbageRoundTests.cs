/*
 * Plays the garbage round in the full game-play scene and checks what the crew, the stops and the
 * counters do. Each test builds a Round, which stores the preferences, loads the scene and picks
 * out the objects to be read. It then presses OK on the objective, sets the truck down with Put or
 * lets a MissionBot drive it, and advances game time until a condition holds or a limit runs out.
 * Conditions passed to AdvanceUntil often do work of their own, such as driving the bot or
 * checking every frame. Each test ends by asking the captured log for unexpected errors.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Animation;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicles;
using Curbside.Scenes;
using Curbside.Scenes.City;
using Curbside.Scenes.Missions;
using Tamber;

namespace Curbside.Scenes.Tests.Missions;

/// <summary>
/// The first day's round in the real game-play scene: the bot drives the truck to the first
/// stop and waits; the crew plays its steps in order, the stop counts once however the truck
/// comes and goes, and a truck that drives off mid-pickup calls the worker back.
/// </summary>
public class GarbageRoundTests
{
    /// <summary>
    /// Owns the runtime and the log capture for one test, so every test declares it with using. The
    /// members set to null! are filled by the constructor and can be relied on once it returns.
    /// </summary>
    sealed class Round : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the runtime and the log capture
        /// both exist by the time the scene is loaded.
        /// </summary>
        public readonly GameRuntime Runtime = new(SceneCatalog.Create());
        public readonly LogCapture Log = new();
        public GameController Controller = null!;
        public VehicleController Truck = null!;
        public GarageCollector Crew = null!;
        public GarbageRound Counter = null!;
        public GarbageStop[] Stops = null!;
        public MissionPlan Plan = null!;

        /// <summary>
        /// Preferences go in before the scene loads, so that the scene comes up with this mission,
        /// mode and vehicle. The mission is a zero-based index into MissionBook.Plans.
        /// </summary>
        public Round(int mission = 0, bool free = false, int vehicle = 0)
        {
            Runtime.Preferences.SetInt(PrefsConstants.FREE_MODE, free ? 1 : 0);
            Runtime.Preferences.SetInt(PrefsConstants.SELECTED_LEVEL, mission);
            Runtime.Preferences.SetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT, mission);
            SeasonedPlayer.Apply(Runtime.Preferences);
            // Set after SeasonedPlayer.Apply so that the test's choice of vehicle stands whatever
            // that call stores.
            Runtime.Preferences.SetInt(PrefsConstants.SELECTED_VEHICLE, vehicle);
            Runtime.LoadSceneNow(SceneCatalog.GamePlay);
            // Runs one frame of zero length before the lookups below, so the scene has been
            // through a frame while game time stands still.
            Runtime.Frame(0);
            Controller = GameController.Instance!;
            Truck = Controller.CurrentVehicle!.GetComponent<VehicleController>()!;
            Crew = Truck.GetComponent<GarageCollector>()!;
            Counter = Find.First<GarbageRound>()!;
            // Sorted by name to give the stops a fixed order: the tests take index 0 as the first
            // stop to serve and index 1 as the second.
            Stops = Find.All<GarbageStop>().OrderBy(s => s.Name).ToArray();
            // The plan comes from a second district built into a scene of its own, so the running
            // scene gains no objects from it. Its positions are useful only as long as both
            // districts come out alike.
            Plan = free ? FreeDrive.Plan(District.Build(new Scene("Plans", 0))) : MissionBook.Plans(District.Build(new Scene("Plans", 0)))[mission];
        }

        public Animator Lifter => Crew.basketPickerAnimator!;

        /// <summary>
        /// Lets the given seconds of game time pass, calling the optional action before each look
        /// at the clock.
        /// </summary>
        public void Frames(double seconds, Action? each = null)
        {
            // The end is a point on the game clock. The limit given to AdvanceUntil lies well
            // beyond it: for 1 second it is 1 * 3 + 5 = 8, so the clock decides when to stop.
            double end = Runtime.Clock.Time + seconds;
            Runtime.AdvanceUntil(() => { each?.Invoke(); return Runtime.Clock.Time >= end; }, seconds * 3 + 5, 50);
        }

        /// <summary>Sets the truck down, standing still, at a place and heading.</summary>
        public void Put(Vector3 at, float heading)
        {
            // A body that is moved by its transform keeps its velocities. Without clearing both,
            // the truck would roll or spin on at the new place and might not count as standing.
            var body = Truck.GetComponent<Rigidbody>()!;
            Truck.Transform.Position = at + new Vector3(0, 0.1f, 0);
            Truck.Transform.EulerAngles = new Vector3(0, heading, 0);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        public void Dispose()
        {
            // The runtime goes first, so whatever it logs while shutting down still falls within
            // the capture.
            Runtime.Dispose();
            Log.Dispose();
        }
    }

    /// <summary>
    /// Covers one whole pickup by a driven truck, then sets the truck outside the zone and back
    /// inside to show that a finished stop stays finished.
    /// </summary>
    [Fact]
    public void A_stop_plays_walk_pickup_and_done_in_order_and_counts_once_however_the_truck_comes_and_goes()
    {
        using var round = new Round();
        round.Controller.objectiveOkClickListener();
        var legs = round.Plan.Reference;
        int firstStop = legs.ToList().FindIndex(l => l.Stops);
        // Keeps the legs up to the first stop and lengthens the wait there. With the stop at index
        // 3, legs 0 to 2 stay as they are and leg 3 waits 600 seconds, far past the 90 second
        // limit below, so the bot cannot drive off during the pickup.
        var bot = new MissionBot(round.Runtime, legs.Take(firstStop).Append(legs[firstStop] with { StopSeconds = 600 }).ToList());

        // Each step as it begins; within one frame the count comes before the walk back.
        var steps = new List<string>();
        // Holds each step's state from the frame before, so only a change from off to on is noted.
        // A walk flag reading on, on, off, on gives "walk" twice; a step not seen before counts as
        // off.
        var was = new Dictionary<string, bool>();
        void Note(string step, bool on)
        {
            if (on && !was.GetValueOrDefault(step)) steps.Add(step);
            was[step] = on;
        }
        Assert.Equal("0/2", round.Counter.stopsText!.Value);
        Assert.Same(round.Stops[0].Transform, Find.First<RouteGuide>()!.target);
        round.Runtime.AdvanceUntil(() =>
        {
            bot.Drive(round.Truck);
            var worker = round.Crew.WorkerAnimator!;
            Note("done", round.Counter.StopsDone >= 1);
            Note("walk", worker.GetBool("IsWalk"));
            Note("carry", worker.GetBool("Carry"));
            Note("pick-up", round.Lifter.GetBool("PickUp"));
            // Checked in every frame, so a stop counted twice fails at once, not only in the final
            // tally.
            Assert.True(round.Counter.StopsDone <= 1);
            // Waits for the worker to be hidden as well as for the count. Ending at the count
            // alone could miss the walk back, which is the last step expected.
            return round.Counter.StopsDone == 1 && !round.Crew.worker!.ActiveSelf;
        }, 90, 50);
        // Out to the bin, wheel it to the lifter, empty it, counted, and back to the cab.
        Assert.Equal(new[] { "walk", "carry", "pick-up", "done", "walk" }, steps);
        Assert.Equal("1/2", round.Counter.stopsText!.Value);
        Assert.Same(round.Stops[1].Transform, Find.First<RouteGuide>()!.target);
        // The bin is back at the kerb, the bag gone into the truck.
        Assert.True(round.Stops[0].bin!.ActiveSelf);
        Assert.All(round.Stops[0].bags, b => Assert.False(b.ActiveSelf));

        // Out of the zone and back in again, and standing there: nothing more to collect.
        var stop = round.Stops[0].Transform;
        // The stop's own heading is kept, so the truck moves 25 m straight ahead and later returns
        // to exactly the pose a pickup accepts.
        round.Put(stop.Position + stop.Forward * 25f, stop.EulerAngles.Y);
        round.Frames(1);
        round.Put(stop.Position, stop.EulerAngles.Y);
        // Another test finds the crew at work 5 seconds after the truck is set down, so 12 seconds
        // leave ample time for a second collection to show itself.
        round.Frames(12);
        Assert.Equal(1, round.Counter.StopsDone);
        Assert.False(round.Crew.worker!.ActiveSelf);
        // One of two stops is in, so the mission must not be complete yet.
        Assert.False(round.Controller.gameCompleteDialog!.ActiveSelf);
        round.Log.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Driving_off_mid_pickup_calls_the_worker_back_and_the_stop_waits_for_the_next_try()
    {
        using var round = new Round();
        round.Controller.objectiveOkClickListener();
        var stop = round.Stops[0];
        var bin = stop.bin!.Transform;
        // Vector3 is a value type, so this keeps the place at the kerb while the live transform
        // moves with the worker.
        var binHome = bin.Position;
        round.Put(stop.Transform.Position, stop.Transform.EulerAngles.Y);
        var speedometer = Find.First<CrewInView>()!;
        var speedometerHome = speedometer.piece!.ScreenRect.Y;
        round.Frames(5);
        Assert.True(stop.IsCollecting);
        Assert.True(round.Crew.worker!.ActiveSelf);
        // The crew is the show: the speedometer in front of the lifter has slid out of the way.
        Assert.Equal(1f, speedometer.Aside);
        Assert.True(speedometer.piece.ScreenRect.Y >= 720, $"speedometer still at {speedometer.piece.ScreenRect.Y}");

        round.Put(stop.Transform.Position + stop.Transform.Forward * 30f, stop.Transform.EulerAngles.Y);
        round.Frames(1);
        Assert.Equal(0f, speedometer.Aside);
        Assert.Equal(speedometerHome, speedometer.piece.ScreenRect.Y, 1);
        // From here on everything the pickup touched must be back at its start: the worker hidden,
        // the animator flags off, the bin at home and nothing counted. The second try below
        // depends on that.
        Assert.False(stop.IsCollecting);
        Assert.False(round.Crew.worker!.ActiveSelf);
        Assert.False(round.Crew.WorkerAnimator!.GetBool("IsWalk") || round.Crew.WorkerAnimator!.GetBool("Carry"));
        Assert.False(round.Lifter.GetBool("PickUp"));
        Assert.Equal(binHome, bin.Position);
        Assert.Equal(0, round.Counter.StopsDone);

        round.Put(stop.Transform.Position, stop.Transform.EulerAngles.Y);
        // If the 30 seconds run out first, the count below is still 0 and the test fails there.
        round.Runtime.AdvanceUntil(() => stop.IsDone, 30, 50);
        Assert.Equal(1, round.Counter.StopsDone);
        round.Log.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void The_stop_serves_the_vehicle_the_player_chose_and_its_own_crew()
    {
        // The pickup: the fleet's garbage truck is in the scene too, parked and switched off.
        using var round = new Round(vehicle: 1);
        round.Controller.objectiveOkClickListener();
        // Entry 0 is the garbage truck, while this round chose vehicle 1. The check that the two
        // crews differ makes sure the test is looking at two separate workers.
        var truckCrew = round.Controller.vehicleArray[0].GetComponent<GarageCollector>()!;
        Assert.NotSame(truckCrew, round.Crew);
        var stop = round.Stops[0];
        round.Put(stop.Transform.Position, stop.Transform.EulerAngles.Y);
        bool walked = false;
        Assert.True(round.Runtime.AdvanceUntil(() =>
        {
            // Gathered over all frames, because the worker need not be walking in the frame in
            // which the stop is done.
            walked |= round.Crew.WorkerAnimator!.GetBool("IsWalk");
            return stop.IsDone;
        }, 30, 50));
        Assert.True(walked);
        // The stop must not have called out the parked truck's worker in place of the chosen
        // vehicle's.
        Assert.False(truckCrew.Worker!.ActiveSelf);
        Assert.Equal(1, round.Counter.StopsDone);
        round.Log.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Stopped_beside_a_bay_but_not_in_it_the_hud_says_so_until_the_crew_sets_to_work()
    {
        using var round = new Round();
        round.Controller.objectiveOkClickListener();
        var hint = Find.First<BayHint>()!;
        var stop = round.Stops[0].Transform;
        // In the next lane, level with the bay: the compass reads a few metres and nothing happens.
        round.Put(stop.Position - stop.Right * 6f, stop.EulerAngles.Y);
        // Looks at the hint on both sides of its threshold: half a second before ShowAfter it is
        // hidden, and 1.5 seconds later, one second past ShowAfter, it must show.
        round.Frames(BayHint.ShowAfter - 0.5);
        Assert.False(hint.Shown);
        round.Frames(1.5);
        Assert.False(round.Stops[0].IsCollecting);
        Assert.True(hint.Shown);

        round.Put(stop.Position, stop.EulerAngles.Y);
        round.Frames(1.5);
        Assert.True(round.Stops[0].IsCollecting);
        Assert.False(hint.Shown);
        // Far from any bay, standing still is nobody's business.
        round.Runtime.AdvanceUntil(() => round.Stops[0].IsDone, 30, 50);
        round.Put(stop.Position + stop.Forward * 60f, stop.EulerAngles.Y);
        round.Frames(3);
        Assert.False(hint.Shown);
        round.Log.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_bin_keeps_its_own_colour_from_the_kerb_up_through_the_lifter_and_back()
    {
        using var round = new Round();
        round.Controller.objectiveOkClickListener();
        // The first day's second bin is blue; the lifter's own cradle bin is modelled green.
        var stop = round.Stops[1];
        var own = stop.bin!.GetComponentInChildren<MeshFilter>()!;
        // A bin's look is made up of its mesh's vertex colour and its material's colour. Both are
        // noted here and compared in every frame, since a change in either would be seen.
        var colour = own.SharedMesh!.Colors[0];
        var paint = own.GetComponent<MeshRenderer>()!.Material!.Color;
        var cradle = round.Crew.modelBasketInTruck!;
        // The cradle must start out in another colour, or the comparison below would pass without
        // anything having been repainted.
        Assert.NotEqual(cradle.GetComponentInChildren<MeshFilter>(true)!.SharedMesh!.Colors[0], colour);

        round.Put(stop.Transform.Position, stop.Transform.EulerAngles.Y);
        int lifted = 0, frames = 0;
        round.Runtime.AdvanceUntil(() =>
        {
            frames++;
            // Every bin on screen this frame, at the kerb, in the worker's hands or in the cradle.
            var shown = new[] { stop.bin, cradle }.SelectMany(o => o.GetComponentsInChildren<MeshFilter>(true)).Where(f => f.SceneObject.ActiveInHierarchy).ToList();
            // Inactive objects are fetched too and then filtered by what is really on screen. An
            // empty list would mean a frame with no bin in sight, as at a handover between kerb,
            // worker and cradle.
            Assert.NotEmpty(shown);
            foreach (var f in shown)
            {
                Assert.Equal(colour, f.SharedMesh!.Colors[0]);
                Assert.Equal(paint, f.GetComponent<MeshRenderer>()!.Material!.Color);
            }
            if (cradle.ActiveInHierarchy) lifted++;
            return stop.IsDone;
        }, 40, 50);
        // Guards against an empty success: had the cradle never shown its bin, the colour checks
        // would only have covered the one from the kerb.
        Assert.True(lifted > 25, $"the cradle showed a bin for {lifted} of {frames} frames");
        round.Log.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// Serves all six stops by setting the truck down at each, then the dumping bay, which appears
    /// only when the last bin is in.
    /// </summary>
    [Fact]
    public void With_every_bin_in_the_landfill_bay_opens_and_tips_the_body_and_the_round_is_won()
    {
        using var round = new Round(mission: 2);
        round.Controller.objectiveOkClickListener();
        // The bay is still switched off at this point, so it is picked by name from among all the
        // scene's objects.
        var bay = round.Runtime.ActiveScene!.AllObjects().First(o => o.Name == "Dumping Bay");
        var dump = bay.GetComponent<LandfillDump>()!;
        Assert.Equal(6, round.Stops.Length);
        Assert.False(bay.ActiveSelf);
        foreach (var stop in round.Stops)
        {
            round.Put(stop.Transform.Position, stop.Transform.EulerAngles.Y);
            Assert.True(round.Runtime.AdvanceUntil(() => stop.IsDone, 30, 50), stop.Name);
        }
        Assert.Equal("6/6", round.Counter.stopsText!.Value);
        Assert.True(bay.ActiveSelf);
        Assert.Same(bay.Transform, Find.First<RouteGuide>()!.target);

        var body = round.Crew.dumpingAnimator!;
        round.Put(bay.Transform.Position, bay.Transform.EulerAngles.Y);
        Assert.True(round.Runtime.AdvanceUntil(() => body.GetBool("IsDumping"), 10, 50));
        round.Frames(1.6);
        // Front up about the rear hinge.
        Assert.True(body.Transform.Forward.Y > 0.5f, $"body forward {body.Transform.Forward}");
        Assert.True(round.Runtime.AdvanceUntil(() => round.Controller.gameCompleteDialog!.ActiveSelf, 15, 50));
        Assert.True(dump.HasDumped);
        Assert.True(body.Transform.Forward.Y < 0.01f, "the body came back down");
        round.Log.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void In_free_driving_a_bin_emptied_pays_its_coins_once()
    {
        using var round = new Round(free: true);
        round.Controller.objectiveOkClickListener();
        Assert.True(round.Stops.Length >= 8);
        // Both figures are read before the pickup, so the test compares gains and does not depend
        // on how many coins the player starts with.
        int before = round.Runtime.Preferences.GetInt(PrefsConstants.TOTAL_COINS, 0);
        int picked = CoinCollectorManager.Instance!.CollectedCoins;
        var stop = round.Stops[0];
        round.Put(stop.Transform.Position, stop.Transform.EulerAngles.Y);
        Assert.True(round.Runtime.AdvanceUntil(() => stop.IsDone, 30, 50));
        // Ten more seconds in the same bay, in which a second payment for the same bin would show
        // up in the total.
        round.Frames(10);
        Assert.Equal(before + FreeDrive.BinCoins, round.Runtime.Preferences.GetInt(PrefsConstants.TOTAL_COINS, 0));
        // Pay for the work, not a coin off the street: the HUD's coin counter stays where it was.
        Assert.Equal(picked, CoinCollectorManager.Instance!.CollectedCoins);
        round.Log.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Leaving_free_driving_while_the_crew_works_at_the_start_stop_reports_nothing_missing()
    {
        using var round = new Round(free: true);
        round.Controller.objectiveOkClickListener();
        // The drive starts at a stop: the crew gets out within the first seconds.
        Assert.True(round.Runtime.AdvanceUntil(() => round.Crew.WorkerAnimator!.GetBool(round.Crew.workerWalkParameter), 5, 50));
        // Changes scene while the worker is out walking. The short frame after it gives anything
        // left over from the pickup a chance to run and log an error.
        round.Runtime.LoadSceneNow(SceneCatalog.MainMenu);
        round.Runtime.Frame(0.02);
        round.Log.AssertNoUnexpectedErrors();
    }
}
