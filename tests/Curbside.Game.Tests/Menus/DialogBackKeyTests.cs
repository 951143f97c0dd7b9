using Curbside.Engine;
using Curbside.Scenes;
using Tamber;

namespace Curbside.Game.Tests.Menus;

/// <summary>Escape (or pad B) on a dialog is its safe answer, never nothing and never the risky one.</summary>
public class DialogBackKeyTests
{
    [Theory]
    // where, the dialog, what its safe answer leaves on screen
    [InlineData(SceneCatalog.GamePlay, "ExitDialog", "keep driving")]
    [InlineData(SceneCatalog.MainMenu, "ExitDialog", "stay")]
    [InlineData(SceneCatalog.GameComplete, "RateUsDialog", "not now")]
    [InlineData(SceneCatalog.LevelSelection, "FreeModeNotice", "ok")]
    public void Back_on_a_dialog_chooses_its_safe_answer(string scene, string dialog, string answer)
    {
        using var game = new MenuGame(p => p.SetInt(PrefsConstants.RATE_US_DIALOG_COUNT, 1));
        game.Open(scene);
        if (scene == SceneCatalog.GamePlay) game.Click("ObjectiveOk");
        if (scene == SceneCatalog.LevelSelection) game.Click("FreeModeBtn");
        else if (dialog == "ExitDialog") game.Back();
        Assert.True(game.Shown(dialog), $"{dialog} did not open in {scene}");

        game.Back();
        game.Runtime.AdvanceFrames(2);

        Assert.False(game.Shown(dialog), $"back left {dialog} open ({answer})");
        Assert.Equal(scene, game.SceneName);
        Assert.False(game.App.QuitCalled);
        if (scene == SceneCatalog.GamePlay) Assert.Equal(1f, GameTime.TimeScale);
        // A second press is back on the screen itself again: in a drive, the dialog once more.
        if (dialog == "ExitDialog")
        {
            game.Back();
            Assert.True(game.Shown(dialog));
        }
        else Assert.Equal(scene, game.After(0.5));
    }
}
