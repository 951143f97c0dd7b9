using System.Diagnostics;
using Curbside.Engine;
using Curbside.Files;

namespace Curbside.Desktop.Tests;

public sealed class SecondCopyTests : IDisposable
{
    readonly string dataHome = Directory.CreateTempSubdirectory("curbside-data-").FullName;

    /// <summary>
    /// Runs after the test method, whose using has by then released the lock inside this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(dataHome, recursive: true);

    [Fact]
    public async Task A_second_copy_says_the_game_is_running_and_quits_without_touching_the_progress()
    {
        // This process plays the first copy: it owns the folder and has saved progress there.
        string folder = Path.Combine(dataHome, "curbside");
        using var first = DataFolderLock.TryTake(folder);
        Assert.NotNull(first);
        var backend = new FilePreferencesBackend(folder);
        backend.Save(new Dictionary<string, PreferenceValue> { ["TotalCoins"] = PreferenceValue.Of(500) });
        backend.Save(new Dictionary<string, PreferenceValue> { ["TotalCoins"] = PreferenceValue.Of(1500), ["UnlockedLevelsCount"] = PreferenceValue.Of(2) });
        var before = Saved(folder);

        // No window for the notice: the terminal line is what this test reads.
        var start = GameProcess();
        using var second = Process.Start(start)!;
        string said = await second.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
        await second.WaitForExitAsync();

        Assert.Contains("Curbside is already running", said);
        Assert.Equal(3, second.ExitCode);
        var after = Saved(folder);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (path, bytes) in before) Assert.Equal(bytes, after[path]);
    }

    [Fact]
    public async Task A_lock_that_cannot_be_taken_is_one_error_line_and_the_run_goes_on_with_early_errors_in_the_log_file()
    {
        string folder = Path.Combine(dataHome, "curbside");
        Directory.CreateDirectory(Path.Combine(folder, DataFolderLock.FileName)); // a folder where the lock file goes
        string state = Path.Combine(dataHome, "state");
        var start = GameProcess();
        // A command line the game does not understand stops it before the log opens; the same
        // value from the environment is reported in the log, its line break escaped.
        start.Environment["CURBSIDE_LOG"] = "loud\nERROR forged";
        start.Environment["XDG_STATE_HOME"] = state;
        using var game = Process.Start(start)!;
        string said = await game.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
        await game.WaitForExitAsync();

        Assert.DoesNotContain("already running", said);
        Assert.Equal(1, said.Split('\n').Count(l => l.StartsWith("The data folder cannot be locked", StringComparison.Ordinal)));
        Assert.Contains("playing on without saving", said);
        Assert.Equal(1, game.ExitCode); // on, as far as a machine without a display lets it
        var log = File.ReadAllLines(Path.Combine(state, "curbside", "curbside.log"));
        Assert.Contains(log, l => l.Contains("The data folder cannot be locked", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("Unknown log level in 'CURBSIDE_LOG=loud\\nERROR forged'", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("ERROR forged", StringComparison.Ordinal));
    }

    ProcessStartInfo GameProcess()
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Curbside.dll"));
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["XDG_DATA_HOME"] = dataHome;
        return start;
    }

    /// <summary>Every file of the folder but the lock, which this process holds shut.</summary>
    static Dictionary<string, byte[]> Saved(string folder) =>
        Directory.GetFiles(folder).Where(f => Path.GetFileName(f) != DataFolderLock.FileName).ToDictionary(f => f, File.ReadAllBytes);
}
