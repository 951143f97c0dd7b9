namespace Curbside.Engine;

/// <summary>
/// The folders photo mode saves pictures into. The host writes each picture after the frame is
/// drawn; the game only needs to know a folder will take one and which names are already used.
/// </summary>
public interface IPictureFolders
{
    /// <summary>The game's own folder in the player's pictures.</summary>
    string Default { get; }

    /// <summary>Makes <paramref name="folder"/> if it is missing and checks a file can be created in it: null when it can, else why not.</summary>
    string? Prepare(string folder);

    /// <summary>The names in <paramref name="folder"/> ending in ".png", files or anything else in the way; none when it is missing.</summary>
    IEnumerable<string> PictureNames(string folder);
}

/// <summary>
/// Picture folders of a headless run: a headless host draws nothing, so no picture is ever
/// written and every folder takes them and holds none; the player's pictures are never touched.
/// </summary>
public sealed class MemoryPictureFolders : IPictureFolders
{
    public string Default { get; init; } = "Pictures/curbside";

    public string? Prepare(string folder) => null;

    public IEnumerable<string> PictureNames(string folder) => [];
}
