/*
 * Assembles trees of scene objects and adds each root to the overlay scene only once it is
 * complete. Build also hands the close button, labels, art and progress fill to an AdCard
 * component, which from then on runs the countdown and closes the card; BuildBanner makes a strip
 * without such a component. Both place their parts through Rect and Label, whose x and y run from
 * the parent's centre to the part's centre, with y growing downwards. Parts are added back to
 * front.
 */
using Curbside.Engine.UI;

namespace Curbside.Engine.Ads;

/// <summary>
/// Builds the full-window advertisement card and the banner strip as UI objects. The ads
/// carry their advertisers' colours, not the game's: an ad should look like it came from
/// somewhere else.
/// </summary>
public static class AdCardBuilder
{
    static readonly Vector4 Backdrop = new(0.02f, 0.03f, 0.05f, 0.93f);
    static readonly Vector4 Chrome = new(0f, 0f, 0f, 0.45f);
    static readonly Vector4 White = Vector4.One;
    static readonly Vector4 Shade = new(0f, 0f, 0f, 0.25f);

    public const float PanelWidth = 1040;
    public const float PanelHeight = 600;

    internal static AdCard Build(Scene overlay, string network, string placement, AdFormat format, AdCreative creative, int sortOrder, Action<bool> closed)
    {
        var root = new SceneObject($"AdCard {network}");
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.AddComponent<UiRect>().Stretch();
        // The component sits on the root because AdCard.Close destroys its own scene object, which
        // has to take the whole card with it.
        var card = root.AddComponent<AdCard>();

        // Swallows every click so nothing under the ad is pressed by accident.
        Rect(root.Transform, "Backdrop", Backdrop).Rect.Stretch();

        var panel = Rect(root.Transform, "Panel", creative.Background, 0, 0, PanelWidth, PanelHeight, 24);
        var p = panel.Transform;

        // Centred at -410 and 190 wide, the tag starts 15 inside the panel's left edge at -520.
        var tag = Rect(p, "NetworkTag", Chrome, -PanelWidth / 2 + 110, -PanelHeight / 2 + 30, 190, 36, 18);
        Label(tag.Transform, "Network", $"Ad by {network}", 0, 0, 180, 32, 18, TextAlign.MiddleCenter, White, true);

        // Spans -5 to 255, clear of the close button, which starts at 285. The text stays empty
        // until Setup refreshes the card.
        card.Countdown = Label(p, "Countdown", "", PanelWidth / 2 - 395, -PanelHeight / 2 + 30, 260, 36, 20, TextAlign.MiddleRight, creative.Ink, false);

        var art = new SceneObject("Art", p);
        // AdCard pulses a video by scaling this rect, so the picture's parts hang under it and not
        // directly under the panel.
        card.Art = art.AddComponent<UiRect>().At(0.5f, 0.5f, -250, 10, 400, 400);
        Rect(art.Transform, "Glow", Shade, 0, 0, 380, 380, 190);
        DrawArtwork(art.Transform, creative);

        // Long names step down in size so they stay on the card.
        float brandSize = MathF.Min(54, 540f / (creative.Brand.Length * 0.6f));
        // Allows 0.6 of the font size per character across 540. Names up to 16 characters keep 54,
        // while 20 characters give 45; an empty name divides to infinity and also ends at 54.
        Label(p, "Brand", creative.Brand, 240, -90, 540, 90, brandSize, TextAlign.MiddleLeft, creative.Ink, true);
        Label(p, "Slogan", creative.Slogan, 230, 0, 520, 80, 28, TextAlign.MiddleLeft, creative.Ink, false);
        var offer = Rect(p, "Offer", creative.Accent, 200, 110, 460, 64, 32);
        Label(offer.Transform, "OfferText", creative.CallToAction, 0, 0, 440, 56, 22, TextAlign.MiddleCenter, InkOn(creative.Accent), true);

        // These are the formats to which AdCard.Setup gives a length. For a still card
        // ProgressFill stays null, which Refresh checks for.
        if (format is AdFormat.Video or AdFormat.RewardedVideo)
        {
            var track = Rect(p, "Progress", Chrome, 0, PanelHeight / 2 - 34, PanelWidth - 80, 14, 7);
            var fill = Rect(track.Transform, "ProgressFill", creative.Accent, 0, 0, PanelWidth - 80, 14, 7);
            fill.Rect.Stretch();
            // Progress is shown by clipping a full-width bar, so AdCard only has to write
            // FillAmount and never resizes the rect.
            fill.Kind = ImageKind.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0;
            card.ProgressFill = fill;
        }

        var close = Rect(p, "AdClose", Chrome, PanelWidth / 2 - 125, -PanelHeight / 2 + 30, 220, 44, 22);
        close.Outline = 2;
        close.OutlineColor = creative.Ink;
        card.CloseButton = close.SceneObject.AddComponent<Button>();
        // A second click does no harm, since Close returns at once when the card is already
        // closing.
        card.CloseButton.OnClick.AddListener(card.Close);
        card.CloseLabel = Label(close.Transform, "Text", "Close", 0, 0, 210, 40, 20, TextAlign.MiddleCenter, White, true);
        // Starts hidden; AdCard.Refresh switches it on once CanClose is true, and also rewrites
        // its label as Close or Skip.
        close.SceneObject.SetActive(false);

        // Has to follow the assignments above, because Setup ends in a Refresh that writes to
        // those parts. Adding the root afterwards means the card enters the scene with its texts
        // and callback in place.
        card.Setup(network, placement, format, creative, closed);
        overlay.Add(root);
        return card;
    }

    /// <summary>A banner strip at the top centre of the window.</summary>
    internal static SceneObject BuildBanner(Scene overlay, string name, string network, AdCreative creative, float width, float height, AdMobPosition position, int marginY)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>().SortOrder = 900;
        root.AddComponent<UiRect>().Stretch();
        var strip = new SceneObject("Banner", root.Transform);
        // Every position other than TopCenter puts the strip at the bottom.
        bool top = position == AdMobPosition.TopCenter;
        // The offset is to the strip's centre: a height of 60 and a margin of 10 give 40, leaving
        // 10 between strip and window edge.
        strip.AddComponent<UiRect>().At(0.5f, top ? 0f : 1f, 0, top ? height / 2 + marginY : -height / 2 - marginY, width, height);
        strip.AddComponent<Image>().Color = creative.Background;
        var s = strip.Transform;
        var icon = new SceneObject("Art", s);
        icon.AddComponent<UiRect>().At(0f, 0.5f, height / 2 + 6, 0, height - 8, height - 8);
        Rect(icon.Transform, "Badge", creative.Accent, 0, 0, height - 8, height - 8, (height - 8) / 2);
        // The left edge works out at height + 10 from the strip's own, 8 past the badge, whatever
        // the strip's size.
        Label(s, "Brand", creative.Brand, -width / 2 + height + 170, 0, 320, height - 8, 24, TextAlign.MiddleLeft, creative.Ink, true);
        // The width must be above 420, or nothing is left for the slogan.
        Label(s, "Slogan", creative.Slogan, 150, 0, width - 420, height - 8, 18, TextAlign.MiddleLeft, creative.Ink, false);
        var tag = Rect(s, "NetworkTag", Chrome, width / 2 - 56, -height / 2 + 12, 104, 20, 10);
        Label(tag.Transform, "Network", $"Ad by {network}", 0, 0, 100, 18, 12, TextAlign.MiddleCenter, White, false);
        overlay.Add(root);
        return root;
    }

    /// <summary>
    /// Coordinates are centred on the 400 by 400 art rect. An artwork without a case here shows
    /// just the glow behind it.
    /// </summary>
    static void DrawArtwork(Transform art, AdCreative c)
    {
        var ink = c.Ink;
        var accent = c.Accent;
        var dark = Darken(c.Background);
        switch (c.Artwork)
        {
            case AdArtwork.Bottle:
                Rect(art, "Body", accent, 0, 50, 150, 250, 40);
                Rect(art, "Neck", accent, 0, -110, 64, 90, 20);
                Rect(art, "Cap", ink, 0, -160, 76, 26, 8);
                Rect(art, "Label", ink, 0, 50, 150, 76, 0);
                Label(art, "LabelText", "FIZZ", 0, 50, 150, 70, 36, TextAlign.MiddleCenter, c.Background, true);
                Rect(art, "Bubble1", Fade(ink), 110, -60, 34, 34, 17);
                Rect(art, "Bubble2", Fade(ink), 140, -120, 22, 22, 11);
                Rect(art, "Bubble3", Fade(ink), -120, -20, 28, 28, 14);
                break;
            case AdArtwork.Tyre:
                // A radius of half the side turns a square into a disc, which is how the round
                // parts here are made.
                Rect(art, "Tread", new Vector4(0.07f, 0.07f, 0.08f, 1), 0, 0, 330, 330, 165);
                Rect(art, "Wall", new Vector4(0.16f, 0.16f, 0.18f, 1), 0, 0, 270, 270, 135);
                Rect(art, "Rim", accent, 0, 0, 170, 170, 85);
                Rect(art, "Hub", ink, 0, 0, 60, 60, 30);
                for (int i = 0; i < 4; i++)
                {
                    // Quarter turns put the nuts right, below, left and above, 50 from the centre:
                    // between the hub's radius of 30 and the rim's 85.
                    float a = i * MathF.PI / 2;
                    Rect(art, $"Nut{i}", dark, 50 * MathF.Cos(a), 50 * MathF.Sin(a), 18, 18, 9);
                }
                break;
            case AdArtwork.Bubbles:
                Rect(art, "Body", ink, 0, 60, 300, 90, 30);
                Rect(art, "Cabin", ink, -10, 0, 170, 70, 26);
                Rect(art, "Window", accent, -10, 5, 140, 46, 16);
                Rect(art, "WheelL", dark, -90, 110, 64, 64, 32);
                Rect(art, "WheelR", dark, 90, 110, 64, 64, 32);
                Rect(art, "Foam1", Fade(accent), -120, -110, 90, 90, 45);
                Rect(art, "Foam2", Fade(ink), 40, -140, 60, 60, 30);
                Rect(art, "Foam3", Fade(accent), 130, -60, 70, 70, 35);
                break;
            case AdArtwork.Burger:
                // Buns, lettuce and cheese have fixed colours; only the patty and seeds follow the
                // creative.
                Rect(art, "BunTop", new Vector4(1f, 0.72f, 0.30f, 1), 0, -80, 300, 110, 55);
                Rect(art, "Lettuce", new Vector4(0.40f, 0.73f, 0.26f, 1), 0, -15, 320, 26, 13);
                Rect(art, "Cheese", new Vector4(1f, 0.84f, 0.20f, 1), 0, 10, 300, 22, 4);
                Rect(art, "Patty", accent, 0, 45, 310, 56, 26);
                Rect(art, "BunBottom", new Vector4(1f, 0.72f, 0.30f, 1), 0, 100, 300, 54, 20);
                Rect(art, "Seed1", ink, -60, -100, 16, 10, 5);
                Rect(art, "Seed2", ink, 20, -115, 16, 10, 5);
                Rect(art, "Seed3", ink, 80, -90, 16, 10, 5);
                break;
            case AdArtwork.Battery:
                Rect(art, "Case", dark, 0, 20, 280, 200, 18);
                Rect(art, "Lid", accent, 0, -70, 280, 40, 10);
                Rect(art, "PlusPost", ink, -80, -105, 50, 30, 6);
                Rect(art, "MinusPost", ink, 80, -105, 50, 30, 6);
                Label(art, "Plus", "+", -80, 30, 80, 80, 72, TextAlign.MiddleCenter, accent, true);
                Label(art, "Minus", "-", 80, 30, 80, 80, 72, TextAlign.MiddleCenter, accent, true);
                break;
            case AdArtwork.Shield:
                Rect(art, "Shield", ink, 0, 0, 250, 300, 90);
                // Smaller by 50 both ways, so 25 of the ink shows as a border on each side.
                Rect(art, "Inner", accent, 0, 0, 200, 250, 70);
                var star = Rect(art, "Star", c.Background, 0, -5, 130, 130, 0);
                // Setting an icon makes the renderer draw it instead of the square; in the
                // background colour it looks cut out of the shield.
                star.Icon = "star";
                break;
            case AdArtwork.Bin:
                Rect(art, "Lid", dark, 0, -120, 240, 36, 10);
                Rect(art, "Body", accent, 0, 20, 210, 240, 14);
                Rect(art, "Stripe1", ink, -50, 20, 14, 190, 7);
                Rect(art, "Stripe2", ink, 0, 20, 14, 190, 7);
                Rect(art, "Stripe3", ink, 50, 20, 14, 190, 7);
                Rect(art, "Wheel", dark, 80, 150, 44, 44, 22);
                break;
            case AdArtwork.Cone:
                Rect(art, "Base", dark, 0, 150, 270, 30, 8);
                // Each band is 50 high and sits 50 above the last, so their edges meet while the
                // widths step in from 200 to 84.
                Rect(art, "Band1", accent, 0, 110, 200, 50, 8);
                Rect(art, "Band2", ink, 0, 60, 160, 50, 6);
                Rect(art, "Band3", accent, 0, 10, 120, 50, 6);
                Rect(art, "Band4", ink, 0, -40, 84, 50, 6);
                Rect(art, "Tip", accent, 0, -85, 48, 40, 20);
                break;
        }
    }

    /// <summary>
    /// Alpha is forced to 1 so that dark parts stay solid even over a translucent background
    /// colour.
    /// </summary>
    static Vector4 Darken(Vector4 c) => Rendering.ColorMath.Shade(c, 0.45f) with { W = 1 };

    /// <summary>
    /// Picks near-black on bright colours and white on the rest, so the offer text stays readable
    /// on any accent.
    /// </summary>
    static Vector4 InkOn(Vector4 c) => Rendering.ColorMath.Luma(c) > 0.55f ? new Vector4(0.08f, 0.08f, 0.1f, 1) : White;

    static Vector4 Fade(Vector4 c) => c with { W = 0.55f };

    /// <summary>
    /// The default place and size suit a caller that stretches the rect straight afterwards, as the
    /// backdrop does.
    /// </summary>
    static Image Rect(Transform parent, string name, Vector4 color, float x = 0, float y = 0, float width = 100, float height = 100, float radius = 0)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UiRect>().At(0.5f, 0.5f, x, y, width, height);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>
    /// The text gets an object of its own with its own rect, so it aligns within that rect and not
    /// within its parent's.
    /// </summary>
    static Text Label(Transform parent, string name, string value, float x, float y, float width, float height, float size, TextAlign align, Vector4 color, bool bold)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UiRect>().At(0.5f, 0.5f, x, y, width, height);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Align = align;
        text.Color = color;
        text.Bold = bold;
        return text;
    }
}
