/*
 * Drives the game-complete scene through MenuGame and checks the stored rate-us counter, the
 * dialog, and what its buttons do. Reopening the scene in one game carries the counter from one
 * result to the next. A separate game then covers the first opening, with no outcome set
 * beforehand.
 */
using Curbside.Scenes;

namespace Curbside.Game.Tests.Menus;

public class RateUsTests
{
    [Fact]
    public void The_dialog_comes_after_every_second_net_success_and_rating_asks_for_four_more()
    {
        using var game = new MenuGame();
        // (outcome, counter after, dialog shown)
        (bool won, int count, bool dialog)[] steps =
        {
            (true, 1, false), (true, 0, true), (false, -1, false), (true, 0, false), (true, 1, false), (true, 0, true),
        };
        // Starting from 0, two wins reach 2, which shows the dialog and stores 0. The loss then
        // gives -1, so the next win only gets back to 0 and two more are needed.
        foreach (var (won, count, dialog) in steps)
        {
            // The outcome is static and must be set before Open, because the counting happens as
            // the scene opens.
            GameController.levelCompleteStatus = won ? LevelCompleteStatus.Successful : LevelCompleteStatus.Fail;
            game.Open(SceneCatalog.GameComplete);
            Assert.Equal(count, game.Prefs.GetInt("RateUsDialogCount"));
            Assert.Equal(dialog, game.Shown("RateUsDialog"));
        }
        Assert.Equal(5, game.Log.Count("Add Rate Us Count"));
        Assert.Equal(1, game.Log.Count("Subtract Rate Us Count"));

        // Rating resets the counter to -2 although the dialog had just set it to 0; the dialog stays.
        game.Click("RateBtn");
        // From -2, four net successes are needed to reach 2 again.
        Assert.Equal(-2, game.Prefs.GetInt("RateUsDialogCount"));
        Assert.Equal("market://details?id=" + game.App.Identifier, Assert.Single(game.App.OpenedUrls));
        Assert.True(game.Shown("RateUsDialog"));
        // A store that cannot open says so over the dialog, not behind it.
        game.App.OpenSucceeds = false;
        game.Log.ExpectError("Could not open link");
        game.Click("RateBtn");
        Assert.Equal(LinkNotices.Store, game.TextOf("NoticeText"));
        var order = Curbside.Engine.UI.UiSystem.DrawOrder(game.Runtime.ActiveScene);
        Assert.True(order.FindIndex(o => o.Name == "NoticeBar") > order.FindIndex(o => o.Name == "RateBtn"), "the notice is drawn under the rate dialog");
        game.Click("NotNowBtn");
        Assert.False(game.Shown("RateUsDialog"));
        Assert.Equal(-2, game.Prefs.GetInt("RateUsDialogCount"));
    }

    [Fact]
    public void A_fresh_game_complete_scene_counts_a_success()
    {
        using var game = new MenuGame();
        game.Open(SceneCatalog.GameComplete);
        Assert.True(game.Shown("LevelCompleteScreen"));
        Assert.Equal(1, game.Prefs.GetInt("RateUsDialogCount"));
    }
}
