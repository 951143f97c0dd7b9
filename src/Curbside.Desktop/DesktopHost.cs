using System.Diagnostics;
using Curbside.Desktop.Platform;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Ui;
using Curbside.Engine.Audio;
using Curbside.Engine.UI;
using Raylib_cs;

namespace Curbside.Desktop;

/// <summary>
/// The game in a window: owns the raylib window, the renderer, the UI painter, input, sound
/// and the machine services, and runs the engine's frame loop on them. The executable drives
/// it from the real clock; tests and benchmarks drive it frame by frame.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const string Title = "Curbside";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    SceneRenderer? renderer;
    MirrorViews? mirrors;
    UiRenderer? ui;
    WindowOverlayGui? overlayGui;
    readonly DesktopInput input = new();
    DesktopApplicationServices? services;
    DesktopDisplaySettings? display;
    IAudioBackend? audio;
    bool open;
    bool drewThisFrame;

    public GameRuntime Runtime { get; private set; } = null!;

    /// <summary>Mesh draw calls in the last drawn frame.</summary>
    public int DrawCalls => renderer?.DrawCalls ?? 0;

    public int Triangles => renderer?.Triangles ?? 0;

    /// <summary>Wall-clock milliseconds the last frame took, simulation and drawing together.</summary>
    public double LastFrameMilliseconds { get; private set; }

    /// <summary>Whether keyboard, mouse and pads are read; tests that inject input turn it off.</summary>
    public bool ReadDevices
    {
        get => input.ReadDevices;
        set => input.ReadDevices = value;
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    internal SceneRenderer Renderer => renderer ?? throw new InvalidOperationException("The window is not open.");

    internal UiRenderer Ui => ui ?? throw new InvalidOperationException("The window is not open.");

    /// <summary>
    /// Opens the window and creates the game; <paramref name="scenes"/> defaults to the game's own
    /// catalogue. Benchmarks pass <paramref name="capFrameRate"/> false to see what a frame really costs.
    /// </summary>
    public void Open(int width = DefaultWidth, int height = DefaultHeight, bool hidden = false, SceneRegistry? scenes = null, IPreferencesBackend? preferences = null, bool capFrameRate = true)
    {
        if (open) throw new InvalidOperationException("The window is already open.");
        // Without a display the windowing library crashes inside its own start-up instead of failing.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("No display to open the game's window on. Run it under a virtual X server: xvfb-run -s \"-screen 0 1280x720x24\" dotnet run --project src/Curbside.Desktop -c Release");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (capFrameRate) flags |= ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        DriverThreads.Request();
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open a window (is there a display?).");
        open = true;
        Raylib.SetWindowMinSize(640, 360);
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(capFrameRate ? 60 : 0);

        renderer = new SceneRenderer();
        mirrors = new MirrorViews(renderer);
        ui = new UiRenderer();
        SetWindowIcon(ui.Icons);
        overlayGui = new WindowOverlayGui(ui.Text);
        services = new DesktopApplicationServices();
        audio = RaylibAudioBackend.OpenOrSilent();
        Runtime = new GameRuntime(scenes ?? Curbside.Scenes.SceneCatalog.Create(), new RuntimeServices
        {
            Preferences = preferences ?? PreferencesLocation.Backend(),
            // A host given its own progress (a test, a benchmark) keeps its drives beside it, in memory.
            Replays = preferences is null ? new FolderShelf(Path.Combine(FilePreferencesBackend.DefaultFolder(), "replays")) : new MemoryShelf(),
            // The window writes every picture it is asked for, so the folders are always the disk's.
            Pictures = new FolderPictures(),
            Audio = audio,
            Application = services,
            Display = display = new DesktopDisplaySettings { PacingLocked = !capFrameRate },
        });
        Runtime.OverlayGui = overlayGui;
        Runtime.SceneLoaded += renderer.SceneLoaded;
        Runtime.ScenePrepared += renderer.ScenePrepared;
        Runtime.Render += _ => { if (Drawing) DrawWindow(); };
    }

    static void SetWindowIcon(IconPainter painter)
    {
        var icon = AppIcon.Paint(painter, 64);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>
    /// Off, frames run the game but draw nothing: a benchmark moves along a long route at full
    /// speed and draws only the frames it measures.
    /// </summary>
    public bool Drawing { get; set; } = true;

    /// <summary>True once the player closed the window or the game asked to quit.</summary>
    public bool ShouldClose => !open || Raylib.WindowShouldClose() || Runtime.QuitRequested || services!.QuitRequested;

    /// <summary>Runs one frame of <paramref name="realSeconds"/> real time and shows it.</summary>
    public void RunFrame(double realSeconds)
    {
        var started = Stopwatch.GetTimestamp();
        HandleWindowKeys();
        var viewport = CanvasViewport.Fill(Width, Height);
        input.Poll(Runtime.Input, viewport, Width);
        drewThisFrame = false;
        Runtime.Frame(realSeconds);
        if (!drewThisFrame && Drawing) DrawWindow();
        // The game's pictures are the player's: one never replaces a file that appeared meanwhile.
        while (services!.PendingScreenshots.TryDequeue(out var shot)) Capture(shot.Path, shot.SuperSize, replace: false);
        LastFrameMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    void HandleWindowKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // Through the settings, so the choice is stored and the settings screen shows it.
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            PlayerSettings.FullScreen = !display!.FullScreen;
    }

    /// <summary>Milliseconds the last frame spent drawing (world, UI and the hand-over to the driver).</summary>
    public double LastDrawMilliseconds { get; private set; }

    /// <summary>Of <see cref="LastDrawMilliseconds"/>: the 3D world, the canvases, and showing the picture.</summary>
    public double LastWorldMilliseconds { get; private set; }
    public double LastUiMilliseconds { get; private set; }
    public double LastPresentMilliseconds { get; private set; }

    void DrawWindow()
    {
        drewThisFrame = true;
        var started = Stopwatch.GetTimestamp();
        // The canvases' kept layers are brought up to date first: they are drawn into textures of their own.
        if (!LeaveOutCanvases) ui!.Prepare(Runtime.ActiveScene, CanvasViewport.Fill(Width, Height), Width, Height);
        var preparing = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Raylib.BeginDrawing();
        DrawFrame(Width, Height);
        var presenting = Stopwatch.GetTimestamp();
        LastUiMilliseconds = preparing + Stopwatch.GetElapsedTime(uiStarted, presenting).TotalMilliseconds;
        Raylib.EndDrawing();
        LastPresentMilliseconds = Stopwatch.GetElapsedTime(presenting).TotalMilliseconds;
        // After the frame is handed over: the driver draws the pictures while the next frame is
        // worked out, and that frame's glass shows them finished instead of waiting on them.
        RenderMirrors(Height, all: false);
        LastDrawMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    long uiStarted;

    /// <summary>The whole picture at a size: the world, every canvas, then the overlay GUI.</summary>
    void DrawFrame(int width, int height)
    {
        var scene = Runtime.ActiveScene;
        var worldStarted = Stopwatch.GetTimestamp();
        if (LeaveOutWorld) Raylib.ClearBackground(RaylibColor.From((scene?.Environment ?? new SceneEnvironment()).SkyColor));
        else renderer!.Draw(scene, width, height);
        if (FinishEachPart) Finish();
        uiStarted = Stopwatch.GetTimestamp();
        LastWorldMilliseconds = Stopwatch.GetElapsedTime(worldStarted, uiStarted).TotalMilliseconds;
        var viewport = CanvasViewport.Fill(width, height);
        Rlgl.DisableBackfaceCulling();
        if (!LeaveOutCanvases) ui!.Draw(scene, viewport);
        overlayGui!.Viewport = viewport;
        Runtime.DrawOverlayGui(overlayGui);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (FinishEachPart) Finish();
    }

    static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        GlFlush.Finish();
    }

    /// <summary>
    /// For taking a frame's cost apart in benchmarks, never in play: leave the world or the
    /// canvases out, or wait for the driver to finish each part, so each part's time is its own
    /// and "showing" is only the hand-over of a finished picture.
    /// </summary>
    internal bool LeaveOutWorld { get; set; }
    internal bool LeaveOutCanvases { get; set; }
    internal bool FinishEachPart { get; set; }

    /// <summary>False, the world is drawn without its fill savings, for comparing pictures and timings.</summary>
    internal bool FillSavings
    {
        get => renderer?.FillSavings ?? true;
        set { if (renderer is not null) renderer.FillSavings = value; }
    }

    /// <summary>Counts the world's shaded pixels each frame, for taking its overdraw apart in benchmarks.</summary>
    internal FragmentCounter? CountFragments
    {
        get => renderer?.Fragments;
        set { if (renderer is not null) renderer.Fragments = value; }
    }

    /// <summary>Off, the cab's mirrors show plain glass: a benchmark compares the two.</summary>
    public bool MirrorsAllowed { get; set; } = true;

    /// <summary>Mirror pictures brought up to date in the last frame drawn.</summary>
    public int MirrorsRendered => mirrors?.Rendered ?? 0;
    public int MirrorDrawCalls => mirrors?.DrawCalls ?? 0;

    /// <summary>Mirror pictures go into targets of their own, so they are drawn before the frame's.</summary>
    void RenderMirrors(int height, bool all)
    {
        if (mirrors is null) return;
        mirrors.Enabled = MirrorsAllowed && PlayerSettings.Mirrors;
        mirrors.Render(Runtime.ActiveScene, height, all);
    }

    /// <summary>Saves what the game shows now to a PNG, drawn afresh at <paramref name="superSize"/> times the window size.</summary>
    public bool Screenshot(string path, int superSize = 1) => Capture(path, Math.Clamp(superSize, 1, 4), replace: true);

    bool Capture(string path, int superSize, bool replace)
    {
        int width = Width * superSize, height = Height * superSize;
        var target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0)
        {
            Log.Error($"Screenshot failed: no {width}x{height} render target");
            return false;
        }
        try
        {
            RenderMirrors(height, all: true);
            // Kept canvas layers are at the window's size; a larger picture draws its canvases afresh.
            if (superSize == 1) ui!.Prepare(Runtime.ActiveScene, CanvasViewport.Fill(width, height), width, height);
            Raylib.BeginTextureMode(target);
            DrawFrame(width, height);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            // Blending leaves the frame's alpha below one where see-through things were drawn; a screenshot is opaque.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Written whole under a name of its own, then given its name, so no file is ever half a picture or replaced unasked.
            string partial = $"{path}.{Environment.ProcessId}.part.png";
            bool ok = Raylib.ExportImage(image, partial);
            Raylib.UnloadImage(image);
            if (!ok)
            {
                if (File.Exists(partial)) File.Delete(partial);
                Log.Error($"Screenshot failed: could not write {path}");
                return false;
            }
            try { File.Move(partial, path, overwrite: replace); }
            catch (IOException) when (!replace && File.Exists(path))
            {
                File.Delete(partial);
                Log.Error($"Screenshot not saved: {path} appeared meanwhile and is kept as it is");
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot failed: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>Writes preferences, ends the game and closes the window.</summary>
    public void Close()
    {
        if (!open) return;
        open = false;
        Runtime.Preferences.Flush();
        Runtime.Dispose();
        mirrors?.Dispose();
        renderer?.Dispose();
        ui?.Dispose();
        (audio as IDisposable)?.Dispose();
        input.Dispose();
        renderer = null;
        ui = null;
        Raylib.CloseWindow();
    }

    public void Dispose() => Close();
}
