/*
 * Plays the garage as a player would: browsing vehicles, buying them with coins, earning coins
 * from a video, and leaving with or without a choice. Each test opens the garage in a headless
 * game, optionally with seeded preferences, clicks buttons by name and then reads both the screen
 * and the preference store. The keys TotalCoins, UnlockedVehicle plus an index, SelectedVehicle
 * and SceneToLoad carry the results, so the tests break if those names change.
 */
using Curbside.Engine;
using Curbside.Engine.Ads;
using Curbside.Scenes;

namespace Curbside.Game.Tests.Menus;

public class GarageTests
{
    /// <summary>
    /// The seed runs while the game is being built, before the garage opens, so the scene starts
    /// from the seeded values. The caller owns the returned game and has to dispose it.
    /// </summary>
    static (MenuGame game, GarageManager garage) OpenGarage(Action<PreferencesStore>? seed = null)
    {
        var game = new MenuGame(seed);
        game.Open(SceneCatalog.Garage);
        return (game, Find.First<GarageManager>()!);
    }

    static int PriceOf(GarageManager garage, int index) => garage.carsArray[index].price;

    [Fact]
    public void Browsing_wraps_round_and_shows_one_vehicle_at_a_time()
    {
        var (game, garage) = OpenGarage();
        using var _ = game;
        int count = garage.carsArray.Count;
        Assert.True(count > 1);
        Assert.Equal(0, garage.SelectedCarIndex);
        // Stepping back from index 0 lands on the last vehicle, and stepping forward from there
        // returns to 0, so both ends of the list are crossed.
        game.Click("PrevCarBtn");
        Assert.Equal(count - 1, garage.SelectedCarIndex);
        game.Click("NextCarBtn");
        Assert.Equal(0, garage.SelectedCarIndex);
        Assert.Single(garage.carsArray, c => c.carModel!.ActiveSelf);
        Assert.Equal(garage.carsArray[0].carName, game.TextOf("Name"));
        // The first vehicle is free: it can be taken out at once and is never written as bought.
        Assert.True(PriceOf(garage, 0) <= 0);
        Assert.True(game.Shown("SelectVehicleBtn"));
        Assert.False(game.Shown("PurchaseBtn"));
        Assert.False(game.Prefs.HasKey("UnlockedVehicle0"));
    }

    /// <summary>
    /// The two rows sit on either side of the limit: a balance equal to the price buys, and one
    /// coin less does not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Buying_needs_a_balance_of_at_least_the_price(int spare, bool buys)
    {
        int price = 0;
        var (game, garage) = OpenGarage();
        using var _ = game;
        price = PriceOf(garage, 1);
        // Written after the garage has opened, so the purchase has to go by the stored balance and
        // not by one read at opening.
        game.Prefs.SetInt("TotalCoins", price + spare);
        game.Click("NextCarBtn");
        Assert.True(game.Shown("PurchaseBtn"));
        // One way of writing a price, on the button and under the name.
        Assert.Equal("BUY\n" + price + " COINS", game.TextOf("Text"));
        Assert.Equal(price + " COINS", game.TextOf("Status"));
        game.Click("PurchaseBtn");
        // Short of coins, the garage says so before asking anything.
        Assert.Equal(buys, game.Shown("PurchaseDialog"));
        Assert.Equal(!buys, game.Shown("NotEnoughCoinsDialog"));
        if (!buys)
        {
            Assert.False(game.Shown("PurchaseConfirmationDialog"));
            game.Click("NotEnoughOkBtn");
            Assert.False(game.Shown("NotEnoughCoinsDialog"));
            // A refused purchase must leave no trace: no ownership key is written and the balance
            // stays one coin short.
            Assert.False(game.Prefs.HasKey("UnlockedVehicle1"));
            Assert.Equal(price - 1, game.Prefs.GetInt("TotalCoins"));
            return;
        }
        game.Click("BuyYesBtn");
        Assert.True(game.Shown("PurchaseConfirmationDialog"));
        game.Click("ConfirmOkBtn");
        Assert.Equal(1, game.Prefs.GetInt("UnlockedVehicle1"));
        // The default of -1 tells a stored balance of 0 from a missing key.
        Assert.Equal(0, game.Prefs.GetInt("TotalCoins", -1));
        Assert.Equal("0", game.TextOf("Value"));
        Assert.False(game.Shown("PurchaseBtn"));
        Assert.True(game.Shown("SelectVehicleBtn"));
    }

    [Fact]
    public void Coins_paid_in_while_the_garage_is_open_show_at_once_and_are_kept_by_a_purchase()
    {
        var (game, garage) = OpenGarage(p => p.SetInt("TotalCoins", 100));
        using var _ = game;
        int price = PriceOf(garage, 1);
        Assert.Equal("100", game.TextOf("Value"));
        game.Click("NextCarBtn");
        // With 100 coins this press is refused and opens the not-enough-coins dialog, which is
        // dismissed further down.
        game.Click("PurchaseBtn");
        // A rewarded video pays into the store behind the not-enough-coins dialog.
        game.Prefs.SetInt("TotalCoins", game.Prefs.GetInt("TotalCoins") + price + 500);
        game.Runtime.Frame(1 / 60.0);
        Assert.Equal((100 + price + 500).ToString(), game.TextOf("Value"));
        game.Click("NotEnoughOkBtn");
        game.Click("PurchaseBtn");
        game.Click("BuyYesBtn");
        game.Click("ConfirmOkBtn");
        // 100 + price + 500 less the price leaves 600. A purchase working from the balance seen at
        // opening would lose the coins paid in.
        Assert.Equal(600, game.Prefs.GetInt("TotalCoins"));
        Assert.Equal("600", game.TextOf("Value"));
    }

    [Fact]
    public void An_ownership_key_of_any_value_makes_a_vehicle_owned()
    {
        // Ownership rests on the key being present, so even a stored 0 counts as owned.
        var (game, _) = OpenGarage(p => p.SetInt("UnlockedVehicle1", 0));
        using var __ = game;
        game.Click("NextCarBtn");
        Assert.True(game.Shown("SelectVehicleBtn"));
        Assert.False(game.Shown("PurchaseBtn"));
    }

    [Theory]
    [InlineData("SelectVehicleBtn", "LevelSelection", 1)]
    [InlineData("DriveBtn", "GamePlay", 1)]
    [InlineData("BackBtn", "MainMenu", 7)]
    public void Leaving_stores_the_shown_vehicle_only_when_going_on(string button, string target, int storedVehicle)
    {
        // The stored 7 differs from the vehicle shown, so an overwrite is visible: going on
        // replaces it with 1, going back keeps 7. Vehicle 1 is seeded as owned because the select
        // button has to be there to click.
        var (game, _) = OpenGarage(p => { p.SetInt("SelectedVehicle", 7); p.SetInt("UnlockedVehicle1", 1); });
        using var __ = game;
        game.Click("NextCarBtn");
        game.ClickAndLeave(button);
        Assert.Equal(target, game.Prefs.GetString("SceneToLoad"));
        Assert.Equal(storedVehicle, game.Prefs.GetInt("SelectedVehicle"));
    }

    [Fact]
    public void The_back_key_closes_the_open_dialog_before_leaving()
    {
        // Enough coins for the purchase dialog to open instead of the not-enough-coins one.
        var (game, _) = OpenGarage(p => p.SetInt("TotalCoins", 100_000));
        using var __ = game;
        game.Click("NextCarBtn");
        game.Click("PurchaseBtn");
        game.Back();
        Assert.False(game.Shown("PurchaseDialog"));
        Assert.Equal(SceneCatalog.Garage, game.SceneName);
        game.Back();
        // Leaving passes through the loading scene, so the destination is read from SceneToLoad.
        Assert.Equal(SceneCatalog.Loading, game.SceneName);
        Assert.Equal("MainMenu", game.Prefs.GetString("SceneToLoad"));
    }

    [Fact]
    public void A_video_watched_from_the_not_enough_coins_dialog_pays_in_and_the_purchase_goes_ahead()
    {
        int price = Curbside.Scenes.Vehicles.Fleet.Catalog[1].Price;
        // 400 coins short: the video pays 500, which leaves price + 100, and the purchase then
        // leaves 100.
        var (game, _) = OpenGarage(p => p.SetInt("TotalCoins", price - 400));
        using var __ = game;
        AdNetworkSimulation.LoadDelay = 0.2f;
        AdNetworkSimulation.FillRate = 1;
        // Gives the simulated network, with its 0.2 s load delay, time to have a video ready
        // before it is asked for.
        game.Runtime.AdvanceRealSeconds(1.5);
        game.Click("NextCarBtn");
        game.Click("PurchaseBtn");
        game.Click("WatchVideoBtn");
        // Waits for the whole video and its end card, plus half a second of slack, before looking
        // for the reward.
        game.Runtime.AdvanceRealSeconds(AdCard.RewardedVideoLength + AdCard.EndCardSeconds + 0.5);
        Assert.Equal(price + 100, game.Prefs.GetInt("TotalCoins"));
        Assert.Equal((price + 100).ToString(), game.TextOf("Value"));

        game.Click("NotEnoughOkBtn");
        game.Click("PurchaseBtn");
        game.Click("BuyYesBtn");
        game.Click("ConfirmOkBtn");
        Assert.Equal(100, game.Prefs.GetInt("TotalCoins"));
        Assert.True(game.Prefs.HasKey("UnlockedVehicle1"));
    }
}
