/*
 * Follows preference values from the Prefs calls through the store and the frame loop to the file
 * and back. Some tests drive FilePreferencesBackend directly to check its backup and its handling
 * of damaged files. Others run a headless GameRuntime, where a changed value is saved at the end
 * of a frame or on quitting. To prove that something reached the disk, they read it with a new
 * backend on the same folder.
 */
using Curbside.Files;

namespace Curbside.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("curbside-prefs-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string PrefsPath => Path.Combine(folder, "prefs.json");

    /// <summary>
    /// Only int and string values work here: anything else fails the cast, and a repeated key makes
    /// ToDictionary throw.
    /// </summary>
    static Dictionary<string, PreferenceValue> Values(params (string Key, object Value)[] pairs) =>
        pairs.ToDictionary(p => p.Key, p => p.Value is int i ? PreferenceValue.Of(i) : PreferenceValue.Of((string)p.Value));

    [Fact]
    public void A_read_of_the_other_type_answers_the_default()
    {
        var store = new PreferencesStore(new MemoryPreferencesBackend());
        store.SetString("SceneToLoad", "GamePlay");
        store.SetInt("TotalCoins", 250);
        // The defaults 7 and "none" match nothing stored, so a converted value could not pass for
        // the default.
        Assert.Equal(7, store.GetInt("SceneToLoad", 7));
        Assert.Equal("none", store.GetString("TotalCoins", "none"));
        Assert.True(store.HasKey("SceneToLoad"));
        Assert.False(store.HasKey("SelectedLevel"));
        Assert.Equal(3, store.GetInt("SelectedLevel", 3));
        store.SetInt("SceneToLoad", 2); // a key may change its type
        Assert.Equal(2, store.GetInt("SceneToLoad"));
    }

    [Fact]
    public void Values_are_written_at_the_end_of_a_frame_that_changed_one_and_survive_a_new_run()
    {
        var backend = new FilePreferencesBackend(folder);
        // Prefs and Application are static and take no runtime, so this one is disposed before the
        // next is made below.
        using (var rt = new GameRuntime(new SceneRegistry(), RuntimeServices.Headless(backend)))
        {
            Prefs.SetInt("UnlockedLevelsCount", 4);
            Prefs.SetString("SceneToLoad", "Garage");
            // Setting a value changes memory only; the file appears with the frame that follows.
            Assert.False(File.Exists(PrefsPath));
            rt.Frame(0.016);
            Assert.True(File.Exists(PrefsPath));
            var written = File.GetLastWriteTimeUtc(PrefsPath);
            // Moving the time back an hour makes any later write visible, even one that falls
            // within the same clock tick.
            File.SetLastWriteTimeUtc(PrefsPath, written.AddHours(-1));
            Prefs.SetInt("UnlockedLevelsCount", 4); // no change, no write
            rt.AdvanceFrames(3);
            Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(PrefsPath));
            Prefs.SetInt("TotalCoins", 90);
            Application.Quit(); // quitting writes at once
            // No frame has run since the change and the runtime is still alive, so Quit alone must
            // have written the 90.
            Assert.Equal(90, new FilePreferencesBackend(folder).Load()["TotalCoins"].Int);
        }
        using var next = new GameRuntime(new SceneRegistry(), RuntimeServices.Headless(new FilePreferencesBackend(folder)));
        Assert.Equal(4, Prefs.GetInt("UnlockedLevelsCount"));
        Assert.Equal("Garage", Prefs.GetString("SceneToLoad"));
        Assert.Equal(90, Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_a_save_keeps_the_previous_file_as_backup()
    {
        using var log = new LogCapture();
        // The folder does not exist yet: Load has to answer with an empty set and the first Save
        // has to create it.
        var backend = new FilePreferencesBackend(Path.Combine(folder, "not-yet"));
        Assert.Empty(backend.Load());
        backend.Save(Values(("TotalCoins", 10)));
        // Quotes and non-ASCII letters send the text through escaping and encoding on the way out
        // and back.
        backend.Save(Values(("TotalCoins", 20), ("Name", "truck \"one\" ünï")));
        Assert.Equal(Values(("TotalCoins", 20), ("Name", "truck \"one\" ünï")), backend.Load());
        Assert.Contains("\"TotalCoins\": 20", File.ReadAllText(backend.FilePath));
        // The backup is exactly one save behind: 10 while the file holds 20.
        Assert.Contains("\"TotalCoins\": 10", File.ReadAllText(backend.BackupPath));
    }

    /// <summary>
    /// Each content must fail as a whole. "two tables" begins with a valid table, so a reader that
    /// stopped at its end would wrongly answer 1. "zero bytes" and the lone byte order mark must
    /// count as damage too, not as an empty store.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "zero bytes", "" },
        { "truncated", "{\n  \"TotalCoins\": 120,\n  \"Sce" },
        { "not JSON", "TotalCoins=120" },
        { "binary junk", "\u0000\u0001\u00ff\u0002" },
        { "not a table", "[1, 2, 3]" },
        { "a byte order mark and nothing else", "\uFEFF" },
        { "two tables", "{\"TotalCoins\": 1} {\"TotalCoins\": 2}" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_falls_back_to_the_backup_and_is_kept_aside(string kind, string content)
    {
        using var log = new LogCapture().ExpectError("Preferences");
        var backend = new FilePreferencesBackend(folder);
        backend.Save(Values(("TotalCoins", 40)));
        // Two saves are needed, because only the second one makes a backup. It holds 40, so the
        // restored value is 40 and the 50 is lost with the damaged file.
        backend.Save(Values(("TotalCoins", 50)));
        File.WriteAllText(PrefsPath, content);
        // Taken from the disk after encoding, so the copy set aside can be compared byte for byte.
        byte[] written = File.ReadAllBytes(PrefsPath);

        Assert.Equal(Values(("TotalCoins", 40)), backend.Load());
        var error = Assert.Single(log.Errors);
        Assert.Contains("restored the previous copy", error);
        var aside = Assert.Single(Directory.GetFiles(folder, "prefs.json.damaged-*"));
        Assert.Equal(written, File.ReadAllBytes(aside));

        backend.Save(Values(("TotalCoins", 60))); // the next save never touches the damaged copy
        Assert.Equal(written, File.ReadAllBytes(aside));
        Assert.Equal(Values(("TotalCoins", 60)), backend.Load());
        Assert.True(File.Exists(aside), $"the {kind} file went missing");
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_with_no_good_backup_starts_from_defaults_with_one_error(string kind, string content)
    {
        using var log = new LogCapture().ExpectError("Preferences");
        File.WriteAllText(PrefsPath, content);
        // The backup is cut short as well, which leaves nothing to restore. Both files are set
        // aside, hence two damaged copies below, but they share a single error.
        File.WriteAllText(PrefsPath + ".bak", "{\"TotalCoins\": ");
        var backend = new FilePreferencesBackend(folder);

        Assert.Empty(backend.Load());
        var error = Assert.Single(log.Errors);
        Assert.Contains("starting from defaults", error);
        Assert.Equal(2, Directory.GetFiles(folder, "*.damaged-*").Length);
        Assert.False(File.Exists(PrefsPath), $"the {kind} file was left in place");
    }

    [Fact]
    public void Two_damaged_files_in_one_second_each_keep_a_name_of_their_own()
    {
        using var log = new LogCapture().ExpectError("Preferences");
        // The loads follow each other at once, so names that told the time only to the second
        // would clash and one copy would replace another. Each content is different, which shows
        // that all three survived.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(PrefsPath, $"broken {i}");
            new FilePreferencesBackend(folder).Load();
        }
        var kept = Directory.GetFiles(folder, "prefs.json.damaged-*").Select(File.ReadAllText).OrderBy(t => t);
        Assert.Equal(new[] { "broken 0", "broken 1", "broken 2" }, kept);
    }

    /// <summary>
    /// Holds no stored values and throws on Save while Fail is set. Attempts is raised before the
    /// throw, so failed saves count as well.
    /// </summary>
    sealed class FailingBackend : IPreferencesBackend
    {
        public int Attempts;
        public bool Fail = true;
        public IReadOnlyDictionary<string, PreferenceValue> Load() => new Dictionary<string, PreferenceValue>();
        public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
        {
            Attempts++;
            if (Fail) throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void A_failing_save_is_one_error_line_the_game_goes_on_and_the_next_change_retries()
    {
        using var log = new LogCapture().ExpectError("No space left");
        var backend = new FailingBackend();
        using var rt = new GameRuntime(new SceneRegistry(), RuntimeServices.Headless(backend));
        Prefs.SetInt("TotalCoins", 1);
        rt.AdvanceFrames(10);
        // Ten frames give one attempt: after a failure the store does not try again until a value
        // changes.
        Assert.Equal(1, backend.Attempts);
        Prefs.SetInt("TotalCoins", 2);
        rt.AdvanceFrames(10);
        Assert.Equal(2, backend.Attempts);
        // Two saves have failed by now, yet only the first was logged.
        Assert.Single(log.Errors);
        backend.Fail = false;
        Prefs.SetInt("TotalCoins", 3);
        rt.Frame(0.016);
        // One successful save clears the flag.
        Assert.False(rt.Preferences.SaveFailing);
        Assert.Equal(3, Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void Background_writes_keep_the_newest_set_and_quitting_waits_for_it()
    {
        using var log = new LogCapture();
        var backend = new FilePreferencesBackend(folder, writeInBackground: true);
        using (var rt = new GameRuntime(new SceneRegistry(), RuntimeServices.Headless(backend)))
        {
            // Each of the 200 frames has a new value to save. The test does not ask for every set
            // to reach the disk, only that the last one is there after quitting.
            for (int coins = 1; coins <= 200; coins++)
            {
                Prefs.SetInt("TotalCoins", coins);
                rt.Frame(0.016);
            }
            Application.Quit();
        }
        Assert.Equal(Values(("TotalCoins", 200)), new FilePreferencesBackend(folder).Load());
    }

    [Fact]
    public void A_background_write_that_fails_is_reported_on_the_main_thread()
    {
        using var log = new LogCapture().ExpectError("could not be saved");
        // A regular file in place of the folder makes the write fail whatever rights the tests run
        // with.
        var blocked = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocked, "a file where the data folder should be");
        var backend = new FilePreferencesBackend(blocked, writeInBackground: true);
        using (var rt = new GameRuntime(new SceneRegistry(), RuntimeServices.Headless(backend)))
        {
            Prefs.SetInt("TotalCoins", 5);
            rt.Frame(0.016);
            // Flush waits for the background write; without it the check below could run before
            // the failure is known.
            rt.Preferences.Flush();
            Assert.True(rt.Preferences.SaveFailing);
        }
        // Counted after the runtime is disposed, so closing down must not add a second line.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void The_data_folder_follows_xdg_data_home()
    {
        // The variable belongs to the whole process, so the finally block puts the old value back
        // even if an assertion fails.
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder);
            Assert.Equal(Path.Combine(folder, "curbside"), FilePreferencesBackend.DefaultFolder());
            // Setting null removes the variable, which brings the fallback below the home folder
            // into play.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "curbside"), FilePreferencesBackend.DefaultFolder());
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", old); }
    }
}
