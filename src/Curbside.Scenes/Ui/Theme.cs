namespace Curbside.Scenes.Ui;

/// <summary>
/// The game's one visual language: palette, type scale and the factories every screen is
/// built from, so menus, HUD and dialogs look like parts of one game.
/// </summary>
public static partial class Theme
{
    // Palette: municipal green and safety orange on deep slate.
    public static readonly Vector4 Primary = Rgb(0x2E, 0x9E, 0x5B);
    public static readonly Vector4 PrimaryDark = Rgb(0x1E, 0x6E, 0x3F);
    public static readonly Vector4 Accent = Rgb(0xFF, 0x8A, 0x1F);
    public static readonly Vector4 PanelColor = Rgb(0x1C, 0x26, 0x33, 0.94f);
    public static readonly Vector4 PanelLight = Rgb(0x2A, 0x38, 0x4A, 0.96f);
    public static readonly Vector4 TextColor = Rgb(0xF4, 0xF7, 0xFA);
    public static readonly Vector4 TextDim = Rgb(0xA9, 0xB6, 0xC4);
    public static readonly Vector4 Success = Rgb(0x3C, 0xC8, 0x6E);
    public static readonly Vector4 Danger = Rgb(0xE5, 0x48, 0x4D);
    public static readonly Vector4 Warning = Rgb(0xFF, 0xC8, 0x3A);
    public static readonly Vector4 Coin = Rgb(0xFF, 0xD0, 0x4A);
    public static readonly Vector4 Disabled = Rgb(0x55, 0x60, 0x6C);

    public const float TitleSize = 64;
    public const float HeadingSize = 42;
    public const float BodySize = 28;
    public const float SmallSize = 20;
    public const float Radius = 18;

    public static Vector4 Rgb(int r, int g, int b, float a = 1f) => Content.Palette.Rgb(r, g, b, a);

    /// <summary>A canvas root for a scene.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        obj.AddComponent<UiRect>().Stretch();
        return obj;
    }

    /// <summary>An empty rect to group elements.</summary>
    public static SceneObject Group(Transform parent, string name)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UiRect>().Stretch();
        return obj;
    }

    /// <summary>A rounded panel at <paramref name="place"/>.</summary>
    public static Image Panel(Transform parent, string name, UiPlace place, Vector4? color = null, float radius = Radius)
    {
        var obj = new SceneObject(name, parent);
        place.ApplyTo(obj.AddComponent<UiRect>());
        var image = obj.AddComponent<Image>();
        image.Color = color ?? PanelColor;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A full-screen darkening layer that also blocks clicks to what lies beneath.</summary>
    public static Image Scrim(Transform parent, string name = "Scrim")
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UiRect>().Stretch();
        var image = obj.AddComponent<Image>();
        image.Color = ScrimColor;
        return image;
    }

    static readonly Vector4 ScrimColor = Rgb(0x05, 0x0A, 0x12, 0.55f);

    public static Text Label(Transform parent, string name, string text, UiPlace place, float textSize = BodySize, TextAlign align = TextAlign.MiddleCenter, Vector4? color = null, bool bold = false)
    {
        var obj = new SceneObject(name, parent);
        place.ApplyTo(obj.AddComponent<UiRect>());
        var label = obj.AddComponent<Text>();
        label.Value = text;
        label.FontSize = textSize;
        label.Align = align;
        label.Color = color ?? TextColor;
        label.Bold = bold;
        return label;
    }

    /// <summary>A rounded button with a centred label (child "Text"), wired to <paramref name="onClick"/>.</summary>
    public static Button Button(Transform parent, string name, string label, Action? onClick, UiPlace place, Vector4? color = null, float textSize = BodySize)
    {
        var image = Panel(parent, name, place, color: color ?? Primary, radius: place.Height * 0.3f);
        var button = image.SceneObject.AddComponent<Button>();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        var text = Label(image.Transform, "Text", label, UiPlace.MiddleCenter(0, 0, place.Width - 16, place.Height - 8), textSize: textSize, bold: true);
        text.Rect.Stretch(8);
        return button;
    }

    /// <summary>An icon drawn in code ("lock", "star", "coin", "pause", "home", "restart", "next", "arrow-left", "arrow-right", ...).</summary>
    public static Image Icon(Transform parent, string name, string icon, UiPlace place, Vector4? color = null)
    {
        var image = Panel(parent, name, place, color: color ?? TextColor, radius: 0);
        image.Icon = icon;
        image.RaycastTarget = false;
        return image;
    }
}
