namespace Curbside.Game;

/// <summary>
/// The kept drives: for each mission its best (fastest finished) drive and its last drive, and
/// the last free drive, one file each on the runtime's replay shelf. A file that is not a sound
/// replay of this mission as it is now built is refused with one error line per run and is
/// left where it is: a later build may read it, and it is the player's.
/// </summary>
public static class ReplayShelf
{
    public enum Kept { Best, Last }

    public const string Extension = ".cbreplay";

    static readonly PerRun<HashSet<string>> reported = new(() => new HashSet<string>(StringComparer.Ordinal));

    public static string NameOf(int mission, Kept kept) =>
        (mission < 0 ? "free-drive" : $"mission-{mission + 1:D2}") + (kept == Kept.Best ? "-best" : "-last") + Extension;

    static IFileShelf? Shelf => GameRuntime.Current?.Services.Replays;

    public static bool Save(Replay replay, Kept kept)
    {
        var shelf = Shelf;
        if (shelf is null) return false;
        string name = NameOf(replay.Mission, kept);
        bool saved = shelf.Write(name, ReplayFile.Encode(replay));
        // A new file gets a fresh hearing should it ever be refused.
        if (saved) reported.Value.Remove(name);
        return saved;
    }

    /// <summary>True when a sound replay of this mission's layout is kept, checked without unpacking it.</summary>
    /// <remarks>The signature is only worked out when there is a file to hold it against.</remarks>
    public static bool Has(int mission, Kept kept, Func<uint> signature)
    {
        var shelf = Shelf;
        string name = NameOf(mission, kept);
        if (shelf is null || !shelf.Exists(name)) return false;
        var bytes = shelf.Read(name);
        if (bytes is null) return false;
        if (!ReplayFile.TryReadHeader(bytes, out var header, out var why)) return Refuse(mission, kept, why);
        return Matches(mission, kept, header.Mission, header.Signature, signature());
    }

    /// <summary>The kept drive, unpacked; null (with one error line) when it is missing or refused.</summary>
    public static Replay? Load(int mission, Kept kept, uint signature)
    {
        var bytes = Shelf?.Read(NameOf(mission, kept));
        if (bytes is null) return null;
        if (!ReplayFile.TryDecode(bytes, out var replay, out var why)) { Refuse(mission, kept, why); return null; }
        return Matches(mission, kept, replay.Mission, replay.Signature, signature) ? replay : null;
    }

    static bool Matches(int mission, Kept kept, int storedMission, uint stored, uint expected)
    {
        if (storedMission != mission) return Refuse(mission, kept, $"it is a drive of {(storedMission < 0 ? "free driving" : "mission " + (storedMission + 1))}");
        if (stored != expected) return Refuse(mission, kept, "the mission has changed since it was driven");
        return true;
    }

    static bool Refuse(int mission, Kept kept, string why)
    {
        string name = NameOf(mission, kept);
        if (reported.Value.Add(name)) Log.Error($"Replay {name} was not loaded: {why}.");
        return false;
    }
}
