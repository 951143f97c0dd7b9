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
        var bar = Theme.Panel(canvas.Transform, "NoticeBar", UiPlace.BottomCenter(0, -110, 760, 64), radius: 32);
        bar.Outline = 2;
        bar.OutlineColor = Theme.Warning;
        bar.RaycastTarget = false;
        Theme.Icon(bar.Transform, "Icon", "info", UiPlace.MiddleLeft(40, 0, 34, 34), color: Theme.Warning);
        var text = Theme.Label(bar.Transform, "NoticeText", "", UiPlace.MiddleCenter(22, 0, 660, 52), textSize: Theme.SmallSize + 2, bold: true);
        notice.bar = bar.SceneObject;
        notice.text = text;
        bar.SceneObject.SetActive(false);
        return notice;
    }

    /// <summary>The standing line at the top of the title screen while nothing of the run is saved.</summary>
    public static SavingOffNotice SavingOff(Scene scene)
    {
        var canvas = Theme.Canvas(scene, "Saving Off Canvas", SortOrder);
        var notice = canvas.AddComponent<SavingOffNotice>();
        var bar = Theme.Panel(canvas.Transform, "SavingOffBar", UiPlace.TopCenter(295, 124, 640, 48), radius: 24);
        bar.Outline = 2;
        bar.OutlineColor = Theme.Warning;
        bar.RaycastTarget = false;
        Theme.Icon(bar.Transform, "Icon", "info", UiPlace.MiddleLeft(32, 0, 28, 28), color: Theme.Warning);
        notice.text = Theme.Label(bar.Transform, "SavingOffText", "", UiPlace.MiddleCenter(20, 0, 580, 40), textSize: Theme.SmallSize - 2, bold: true);
        notice.bar = bar.SceneObject;
        bar.SceneObject.SetActive(false);
        return notice;
    }
}
