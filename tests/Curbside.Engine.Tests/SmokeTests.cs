/*
 * A Probe component records its lifecycle callbacks, a scheduled call and a routine, and the test
 * compares the record after loading a scene and again after letting time pass.
 */
using System.Collections;
using Curbside.Engine;

namespace Curbside.Engine.Tests;

public class SmokeTests
{
    sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void OnCreated() => Calls.Add("created");
        protected internal override void OnEnabled() => Calls.Add("enabled");
        protected internal override void Start()
        {
            Calls.Add("start");
            Schedule(Tick, 1f);
            StartRoutine(Wait2());
        }
        /// <summary>
        /// Updates are recorded only up to six entries, so the first six are predictable and later
        /// entries come from the timers.
        /// </summary>
        protected internal override void Update() { if (Calls.Count < 6) Calls.Add("update"); }
        void Tick() => Calls.Add("tick");
        IEnumerator Wait2() { yield return Wait.RealSeconds(2); Calls.Add("waited"); }
    }

    [Fact]
    public void Lifecycle_runs_in_order()
    {
        Probe? probe = null;
        var registry = new SceneRegistry().Add("A", s => probe = s.CreateObject("p").AddComponent<Probe>());
        using var rt = new GameRuntime(registry);
        rt.LoadSceneNow("A");
        Assert.Equal(new[] { "created", "enabled" }, probe!.Calls);
        // This outlasts both the 1 s schedule and the 2 s wait.
        rt.AdvanceRealSeconds(2.5);
        Assert.Equal(new[] { "created", "enabled", "start", "update", "update", "update" }, probe.Calls.Take(6));
        Assert.Contains("tick", probe.Calls);
        Assert.Contains("waited", probe.Calls);
    }
}
