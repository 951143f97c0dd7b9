/*
 * Checks the engine's static services: named resources, the random source and the log. Their state
 * is shared beyond a single test, so the tests unregister what they add, set the seed themselves
 * or hold a LogCapture while they write to the log.
 */
using System.Numerics;

namespace Curbside.Engine.Tests;

public class ServicesTests
{
    sealed class Settings : Asset
    {
        public float Pause = 0.01f;
    }

    [Fact]
    public void Resources_are_made_once_by_name_and_a_wrong_name_or_type_answers_null()
    {
        int made = 0;
        Resources.Register("Test Settings", () => { made++; return new Settings(); });
        // The name is unregistered in finally, even after a failed assertion, so it does not stay
        // behind for other tests.
        try
        {
            var a = Resources.Load<Settings>("Test Settings");
            Assert.Same(a, Resources.Load<Settings>("Test Settings"));
            // Settings never sets its own Name; it takes the one it was registered under.
            Assert.Equal("Test Settings", a!.Name);
            Assert.Null(Resources.Load<Audio.AudioClip>("Test Settings"));
            Assert.Null(Resources.Load<Settings>("Missing"));
            Assert.Equal(1, made);
        }
        finally { Resources.Unregister("Test Settings"); }
    }

    [Fact]
    public void The_random_source_repeats_with_a_seed_and_keeps_to_its_ranges()
    {
        GameRandom.Seed(7);
        var first = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0f, 1f)).ToArray();
        GameRandom.Seed(7);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0f, 1f)));

        for (int i = 0; i < 500; i++)
        {
            // For integers the upper bound is excluded, so Range(2, 5) gives 2, 3 or 4. An empty
            // range such as (4, 4) answers its lower bound.
            int n = GameRandom.Range(2, 5);
            Assert.InRange(n, 2, 4);
            Assert.InRange(GameRandom.Range(-3f, 3f), -3f, 3f);
            Assert.Equal(1f, GameRandom.OnUnitSphere.Length(), 4);
        }
        Assert.Equal(4, GameRandom.Range(4, 4));

        float firstOfRun;
        // Creating a runtime restarts the random sequence, so the stray draw below cannot change
        // what the second run sees first.
        using (new GameRuntime(new SceneRegistry())) firstOfRun = GameRandom.Value;
        _ = GameRandom.Value; // whatever happens between runs...
        using (new GameRuntime(new SceneRegistry())) Assert.Equal(firstOfRun, GameRandom.Value); // ...each headless run starts alike
        // Evenly spread unit vectors cancel out: the mean of 4000 has a typical length of 1/√4000,
        // about 0.016. The limit of 0.06 leaves room for chance but catches a bias.
        var mean = Enumerable.Range(0, 4000).Select(_ => GameRandom.OnUnitSphere).Aggregate(Vector3.Zero, (s, v) => s + v) / 4000;
        Assert.True(mean.Length() < 0.06f, $"sphere points lean towards {mean}");
    }

    [Fact]
    public void The_log_keeps_levels_and_text_only()
    {
        using var log = new LogCapture().ExpectError("Pause Screen Missing!!!");
        Log.Info("Level Started");
        Log.Error("Pause Screen Missing!!!");
        // A null message is kept as the text "Null" and does not throw.
        Log.Info(null);
        Assert.Equal(new[] { new LogEntry(LogLevel.Info, "Level Started"), new LogEntry(LogLevel.Error, "Pause Screen Missing!!!"), new LogEntry(LogLevel.Info, "Null") }, log.Entries);
    }

    [Fact]
    public void Log_capture_fails_on_an_error_it_was_not_told_to_expect()
    {
        // Held without using, because Dispose is the call under test and its exception must be
        // raised inside Assert.Throws.
        var log = new LogCapture();
        Log.Error("Timer Text Missing!!!");
        var failure = Assert.Throws<UnexpectedLogErrorException>(log.Dispose);
        Assert.Contains("Timer Text Missing!!!", failure.Message);
    }
}
