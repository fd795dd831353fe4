/*
 * Checks the main menu from its intro to play and exit: balances, the daily gift, upgrades,
 * settings, store links and the gallery. Each test builds a menu rig with a prepared store, acts
 * through keys or the click handlers, and reads the store, the scene and the recording platform.
 * The store is filled before the menu starts, because settings and balances are read from it at
 * that point. Labels and buttons that depend on time are refreshed by frames, so a test that moves
 * the rig's clock steps once before it reads them. Upgrades share one cash balance, so the order
 * of purchases matters.
 */
using Floe.Engine.Input;
using Floe.Engine.Packages.Analytics;
using Floe.Engine.UI;
using Floe.Game.Gameplay;
using Floe.Game.Menus;
using Floe.Game.State;

namespace Floe.Game.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// The gift's cool-down, used below to work out opening times and clock jumps.
    /// </summary>
    private static readonly TimeSpan Day = TimeSpan.FromHours(24);

    [Fact]
    public void The_intro_ends_in_MainStart_which_shows_the_menu_and_fills_the_balances()
    {
        using var rig = MenuRig.Menu(s =>
        {
            s.SetInt(PrefKeys.Cash, 250);
            s.SetInt(PrefKeys.Diamond, -3);
        }, pastIntro: false);
        Assert.False(rig.Parts.Items.ActiveSelf);
        // The screen is reported while the intro still runs, before its items appear.
        Assert.Contains((ProgressionStatus.Start, MainMenuScript.ScreenMainMenu), rig.Analytics.Progression);
        Assert.Contains(MainMenuScript.ScreenMainMenu, rig.Analytics.Events);

        rig.Seconds(3.5f);

        Assert.True(rig.Parts.Items.ActiveInHierarchy);
        Assert.True(rig.Parts.Rig.IntroFinished);
        // The balances filled at the start carry a leading space, and a negative one is shown as
        // it is. After a payment the label is written without the space.
        Assert.All(rig.Parts.Menu.cashText, l => Assert.Equal(" 250", l!.Text));
        Assert.All(rig.Parts.Menu.Diamondtext, l => Assert.Equal(" -3", l!.Text));
    }

    [Fact]
    public void A_key_skips_the_intro()
    {
        using var rig = MenuRig.Menu(pastIntro: false);
        rig.Press(Key.Space);
        Assert.True(rig.Parts.Items.ActiveInHierarchy);
    }

    [Fact]
    public void First_launch_shows_the_gift_ready()
    {
        // The store holds no opening time here, which counts as ready: both buttons work and the
        // marker shows.
        using var rig = MenuRig.Menu();
        MainMenuScript menu = rig.Parts.Menu;
        Assert.Equal("Ready", menu.chestTimer!.Text);
        Assert.True(menu.GifBtn!.GetComponent<Button>()!.Interactable);
        Assert.True(menu.GifBtn.GetChild(1).GetComponent<Button>()!.Interactable);
        Assert.True(menu.GifBtn.GetChild(0).ActiveSelf);
    }

    /// <summary>
    /// The opening time is an unsigned number, so "-42" fails to parse just like a word or an empty
    /// text. It then reads as 0, and the gift is ready.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("-42")]
    [InlineData("")]
    public void A_stored_gift_clock_that_is_not_a_number_counts_as_ready(string stored)
    {
        using var rig = MenuRig.Menu(s => s.SetString(PrefKeys.LastChestOpen1, stored));
        rig.Step();
        Assert.True(rig.Parts.Menu.isChestReady());
        Assert.Equal(0UL, rig.Parts.Menu.lastChestOpen);
    }

    [Theory]
    [InlineData(false, 80)]
    [InlineData(true, 99)] // the top of the draw is 99: 100 is never paid
    public void The_gift_pays_from_80_to_99_at_the_two_ends_of_the_draw(bool highest, int paid)
    {
        // EdgeRandom answers an integer range with its lowest value or with one below its
        // exclusive top, so the two rows reach both ends, 80 and 99.
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.Cash, 1_000), random: new EdgeRandom(highest));
        rig.Parts.Menu.GiftBtnClicked();
        Assert.Equal(1_000 + paid, rig.Store.GetInt(PrefKeys.Cash));
        Assert.Equal("+" + paid, rig.Parts.GiftDialog.GetChild(3).GetChild(0).GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void Opening_the_gift_pays_80_to_99_and_starts_the_cool_down()
    {
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.Cash, 1_000));
        MainMenuScript menu = rig.Parts.Menu;
        // The first click only opens the dialog; Enter then opens the gift and pays.
        menu.GifBtn!.GetComponent<Button>()!.Click();
        Assert.True(rig.Parts.GiftDialog.ActiveSelf);
        rig.Press(Key.Enter);

        int cash = rig.Store.GetInt(PrefKeys.Cash);
        Assert.InRange(cash - 1_000, 80, 99);
        Assert.Equal("+" + (cash - 1_000), rig.Parts.GiftDialog.GetChild(3).GetChild(0).GetComponent<TextLabel>()!.Text);
        Assert.False(rig.Parts.GiftDialog.GetChild(2).ActiveSelf);
        // The opening time is stored as the clock's ticks in invariant text, the form the menu
        // reads back at its next start.
        Assert.Equal(MenuRig.Noon.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Store.GetString(PrefKeys.LastChestOpen1));
        Assert.All(menu.cashText, l => Assert.Equal(cash.ToString(System.Globalization.CultureInfo.InvariantCulture), l!.Text));

        // The payment is immediate, but the button and the countdown change only with the next
        // frame.
        rig.Step();
        Assert.False(menu.GifBtn.GetComponent<Button>()!.Interactable);
        Assert.False(menu.GifBtn.GetChild(0).ActiveSelf);
        // The rig's clock has not moved, so the whole day remains, and the hours are shown as 24
        // instead of rolling over to a day.
        Assert.Equal("24:00:00", menu.chestTimer!.Text);
    }

    [Theory]
    [InlineData(0, 425, "0:07:05")]
    [InlineData(0, 5_400, "1:30:00")]
    [InlineData(0, 86_399, "23:59:59")]
    public void The_gift_countdown_runs_on_the_local_clock(int unused, int secondsLeft, string text)
    {
        _ = unused;
        // Puts the opening one day back and then forward by the time that should remain. For 425
        // seconds that leaves 7 minutes and 5 seconds, shown as 0:07:05.
        long opened = MenuRig.Noon - Day.Ticks + TimeSpan.FromSeconds(secondsLeft).Ticks;
        using var rig = MenuRig.Menu(s => s.SetString(PrefKeys.LastChestOpen1, opened.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        rig.Step();
        Assert.Equal(text, rig.Parts.Menu.chestTimer!.Text);
        Assert.False(rig.Parts.Menu.GifBtn!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void The_gift_is_ready_again_after_its_cool_down_and_when_the_clock_was_set_back()
    {
        using var rig = MenuRig.Menu();
        rig.Parts.Menu.GiftBtnClicked();
        // One second short of the day still counts down; two more seconds pass the end by one.
        rig.AdvanceClock(Day - TimeSpan.FromSeconds(1));
        rig.Step();
        Assert.Equal("0:00:01", rig.Parts.Menu.chestTimer!.Text);

        rig.AdvanceClock(TimeSpan.FromSeconds(2));
        rig.Step();
        Assert.Equal("Ready", rig.Parts.Menu.chestTimer.Text);

        rig.Parts.Menu.GiftBtnClicked();
        // The second gift is now stamped two hours in the future. Treating that as ready keeps a
        // clock set back from locking the gift for longer than a day.
        rig.AdvanceClock(-TimeSpan.FromHours(2));
        rig.Step();
        Assert.True(rig.Parts.Menu.isChestReady());
    }

    /// <summary>
    /// The first price is 100, so 99 is refused and 100 is enough with nothing left.
    /// </summary>
    [Theory]
    [InlineData(99, 99, 1)]
    [InlineData(100, 0, 2)]
    [InlineData(350, 250, 2)]
    public void An_upgrade_is_bought_when_the_cash_covers_its_price(int cash, int left, int level)
    {
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.Cash, cash));
        rig.Parts.Menu.HealthAttributeBtnClicked();

        Assert.Equal(left, rig.Store.GetInt(PrefKeys.Cash));
        Assert.Equal(level, rig.Store.GetInt(PrefKeys.HealthAttribute, 1));
        // At level 2 both the next price and the health are 80 + 2 * 20 = 120. At level 1 the
        // formula gives 100, which equals the defaults, so a refused purchase passes the same
        // checks.
        Assert.Equal(80 + level * 20, rig.Store.GetInt(PrefKeys.UpgradeHealthCash, 100));
        Assert.Equal(80f + level * 20f, rig.Store.GetFloat(PrefKeys.HealthGameplay, 100f));
        Assert.Equal(level == 1, rig.Log.Contains(MainMenuScript.NotEnoughCashLog));
    }

    [Fact]
    public void Defence_and_attack_upgrades_raise_their_values_by_five()
    {
        // 220 pays for defence at 100 and attack at 100. The second attack would cost 120 with
        // only 20 left, so it is refused and attack stops at 15.
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.Cash, 220));
        rig.Parts.Menu.DefenceAttributeBtnClicked();
        rig.Parts.Menu.AttackAttributeBtnClicked();
        rig.Parts.Menu.AttackAttributeBtnClicked();

        Assert.Equal(20, rig.Store.GetInt(PrefKeys.Cash));
        Assert.Equal(10, rig.Store.GetInt(PrefKeys.Defence, 5));
        Assert.Equal(2, rig.Store.GetInt(PrefKeys.DefenceAttribute, 1));
        Assert.Equal(15, rig.Store.GetInt(PrefKeys.Attack, 10));
        Assert.Equal(120, rig.Store.GetInt(PrefKeys.UpgradeAttackCash, 100));
    }

    [Fact]
    public void Five_health_upgrades_cost_700()
    {
        // The price grows by 20 each time: 100 + 120 + 140 + 160 + 180 = 700. Health gains 20 per
        // purchase and ends at 200, and the level at 6.
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.Cash, 700));
        for (int i = 0; i < 5; i++)
        {
            rig.Parts.Menu.HealthAttributeBtnClicked();
        }

        Assert.Equal(0, rig.Store.GetInt(PrefKeys.Cash));
        Assert.Equal(200f, rig.Store.GetFloat(PrefKeys.HealthGameplay, 100f));
        Assert.Equal(6, rig.Store.GetInt(PrefKeys.HealthAttribute, 1));
        Assert.Equal(200, rig.Store.GetInt(PrefKeys.UpgradeHealthCash, 100));
    }

    [Fact]
    public void The_upgrade_screen_shows_levels_and_prices_and_buys_by_key()
    {
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.Cash, 150));
        rig.Press(Key.U);
        Assert.True(rig.Parts.UpgradesPanel.ActiveInHierarchy);
        Assert.False(rig.Parts.Home.ActiveSelf);

        rig.Press(Key.Alpha1);
        // The labels get a moment to catch up; the purchase of 100 from 150 should then show level
        // 2 and the next price of 120.
        rig.Seconds(0.3f);
        Assert.Equal(50, rig.Store.GetInt(PrefKeys.Cash));
        TextLabel[] labels = rig.Parts.UpgradesPanel.GetComponentsInChildren<TextLabel>().ToArray();
        Assert.Contains(labels, l => l.Text == "Level 2");
        Assert.Contains(labels, l => l.Text == "120");

        // Too little cash for the next: a notice floats up and nothing changes.
        rig.Press(Key.Alpha2);
        Assert.Equal(50, rig.Store.GetInt(PrefKeys.Cash));
        Assert.Contains(rig.Parts.Notices.Children, c => c.ActiveSelf && c.Name.StartsWith("NotEnoughCash", StringComparison.Ordinal));

        rig.Press(Key.Escape);
        Assert.True(rig.Parts.Home.ActiveSelf);
    }

    [Fact]
    public void Huge_balances_grow_no_further_than_the_largest_count()
    {
        // Adding 500 would overflow an int and turn the balance negative, so the sum has to stop
        // at the largest value, in the store and on the label.
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.Cash, int.MaxValue - 10));
        rig.Parts.Menu.AddCash(500);
        Assert.Equal(int.MaxValue, rig.Store.GetInt(PrefKeys.Cash));
        Assert.Equal("2147483647", rig.Parts.Menu.cashText[0]!.Text);
    }

    /// <summary>
    /// The value is a mute flag: 0 means sound on, while 2 is stored as 1 and mutes as well.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, true)]
    public void The_sound_switch_stores_and_mutes(int value, int stored, bool muted)
    {
        using var rig = MenuRig.Menu();
        rig.Parts.Menu.SelectSound(value);
        Assert.Equal(stored, rig.Store.GetInt(PrefKeys.Sound));
        Assert.Equal(muted, rig.World.Audio.Muted);
        Assert.Equal(!muted, rig.Parts.Menu.SoundOn!.ActiveSelf);
        Assert.Equal(muted, rig.Parts.Menu.SoundOff!.ActiveSelf);
        Assert.Equal(!muted, rig.Parts.Menu.MainenuSound!.IsPlaying);
    }

    [Fact]
    public void Quality_levels_move_the_marker_and_reach_the_platform()
    {
        using var rig = MenuRig.Menu();
        MainMenuScript menu = rig.Parts.Menu;
        Assert.True(menu.LowQ!.ActiveSelf);

        menu.SelectQuality(3);
        Assert.Equal(3, rig.Platform.QualityLevel);
        Assert.Equal(3, rig.Store.GetInt(PrefKeys.Quality));
        Assert.Equal(new[] { false, false, true }, new[] { menu.LowQ.ActiveSelf, menu.MedQ!.ActiveSelf, menu.HighQ!.ActiveSelf });

        // Level 0 is stored and passed to the platform, but the marker stays on the last one lit,
        // High.
        menu.SelectQuality(0);
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.Quality));
        Assert.Equal(0, rig.Platform.QualityLevel);
        Assert.True(menu.HighQ.ActiveSelf);
    }

    [Fact]
    public void The_stored_settings_are_applied_when_the_menu_starts()
    {
        using var rig = MenuRig.Menu(s =>
        {
            // Written before the menu exists, so it is the start itself that must apply quality
            // and mute without a click.
            s.SetInt(PrefKeys.Quality, 2);
            s.SetInt(PrefKeys.Sound, 1);
        });
        Assert.Equal(2, rig.Platform.QualityLevel);
        Assert.True(rig.World.Audio.Muted);
        Assert.True(rig.Parts.Menu.MedQ!.ActiveSelf);
        Assert.False(rig.Parts.Menu.MainenuSound!.IsPlaying);
    }

    [Fact]
    public void A_skill_preview_shows_its_effect_and_the_common_one_which_hides_after_two_seconds()
    {
        using var rig = MenuRig.Menu();
        var bear = rig.Parts.DisplayBear;
        rig.Parts.Menu.SkillBtnClicked(2);
        rig.Step();
        // Child 3 holds the effect of this skill and child 7 the common one. The wait below goes
        // just past the two seconds after which the common one is hidden.
        Assert.True(bear.GetChild(3).ActiveSelf);
        Assert.True(bear.GetChild(7).ActiveSelf);

        rig.Seconds(2.05f);
        Assert.False(bear.GetChild(7).ActiveSelf);
    }

    [Fact]
    public void The_store_links_use_the_settings_identifiers()
    {
        using var rig = MenuRig.Menu();
        rig.Press(Key.R);
        rig.Press(Key.M);
        StoreLinks links = rig.Parts.Menu.Links;
        // The links are compared in order: R opens the rating page first, then M the list of
        // further apps.
        Assert.Equal(new[] { "amzn://apps/android?p=" + links.GamePackageId, "amzn://apps/android?asin=" + links.MakerListingId + "&showAll=1" }, rig.Platform.OpenedLinks);
    }

    [Theory]
    [InlineData(true, false, Key.R)]
    [InlineData(false, false, Key.R)] // no handler at all
    [InlineData(false, false, Key.M)]
    [InlineData(true, true, Key.M)] // a handler with no browser behind it
    public void A_store_link_the_machine_cannot_open_tells_the_player_for_a_few_seconds(bool handled, bool failsLater, Key button)
    {
        using var rig = MenuRig.Menu();
        rig.Platform.LinksOpen = handled;
        rig.Platform.HandlerFailsLater = failsLater;
        // A link opens only if a handler exists and does not fail later; the other three rows must
        // show the notice.
        bool opens = handled && !failsLater;
        // Counted before the press, so that the end of the test can tell whether the notice was
        // removed and not merely hidden.
        int before = rig.Parts.Notices.ChildCount;
        rig.Press(button);
        rig.Step();

        var shown = rig.Parts.Notices.Children.Where(c => c.ActiveSelf && c.Name == rig.Parts.Menu.LinkFailedNotice!.Name).ToList();
        Assert.Equal(opens ? 0 : 1, shown.Count);
        // One attempt is recorded whether or not the link opens, so a failure must not lead to a
        // second try.
        Assert.Single(rig.Platform.OpenedLinks);
        if (!opens)
        {
            Assert.Equal(LinkNotice.Text, shown[0].GetComponentInChildren<TextLabel>()!.Text);
            rig.Seconds(LinkNotice.Seconds + 0.1f);
            Assert.Equal(before, rig.Parts.Notices.ChildCount);
        }
    }

    [Fact]
    public void Store_identifiers_are_escaped_into_the_link()
    {
        // Left as they are, the ampersand and the equals sign would start a new query parameter.
        // They become %26 and %3D, and the space becomes %20.
        var links = new StoreLinks { GamePackageId = "a&b=c", MakerListingId = "x y" };
        Assert.Equal("amzn://apps/android?p=a%26b%3Dc", links.RateUs);
        Assert.Equal("amzn://apps/android?asin=x%20y&showAll=1", links.MoreApps);
        Assert.Equal("market://details?id=a%26b%3Dc", (links with { CrossPromotionPackageId = "a&b=c" }).CrossPromotion);
    }

    [Fact]
    public void Gallery_asks_for_an_interstitial_and_opens_the_showcase_with_the_keyboard_bear()
    {
        using var rig = MenuRig.Menu();
        // The rig may have counted requests already, so only the increase of one is checked.
        int before = rig.Interstitials;
        rig.Press(Key.A);

        Assert.Equal(before + 1, rig.Interstitials);
        Assert.Equal(Floe.Game.Scenes.ShowcaseSceneBuilder.SceneName, rig.World.ActiveSceneName);
        var director = rig.World.FindObjectOfType<Floe.Game.Effects.ShowcaseDirector>()!;
        Assert.Contains(director.exhibits, e => e.Keyboard is not null);
    }

    [Fact]
    public void Exit_asks_first_then_quits()
    {
        using var rig = MenuRig.Menu();
        // Esc on the home screen only opens the dialog; quitting needs Enter as a second, separate
        // answer.
        rig.Press(Key.Escape);
        Assert.True(rig.Parts.ExitDialog.ActiveSelf);
        Assert.False(rig.Platform.QuitRequested);
        rig.Press(Key.Enter);
        Assert.True(rig.Platform.QuitRequested);
    }

    [Fact]
    public void Play_loads_the_scene_after_the_menu()
    {
        using var rig = MenuRig.Menu();
        rig.Parts.Menu.PlayBtnClicked();
        // Checked without stepping a frame, while the requested load is still pending.
        Assert.True(rig.World.LoadPending);
    }
}
