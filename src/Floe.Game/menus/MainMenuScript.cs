using Floe.Engine.Audio;
using Floe.Engine.Packages.Analytics;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Gameplay;
using Floe.Game.Services;
using Floe.Game.State;

namespace Floe.Game.Menus;

/// <summary>
/// The main menu's controller: balances, the quality and sound settings, the three attribute
/// upgrades, the gift chest with its cool-down, the store links, quitting, the display bear's skill
/// previews and sounds, and the screen-visit reports. The second stage of its start
/// (<see cref="MainStart"/>) runs when the menu's intro animation ends.
/// </summary>
public sealed class MainMenuScript : Behaviour
{
    public const string ScreenMainMenu = "Screen 1 MainMenu";
    public const string ScreenLevelSelection = "Screen 2 level Selection";
    public const string NotEnoughCashLog = "Not Enough Cash";
    public const int GiftMin = 80;
    public const int GiftMaxExclusive = 100;
    public const int UpgradePriceStep = 20;

    public SceneObject? SoundOn;
    public SceneObject? SoundOff;
    public SceneObject? LowQ;
    public SceneObject? MedQ;
    public SceneObject? HighQ;
    public SoundSource? MainenuSound;
    public SoundSource? bearHit;
    public SoundSource? bearMoan;
    public SoundSource? BearAttack;
    public SoundSource? bearSniff;

    /// <summary>Played when the gift chest opens.</summary>
    public SoundSource? ChestOpenSound;
    public TextLabel?[] cashText = Array.Empty<TextLabel?>();
    public TextLabel?[] Diamondtext = Array.Empty<TextLabel?>();

    /// <summary>Child 2: the view before opening; child 3: the view after, whose child 0 carries the amount label.</summary>
    public SceneObject? GiftDialog;

    /// <summary>The gift button: child 0 the ready marker, child 1 carries a second button.</summary>
    public SceneObject? GifBtn;

    public TextLabel? chestTimer;

    /// <summary>Length of the gift cool-down in minutes.</summary>
    public float TimeInMintues = RewardClock.DefaultMinutes;

    /// <summary>Clock reading (100-ns ticks) of the last gift opening.</summary>
    public ulong lastChestOpen;

    public SceneObject? MainMenuItems;
    /// <summary>
    /// Set by SkillBtnClicked and read when the scheduled EnabledParticals runs, so a second click
    /// before that replaces the first skill.
    /// </summary>
    public int skNo;

    /// <summary>The display bear: child skNo + 1 is the effect of skill skNo, child 7 the common effect.</summary>
    public SceneObject? Player;

    /// <summary>The store identifiers of the two links (settings).</summary>
    public StoreLinks Links = StoreLinks.Defaults;

    /// <summary>Template of the notice shown when a store link cannot be opened on this machine.</summary>
    public SceneObject? LinkFailedNotice;

    /// <summary>
    /// Current time in the same tick unit as lastChestOpen, so the two can be compared directly.
    /// </summary>
    private ulong Now => RewardClock.ToTicks(Game.Platform.ClockTicks);

    protected override void Start()
    {
        Clock.TimeScale = 1f;
        Clock.TargetFrameRate = 60;
        AdsManager.Instance?.ShowBanner();

        // The menu's music starts with the menu, not when its intro ends: on a first launch the
        // app-open ad holds the intro for as long as it stays open.
        if (Store.GetInt(PrefKeys.Sound, PrefKeys.SoundDefault) == 0 && MainenuSound is { IsPlaying: false } music)
        {
            music.Play();
        }

        WriteLabels(cashText, " " + MenuNumbers.Text(Store.GetInt(PrefKeys.Cash)));
        WriteLabels(Diamondtext, " " + MenuNumbers.Text(Store.GetInt(PrefKeys.Diamond)));
        GameAnalytics.ReportProgress(ProgressionStatus.Start, ScreenMainMenu);
    }

    protected override void Update()
    {
        if (!isChestReady() && chestTimer is not null)
        {
            // Hours, minutes and seconds, as the calendar shows its cool-down: the gift's 24 hours
            // read 23:59:59 a second after opening. The text is made again only when it changes.
            float remaining = GiftRemainingSeconds;
            (int, int, int) parts = RewardClock.ClockParts(remaining);
            if (parts != _shownCountdown || chestTimer.Text.Length == 0 || chestTimer.Text == "Ready")
            {
                _shownCountdown = parts;
                chestTimer.Text = RewardClock.HoursMinutesSeconds(remaining);
            }
        }
    }

    private (int, int, int) _shownCountdown = (-1, -1, -1);

    /// <summary>Seconds left of the gift cool-down (negative once it has run out).</summary>
    public float GiftRemainingSeconds => RewardClock.RemainingSeconds(Now, lastChestOpen, TimeInMintues);

    /// <summary>
    /// Must be called from outside this class. SelectQuality and SelectSound both apply a value and
    /// store it, so the settings read here are written straight back.
    /// </summary>
    public void MainStart()
    {
        MainMenuItems?.Show();
        SelectQuality(Store.GetInt(PrefKeys.Quality, PrefKeys.QualityDefault));
        SelectSound(Store.GetInt(PrefKeys.Sound, PrefKeys.SoundDefault));
        WriteLabels(cashText, " " + MenuNumbers.Text(Store.GetInt(PrefKeys.Cash)));
        WriteLabels(Diamondtext, " " + MenuNumbers.Text(Store.GetInt(PrefKeys.Diamond)));
        // Restores the time saved by GiftBtnClicked, so the cool-down carries on after the menu is
        // loaded again.
        lastChestOpen = RewardClock.ParseTicks(Store.GetString(PrefKeys.LastChestOpen1, PrefKeys.ClockDefault));
    }

    /// <summary>
    /// Values 1, 2 and 3 each show one marker and hide the other two. Another value leaves the
    /// markers alone but is still applied and stored.
    /// </summary>
    public void SelectQuality(int val)
    {
        switch (val)
        {
            case 1:
                LowQ?.Show();
                MedQ?.Hide();
                HighQ?.Hide();
                break;
            case 2:
                LowQ?.Hide();
                MedQ?.Show();
                HighQ?.Hide();
                break;
            case 3:
                LowQ?.Hide();
                MedQ?.Hide();
                HighQ?.Show();
                break;
        }

        Game.Platform.QualityLevel = val;
        Store.SetInt(PrefKeys.Quality, val);
    }

    public void SelectSound(int val)
    {
        bool off = val != 0;
        SoundOn?.SetActive(!off);
        SoundOff?.SetActive(off);
        Store.SetInt(PrefKeys.Sound, off ? 1 : 0);
        Game.Audio.Muted = off;
        if (off)
        {
            MainenuSound?.Stop();
        }
        else if (MainenuSound is { IsPlaying: false } music)
        {
            // Already playing (it starts with the menu): switching the sound on again must not restart it.
            music.Play();
        }
    }

    /// <summary>
    /// Answers whether the gift can be opened and brings the gift button into line with the answer.
    /// The test is strict: with exactly 0 seconds left the gift is still locked.
    /// </summary>
    public bool isChestReady()
    {
        bool ready = GiftRemainingSeconds < 0f;
        if (GifBtn is not null)
        {
            SetInteractable(GifBtn, ready);
            if (GifBtn.ChildCount > 1)
            {
                SetInteractable(GifBtn.GetChild(1), ready);
            }

            // The two children are checked separately, so a gift button with a single child still
            // gets its ready marker switched.
            if (GifBtn.ChildCount > 0)
            {
                GifBtn.GetChild(0).SetActive(ready);
            }
        }

        // Writes the label just for the ready state; during the cool-down Update puts the
        // remaining time there.
        if (ready && chestTimer is not null)
        {
            chestTimer.Text = "Ready";
        }

        return ready;
    }

    /// <summary>Opens the level selection screen (the menu's builder sets it): PLAY's way once the campaign is finished.</summary>
    public Action? OpenLevelSelection;

    /// <summary>The level selection, which shows why it opened when the stored level is damaged.</summary>
    public LevelSelectionScript? LevelSelection;

    /// <summary>
    /// PLAY: the stored level 1 to 25 is played (the gameplay scene follows the menu); after the
    /// campaign's end (26) the level selection opens instead, and any other stored value opens it
    /// with a notice naming the value, since it has no level to play.
    /// </summary>
    public void PlayBtnClicked()
    {
        if (!OpenLevelSelectionIfNoLevelToPlay())
        {
            Game.LoadScene(Game.ActiveSceneIndex + 1);
        }
    }

    /// <summary>
    /// When the stored level is none to play (the finished campaign, or a damaged value), opens the
    /// level selection instead (with the notice for a damaged value) and returns true; every way into
    /// play from the menu (PLAY, the bears screen's "Select &amp; play") asks this first.
    /// </summary>
    public bool OpenLevelSelectionIfNoLevelToPlay()
    {
        int stored = Store.GetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault);
        PlayRoute route = CampaignProgress.RouteFor(stored);
        if (route == PlayRoute.PlayLevel || OpenLevelSelection is null)
        {
            return false;
        }

        OpenLevelSelection();
        if (route == PlayRoute.LevelSelectionWithNotice)
        {
            Log.Warning("CurrentLevel " + MenuNumbers.Text(stored) + " has no level; the level selection opens");
            LevelSelection?.ShowNotice(CampaignProgress.DamagedLevelNotice(stored));
        }

        return true;
    }

    public void GiftBtnClicked()
    {
        if (GiftDialog is not null && GiftDialog.ChildCount > 3)
        {
            GiftDialog.GetChild(2).Hide();
            GiftDialog.GetChild(3).Show();
        }

        int amount = Game.Random.Range(GiftMin, GiftMaxExclusive);
        int cash = MenuNumbers.Add(amount, Store.GetInt(PrefKeys.Cash));
        if (GiftDialog is not null && GiftDialog.ChildCount > 3 && GiftDialog.GetChild(3).ChildCount > 0)
        {
            TextLabel? won = GiftDialog.GetChild(3).GetChild(0).GetComponent<TextLabel>();
            if (won is not null)
            {
                won.Text = "+" + MenuNumbers.Text(amount);
            }
        }

        ChestOpenSound?.Play();
        WriteLabels(cashText, MenuNumbers.Text(cash));
        Store.SetInt(PrefKeys.Cash, cash);
        EconomyEvents.Earned(EconomyEvents.Cash, amount, EconomyEvents.Gift);
        lastChestOpen = Now;
        Store.SetString(PrefKeys.LastChestOpen1, RewardClock.FormatTicks(lastChestOpen));
    }

    /// <summary>
    /// The stat is raised after TryPay has taken the cash, so a refused purchase leaves it alone.
    /// Health is stored as a float, while defence and attack are integers.
    /// </summary>
    public void HealthAttributeBtnClicked()
    {
        if (TryPay(PrefKeys.UpgradeHealthCash, PrefKeys.HealthAttribute))
        {
            Store.SetFloat(PrefKeys.HealthGameplay, Store.GetFloat(PrefKeys.HealthGameplay, PrefKeys.HealthGameplayDefault) + 20f);
        }
    }

    /// <summary>
    /// Each attribute has its own price and level keys, so buying defence does not make health or
    /// attack dearer.
    /// </summary>
    public void DefenceAttributeBtnClicked()
    {
        if (TryPay(PrefKeys.UpgradeDefenceCash, PrefKeys.DefenceAttribute))
        {
            Store.SetInt(PrefKeys.Defence, MenuNumbers.Add(Store.GetInt(PrefKeys.Defence, PrefKeys.DefenceDefault), 5));
        }
    }

    public void AttackAttributeBtnClicked()
    {
        if (TryPay(PrefKeys.UpgradeAttackCash, PrefKeys.AttackAttribute))
        {
            Store.SetInt(PrefKeys.Attack, MenuNumbers.Add(Store.GetInt(PrefKeys.Attack, PrefKeys.AttackDefault), 5));
        }
    }

    /// <summary>
    /// Takes the stored balance as its base, not the label, and shows the same sum that it stores.
    /// </summary>
    public void AddCash(int Val)
    {
        int cash = MenuNumbers.Add(Val, Store.GetInt(PrefKeys.Cash));
        WriteLabels(cashText, MenuNumbers.Text(cash));
        Store.SetInt(PrefKeys.Cash, cash);
    }

    public void AddDiamond(int Val)
    {
        int diamonds = MenuNumbers.Add(Val, Store.GetInt(PrefKeys.Diamond));
        WriteLabels(Diamondtext, MenuNumbers.Text(diamonds));
        Store.SetInt(PrefKeys.Diamond, diamonds);
    }

    public void AdCall(string placement = AdPlacements.Gallery) => AdsManager.Instance?.ShowInterstitial(placement);

    /// <summary>
    /// The result can be dropped because LinkNotice shows the failure notice itself.
    /// </summary>
    public void MoreAppsBtn() => LinkNotice.Open(Game, Links.MoreApps, LinkFailedNotice);

    public void RateUsBtn() => LinkNotice.Open(Game, Links.RateUs, LinkFailedNotice);

    public void SkillBtnClicked(int Skillno)
    {
        skNo = Skillno;
        Schedule(nameof(EnabledParticals), 0f);
    }

    /// <summary>
    /// Skill 0 shows child 1, skill 1 shows child 2 and so on, beside the common effect in child 7.
    /// An index the bear has no child for is ignored.
    /// </summary>
    public void EnabledParticals()
    {
        ShowPlayerChild(7);
        ShowPlayerChild(skNo + 1);
        Schedule(nameof(DisabledParticals), 2f);
    }

    /// <summary>
    /// Ends the common effect 2 seconds after EnabledParticals showed it; child 7 exists only when
    /// there are at least eight children.
    /// </summary>
    public void DisabledParticals()
    {
        if (Player is not null && Player.ChildCount > 7)
        {
            Player.GetChild(7).Hide();
        }
    }

    public void ExitBTn() => Game.Platform.Quit();

    /// <summary>
    /// Reports the start of the level selection screen, despite its name.
    /// </summary>
    public void BearAnalytics() => GameAnalytics.ReportProgress(ProgressionStatus.Start, ScreenLevelSelection);

    public void bearA() => BearAttack?.Play();

    public void bearH() => bearHit?.Play();

    public void bearS() => bearSniff?.Play();

    public void bearM() => bearMoan?.Play();

    /// <summary>
    /// One attribute purchase: with cash at least the price, the cash, then the level counter + 1,
    /// then the price + 20 are stored and true is returned for the stat step; otherwise nothing changes.
    /// </summary>
    private bool TryPay(string priceKey, string levelKey)
    {
        int level = Store.GetInt(levelKey, PrefKeys.AttributeLevelDefault);
        int cash = Store.GetInt(PrefKeys.Cash);
        int price = Store.GetInt(priceKey, PrefKeys.UpgradePriceDefault);
        if (cash < price)
        {
            Log.Info(NotEnoughCashLog);
            return false;
        }

        cash = MenuNumbers.Subtract(cash, price);
        WriteLabels(cashText, MenuNumbers.Text(cash));
        Store.SetInt(PrefKeys.Cash, cash);
        EconomyEvents.Spent(EconomyEvents.Cash, price, EconomyEvents.Upgrades, levelKey);
        Store.SetInt(levelKey, MenuNumbers.Add(level, 1));
        Store.SetInt(priceKey, MenuNumbers.Add(price, UpgradePriceStep));
        return true;
    }

    /// <summary>
    /// Callers need not check the index: a missing bear or an index outside its children, negative
    /// ones included, does nothing.
    /// </summary>
    private void ShowPlayerChild(int index)
    {
        if (Player is not null && index >= 0 && index < Player.ChildCount)
        {
            Player.GetChild(index).Show();
        }
    }

    /// <summary>
    /// Objects without a Button are passed over, so the gift button's child 1 may be plain
    /// decoration.
    /// </summary>
    private static void SetInteractable(SceneObject o, bool interactable)
    {
        Button? b = o.GetComponent<Button>();
        if (b is not null)
        {
            b.Interactable = interactable;
        }
    }

    /// <summary>
    /// Empty slots in the array are skipped, so labels can be left unassigned.
    /// </summary>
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
