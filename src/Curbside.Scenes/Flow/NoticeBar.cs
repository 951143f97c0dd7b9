using Curbside.Scenes.Ui;

namespace Curbside.Scenes.Flow;

/// <summary>The bar a screen shows a short notice in: low in the middle, over every dialog, hidden until needed.</summary>
public static class NoticeBar
{
    /// <summary>Above the screens' dialogs, so the notice for the rate dialog's link is not hidden behind it.</summary>
    public const int SortOrder = Theme.DialogSortOrder + 10;

    public static ScreenNotice Build(Scene scene)
    {
        var canvas = Theme.Canvas(scene, "Notice Canvas", SortOrder);
        var notice = canvas.AddComponent<ScreenNotice>();
        var bar = Theme.Panel(canvas.Transform, "NoticeBar", 0.5f, 1, 0, -110, 760, 64, Theme.PanelColor, 32);
        bar.Outline = 2;
        bar.OutlineColor = Theme.Warning;
        bar.RaycastTarget = false;
        Theme.Icon(bar.Transform, "Icon", "info", 0, 0.5f, 40, 0, 34, Theme.Warning);
        var text = Theme.Label(bar.Transform, "NoticeText", "", 0.5f, 0.5f, 22, 0, 660, 52, Theme.SmallSize + 2, TextAlign.MiddleCenter, Theme.TextColor, bold: true);
        notice.bar = bar.SceneObject;
        notice.text = text;
        bar.SceneObject.SetActive(false);
        return notice;
    }
}
