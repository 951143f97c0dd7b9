/*
 * Runs the main menu over a preferences store in a temporary folder, once able to save and once
 * given a reason why it cannot, and checks that the bar on screen and the file on disk both agree
 * with that reason.
 */
using Curbside.Engine;
using Curbside.Files;
using Curbside.Scenes;
using Tamber;

namespace Curbside.Game.Tests.Menus;

public class SavingOffNoticeTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("the data folder cannot be locked")]
    public void The_title_screen_says_when_nothing_of_the_run_is_saved(string? why)
    {
        var folder = Directory.CreateTempSubdirectory("curbside-saving-").FullName;
        try
        {
            using var game = new MenuGame(store: new FilePreferencesBackend(folder, saveNothing: why));
            game.Open(SceneCatalog.MainMenu);
            game.Runtime.AdvanceFrames(2);
            Assert.Equal(why is not null, game.Shown("SavingOffBar"));
            if (why is not null) Assert.Equal(SavingOffNotice.Message(why), game.TextOf("SavingOffText"));

            // And it keeps its word: the coins of this run never reach the disk.
            game.Prefs.SetInt(PrefsConstants.TOTAL_COINS, 999);
            game.Runtime.AdvanceFrames(2);
            // Flush asks for the write now, so a missing file means that saving was refused and
            // not that a write was still waiting.
            game.Runtime.Preferences.Flush();
            Assert.Equal(why is null, File.Exists(Path.Combine(folder, FilePreferencesBackend.FileName)));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
