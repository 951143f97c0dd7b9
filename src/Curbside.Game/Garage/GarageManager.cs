using Tamber;

namespace Curbside.Game;

/// <summary>
/// The garage: browse the vehicles on the display spot, buy locked ones with coins, and go on
/// with the shown one. Ownership is one stored key per vehicle.
/// </summary>
public sealed class GarageManager : Component
{
    public List<CarWithProperties> carsArray = new();
    public Transform? selectedCarTransform;
    public Text? totalCoinsText;
    public SceneObject? nextScreenButton;
    public SceneObject? purchaseBtn;
    public SceneObject? purchaseDialog;
    public SceneObject? notEnoughCoinsDialog;
    public SceneObject? purchaseConfirmationDialog;

    /// <summary>Optional labels for the shown vehicle's name and its state (owned, free or price).</summary>
    public Text? carNameText;
    public Text? carStatusText;
    /// <summary>Optional "2 / 3" of the shown vehicle's place in the line-up.</summary>
    public Text? carIndexText;

    int totalCoins;
    int selectedCarIndex;
    CarWithProperties? selectedCarWithProps;

    public int SelectedCarIndex => selectedCarIndex;
    public int TotalCoins => totalCoins;

    protected override void Start()
    {
        nextScreenButton?.SetActive(false);
        purchaseBtn?.SetActive(false);
        totalCoins = CoinBalance.Balance;
        ShowCoins();
        foreach (var car in carsArray)
        {
            if (car.carModel is null) continue;
            car.carModel.SetActive(false);
            if (car.carModel.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = true;
                body.UseGravity = false;
            }
        }
        selectedCarIndex = 0;
        showSelectedCar();
    }

    // Coins can arrive while the garage is open (a rewarded video pays into the store):
    // follow the stored total so the balance shown is the one that will be spent.
    protected override void Update()
    {
        int stored = CoinBalance.Balance;
        if (stored == totalCoins) return;
        totalCoins = stored;
        ShowCoins();
    }

    void showSelectedCar()
    {
        if (carsArray.Count == 0) return;
        selectedCarWithProps = carsArray[selectedCarIndex];
        if (selectedCarWithProps.carModel is { } model)
        {
            model.SetActive(true);
            if (selectedCarTransform is not null)
            {
                model.Transform.Position = selectedCarTransform.Position;
                model.Transform.Rotation = selectedCarTransform.Rotation;
            }
        }
        if (carNameText is not null) carNameText.Value = selectedCarWithProps.carName;
        if (carIndexText is not null) carIndexText.Value = $"{selectedCarIndex + 1} / {carsArray.Count}";
        checkPurchaseStatus();
    }

    void checkPurchaseStatus()
    {
        purchaseBtn?.SetActive(false);
        nextScreenButton?.SetActive(false);
        var car = selectedCarWithProps!;
        if (car.price <= 0)
        {
            nextScreenButton?.SetActive(true);
            SetStatus("FREE");
            return;
        }
        if (Prefs.HasKey(OwnershipKey(selectedCarIndex)))
        {
            nextScreenButton?.SetActive(true);
            SetStatus("OWNED");
            return;
        }
        if (purchaseBtn is not null && purchaseBtn.Transform.ChildCount > 0
            && purchaseBtn.Transform.GetChild(0).SceneObject.GetComponent<Text>() is { } label)
            label.Value = "BUY\n" + PriceText.Of(car.price);
        purchaseBtn?.SetActive(true);
        SetStatus(PriceText.Of(car.price));
    }

    public void selectCarNextBtn()
    {
        if (carsArray.Count == 0) return;
        selectedCarWithProps?.carModel?.SetActive(false);
        selectedCarIndex++;
        if (selectedCarIndex >= carsArray.Count) selectedCarIndex = 0;
        showSelectedCar();
        SoundManager.Click();
    }

    public void selectCarPrevBtn()
    {
        if (carsArray.Count == 0) return;
        selectedCarWithProps?.carModel?.SetActive(false);
        selectedCarIndex--;
        if (selectedCarIndex < 0) selectedCarIndex = carsArray.Count - 1;
        showSelectedCar();
        SoundManager.Click();
    }

    /// <summary>Short of coins, the player hears so at once, before being asked anything.</summary>
    public void showPurchaseDialog()
    {
        if (CanAffordShownCar()) purchaseDialog?.SetActive(true);
        else notEnoughCoinsDialog?.SetActive(true);
        SoundManager.Click();
    }

    public void purchaseDialogYesBtn()
    {
        purchaseDialog?.SetActive(false);
        if (CanAffordShownCar()) purchaseConfirmationDialog?.SetActive(true);
        else notEnoughCoinsDialog?.SetActive(true);
        SoundManager.Click();
    }

    public void purchaseDialogNoBtn()
    {
        purchaseDialog?.SetActive(false);
        SoundManager.Click();
    }

    /// <summary>Closes the not-enough-coins dialog.</summary>
    public void notEnoughCoinsOkBtn()
    {
        notEnoughCoinsDialog?.SetActive(false);
        SoundManager.Click();
    }

    public void purchaseConfirmationDialogOkBtn()
    {
        purchaseConfirmationDialog?.SetActive(false);
        var car = selectedCarWithProps;
        if (car is null) return;
        // The price comes off the balance as stored now, never off an older copy, so coins
        // paid in while the dialogs were open are kept; and the balance never goes negative.
        if (!CoinBalance.TrySpend(car.price))
        {
            totalCoins = CoinBalance.Balance;
            ShowCoins();
            notEnoughCoinsDialog?.SetActive(true);
            SoundManager.Click();
            return;
        }
        Prefs.SetInt(OwnershipKey(selectedCarIndex), 1);
        totalCoins = CoinBalance.Balance;
        ShowCoins();
        nextScreenButton?.SetActive(true);
        purchaseBtn?.SetActive(false);
        SetStatus("OWNED");
        SoundManager.Click();
    }

    /// <summary>Backs out of the confirmation without buying.</summary>
    public void purchaseConfirmationDialogCancelBtn()
    {
        purchaseConfirmationDialog?.SetActive(false);
        SoundManager.Click();
    }

    public void startLevelSelection()
    {
        SoundManager.Click();
        Prefs.SetInt(PrefsConstants.SELECTED_VEHICLE, selectedCarIndex);
        SceneTravel.ThroughLoading(PrefsConstants.LEVEL_SELECTION_SCENE_NAME);
    }

    public void startGamePlay()
    {
        Prefs.SetInt(PrefsConstants.SELECTED_VEHICLE, selectedCarIndex);
        SceneTravel.ThroughLoading(PrefsConstants.GAMEPLAY_SCENE_NAME);
        SoundManager.Click();
    }

    public void backToMainMenu()
    {
        SceneTravel.ThroughLoading(PrefsConstants.MAIN_MENU_SCENE_NAME);
        SoundManager.Click();
        AdsHandler.Instance.Live()?.showBackToHomeAd();
    }

    /// <summary>The back key closes the topmost dialog, or leaves for the main menu.</summary>
    public void backKeyPressed()
    {
        if (purchaseConfirmationDialog is { ActiveSelf: true }) purchaseConfirmationDialogCancelBtn();
        else if (notEnoughCoinsDialog is { ActiveSelf: true }) notEnoughCoinsOkBtn();
        else if (purchaseDialog is { ActiveSelf: true }) purchaseDialogNoBtn();
        else backToMainMenu();
    }

    bool CanAffordShownCar() => selectedCarWithProps is { } car && CoinBalance.Balance >= car.price;

    static string OwnershipKey(int index) => PrefsConstants.UNLOCKED_VEHICLE + index;

    void ShowCoins()
    {
        if (totalCoinsText is not null) totalCoinsText.Value = totalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void SetStatus(string status)
    {
        if (carStatusText is not null) carStatusText.Value = status;
    }
}
