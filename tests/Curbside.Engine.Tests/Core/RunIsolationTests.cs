using Curbside.Engine.Audio;

namespace Curbside.Engine.Tests;

public class RunIsolationTests
{
    /// <summary>Publishes itself in a per-run static, as the game's managers do, and says so in the log.</summary>
    sealed class Manager : Component
    {
        static readonly PerRun<Manager?> instance = new(() => null);
        public static Manager? Instance { get => instance.Value; set => instance.Value = value; }

        protected internal override void OnCreated()
        {
            Instance = this;
            Log.Info("manager of " + SceneObject.Name);
        }
    }

    static GameRuntime Game(string name) =>
        new(new SceneRegistry().Add("Main", s => s.CreateObject(name).AddComponent<Manager>()));

    /// <summary>
    /// Runs <paramref name="work"/> on a thread of its own, outside this test's flow (a thread
    /// started from a flow would otherwise inherit its game), and hands back its result or its failure.
    /// </summary>
    static Thread OnThread<T>(Func<T> work, T[] result, Exception?[] failure)
    {
        var thread = new Thread(() =>
        {
            try { result[0] = work(); }
            catch (Exception e) { failure[0] = e; }
        });
        using (ExecutionContext.SuppressFlow()) thread.Start();
        return thread;
    }

    static T Join<T>(Thread thread, T[] result, Exception?[] failure)
    {
        Assert.True(thread.Join(TimeSpan.FromSeconds(30)), "the game's thread did not finish");
        if (failure[0] is { } e) throw new Exception("the game's thread failed", e);
        return result[0];
    }

    [Fact]
    public void Two_games_on_two_threads_keep_their_own_instances_randomness_volume_and_log()
    {
        var together = new Barrier(2);
        string Play(string name, float volume)
        {
            using var log = new LogCapture();
            using var game = Game(name);
            together.SignalAndWait();
            game.LoadSceneNow("Main");
            AudioListener.Volume = volume;
            var draws = new List<int>();
            for (int i = 0; i < 50; i++)
            {
                game.Frame(1 / 60.0);
                draws.Add(GameRandom.Range(0, 1000));
                if (i == 25) together.SignalAndWait();
            }
            Assert.Equal(volume, AudioListener.Volume);
            Assert.Equal(new[] { "manager of " + name }, log.Infos);
            return $"{Manager.Instance!.SceneObject.Name}:{string.Join(",", draws)}";
        }

        string[] ra = new string[1], rb = new string[1];
        Exception?[] fa = new Exception?[1], fb = new Exception?[1];
        var ta = OnThread(() => Play("A", 0f), ra, fa);
        var tb = OnThread(() => Play("B", 1f), rb, fb);
        string a = Join(ta, ra, fa), b = Join(tb, rb, fb);

        Assert.StartsWith("A:", a);
        Assert.StartsWith("B:", b);
        // The same seed draws the same numbers, however the two games interleaved.
        Assert.Equal(a[2..], b[2..]);
    }

    [Fact]
    public void A_game_is_current_in_its_flow_until_disposed_and_disposing_another_leaves_it_current()
    {
        var first = Game("First");
        Assert.Same(first, GameRuntime.Current);
        var second = Game("Second");
        // A new game in the same flow replaces the old one.
        Assert.Same(second, GameRuntime.Current);

        GameRuntime[] made = new GameRuntime[1];
        Exception?[] failed = new Exception?[1];
        var beside = Join(OnThread(() => Game("Beside"), made, failed), made, failed);
        beside.Dispose();
        Assert.Same(second, GameRuntime.Current);

        second.Dispose();
        Assert.Null(GameRuntime.Current);
        first.Dispose();
    }
}
