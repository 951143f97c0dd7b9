/*
 * Checks where UiPlace puts a widget inside its parent and how the Theme builders size their inner
 * parts from that place. Both tests hang widgets from a bare 1280 x 720 root with no runtime, then
 * read LayoutRect, which gives the resulting rectangle in screen pixels with y growing downwards.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Scenes.Ui;

namespace Curbside.Game.Tests.Menus;

public class UiPlaceTests
{
    static SceneObject Screen()
    {
        var root = new SceneObject("Screen");
        // The rectangle is placed by its centre, so (640, 360) with size 1280 x 720 covers 0 to
        // 1280 and 0 to 720.
        root.AddComponent<UiRect>().At(0, 0, 640, 360, 1280, 720);
        return root;
    }

    public static TheoryData<string, float, float> NamedPlaces => new()
    {
        // Each place is 10 px in from its point of the 1280 x 720 screen, towards the middle.
        { nameof(UiPlace.TopLeft), 10, 10 },
        { nameof(UiPlace.TopCenter), 650, 10 },
        { nameof(UiPlace.TopRight), 1270, 10 },
        { nameof(UiPlace.MiddleLeft), 10, 370 },
        { nameof(UiPlace.MiddleCenter), 650, 370 },
        { nameof(UiPlace.MiddleRight), 1270, 370 },
        { nameof(UiPlace.BottomLeft), 10, 710 },
        { nameof(UiPlace.BottomCenter), 650, 710 },
        { nameof(UiPlace.BottomRight), 1270, 710 },
    };

    [Theory]
    [MemberData(nameof(NamedPlaces))]
    public void A_named_place_hangs_the_widget_from_that_point_of_its_parent(string name, float centreX, float centreY)
    {
        // The offset changes sign only at the right and bottom edges, so that it still points
        // inwards: TopRight gives 1280 - 10 = 1270, while MiddleCenter gives 640 + 10 = 650 and
        // 360 + 10 = 370.
        float dx = name.EndsWith("Right") ? -10 : 10, dy = name.StartsWith("Bottom") ? -10 : 10;
        // Found by name through reflection, so each factory must stay a public static method with
        // a single overload taking four values.
        var factory = typeof(UiPlace).GetMethod(name)!;
        var place = (UiPlace)factory.Invoke(null, [dx, dy, 40f, 20f])!;

        var panel = Theme.Panel(Screen().Transform, "Panel", place);

        var rect = panel.Rect.LayoutRect;
        Assert.Equal(new Vector2(centreX, centreY), rect.Center);
        Assert.Equal(new Vector2(40, 20), rect.Size);
    }

    [Fact]
    public void Widgets_size_their_parts_from_the_place_they_are_given()
    {
        var screen = Screen().Transform;

        var press = Theme.PressButton(screen, "Go", "GO", () => { }, UiPlace.MiddleCenter(0, 0, 300, 60), icon: "play");
        var box = press.GetComponent<UiRect>()!.LayoutRect;
        // The label must remain the button's first child, because it is fetched by index, whereas
        // the icon is fetched by name.
        var label = press.Transform.GetChild(0).SceneObject.GetComponent<UiRect>()!.LayoutRect;
        var icon = press.Transform.Find("Icon")!.SceneObject.GetComponent<UiRect>()!.LayoutRect;
        Assert.Equal(new Vector2(300, 60), box.Size);
        Assert.Equal(30, icon.Width); // half the button's height
        Assert.True(icon.X >= box.X && icon.Center.X < label.X + 16, "the icon sits at the button's left, ahead of the label");
        Assert.True(label.X > box.X && label.X + label.Width <= box.X + box.Width, "the label makes room for the icon and stays inside");

        var round = Theme.IconButton(screen, "Pause", "pause", () => { }, UiPlace.TopRight(-44, 44, 84, 84));
        // Half of the 84 px side, which turns the square button into a circle.
        Assert.Equal(42, round.GetComponent<Image>()!.CornerRadius);

        var coins = Theme.CoinBadge(screen, "Coins", UiPlace.TopRight(-140, 56, 240, 60), 1250);
        Assert.Equal("1250", coins.Value);
        // CoinBadge returns the counter inside the badge, so the size given by the place is found
        // on its parent.
        Assert.Equal(new Vector2(240, 60), coins.Transform.Parent!.SceneObject.GetComponent<UiRect>()!.LayoutRect.Size);
    }
}
