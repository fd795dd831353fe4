/*
 * Checks the animal shop of the menu: browsing, ownership, buying and the reward videos. The tests
 * fill the store before the menu starts, act through keys or by calling the click handlers, and
 * compare the screen with what was stored. Viewing and selecting are separate: currentBus is the
 * animal on show, while the SelectedBus key changes only when that animal is owned. A purchase
 * runs from viewing through the buy button to a dialog, and its answer decides whether cash,
 * ownership and selection move together.
 */
using Floe.Engine.Input;
using Floe.Game.Gameplay;
using Floe.Game.Menus;
using Floe.Game.State;

namespace Floe.Game.Tests.Menus;

public class AnimalSelectionTests
{
    /// <summary>
    /// The ends of the range matter here: right from 4 gives 1, and left from 1 gives 4.
    /// </summary>
    [Theory]
    [InlineData(1, true, 2)]
    [InlineData(4, true, 1)]
    [InlineData(1, false, 4)]
    [InlineData(3, false, 2)]
    public void Browsing_wraps_round_the_four_animals(int from, bool right, int to)
    {
        using var rig = MenuRig.Menu();
        CarSelectionScript car = rig.Parts.Car;
        car.currentBus = from;
        if (right)
        {
            car.RightButtonClicked();
        }
        else
        {
            car.LeftButtonClicked();
        }

        Assert.Equal(to, car.currentBus);
        // Animals count from 1 but the model array from 0, hence the minus one. The check after it
        // fails if a second model is left showing.
        Assert.True(car.Wolf[to - 1]!.ActiveSelf);
        Assert.Single(car.Wolf, w => w!.ActiveSelf);
    }

    [Fact]
    public void The_bear_screen_browses_with_the_arrow_keys_and_shows_owned_and_locked_states()
    {
        // Only animal 3 is stored as owned, so going right from 1 meets a locked animal first and
        // an owned one next.
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.BusStatus(3), 1));
        CarSelectionScript car = rig.Parts.Car;
        rig.Press(Key.B);
        Assert.True(rig.Parts.BearsPanel.ActiveInHierarchy);
        Assert.False(rig.Parts.DisplayBear.ActiveSelf);
        Assert.True(car.SelectBTN!.ActiveSelf);

        rig.Press(Key.Right);
        Assert.Equal(2, car.currentBus);
        Assert.True(car.Locked!.ActiveSelf);
        Assert.True(car.BuyButton!.ActiveSelf);
        Assert.False(car.SelectBTN.ActiveSelf);
        Assert.Equal("1500", car.VehiclePriceText!.Text);
        // The locked animal is on show, yet the selection is still the first.
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.SelectedBus, 1));

        rig.Press(Key.Right);
        Assert.Equal(3, car.currentBus);
        Assert.Equal(string.Empty, car.VehiclePriceText.Text);
        // Reaching an owned animal selects it at once, with no press of the select button.
        Assert.Equal(3, rig.Store.GetInt(PrefKeys.SelectedBus, 1));

        rig.Press(Key.Escape);
        Assert.True(rig.Parts.DisplayBear.ActiveSelf);
        Assert.False(rig.Parts.Animals.ActiveSelf);
        Assert.True(rig.Parts.Home.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Alpha3, 3, "3000", 1)] // not owned: its lock and price, the selection stays
    [InlineData(Key.Alpha2, 2, "1500", 1)]
    [InlineData(Key.Alpha4, 4, "", 4)] // owned (stored): it becomes the selection
    public void A_coat_button_views_that_animal_with_its_model(Key key, int animal, string price, int selected)
    {
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.BusStatus(4), 1));
        CarSelectionScript car = rig.Parts.Car;
        rig.Press(Key.B);
        rig.Press(key);

        Assert.Equal(animal, car.currentBus);
        Assert.Equal(price, car.VehiclePriceText!.Text);
        Assert.Equal(price.Length > 0, car.Locked!.ActiveSelf);
        Assert.True(car.Wolf[animal - 1]!.ActiveSelf);
        Assert.Single(car.Wolf, w => w!.ActiveSelf);
        Assert.Equal(selected, rig.Store.GetInt(PrefKeys.SelectedBus, 1));
        // Collects the names of the coat buttons whose mark is lit; comparing with a single name
        // proves that the old mark went out.
        var chosen = rig.Parts.BearsPanel.Children.Where(c => c.Name.StartsWith("Coat ", StringComparison.Ordinal) && c.Find("Chosen")!.ActiveSelf).Select(c => c.Name);
        Assert.Equal(new[] { "Coat " + animal }, chosen);
    }

    [Fact]
    public void A_status_other_than_owned_or_not_changes_nothing()
    {
        // Status 2 is neither 0 (not owned) nor 1 (owned), so the view takes neither branch: no
        // price appears, the select button stays and nothing is selected.
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.BusStatus(2), 2));
        CarSelectionScript car = rig.Parts.Car;
        car.PlayerTextureBtnClicked(2);
        Assert.True(car.SelectBTN!.ActiveSelf);
        Assert.Equal(string.Empty, car.VehiclePriceText!.Text);
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.SelectedBus, 1));
    }

    /// <summary>
    /// The price is 1500, so 1499 is one short and 1500 is just enough; 9000 leaves 7500.
    /// </summary>
    [Theory]
    [InlineData(1499, false)]
    [InlineData(1500, true)]
    [InlineData(9000, true)]
    public void Buying_needs_the_price_in_cash(int cash, bool opens)
    {
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.Cash, cash));
        CarSelectionScript car = rig.Parts.Car;
        car.PlayerTextureBtnClicked(2);
        car.BuyButtonClicked();
        Assert.Equal(opens, car.BuyDialog!.ActiveSelf);
        Assert.Equal(!opens, car.NotEnoughCashDialog!.ActiveSelf);
        // Without enough cash there is no purchase to confirm, so the test closes the notice and
        // ends here.
        if (!opens)
        {
            car.OkButtonNotEnoughCash();
            Assert.False(car.NotEnoughCashDialog.ActiveSelf);
            return;
        }

        car.YesButtonClickedBuyDialog();
        // Saying yes takes the cash, marks the animal as owned and selects it, and the cash labels
        // follow in the same call.
        Assert.Equal(cash - 1500, rig.Store.GetInt(PrefKeys.Cash));
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.BusStatus(2)));
        Assert.Equal(2, rig.Store.GetInt(PrefKeys.SelectedBus, 1));
        Assert.True(car.SelectBTN!.ActiveSelf);
        Assert.All(car.cashText, l => Assert.Equal((cash - 1500).ToString(System.Globalization.CultureInfo.InvariantCulture), l!.Text));
    }

    [Fact]
    public void A_declined_purchase_keeps_the_animal_the_player_owns_selected()
    {
        using var rig = MenuRig.Menu(s =>
        {
            s.SetInt(PrefKeys.Cash, 5000);
            s.SetInt(PrefKeys.BusStatus(3), 1);
            s.SetInt(PrefKeys.SelectedBus, 3);
        });
        CarSelectionScript car = rig.Parts.Car;
        car.PlayerTextureBtnClicked(4);
        car.BuyButtonClicked();
        // Checked before the answer as well as after it: neither viewing animal 4 nor opening its
        // dialog may move the selection from 3.
        Assert.Equal(3, rig.Store.GetInt(PrefKeys.SelectedBus, 1));
        car.NoButtonClickedBuyDialog();

        Assert.False(car.BuyDialog!.ActiveSelf);
        Assert.Equal(3, rig.Store.GetInt(PrefKeys.SelectedBus, 1));
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.BusStatus(4)));
        Assert.Equal(5000, rig.Store.GetInt(PrefKeys.Cash));
    }

    [Fact]
    public void Selecting_a_locked_animal_starts_its_purchase_instead_of_a_level()
    {
        // With 10 in cash the price of 3000 is out of reach, so the select button ends in the
        // notice about missing cash.
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.Cash, 10));
        CarSelectionScript car = rig.Parts.Car;
        car.PlayerTextureBtnClicked(3);
        car.SelectButtonClicked();
        Assert.True(car.NotEnoughCashDialog!.ActiveSelf);
        Assert.Contains("HideBanner", rig.Facade.Calls);
        Assert.Contains("ShowMrec BottomLeft", rig.Facade.Calls);
        // The wait gives a delayed level load time to happen; still being in the menu shows that
        // none was started.
        rig.Seconds(2.5f);
        Assert.Equal("MainMenu", rig.World.ActiveSceneName);
        Assert.False(rig.Parts.Loading.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_damaged_selection_shows_the_first_animal()
    {
        // Only 1 to 4 exist. The stored 9 must be replaced too, since the default of 1 in the read
        // below would not hide it.
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.SelectedBus, 9));
        Assert.Equal(1, rig.Parts.Car.currentBus);
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.SelectedBus, 1));
    }

    [Fact]
    public void Each_watched_video_adds_500_cash()
    {
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.Cash, 20));
        rig.Parts.Car.CompleteMethod(true);
        rig.Parts.Car.CompleteMethod(false);
        rig.Parts.Car.CompleteMethod(true);
        // Two finished videos pay 20 + 2 * 500 = 1020; the call with false pays nothing.
        Assert.Equal(1020, rig.Store.GetInt(PrefKeys.Cash));
        Assert.True(rig.Log.Contains(CarSelectionScript.VideoLog));
    }

    [Fact]
    public void Without_a_ready_video_the_video_button_does_nothing()
    {
        using var rig = MenuRig.Menu();
        rig.Parts.Car.VideoButtonClicked();
        // The log line marks an attempt to show a video, so its absence means that the click
        // stopped early.
        Assert.False(rig.Log.Contains(CarSelectionScript.VideoFirstLog));
        Assert.False(rig.Parts.Car.VideoButton!.ActiveSelf);
    }

    [Fact]
    public void A_ready_video_shows_both_video_buttons_and_pays_when_watched()
    {
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.Cash, 0));
        // Marking the rewarded unit as ready in the test SDK is not enough: a frame must pass
        // before the menu notices and shows the buttons.
        rig.Sdk.ReadyUnits.Add(rig.Parts.World.FindObjectOfType<Floe.Game.Services.AdsManager>()!.rewardedId);
        rig.Step();
        Assert.True(rig.Parts.Car.VideoButton!.ActiveSelf);
        Assert.True(rig.Parts.Car.VideoBtnShop!.ActiveSelf);
        rig.Step(120);
        Assert.Equal(1, rig.Analytics.Events.Count(e => e == "rewarded_offer")); // once while it stays ready, not a frame

        rig.Press(Key.V);
        Assert.True(rig.Log.Contains(CarSelectionScript.VideoFirstLog));
        Assert.Contains(rig.Sdk.Calls, c => c.StartsWith("ShowRewardedAd", StringComparison.Ordinal));
    }
}
