using Curbside.Engine;
using Raylib_cs;

namespace Curbside.Desktop.Tests;

/// <summary>One real window for a test, with the game's log captured and console noise off.</summary>
sealed class TestWindow : IDisposable
{
    public readonly DesktopHost Host = new();
    public readonly MemoryLogSink Log = new();
    /// <summary>Set CURBSIDE_TEST_SHOTS to a folder to keep the test screenshots for a look.</summary>
    static readonly string? keepFolder = Environment.GetEnvironmentVariable("CURBSIDE_TEST_SHOTS");
    readonly string folder = keepFolder ?? Path.Combine(Path.GetTempPath(), "curbside-window-tests", Guid.NewGuid().ToString("N"));

    TestWindow() { }

    /// <summary>
    /// Opens a window. Tests that call this are window facts, skipped where no display can
    /// start; reaching here without one (CI, which must have a display) is a failure.
    /// </summary>
    public static TestWindow Open(int width = 1280, int height = 720, SceneRegistry? scenes = null)
    {
        if (VirtualDisplay.Unavailable is { } reason)
            throw new InvalidOperationException("A window test cannot run: " + reason);
        var window = new TestWindow();
        Curbside.Engine.Log.ConsoleEnabled = false;
        Curbside.Engine.Log.AddSink(window.Log);
        // Tests never read or write the player's own progress. Frames are not held to 60 a
        // second: a test steps its own clock, and waiting out each frame's sixtieth (partly
        // spinning on the processor) only made every window test wait.
        window.Host.Open(width, height, scenes: scenes, preferences: new MemoryPreferencesBackend(), capFrameRate: false);
        window.Host.ReadDevices = false;
        return window;
    }

    public string PathFor(string name)
    {
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name);
    }

    /// <summary>Takes a screenshot and reads it back as pixels.</summary>
    public Picture Shoot(string name, int superSize = 1)
    {
        var path = PathFor(name);
        Assert.True(Host.Screenshot(path, superSize), "screenshot was not written");
        return new Picture(path);
    }

    public void Dispose()
    {
        Host.Close();
        Curbside.Engine.Log.RemoveSink(Log);
        Curbside.Engine.Log.ConsoleEnabled = true;
        if (keepFolder is null)
            try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}

/// <summary>A PNG read back into memory.</summary>
sealed class Picture
{
    readonly Color[] pixels;

    public Picture(string path)
    {
        var image = Raylib.LoadImage(path);
        Width = image.Width;
        Height = image.Height;
        pixels = new Color[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) pixels[y * Width + x] = Raylib.GetImageColor(image, x, y);
        Raylib.UnloadImage(image);
    }

    public int Width { get; }

    public int Height { get; }

    public Color this[int x, int y] => pixels[y * Width + x];

    public Color this[System.Numerics.Vector2 p] => this[(int)p.X, (int)p.Y];

    public int DistinctColors => pixels.Select(c => (c.R, c.G, c.B)).Distinct().Count();

    public int Count(Func<Color, bool> match, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (match(this[x, y])) n++;
        return n;
    }

    public static bool Near(Color c, int r, int g, int b, int tolerance = 24) =>
        Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;
}
