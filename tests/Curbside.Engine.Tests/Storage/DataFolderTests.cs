/*
 * Puts something unexpected where the lock or the preferences file belongs and checks what
 * DataFolderLock and FilePreferencesBackend make of it. Each test case gets its own temporary
 * folder, because xUnit constructs the class anew for each case and Dispose deletes the folder
 * afterwards. The lock cases compare the outcome, owner and reason that Take hands back. The link
 * case saves through one backend and reads through a second, so the value has to come from the
 * disk.
 */
using Curbside.Files;

namespace Curbside.Engine.Tests;

/// <summary>The data folder's lock and preferences file when what lies there is not what the game left.</summary>
public sealed class DataFolderTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("curbside-folder-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string LockPath => Path.Combine(folder, DataFolderLock.FileName);

    [Theory]
    [InlineData("nothing there", DataFolderLockOutcome.Taken)]
    [InlineData("a lock left by a crash", DataFolderLockOutcome.Taken)]
    [InlineData("held by a running copy", DataFolderLockOutcome.HeldByAnother)]
    [InlineData("a link into a folder that is gone", DataFolderLockOutcome.Failed)]
    [InlineData("a folder", DataFolderLockOutcome.Failed)]
    public void Only_a_running_copy_holds_the_folder_and_anything_else_in_the_way_is_a_failure(string there, DataFolderLockOutcome expected)
    {
        DataFolderLock? running = null;
        // "nothing there" matches no case on purpose, so Take meets an empty folder.
        switch (there)
        {
            case "a lock left by a crash": File.WriteAllText(LockPath, "4242\n"); break;
            case "held by a running copy": running = DataFolderLock.TryTake(folder); break;
            case "a link into a folder that is gone": File.CreateSymbolicLink(LockPath, Path.Combine(folder, "gone", "curbside.lock")); break;
            case "a folder": Directory.CreateDirectory(LockPath); break;
        }
        using (running)
        {
            // The three results have to agree: an owner comes only with Taken and a reason only
            // with Failed, so HeldByAnother gives a null owner and an empty reason.
            var outcome = DataFolderLock.Take(folder, out var owner, out string why);
            using (owner)
            {
                Assert.Equal(expected, outcome);
                Assert.Equal(expected == DataFolderLockOutcome.Taken, owner is not null);
                Assert.Equal(expected == DataFolderLockOutcome.Failed, why.Length > 0);
            }
        }
    }

    [Fact]
    public void A_preferences_file_that_links_to_nothing_is_no_file_and_the_first_save_makes_a_real_one()
    {
        // The "elsewhere" folder is never made, so the link dangles and its absence later shows
        // that nothing was written to the target.
        string target = Path.Combine(folder, "elsewhere", "prefs.json");
        string prefs = Path.Combine(folder, FilePreferencesBackend.FileName);
        File.CreateSymbolicLink(prefs, target);
        using var log = new LogCapture();

        var backend = new FilePreferencesBackend(folder);
        Assert.Empty(backend.Load());
        Assert.Null(backend.NotSaving);
        backend.Save(new Dictionary<string, PreferenceValue> { ["TotalCoins"] = PreferenceValue.Of(120) });

        // LinkTarget is null for a regular file, so the save must have replaced the link itself.
        Assert.Null(new FileInfo(prefs).LinkTarget);
        Assert.False(Directory.Exists(Path.GetDirectoryName(target)), "the save went through the link");
        Assert.Equal(120, new FilePreferencesBackend(folder).Load()["TotalCoins"].Int);
        Assert.Empty(log.Errors);
    }
}
