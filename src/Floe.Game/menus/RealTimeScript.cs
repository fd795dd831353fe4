using Floe.Engine.Animation;
using Floe.Engine.Audio;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Gameplay;
using Floe.Game.Services;
using Floe.Game.State;

namespace Floe.Game.Menus;

/// <summary>
/// The seven-day reward calendar. Days open one at a time, each after a real-time cool-down from
/// the moment the previous one opened; an open day waits with a blinking collect button until the
/// player taps it; the seventh collection starts a new cycle. Day d's state is "click" + d + "rewrd"
/// (0 locked, 2 open, 1 collected). Rewards come from the buttons: cash into the calendar's own
/// "UserCash" count, or the next animal not owned yet.
/// </summary>
public sealed class RealTimeScript : Behaviour
{
    public const int Days = 7;
    public const int LastAnimal = 10;

    public TextLabel? UserCash;
    public SoundSource? Music;
    public SoundSource? ClickSound;

    /// <summary>Played when a day of the calendar opens.</summary>
    public SoundSource? ChestOpenSound;

    /// <summary>Played when a day's reward is collected.</summary>
    public SoundSource? RewardSound;
    public SceneObject? Collected;
    public SceneObject? unlockedAllCars;

    /// <summary>Cool-down between two days, in minutes.</summary>
    public float TimeInMintues = RewardClock.DefaultMinutes;

    public TextLabel? chestTimer;

    /// <summary>Clock reading (100-ns ticks) at which the running cool-down started.</summary>
    public ulong lastChestOpen;

    public SceneObject? ChestDialouge;

    /// <summary>Collect button of day d at index d - 1, named with its day number.</summary>
    public SceneObject?[] collectButton = Array.Empty<SceneObject?>();

    public SceneObject?[] lockRewrd = Array.Empty<SceneObject?>();
    public SceneObject?[] collected = Array.Empty<SceneObject?>();
    public Animator?[] cashAnimatr = Array.Empty<Animator?>();
    public int collect;
    public int collectClick;
    public int status;
    public int a;

    private (int, int, int) _shownClock = (-1, -1, -1);
    private int _shownVersion = -1;
    private int _loggedCollect = -1;

    private ulong Now => RewardClock.ToTicks(Game.Platform.ClockTicks);

    /// <summary>Seconds left of the running cool-down (negative once it has run out).</summary>
    public float RemainingSeconds => RewardClock.RemainingSeconds(Now, lastChestOpen, TimeInMintues);

    protected override void OnEnable()
    {
        // Counts outside a cycle (a damaged save) are read as the nearest end of it.
        collect = Math.Clamp(Store.GetInt(PrefKeys.Collect), 0, Days);
        collectClick = Math.Clamp(Store.GetInt(PrefKeys.CollectClick), 0, Days);
        lastChestOpen = RewardClock.ParseTicks(Store.GetString(PrefKeys.LastChestOpen, PrefKeys.ClockDefault));
        for (int d = 1; d <= Days; d++)
        {
            status = Store.GetInt(PrefKeys.ClickReward(d));
            ShowDay(d, status);
        }

        if (isChestReady())
        {
            ChestDialouge?.Show();
            SetMusic(false);
        }
    }

    protected override void Update()
    {
        if (!isChestReady() && chestTimer is not null)
        {
            // The text changes once a second and is written into the label's own buffer, so the
            // clock makes no string at all; it is written again too when something else set the label.
            float remaining = RemainingSeconds;
            (int, int, int) parts = RewardClock.ClockParts(remaining);
            if (parts != _shownClock || chestTimer.Version != _shownVersion)
            {
                _shownClock = parts;
                chestTimer.SetText(RewardClock.HoursMinutesSeconds(remaining, stackalloc char[RewardClock.ClockChars]));
                _shownVersion = chestTimer.Version;
            }
        }
    }

    public bool isChestReady()
    {
        if (RemainingSeconds >= 0f)
        {
            return false;
        }

        if (collect < Days - 1)
        {
            lastChestOpen = Now;
            Store.SetString(PrefKeys.LastChestOpen, RewardClock.FormatTicks(lastChestOpen));
        }

        if (collect <= Days - 1)
        {
            ChestClicked();
            collect++;
            Store.SetInt(PrefKeys.Collect, collect);
        }

        // Once day 7 is open every test lands here until the cycle resets; the line is written
        // when the count changes, not once a frame.
        if (collect != _loggedCollect)
        {
            _loggedCollect = collect;
            Log.Info("collect" + MenuNumbers.Text(collect));
        }

        return true;
    }

    public void ChestClicked()
    {
        int d = collect + 1;
        if (d < 1 || d > Days)
        {
            return;
        }

        Store.SetInt(PrefKeys.ClickReward(d), 2);
        ChestOpenSound?.Play();
        At(collectButton, d)?.Show();
        At(lockRewrd, d)?.Hide();
        if (At(cashAnimatr, d) is { } blink)
        {
            blink.Enabled = true;
        }

        ChestDialouge?.Show();
    }

    /// <summary>Collects the day of a tapped collect button; a button not named 1 to 7 does nothing.</summary>
    public void lastCollectClick(SceneObject collectTap)
    {
        int day = DayOf(collectTap.Name);
        if (day == 0)
        {
            return;
        }

        ClickSound?.Play();
        RewardSound?.Play();
        a = day;
        collectTap.Hide();
        At(collected, a)?.Show();
        collectClick++;
        Store.SetInt(PrefKeys.CollectClick, collectClick);
        Store.SetInt(PrefKeys.ClickReward(a), 1);
        if (collectClick >= Days)
        {
            ResetCycle();
        }
    }

    public void AddCash(int cashWin)
    {
        EconomyEvents.Earned(EconomyEvents.Cash, cashWin, EconomyEvents.Calendar);
        int total = MenuNumbers.Add(Store.GetInt(PrefKeys.UserCash), cashWin);
        Store.SetInt(PrefKeys.UserCash, total);
        if (UserCash is not null)
        {
            UserCash.Text = MenuNumbers.Text(total);
        }

        Collected?.Show();
    }

    public void adCar()
    {
        for (int n = 2; n <= LastAnimal; n++)
        {
            status = Store.GetInt(PrefKeys.BusStatus(n), PrefKeys.BusStatusDefault);
            if (status == 0)
            {
                Store.SetInt(PrefKeys.BusStatus(n), 1);
                Collected?.Show();
                unlockedAllCars?.Hide();
                return;
            }

            if (status == 1)
            {
                Collected?.Hide();
                unlockedAllCars?.Show();
            }
        }
    }

    public void animatorOff(Animator cashBlink) => cashBlink.Enabled = false;

    public void Ok(SceneObject obj)
    {
        ClickSound?.Play();
        obj.Hide();
    }

    public void CrossClick()
    {
        SetMusic(true);
        ClickSound?.Play();
        ChestDialouge?.Hide();
    }

    public void DailyRewrdClick()
    {
        SetMusic(false);
        ClickSound?.Play();
        ChestDialouge?.Show();
    }

    /// <summary>The day number a collect button's name gives: exactly "1" to "7", else 0.</summary>
    public static int DayOf(string name)
    {
        for (int d = 1; d <= Days; d++)
        {
            if (string.Equals(name, MenuNumbers.Text(d), StringComparison.Ordinal))
            {
                return d;
            }
        }

        return 0;
    }

    private void ShowDay(int d, int state)
    {
        switch (state)
        {
            case 0:
                At(collectButton, d)?.Hide();
                At(lockRewrd, d)?.Show();
                break;
            case 1:
                At(collectButton, d)?.Hide();
                At(lockRewrd, d)?.Hide();
                At(collected, d)?.Show();
                break;
            case 2:
                At(collectButton, d)?.Show();
                At(lockRewrd, d)?.Hide();
                if (At(cashAnimatr, d) is { } blink)
                {
                    blink.Enabled = true;
                }

                break;
        }
    }

    private void ResetCycle()
    {
        foreach (SceneObject? l in lockRewrd)
        {
            l?.Show();
        }

        foreach (SceneObject? c in collected)
        {
            c?.Hide();
        }

        foreach (SceneObject? b in collectButton)
        {
            b?.Hide();
        }

        Store.SetInt(PrefKeys.Collect, 0);
        Store.SetInt(PrefKeys.CollectClick, 0);
        lastChestOpen = Now;
        Store.SetString(PrefKeys.LastChestOpen, RewardClock.FormatTicks(lastChestOpen));
        collect = Store.GetInt(PrefKeys.Collect);
        collectClick = Store.GetInt(PrefKeys.CollectClick);
        for (int n = 1; n <= Days; n++)
        {
            Store.SetInt(PrefKeys.ClickReward(n), 0);
        }
    }

    /// <summary>The music is switched off while the dialog is open, and back on (when sound is on) after.</summary>
    private void SetMusic(bool on)
    {
        if (Music is null)
        {
            return;
        }

        Music.Enabled = on;
        if (!on)
        {
            Music.Stop();
        }
        else if (!Music.IsPlaying && Store.GetInt(PrefKeys.Sound, PrefKeys.SoundDefault) == 0)
        {
            Music.Play();
        }
    }

    private static T? At<T>(T?[] items, int day) where T : class => day >= 1 && day <= items.Length ? items[day - 1] : null;
}
