/*
 * Checks how the data folder behaves when another process is using it, with real child processes
 * in place of mocks. OtherCopy holds both sides: Start launches this assembly with a mode
 * argument, Main passes it to OwnFolder or HoldFile, and the child prints "ready" once it holds
 * its lock or file. The child then sleeps until Kill ends it, so the tests kill it in a finally
 * block. The last test needs no child and covers retries of a failing background save.
 */
using System.Diagnostics;
using Curbside.Files;

namespace Curbside.Engine.Tests;

/// <summary>The child processes of the tests below: another running copy, another program.</summary>
static class OtherCopy
{
    public const string OwnFolderArgument = "--own-data-folder-until-killed";
    public const string HoldFileArgument = "--hold-file-open-until-killed";

    public static readonly Dictionary<string, PreferenceValue> Progress = new()
    {
        ["TotalCoins"] = PreferenceValue.Of(1000),
        ["UnlockedLevelsCount"] = PreferenceValue.Of(2),
    };

    /// <summary>What a running game does with its folder: owns it and saves into it.</summary>
    public static void OwnFolder(string folder)
    {
        // The lock is taken before anything is loaded or saved. If it is refused, the exception
        // ends the child before "ready", and Start reports its error output.
        using var owner = DataFolderLock.TryTake(folder) ?? throw new InvalidOperationException("the folder is taken");
        var backend = new FilePreferencesBackend(folder);
        backend.Load();
        backend.Save(Progress);
        Ready();
    }

    public static void HoldFile(string path)
    {
        // FileShare.None makes other .NET opens of this path fail for as long as the handle is
        // open.
        using var held = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        Ready();
    }

    /// <summary>
    /// Call this only once the lock or file is held, since the parent goes on as soon as it reads
    /// the line. The endless sleep keeps the caller's using variable alive, so only the kill lets
    /// go of it.
    /// </summary>
    static void Ready()
    {
        Console.WriteLine("ready");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
    }

    /// <summary>Starts this assembly as a child in one of the modes above and waits until it is ready.</summary>
    public static async Task<Process> Start(string mode, string path)
    {
        // The dotnet command line sets this variable to its own executable; otherwise "dotnet" is
        // looked up on the path.
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", typeof(OtherCopy).Assembly.Location, mode, path }) start.ArgumentList.Add(a);
        var child = Process.Start(start)!;
        var line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
        if (line == "ready") return child;
        child.Kill();
        throw new InvalidOperationException($"the child did not start: {await child.StandardError.ReadToEndAsync()}");
    }

    public static async Task Kill(Process child)
    {
        child.Kill(); // SIGKILL, as a crash would end it
        // Waiting matters: once the process has ended, the system has closed its handles, and the
        // caller can take the lock or read the file at once.
        await child.WaitForExitAsync();
        child.Dispose();
    }
}

public sealed class PreferencesTwoCopiesTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("curbside-prefs-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string PrefsPath => Path.Combine(folder, FilePreferencesBackend.FileName);

    [Fact]
    public async Task A_running_copy_owns_the_data_folder_until_it_ends_even_by_a_crash()
    {
        var first = await OtherCopy.Start(OtherCopy.OwnFolderArgument, folder);
        try
        {
            Assert.Null(DataFolderLock.TryTake(folder));
            Assert.Null(DataFolderLock.TryTake(folder)); // asking again changes nothing
        }
        finally { await OtherCopy.Kill(first); }

        using var log = new LogCapture();
        // The killed child never disposed its lock, so this succeeds only if ownership ends with
        // the process and not with the removal of the lock file.
        using var second = DataFolderLock.TryTake(folder);
        Assert.NotNull(second);
        Assert.Equal(OtherCopy.Progress, new FilePreferencesBackend(folder).Load());
    }

    [Fact]
    public async Task A_file_held_open_by_another_program_is_not_damage_and_nothing_is_moved_or_restored()
    {
        var backend = new FilePreferencesBackend(folder);
        backend.Save(new Dictionary<string, PreferenceValue> { ["TotalCoins"] = PreferenceValue.Of(40) });
        // The second save gives the test a backup to watch: the file now holds 1000 coins and the
        // backup 40.
        backend.Save(OtherCopy.Progress);
        byte[] current = File.ReadAllBytes(PrefsPath), backup = File.ReadAllBytes(backend.BackupPath);

        var holder = await OtherCopy.Start(OtherCopy.HoldFileArgument, PrefsPath);
        try
        {
            using var log = new LogCapture().ExpectError("Preferences");
            var reader = new FilePreferencesBackend(folder);
            // Empty, not 40 coins: a file that is merely in use must not be replaced by its
            // backup.
            Assert.Empty(reader.Load());
            Assert.True(reader.ReadOnly);
            Assert.Contains("cannot be read", Assert.Single(log.Errors));

            // This save must have no effect, or values that began from an empty load would
            // overwrite the real progress. The files are compared after the holder is gone, as
            // they could not be read before.
            reader.Save(new Dictionary<string, PreferenceValue> { ["TotalCoins"] = PreferenceValue.Of(0) });
        }
        finally { await OtherCopy.Kill(holder); }

        Assert.Equal(current, File.ReadAllBytes(PrefsPath));
        Assert.Equal(backup, File.ReadAllBytes(backend.BackupPath));
        Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
    }

    [Fact]
    public async Task Temporary_files_of_ended_writers_are_removed_at_start_and_a_running_writers_is_left()
    {
        // This child is needed for its live process id; it owns a subfolder so that it does not
        // touch the files under test.
        var running = await OtherCopy.Start(OtherCopy.OwnFolderArgument, Path.Combine(folder, "elsewhere"));
        try
        {
            // The number after "prefs.json." is the writer's process id. The first name has none,
            // 99999999 is meant to match no running process, and the third belongs to the child,
            // so only that file may stay.
            string old = PrefsPath + ".tmp", crashed = PrefsPath + ".99999999-1.tmp", live = $"{PrefsPath}.{running.Id}-1.tmp";
            foreach (var path in new[] { old, crashed, live }) File.WriteAllText(path, "{\"TotalCoins\": ");

            using var log = new LogCapture();
            Assert.Empty(new FilePreferencesBackend(folder).Load());

            Assert.False(File.Exists(old));
            Assert.False(File.Exists(crashed));
            Assert.True(File.Exists(live));
        }
        finally { await OtherCopy.Kill(running); }
    }

    [Fact]
    public void A_failing_background_save_is_reported_within_frames_and_retried_until_it_lands()
    {
        using var log = new LogCapture().ExpectError("could not be saved");
        var blocked = Path.Combine(folder, "data");
        File.WriteAllText(blocked, "a file where the data folder should be");
        // The short retry delay lets several attempts fit into the waiting loops below.
        var backend = new FilePreferencesBackend(blocked, writeInBackground: true, retryDelay: TimeSpan.FromMilliseconds(20));
        using var rt = new GameRuntime(new SceneRegistry(), RuntimeServices.Headless(backend));

        Prefs.SetInt("TotalCoins", 5);
        for (int frame = 0; frame < 500 && !log.Errors.Any(); frame++)
        {
            rt.Frame(0.016);
            // Frame is told its time step, but the background writer needs real time to fail. The
            // loop allows 500 pauses of 2 ms, about a second, and stops at the first error.
            Thread.Sleep(2);
        }
        Assert.Single(log.Errors); // no further change was needed to hear of it

        File.Delete(blocked); // room again: the writer's own retry lands the value
        // No frames run here, so nothing but the writer can bring the file about. It gets up to
        // 500 waits of 5 ms, or 2.5 seconds.
        for (int tries = 0; tries < 500 && !File.Exists(backend.FilePath); tries++) Thread.Sleep(5);
        rt.Preferences.Flush();
        Assert.Equal(5, new FilePreferencesBackend(blocked).Load()["TotalCoins"].Int);
        // Still one line: neither the repeated attempts nor the final success logged another
        // error.
        Assert.Single(log.Errors);
    }
}
