/*
 * Holds a steady frame to zero managed allocations by loading 300 objects whose behaviours use
 * updates, late updates, physics steps, repeating calls, routines and events. The private
 * components are the load; the test drives them through its local Frame, which also moves a
 * resting pointer over a canvas. Frames run before the count starts, and the closing checks show
 * that the load was still at work.
 */
using System.Collections;
using System.Numerics;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests;

public class AllocationTests
{
    sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void Update() => Angle += GameTime.DeltaTime * Input.Steer;
    }

    sealed class Follower : Component
    {
        public Vector3 Seen;
        protected internal override void LateUpdate() => Seen = Find.WithTag("MainCamera")?.Transform.Position ?? Vector3.Zero;
    }

    sealed class Pusher : Component
    {
        public int Steps, Ticks;
        public readonly SceneEvent Pushed = new();
        /// <summary>
        /// Made once and shared, so that the endless Blink routine creates no wait object on each
        /// pass.
        /// </summary>
        static readonly Wait Half = Wait.Seconds(0.5f);
        protected internal override void Start()
        {
            ScheduleRepeating(Tick, 0.1f, 0.1f);
            StartRoutine(Blink());
            Pushed.AddListener(() => Steps++);
        }
        protected internal override void PhysicsStep() => Pushed.Invoke();
        void Tick() => Ticks++;
        IEnumerator Blink() { while (true) { yield return Half; yield return null; } }
    }

    [Fact]
    public void A_steady_frame_of_plain_behaviours_allocates_nothing()
    {
        using var rt = Fixtures.Loaded(s =>
        {
            s.CreateObject("camera").Tag = "MainCamera";
            for (int i = 0; i < 300; i++)
            {
                var obj = s.CreateObject($"car {i}");
                obj.AddComponent<Spinner>();
                obj.AddComponent<Follower>();
                if (i % 10 == 0) obj.AddComponent<Pusher>();
                if (i % 50 == 0)
                {
                    var engine = obj.AddComponent<Audio.AudioSource>();
                    engine.Clip = new Audio.AudioClip("idle", new float[4410]);
                    // Looped so that the source is still playing when the test ends, long after a
                    // single pass of the short clip.
                    engine.Loop = true;
                    engine.PlayOnStart = true;
                }
            }
            var canvas = Fixtures.AddCanvas(s);
            Fixtures.AddButton(canvas, "Pause", () => { });
        });
        var pointer = new PointerRouter();
        rt.HoldKey(Key.Right);
        void Frame()
        {
            rt.Frame(1 / 60.0);
            pointer.Update(rt.ActiveScene, new Vector2(640, 360), buttonDown: false);
        }
        // Warm-up of 200 / 60 ≈ 3.3 s: one-time costs such as JIT compilation and first-use lists
        // fall before the count, and ticks and waits have already come round.
        for (int i = 0; i < 200; i++) Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // Index 1 is car 0, as the camera was created first. 800 frames are about 13 s, some 130
        // ticks at 0.1 s each, so 50 leaves ample room.
        Assert.True(rt.ActiveScene!.RootObjects[1].GetComponent<Pusher>()!.Ticks > 50);
        Assert.True(rt.ActiveScene.RootObjects[1].GetComponent<Audio.AudioSource>()!.IsPlaying);
    }
}
