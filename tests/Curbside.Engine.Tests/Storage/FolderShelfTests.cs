/*
 * Checks that FolderShelf stores named byte files in one folder, replaces them whole and refuses
 * names that could lead elsewhere. The shelf sits at a "replays" path below a temporary folder
 * that the test owns, which lets a test also look for stray files next to it. A bad name is
 * answered by an exception, a folder that cannot be made by false and a log line.
 */
using Curbside.Files;

namespace Curbside.Engine.Tests;

/// <summary>The kept drives' folder on the disk.</summary>
public sealed class FolderShelfTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("curbside-shelf-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_file_is_replaced_whole_and_read_back_with_nothing_left_beside_it()
    {
        var shelf = new FolderShelf(Path.Combine(folder, "replays"));
        Assert.False(shelf.Exists("mission-01-best.cbreplay"));
        Assert.Null(shelf.Read("mission-01-best.cbreplay"));

        Assert.True(shelf.Write("mission-01-best.cbreplay", [1, 2, 3, 4]));
        // The second content is shorter, so overwriting in place without cutting the file would
        // read back as 9, 2, 3, 4.
        Assert.True(shelf.Write("mission-01-best.cbreplay", [9]));
        Assert.True(shelf.Exists("mission-01-best.cbreplay"));
        Assert.Equal([9], shelf.Read("mission-01-best.cbreplay"));
        Assert.Equal(["mission-01-best.cbreplay"], Directory.GetFiles(shelf.Folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("")]
    [InlineData("../prefs.json")]
    [InlineData("replays/mission-01-best.cbreplay")]
    [InlineData(".hidden")]
    public void A_name_that_is_not_a_plain_file_in_the_folder_is_never_used(string name)
    {
        var shelf = new FolderShelf(Path.Combine(folder, "replays"));
        Assert.Throws<ArgumentException>(() => shelf.Write(name, [1]));
        // This looks at the parent folder: the name must be refused before even "replays" is made.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_refuses_the_write_with_an_error_line()
    {
        // A regular file stands at the shelf's own path, so no directory can be created there.
        string blocked = Path.Combine(folder, "a file");
        File.WriteAllText(blocked, "");
        using var log = new LogCapture();
        Assert.False(new FolderShelf(blocked).Write("free-drive-last.cbreplay", [1]));
        log.ExpectError("Could not save free-drive-last.cbreplay");
    }
}
