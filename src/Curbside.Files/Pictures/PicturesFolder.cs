namespace Curbside.Files;

/// <summary>The game's folder in the player's pictures: $XDG_PICTURES_DIR, else ~/Pictures, then curbside/.</summary>
public static class PicturesFolder
{
    public const string GameFolder = "curbside";

    public static string Resolve() => Resolve(Environment.GetEnvironmentVariable("XDG_PICTURES_DIR"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string Resolve(string? pictures, string home)
    {
        // The variable may still hold the shell's $HOME placeholder when read from the user-dirs file.
        if (!string.IsNullOrWhiteSpace(pictures)) pictures = pictures.Replace("$HOME", home);
        var root = string.IsNullOrWhiteSpace(pictures) || !Path.IsPathRooted(pictures) ? Path.Combine(home, "Pictures") : pictures;
        return Path.Combine(root, GameFolder);
    }
}
