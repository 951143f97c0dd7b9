using System.Diagnostics;
using Raylib_cs;

namespace Curbside.Desktop.Platform;

/// <summary>
/// Links, quitting, identity, cursor lock and screenshots on a desktop. Links go to the
/// desktop's own opener as a single argument, never through a shell, so a link can never run
/// a command.
/// </summary>
sealed class DesktopApplicationServices : IApplicationServices
{
    public const string AppIdentifier = "com.curbside.garbagetruck";
    static readonly string[] AllowedSchemes = { "http", "https", "mailto", "market" };
    bool cursorLocked;

    /// <summary>Screenshots asked for during a frame; the host takes them after drawing it.</summary>
    public Queue<(string Path, int SuperSize)> PendingScreenshots { get; } = new();

    public bool QuitRequested { get; private set; }

    /// <summary>The program that opens links (replaced in tests).</summary>
    public string Opener { get; init; } = "xdg-open";

    public string Identifier => AppIdentifier;

    public static bool IsOpenableLink(string url) =>
        !string.IsNullOrWhiteSpace(url)
        && !url.StartsWith('-')
        && url.IndexOfAny(new[] { '\n', '\r', '\0' }) < 0
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && Array.IndexOf(AllowedSchemes, uri.Scheme) >= 0;

    public bool OpenUrl(string url)
    {
        if (!IsOpenableLink(url)) return false;
        try
        {
            var start = new ProcessStartInfo(Opener) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            if (process is null) return false;
            // Do not let the opener's chatter fill a pipe nobody reads.
            process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            process.StandardError.BaseStream.CopyToAsync(Stream.Null);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public void Quit() => QuitRequested = true;

    public bool CursorLocked
    {
        get => cursorLocked;
        set
        {
            if (cursorLocked == value) return;
            cursorLocked = value;
            if (!Raylib.IsWindowReady()) return;
            if (value) Raylib.DisableCursor();
            else Raylib.EnableCursor();
        }
    }

    public void CaptureScreenshot(string path, int superSize)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error("Screenshot needs a file name");
            return;
        }
        PendingScreenshots.Enqueue((path, Math.Clamp(superSize, 1, 4)));
    }
}
