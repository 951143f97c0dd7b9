/*
 * Writes preferences files byte by byte and checks what FilePreferencesBackend keeps when a single
 * entry is unusable or the file starts with a byte order mark. With joins the two sound entries of
 * Good to one raw entry, and Load then has to return the sound ones, name the bad key in one error
 * and leave a copy of the file. Files are written as bytes because some of the cases cannot be
 * expressed as text.
 */
using System.Text;
using Curbside.Files;

namespace Curbside.Engine.Tests;

/// <summary>Files that are readable as a whole but hold something the game cannot: no good value is lost.</summary>
public sealed class PreferencesEntryTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("curbside-prefs-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string PrefsPath => Path.Combine(folder, "prefs.json");

    /// <summary>
    /// This ends in a comma with the table still open, so it is valid only once another entry and a
    /// closing brace follow.
    /// </summary>
    static readonly byte[] Good = Encoding.UTF8.GetBytes("{\n  \"TotalCoins\": 750,\n  \"UnlockedLevelsCount\": 3,\n");

    /// <summary>
    /// The raw value goes in unescaped: "SelectedLevel" with 3.5 ends the table with the entry
    /// "SelectedLevel": 3.5. A text value therefore has to bring its own quotes.
    /// </summary>
    static byte[] With(string key, byte[] rawValue) =>
        [.. Good, .. Encoding.UTF8.GetBytes($"  \"{key}\": "), .. rawValue, .. "\n}"u8];

    /// <summary>
    /// The numbers sit just past a limit: a double ends near 1.8e308, and an int at 2147483647. In
    /// the last case 0xC3 opens a two-byte character that 0x28 cannot continue, and 0xFF never
    /// occurs in UTF-8.
    /// </summary>
    public static TheoryData<string, string, byte[]> BadEntries => new()
    {
        { "too large for a double", "SelectedLevel", "1e309"u8.ToArray() },
        { "a fraction", "SelectedLevel", "3.5"u8.ToArray() },
        { "just past the largest whole number", "SelectedLevel", "2147483648"u8.ToArray() },
        { "a null", "SceneToLoad", "null"u8.ToArray() },
        { "a true/false value", "SelectedLevel", "true"u8.ToArray() },
        { "a nested table", "SelectedLevel", "{\"a\": 1}"u8.ToArray() },
        { "a lone surrogate escape", "SceneToLoad", "\"\\uD800\""u8.ToArray() },
        { "bytes that are not UTF-8", "SceneToLoad", [(byte)'"', 0xC3, 0x28, 0xFF, (byte)'"'] },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void An_entry_the_game_cannot_hold_is_dropped_by_name_and_every_other_value_is_kept(string kind, string key, byte[] rawValue)
    {
        using var log = new LogCapture().ExpectError("Preferences");
        byte[] content = With(key, rawValue);
        File.WriteAllBytes(PrefsPath, content);

        var values = new FilePreferencesBackend(folder).Load();

        Assert.Equal(750, values["TotalCoins"].Int);
        Assert.Equal(3, values["UnlockedLevelsCount"].Int);
        Assert.False(values.ContainsKey(key), $"{kind} was kept");
        var error = Assert.Single(log.Errors);
        Assert.Contains($"'{key}'", error);
        // The next save leaves the bad entry out, so the bytes as they were are kept beside it.
        var aside = Assert.Single(Directory.GetFiles(folder, "prefs.json.damaged-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        // Load copies the file aside here and does not move it, so the original stays as it was
        // until a save replaces it.
        Assert.Equal(content, File.ReadAllBytes(PrefsPath));
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_reads_as_any_other()
    {
        using var log = new LogCapture();
        // The first three bytes are the UTF-8 byte order mark; the rest is an ordinary table, so
        // neither an error nor a damaged copy may result.
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. Good, .. "  \"SceneToLoad\": \"Garage\"\n}"u8]);
        var values = new FilePreferencesBackend(folder).Load();
        Assert.Equal(750, values["TotalCoins"].Int);
        Assert.Equal("Garage", values["SceneToLoad"].Text);
        Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
    }
}
