using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Gameplay;
using Floe.Game.Services;
using Floe.Game.State;

namespace Floe.Game.Menus;

/// <summary>
/// The animal selection and shop: browse the four animals, buy a locked one with cash, select an
/// owned one and start the stored level (an interstitial first for every level but 1), and earn
/// cash with a rewarded video. It also hosts a skill shop (the Skills part of this class). Animal 1
/// is always owned; animal n is owned when "Bus" + n + "Status" holds 1.
/// </summary>
public sealed partial class CarSelectionScript : Behaviour
{
    public const int AnimalCount = 4;
    public const int VideoReward = 500;
    public const string VideoFirstLog = "Video first";
    public const string VideoLog = "Video";

    public TextLabel?[] cashText = Array.Empty<TextLabel?>();
    public SceneObject? BuyButton;
    public SceneObject? Locked;
    public TextLabel? VehiclePriceText;
    public SceneObject? BuyDialog;
    public SceneObject? NotEnoughCashDialog;
    public SceneObject? UpgradeButton;
    public SceneObject? VideoButton;
    public SceneObject? VideoBtnShop;

    /// <summary>Cash price of animal n at index n - 1.</summary>
    public int[] WolfPrices = PlayerAnimals.Prices();

    /// <summary>Display model of animal n at index n - 1.</summary>
    public SceneObject?[] Wolf = Array.Empty<SceneObject?>();

    public int currentBus = 1;
    public SceneObject? Loading;
    public SceneObject? SelectBTN;
    public int curentLevel;

    private bool _videoOffered;

    protected override void Start()
    {
        SkillShopRules.LoadPrices(Game, skillprice);
        currentBus = ValidAnimal(Store.GetInt(PrefKeys.SelectedBus, PrefKeys.SelectedBusDefault));
        Clock.TimeScale = 1f;
        HideAllVehicles();
        BusStatus(currentBus);
        SkillShopRules.HideOwnedLocks(Game, skilllocked);
    }

    protected override void Update()
    {
        bool ready = AdsManager.Instance?.IsrewardedAdReady() == true;
        if (ready)
        {
            VideoButton?.Show();
            VideoBtnShop?.Show();

            // One offer each time a video becomes ready, not one a frame while it stays so.
            if (!_videoOffered)
            {
                AdsManager.Instance!.ReportRewardedOffer(AdPlacements.ShopVideo);
            }
        }

        _videoOffered = ready;
    }

    /// <summary>Whether the level is about to load (the loading overlay is up): further starts are ignored.</summary>
    public bool IsLoadingLevel => IsScheduled(nameof(LoadAd)) || IsScheduled(nameof(LoadLevel));

    /// <summary>The animal whose purchase dialog is open, or 0.</summary>
    public int PendingPurchase { get; private set; }

    public void HideAllVehicles()
    {
        foreach (SceneObject? w in Wolf)
        {
            w?.Hide();
        }

        if (currentBus >= 1 && currentBus <= Wolf.Length)
        {
            Wolf[currentBus - 1]?.Show();
        }
    }

    public void BusStatus(int busNumber)
    {
        if (busNumber == 1)
        {
            OwnedState();
            Store.SetInt(PrefKeys.SelectedBus, 1);
            return;
        }

        int status = Store.GetInt(PrefKeys.BusStatus(busNumber), PrefKeys.BusStatusDefault);
        if (status == 1)
        {
            OwnedState();
            Store.SetInt(PrefKeys.SelectedBus, busNumber);
        }
        else if (status == 0)
        {
            LockedState(busNumber);
        }
    }

    public void PlayerTextureBtnClicked(int Val)
    {
        if (!IsAnimal(Val))
        {
            return;
        }

        currentBus = Val;
        BusStatus(currentBus);
    }

    public void LeftButtonClicked()
    {
        currentBus = currentBus <= 1 ? AnimalCount : currentBus - 1;
        HideAllVehicles();
        BusStatus(currentBus);
    }

    public void RightButtonClicked()
    {
        currentBus = currentBus + 1 >= AnimalCount + 1 ? 1 : currentBus + 1;
        HideAllVehicles();
        BusStatus(currentBus);
    }

    public void HideAllWolfImages()
    {
    }

    /// <summary>
    /// Starts a purchase of the viewed animal: too little cash opens the not-enough-cash dialog;
    /// otherwise the confirmation dialog. The selection is stored only when the purchase is confirmed,
    /// so a declined (or abandoned) purchase never leaves an animal the player does not own selected.
    /// </summary>
    public void BuyButtonClicked()
    {
        int cash = Store.GetInt(PrefKeys.Cash);
        if (cash < PriceOf(currentBus))
        {
            NotEnoughCashDialog?.Show();
            return;
        }

        PendingPurchase = currentBus;
        BuyDialog?.Show();
        BusStatus(currentBus);
    }

    public void OkButtonNotEnoughCash() => NotEnoughCashDialog?.Hide();

    public void NoButtonClickedBuyDialog()
    {
        BuyDialog?.Hide();
        PendingPurchase = 0;
        BusStatus(currentBus);
    }

    public void YesButtonClickedBuyDialog()
    {
        BuyDialog?.Hide();
        PendingPurchase = 0;
        if (currentBus != 1)
        {
            Store.SetInt(PrefKeys.BusStatus(currentBus), 1);
        }

        int cash = MenuNumbers.Subtract(Store.GetInt(PrefKeys.Cash), PriceOf(currentBus));
        Store.SetInt(PrefKeys.Cash, cash);
        EconomyEvents.Spent(EconomyEvents.Cash, PriceOf(currentBus), EconomyEvents.Shop, "animal_" + currentBus.ToString(System.Globalization.CultureInfo.InvariantCulture));
        WriteLabels(cashText, MenuNumbers.Text(cash));
        BusStatus(currentBus);
        Store.SetInt(PrefKeys.SelectedBus, currentBus);
    }

    public void SelectButtonClicked()
    {
        if (IsLoadingLevel)
        {
            return;
        }

        AdsManager.Instance?.HideBanner();
        AdsManager.Instance?.ShowMrec();
        int status = Store.GetInt(PrefKeys.BusStatus(currentBus), PrefKeys.BusStatusDefault);
        if (status != 1 && currentBus != 1)
        {
            BuyButtonClicked();
            return;
        }

        Store.SetInt(PrefKeys.SelectedBus, currentBus);

        // With no level to play (the campaign finished) the bear is chosen and the level selection opens.
        if (LevelSelectionInstead?.Invoke() == true)
        {
            AdsManager.Instance?.HideMrec();
            AdsManager.Instance?.ShowBanner();
            return;
        }

        AdCall();
        Loading?.Show();
        Schedule(nameof(LoadAd), 0.1f);
    }

    /// <summary>Opens the level selection when the stored level is none to play; true when it did (the menu sets it).</summary>
    public Func<bool>? LevelSelectionInstead;

    public void AdCall() => AdsManager.Instance?.ShowInterstitial(AdPlacements.BearSelection);

    public void BackBtnClicked()
    {
        currentBus = ValidAnimal(Store.GetInt(PrefKeys.SelectedBus, PrefKeys.SelectedBusDefault));
        BusStatus(currentBus);
    }

    public void VideoButtonClicked()
    {
        AdsManager? ads = AdsManager.Instance;
        if (ads is null || !ads.IsrewardedAdReady())
        {
            return;
        }

        ads.ShowRewarded(() => CompleteMethod(true), AdPlacements.ShopVideo);
        Log.Info(VideoFirstLog);
    }

    public void CompleteMethod(bool completed)
    {
        if (!completed)
        {
            return;
        }

        int cash = MenuNumbers.Add(Store.GetInt(PrefKeys.Cash), VideoReward);
        Store.SetInt(PrefKeys.Cash, cash);
        EconomyEvents.Earned(EconomyEvents.Cash, VideoReward, EconomyEvents.RewardedVideo);
        WriteLabels(cashText, MenuNumbers.Text(cash));
        Log.Info(VideoLog);
    }

    public void LoadAd()
    {
        curentLevel = LevelStartAd.ShowFor(Store);

        Schedule(nameof(LoadLevel), 2f);
    }

    public void LoadLevel() => Game.LoadScene(SceneNames.GamePlay);

    private static bool IsAnimal(int n) => n >= 1 && n <= AnimalCount;

    // A stored selection outside 1..4 (damaged save) is shown as animal 1, which also stores 1 again.
    private static int ValidAnimal(int n) => IsAnimal(n) ? n : 1;

    private int PriceOf(int n) => n >= 1 && n <= WolfPrices.Length ? WolfPrices[n - 1] : 0;

    private void OwnedState()
    {
        SelectBTN?.Show();
        Locked?.Hide();
        BuyButton?.Hide();
        UpgradeButton?.Hide();
        if (VehiclePriceText is not null)
        {
            VehiclePriceText.Text = string.Empty;
        }
    }

    private void LockedState(int busNumber)
    {
        SelectBTN?.Hide();
        Locked?.Show();
        BuyButton?.Show();
        UpgradeButton?.Show();
        if (VehiclePriceText is not null)
        {
            VehiclePriceText.Text = MenuNumbers.Text(PriceOf(busNumber));
        }
    }

    private static void WriteLabels(TextLabel?[] labels, string text)
    {
        foreach (TextLabel? label in labels)
        {
            if (label is not null)
            {
                label.Text = text;
            }
        }
    }
}
