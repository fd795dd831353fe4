/*
 * Builds the screens behind the home screen's buttons and connects their controls to the scripts
 * that hold the rules. Each screen's builder leaves its root in MenuSceneParts, where the
 * navigation methods Open and Close find it. BuildLevels passes its tile arrays on to
 * BuildReplayRow, which extends them for the keyboard cursor; BuildBears calls BuildPowerStrip and
 * BuildBuyDialogs, which go on filling the same CarSelectionScript. Changing texts are not pushed
 * by the scripts: label bindings read the current animal or the stored preferences themselves. The
 * builders must finish before BuildUi copies the label lists.
 */
using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Input;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Engine.UI;
using Floe.Game.Gameplay;
using Floe.Game.Menus;
using Floe.Game.Scenes.Kit;
using Floe.Game.State;

namespace Floe.Game.Scenes;

// The screens opened from the home screen: level selection, bears (with their purchase dialogs
// and a powers strip), the powers shop and the attribute upgrades.
public sealed partial class MainMenuSceneBuilder
{
    /// <summary>
    /// Number of tiles in the grid, not of levels in the campaign: the finale's levels get their
    /// own row. With five columns this makes four rows, the last ending at 84 + 3 * 99 + 92 = 473,
    /// just above the line of text at 478. Another row would not fit without moving that text.
    /// </summary>
    public const int LevelEntries = 20;
    private const int LevelColumns = 5;

    private static void BuildLevels(MenuSceneParts parts)
    {
        SceneObject panel = UiKit.ScreenCanvas(parts.Items, "LevelSelection", ScreenOrder, shown: false, modal: true);
        UiKit.Cover(panel, "Dim", Color.FromHex(0x040a14, 150));
        // Low enough that its top clears the banner ad's top-right corner (50 high), short enough to end above the bottom edge.
        SceneObject card = MenuKit.Card(panel, "Card", UiKit.Center, new Vector2(0, 32), new Vector2(940, 652));
        MenuKit.Title(card, "Choose a level", 940);
        TextLabel notice = UiKit.Label(card, "Notice", string.Empty, UiKit.Top, new Vector2(0, 56), new Vector2(900, 26), 20f, TextAlign.Center, Color.FromHex(0xffb4a8));
        notice.SceneObject.Hide();

        var levels = new SceneObject?[LevelEntries];
        var locks = new SceneObject?[LevelEntries];
        var buttons = new Button?[LevelEntries];
        var focus = new SceneObject?[LevelEntries];
        var selection = new LevelSelectionScript();
        var cursor = new MenuGridCursor { Columns = LevelColumns };
        for (int i = 0; i < LevelEntries; i++)
        {
            // Levels count from 1 and array positions from 0. Level 7 has i = 6, so row 1 and
            // column 1, which places it at x = -340 + 170 = -170 and y = 84 + 99 = 183.
            int level = i + 1;
            int row = i / LevelColumns;
            int column = i % LevelColumns;
            Vector2 at = new(-340 + column * 170, 84 + row * 99);
            Button tile = UiKit.Button(card, "Level " + level, MenuNumbers.Text(level), UiKit.Top, at, new Vector2(150, 92), () => { }, color: Color.FromHex(0x2b5d9e), fontSize: 44f);
            // The handler needs a copy made inside the loop body: a for loop has a single i that
            // all lambdas would share, and by the time of a click it would be 20 for every tile.
            int index = i;
            tile.OnClick = () =>
            {
                // Moves the keyboard cursor to the clicked tile first, so that mouse and arrow
                // keys carry on from the same place. The cursor takes the position from 0, the
                // selection the level from 1.
                cursor.MoveTo(index);
                selection.LevelButtonClicked(level);
            };
            SceneObject o = tile.SceneObject;
            UiKit.Label(o, "Caption", "Level", UiKit.Top, new Vector2(0, 6), new Vector2(140, 20), 16f, TextAlign.Center, MenuKit.TextDim);

            // The highlight: an animator switched on for the newest open level, drawn as a glow.
            Animator highlight = o.AddComponent(new Animator { Enabled = false });
            highlight.AddState("Highlight");
            SceneObject glow = UiKit.Panel(o, "Glow", UiKit.Center, Vector2.Zero, new Vector2(156, 102), Color.Clear, 0.3f);
            o.AddComponent(new HighlightPulse { Driver = highlight, Target = glow.GetComponent<Image>(), TintButton = tile, Grow = 0.08f });

            SceneObject mark = UiKit.Panel(o, "Focus", UiKit.Center, Vector2.Zero, new Vector2(164, 110), Color.Clear, 0.3f);
            mark.GetComponent<Image>()!.Border = Color.White;
            mark.Hide();

            // The lock marker keeps a locked level from being picked: it takes the click itself. It
            // dims the tile and wears a small lock in a corner, so the level's number stays readable.
            var lockMark = new SceneObject("Lock", o);
            // Stretched over the whole tile, so there is no edge left where a click could reach
            // the level button beneath while the lock shows.
            lockMark.AddComponent(new RectTransform().Stretch());
            lockMark.AddComponent(new Button(() => Notice(parts, parts.LockedNotice)) { Color = Color.FromHex(0x18283c, 190) });
            MenuKit.Icon(lockMark, "Icon", MenuIcons.Lock, UiKit.BottomRight, new Vector2(-8, -8), 24);

            levels[i] = o;
            locks[i] = lockMark;
            buttons[i] = tile;
            focus[i] = mark;
        }

        // Must come after the loop: the arrays are copied in there, and tiles stored later would
        // not reach the cursor. This call is also what gives the cursor its Items and FocusMarks.
        BuildReplayRow(card, selection, cursor, buttons, focus);
        // Takes the same spot as the replay row's caption (y = 478, 28 high), so the hint and the
        // row must not show together. The level numbers are written out in the text and do not
        // follow CampaignProgress.
        selection.FinaleHint = UiKit.Label(card, "Finale hint", "Levels 21 to 25, the finale, follow level 20: press Next after each one", UiKit.Top, new Vector2(0, 478), new Vector2(900, 28), 20f, TextAlign.Center, MenuKit.TextDim).SceneObject;

        UiKit.Label(card, "Hint", "Arrows: choose    Enter: play    Esc: back", UiKit.BottomLeft, new Vector2(30, -26), new Vector2(560, 30), 20f, TextAlign.Left, MenuKit.TextDim);
        MenuKit.Button(card, "Back", "Back", UiKit.BottomRight, new Vector2(-30, -18), new Vector2(150, 52), () => Close(parts, panel), Key.Escape, UiKit.ButtonGrey, 24f, MenuIcons.ArrowLeft, "Esc");

        selection.Levels = levels;
        selection.locks = locks;
        selection.NoticeText = notice;
        panel.AddComponent(selection);
        // Holds one lock per grid tile, so it is shorter than the cursor's Items: the replay
        // tiles, from position 20 on, have no entry here.
        cursor.Blockers = locks;
        panel.AddComponent(cursor);
        parts.LevelsPanel = panel;
        parts.LevelSelection = selection;
        parts.LockedNotice = MenuKit.NoticeTemplate(parts.Notices, "Locked notice", "Finish the levels before it first!", new Vector2(0, -40));
    }

    /// <summary>
    /// The finale's levels (21 to 25, which the campaign reaches through Next) in a row under the
    /// grid, shown by the selection once the campaign is finished; the arrow keys reach it from the
    /// grid's last row while it shows.
    /// </summary>
    private static void BuildReplayRow(SceneObject card, LevelSelectionScript selection, MenuGridCursor cursor, Button?[] grid, SceneObject?[] gridFocus)
    {
        SceneObject row = UiKit.Group(card, "Replay row");
        UiKit.Label(row, "Caption", "Campaign complete - play the finale again", UiKit.Top, new Vector2(0, 478), new Vector2(900, 28), 22f, TextAlign.Center, MenuKit.Gold);
        // Both ends count, hence the + 1: levels 21 to 25 give 25 - 21 + 1 = 5 tiles. The spacing
        // below is laid out for five, centred on the middle one at x = 0.
        int count = CampaignProgress.LastLevel - CampaignProgress.FirstReplayLevel + 1;
        // The cursor works on one flat list, so the replay tiles are appended to the grid's. Level
        // 23 lands at 20 + 2 = 22, exactly five after level 18 at position 17, which makes the row
        // line up as a fifth row of five columns. The copied entries are the same button objects,
        // not new ones.
        var buttons = new Button?[grid.Length + count];
        var focus = new SceneObject?[gridFocus.Length + count];
        grid.CopyTo(buttons, 0);
        gridFocus.CopyTo(focus, 0);
        // The focus frames are 12 higher than the 64 high tiles and centred on them, so they run
        // from 506 to 582. The caption ends at 478 + 28 = 506 and the Back button starts at 652 -
        // 18 - 52 = 582, which leaves no room to enlarge or shift the row.
        for (int k = 0; k < count; k++)
        {
            int level = CampaignProgress.FirstReplayLevel + k;
            int index = grid.Length + k;
            // Set a little closer and lower than the grid's tiles, so the focus frame of level 25
            // keeps clear of the Back button's key badge below it and of the caption above.
            Button tile = UiKit.Button(row, "Replay " + level, MenuNumbers.Text(level), UiKit.Top, new Vector2(-320 + k * 160, 512), new Vector2(146, 64), () => { }, color: Color.FromHex(0x6a3d9a), fontSize: 34f);
            // Captures index and level, both declared inside the loop body, so each tile keeps its
            // own pair.
            tile.OnClick = () =>
            {
                cursor.MoveTo(index);
                selection.LevelButtonClicked(level);
            };
            SceneObject mark = UiKit.Panel(tile.SceneObject, "Focus", UiKit.Center, Vector2.Zero, new Vector2(158, 76), Color.Clear, 0.3f);
            mark.GetComponent<Image>()!.Border = Color.White;
            mark.Hide();
            buttons[index] = tile;
            focus[index] = mark;
        }

        // Starts hidden although its tiles are already in the cursor's lists; the selection script
        // receives the row to show it.
        row.Hide();
        selection.ReplayRow = row;
        cursor.Items = buttons;
        cursor.FocusMarks = focus;
    }

    /// <summary>
    /// Builds the view only. Which animal is current, and which of the locked, buy and select parts
    /// apply, is up to CarSelectionScript, which is given the objects at the end; a control left
    /// out there could not be switched by it.
    /// </summary>
    private static void BuildBears(MenuSceneParts parts)
    {
        CarSelectionScript car = parts.Car;
        SceneObject panel = UiKit.ScreenCanvas(parts.Items, "BearSelection", ScreenOrder, shown: false, modal: true);

        TextLabel name = UiKit.Label(panel, "Name", string.Empty, UiKit.Top, new Vector2(-140, 96), new Vector2(600, 60), 52f);
        // Reads car.currentBus afresh at each refresh, so the arrows, the coat buttons and the
        // digit keys need not touch the label themselves.
        name.SceneObject.AddComponent(new LabelBinding { Label = name, Source = () => PlayerAnimals.Name(car.currentBus), Interval = 0.1f });
        TextLabel about = UiKit.Label(panel, "About", string.Empty, UiKit.Top, new Vector2(-140, 152), new Vector2(640, 30), 22f, TextAlign.Center, MenuKit.TextDim);
        about.SceneObject.AddComponent(new LabelBinding { Label = about, Source = () => PlayerAnimals.Description(car.currentBus), Interval = 0.1f });

        // The four coats side by side: each shows that animal's name, price and lock, and its model.
        for (int n = 1; n <= PlayerAnimals.Count; n++)
        {
            // Copied for the two lambdas below; with the shared loop variable, all coats would
            // choose the number one past the last animal.
            int animal = n;
            // The 2.5 is the middle of 1 to 4, which centres four coats on x = -140: they stand at
            // -248, -176, -104 and -32. With another number of animals it must become (1 + count)
            // / 2. parts.Skins needs an entry for each animal, in the same order.
            Button coat = MenuKit.Button(panel, "Coat " + n, string.Empty, UiKit.Top, new Vector2(-140 + (n - 2.5f) * 72f, 200), new Vector2(58, 58), () =>
            {
                car.PlayerTextureBtnClicked(animal);
                car.HideAllVehicles();
            }, Key.Alpha1 + (n - 1), parts.Skins[n - 1].Color, 20f, null, MenuNumbers.Text(n));
            SceneObject frame = UiKit.Panel(coat.SceneObject, "Chosen", UiKit.Center, Vector2.Zero, new Vector2(66, 66), Color.Clear, 0.2f);
            frame.GetComponent<Image>()!.Border = MenuKit.Gold;
            coat.SceneObject.AddComponent(new SelectedMark { Mark = frame, When = () => car.currentBus == animal });
        }

        MenuKit.Button(panel, "Previous bear", string.Empty, UiKit.Center, new Vector2(-420, -10), new Vector2(84, 84), car.LeftButtonClicked, Key.Left, MenuKit.ButtonDark, 24f, MenuIcons.ArrowLeft, "<");
        MenuKit.Button(panel, "Next bear", string.Empty, UiKit.Center, new Vector2(140, -10), new Vector2(84, 84), car.RightButtonClicked, Key.Right, MenuKit.ButtonDark, 24f, MenuIcons.ArrowRight, ">");

        SceneObject info = MenuKit.Card(panel, "Info", UiKit.Bottom, new Vector2(-140, -24), new Vector2(640, 150));
        SceneObject locked = UiKit.Group(info, "Locked");
        MenuKit.Icon(locked, "Lock", MenuIcons.Lock, UiKit.Left, new Vector2(24, -22), 44);
        UiKit.Label(locked, "Text", "Locked", UiKit.Left, new Vector2(76, -22), new Vector2(130, 36), 28f, TextAlign.Left);
        MenuKit.Icon(locked, "Coin", MenuIcons.Coin, UiKit.Left, new Vector2(210, -22), 38);
        // Attached to the info card, not to the locked group beside it, so hiding that group
        // leaves the price in place; the script gets the label separately.
        TextLabel price = UiKit.Label(info, "Price", string.Empty, UiKit.Left, new Vector2(256, -22), new Vector2(140, 40), 30f, TextAlign.Left, MenuKit.Gold);

        // Buy and Select share the same corner and the same Enter key, so only one of them may be
        // visible at a time.
        Button buy = MenuKit.Button(info, "BuyButton", "Buy", UiKit.Right, new Vector2(-24, -22), new Vector2(190, 58), car.BuyButtonClicked, Key.Enter, UiKit.ButtonGold, 28f, MenuIcons.Coin, "Enter");
        Button select = MenuKit.Button(info, "SelectBTN", "Select & play", UiKit.Right, new Vector2(-24, -22), new Vector2(240, 58), car.SelectButtonClicked, Key.Enter, UiKit.ButtonGreen, 26f, MenuIcons.Play, "Enter");
        // Goes through OpenLevels, not Open, as that closes the bear screen properly before the
        // level grid appears.
        Button earn = MenuKit.Button(info, "UpgradeButton", "Earn cash in the levels", UiKit.BottomLeft, new Vector2(24, -16), new Vector2(300, 40), () => OpenLevels(parts), Key.L, MenuKit.ButtonDark, 20f, MenuIcons.StarIcon, "L");
        Button shopVideo = MenuKit.Button(info, "VideoBtnShop", "Watch: +500", UiKit.BottomRight, new Vector2(-24, -16), new Vector2(210, 40), car.VideoButtonClicked, Key.V, Color.FromHex(0x7b3fc4), 20f, MenuIcons.Video, "V");
        shopVideo.SceneObject.Hide();

        MenuKit.Button(panel, "Back", "Back", UiKit.BottomLeft, new Vector2(20, -24), new Vector2(140, 52), () => CloseBears(parts), Key.Escape, UiKit.ButtonGrey, 24f, MenuIcons.ArrowLeft, "Esc");

        car.Locked = locked;
        car.VehiclePriceText = price;
        car.BuyButton = buy.SceneObject;
        car.SelectBTN = select.SceneObject;
        car.UpgradeButton = earn.SceneObject;
        car.VideoBtnShop = shopVideo.SceneObject;

        // Has to run during the build: it sets car.skilllocked, which OpenBears reads when the
        // screen is opened.
        BuildPowerStrip(parts, panel);
        BuildBuyDialogs(parts);
        parts.BearsPanel = panel;
    }

    /// <summary>The powers shop of the bear screen (the selection screen's own skill shop).</summary>
    private static void BuildPowerStrip(MenuSceneParts parts, SceneObject panel)
    {
        CarSelectionScript car = parts.Car;
        SceneObject card = MenuKit.Card(panel, "Powers", UiKit.Right, new Vector2(-24, 10), new Vector2(300, 470));
        UiKit.Label(card, "Title", "Powers", UiKit.Top, new Vector2(0, 12), new Vector2(260, 36), 28f);
        var locks = new SceneObject?[SkillCatalog.Count];
        for (int k = 0; k < SkillCatalog.Count; k++)
        {
            // One copy per row, shared by the row's button and the lock's handler, so both act on
            // the same power.
            int skill = k;
            Button row = MenuKit.Button(card, "Power " + k, SkillCatalog.Name(k), UiKit.Top, new Vector2(0, 56 + k * 58), new Vector2(264, 50), () => car.checkskillstatus(skill), Key.None, MenuKit.ButtonDark, 20f, MenuIcons.Snowflake);
            // Depends on MenuKit.Button naming its picture child "Icon". The exclamation marks
            // only silence the compiler; if the child had another name, building the menu would
            // stop here with a null reference exception.
            row.SceneObject.Find("Icon")!.GetComponent<Image>()!.Color = MenuKit.SkillColour(k);
            SceneObject lockMark = UiKit.Panel(row.SceneObject, "Lock", UiKit.Right, new Vector2(-6, 0), new Vector2(40, 40), MenuKit.ButtonDark, 0.3f);
            MenuKit.Icon(lockMark, "Icon", MenuIcons.Lock, UiKit.Center, Vector2.Zero, 30);
            void ShowUnlockPrice()
            {
                // A click on the lock takes the unlock step and then the same status check as a
                // click on the row, so the two ways in end with the same call.
                car.skillunlock(skill);
                car.checkskillstatus(skill);
            }

            lockMark.AddComponent(new Button(ShowUnlockPrice) { Color = MenuKit.ButtonDark });
            locks[k] = lockMark;
        }

        Image priceIcon = MenuKit.Icon(card, "Price icon", MenuIcons.Diamond, UiKit.BottomLeft, new Vector2(20, -76), 30);
        TextLabel price = UiKit.Label(card, "Price", "-", UiKit.BottomLeft, new Vector2(56, -72), new Vector2(80, 36), 26f, TextAlign.Left, MenuKit.Gold);
        // The purchase runs in the car script; the menu script is then called with an amount of
        // zero, just as the powers screen does after a sale. Keep that order, so that the menu's
        // turn comes when the purchase is over.
        Button buy = MenuKit.Button(card, "buyskillbtn", "Buy", UiKit.BottomRight, new Vector2(-20, -70), new Vector2(130, 46), () =>
        {
            car.buyskillbtnclicked();
            parts.Menu.AddDiamond(0);
        }, Key.K, UiKit.ButtonGreen, 22f, null, "K");
        buy.SceneObject.Hide();
        // Ties the price and its icon to the Buy button, so code that shows or hides the button
        // need not handle all three.
        card.AddComponent(new ShownWith { Leader = buy.SceneObject, Followers = [priceIcon.SceneObject, price.SceneObject] });
        TextLabel diamonds = MenuKit.Pill(card, "Diamonds", MenuIcons.Diamond, UiKit.Bottom, new Vector2(0, -14), 150);
        // Joins the shared list, so this pill gets the same balance updates as the top bar's. It
        // only counts if added before BuildUi turns the list into arrays.
        parts.DiamondLabels.Add(diamonds);

        car.buyskillbtn = buy.SceneObject;
        car.skillpricettext = price;
        car.skilllocked = locks;
        // Prices and locks are both indexed by the power's number in SkillCatalog, from 0, the
        // number the handlers above pass on.
        car.skillprice = SkillCatalog.Prices();
        car.NotEnoughText = MenuKit.NoticeTemplate(parts.Notices, "NotEnoughText", "Not enough diamonds!", new Vector2(0, -40));
        car.Can = parts.Notices;
    }

    /// <summary>
    /// One pair of dialogs serves all animals: the bodies are bound to car.currentBus and work out
    /// name and price while shown, so nothing has to be filled in before a dialog opens.
    /// </summary>
    private static void BuildBuyDialogs(MenuSceneParts parts)
    {
        CarSelectionScript car = parts.Car;
        DialogParts buy = UiKit.Dialog(parts.Items, "BuyDialog", ScreenDialogOrder, "Buy this bear?", new Vector2(600, 320));
        buy.Body.SceneObject.AddComponent(new LabelBinding
        {
            Label = buy.Body,
            Source = () => "Buy " + PlayerAnimals.Name(car.currentBus) + " for " + MenuNumbers.Text(PriceOf(car, car.currentBus)) + " cash?",
            Interval = 0f,
        });
        MenuKit.KeyBadge(buy.AddButton("Cancel", car.NoButtonClickedBuyDialog, Key.Escape, UiKit.ButtonGrey).SceneObject, "Esc");
        MenuKit.KeyBadge(buy.AddButton("Buy", car.YesButtonClickedBuyDialog, Key.Enter, UiKit.ButtonGreen).SceneObject, "Enter");
        car.BuyDialog = buy.Root;

        DialogParts poor = UiKit.Dialog(parts.Items, "NotEnoughCashDialog", ScreenDialogOrder, "Not enough cash", new Vector2(620, 340), UiKit.ButtonRed);
        poor.Body.SceneObject.AddComponent(new LabelBinding
        {
            Label = poor.Body,
            Source = () => PlayerAnimals.Name(car.currentBus) + " costs " + MenuNumbers.Text(PriceOf(car, car.currentBus))
                + " cash. Earn more in the levels, from the gift chest or with a video.",
            Interval = 0f,
        });
        Button ok = poor.AddButton("OK", car.OkButtonNotEnoughCash, Key.Enter, UiKit.ButtonBlue);
        // With a single button there is nothing to choose, so Escape dismisses the dialog as Enter
        // does; the badge names Enter only.
        ok.AlternateShortcut = Key.Escape;
        MenuKit.KeyBadge(ok.SceneObject, "Enter");
        car.NotEnoughCashDialog = poor.Root;
    }

    /// <summary>
    /// Animals count from 1 and the price array from 0, so animal 3 reads WolfPrices[2]. A number
    /// outside the array, such as 0, gives a price of 0 instead of an exception, which matters
    /// because the label bindings may ask at any time.
    /// </summary>
    private static int PriceOf(CarSelectionScript car, int n) => n >= 1 && n <= car.WolfPrices.Length ? car.WolfPrices[n - 1] : 0;

    private static void BuildPowers(MenuSceneParts parts)
    {
        // parts.Powers is assigned only after SkillShop returns, so onClose must read it inside
        // the lambda, on the press; passing the root's value directly would not work here.
        MenuSkillShopParts shop = MenuKit.SkillShop(
            parts.Items,
            "PowersPanel",
            ScreenOrder,
            onClose: () => Close(parts, parts.Powers.Root),
            onSelect: k =>
            {
                parts.Menu.SkillBtnClicked(k);
                parts.BearAnimator.Play("Roar");
            },
            onBought: () => parts.Menu.AddDiamond(0));
        parts.Powers = shop;
    }

    /// <summary>
    /// Each row is driven by a tuple: two preference keys for level and price, a function for the
    /// stat's text and the menu method that buys. The gains in the texts (+20, +5) are fixed
    /// wording, so they must be changed along with the amounts those methods add. Health is stored
    /// as a float and rounded for display, halves going to the even number: 112.5 shows as 112.
    /// </summary>
    private static void BuildUpgrades(MenuSceneParts parts)
    {
        MainMenuScript menu = parts.Menu;
        IPreferenceStore store = parts.World.Store;
        SceneObject panel = UiKit.ScreenCanvas(parts.Items, "Upgrades", ScreenOrder, shown: false, modal: true);
        SceneObject card = MenuKit.Card(panel, "Card", UiKit.Right, new Vector2(-36, 30), new Vector2(540, 520));
        MenuKit.Title(card, "Upgrades", 540);

        (string Name, Texture Icon, string LevelKey, string PriceKey, Func<string> Stat, Action Buy)[] rows =
        {
            ("Health", MenuIcons.Heart, PrefKeys.HealthAttribute, PrefKeys.UpgradeHealthCash,
                () => "Max health " + MenuNumbers.Text((int)MathF.Round(store.GetFloat(PrefKeys.HealthGameplay, PrefKeys.HealthGameplayDefault))) + "  (+20)", menu.HealthAttributeBtnClicked),
            ("Defence", MenuIcons.Shield, PrefKeys.DefenceAttribute, PrefKeys.UpgradeDefenceCash,
                () => "Defence " + MenuNumbers.Text(store.GetInt(PrefKeys.Defence, PrefKeys.DefenceDefault)) + "  (+5)", menu.DefenceAttributeBtnClicked),
            ("Attack", MenuIcons.Claw, PrefKeys.AttackAttribute, PrefKeys.UpgradeAttackCash,
                () => "Attack " + MenuNumbers.Text(store.GetInt(PrefKeys.Attack, PrefKeys.AttackDefault)) + "  (+5)", menu.AttackAttributeBtnClicked),
        };

        // Rows start at 88 and step by 124, so the third ends at 88 + 2 * 124 + 110 = 446 in the
        // 520 high card, clear of the hint and Back button at the bottom.
        for (int i = 0; i < rows.Length; i++)
        {
            (string title, Texture icon, string levelKey, string priceKey, Func<string> stat, Action buy) = rows[i];
            SceneObject row = MenuKit.Card(card, title, UiKit.Top, new Vector2(0, 88 + i * 124), new Vector2(490, 110), Color.FromHex(0x17304c, 235));
            MenuKit.Icon(row, "Icon", icon, UiKit.Left, new Vector2(16, 0), 60);
            UiKit.Label(row, "Name", title, UiKit.TopLeft, new Vector2(92, 10), new Vector2(200, 34), 28f, TextAlign.Left);
            TextLabel level = UiKit.Label(row, "Level", string.Empty, UiKit.TopLeft, new Vector2(92, 44), new Vector2(220, 26), 20f, TextAlign.Left, MenuKit.Gold);
            // Key returns the same stored number that Source prints, so the two change together;
            // the price label below follows the same pattern.
            level.SceneObject.AddComponent(new LabelBinding { Label = level, Source = () => "Level " + MenuNumbers.Text(store.GetInt(levelKey, PrefKeys.AttributeLevelDefault)), Key = () => store.GetInt(levelKey, PrefKeys.AttributeLevelDefault) });
            TextLabel value = UiKit.Label(row, "Stat", string.Empty, UiKit.TopLeft, new Vector2(92, 72), new Vector2(240, 26), 18f, TextAlign.Left, MenuKit.TextDim);
            value.SceneObject.AddComponent(new LabelBinding { Label = value, Source = stat });

            Key key = Key.Alpha1 + i;
            MenuKit.Button(row, "Upgrade " + title, "Upgrade", UiKit.Right, new Vector2(-16, 12), new Vector2(150, 50), () =>
            {
                // The buy methods return nothing, so success is read from the stored level: if it
                // was 2 and is still 2 afterwards, the purchase did not happen and the cash notice
                // appears. A buy method used here must therefore change this level whenever it
                // succeeds.
                int before = store.GetInt(levelKey, PrefKeys.AttributeLevelDefault);
                buy();
                if (store.GetInt(levelKey, PrefKeys.AttributeLevelDefault) == before)
                {
                    Notice(parts, parts.CashNotice);
                }
            }, key, UiKit.ButtonGreen, 22f, null, MenuNumbers.Text(i + 1));
            MenuKit.Icon(row, "Coin", MenuIcons.Coin, UiKit.Right, new Vector2(-120, -30), 26);
            TextLabel price = UiKit.Label(row, "Price", string.Empty, UiKit.Right, new Vector2(-30, -30), new Vector2(86, 28), 22f, TextAlign.Left, MenuKit.Gold);
            price.SceneObject.AddComponent(new LabelBinding { Label = price, Source = () => MenuNumbers.Text(store.GetInt(priceKey, PrefKeys.UpgradePriceDefault)), Key = () => store.GetInt(priceKey, PrefKeys.UpgradePriceDefault) });
        }

        // The digits are written out and match the shortcuts the loop gives to three rows; a
        // fourth row would need this text changed as well.
        UiKit.Label(card, "Hint", "Keys 1 2 3: upgrade    Esc: back", UiKit.BottomLeft, new Vector2(26, -24), new Vector2(330, 30), 18f, TextAlign.Left, MenuKit.TextDim);
        MenuKit.Button(card, "Back", "Back", UiKit.BottomRight, new Vector2(-24, -18), new Vector2(140, 50), () => Close(parts, panel), Key.Escape, UiKit.ButtonGrey, 22f, MenuIcons.ArrowLeft, "Esc");
        parts.UpgradesPanel = panel;
    }
}
