/*
 * Runs the main menu in a test rig and reads the play counts of its sound sources after key
 * presses, clicks and changed labels. The rig can stop at the calendar or before the end of the
 * intro, which decides what has already sounded when a test begins. Tests therefore either start
 * from a known count or take one first and compare the difference.
 */
using Floe.Engine.Input;
using Floe.Game.State;
using Floe.Game.Tests.Menus;

namespace Floe.Game.Tests.Sound;

[Collection("GameStatics")]
public class MenuSoundTests
{
    [Fact]
    public void The_calendar_opening_a_day_sounds_the_chest_and_collecting_sounds_the_reward()
    {
        using var rig = MenuRig.Menu(keepCalendar: true);
        var audio = rig.Parts.MenuAudio;
        // The chest has sounded by the time the rig hands over the menu; the key press below
        // collects the reward.
        Assert.Equal(1, audio.ChestOpen.PlayedCount);
        Assert.Equal(0, audio.Reward.PlayedCount);

        rig.Press(Key.Alpha1);

        Assert.Equal(1, audio.Reward.PlayedCount);
        Assert.True(audio.Bed.IsPlaying, "the wind bed plays under the calendar while it keeps the music off");
        Assert.False(rig.Parts.Calendar.Music!.IsPlaying);
    }

    /// <summary>
    /// The stored switch reads the opposite way from what one might expect: 0 plays and 1 is
    /// silent.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_menu_music_starts_with_the_menu_not_when_the_intro_ends_and_the_switch_off_keeps_it_silent(int soundSwitch, bool plays)
    {
        // Not a first launch: a day was opened an hour ago, so the calendar does not hold the music.
        using var rig = MenuRig.Menu(
            s =>
            {
                // Stored as ticks in text, written with the invariant culture so that the
                // machine's language does not change it.
                s.SetString(PrefKeys.LastChestOpen, (MenuRig.Noon - TimeSpan.FromHours(1).Ticks).ToString(System.Globalization.CultureInfo.InvariantCulture));
                s.SetInt(PrefKeys.Sound, soundSwitch);
            },
            pastIntro: false);
        rig.Step(3);
        Floe.Engine.Audio.SoundSource music = rig.Parts.Menu.MainenuSound!;
        Assert.Equal(plays, music.IsPlaying);

        // The intro's end does not start the playing music over.
        int played = music.PlayedCount;
        // Ends the intro. With sound switched off the count must not move either.
        rig.Press(Key.Space);
        Assert.Equal(played, music.PlayedCount);
    }

    [Fact]
    public void Opening_the_gift_chest_sounds_the_chest()
    {
        using var rig = MenuRig.Menu();
        int before = rig.Parts.MenuAudio.ChestOpen.PlayedCount;

        rig.Parts.Menu.GiftBtnClicked();

        Assert.Equal(before + 1, rig.Parts.MenuAudio.ChestOpen.PlayedCount);
    }

    [Fact]
    public void Every_button_taps_when_pressed_and_ticks_when_the_pointer_comes_over_it()
    {
        using var rig = MenuRig.Menu();
        var taps = rig.Parts.MenuAudio.Taps;
        // Only buttons with a point on the screen can be reached by the pointer; the first three
        // are enough.
        var buttons = rig.World.Ui.Buttons.Where(b => b.IsActiveAndEnabled && b.Interactable && Floe.Game.Autoplay.AutoplayPilot.ScreenPointOf(rig.World, b) is not null).Take(3).ToList();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            rig.Input.MovePointer(Floe.Game.Autoplay.AutoplayPilot.ScreenPointOf(rig.World, b)!.Value);
            rig.Step();
        }

        // At most one tick for each button visited, so resting on a button must not tick again.
        Assert.InRange(taps.Hovers, 1, buttons.Count);
        int presses = taps.Presses;
        // The pointer already rests on this last button, so the click adds a press without needing
        // a new move.
        rig.Input.ClickAt(Floe.Game.Autoplay.AutoplayPilot.ScreenPointOf(rig.World, buttons[^1])!.Value);
        rig.Step();
        Assert.Equal(presses + 1, taps.Presses);
    }

    [Fact]
    public void Balances_tick_as_they_count_up_and_stay_quiet_when_they_fall()
    {
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.Cash, 500));
        var cash = rig.Parts.MenuAudio.Tickers[0];
        rig.Seconds(0.5f);
        Assert.Equal(0, cash.Ticks);

        // From 500 to 503 is a rise of 3, with one tick for each unit.
        cash.Label!.Text = "503";
        rig.Seconds(0.5f);
        Assert.Equal(3, cash.Ticks);

        // Two falls in a row before the next step add nothing, so the total stays at 3.
        cash.Label.Text = "100";
        cash.Label.Text = "90";
        rig.Seconds(0.5f);
        Assert.Equal(3, cash.Ticks);

        // A rise of 12,000 from 90 cannot tick once per unit, so the number is capped. The 3
        // earlier ticks are taken off first.
        cash.Label.Text = "12,090";
        rig.Seconds(1f);
        Assert.InRange(cash.Ticks - 3, 4, Floe.Game.Sound.BalanceTicker.MaxTicks);
    }

    /// <summary>
    /// Commas, signs and spaces are skipped. Text without digits gives null, which is not the same
    /// as a balance of 0.
    /// </summary>
    [Theory]
    [InlineData("12,500", 12500L)]
    [InlineData("+ 50", 50L)]
    [InlineData("none", null)]
    public void A_balance_label_reads_as_its_digits(string text, long? value) =>
        Assert.Equal(value, Floe.Game.Sound.BalanceTicker.Parse(text));
}
