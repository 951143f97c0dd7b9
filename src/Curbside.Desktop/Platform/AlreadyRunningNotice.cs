using Curbside.Desktop.Ui;
using Raylib_cs;

namespace Curbside.Desktop.Platform;

/// <summary>
/// What a second copy of the game shows before it quits: a small window saying the game is
/// already running, so a double click on the launcher is not met with nothing at all.
/// </summary>
static class AlreadyRunningNotice
{
    public const string Message = "Curbside is already running";
    const double ShownSeconds = 5;

    public static void Show()
    {
        Console.Error.WriteLine($"{Message}; this copy quits without touching the saved progress.");
        // Without a display the windowing library fails inside its own start-up; the terminal line is all there is.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(560, 180, "Curbside");
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        using (var fonts = new FontSet())
        {
            double shown = Raylib.GetTime();
            while (!Raylib.WindowShouldClose() && Raylib.GetTime() - shown < ShownSeconds
                   && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonReleased(MouseButton.Left))
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(24, 38, 52, 255));
                Centre(fonts.Bold, Message, 30, 58, Color.White);
                Centre(fonts.Regular, "Switch to the window that is already open.", 18, 108, new Color(190, 205, 215, 255));
                Raylib.EndDrawing();
            }
        }
        Raylib.CloseWindow();
    }

    static void Centre(Font font, string text, float size, float y, Color color)
    {
        var measured = Raylib.MeasureTextEx(font, text, size, 1);
        Raylib.DrawTextEx(font, text, new Vector2((560 - measured.X) / 2, y), size, 1, color);
    }
}
