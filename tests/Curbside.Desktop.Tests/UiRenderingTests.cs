/*
 * Draws small UI scenes in a real window and judges them by the pixels of a screenshot. Each test
 * registers a scene on a black background through CanvasRoot, opens the window, loads the scene,
 * runs at least one frame and only then takes the picture. The button test also feeds input
 * through the runtime and follows a press and release to the click.
 */
using System.Numerics;
using Curbside.Desktop.Ui;
using Curbside.Engine;
using Curbside.Engine.UI;
using Xunit.Abstractions;

namespace Curbside.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class UiRenderingTests
{
    static SceneObject CanvasRoot(Scene scene)
    {
        // With a black sky, the bright pixels the tests look for come from the interface and not
        // from the background.
        scene.Environment.SkyColor = Vector3.Zero;
        var root = scene.CreateObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<UiRect>().Stretch();
        return root;
    }

    [WindowFact]
    public void AButtonIsDrawnWhereItIsHitAndClicksThroughThePointer()
    {
        // Filled in by the scene's build function, so it is null until the scene has been loaded.
        Button? button = null;
        int clicks = 0;
        var scenes = new SceneRegistry().Add("Menu", scene =>
        {
            var root = CanvasRoot(scene);
            var obj = new SceneObject("Go", root.Transform);
            obj.AddComponent<UiRect>().At(0.75f, 0.25f, 0, 0, 200, 100);
            obj.AddComponent<Image>().Color = new Vector4(1, 0.5f, 0, 1);
            button = obj.AddComponent<Button>();
            button.OnClick.AddListener(() => clicks++);
        });
        // Not the reference shape: the canvas is scaled and shaped to the window.
        using var window = TestWindow.Open(1000, 700, scenes);
        var host = window.Host;
        host.Runtime.LoadSceneNow("Menu");
        host.RunFrame(1 / 60.0);
        var viewport = CanvasViewport.Fill(host.Width, host.Height);
        // The rectangle is in canvas units while the screenshot is in window pixels, and at 1000
        // by 700 the two differ.
        var screen = viewport.ToScreen(button!.GetComponent<UiRect>()!.ScreenRect.Center);
        var normal = window.Shoot("button.png")[screen];
        Assert.True(Picture.Near(normal, 255, 128, 0), $"button centre drawn as {normal}");

        var canvasPoint = viewport.ToCanvas(screen);
        Assert.Same(button, UiSystem.ButtonAt(host.Runtime.ActiveScene!, canvasPoint));
        // The runtime takes the mouse in canvas units, so the point is mapped back first.
        // TestWindow turns device reading off, which keeps the real mouse from overwriting it.
        host.Runtime.Input.SetMouse(canvasPoint, Vector2.Zero, 0);
        host.Runtime.Input.SetMouseButton(0, true);
        host.RunFrame(1 / 60.0);
        Assert.True(button.IsHeld);
        var pressed = window.Shoot("pressed.png")[screen];
        // Only red is compared: it starts near 255, so a darker pressed look has room to show.
        Assert.True(pressed.R < normal.R - 20, $"pressed look {pressed} is darker than {normal}");
        host.Runtime.Input.SetMouseButton(0, false);
        host.RunFrame(1 / 60.0);
        // Counted after both the press and the release, so a click raised on each of them would
        // fail.
        Assert.Equal(1, clicks);
    }

    [WindowFact]
    public void EveryIconDrawsAndAnUnknownOneIsReportedOnce()
    {
        var names = IconPainter.Names;
        var scenes = new SceneRegistry().Add("Icons", scene =>
        {
            var root = CanvasRoot(scene);
            for (int i = 0; i < names.Length + 1; i++)
            {
                var obj = new SceneObject(i < names.Length ? names[i] : "mystery", root.Transform);
                // Icons stand in rows of eight, placed by their centres: number 9 falls in column
                // 1 of row 1, at (250, 270). The window has its default 1280 by 720 size, so the
                // same numbers serve as picture pixels below.
                obj.AddComponent<UiRect>().At(0, 0, 100 + (i % 8) * 150, 100 + (i / 8) * 170, 110, 110);
                var image = obj.AddComponent<Image>();
                image.Icon = i < names.Length ? names[i] : "no-such-icon";
            }
        });
        using var window = TestWindow.Open(scenes: scenes);
        window.Host.Runtime.LoadSceneNow("Icons");
        window.Host.RunFrame(1 / 60.0);
        // A second frame draws the unknown icon again; without it, a warning repeated every frame
        // would pass for one reported once.
        window.Host.RunFrame(1 / 60.0);
        var picture = window.Shoot("icons.png");
        for (int i = 0; i < names.Length; i++)
        {
            int cx = 100 + (i % 8) * 150, cy = 100 + (i / 8) * 170;
            // Reaches 55 pixels each way from the centre, the whole 110 by 110 box. Of its 12,100
            // pixels, between 1008 and 9075 must be bright.
            int lit = picture.Count(c => c.R > 200 && c.G > 200, cx - 55, cy - 55, cx + 55, cy + 55);
            // A clean icon covers a fair part of its box without flooding it.
            Assert.InRange(lit, 110 * 110 / 12, 110 * 110 * 3 / 4);
        }
        Assert.Equal(1, window.Log.Count("Unknown icon 'no-such-icon'"));
    }

    [WindowFact]
    public void FilledImagesShowOnlyTheirFraction()
    {
        var scenes = new SceneRegistry().Add("Bars", scene =>
        {
            var root = CanvasRoot(scene);
            (string, FillMethod, float, float)[] bars =
            {
                ("Horizontal", FillMethod.Horizontal, 200, 200),
                ("Vertical", FillMethod.Vertical, 640, 200),
                ("Radial", FillMethod.Radial360, 1000, 200),
            };
            foreach (var (name, method, x, y) in bars)
            {
                var obj = new SceneObject(name, root.Transform);
                obj.AddComponent<UiRect>().At(0, 0, x, y, 200, 200);
                var image = obj.AddComponent<Image>();
                image.Kind = ImageKind.Filled;
                image.FillMethod = method;
                image.FillAmount = 0.25f;
            }
        });
        using var window = TestWindow.Open(scenes: scenes);
        window.Host.Runtime.LoadSceneNow("Bars");
        window.Host.RunFrame(1 / 60.0);
        var p = window.Shoot("bars.png");
        bool White(Raylib_cs.Color c) => c.R > 200;
        // A quarter of each: the left strip, the bottom strip, the top-right quadrant.
        Assert.True(White(p[120, 200]) && !White(p[220, 200]), "horizontal fill");
        // Picture Y grows downwards. This bar spans 100 to 300, so its bottom quarter begins at
        // 250: 280 is lit and the middle at 200 is not.
        Assert.True(White(p[640, 280]) && !White(p[640, 200]), "vertical fill");
        // The dark samples lie in the top-left and bottom-right quadrants, which shows that the
        // fill starts at the top and runs clockwise.
        Assert.True(White(p[1050, 150]) && !White(p[950, 150]) && !White(p[1050, 250]), "radial fill");
        int filled = p.Count(White, 900, 100, 1100, 300);
        // A quarter of the 200 by 200 box is 10,000 pixels; the 800 either way leaves room for the
        // edges.
        Assert.InRange(filled, 200 * 200 / 4 - 800, 200 * 200 / 4 + 800);
    }
}
