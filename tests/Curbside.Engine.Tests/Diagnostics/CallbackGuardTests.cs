/*
 * Runs components and a render hook that throw from their callbacks, and checks that the runtime
 * logs the exception and carries on with the frame. The private components supply the faults,
 * while Healthy counts its updates to show that another object loses no frame. The log capture is
 * set up before the runtime, so that errors raised while the scene loads are caught too, and its
 * lines are read after the frames have run.
 */
using System.Collections;

namespace Curbside.Engine.Tests;

public class CallbackGuardTests
{
    sealed class Faulty : Component
    {
        public int Calls;
        protected internal override void Update()
        {
            // Counted before the throw, so failed calls are included.
            Calls++;
            throw new NullReferenceException("Object reference not set to an instance of an object.");
        }
    }

    sealed class FaultyOnce : Component
    {
        protected internal override void Start() => throw new InvalidOperationException("start failed");
        protected internal override void LateUpdate() => throw new ArgumentException("late failed");
        public IEnumerator Broken() { yield return null; throw new FormatException("routine failed"); }
        public void Scheduled() => throw new TimeoutException("scheduled failed");
    }

    sealed class Healthy : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void A_callback_that_throws_is_logged_with_its_stack_and_the_frame_goes_on()
    {
        using var log = new LogCapture().ExpectError("failed");
        FaultyOnce? f = null;
        Healthy? h = null;
        using var rt = Fixtures.Loaded(s =>
        {
            f = s.CreateObject("faulty").AddComponent<FaultyOnce>();
            h = s.CreateObject("healthy").AddComponent<Healthy>();
        });
        // Broken yields once before it throws and Scheduled waits 0.01 s, so these two faults need
        // frames after the first; three are enough.
        f!.StartRoutine(f.Broken());
        f.Schedule(f.Scheduled, 0.01f);
        rt.AdvanceFrames(3);
        Assert.Equal(3, h!.Updates);
        var errors = log.Errors.ToList();
        foreach (var what in new[] { "start failed", "late failed", "routine failed", "scheduled failed" })
        {
            // LateUpdate throws in all three frames, yet one line is expected, since its repeats
            // fall within the same second.
            var line = Assert.Single(errors, e => e.Contains(what));
            Assert.Contains("FaultyOnce on 'faulty'", line);
            Assert.Contains("   at ", line); // the stack comes with it
        }
    }

    [Fact]
    public void The_same_fault_every_frame_is_logged_at_most_once_a_real_second_with_a_repeat_count()
    {
        using var log = new LogCapture().ExpectError("NullReferenceException");
        Faulty? f = null;
        using var rt = Fixtures.Loaded(s => f = s.CreateObject("truck").AddComponent<Faulty>());
        rt.AdvanceRealSeconds(2.5, framesPerSecond: 60);
        var errors = log.Errors.ToList();
        // 2.5 s at 60 frames a second is 150 calls: frames 0, 60 and 120 write a line, and the 59
        // between are counted into the next one.
        Assert.Equal(150, f!.Calls);
        Assert.Equal(3, errors.Count); // at 0, 1 and 2 seconds
        Assert.DoesNotContain("repeated", errors[0]);
        Assert.Contains("(repeated 59 times)", errors[1]);
        Assert.Contains("(repeated 59 times)", errors[2]);
    }

    [Fact]
    public void A_host_hook_that_throws_costs_a_frame_not_the_game()
    {
        using var log = new LogCapture().ExpectError("no texture");
        Healthy? h = null;
        using var rt = Fixtures.Loaded(s => h = s.CreateObject("healthy").AddComponent<Healthy>());
        rt.Render += _ => throw new InvalidOperationException("no texture");
        rt.AdvanceFrames(5);
        Assert.Equal(5, h!.Updates);
        // Five throws give one line, as the five frames last less than a second.
        Assert.Single(log.Errors);
    }
}
