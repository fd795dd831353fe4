/*
 * Builds the main menu's interface in code and switches between its screens. BuildUi runs the
 * screen builders in turn; they leave what they make in the shared MenuSceneParts, and BuildUi
 * then hands the collected labels and overlays to the menu scripts. Many click handlers read that
 * object only when pressed, so a button can lead to a screen that is built after it. Open and
 * Close keep the navigation state: OpenScreen holds the screen that replaced the home screen, or
 * null once it is closed. The bear screen also swaps the models on display, so it is entered
 * through OpenBears and left through CloseBears.
 */
using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Gameplay;
using Floe.Game.Menus;
using Floe.Game.Scenes.Kit;
using Floe.Game.Sound;
using Floe.Game.State;

namespace Floe.Game.Scenes;

// The menu's items: the top bar (balances, video, gift, calendar, settings), the home screen, and
// the navigation between the home screen and the other screens.
public sealed partial class MainMenuSceneBuilder
{
    /// <summary>
    /// Makes the canvases and notice templates before the screen builders, which attach their
    /// objects to them, and wires the scripts last, because that step reads what the builders
    /// filled in, such as LevelSelection from BuildLevels. The caller must have set parts.Menu and
    /// parts.Car already.
    /// </summary>
    private static void BuildUi(MenuSceneParts parts)
    {
        World world = parts.World;
        parts.Ui = world.CreateRoot("UI");
        parts.Items = UiKit.ScreenCanvas(parts.Ui, "MainMenuItems", ItemsOrder, shown: false);
        parts.Notices = UiKit.ScreenCanvas(parts.Ui, "Notices", NoticeOrder);
        parts.CashNotice = MenuKit.NoticeTemplate(parts.Notices, "NotEnoughCash notice", "Not enough cash!", new Vector2(0, -40));
        parts.Menu.LinkFailedNotice = MenuKit.LinkNoticeTemplate(parts.Notices, UiKit.BottomLeft, new Vector2(20, -80));
        parts.Loading = MenuKit.LoadingOverlay(parts.Ui, "Loading", LoadingOrder);

        BuildTopBar(parts);
        BuildHome(parts);
        BuildLevels(parts);
        BuildBears(parts);
        BuildPowers(parts);
        BuildUpgrades(parts);
        BuildGift(parts);
        BuildCalendar(parts);
        BuildSettings(parts);
        BuildExit(parts);

        MainMenuScript menu = parts.Menu;
        menu.MainMenuItems = parts.Items;
        // ToArray copies the lists as they stand, so a balance label added after this point would
        // be missing from the scripts. The power strip on the bear screen, for one, adds its own
        // diamond label while BuildBears runs.
        menu.cashText = parts.CashLabels.ToArray();
        menu.Diamondtext = parts.DiamondLabels.ToArray();
        CarSelectionScript car = parts.Car;
        car.Loading = parts.Loading.SceneObject;
        car.cashText = parts.CashLabels.ToArray();
        car.Diamondtext = parts.DiamondLabels.ToArray();
        parts.LevelSelection.Loading = parts.Loading.SceneObject;
        menu.LevelSelection = parts.LevelSelection;
        menu.OpenLevelSelection = () => OpenLevels(parts);
        car.LevelSelectionInstead = menu.OpenLevelSelectionIfNoLevelToPlay;
        // Index 0 is the top bar's label only because BuildTopBar runs ahead of the other
        // builders; a builder that added a label before it would take over the tick sound.
        parts.MenuAudio.Count(parts.CashLabels[0], UiSoundClips.CoinTick);
        parts.MenuAudio.Count(parts.DiamondLabels[0], UiSoundClips.GemTick);
    }

    private static void BuildTopBar(MenuSceneParts parts)
    {
        SceneObject bar = UiKit.Group(parts.Items, "TopBar");
        parts.CashLabels.Add(MenuKit.Pill(bar, "Cash", MenuIcons.Coin, UiKit.TopLeft, new Vector2(20, 16), 180));
        parts.DiamondLabels.Add(MenuKit.Pill(bar, "Diamonds", MenuIcons.Diamond, UiKit.TopLeft, new Vector2(212, 16), 140));

        // VideoButtonClicked is bound here and now, not looked up on the press, so parts.Car must
        // exist when the bar is built.
        Button video = MenuKit.Button(bar, "VideoButton", "+500", UiKit.TopLeft, new Vector2(364, 16), new Vector2(120, 50), parts.Car.VideoButtonClicked, Key.V, Color.FromHex(0x7b3fc4), 24f, MenuIcons.Video, "V");
        video.SceneObject.Hide();
        parts.Car.VideoButton = video.SceneObject;

        // The gift button: child 0 the ready marker, child 1 a second button (the chest picture); then its texts.
        var gift = new SceneObject("GifBtn", bar);
        UiKit.Rect(gift, UiKit.TopLeft, new Vector2(496, 14), new Vector2(190, 56));
        gift.AddComponent(new Button(() => OpenGift(parts)) { Shortcut = Key.G, Color = Color.FromHex(0xa8432f) });
        // Child positions follow the order of creation, so nothing may be added to the gift button
        // before this marker, or between it and the chest.
        SceneObject ready = MenuKit.Icon(gift, "Ready", MenuIcons.StarIcon, UiKit.TopRight, new Vector2(10, -12), 30).SceneObject;
        ready.Hide();
        var picture = new SceneObject("Chest", gift);
        UiKit.Rect(picture, UiKit.Left, new Vector2(6, 0), new Vector2(46, 46));
        picture.AddComponent(new Button(() => OpenGift(parts)) { Color = Color.FromHex(0x7d2a1d) });
        MenuKit.Icon(picture, "Icon", MenuIcons.Gift, UiKit.Center, Vector2.Zero, 38);
        UiKit.Label(gift, "Label", "Gift", UiKit.Left, new Vector2(60, -12), new Vector2(130, 26), 20f, TextAlign.Left);
        TextLabel timer = UiKit.Label(gift, "chestTimer", "Ready", UiKit.Left, new Vector2(60, 12), new Vector2(130, 26), 22f, TextAlign.Left, MenuKit.Gold);
        MenuKit.KeyBadge(gift, "G");
        parts.Menu.GifBtn = gift;
        parts.Menu.chestTimer = timer;

        // Calendar and SettingsDialog are looked up inside the lambdas, on the press, so these two
        // buttons can be made before BuildCalendar and BuildSettings have run.
        MenuKit.Button(bar, "Daily", "Daily", UiKit.TopLeft, new Vector2(698, 14), new Vector2(130, 56), () => parts.Calendar.DailyRewrdClick(), Key.D, Color.FromHex(0x2c7a8c), 24f, MenuIcons.Calendar, "D");
        MenuKit.Button(bar, "Settings", string.Empty, UiKit.TopLeft, new Vector2(840, 14), new Vector2(56, 56), () => parts.SettingsDialog.Show(), Key.O, MenuKit.ButtonDark, 24f, MenuIcons.Gear, "O");
    }

    private static void BuildHome(MenuSceneParts parts)
    {
        MainMenuScript menu = parts.Menu;
        SceneObject home = UiKit.Group(parts.Items, "Home");
        parts.Home = home;

        SceneObject column = UiKit.Group(home, "Column");
        RectTransform columnRect = column.GetComponent<RectTransform>()!;
        // Anchors are fractions of the parent: the column takes the right 42 percent of the width
        // (1 - 0.58) and the full height, so its contents stay centred in that strip whatever the
        // screen width.
        columnRect.AnchorMin = new Vector2(0.58f, 0f);
        columnRect.AnchorMax = new Vector2(1f, 1f);

        UiKit.Label(column, "Title", "FLOE", UiKit.Top, new Vector2(0, 104), new Vector2(460, 110), 104f, TextAlign.Center, Color.FromHex(0xf4faff));
        UiKit.Label(column, "Subtitle", "Polar Bear Survival", UiKit.Top, new Vector2(0, 206), new Vector2(460, 36), 28f, TextAlign.Center, MenuKit.TextDim);

        TextLabel summary = UiKit.Label(column, "Summary", string.Empty, UiKit.Top, new Vector2(0, 262), new Vector2(460, 30), 22f, TextAlign.Center, MenuKit.Gold);
        // Key packs both numbers behind the caption into one long, the level in the upper 32 bits
        // and the animal in the lower: level 3 with animal 2 gives 3 * 2^32 + 2. The uint cast
        // keeps a negative lower value from spreading its sign bits over the level. A third value
        // in Source would need a place in Key too.
        summary.SceneObject.AddComponent(new LabelBinding
        {
            Label = summary,
            Source = () => CampaignProgress.Caption(parts.World.Store.GetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault))
                + "  -  " + PlayerAnimals.Name(parts.World.Store.GetInt(PrefKeys.SelectedBus, PrefKeys.SelectedBusDefault)),
            Key = () => ((long)parts.World.Store.GetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault) << 32) | (uint)parts.World.Store.GetInt(PrefKeys.SelectedBus, PrefKeys.SelectedBusDefault),
            Interval = 0.5f,
        });

        MenuKit.Button(column, "Play", "PLAY", UiKit.Top, new Vector2(0, 300), new Vector2(380, 88), menu.PlayBtnClicked, Key.Enter, UiKit.ButtonGreen, 40f, MenuIcons.Play, "Enter");
        MenuKit.Button(column, "Levels", "Levels", UiKit.Top, new Vector2(-97, 404), new Vector2(186, 62), () => OpenLevels(parts), Key.L, UiKit.ButtonBlue, 26f, MenuIcons.StarIcon, "L");
        MenuKit.Button(column, "Bears", "Bears", UiKit.Top, new Vector2(97, 404), new Vector2(186, 62), () => OpenBears(parts), Key.B, UiKit.ButtonBlue, 26f, MenuIcons.Paw, "B");
        MenuKit.Button(column, "Powers", "Powers", UiKit.Top, new Vector2(-97, 480), new Vector2(186, 62), () => OpenPowers(parts), Key.P, Color.FromHex(0x2c7a8c), 26f, MenuIcons.Snowflake, "P");
        MenuKit.Button(column, "Upgrades", "Upgrades", UiKit.Top, new Vector2(97, 480), new Vector2(186, 62), () => Open(parts, parts.UpgradesPanel, PoseHome), Key.U, Color.FromHex(0x2c7a8c), 26f, MenuIcons.Heart, "U");
        MenuKit.Button(column, "Gallery", "Gallery", UiKit.Top, new Vector2(0, 556), new Vector2(380, 56), () => OpenGallery(parts), Key.A, MenuKit.ButtonDark, 24f, MenuIcons.Paw, "A");

        // The display bear's voice, beside it.
        SceneObject voice = MenuKit.Card(home, "Bear sounds", UiKit.Left, new Vector2(20, 40), new Vector2(170, 268));
        UiKit.Label(voice, "Title", "Bear sounds", UiKit.Top, new Vector2(0, 10), new Vector2(160, 28), 20f, TextAlign.Center, MenuKit.TextDim);
        (string Label, Action Play, string State)[] calls =
        {
            ("Roar", menu.bearA, "Attack"),
            ("Grunt", menu.bearH, "Jump"),
            ("Sniff", menu.bearS, "Eat"),
            ("Moan", menu.bearM, "Roar"),
        };
        // The third entry names the animation state, which need not match the caption: the Roar
        // button plays Attack, and Moan plays Roar. The fourth button ends at 46 + 3 * 58 + 44 =
        // 264 in a card 268 high, so a fifth call needs a taller card.
        for (int i = 0; i < calls.Length; i++)
        {
            (string label, Action play, string state) = calls[i];
            // Relies on the digit keys having consecutive values: i = 2 gives the key 3, the same
            // number the badge shows.
            Key key = Key.Alpha1 + i;
            MenuKit.Button(voice, "Sound " + label, label, UiKit.Top, new Vector2(0, 46 + i * 58), new Vector2(140, 44), () =>
            {
                play();
                parts.BearAnimator.Play(state);
            }, key, MenuKit.ButtonDark, 22f, null, MenuNumbers.Text(i + 1));
        }

        MenuKit.Button(home, "RateUs", "Rate us", UiKit.BottomLeft, new Vector2(20, -22), new Vector2(150, 50), menu.RateUsBtn, Key.R, UiKit.ButtonGold, 22f, MenuIcons.StarIcon, "R");
        MenuKit.Button(home, "MoreApps", "More games", UiKit.BottomLeft, new Vector2(184, -22), new Vector2(180, 50), menu.MoreAppsBtn, Key.M, UiKit.ButtonBlue, 22f, MenuIcons.Play, "M");
        MenuKit.Button(home, "Exit", "Exit", UiKit.BottomLeft, new Vector2(378, -22), new Vector2(120, 50), () => parts.ExitDialog.Show(), Key.Escape, UiKit.ButtonRed, 22f, null, "Esc");
    }

    /// <summary>Opens a screen over the home screen (which hides) and moves the camera to its pose.</summary>
    private static void Open(MenuSceneParts parts, SceneObject screen, int pose)
    {
        // Hiding comes before showing, so opening the screen that is already open still leaves it
        // visible.
        parts.OpenScreen?.Hide();
        parts.Home.Hide();
        screen.Show();
        parts.OpenScreen = screen;
        parts.Rig.SetPose(pose);
    }

    /// <summary>Closes a screen back to the home screen.</summary>
    private static void Close(MenuSceneParts parts, SceneObject screen)
    {
        screen.Hide();
        // Without this reset OpenLevels would go on taking a closed bear screen for the open one.
        // Closing a screen that is not the recorded one leaves the record alone.
        if (parts.OpenScreen == screen)
        {
            parts.OpenScreen = null;
        }

        parts.Home.Show();
        parts.Rig.SetPose(PoseHome);
    }

    private static void OpenLevels(MenuSceneParts parts)
    {
        // Open would only hide the bear panel, leaving the animals on display and the home
        // screen's bear hidden. CloseBears undoes that swap; it also shows the home screen, which
        // Open hides again in the same call.
        if (parts.OpenScreen == parts.BearsPanel)
        {
            CloseBears(parts);
        }

        parts.Menu.BearAnalytics();
        Open(parts, parts.LevelsPanel, PoseHome);
    }

    /// <summary>
    /// Puts the Animals group in place of the display bear; CloseBears does the reverse, so change
    /// the two together. The lock marks are brought up to date on each opening, as a power may have
    /// been bought on the powers screen since the last visit.
    /// </summary>
    private static void OpenBears(MenuSceneParts parts)
    {
        parts.DisplayBear.Hide();
        parts.Animals.Show();
        parts.Car.HideAllVehicles();
        Open(parts, parts.BearsPanel, PoseBears);
        SkillShopRules.HideOwnedLocks(parts.World, parts.Car.skilllocked);
    }

    private static void CloseBears(MenuSceneParts parts)
    {
        parts.Car.BackBtnClicked();
        parts.Car.HideAllVehicles();
        parts.Animals.Hide();
        parts.DisplayBear.Show();
        Close(parts, parts.BearsPanel);
    }

    private static void OpenPowers(MenuSceneParts parts)
    {
        Open(parts, parts.Powers.Root, PosePowers);
        SkillShopRules.HideOwnedLocks(parts.World, parts.Powers.Locks);
    }

    /// <summary>The animal gallery (every model, its animations, the keyboard bear): an interstitial first, as before a level.</summary>
    private static void OpenGallery(MenuSceneParts parts)
    {
        parts.Menu.AdCall();
        parts.World.LoadScene(SceneNames.Showcase);
    }

    private static void OpenGift(MenuSceneParts parts)
    {
        SceneObject dialog = parts.GiftDialog;
        // Children are picked by position, so reordering the dialog's contents changes what is
        // shown here. Setting both before Show makes each opening start from the same state,
        // whatever the last visit left.
        dialog.GetChild(2).Show();
        dialog.GetChild(3).Hide();
        dialog.Show();
    }

    /// <summary>Shows a floating notice (a copy of the template that removes itself).</summary>
    private static void Notice(MenuSceneParts parts, SceneObject template)
    {
        // The template stays in place for the next call. Each call makes its own copy, so quick
        // repeats can put several notices up at once.
        SceneObject copy = parts.World.Instantiate(template, parent: parts.Notices);
        copy.Show();
    }
}
