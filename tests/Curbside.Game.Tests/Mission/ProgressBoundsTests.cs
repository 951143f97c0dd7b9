/*
 * Seeds a coin balance or an unlocked-mission count into the preferences, then plays one action or
 * opens one menu and checks what is stored or shown. Mission wins run through MissionRig, the coin
 * pickup through PropRig and the menu screens through MenuGame, each disposed when its test ends.
 * The stored value goes in before the mission starts, the coin is added or the scene opens, so the
 * game meets it as it would a saved one.
 */
using Curbside.Engine;
using Curbside.Engine.UI;
using Curbside.Game.Tests.Menus;
using Curbside.Game.Tests.Objectives;
using Curbside.Scenes;

namespace Curbside.Game.Tests.Mission;

/// <summary>Stored progress at and past its limits: balances that would wrap, counts a hand-edited store could hold.</summary>
public class ProgressBoundsTests
{
    /// <summary>
    /// 2,147,483,637 is ten below int.MaxValue, so a larger reward has to stop at the top instead
    /// of wrapping. A balance of -500 counts as none before the payment is added: one coin gives 1,
    /// not -499.
    /// </summary>
    [Theory]
    [InlineData("reward", 2_147_483_637, int.MaxValue)]
    [InlineData("reward", -500, 1000)]
    [InlineData("pickup", int.MaxValue, int.MaxValue)]
    [InlineData("pickup", -500, 1)]
    public void Coins_paid_in_stay_between_none_and_the_largest_balance(string payment, int stored, int expected)
    {
        if (payment == "reward")
        {
            using var rig = new MissionRig { ShowObjective = false };
            rig.Prefs.SetInt("TotalCoins", stored);
            rig.Start();
            rig.Controller.LevelCompleted();
            Assert.Equal(expected, rig.Prefs.GetInt("TotalCoins"));
            return;
        }
        CoinCollectorManager coins = null!;
        using var props = new PropRig(scene =>
        {
            PropRig.Controller(scene);
            coins = scene.CreateObject("Coins").AddComponent<CoinCollectorManager>();
            coins.currentCollectedCoinsText = PropRig.Label(scene, "CoinText");
        });
        props.Runtime.Preferences.SetInt("TotalCoins", stored);
        coins.addCoinPrice(1);
        Assert.Equal(expected, props.Runtime.Preferences.GetInt("TotalCoins"));
    }

    [Fact]
    public void A_negative_stored_balance_shows_as_none_and_buys_nothing()
    {
        using var game = new MenuGame(p => p.SetInt("TotalCoins", -500));
        game.Open(SceneCatalog.Garage);
        Assert.Equal("0", game.TextOf("Value"));
        game.Click("NextCarBtn");
        game.Click("PurchaseBtn"); // short of coins: the garage says so before it asks anything
        Assert.True(game.Shown("NotEnoughCoinsDialog"));
        // HasKey is stricter than reading the value: a refused purchase must write nothing, not
        // even a zero.
        Assert.False(game.Prefs.HasKey("UnlockedVehicle1"));
    }

    /// <summary>
    /// The open count is the stored one plus one, held between 1 and 10: 3 gives 4, 9 gives 10 and
    /// 50 still 10. int.MaxValue is there because adding one to it first would wrap.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 1)]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(9, 10)]
    [InlineData(50, 10)]
    [InlineData(int.MaxValue, 10)]
    public void Any_stored_unlocked_count_opens_the_first_mission_and_never_more_than_all(int stored, int open)
    {
        using var game = new MenuGame(p => p.SetInt("UnlockedLevelsCount", stored));
        game.Open(SceneCatalog.LevelSelection);
        Assert.Contains(game.Runtime.ActiveScene!.ComponentsOf<Text>(), t => t.Value == $"{open} / 10 OPEN");
        game.Click("MissionsBtn");
        for (int i = 0; i < 10; i++) Assert.Equal(i < open, game.CanClick("Level" + i));
    }

    [Fact]
    public void Winning_the_first_mission_from_a_count_below_zero_opens_the_second()
    {
        using var rig = new MissionRig { ShowObjective = false };
        rig.Prefs.SetInt("UnlockedLevelsCount", -5);
        rig.Start();
        rig.Controller.LevelCompleted();
        // A plain increment would store -4. The result of 1 shows that the negative count was
        // taken as zero first.
        Assert.Equal(1, rig.Prefs.GetInt("UnlockedLevelsCount"));
    }
}
