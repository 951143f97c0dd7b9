/*
 * Checks the clock and what hangs on it: physics steps, scheduled calls and routines. Game time is
 * real time multiplied by TimeScale, and the tests set that scale and then advance by frames, real
 * seconds or game seconds to see which of the two a feature follows. Small components count their
 * calls or note the moment of each one. Two tests also look at what the scheduler retains, both
 * when timers are re-armed often and when a scene unloads.
 */
using System.Collections;

namespace Curbside.Engine.Tests;

public class TimingTests
{
    /// <summary>
    /// Notes the real time of each physics step, so the gaps between steps can be measured while
    /// game time is slowed.
    /// </summary>
    sealed class Stepper : Component
    {
        public readonly List<double> StepRealTimes = new();
        protected internal override void PhysicsStep() => StepRealTimes.Add(GameTime.RealTime);
    }

    [Fact]
    public void Game_time_is_real_time_scaled_and_a_long_frame_counts_a_third_of_a_second()
    {
        using var rt = Fixtures.Loaded(_ => { });
        GameTime.TimeScale = 0.5f;
        rt.Frame(0.1);
        Assert.Equal(0.05f, GameTime.DeltaTime, 5);
        Assert.Equal(0.1f, GameTime.RealDeltaTime, 5);
        // The 5 s frame is cut to 1/3 s. Total real time is then 0.1 + 0.333 = 0.433 s, and at
        // half speed game time is 0.217 s.
        rt.Frame(5.0); // a stall
        Assert.Equal(1f / 3f, GameTime.RealDeltaTime, 5);
        Assert.Equal(0.1 + 1 / 3.0, rt.Clock.RealTime, 5);
        Assert.Equal((0.1 + 1 / 3.0) / 2, rt.Clock.Time, 5);
    }

    [Fact]
    public void At_the_paused_scale_a_physics_step_comes_every_two_real_seconds()
    {
        Stepper? s = null;
        using var rt = Fixtures.Loaded(sc => s = sc.CreateObject("body").AddComponent<Stepper>());
        rt.AdvanceRealSeconds(1.0);
        // The third argument is a tolerance: 49 to 51 steps pass, since rounding may push a step
        // just past the end of the second.
        Assert.Equal(50, s!.StepRealTimes.Count, 1.0); // 50 Hz at scale 1
        s.StepRealTimes.Clear();
        GameTime.TimeScale = 0.01f;
        // A step needs 0.02 s of game time, which at scale 0.01 takes 2 real seconds. 6.05 real
        // seconds make 0.0605 game seconds, enough for three steps.
        rt.AdvanceRealSeconds(6.05);
        Assert.Equal(3, s.StepRealTimes.Count);
        Assert.Equal(2.0, s.StepRealTimes[1] - s.StepRealTimes[0], 1);
        Assert.Equal(2.0, s.StepRealTimes[2] - s.StepRealTimes[1], 1);
    }

    /// <summary>
    /// Has one counter per method, so a test can tell exactly which scheduled call fired and how
    /// often.
    /// </summary>
    sealed class Coin : Component
    {
        public int Shown, Blinks, Other;
        public void Show() => Shown++;
        public void Blink() => Blinks++;
        public void Unrelated() => Other++;
    }

    [Fact]
    public void Scheduled_calls_fire_in_game_time_even_on_an_inactive_object_and_cancel_by_name()
    {
        Coin? coin = null;
        using var rt = Fixtures.Loaded(s => coin = s.CreateObject("coin").AddComponent<Coin>());
        coin!.Schedule(coin.Show, 1f);
        coin.ScheduleRepeating(coin.Blink, 0.5f, 0.25f);
        coin.Schedule(coin.Unrelated, 2f);
        coin.SceneObject.SetActive(false); // a hidden coin still shows itself again
        GameTime.TimeScale = 0.5f;
        // 1.9 real seconds are 0.95 game seconds, just short of the call due at 1. Another 0.2
        // brings game time to 1.05, past it but before the next blink at 1.25.
        rt.AdvanceRealSeconds(1.9);
        Assert.Equal(0, coin.Shown);
        rt.AdvanceRealSeconds(0.2);
        Assert.Equal(1, coin.Shown);
        Assert.Equal(3, coin.Blinks); // at 0.5, 0.75, 1.0 game seconds
        Assert.True(coin.IsScheduled(coin.Blink));

        // Each use of coin.Blink makes a new delegate, so the scheduler has to match by target and
        // method and not by reference. The other call on the same component stays scheduled.
        coin.CancelScheduled(coin.Blink);
        Assert.False(coin.IsScheduled(coin.Blink));
        Assert.True(coin.IsScheduled(coin.Unrelated));
        rt.AdvanceGameSeconds(1.5);
        Assert.Equal(3, coin.Blinks);
        Assert.Equal(1, coin.Other);
    }

    [Fact]
    public void Scheduled_calls_end_when_their_component_is_destroyed()
    {
        Coin? coin = null;
        using var rt = Fixtures.Loaded(s => coin = s.CreateObject("coin").AddComponent<Coin>());
        coin!.ScheduleRepeating(coin.Blink, 0.1f, 0.1f);
        // Destroying the object ends its component's calls too, and the pending count must drop to
        // 0 so nothing is left waiting for a dead target.
        SceneObject.Destroy(coin.SceneObject);
        rt.AdvanceGameSeconds(1);
        Assert.Equal(0, coin.Blinks);
        Assert.Equal(0, rt.PendingScheduledCalls);
    }

    [Fact]
    public void Re_arming_a_long_timer_every_frame_keeps_one_call_pending_and_the_queue_small()
    {
        Coin? coin = null, other = null;
        using var rt = Fixtures.Loaded(s =>
        {
            coin = s.CreateObject("coin").AddComponent<Coin>();
            other = s.CreateObject("other").AddComponent<Coin>();
        });
        other!.ScheduleRepeating(other.Blink, 0.5f, 0.5f);
        for (int i = 0; i < 5000; i++)
        {
            // On the first pass there is nothing to cancel, and the call does nothing.
            coin!.CancelScheduled(coin.Show);
            coin.Schedule(coin.Show, 1000f);
            // Fires on i = 0, 100, … 4900, which makes 50 short calls. They show that the queue
            // still delivers on time amid the constant cancelling.
            if (i % 100 == 0) coin.Schedule(coin.Unrelated, 0.001f);
            rt.Frame(0.001);
        }
        Assert.Equal(2, rt.PendingScheduledCalls); // the re-armed timer and the repeating blink
        // QueuedCount may include cancelled entries that have not yet been cleared out. Without
        // any clearing, 5000 re-arms due in 1000 s would all still be queued.
        Assert.True(rt.Scheduler.QueuedCount < 2100, $"{rt.Scheduler.QueuedCount} entries queued");
        Assert.Equal(50, coin!.Other);
        // 5000 frames of 0.001 s are 5 game seconds, and one blink every 0.5 s makes 10.
        Assert.Equal(10, other.Blinks);
    }

    [Fact]
    public void A_scene_that_unloads_with_long_timers_pending_can_be_collected_at_once()
    {
        using var rt = Fixtures.Runtime(("First", _ => { }), ("Second", _ => { }));
        var gone = LoadWithPendingTimers(rt);
        rt.LoadSceneNow("Second");
        rt.Frame(0.01);
        // The second collection picks up objects that were released only once finalizers had run.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        Assert.False(gone.TryGetTarget(out _), "a cancelled call still holds the unloaded scene");
        Assert.Equal(0, rt.PendingScheduledCalls);
    }

    /// <summary>
    /// Kept out of line so that its locals, which refer to the scene, are gone from the stack when
    /// the caller collects. Inlined, they could keep the scene alive and fail the test. Only a weak
    /// reference is handed back.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference<Scene> LoadWithPendingTimers(GameRuntime rt)
    {
        rt.LoadSceneNow("First");
        var coin = rt.ActiveScene!.CreateObject("coin").AddComponent<Coin>();
        rt.Frame(0.01);
        // Hours away: without letting go at unload these would hold the scene for that long.
        coin.Schedule(coin.Show, 3600f);
        coin.ScheduleRepeating(coin.Blink, 7200f, 10f);
        return new WeakReference<Scene>(rt.ActiveScene!);
    }

    sealed class Runner : Component
    {
        public readonly List<string> Steps = new();
        public int UpdatesBeforeResume;
        int updates;
        public int Updates => updates;
        protected internal override void Update() => updates++;
        public IEnumerator GameWait() { yield return Wait.Seconds(1); Steps.Add("game"); }
        public IEnumerator RealWait() { yield return Wait.RealSeconds(1); Steps.Add("real"); }
        /// <summary>
        /// Notes how many frames pass at each wait, counted from the frame number read when the
        /// routine begins, and how many updates had run when it first resumed.
        /// </summary>
        public IEnumerator Frames()
        {
            int frame = GameTime.FrameCount;
            yield return null;
            Steps.Add($"+{GameTime.FrameCount - frame}");
            UpdatesBeforeResume = updates;
            yield return Wait.Seconds(0);
            Steps.Add($"+{GameTime.FrameCount - frame}");
        }
        /// <summary>
        /// Never ends by itself, so a tick that stops must have been stopped from outside.
        /// </summary>
        public IEnumerator Forever() { while (true) { yield return null; Steps.Add("tick"); } }
    }

    [Fact]
    public void Routines_wait_game_seconds_real_seconds_or_one_frame()
    {
        Runner? r = null;
        using var rt = Fixtures.Loaded(s => r = s.CreateObject("r").AddComponent<Runner>());
        rt.Frame(0.01);
        GameTime.TimeScale = 0.01f;
        r!.StartRoutine(r.GameWait());
        r.StartRoutine(r.RealWait());
        // 1.02 real seconds are only 0.0102 game seconds at this scale, so the game-time wait is
        // still pending. It finishes once the scale is back to 1.
        rt.AdvanceRealSeconds(1.02);
        Assert.Equal(new[] { "real" }, r.Steps); // a real-time wait ignores the scale

        GameTime.TimeScale = 1f;
        r.Steps.Clear();
        rt.AdvanceGameSeconds(1);
        Assert.Equal(new[] { "game" }, r.Steps);

        r.Steps.Clear();
        int updates = r.Updates;
        r.StartRoutine(r.Frames());
        rt.Frame(0.01);
        rt.Frame(0.01);
        Assert.Equal(new[] { "+1", "+2" }, r.Steps); // a zero wait still lets a frame pass
        // Resuming in the very next frame also shows that StartRoutine runs the body up to its
        // first yield at once; otherwise a second update would have been counted.
        Assert.Equal(updates + 1, r.UpdatesBeforeResume); // resumed after that frame's update
    }

    [Fact]
    public void Routines_stop_when_their_object_is_switched_off_but_scheduled_calls_go_on()
    {
        Runner? r = null;
        Coin? coin = null;
        using var rt = Fixtures.Loaded(s =>
        {
            var obj = s.CreateObject("r");
            r = obj.AddComponent<Runner>();
            coin = obj.AddComponent<Coin>();
        });
        var routine = r!.StartRoutine(r.Forever());
        coin!.Schedule(coin.Show, 0.1f);
        rt.AdvanceFrames(2);
        Assert.Equal(2, r.Steps.Count);

        r.SceneObject.SetActive(false);
        // 0.2 s is past the call due at 0.1 s, so Shown reaches 1 although the object is off,
        // while the routine on that same object has ended.
        rt.AdvanceGameSeconds(0.2);
        Assert.False(routine.IsRunning);
        Assert.Equal(2, r.Steps.Count);
        Assert.Equal(1, coin.Shown);

        r.SceneObject.SetActive(true); // switching back on does not revive it
        rt.AdvanceFrames(2);
        Assert.Equal(2, r.Steps.Count);
    }

    [Fact]
    public void Routines_end_with_their_scene()
    {
        Runner? r = null;
        using var rt = Fixtures.Runtime(("A", s => r = s.CreateObject("r").AddComponent<Runner>()), ("B", _ => { }));
        rt.LoadSceneNow("A");
        var routine = r!.StartRoutine(r.Forever());
        rt.Frame(0.01);
        // The change waits for the end of the next frame, so the routine gets its second tick
        // there. The three frames after that add none.
        Scenes.Load("B");
        rt.Frame(0.01);
        rt.AdvanceFrames(3);
        Assert.False(routine.IsRunning);
        Assert.Equal(2, r.Steps.Count); // the frame of the change still ran in the old scene
    }
}
