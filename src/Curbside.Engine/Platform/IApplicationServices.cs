namespace Curbside.Engine;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IApplicationServices
{
    /// <summary>Opens a link with the system's handler; false when it could not be opened.</summary>
    bool OpenUrl(string url);

    void Quit();

    /// <summary>The application's own identifier, as a store knows it.</summary>
    string Identifier { get; }

    bool CursorLocked { get; set; }

    /// <summary>Saves the next rendered frame at <paramref name="superSize"/> times the window size as PNG.</summary>
    void CaptureScreenshot(string path, int superSize);
}

/// <summary>Application services of a headless run: remembers what was asked.</summary>
public sealed class HeadlessApplicationServices : IApplicationServices
{
    public readonly List<string> OpenedUrls = new();
    public readonly List<(string Path, int SuperSize)> Screenshots = new();
    public bool QuitCalled { get; private set; }
    public bool OpenSucceeds { get; set; } = true;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return OpenSucceeds;
    }

    public void Quit() => QuitCalled = true;

    public string Identifier { get; set; } = "com.curbside.garbagetruck";

    public bool CursorLocked { get; set; }

    public void CaptureScreenshot(string path, int superSize) => Screenshots.Add((path, superSize));
}
