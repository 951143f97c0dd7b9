using Tamber.Utilities;

namespace Curbside.Scenes.Ui;

/// <summary>The composite pieces every screen is made of: pressable buttons, badges, headers, dialogs, backdrops.</summary>
public static partial class Theme
{
    public const float DisplaySize = 96;

    /// <summary>Dialogs and screens over play are solid, so nothing behind them competes with their text.</summary>
    public static readonly Vector4 DialogColor = Rgb(0x1C, 0x26, 0x33);
    public const int DialogSortOrder = 100;

    static readonly Vector4 Ink = Rgb(0x0B, 0x12, 0x1C);
    static readonly Vector4 Backdrop1 = Rgb(0x14, 0x1D, 0x29);
    static readonly Vector4 Backdrop2 = Rgb(0x1A, 0x27, 0x36);
    static readonly Vector4 RoadColor = Rgb(0x23, 0x2B, 0x35);
    static readonly Vector4 Lane = Rgb(0xFF, 0xC8, 0x3A, 0.8f);

    public static Vector4 Darker(Vector4 c, float f = 0.7f) => Content.Palette.Shade(c, f);

    /// <summary>
    /// A button that bounces when pressed and runs <paramref name="onClick"/> at the top of the
    /// bounce. Child 0 is its label "Text"; an icon, when given, sits left of the label.
    /// </summary>
    public static Button PressButton(Transform parent, string name, string label, Action onClick, UiPlace place, Vector4? color = null, float textSize = BodySize, string? icon = null)
    {
        var face = color ?? Primary;
        var button = Button(parent, name, label, null, place, color: face, textSize: textSize);
        var image = button.SceneObject.GetComponent<Image>()!;
        image.Outline = 3;
        image.OutlineColor = Darker(face, 0.55f);
        if (icon is not null)
        {
            var text = button.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<UiRect>()!;
            float iconSize = Math.Min(place.Height * 0.5f, 44);
            text.Position = new Vector2(iconSize * 0.5f + 4, 0);
            text.Size -= new Vector2(iconSize + 8, 0);
            Icon(button.Transform, "Icon", icon, UiPlace.MiddleLeft(22 + iconSize * 0.5f, 0, iconSize, iconSize));
        }
        Bounce(button, onClick);
        return button;
    }

    /// <summary>A round button showing only an icon (child 0 "Icon"); bounces like every other button. Its place's height sets the round.</summary>
    public static Button IconButton(Transform parent, string name, string icon, Action onClick, UiPlace place, Vector4? color = null)
    {
        var face = color ?? PanelLight;
        float size = place.Height;
        var image = Panel(parent, name, place, color: face, radius: size * 0.5f);
        image.Outline = 3;
        image.OutlineColor = Darker(face, 0.55f);
        var button = image.SceneObject.AddComponent<Button>();
        Icon(image.Transform, "Icon", icon, UiPlace.MiddleCenter(0, 0, size * 0.52f, size * 0.52f));
        Bounce(button, onClick);
        return button;
    }

    /// <summary>Routes a button's clicks through the press bounce to the action.</summary>
    public static OnClickCanvasButton Bounce(Button button, Action onClick)
    {
        var bounce = button.SceneObject.AddComponent<OnClickCanvasButton>();
        bounce.onClick.AddListener(onClick);
        return bounce;
    }

    /// <summary>A pill with a coin and the balance; returns the balance text.</summary>
    public static Text CoinBadge(Transform parent, string name, UiPlace place, int coins)
    {
        float width = place.Width;
        var pill = Panel(parent, name, place, color: Rgb(0x0E, 0x16, 0x21, 0.85f), radius: place.Height * 0.5f);
        pill.Outline = 2;
        pill.OutlineColor = Rgb(0xFF, 0xD0, 0x4A, 0.55f);
        Icon(pill.Transform, "CoinIcon", "coin", UiPlace.MiddleLeft(32, 0, 40, 40), color: Coin);
        return Label(pill.Transform, "Value", coins.ToString(System.Globalization.CultureInfo.InvariantCulture), UiPlace.MiddleLeft(58 + (width - 70) * 0.5f, 0, width - 70, 50), align: TextAlign.MiddleLeft, color: Coin, bold: true);
    }

    /// <summary>The top bar of a menu screen: a title, and room on the left for a back button.</summary>
    public static Image Header(Transform parent, string name, string title, string? subtitle = null)
    {
        var bar = Panel(parent, name, UiPlace.TopCenter(0, 56, 1280, 112), color: Rgb(0x0E, 0x16, 0x21, 0.82f), radius: 0);
        bar.RaycastTarget = false;
        Panel(bar.Transform, "Accent", UiPlace.BottomCenter(0, -2, 1280, 4), color: Primary, radius: 0).RaycastTarget = false;
        Label(bar.Transform, "Title", title, UiPlace.MiddleLeft(130 + 300, subtitle is null ? 0 : -12, 600, 56), textSize: HeadingSize, align: TextAlign.MiddleLeft, bold: true);
        if (subtitle is not null)
            Label(bar.Transform, "Subtitle", subtitle, UiPlace.MiddleLeft(130 + 300, 26, 600, 30), textSize: SmallSize, align: TextAlign.MiddleLeft, color: TextDim);
        return bar;
    }

    /// <summary>A back button in the header's corner.</summary>
    public static Button BackButton(Transform parent, string name, Action onClick) =>
        IconButton(parent, name, "arrow-left", onClick, UiPlace.TopLeft(66, 56, 76, 76));

    /// <summary>
    /// The menu backdrop: deep slate with soft street-light glows and a road with lane marks
    /// along the bottom, so every menu screen reads as the same city at night.
    /// </summary>
    public static void Backdrop(Transform parent)
    {
        var root = Group(parent, "Backdrop");
        root.AddComponent<Image>().Color = Backdrop1;
        // A night sky that lightens towards the horizon, in opaque bands.
        const int bands = 8;
        for (int i = 0; i < bands; i++)
        {
            float t = i / (float)(bands - 1);
            var c = Vector4.Lerp(Backdrop1, Backdrop2, t);
            Panel(root.Transform, "Sky" + i, UiPlace.TopCenter(0, 40 + i * 62, 1280, 64), color: c, radius: 0).RaycastTarget = false;
        }
        // Skyline: blocks of different heights just above the road, a few windows still lit.
        float[] heights = { 120, 190, 90, 230, 150, 260, 110, 170, 210, 80, 140, 240, 100, 180, 130, 220 };
        float w = 1280f / heights.Length;
        var rng = new Random(11);
        for (int i = 0; i < heights.Length; i++)
        {
            var block = Panel(root.Transform, "Block" + i, UiPlace.BottomLeft(w * i + w * 0.5f, -110 - heights[i] * 0.5f, w - 6, heights[i]), color: SkylineColor, radius: 4);
            block.RaycastTarget = false;
            for (int row = 0; row < (int)(heights[i] / 28) - 1; row++)
                for (int col = 0; col < 3; col++)
                {
                    if (rng.NextDouble() > 0.22) continue;
                    Panel(block.Transform, "Window", UiPlace.TopLeft(16 + col * 24, 22 + row * 28, 10, 12), color: WindowLight, radius: 1).RaycastTarget = false;
                }
        }
        Panel(root.Transform, "Road", UiPlace.BottomCenter(0, -55, 1280, 110), color: RoadColor, radius: 0).RaycastTarget = false;
        Panel(root.Transform, "Curb", UiPlace.BottomCenter(0, -110, 1280, 6), color: Rgb(0x8A, 0x95, 0xA3), radius: 0).RaycastTarget = false;
        for (int i = 0; i < 11; i++)
            Panel(root.Transform, "Lane" + i, UiPlace.BottomLeft(60 + i * 120, -55, 64, 8), color: Lane, radius: 3).RaycastTarget = false;
    }

    static readonly Vector4 SkylineColor = Rgb(0x0C, 0x13, 0x1D);
    static readonly Vector4 WindowLight = Rgb(0xFF, 0xC8, 0x6A, 0.85f);

    /// <summary>A root for a dialog made from a template: its own canvas above every screen.</summary>
    public static SceneObject DialogRoot(string name)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>().SortOrder = DialogSortOrder;
        root.AddComponent<UiRect>().Stretch();
        root.AddComponent<DucksMusic>();
        return root;
    }

    /// <summary>
    /// A modal dialog: a scrim over everything and a panel that pops in, with a title and a message.
    /// Buttons go along the panel's bottom edge (UiPlace.BottomCenter, y ≈ -70).
    /// </summary>
    public static Image Dialog(Transform parent, string name, string title, string message, float width = 640, float height = 360, string? icon = null, Vector4? accent = null)
    {
        var holder = Group(parent, name);
        Scrim(holder.Transform);
        var panel = Panel(holder.Transform, "Panel", UiPlace.MiddleCenter(0, 0, width, height), color: DialogColor, radius: Radius + 6);
        panel.Outline = 2;
        panel.OutlineColor = Rgb(0xFF, 0xFF, 0xFF, 0.08f);
        panel.SceneObject.AddComponent<PanelPop>();
        var stripe = accent ?? Primary;
        Panel(panel.Transform, "Stripe", UiPlace.TopCenter(0, 14, width - 4 * Radius, 6), color: stripe, radius: 3).RaycastTarget = false;
        float top = 58;
        if (icon is not null)
        {
            var badge = Panel(panel.Transform, "Badge", UiPlace.TopCenter(0, 0, 96, 96), color: stripe, radius: 48);
            badge.Outline = 4;
            badge.OutlineColor = DialogColor;
            Icon(badge.Transform, "Icon", icon, UiPlace.MiddleCenter(0, 0, 52, 52));
            top = 92;
        }
        Label(panel.Transform, "Title", title, UiPlace.TopCenter(0, top, width - 60, 56), textSize: HeadingSize, bold: true);
        Label(panel.Transform, "Message", message, UiPlace.TopCenter(0, top + 44 + (height - top - 160) * 0.5f, width - 80, height - top - 160), textSize: BodySize - 4, color: TextDim);
        return panel;
    }

    /// <summary>Makes a panel slide in from <paramref name="offset"/> to its authored place each time it opens.</summary>
    public static UiAnimationHandler SlideIn(SceneObject panel, Vector2 offset, float duration = 0.45f)
    {
        var rect = panel.GetComponent<UiRect>()!;
        var target = rect.Position;
        rect.Position = target + offset;
        var slide = panel.AddComponent<UiAnimationHandler>();
        slide.requiredPosition = new Vector3(target, 0);
        slide.duration = duration;
        return slide;
    }

    /// <summary>A translucent column behind menu buttons over the 3D view, so text stays readable.</summary>
    public static Image SidePanel(Transform parent, string name, float width)
    {
        // Full height whatever the window's shape: a 4:3 window must not show the world above and below it.
        var panel = Panel(parent, name, UiPlace.MiddleLeft(0, 0, width, 0), color: Rgb(0x0B, 0x12, 0x1C, 0.72f), radius: 0);
        panel.RaycastTarget = false;
        StretchTall(panel.Rect, 0);
        var edge = Panel(panel.Transform, "Edge", UiPlace.MiddleRight(0, 0, 4, 0), color: Rgb(0x2E, 0x9E, 0x5B, 0.7f), radius: 0);
        edge.RaycastTarget = false;
        StretchTall(edge.Rect, 1);
        return panel;
    }

    /// <summary>Pins a rect to one side (0 left, 1 right) of its parent and runs it the parent's full height.</summary>
    static void StretchTall(UiRect rect, float side)
    {
        rect.AnchorMin = new Vector2(side, 0);
        rect.AnchorMax = new Vector2(side, 1);
        rect.Pivot = new Vector2(side, 0.5f);
        rect.Position = Vector2.Zero;
        rect.Size = rect.Size with { Y = 0 };
    }

    /// <summary>The game's wordmark: the truck badge and "CURBSIDE".</summary>
    public static SceneObject Wordmark(Transform parent, float anchorX, float anchorY, float x, float y, float scale = 1f)
    {
        var mark = new SceneObject("Wordmark", parent);
        mark.AddComponent<UiRect>().At(anchorX, anchorY, x, y, 560 * scale, 150 * scale);
        var badge = Panel(mark.Transform, "TruckBadge", UiPlace.MiddleLeft(60 * scale, -8 * scale, 110 * scale, 110 * scale), color: Accent, radius: 28 * scale);
        badge.RaycastTarget = false;
        badge.Outline = 4;
        badge.OutlineColor = Darker(Accent, 0.6f);
        Icon(badge.Transform, "Icon", "truck", UiPlace.MiddleCenter(0, 0, 72 * scale, 72 * scale), color: Ink);
        var title = Label(mark.Transform, "Name", "CURBSIDE", UiPlace.MiddleLeft(130 * scale + 210 * scale, -22 * scale, 420 * scale, 90 * scale), textSize: DisplaySize * scale, align: TextAlign.MiddleLeft, bold: true);
        title.Shadow = true;
        var tag = Label(mark.Transform, "Tagline", "CITY SANITATION DRIVING", UiPlace.MiddleLeft(134 * scale + 210 * scale, 40 * scale, 420 * scale, 30 * scale), textSize: SmallSize * scale, align: TextAlign.MiddleLeft, color: Primary, bold: true);
        tag.Shadow = true;
        return mark;
    }
}
