/*
 * Checks the analytics events for cash earned and spent in the menus. The tests run the real click
 * handlers and compare the events, written out as text, with the expected lines in order.
 */
using Floe.Game.Menus;
using Floe.Game.State;

namespace Floe.Game.Tests.Menus;

/// <summary>The menus report what the player earns and spends, by source and sink, with the item bought.</summary>
public class EconomyEventsTests
{
    /// <summary>
    /// Events and Parameters are parallel lists, so the index joins a name to its values. Sorting
    /// the keys and using the invariant culture keep the text the same on any machine.
    /// </summary>
    private static List<string> Economy(MenuRig rig) => rig.Analytics.Events
        .Select((name, i) => (name, p: rig.Analytics.Parameters[i]))
        .Where(e => e.name is "currency_earned" or "currency_spent")
        .Select(e => e.name + " " + string.Join(" ", e.p.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => kv.Key + "=" + Convert.ToString(kv.Value, System.Globalization.CultureInfo.InvariantCulture))))
        .ToList();

    [Fact]
    public void The_gift_an_animal_and_an_upgrade_are_reported_with_their_amounts()
    {
        // The lowest draw makes the gift exactly 80.
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.Cash, 5_000), random: new EdgeRandom(false));
        rig.Parts.Menu.GiftBtnClicked();
        CarSelectionScript car = rig.Parts.Car;
        car.PlayerTextureBtnClicked(2);
        car.BuyButtonClicked();
        car.YesButtonClickedBuyDialog();
        // The price is read before the click, because buying raises it for the next time.
        int price = rig.Store.GetInt(PrefKeys.UpgradeHealthCash, PrefKeys.UpgradePriceDefault);
        rig.Parts.Menu.HealthAttributeBtnClicked();

        Assert.Equal(
            new[]
            {
                "currency_earned amount=80 currency=cash source=gift",
                "currency_spent amount=1500 currency=cash item=animal_2 sink=shop",
                $"currency_spent amount={price} currency=cash item={PrefKeys.HealthAttribute} sink=upgrades",
            },
            Economy(rig));
    }

    [Fact]
    public void Nothing_is_reported_when_the_purchase_cannot_be_paid()
    {
        // Cash of 10 covers neither the animal at 1500 nor the first upgrade at 100.
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.Cash, 10));
        rig.Parts.Car.PlayerTextureBtnClicked(2);
        rig.Parts.Car.BuyButtonClicked();
        rig.Parts.Menu.HealthAttributeBtnClicked();

        Assert.Empty(Economy(rig));
    }
}
