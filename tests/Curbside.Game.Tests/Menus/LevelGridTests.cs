/*
 * Checks how LevelManager lays out the level buttons in its two layouts, plain buttons and a
 * scroll view. Both layouts are built under one panel, with the wrong one switched on, and the
 * manager has to swap them, count the levels and lock those not yet reached. The unlocked count
 * goes into the preferences before the scene loads, and the results are read from the preferences,
 * the Levels array and the buttons.
 */
using Curbside.Engine;
using Curbside.Engine.UI;
using Tamber;

namespace Curbside.Game.Tests.Menus;

public class LevelGridTests
{
    /// <summary>A parent of four level buttons (child 0 a number, child 1 the lock); the third is switched off.</summary>
    static SceneObject Buttons(Transform parent, string name)
    {
        var group = new SceneObject(name, parent);
        for (int i = 0; i < 4; i++)
        {
            var level = new SceneObject(name + i, group.Transform);
            level.AddComponent<Button>();
            _ = new SceneObject("Number", level.Transform);
            // The lock has to be the second child, because the test finds it with GetChild(1).
            _ = new SceneObject("Lock", level.Transform);
            if (i == 2) level.SetActive(false);
        }
        return group;
    }

    [Theory]
    [InlineData(LevelManager.LevelSelectionType.SimpleButtons)]
    [InlineData(LevelManager.LevelSelectionType.ScrollViewButtons)]
    public void The_chosen_layout_shows_counts_every_child_and_locks_by_position(LevelManager.LevelSelectionType layout)
    {
        SceneObject simple = null!, scrollView = null!, scrolled = null!;
        using var runtime = new GameRuntime(new SceneRegistry().Add("Levels", scene =>
        {
            var root = scene.CreateObject("Panel");
            simple = Buttons(root.Transform, "Simple");
            scrollView = new SceneObject("ScrollView", root.Transform);
            scrolled = Buttons(scrollView.Transform, "Scrolled");
            // The layout not chosen is left on and the chosen one off, so the switching shows.
            if (layout == LevelManager.LevelSelectionType.SimpleButtons) simple.SetActive(false);
            else scrollView.SetActive(false);
            var levels = root.AddComponent<LevelManager>();
            levels.levelSelectionType = layout;
            levels.simpleButtonsParent = simple;
            // The scroll view's buttons sit one level deeper: this is the group holding them,
            // while scrollView is the outer object that is switched on or off.
            levels.scrollViewButtonsParent = scrolled;
            levels.scrollView = scrollView;
        }));
        // A count of 1 opens places 0 and 1. Child 3 moves up to place 2 once the switched-off
        // child is skipped, so it is locked.
        runtime.Preferences.SetInt("UnlockedLevelsCount", 1);
        runtime.LoadSceneNow("Levels");
        runtime.Frame(1 / 60.0);

        bool scroll = layout == LevelManager.LevelSelectionType.ScrollViewButtons;
        Assert.Equal(scroll, scrollView.ActiveSelf);
        Assert.Equal(!scroll, simple.ActiveSelf);

        // The switched-off child still counts; the buttons after it move up one place.
        Assert.Equal(4, runtime.Preferences.GetInt("TotalLevels"));
        var chosen = scroll ? scrolled : simple;
        var buttons = chosen.Transform.Children.Select(c => c.SceneObject).ToArray();
        // The array keeps its length of four, so closing the gap leaves a null at the end.
        Assert.Equal(new SceneObject?[] { buttons[0], buttons[1], buttons[3], null }, LevelManager.Instance.Live()!.Levels);
        (int child, bool open)[] expected = { (0, true), (1, true), (3, false) };
        foreach (var (child, open) in expected)
        {
            Assert.Equal(open, buttons[child].GetComponent<Button>()!.Interactable);
            // The lock shows exactly when the button cannot be pressed.
            Assert.Equal(!open, buttons[child].Transform.GetChild(1).SceneObject.ActiveSelf);
        }
        // The switched-off child gets no lock of its own.
        Assert.True(buttons[2].GetComponent<Button>()!.Interactable);
    }
}
