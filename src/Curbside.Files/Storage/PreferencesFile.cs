using System.Buffers;
using System.Text.Json;

namespace Curbside.Files;

/// <summary>What reading one preferences file found.</summary>
enum PreferencesFileState
{
    /// <summary>Read; bad entries, if any, are listed in <see cref="PreferencesFileRead.Dropped"/>.</summary>
    Read,
    /// <summary>The bytes are not a table of values at all.</summary>
    Damaged,
    /// <summary>The file could not be opened or read (in use, no permission); its content is unknown, not damaged.</summary>
    Unreadable,
}

sealed record PreferencesFileRead(PreferencesFileState State, Dictionary<string, PreferenceValue> Values, string Why, IReadOnlyList<string> Dropped);

/// <summary>The preferences file's format: one JSON table of whole numbers and texts, UTF-8.</summary>
static class PreferencesFile
{
    static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    public static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                var value = values[key];
                if (value.Int is int i) writer.WriteNumber(key, i);
                else writer.WriteString(key, value.Text ?? "");
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads a file, trying again for a moment while something else holds it open (a backup
    /// tool, an editor saving): that is no reason to call the player's progress damaged.
    /// </summary>
    public static PreferencesFileRead Read(string path, int attempts = 6, int pauseMilliseconds = 50)
    {
        for (int attempt = 1; ; attempt++)
        {
            try { return Parse(File.ReadAllBytes(path)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (e is FileNotFoundException or DirectoryNotFoundException || attempt >= attempts)
                    return new(PreferencesFileState.Unreadable, new(), e.Message, []);
                Thread.Sleep(pauseMilliseconds);
            }
        }
    }

    public static PreferencesFileRead Parse(ReadOnlySpan<byte> bytes)
    {
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        // A text editor may save with a byte order mark; the table after it is as good as any.
        if (bytes.StartsWith(ByteOrderMark)) bytes = bytes[ByteOrderMark.Length..];
        if (bytes.IsEmpty) return Damaged("empty");
        var dropped = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(bytes.ToArray());
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Damaged("not a table of values");
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                // One entry the game cannot hold costs that entry, not every other value beside it.
                string key;
                try { key = property.Name; }
                catch (Exception) { dropped.Add("an entry whose name is not readable text was dropped"); continue; }
                if (TryValue(property.Value, out var value, out string why)) values[key] = value;
                else dropped.Add($"'{LogText.Escape(key)}' {why} and was dropped");
            }
        }
        // Decoding fails in more ways than JsonException (a lone surrogate escape, bytes that are not UTF-8).
        catch (Exception e) { return Damaged($"not readable JSON: {e.Message}"); }
        return new(PreferencesFileState.Read, values, "", dropped);

        PreferencesFileRead Damaged(string why) => new(PreferencesFileState.Damaged, values, why, []);
    }

    static bool TryValue(JsonElement element, out PreferenceValue value, out string why)
    {
        value = default;
        why = "";
        try
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.Number when element.TryGetInt32(out int i):
                    value = PreferenceValue.Of(i);
                    return true;
                case JsonValueKind.Number:
                    why = $"holds {element.GetRawText()}, not a whole number the game can hold";
                    return false;
                case JsonValueKind.String:
                    value = PreferenceValue.Of(element.GetString()!);
                    return true;
                default:
                    why = $"holds {element.ValueKind.ToString().ToLowerInvariant()}, not a whole number or text";
                    return false;
            }
        }
        catch (Exception e)
        {
            why = $"holds text that cannot be decoded ({e.Message})";
            return false;
        }
    }
}
