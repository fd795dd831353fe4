/*
 * Tests the seven-day reward calendar on the menu with a clock that moves only when a test moves
 * it. A test seeds the store, opens the menu, which may open a day at once, then advances the
 * clock and calls Reenable so the calendar looks at the time again. Results are read mostly from
 * the store: Collect counts opened days, CollectClick counts collected ones, LastChestOpen holds
 * the start of the cool-down and UserCash the calendar's own winnings. Seeds must be in place
 * before the menu loads, because its first frame already acts on them.
 */
using System.Globalization;
using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Game.Gameplay;
using Floe.Game.Menus;
using Floe.Game.State;

namespace Floe.Game.Tests.Menus;

public class RewardCalendarTests
{
    private static readonly TimeSpan Day = TimeSpan.FromHours(24);

    /// <summary>
    /// Gives clock ticks in the form LastChestOpen stores them: plain digits, independent of the
    /// machine's culture.
    /// </summary>
    private static string Ticks(long ticks) => ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The stored state of days 1 to 7 in order: 0 is locked, 2 is open and waiting, 1 is
    /// collected. So { 1, 2, 0, 0, 0, 0, 0 } means day 1 was taken and day 2 can be.
    /// </summary>
    private static int[] States(MenuRig rig) => Enumerable.Range(1, 7).Select(d => rig.Store.GetInt(PrefKeys.ClickReward(d))).ToArray();

    /// <summary>Hides and shows the calendar's object, as leaving and coming back to the menu does.</summary>
    private static void Reenable(MenuRig rig)
    {
        SceneObject o = rig.Parts.Calendar.SceneObject;
        o.Hide();
        o.Show();
        rig.Step();
    }

    [Fact]
    public void First_launch_opens_day_one_at_once_and_starts_the_cool_down()
    {
        // Without keepCalendar the rig would close the dialog itself, and the checks on the open
        // dialog and the silenced music would fail.
        using var rig = MenuRig.Menu(keepCalendar: true);
        RealTimeScript calendar = rig.Parts.Calendar;
        Assert.True(rig.Parts.CalendarDialog.ActiveSelf);
        Assert.False(calendar.Music!.Enabled);
        Assert.False(calendar.Music.IsPlaying);
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.Collect));
        Assert.Equal(new[] { 2, 0, 0, 0, 0, 0, 0 }, States(rig));
        Assert.Equal(Ticks(MenuRig.Noon), rig.Store.GetString(PrefKeys.LastChestOpen));
        Assert.True(calendar.collectButton[0]!.ActiveSelf);
        Assert.False(calendar.lockRewrd[0]!.ActiveSelf);
        Assert.True(calendar.cashAnimatr[0]!.Enabled);
        Assert.True(calendar.lockRewrd[1]!.ActiveSelf);
        Assert.True(rig.Log.Contains("collect1"));

        // Leaves 3,725 seconds of the 24 hours: 1 hour (3,600), 2 minutes (120) and 5 seconds,
        // which the timer shows as 1:02:05.
        rig.AdvanceClock(Day - TimeSpan.FromSeconds(3_725));
        rig.Step();
        Assert.Equal("1:02:05", calendar.chestTimer!.Text);

        rig.Press(Key.Escape);
        Assert.False(rig.Parts.CalendarDialog.ActiveSelf);
        Assert.True(calendar.Music.Enabled);
        Assert.True(calendar.Music.IsPlaying);
    }

    [Fact]
    public void Collecting_a_day_pays_into_the_calendar_count_and_marks_it()
    {
        // The 40 in Cash is there to show that the day's 100 goes to UserCash alone and leaves the
        // main balance as it was.
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.Cash, 40), keepCalendar: true);
        rig.Press(Key.Alpha1);
        RealTimeScript calendar = rig.Parts.Calendar;
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0 }, States(rig));
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.CollectClick));
        Assert.Equal(100, rig.Store.GetInt(PrefKeys.UserCash));
        Assert.Equal(40, rig.Store.GetInt(PrefKeys.Cash));
        Assert.Equal("100", calendar.UserCash!.Text);
        Assert.True(calendar.collected[0]!.ActiveSelf);
        Assert.False(calendar.collectButton[0]!.ActiveSelf);
        Assert.False(calendar.cashAnimatr[0]!.Enabled);
        Assert.True(calendar.Collected!.ActiveSelf);
        Assert.Equal(1, calendar.a);

        rig.Press(Key.Enter);
        Assert.False(calendar.Collected.ActiveSelf);
    }

    [Fact]
    public void A_long_absence_opens_one_day_and_days_left_open_add_up()
    {
        using var rig = MenuRig.Menu(keepCalendar: true);
        rig.AdvanceClock(Day * 3);
        Reenable(rig);
        // Three cool-downs have passed but only day 2 opens, and day 1, never collected, stays
        // open beside it.
        Assert.Equal(new[] { 2, 2, 0, 0, 0, 0, 0 }, States(rig));
        Assert.Equal(2, rig.Store.GetInt(PrefKeys.Collect));
        // The new cool-down starts at the moment of opening, not one day after the previous start.
        // Otherwise two days' worth of waiting would already be over, and the check 23 hours later
        // would find a third day open.
        long opened = MenuRig.Noon + (Day * 3).Ticks;
        Assert.Equal(Ticks(opened), rig.Store.GetString(PrefKeys.LastChestOpen));

        rig.AdvanceClock(TimeSpan.FromHours(23));
        Reenable(rig);
        Assert.Equal(2, rig.Store.GetInt(PrefKeys.Collect));
    }

    [Fact]
    public void A_clock_set_back_opens_the_next_day()
    {
        using var rig = MenuRig.Menu(s =>
        {
            s.SetInt(PrefKeys.Collect, 1);
            s.SetInt(PrefKeys.ClickReward(1), 1);
            s.SetInt(PrefKeys.CollectClick, 1);
            // The last opening lies five hours ahead of the rig's noon, so the elapsed time is
            // negative. The calendar opens day 2 all the same instead of waiting for the clock to
            // catch up.
            s.SetString(PrefKeys.LastChestOpen, Ticks(MenuRig.Noon + TimeSpan.FromHours(5).Ticks));
        }, keepCalendar: true);
        Assert.Equal(new[] { 1, 2, 0, 0, 0, 0, 0 }, States(rig));
        Assert.True(rig.Parts.CalendarDialog.ActiveSelf);
        Assert.True(rig.Parts.Calendar.collected[0]!.ActiveSelf);
    }

    [Theory]
    [InlineData("soon")]
    [InlineData("")]
    [InlineData("-1")]
    public void A_calendar_clock_that_is_not_a_number_counts_as_run_out(string stored)
    {
        // Each stored text ends like a first launch: day 1 opens and the bad value is replaced
        // with the current ticks. "-1" does parse as a number, yet it is treated the same way.
        using var rig = MenuRig.Menu(s => s.SetString(PrefKeys.LastChestOpen, stored), keepCalendar: true);
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.Collect));
        Assert.Equal(Ticks(MenuRig.Noon), rig.Store.GetString(PrefKeys.LastChestOpen));
    }

    [Fact]
    public void The_week_runs_to_its_reset_after_the_seventh_collection()
    {
        using var rig = MenuRig.Menu(s =>
        {
            // Owning 2 and 3 makes 4 the lowest number still free, which is what the seventh
            // collection must then grant.
            s.SetInt(PrefKeys.BusStatus(2), 1);
            s.SetInt(PrefKeys.BusStatus(3), 1);
        }, keepCalendar: true);
        RealTimeScript calendar = rig.Parts.Calendar;
        for (int d = 1; d <= 7; d++)
        {
            // Day 1 was opened when the menu loaded, so only later days need the clock moved, by
            // one second more than the cool-down.
            if (d > 1)
            {
                rig.AdvanceClock(Day + TimeSpan.FromSeconds(1));
                Reenable(rig);
            }

            Assert.Equal(d, rig.Store.GetInt(PrefKeys.Collect));
            Assert.True(rig.Parts.CalendarDialog.ActiveSelf);
            // Day 7 is left uncollected here, because collecting it pays no cash but an animal and
            // wipes the week, which is checked separately below.
            if (d < 7)
            {
                rig.Parts.CollectButtons[d - 1].Click();
                Assert.Equal(MainMenuBuilderCash(d), rig.Store.GetInt(PrefKeys.UserCash));
            }
        }

        // Day 7 opened without a new cool-down: every showing of the calendar opens the dialog again.
        string opened7 = rig.Store.GetString(PrefKeys.LastChestOpen);
        // The dialog has to be closed first, or finding it open after Reenable would prove
        // nothing.
        calendar.CrossClick();
        rig.AdvanceClock(TimeSpan.FromMinutes(5));
        Reenable(rig);
        Assert.True(rig.Parts.CalendarDialog.ActiveSelf);
        Assert.False(calendar.Music!.Enabled);
        Assert.Equal(7, rig.Store.GetInt(PrefKeys.Collect));
        Assert.Equal(opened7, rig.Store.GetString(PrefKeys.LastChestOpen));
        // The count is taken after the showing and must hold for 30 frames, so the message belongs
        // to a showing and is not repeated on every frame.
        int logLines = rig.Log.Entries.Count(e => e.Message == "collect7");
        rig.Step(30);
        Assert.Equal(logLines, rig.Log.Entries.Count(e => e.Message == "collect7"));

        // The seventh collection gives the next bear not owned (4) and resets the week.
        rig.Parts.CollectButtons[6].Click();
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.BusStatus(4)));
        Assert.True(calendar.Collected!.ActiveSelf);
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0, 0 }, States(rig));
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.Collect));
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.CollectClick));
        // After the reset the whole row is locked, with no collected mark and no button, since day
        // 1 of the next week is not open yet.
        Assert.All(calendar.lockRewrd, l => Assert.True(l!.ActiveSelf));
        Assert.All(calendar.collected, c => Assert.False(c!.ActiveSelf));
        Assert.All(calendar.collectButton, b => Assert.False(b!.ActiveSelf));

        // Day 1 of the new week opens one cool-down later.
        rig.AdvanceClock(Day - TimeSpan.FromMinutes(1));
        Reenable(rig);
        // At 23:59 after the seventh collection nothing opens, and two minutes later day 1 does.
        // The reset therefore starts a fresh cool-down at the collection: counted from the earlier
        // stamp, the wait would already be over here.
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.Collect));
        rig.AdvanceClock(TimeSpan.FromMinutes(2));
        Reenable(rig);
        Assert.Equal(new[] { 2, 0, 0, 0, 0, 0, 0 }, States(rig));
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, 6)]
    [InlineData(9, 10)]
    public void The_animal_reward_reaches_every_animal_up_to_the_last(int ownedUpTo, int granted)
    {
        using var rig = MenuRig.Menu(s =>
        {
            // With ownedUpTo at 1 the loop does not run and the reward is number 2; with 9 it
            // fills 2 to 9 and leaves only 10, the last one.
            for (int n = 2; n <= ownedUpTo; n++)
            {
                s.SetInt(PrefKeys.BusStatus(n), 1);
            }
        });
        RealTimeScript calendar = rig.Parts.Calendar;

        calendar.adCar();

        Assert.Equal(1, rig.Store.GetInt(PrefKeys.BusStatus(granted)));
        Assert.True(calendar.Collected!.ActiveSelf);
        Assert.False(calendar.unlockedAllCars!.ActiveSelf);
    }

    [Fact]
    public void The_animal_reward_marks_the_next_animal_not_owned()
    {
        using var rig = MenuRig.Menu(s =>
        {
            s.SetInt(PrefKeys.BusStatus(2), 1);
            s.SetInt(PrefKeys.BusStatus(3), 1);
            s.SetInt(PrefKeys.BusStatus(4), 1);
        });
        RealTimeScript calendar = rig.Parts.Calendar;
        calendar.adCar();
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.BusStatus(5)));
        Assert.True(calendar.Collected!.ActiveSelf);
        Assert.False(calendar.unlockedAllCars!.ActiveSelf);

        for (int n = 6; n <= 10; n++)
        {
            rig.Store.SetInt(PrefKeys.BusStatus(n), 1);
        }

        // The first grant left this notice showing. Hiding it lets the last check prove that a
        // call with nothing left to grant shows only the other message.
        calendar.Collected.Hide();
        calendar.adCar();
        Assert.True(calendar.unlockedAllCars.ActiveSelf);
        Assert.False(calendar.Collected.ActiveSelf);
    }

    [Theory]
    [InlineData("8")]
    [InlineData("0")]
    [InlineData("03")]
    [InlineData("Day 1")]
    public void A_collect_button_not_named_one_to_seven_does_nothing(string name)
    {
        using var rig = MenuRig.Menu(keepCalendar: true);
        var stray = new SceneObject(name, rig.Parts.CalendarDialog);
        // The object's name chooses the day and must match exactly: "03" would parse as 3 but is
        // refused. Day 1 is open at this point, so a loose match on "Day 1" would show up in the
        // states.
        rig.Parts.Calendar.lastCollectClick(stray);
        // A button that was accepted gets hidden, as the day-one collection shows, so staying
        // active means this one was ignored.
        Assert.True(stray.ActiveSelf);
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.CollectClick));
        Assert.Equal(new[] { 2, 0, 0, 0, 0, 0, 0 }, States(rig));
    }

    [Fact]
    public void Cash_won_in_the_calendar_stays_in_its_own_count()
    {
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.Cash, 7));
        rig.Parts.Calendar.AddCash(500);
        Assert.Equal(500, rig.Store.GetInt(PrefKeys.UserCash));
        Assert.Equal(7, rig.Store.GetInt(PrefKeys.Cash));
    }

    /// <summary>
    /// Running total of the cash for the first days, since UserCash accumulates over the week:
    /// after day 1 it is that day's 100, after day 2 the sum of both.
    /// </summary>
    private static int MainMenuBuilderCash(int upToDay) => Floe.Game.Scenes.MainMenuSceneBuilder.CalendarCash.Take(upToDay).Sum();
}
