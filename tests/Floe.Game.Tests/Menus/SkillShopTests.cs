/*
 * Drives the two skill shops, the powers screen and the bear screen, through a menu rig whose
 * preference store is seeded before the menu is built. A test selects a skill, buys it or tries
 * to, then reads the result from the store and from the scene objects. Both shops work on the same
 * store, so a purchase in one has to reach the other. Skills are indexed from 0 in the shops'
 * arrays, while the SkillLocked keys count from 1.
 */
using Floe.Engine.Input;
using Floe.Engine.UI;
using Floe.Game.Gameplay;
using Floe.Game.Menus;
using Floe.Game.State;

namespace Floe.Game.Tests.Menus;

public class SkillShopTests
{
    /// <summary>
    /// Skill 3 costs 16, so 15 diamonds are one short, 16 leave nothing and 40 leave 24. Skill 1
    /// costs 6, and skill 4 costs more than 23.
    /// </summary>
    [Theory]
    [InlineData(15, 3, false, 15)]
    [InlineData(16, 3, true, 0)]
    [InlineData(40, 3, true, 24)]
    [InlineData(6, 1, true, 0)]
    [InlineData(23, 4, false, 23)]
    public void A_skill_is_bought_with_diamonds_when_they_cover_its_price(int diamonds, int skill, bool bought, int left)
    {
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.Diamond, diamonds));
        SkillSelection shop = rig.Parts.Powers.Shop;
        rig.Press(Key.P);
        shop.checkskillstatus(skill);
        Assert.True(shop.buyskillbtn!.ActiveSelf);
        Assert.Equal(shop.skillprice[skill].ToString(System.Globalization.CultureInfo.InvariantCulture), shop.skillpricettext!.Text);

        // A refused purchase shows up as one more child under Can, so the count is taken before
        // the click.
        int noticesBefore = shop.Can!.ChildCount;
        shop.buyskillbtnclicked();

        Assert.Equal(left, rig.Store.GetInt(PrefKeys.Diamond));
        // The key is one above the index: buying skill 3 writes 1 under SkillLocked(4). A stored 1
        // means owned.
        Assert.Equal(bought ? 1 : 0, rig.Store.GetInt(PrefKeys.SkillLocked(skill + 1)));
        Assert.Equal(!bought, shop.skilllocked[skill]!.ActiveSelf);
        Assert.Equal(!bought, shop.buyskillbtn.ActiveSelf);
        Assert.Equal(bought ? noticesBefore : noticesBefore + 1, shop.Can.ChildCount);
        if (bought)
        {
            Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.Diamondtext!.Text);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the bear screen's own power strip
    public void The_price_line_shows_only_with_the_buy_button(bool bearScreen)
    {
        // SkillLocked(3) belongs to index 2, which is why skill 2 is expected not to be for sale
        // below.
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.SkillLocked(3), 1));
        rig.Press(bearScreen ? Key.B : Key.P);
        Action<int> select = bearScreen ? rig.Parts.Car.checkskillstatus : rig.Parts.Powers.Shop.checkskillstatus;
        TextLabel price = bearScreen ? rig.Parts.Car.skillpricettext! : rig.Parts.Powers.Shop.skillpricettext!;

        // The order alternates between hidden and shown, so a label stuck in either state fails.
        foreach ((int skill, bool forSale) in new[] { (0, false), (1, true), (2, false), (4, true) })
        {
            select(skill);
            rig.Step(1);
            Assert.Equal(forSale, price.SceneObject.ActiveInHierarchy);
        }
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(false, 4)]
    [InlineData(true, 3)] // the bear screen's own power strip
    public void Pressing_a_skills_lock_shows_its_unlock_price(bool bearScreen, int skill)
    {
        using var rig = MenuRig.Menu();
        rig.Press(bearScreen ? Key.B : Key.P);
        Floe.Engine.Scenes.SceneObject[] locks = bearScreen ? rig.Parts.Car.skilllocked.Select(l => l!).ToArray() : rig.Parts.Powers.Locks.Select(l => l!).ToArray();
        Floe.Engine.UI.TextLabel price = bearScreen ? rig.Parts.Car.skillpricettext! : rig.Parts.Powers.Shop.skillpricettext!;
        Assert.Equal("-", price.Text);

        // Goes through the button on the lock itself, so its wiring to the shop is tested and not
        // just the selection method.
        Assert.True(locks[skill].GetComponent<Floe.Engine.UI.Button>()!.Click());

        Assert.Equal(SkillCatalog.Prices()[skill].ToString(System.Globalization.CultureInfo.InvariantCulture), price.Text);
    }

    [Fact]
    public void Skill_zero_is_never_for_sale_and_an_owned_skill_shows_no_buy_button()
    {
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.SkillLocked(3), 1));
        CarSelectionScript car = rig.Parts.Car;
        car.checkskillstatus(1);
        Assert.True(car.buyskillbtn!.ActiveSelf);
        car.checkskillstatus(0);
        Assert.False(car.buyskillbtn.ActiveSelf);
        // Selecting skill 1 again brings the buy button back, so its absence after skill 2 must
        // come from skill 2 being owned.
        car.checkskillstatus(1);
        car.checkskillstatus(2);
        Assert.False(car.buyskillbtn.ActiveSelf);
        Assert.False(car.skilllocked[2]!.ActiveSelf);
        Assert.True(car.skilllocked[1]!.ActiveSelf);
    }

    [Fact]
    public void A_stored_price_replaces_the_scene_price()
    {
        using var rig = MenuRig.Menu(s =>
        {
            // Unlike SkillLocked, SkillPrice takes the array index itself: SkillPrice(2) feeds
            // skillprice[2]. Skill 2 otherwise costs 10, so 29 diamonds would buy it if the stored
            // 30 were ignored.
            s.SetInt(PrefKeys.SkillPrice(2), 30);
            s.SetInt(PrefKeys.Diamond, 29);
        });
        CarSelectionScript car = rig.Parts.Car;
        Assert.Equal(30, car.skillprice[2]);
        car.checkskillstatus(2);
        Assert.Equal("30", car.skillpricettext!.Text);
        car.buyskillbtnclicked();
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.SkillLocked(3)));
    }

    [Fact]
    public void Each_failed_purchase_adds_a_notice_that_removes_itself()
    {
        using var rig = MenuRig.Menu();
        CarSelectionScript car = rig.Parts.Car;
        int before = car.Can!.ChildCount;
        car.checkskillstatus(4);
        // No diamonds were seeded, so both clicks are refused. The notices stack instead of
        // replacing one another, and both must be gone 1.2 seconds later.
        car.buyskillbtnclicked();
        car.buyskillbtnclicked();
        Assert.Equal(before + 2, car.Can.ChildCount);
        rig.Seconds(1.2f);
        Assert.Equal(before, car.Can.ChildCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void Skill_numbers_outside_the_shop_change_nothing(int value)
    {
        using var rig = MenuRig.Menu();
        CarSelectionScript car = rig.Parts.Car;
        car.checkskillstatus(3);
        car.skillunlock(value);
        Assert.Equal("16", car.skillpricettext!.Text);
        // Zero is left out here because checkskillstatus accepts it as a real selection; only
        // skillunlock has to ignore it. 5 and -1 lie just outside the valid indices 0 to 4.
        if (value != 0)
        {
            car.checkskillstatus(value);
            Assert.Equal(3, car.skilln);
        }
    }

    [Fact]
    public void A_purchase_in_one_shop_shows_in_the_other_when_it_opens()
    {
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.Diamond, 100));
        // Opening and closing the powers screen first lets it show skill 2 as locked. The later
        // opening must therefore read the store again rather than keep what it showed before.
        rig.Press(Key.P);
        rig.Press(Key.Escape);
        rig.Parts.Car.checkskillstatus(2);
        rig.Parts.Car.buyskillbtnclicked();
        Assert.Equal(90, rig.Store.GetInt(PrefKeys.Diamond));

        rig.Press(Key.P);
        Assert.False(rig.Parts.Powers.Locks[2]!.ActiveSelf);
        // Skill 3 was not bought, so its lock must stay: the refresh may not simply clear the
        // locks.
        Assert.True(rig.Parts.Powers.Locks[3]!.ActiveSelf);
    }

    [Fact]
    public void The_powers_screen_previews_the_chosen_skill_on_the_bear_and_buys_with_Enter()
    {
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.Diamond, 10));
        rig.Press(Key.P);
        // Two presses move the choice from skill 0 to skill 2, whose preview is child 3 of the
        // display bear. Its price of 10 uses up the seeded diamonds exactly.
        rig.Press(Key.Down);
        rig.Press(Key.Down);
        Assert.Equal(2, rig.Parts.Powers.Shop.skilln);
        Assert.True(rig.Parts.DisplayBear.GetChild(3).ActiveSelf);

        rig.Press(Key.Enter);
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.Diamond));
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.SkillLocked(3)));
        // The main menu's own diamond labels must follow a purchase made on the powers screen.
        Assert.All(rig.Parts.Menu.Diamondtext, l => Assert.Equal("0", l!.Text));
    }
}
