using System.Numerics;
using Floe.Engine.Audio;
using Floe.Engine.Input;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Creatures;
using Floe.Game.Effects;
using Floe.Game.Gameplay;
using Floe.Game.Menus;
using Floe.Game.Settings;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// Builds the gameplay scene's interface: the heads-up display (vitals, timer, kills, balances,
/// minimap, pause, attack, powers and pick button), the story panels, the countdown, the black
/// covers, and the objective, pause, completion, failure and power dialogs with their banners.
/// Enter confirms the open dialog, Esc pauses (and resumes), 1 to 5 use the powers, F picks up.
/// </summary>
public static class HudKit
{
    /// <summary>
    /// These three colour both the caption and the normal bar of a vitals row; VitalRow pairs each
    /// with a second colour for the safe palette.
    /// </summary>
    public static readonly Color HealthColor = Color.FromHex(0xe53935);
    public static readonly Color StaminaColor = Color.FromHex(0xffb300);
    public static readonly Color ExperienceColor = Color.FromHex(0x42a5f5);

    /// <summary>Top of the right-hand row of the display, just under the banner ad's corner.</summary>
    private const float TopRightRow = 60f;

    private static readonly Vector2 AttackAt = new(-24, -36);
    private static readonly Vector2 AttackSize = new(112, 72);
    private static readonly Vector2 PowerSize = new(120, 44);

    /// <summary>
    /// Builds everything under <paramref name="uiRoot"/>. Buttons call <paramref name="handler"/>;
    /// <paramref name="attack"/> makes the controlled animal swing; <paramref name="activePlayer"/>
    /// gives the interaction behaviour of the animal now in play (for the pick and friends buttons).
    /// </summary>
    public static HudParts Build(SceneObject uiRoot, GameplayHandlerScript handler, Action attack, Func<PlayerHandlerScript?> activePlayer)
    {
        // ---- the heads-up display ------------------------------------------------------------
        SceneObject hud = PlayCanvas(uiRoot, "GameplayUI", 10);
        // In a small window the display takes a compact arrangement (the balances under the vitals,
        // narrower bars, no text under 16), laid out for an area down to 914 x 514.
        CompactHudLayout compact = hud.AddComponent(new CompactHudLayout());
        SceneObject damage = UiKit.Cover(hud, "DamageEffect", Color.FromHex(0xd01010, 70), shown: false);

        SceneObject vitals = UiKit.Panel(hud, "Vitals", UiKit.TopLeft, new Vector2(16, 16), new Vector2(390, 132), Color.FromHex(0x0d1b2a, 170), 0.12f);
        (FillImage healthBar, TextLabel healthText) = VitalRow(vitals, "Health", "HP", 12, HealthColor, compact);
        (FillImage staminaBar, TextLabel staminaText) = VitalRow(vitals, "Stamina", "STA", 52, StaminaColor, compact);
        (FillImage expBar, TextLabel expText) = VitalRow(vitals, "Experience", "XP", 92, ExperienceColor, compact);
        Compact(compact, vitals, new Vector2(16, 16), new Vector2(264, 132));

        SceneObject centre = UiKit.Panel(hud, "Timer and kills", UiKit.Top, new Vector2(0, 16), new Vector2(330, 76), Color.FromHex(0x0d1b2a, 170), 0.2f);
        TextLabel timeText = UiKit.Label(centre, "timeText", "02:30", UiKit.Left, new Vector2(14, 0), new Vector2(130, 60), 40f);
        TextLabel goalCaption = UiKit.Label(centre, "Kills caption", "KILLS", UiKit.Right, new Vector2(-16, -18), new Vector2(160, 24), 18f, color: Color.FromHex(0xb0c4d8));
        // Blank until the level's controller writes the count, so no "0 / 0" shows while it loads.
        TextLabel kills = UiKit.Label(centre, "TargetCount", string.Empty, UiKit.Right, new Vector2(-16, 10), new Vector2(160, 36), 32f);
        centre.AddComponent(new GoalCounter { Caption = goalCaption, Count = kills });

        // The top-right corner (320 x 50) belongs to the banner ad; the pause button and balances sit below it.
        Button pause = UiKit.Button(hud, "Pause", "Pause", UiKit.TopRight, new Vector2(-16, TopRightRow), new Vector2(104, 48), handler.PauseBtnClicked, Key.None, UiKit.ButtonGrey, 22f);
        pause.Action = InputAction.Pause;
        SceneObject wallet = UiKit.Panel(hud, "Wallet", UiKit.TopRight, new Vector2(-132, TopRightRow), new Vector2(300, 48), Color.FromHex(0x0d1b2a, 170), 0.3f);
        TextLabel cashCaption = UiKit.Label(wallet, "Cash caption", "EARNED", UiKit.Left, new Vector2(10, 0), new Vector2(74, 40), 16f, TextAlign.Left, Color.FromHex(0xffd54f));
        TextLabel cash = UiKit.Label(wallet, "CashText", "0", UiKit.Left, new Vector2(88, 0), new Vector2(60, 40), 22f, TextAlign.Left);
        TextLabel gemsCaption = UiKit.Label(wallet, "Gems caption", "DIAMONDS", UiKit.Left, new Vector2(152, 0), new Vector2(98, 40), 14f, TextAlign.Left, Color.FromHex(0x80deea));
        TextLabel diamonds = UiKit.Label(wallet, "DiamondText", "0", UiKit.Left, new Vector2(252, 0), new Vector2(44, 40), 22f, TextAlign.Left);

        // Compact: the balances sit under the vitals, as wide as they are.
        compact.Place(wallet.GetComponent<RectTransform>()!, RectPlacement.At(UiKit.TopLeft, new Vector2(16, 156), new Vector2(264, 44)));
        Compact(compact, cashCaption.SceneObject, new Vector2(10, 0), new Vector2(58, 36));
        Compact(compact, cash.SceneObject, new Vector2(72, 0), new Vector2(56, 36));
        Compact(compact, gemsCaption.SceneObject, new Vector2(134, 0), new Vector2(80, 36));
        Compact(compact, diamonds.SceneObject, new Vector2(218, 0), new Vector2(42, 36));
        compact.Size(gemsCaption, CompactHudLayout.CompactSmallestText);

        MapCanvasController radar = MinimapBuilder.Build(hud, size: 170f, offset: new Vector2(-20f, TopRightRow + 58f));
        if (radar.SceneObject.Find("North")?.GetComponent<TextLabel>() is { } north)
        {
            compact.Size(north, CompactHudLayout.CompactSmallestText);
        }

        // The controls line reads the bindings table, and sits on a dark strip so it stays legible over snow.
        SceneObject hintBar = UiKit.Panel(hud, "Controls bar", UiKit.BottomLeft, new Vector2(10, -6), new Vector2(800, 30), UiStyle.HintPlate, 0.4f);
        TextLabel controls = UiKit.Label(hintBar, "Controls", ControlsLine.Text(new ActionBindings(), InputDevice.Keyboard), UiKit.Left, new Vector2(12, 0), new Vector2(780, 26), UiStyle.TextHint, TextAlign.Left, UiStyle.Text);
        hintBar.AddComponent(new ControlsLine { Label = controls });

        // ---- play controls (shown when play begins) ------------------------------------------
        // Sized for a mouse; the "Large touch controls" setting gives them their touch-screen size.
        SceneObject buttons = UiKit.Group(hud, "GameplayButtons");
        TouchControlLayout layout = hud.AddComponent(new TouchControlLayout());
        Button attackButton = UiKit.Button(buttons, "Attack", "Attack", UiKit.BottomRight, AttackAt, AttackSize, attack, Key.None, UiKit.ButtonRed, 24f);
        layout.Add(attackButton.SceneObject.GetComponent<RectTransform>()!, AttackAt, AttackSize, new Vector2(-36, -44), new Vector2(150, 120), attackButton.SceneObject.GetComponentInChildren<TextLabel>(), 24f, 30f);
        Button pick = UiKit.Button(buttons, "PickBtn", "Pick", UiKit.BottomRight, new Vector2(-24, -120), new Vector2(112, 44), () => activePlayer()?.PickBtnClicked(), Key.F, UiKit.ButtonGreen, 22f);
        layout.Add(pick.SceneObject.GetComponent<RectTransform>()!, new Vector2(-24, -120), new Vector2(112, 44), new Vector2(-36, -180), new Vector2(150, 60), pick.SceneObject.GetComponentInChildren<TextLabel>(), 22f, 26f);
        // Compact, for touch: low enough to keep clear of the radar, just over the attack button.
        layout.MoveInCompactLarge(pick.SceneObject.GetComponent<RectTransform>()!, new Vector2(-36, -166));
        pick.SceneObject.Hide();

        SceneObject magic = UiKit.Group(buttons, "magicbuttons");
        var powerButtons = new List<Button>();
        var locks = new List<SceneObject>();
        for (int i = 0; i < 5; i++)
        {
            int skill = i;
            SceneObject? lockRef = null;
            EnabledSkillAgainScript? cooldown = null;
            var at = new Vector2(AttackAt.X - AttackSize.X - 12 - (4 - i) * (PowerSize.X + 6), AttackAt.Y);
            Button b = UiKit.Button(magic, "Power " + (i + 1), SkillCatalog.Name(i), UiKit.BottomRight, at, PowerSize, () =>
            {
                if (lockRef is { ActiveSelf: true })
                {
                    handler.skillbuyfirst();
                    return;
                }

                handler.SkillBtnClicked(skill);
                cooldown?.DisabledBtn();
            }, Key.None, UiKit.ButtonBlue, 15f);
            layout.Add(b.SceneObject.GetComponent<RectTransform>()!, at, PowerSize, new Vector2(-210 - (4 - i) * 118, -44), new Vector2(112, 80));
            b.Action = InputAction.Power1 + i;

            // The name keeps clear of the key on the left and the lock's corner on the right.
            RectTransform nameRect = b.SceneObject.GetChild(0).GetComponent<RectTransform>()!;
            nameRect.Position = new Vector2(2, 0);
            nameRect.Size = new Vector2(-44, -4);
            TextLabel keyHint = UiKit.Label(b.SceneObject, "Key", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiKit.Left, new Vector2(4, 0), new Vector2(18, 40), 15f, TextAlign.Center, Color.FromHex(0xffe082));
            keyHint.SceneObject.AddComponent(new ActionHint { Label = keyHint, Action = InputAction.Power1 + i });
            compact.Size(keyHint, CompactHudLayout.CompactSmallestText);
            compact.Size(nameRect.SceneObject.GetComponent<TextLabel>()!, CompactHudLayout.CompactSmallestText);
            // The cool-down dial sweeps over the button only while it cools down.
            var dial = new SceneObject("Cooldown", b.SceneObject);
            dial.AddComponent(new RectTransform().Stretch());
            dial.AddComponent(new FillImage { Color = Color.FromHex(0xffffff, 60), Background = Color.FromHex(0x000000, 150), Direction = FillDirection.Radial, Fill = 1f });
            dial.Hide();
            cooldown = b.SceneObject.AddComponent(new EnabledSkillAgainScript());
            b.SceneObject.AddComponent(new CooldownDial { Cooldown = cooldown, Dial = dial });

            // A locked power is quiet: the tile dims under a dark veil with a small lock in its corner.
            var lockObj = new SceneObject("Lock", b.SceneObject);
            lockObj.AddComponent(new RectTransform().Stretch());
            lockObj.AddComponent(new Image(Color.FromHex(0x0d1b2a, 175)) { Roundness = 0.2f });
            MenuKit.Icon(lockObj, "Lock icon", MenuIcons.Lock, UiKit.Right, new Vector2(-4, 0), 14, Color.FromHex(0xb0c4d8, 200));
            lockRef = lockObj;
            locks.Add(lockObj);
            powerButtons.Add(b);
        }

        SceneObject notEnough = EffectKit.Notice(hud, "Power locked: buy it with diamonds", new Vector2(0, 120), 26f);
        notEnough.Name = "NotEnoughText";
        notEnough.Hide();

        // ---- story panels ---------------------------------------------------------------------
        // Compact: the banners sit at the left under the balances, clear of the radar; the chat above the power tiles.
        SceneObject storyCanvas = PlayCanvas(uiRoot, "Story", 30);
        CompactHudLayout storyCompact = storyCanvas.AddComponent(new CompactHudLayout());
        (SceneObject obj2, TextLabel obj2Text) = Banner(storyCanvas, "Obj2", "Bring them home: follow the beacon", new Vector2(0, 160), storyCompact, 212);
        (SceneObject obj4, TextLabel obj4Text) = Banner(storyCanvas, "obj4", "Find your friend before the tigers do", new Vector2(0, 160), storyCompact, 212);
        (SceneObject drink, TextLabel drinkText) = Banner(storyCanvas, "drinkWater", "Lead your family to the lake and drink", new Vector2(0, 224), storyCompact, 276);
        SceneObject chat = UiKit.Panel(storyCanvas, "ChatBox", UiKit.Bottom, new Vector2(0, -200), new Vector2(820, 120), Color.FromHex(0x0d1b2a, 220), 0.15f);
        TextLabel line1 = UiKit.Label(chat, "Line 1", "Friend: Tigers crossed the river last night...", UiKit.Top, new Vector2(0, 14), new Vector2(780, 40), 24f);
        TextLabel line2 = UiKit.Label(chat, "Line 2", "You: Stay here. I will go and look.", UiKit.Bottom, new Vector2(0, -14), new Vector2(780, 40), 24f, color: Color.FromHex(0xffe082));
        storyCompact.Place(chat.GetComponent<RectTransform>()!, RectPlacement.At(UiKit.BottomLeft, new Vector2(16, -104), new Vector2(640, 120)));
        Compact(storyCompact, line1.SceneObject, new Vector2(0, 14), new Vector2(610, 40));
        Compact(storyCompact, line2.SceneObject, new Vector2(0, -14), new Vector2(610, 40));
        storyCompact.Size(line1, 20f);
        storyCompact.Size(line2, 20f);
        line2.SceneObject.Hide();
        chat.Hide();

        DialogParts obj3 = UiKit.Dialog(uiRoot, "obj3", 60, "Friends Found!", new Vector2(560, 300), UiKit.ButtonGreen, "Your friends are safe. Lead them home.");
        MenuKit.KeyBadge(obj3.AddButton("OK", () => activePlayer()?.obj3okBtn(), Key.Enter, UiKit.ButtonGreen).SceneObject, InputAction.Confirm);

        // ---- countdown ------------------------------------------------------------------------
        SceneObject countDown = UiKit.ScreenCanvas(uiRoot, "countDown", 35, shown: false);
        TextLabel countLabel = UiKit.Label(countDown, "Count", "3", UiKit.Center, new Vector2(0, -120), new Vector2(300, 160), 120f, color: Color.FromHex(0xffe082));
        CountDownScript countScript = countDown.AddComponent(new CountDownScript());
        countDown.AddComponent(new CountdownTicker { Label = countLabel });
        SoundSource countSource = GameSounds.Source(uiRoot, "countDownSound", SoundClips.Countdown, volume: 0.7f, playOnEnable: true, group: AudioGroup.Ui);
        countSource.DucksMusic = true;
        countSource.ReleaseSeconds = 0.3f;
        SceneObject countSound = countSource.SceneObject;
        countSound.Hide();
        countScript.CountDownSound = countSound;

        // ---- dialogs ------------------------------------------------------------------------
        // The objective sits high and lightly dimmed, so the bear and the land stay in view below it.
        DialogParts objective = UiKit.Dialog(uiRoot, "ObjectiveDialog", 50, "Objective", new Vector2(640, 290), UiKit.ButtonGold, offset: new Vector2(0, -75), dim: 50);
        MenuKit.KeyBadge(objective.AddButton("OK", handler.ObjectiveOkBtnClicked, Key.Enter, UiKit.ButtonGreen, 200f).SceneObject, InputAction.Confirm);
        objective.Body.SceneObject.AddComponent(new KeyNamedLabel { Label = objective.Body });

        // The in-level power shop; after a purchase the controller refreshes the buttons' locks.
        SceneObject? skillsRoot = null;
        MenuSkillShopParts skills = MenuKit.SkillShop(uiRoot, "skilldialoge", 65, () => skillsRoot?.Hide(), onBought: handler.CheckForPowers, dim: true);
        skillsRoot = skills.Root;

        DialogParts paused = UiKit.Dialog(uiRoot, "PauseDialog", 70, "Paused", new Vector2(760, 320), UiKit.ButtonBlue, "The hunt waits for you.");
        var settingsRows = new List<SettingRow> { SettingRows.QualityPreset };
        settingsRows.AddRange(SettingsKit.GraphicsRows);
        var soundRows = new List<SettingRow> { SettingRows.Sound };
        soundRows.AddRange(SettingsKit.SoundAndAccessRows);
        SettingsParts settings = SettingsKit.Build(uiRoot, "PauseSettings", 72, settingsRows, soundRows);
        paused.AddButton("Home", handler.HomeBtnClicked, Key.None, UiKit.ButtonGrey, 128f);
        paused.AddButton("Restart", handler.RestartBtnClicked, Key.None, UiKit.ButtonGold, 128f);
        // Giving up ends the play as a failure at once: time runs again, then the final failure.
        paused.AddButton("Give up", () =>
        {
            handler.ResumeBtnClicked();
            handler.GiveUp();
        }, Key.None, UiKit.ButtonRed, 128f);
        MenuKit.KeyBadge(paused.AddButton("Settings", () => settings.Dialog.Root.Show(), Key.O, UiKit.ButtonBlue, 128f).SceneObject, "O");
        Button resume = paused.AddButton("Resume", handler.ResumeBtnClicked, Key.Enter, UiKit.ButtonGreen, 128f);
        resume.AlternateShortcut = Key.Escape;

        // The Pause action resumes as it paused (Enter still does, as its shortcut); the badge names it.
        resume.Action = InputAction.Pause;
        MenuKit.KeyBadge(resume.SceneObject, InputAction.Pause);

        DialogParts complete = UiKit.Dialog(uiRoot, "CompleteDialog", 75, "Level Complete", new Vector2(660, 420), UiKit.ButtonGreen);
        TextLabel coins = RewardRow(complete.Panel, "Coins", "Level bonus", 0);
        TextLabel stamina = RewardRow(complete.Panel, "Stamina", "Stamina bonus", 1);
        TextLabel killsReward = RewardRow(complete.Panel, "Kills", "Kill reward", 2);
        TextLabel total = RewardRow(complete.Panel, "Total", "Completion reward", 3);
        TextLabel huntCash = RewardRow(complete.Panel, "Hunt", "Cash from the hunt", 4);
        TextLabel credited = RewardRow(complete.Panel, "Credited", "Total cash credited", 5);
        handler.HuntCashText = huntCash;
        handler.CashCreditedText = credited;
        complete.AddButton("Home", handler.HomeBtnClicked, Key.None, UiKit.ButtonGrey, 150f);
        complete.AddButton("2x Reward", handler.VideoButtonClicked, Key.None, UiKit.ButtonGold, 170f);
        Button next = complete.AddButton("Next", handler.NextBtnClicked, Key.Enter, UiKit.ButtonGreen, 150f);
        MenuKit.KeyBadge(next.SceneObject, InputAction.Confirm);
        UiKit.Button(complete.Panel, "More games", "More games", UiKit.TopRight, new Vector2(-14, 46), new Vector2(120, 34), handler.CP, Key.None, UiKit.ButtonGrey, 15f);
        SceneObject linkNotice = MenuKit.LinkNoticeTemplate(complete.Panel, UiKit.Bottom, new Vector2(0, 44));

        DialogParts fail = UiKit.Dialog(uiRoot, "FailDialog", 75, "Level Failed", new Vector2(600, 320), UiKit.ButtonRed, "The wild was stronger this time.");
        UiKit.Label(fail.Panel, "Try again", "Try again!", UiKit.Top, new Vector2(0, 150), new Vector2(540, 36), 24f, color: Color.FromHex(0xb0c4d8));
        // Esc leaves a failed level for home, as it backs out of every other dialog; Enter tries again.
        MenuKit.KeyBadge(fail.AddButton("Home", handler.HomeBtnClicked, Key.Escape, UiKit.ButtonGrey).SceneObject, "Esc");
        MenuKit.KeyBadge(fail.AddButton("Restart", handler.RestartBtnClicked, Key.Enter, UiKit.ButtonGreen).SceneObject, InputAction.Confirm);

        // The short play dialogs are drawn no smaller than the display beneath them, so they stay as
        // readable (the completion dialog, as tall as a small window, keeps the window's scale).
        foreach (DialogParts dialog in new[] { obj3, objective, paused, fail })
        {
            dialog.Root.GetComponent<Canvas>()!.MinScale = CompactHudLayout.MinScale;
        }

        SceneObject completeSplash = Splash(UiKit.Banner(uiRoot, "CompleteSplash", 80, "Level Complete!", UiKit.ButtonGreen));
        SceneObject failSplash = Splash(UiKit.Banner(uiRoot, "FailSplash", 80, "Level Failed", UiKit.ButtonRed));

        // ---- captions (over the play display and the story, under the dialogs, which pause what
        // they would caption) and above the play controls at either size --------------------------
        SceneObject captionCanvas = PlayCanvas(uiRoot, "Captions", 45);
        SceneObject strip = UiKit.Panel(captionCanvas, "Caption strip", UiKit.Bottom, new Vector2(0, -100), new Vector2(760, 66), Color.FromHex(0x000000, 190), 0.2f);
        layout.Add(strip.GetComponent<RectTransform>()!, new Vector2(0, -100), new Vector2(760, 66), new Vector2(0, -134), new Vector2(760, 66));
        // Compact: narrower, so it keeps clear of the attack and pick buttons.
        layout.NarrowInCompact(strip.GetComponent<RectTransform>()!, 640);
        TextLabel captionText = UiKit.Label(strip, "Caption", string.Empty, UiKit.Center, Vector2.Zero, new Vector2(740, 62), 22f, TextAlign.Center, Color.FromHex(0xfff3c4));
        CompactHudLayout captionCompact = captionCanvas.AddComponent(new CompactHudLayout());
        Compact(captionCompact, captionText.SceneObject, Vector2.Zero, new Vector2(620, 62));
        strip.Hide();
        captionCanvas.AddComponent(new CaptionDisplay { Label = captionText, Strip = strip });

        // ---- covers ---------------------------------------------------------------------------
        SceneObject covers = UiKit.ScreenCanvas(uiRoot, "Covers", 90);
        SceneObject black = UiKit.Cover(covers, "BlackImg", Color.Black, shown: false);
        // At a level's start the black cover is its title card (the scene builder writes the level's name).
        TextLabel cardNumber = UiKit.Label(black, "Card level", string.Empty, UiKit.Center, new Vector2(0, -36), new Vector2(600, 40), 26f, TextAlign.Center, Color.FromHex(0xb0c4d8));
        TextLabel cardTitle = UiKit.Label(black, "Card title", string.Empty, UiKit.Center, new Vector2(0, 14), new Vector2(900, 64), 44f, TextAlign.Center, Color.White);
        cardNumber.SceneObject.Hide();
        cardTitle.SceneObject.Hide();
        black.AddComponent(new LevelTitleCard { Cover = black.GetComponent<Image>(), Captions = [cardNumber, cardTitle] });
        SceneObject blackTransition = UiKit.Cover(covers, "blackimg", Color.Black, shown: false);

        MenuTutorialParts tutorialParts = MenuKit.BuildTutorialUi(uiRoot, 40);
        SceneObject tutorial = tutorialParts.Root;

        return new HudParts
        {
            GameplayUI = hud,
            TutorialUI = tutorial,
            Tutorial = tutorialParts,
            HealthBar = healthBar,
            StaminaBar = staminaBar,
            ExperienceBar = expBar,
            HealthText = healthText,
            StaminaText = staminaText,
            ExperienceText = expText,
            TargetCount = kills,
            CashText = cash,
            DiamondText = diamonds,
            TimeText = timeText,
            PauseButton = pause,
            GameplayButtons = buttons,
            AttackButton = attackButton,
            MagicButtons = magic,
            PowerButtons = powerButtons,
            SkillLocks = locks,
            PickButton = pick.SceneObject,
            DamageEffect = damage,
            NotEnoughText = notEnough,
            LinkFailedNotice = linkNotice,
            BlackImg = black,
            BlackTransition = blackTransition,
            Story = new StoryPanels
            {
                Obj2 = obj2,
                Obj2Text = obj2Text,
                Obj3 = obj3.Root,
                Obj3Text = obj3.Body,
                Obj4 = obj4,
                Obj4Text = obj4Text,
                ChatBox = chat,
                ChatLine1 = line1,
                ChatLine2 = line2,
                DrinkWater = drink,
                DrinkWaterText = drinkText,
            },
            CountDown = countDown,
            CountDownScript = countScript,
            CountDownSound = countSound,
            ObjectiveDialog = objective,
            PauseDialog = paused,
            PauseSettings = settings,
            CompleteDialog = complete,
            FailDialog = fail,
            SkillDialog = skills.Root,
            CompleteSplash = completeSplash,
            FailSplash = failSplash,
            ObjectiveText = objective.Body,
            CoinsRewardText = coins,
            StaminaRewardText = stamina,
            KillsRewardText = killsReward,
            TotalRewardText = total,
            NextButton = next.SceneObject,
        };
    }

    /// <summary>
    /// A screen canvas of the play display: drawn at least at <see cref="CompactHudLayout.MinScale"/>,
    /// so its text stays readable in a small window (a <see cref="CompactHudLayout"/> on it rearranges it to fit).
    /// </summary>
    public static SceneObject PlayCanvas(SceneObject parent, string name, int sortOrder)
    {
        SceneObject canvas = UiKit.ScreenCanvas(parent, name, sortOrder);
        canvas.GetComponent<Canvas>()!.MinScale = CompactHudLayout.MinScale;
        return canvas;
    }

    /// <summary>A level's closing banner: in a small window, where the display's radar reaches lower, it sits lower too.</summary>
    private static SceneObject Splash(SceneObject banner)
    {
        CompactHudLayout compact = banner.AddComponent(new CompactHudLayout());
        SceneObject strip = banner.Find("Strip")!;
        Compact(compact, strip, new Vector2(0, 130), strip.GetComponent<RectTransform>()!.Size);
        return banner;
    }

    /// <summary>Gives <paramref name="o"/>'s rect, keeping its anchors, another position and size in the compact arrangement.</summary>
    private static void Compact(CompactHudLayout compact, SceneObject o, Vector2 position, Vector2 size)
    {
        RectTransform rect = o.GetComponent<RectTransform>()!;
        compact.Place(rect, RectPlacement.Moved(rect, position, size));
    }

    private static (FillImage Bar, TextLabel Text) VitalRow(SceneObject panel, string name, string caption, float y, Color color, CompactHudLayout compact)
    {
        UiKit.Label(panel, name + " caption", caption, UiKit.TopLeft, new Vector2(12, y), new Vector2(54, 30), 18f, TextAlign.Left, color);
        FillImage bar = UiKit.Bar(panel, name + "Bar", UiKit.TopLeft, new Vector2(66, y + 2), new Vector2(308, 26), color);
        Color safe = name switch { "Health" => MarkerStyle.SafeEnemy, "Stamina" => MarkerStyle.SafePickup, _ => MarkerStyle.SafeGoal };
        bar.SceneObject.AddComponent(new PaletteTint { Fill = bar, Normal = color, Safe = safe });
        TextLabel text = UiKit.Label(bar.SceneObject, name + "Text", string.Empty, UiKit.Center, Vector2.Zero, new Vector2(300, 26), 18f);
        Compact(compact, bar.SceneObject, new Vector2(66, y + 2), new Vector2(184, 26));
        Compact(compact, text.SceneObject, Vector2.Zero, new Vector2(176, 26));
        return (bar, text);
    }

    private static TextLabel RewardRow(SceneObject panel, string caption, string text, int row)
    {
        // The last row, the total credited, stands out.
        bool total = row == 5;
        float y = 92 + row * 38;
        UiKit.Label(panel, caption + " caption", text, UiKit.Top, new Vector2(-100, y), new Vector2(300, 36), total ? 26f : 23f, TextAlign.Left, Color.FromHex(0xb0c4d8));
        return UiKit.Label(panel, caption + "RewardText", "0", UiKit.Top, new Vector2(110, y), new Vector2(200, 36), total ? 30f : 23f, TextAlign.Right, total ? Color.FromHex(0xffd54f) : Color.White);
    }

    private static (SceneObject Panel, TextLabel Text) Banner(SceneObject canvas, string name, string text, Vector2 position, CompactHudLayout compact, float compactTop)
    {
        SceneObject panel = UiKit.Panel(canvas, name, UiKit.Top, position, new Vector2(720, 56), Color.FromHex(0x0d1b2a, 210), 0.4f);
        TextLabel label = UiKit.Label(panel, "Text", text, UiKit.Center, Vector2.Zero, new Vector2(700, 50), 26f, color: Color.FromHex(0xffe082));
        compact.Place(panel.GetComponent<RectTransform>()!, RectPlacement.At(UiKit.TopLeft, new Vector2(16, compactTop), new Vector2(580, 56)));
        Compact(compact, label.SceneObject, Vector2.Zero, new Vector2(564, 50));
        compact.Size(label, 22f);
        panel.AddComponent(new KeyNamedLabel { Label = label });
        panel.Hide();
        return (panel, label);
    }
}
