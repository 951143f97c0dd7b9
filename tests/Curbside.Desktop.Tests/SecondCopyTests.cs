/*
 * Runs the built game as a second process while this one holds the lock on the same data folder,
 * and checks that it reports this, exits and leaves the saved files as they were. The lock must be
 * taken and the progress saved before the snapshot and the launch. Both copies meet in a temporary
 * folder, which the child finds through XDG_DATA_HOME.
 */
using System.Diagnostics;
using Curbside.Engine;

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
        // The second save replaces an existing one, so the snapshot covers whatever files that
        // leaves behind.
        backend.Save(new Dictionary<string, PreferenceValue> { ["TotalCoins"] = PreferenceValue.Of(1500), ["UnlockedLevelsCount"] = PreferenceValue.Of(2) });
        var before = Saved(folder);

        // The dotnet command sets this variable for its children, so the same host is used when it
        // is there.
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Curbside.dll"));
        start.Environment["XDG_DATA_HOME"] = dataHome;
        // No window for the notice: the terminal line is what this test reads.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var second = Process.Start(start)!;
        // Reading to the end waits until the child closes its error stream. If the game started
        // normally instead of quitting, the timeout would fail the test rather than hang it.
        string said = await second.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
        await second.WaitForExitAsync();

        Assert.Contains("Curbside is already running", said);
        Assert.Equal(3, second.ExitCode);
        var after = Saved(folder);
        // The names are compared first, sorted because dictionaries promise no order. That catches
        // added or removed files and means every lookup below finds its key.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (path, bytes) in before) Assert.Equal(bytes, after[path]);
    }

    /// <summary>Every file of the folder but the lock, which this process holds shut.</summary>
    static Dictionary<string, byte[]> Saved(string folder) =>
        Directory.GetFiles(folder).Where(f => Path.GetFileName(f) != DataFolderLock.FileName).ToDictionary(f => f, File.ReadAllBytes);
}
