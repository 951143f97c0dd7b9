/*
 * Runs the real shell scripts from the source tree against a made-up release archive. The test
 * framework creates a new instance for each test, so the constructor lays out a fresh archive in
 * its own temporary folder and Dispose deletes it with whatever was installed. The prefix lies
 * inside that folder too, which keeps the tests away from the user's own files. Sh starts a script
 * and hands back its exit status and text, and the tests compare those and the files left on disk.
 */
using System.Diagnostics;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The Linux install and uninstall scripts on an archive laid out as the release script lays
/// it, with a stand-in for the game's executable: what they put under a prefix, what they
/// refuse to replace, and that uninstalling takes exactly what was installed.
/// </summary>
public sealed class InstallScriptTests : IDisposable
{
    const string AppId = "com.curbside.garbagetruck";
    readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("curbside-install-");
    readonly string archive;
    readonly string prefix;

    public InstallScriptTests()
    {
        archive = Path.Combine(scratch.FullName, "curbside-1.0.0-linux-x64");
        prefix = Path.Combine(scratch.FullName, "home", ".local");
        var packaging = Path.Combine(RepositoryRoot(), "packaging", "linux");
        Directory.CreateDirectory(Path.Combine(archive, "game", "sub"));
        File.WriteAllText(Path.Combine(archive, "game", "Curbside"), "#!/bin/sh\necho \"Curbside 1.0.0\"\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(archive, "game", "Curbside"), (UnixFileMode)0b111_101_101);
        File.WriteAllText(Path.Combine(archive, "game", "sub", "data.bin"), "x");
        foreach (var script in new[] { "install.sh", "uninstall.sh" })
            File.Copy(Path.Combine(packaging, script), Path.Combine(archive, script));
        Directory.CreateDirectory(Path.Combine(archive, "share", "applications"));
        // The template is copied under its final name with its placeholders still in it, so
        // filling them in is left to the install script.
        File.Copy(Path.Combine(packaging, "curbside.desktop.in"), Path.Combine(archive, "share", "applications", AppId + ".desktop"));
        Directory.CreateDirectory(Path.Combine(archive, "share", "metainfo"));
        File.WriteAllText(Path.Combine(archive, "share", "metainfo", AppId + ".metainfo.xml"), "<component/>");
        foreach (int size in new[] { 48, 128, 256, 512 })
        {
            var icons = Path.Combine(archive, "share", "icons", "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(icons);
            File.WriteAllText(Path.Combine(icons, AppId + ".png"), "png");
        }
    }

    public void Dispose() => scratch.Delete(recursive: true);

    [Fact]
    public void Install_puts_the_game_in_the_menu_and_uninstall_takes_exactly_that_away()
    {
        // This file shares a folder with the installed menu entry, so uninstalling must remove its
        // own entry yet leave the folder standing.
        var players = Path.Combine(prefix, "share", "applications", "players-own.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(players)!);
        File.WriteAllText(players, "[Desktop Entry]\n");

        Assert.Equal(0, Sh(Path.Combine(archive, "install.sh"), "--prefix", prefix).Status);
        var entry = File.ReadAllText(Path.Combine(prefix, "share", "applications", AppId + ".desktop"));
        Assert.Contains($"Exec={prefix}/bin/curbside", entry);
        // An @ left in the entry would be a placeholder that was not filled in.
        Assert.DoesNotContain("@", entry);
        Assert.Equal("Curbside 1.0.0", Sh(Path.Combine(prefix, "bin", "curbside")).Output.Trim());
        Assert.True(File.Exists(Path.Combine(prefix, "share", "icons", "hicolor", "512x512", "apps", AppId + ".png")));

        // Installing again over our own install replaces it cleanly.
        Assert.Equal(0, Sh(Path.Combine(archive, "install.sh"), "--prefix", prefix).Status);

        // The installed copy is run without a prefix, so it has to find out by itself where it was
        // installed.
        Assert.Equal(0, Sh(Path.Combine(prefix, "lib", "curbside", "uninstall.sh")).Status);
        // Besides the player's file only its two parent folders may remain; bin, lib and the icon
        // folders must be gone as well. Sorting makes the list independent of the file system's
        // order.
        var left = Directory.EnumerateFileSystemEntries(prefix, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(prefix, p)).Order();
        Assert.Equal(new[] { "share", Path.Combine("share", "applications"), Path.Combine("share", "applications", "players-own.desktop") }, left);
    }

    [Fact]
    public void Install_never_replaces_a_file_it_did_not_put_there()
    {
        var launcher = Path.Combine(prefix, "bin", "curbside");
        Directory.CreateDirectory(Path.GetDirectoryName(launcher)!);
        File.WriteAllText(launcher, "the player's own script");

        var result = Sh(Path.Combine(archive, "install.sh"), "--prefix", prefix);

        Assert.NotEqual(0, result.Status);
        Assert.Contains("already exists", result.Output);
        Assert.Equal("the player's own script", File.ReadAllText(launcher));
        // A refusal must leave nothing half done, so the game's folder may not exist even though
        // only the launcher was in the way.
        Assert.False(Directory.Exists(Path.Combine(prefix, "lib", "curbside")));
    }

    [Fact]
    public void Uninstall_removes_nothing_outside_its_prefix_even_from_an_edited_list()
    {
        Assert.Equal(0, Sh(Path.Combine(archive, "install.sh"), "--prefix", prefix).Status);
        var outside = Path.Combine(scratch.FullName, "keep.txt");
        File.WriteAllText(outside, "mine");
        // Both added lines name the same file, once directly and once by way of the prefix. The
        // prefix ends in home/.local, so two steps up lead to the scratch folder; a check that
        // only compares the start of the path would let the second one through.
        File.AppendAllText(Path.Combine(prefix, "lib", "curbside", "installed-files.txt"), $"file {outside}\nfile {prefix}/../../keep.txt\n");

        Assert.Equal(0, Sh(Path.Combine(prefix, "lib", "curbside", "uninstall.sh")).Status);

        Assert.Equal("mine", File.ReadAllText(outside));
    }

    /// <summary>
    /// Output is read in the background while errors are read here, since a script that fills one
    /// pipe while nobody empties it would wait forever. The two texts are joined, errors last, so a
    /// message is found whichever stream it went to.
    /// </summary>
    static (int Status, string Output) Sh(string script, params string[] args)
    {
        var start = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(script);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.Result + error);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds the solution file, so the depth
    /// of the build folder does not matter.
    /// </summary>
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Curbside.sln"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the game's source tree.");
    }
}
