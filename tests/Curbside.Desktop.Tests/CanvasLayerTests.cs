/*
 * Builds a small dashboard scene in a real window and compares two ways of drawing the same
 * canvas: through layers kept between frames, and afresh with the layer cache off. The scene
 * builder fills a Hud with the three elements the test goes on to change. The test first lets the
 * layers settle, then changes a text and a colour, then lets them settle again, and compares a
 * kept picture with a fresh one at each stage. Counters on the layers show that caching really
 * took place.
 */
using System.Numerics;
using Curbside.Desktop.Ui;
using Curbside.Engine;
using Curbside.Engine.UI;

namespace Curbside.Desktop.Tests;

/// <summary>Canvases kept in textures between frames look exactly as canvases drawn afresh, and never lag a change.</summary>
[Collection(WindowCollection.Name)]
public sealed class CanvasLayerTests
{
    /// <summary>
    /// Filled in by the Dashboard builder when the scene loads, so its members are null until
    /// LoadSceneNow has run.
    /// </summary>
    sealed class Hud
    {
        public Image Bar = null!;
        public Text Clock = null!;
        public Image Lamp = null!;
    }

    /// <summary>A dashboard in the game's manner: a see-through panel, a gauge under a fixed label, a clock, a map, a button.</summary>
    static SceneRegistry Dashboard(Hud hud) => new SceneRegistry().Add("Hud", scene =>
    {
        scene.Environment.SkyColor = new Vector3(0.35f, 0.55f, 0.8f);
        var root = scene.CreateObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<UiRect>().Stretch();
        Image Box(string name, float x, float y, float w, float h, Vector4 color, SceneObject? parent = null)
        {
            var obj = new SceneObject(name, (parent ?? root).Transform);
            obj.AddComponent<UiRect>().At(0, 0, x, y, w, h);
            var image = obj.AddComponent<Image>();
            image.Color = color;
            return image;
        }
        Text Label(string name, float x, float y, string value, float size)
        {
            var obj = new SceneObject(name, root.Transform);
            obj.AddComponent<UiRect>().At(0, 0, x, y, 300, 60);
            var text = obj.AddComponent<Text>();
            (text.Value, text.FontSize, text.Bold, text.Shadow) = (value, size, true, true);
            return text;
        }
        // The panel is made before the gauge and the label after it, all overlapping, so the one
        // moving element lies between still ones and a mistake in layer order would show in the
        // pictures.
        var panel = Box("Panel", 640, 600, 520, 200, new Vector4(0.1f, 0.14f, 0.2f, 0.72f));
        (panel.CornerRadius, panel.Outline, panel.OutlineColor) = (24, 3, new Vector4(1, 0.6f, 0.1f, 0.8f));
        // A corner radius of 70 on a 140 square makes the gauge a full circle, of which FillAmount
        // then shows a part.
        hud.Bar = Box("Gauge", 640, 600, 140, 140, new Vector4(1, 0.55f, 0.1f, 0.9f));
        (hud.Bar.Kind, hud.Bar.FillMethod, hud.Bar.CornerRadius) = (ImageKind.Filled, FillMethod.Radial360, 70);
        Label("Unit", 640, 630, "km/h", 20).Color = new Vector4(1, 1, 1, 0.7f);
        hud.Clock = Label("Clock", 640, 60, "02:00", 44);
        var map = new SceneObject("Streets", root.Transform);
        map.AddComponent<UiRect>().At(0, 0, 1100, 200, 200, 200);
        var streets = map.AddComponent<LineSet>();
        (streets.Color, streets.Width) = (new Vector4(0.8f, 0.8f, 0.85f, 0.6f), 6);
        foreach (var p in new[] { new Vector2(10, 10), new Vector2(190, 40), new Vector2(100, 190) }) streets.Add(p);
        var marker = Box("Marker", 1150, 240, 30, 30, new Vector4(0.5f, 1, 0.2f, 1));
        (marker.Icon, marker.Rotation) = ("arrow-up", 30);
        hud.Lamp = Box("Lamp", 200, 100, 120, 60, new Vector4(0.2f, 0.7f, 0.3f, 0.85f));
        hud.Lamp.CornerRadius = 12;
        hud.Lamp.SceneObject.AddComponent<Button>();
    });

    /// <summary>
    /// Counts a pixel once if any single channel is off by more than the tolerance. Both pictures
    /// need the same size, since b is read at a's coordinates.
    /// </summary>
    static int Differing(Picture a, Picture b, int tolerance)
    {
        int n = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.R - q.R) > tolerance || Math.Abs(p.G - q.G) > tolerance || Math.Abs(p.B - q.B) > tolerance) n++;
            }
        return n;
    }

    [WindowFact]
    public void KeptLayersShowWhatDrawingAfreshShowsAndAChangeShowsInTheNextFrame()
    {
        var hud = new Hud();
        using var window = TestWindow.Open(1280, 720, Dashboard(hud));
        var host = window.Host;
        var layers = host.Ui.Layers;
        host.Runtime.LoadSceneNow("Hud");
        // The gauge moves every frame and becomes live; everything else holds still and is kept.
        for (int i = 0; i < 8; i++)
        {
            hud.Bar.FillAmount = 0.3f + 0.05f * i;
            host.RunFrame(1 / 60.0);
        }
        Assert.Equal(1, layers.LiveCount);
        // The six still elements are the panel, unit label, clock, streets, marker and lamp.
        Assert.True(layers.KeptCount >= 6, $"only {layers.KeptCount} elements kept");
        Assert.Equal(0, layers.LayersRedrawn);

        Picture Kept(string name) { host.Ui.CacheLayers = true; return window.Shoot(name); }
        // The finally turns the cache back on even if the shot throws, so later frames run with
        // layers again.
        Picture Afresh(string name) { host.Ui.CacheLayers = false; try { return window.Shoot(name); } finally { host.Ui.CacheLayers = true; } }

        var before = Kept("kept.png");
        Assert.Equal(0, Differing(before, Afresh("afresh.png"), tolerance: 2));

        // Kept things change once: the clock's digits, a button's colour, a hover over it.
        hud.Clock.Value = "01:59";
        hud.Lamp.Color = new Vector4(0.9f, 0.2f, 0.2f, 0.85f);
        host.RunFrame(1 / 60.0);
        // Read straight after the single frame that follows the change, before the next shots draw
        // more.
        Assert.True(layers.LayersRedrawn > 0, "no kept layer was drawn again after a change");
        var after = Kept("changed.png");
        Assert.Equal(0, Differing(after, Afresh("changed-afresh.png"), tolerance: 2));
        // A straight 0.85 blend of the new red over the sky colour gives roughly 209, 64, 74,
        // which the tolerance of 40 around the pure 230, 51, 51 allows for.
        Assert.True(Picture.Near(after[200, 100], 230, 51, 51, tolerance: 40), $"the button shows {after[200, 100]}, not its new red");
        // Kept and fresh pictures would also match if neither had taken up the change, so this
        // compares against the earlier picture.
        Assert.True(Differing(before, after, tolerance: 40) > 100, "the new clock and colour are not in the picture");

        // Settled again, both changed things go back into a layer and the picture stays the same.
        for (int i = 0; i < CanvasLayers.LiveFor + 2; i++)
        {
            // A step of 0.002 is small but still changes the gauge each frame, so it alone should
            // remain live.
            hud.Bar.FillAmount = 0.3f + 0.002f * i;
            host.RunFrame(1 / 60.0);
        }
        Assert.Equal(1, layers.LiveCount);
        var settled = Kept("settled.png");
        Assert.Equal(0, Differing(settled, Afresh("settled-afresh.png"), tolerance: 2));
    }
}
