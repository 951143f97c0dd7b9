/*
 * Kills a saving process 100 times and checks after each kill that the preferences file holds one
 * whole save. The test starts this assembly as a child, whose Main calls PreferencesWriter.Run,
 * and waits for the line "saved" before it kills. Parent and child share the temporary folder and
 * the Round function, which lets the parent rebuild the expected values from the stored round
 * alone. The folder is kept from one child to the next, so the rounds climb through the whole
 * test.
 */
using System.Diagnostics;
using Curbside.Files;

namespace Curbside.Engine.Tests;

/// <summary>The child process of the durability test: saves changing values until killed.</summary>
static class PreferencesWriter
{
    public const string Argument = "--write-preferences-until-killed";
    const int Extra = 24;

    /// <summary>Every value of one save derives from its round, so a mix of two saves shows.</summary>
    public static Dictionary<string, PreferenceValue> Round(int round)
    {
        var values = new Dictionary<string, PreferenceValue>
        {
            ["round"] = PreferenceValue.Of(round),
            ["TotalCoins"] = PreferenceValue.Of(round * 7),
            ["SceneToLoad"] = PreferenceValue.Of($"GamePlay-{round}-" + new string('x', round % 50)),
        };
        // Round 3, for example, gives TotalCoins 21 and key05 3005. As i stays below 1000, no two
        // rounds share a numbered value, and the varying run of x changes the length of the file
        // too.
        for (int i = 0; i < Extra; i++) values[$"key{i:00}"] = PreferenceValue.Of(round * 1000 + i);
        return values;
    }

    public static void Run(string folder)
    {
        var backend = new FilePreferencesBackend(folder);
        var stored = backend.Load();
        // Going on from the stored round keeps the numbers rising across kills; an empty store
        // starts at 1.
        int round = stored.TryGetValue("round", out var r) && r.Int is int last ? last + 1 : 1;
        // One save has to be finished before "saved" is printed, or the first kill could find no
        // file at all.
        backend.Save(Round(round++));
        Console.WriteLine("saved");
        Console.Out.Flush();
        while (true) backend.Save(Round(round++));
    }

}

[Collection(SerialCollection.Name)]
public class PreferencesDurabilityTests
{
    static int CheckComplete(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        Assert.True(values.TryGetValue("round", out var r) && r.Int is int, "the store came back empty or without its round");
        int round = r.Int!.Value;
        // Comparing the whole set catches missing, extra and mixed entries, since one value from
        // another round is enough to differ.
        Assert.Equal(PreferencesWriter.Round(round), values);
        return round;
    }

    [Fact]
    public async Task A_writer_killed_at_random_moments_always_leaves_a_complete_earlier_save()
    {
        var folder = Directory.CreateTempSubdirectory("curbside-prefs-").FullName;
        try
        {
            string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            string assembly = typeof(PreferencesDurabilityTests).Assembly.Location;
            // The fixed seed repeats the same delays in each run, though where in a save the kill
            // lands still depends on timing.
            var random = new Random(1223);
            int lastRound = 0;
            var clock = Stopwatch.StartNew();
            for (int kill = 0; kill < 100; kill++)
            {
                var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in new[] { "exec", assembly, PreferencesWriter.Argument, folder }) start.ArgumentList.Add(a);
                using var writer = Process.Start(start)!;
                // A child that exits early gives null here and so reaches the failure below with
                // its error output; one that hangs ends in a TimeoutException after 20 seconds.
                var ready = await writer.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
                if (ready != "saved")
                {
                    writer.Kill();
                    Assert.Fail($"the writer did not start: {await writer.StandardError.ReadToEndAsync()}");
                }
                Thread.Sleep(random.Next(0, 25));
                writer.Kill(); // SIGKILL: no finally blocks, no flushing
                await writer.WaitForExitAsync();

                using var log = new LogCapture(); // a damaged file would log an error and fail here
                int round = CheckComplete(new FilePreferencesBackend(folder).Load());
                Assert.True(round >= lastRound, $"kill {kill}: round {round} went back from {lastRound}");
                lastRound = round;
            }
            Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
            // One save from each of the 100 children would bring the round to exactly 100, so a
            // higher number proves that some kills came after the loop had started saving.
            Assert.True(lastRound > 100, $"only {lastRound} saves happened");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(120), $"took {clock.Elapsed}");
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
