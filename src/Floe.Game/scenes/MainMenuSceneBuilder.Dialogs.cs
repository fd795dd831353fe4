/*
 * Assembles the menu's dialogs under the shared items root and wires their clicks. Each method
 * creates a canvas, ties its buttons to the menu script or to a script made on the spot, then
 * passes the resulting objects back through that script's fields and the shared parts object. The
 * parts must therefore already hold the menu, the items root and, for the calendar, the world and
 * the menu's sounds. Saving, paying and switching are left to the scripts; layout, keys, calendar
 * amounts and the order of calls in a click are settled here. Main dialogs open at DialogOrder,
 * while the notices and the reset confirmation use PopupOrder.
 */
using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Audio;
using Floe.Engine.Input;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Gameplay;
using Floe.Game.Menus;
using Floe.Game.Scenes.Kit;
using Floe.Game.State;

namespace Floe.Game.Scenes;

// The dialogs of the menu: the gift chest, the daily-reward calendar with its notices, settings
// and the exit question.
public sealed partial class MainMenuSceneBuilder
{
    /// <summary>Cash rewards of calendar days 1 to 6 (into the calendar's own count); day 7 gives the next bear.</summary>
    public static readonly int[] CalendarCash = { 100, 150, 200, 300, 400, 500 };

    /// <summary>
    /// Builds both views of the chest at once, with only the closed one showing. Opening is left to
    /// the menu's GiftBtnClicked, which is why the menu receives the dialog at the end; closing
    /// only hides the canvas and leaves the two views as they were.
    /// </summary>
    private static void BuildGift(MenuSceneParts parts)
    {
        MainMenuScript menu = parts.Menu;
        SceneObject dialog = UiKit.ScreenCanvas(parts.Items, "GiftDialog", DialogOrder, shown: false, modal: true);
        void CloseGift() => dialog.Hide();

        // Children 0 and 1: the dimmer and the panel; 2: the view before opening; 3: the view after.
        UiKit.Cover(dialog, "Dim", Color.FromHex(0x000000, 120));
        SceneObject panel = MenuKit.Card(dialog, "Panel", UiKit.Center, Vector2.Zero, new Vector2(560, 420));
        MenuKit.Title(panel, "Gift chest", 560);
        MenuKit.Button(panel, "Close gift", "X", UiKit.TopRight, new Vector2(-14, 14), new Vector2(48, 48), CloseGift, Key.Escape, UiKit.ButtonGrey, 24f, null, "Esc");

        // Has to be created third, and the opened view fourth, to keep the child positions listed
        // above. Another direct child of the dialog belongs after them, or both indices shift.
        SceneObject before = UiKit.Group(dialog, "Closed");
        MenuKit.Icon(before, "Chest", MenuIcons.Gift, UiKit.Center, new Vector2(0, -40), 140);
        UiKit.Label(before, "Text", "A gift is waiting for you!", UiKit.Center, new Vector2(0, 62), new Vector2(500, 36), 26f, TextAlign.Center, MenuKit.TextDim);
        MenuKit.Button(before, "Open gift", "Open", UiKit.Center, new Vector2(0, 140), new Vector2(200, 60), menu.GiftBtnClicked, Key.Enter, UiKit.ButtonGreen, 30f, null, "Enter");

        // Starts hidden because its button and the closed view's button both take Enter: the pair
        // relies on one view showing at a time.
        SceneObject after = UiKit.Group(dialog, "Opened", shown: false);
        UiKit.Label(after, "Amount", "+0", UiKit.Center, new Vector2(30, -44), new Vector2(300, 90), 80f, TextAlign.Center, MenuKit.Gold);
        MenuKit.Icon(after, "Coin", MenuIcons.Coin, UiKit.Center, new Vector2(-150, -44), 80);
        UiKit.Label(after, "Text", "Cash added. The next gift opens in 24 hours.", UiKit.Center, new Vector2(0, 50), new Vector2(500, 60), 24f, TextAlign.Center, MenuKit.TextDim);
        Button great = MenuKit.Button(after, "Collect gift", "Great!", UiKit.Center, new Vector2(0, 140), new Vector2(200, 60), CloseGift, Key.Enter, UiKit.ButtonGreen, 30f, null, "Enter");
        // Escape also closes the opened view, matching the panel's X button, which runs the same
        // CloseGift.
        great.AlternateShortcut = Key.Escape;

        menu.GiftDialog = dialog;
        parts.GiftDialog = dialog;
    }

    /// <summary>
    /// Builds one tile per day plus two notices, then fills the script's fields and only afterwards
    /// adds the script to the scene, so it is never attached half wired. The tiles' click handlers
    /// capture the script before that, which works because they run later, on a click.
    /// </summary>
    private static void BuildCalendar(MenuSceneParts parts)
    {
        SceneObject dialog = UiKit.ScreenCanvas(parts.Items, "ChestDialouge", DialogOrder, shown: false, modal: true);
        UiKit.Cover(dialog, "Dim", Color.FromHex(0x000000, 130));
        SceneObject card = MenuKit.Card(dialog, "Card", UiKit.Center, new Vector2(0, 20), new Vector2(1120, 540));
        MenuKit.Title(card, "Daily rewards", 1120);
        UiKit.Label(card, "About", "A new reward every day; the seventh is a new bear. Snowflakes are a tally of your visits: they are not cash and buy nothing.", UiKit.Top, new Vector2(0, 72), new Vector2(1060, 30), 20f, TextAlign.Center, MenuKit.TextDim);

        var script = new RealTimeScript();
        // These arrays run in parallel and count from 0, while days count from 1: day d sits at
        // index d - 1 in each, so day 7 is index 6. The script matches a day's button, lock, tick
        // and blink by that shared index.
        var collect = new SceneObject?[RealTimeScript.Days];
        var locks = new SceneObject?[RealTimeScript.Days];
        var done = new SceneObject?[RealTimeScript.Days];
        var blink = new Animator?[RealTimeScript.Days];
        var buttons = new Button[RealTimeScript.Days];
        for (int d = 1; d <= RealTimeScript.Days; d++)
        {
            // A copy for the click handler. A for loop has a single counter shared by all
            // closures, so handlers reading d itself would all see 8 once the loop is over.
            int day = d;
            bool bear = d == RealTimeScript.Days;
            // Tiles are 140 wide at a step of 152, leaving gaps of 12. Day 1 lands at -456, day 4
            // at 0 and day 7 at 456, so the row is centred for exactly seven days; another count
            // needs a new start offset.
            SceneObject tile = MenuKit.Card(card, "Day " + d, UiKit.Top, new Vector2(-456 + (d - 1) * 152, 118), new Vector2(140, 300), Color.FromHex(0x17304c, 240));
            UiKit.Label(tile, "Title", "Day " + MenuNumbers.Text(d), UiKit.Top, new Vector2(0, 10), new Vector2(130, 30), 24f);
            MenuKit.Icon(tile, "Icon", bear ? MenuIcons.Paw : MenuIcons.Snowflake, UiKit.Top, new Vector2(0, 52), 70, bear ? MenuKit.Gold : Color.FromHex(0xbfe8ff));
            // The bear test also guards the lookup: CalendarCash has six entries, so index 6 for
            // day 7 would be out of range.
            UiKit.Label(tile, "Reward", bear ? "New bear" : "+" + MenuNumbers.Text(CalendarCash[d - 1]), UiKit.Top, new Vector2(0, 132), new Vector2(130, 34), bear ? 22f : 30f, TextAlign.Center, MenuKit.Gold);

            // The collect button is named with its day number: the calendar reads the day from the name.
            Button button = MenuKit.Button(tile, MenuNumbers.Text(d), "Collect", UiKit.Bottom, new Vector2(0, -14), new Vector2(118, 48), () => { }, Key.Alpha1 + (d - 1), UiKit.ButtonGreen, 22f, null, MenuNumbers.Text(d));
            // Added disabled, so a tile does not pulse from the start; the script gets the
            // animator through cashAnimatr below.
            Animator animator = button.SceneObject.AddComponent(new Animator { Enabled = false });
            animator.AddState("Blink");
            button.SceneObject.AddComponent(new HighlightPulse { Driver = animator, TintButton = button, Grow = 0.1f });
            button.SceneObject.Hide();
            SceneObject buttonObject = button.SceneObject;
            // Set after the button exists, replacing the empty action it was created with, because
            // the handler needs the button's own object and its animator.
            button.OnClick = () =>
            {
                // The day is read back from the object's name. A name that yields 0 ends the click
                // before anything is recorded or paid, so renaming these buttons would break
                // collecting.
                if (RealTimeScript.DayOf(buttonObject.Name) == 0)
                {
                    return;
                }

                script.lastCollectClick(buttonObject);
                // Day 7 takes the bear path and never touches the cash table. Any other day pays
                // its entry: day 3 reads CalendarCash[2], which is 200.
                if (day == RealTimeScript.Days)
                {
                    script.adCar();
                }
                else
                {
                    script.AddCash(CalendarCash[day - 1]);
                }

                script.animatorOff(animator);
            };

            // The lock and collected panels match the tile's 140 by 300, so each covers it whole.
            // The lock is left showing and the collected mark hidden, which makes a tile look
            // locked until the script changes it.
            SceneObject lockMark = UiKit.Panel(tile, "Locked", UiKit.Center, Vector2.Zero, new Vector2(140, 300), Color.FromHex(0x0a1626, 200), 0.12f);
            MenuKit.Icon(lockMark, "Lock", MenuIcons.Lock, UiKit.Bottom, new Vector2(0, -20), 44);
            SceneObject collected = UiKit.Panel(tile, "Collected", UiKit.Center, Vector2.Zero, new Vector2(140, 300), Color.FromHex(0x0c3a22, 190), 0.12f);
            MenuKit.Icon(collected, "Check", MenuIcons.Check, UiKit.Center, new Vector2(0, 10), 80);
            UiKit.Label(collected, "Text", "Collected", UiKit.Bottom, new Vector2(0, -22), new Vector2(130, 30), 22f, TextAlign.Center, Color.FromHex(0x8ef0a0));
            collected.Hide();

            collect[d - 1] = buttonObject;
            locks[d - 1] = lockMark;
            done[d - 1] = collected;
            blink[d - 1] = animator;
            buttons[d - 1] = button;
        }

        UiKit.Label(card, "Next", "Next day in", UiKit.BottomLeft, new Vector2(40, -34), new Vector2(190, 34), 22f, TextAlign.Left, MenuKit.TextDim);
        TextLabel timer = UiKit.Label(card, "chestTimer", "0:00:00", UiKit.BottomLeft, new Vector2(226, -34), new Vector2(160, 34), 26f, TextAlign.Left, MenuKit.Gold);
        MenuKit.Icon(card, "Flakes icon", MenuIcons.Snowflake, UiKit.Bottom, new Vector2(-120, -32), 34, Color.FromHex(0xbfe8ff));
        UiKit.Label(card, "Flakes", "Snowflakes", UiKit.Bottom, new Vector2(-30, -34), new Vector2(130, 34), 22f, TextAlign.Left, MenuKit.TextDim);
        TextLabel count = UiKit.Label(card, "UserCash", "0", UiKit.Bottom, new Vector2(70, -34), new Vector2(110, 34), 26f, TextAlign.Left, MenuKit.Gold);
        // Reads the stored tally through a delegate, so the label follows the store instead of
        // keeping the "0" it was built with.
        count.SceneObject.AddComponent(new LabelBinding { Label = count, Source = () => MenuNumbers.Text(parts.World.Store.GetInt(PrefKeys.UserCash)), Interval = 0f });
        MenuKit.Button(card, "Close calendar", "Close", UiKit.BottomRight, new Vector2(-30, -22), new Vector2(150, 52), script.CrossClick, Key.Escape, UiKit.ButtonGrey, 24f, null, "Esc");

        // Both notices hang on the menu's items rather than on the calendar's canvas, so hiding
        // the calendar does not hide them with it. Each OK button passes its own notice to the
        // script's Ok.
        DialogParts received = UiKit.Dialog(parts.Items, "Collected notice", PopupOrder, "Reward collected!", new Vector2(520, 280), UiKit.ButtonGreen, "Added to your rewards. Come back tomorrow for the next one.");
        Button okReceived = received.AddButton("OK", () => script.Ok(received.Root), Key.Enter, UiKit.ButtonGreen);
        okReceived.AlternateShortcut = Key.Escape;
        MenuKit.KeyBadge(okReceived.SceneObject, "Enter");
        DialogParts everyBear = UiKit.Dialog(parts.Items, "All bears notice", PopupOrder, "Every bear is yours", new Vector2(520, 280), UiKit.ButtonGold, "You own every bear already.");
        Button okAll = everyBear.AddButton("OK", () => script.Ok(everyBear.Root), Key.Enter, UiKit.ButtonGreen);
        okAll.AlternateShortcut = Key.Escape;
        MenuKit.KeyBadge(okAll.SceneObject, "Enter");

        SoundSource click = new SceneObject("ClickSound", dialog).AddComponent(new SoundSource { Clip = MenuSounds.Click, Volume = 0.5f, Group = AudioGroup.Ui });
        script.ChestOpenSound = parts.MenuAudio.ChestOpen;
        script.RewardSound = parts.MenuAudio.Reward;
        script.UserCash = count;
        // Copied from the menu at this moment, so the menu's music has to be assigned before the
        // calendar is built; a later change would not reach the script.
        script.Music = parts.Menu.MainenuSound;
        script.ClickSound = click;
        script.Collected = received.Root;
        script.unlockedAllCars = everyBear.Root;
        script.chestTimer = timer;
        script.ChestDialouge = dialog;
        script.collectButton = collect;
        script.lockRewrd = locks;
        script.collected = done;
        script.cashAnimatr = blink;

        // On the menu's items, so the calendar wakes (and may open) when the intro has ended.
        new SceneObject("DailyReward", parts.Items).AddComponent(script);
        parts.Calendar = script;
        parts.CalendarDialog = dialog;
        parts.CollectButtons = buttons;
    }

    /// <summary>
    /// Fills the kit's two columns with the menu's own controls and puts the progress reset in its
    /// free slot. The top offsets of 100 passed to the kit go with the quality and sound buttons
    /// placed at the head of each column, which end at 86.
    /// </summary>
    private static void BuildSettings(MenuSceneParts parts)
    {
        MainMenuScript menu = parts.Menu;
        SettingsParts settings = SettingsKit.Build(parts.Items, "Settings dialog", DialogOrder, SettingsKit.GraphicsRows, SettingsKit.SoundAndAccessRows, leftTop: 100f, rightTop: 100f);

        // The menu's own quality buttons and sound switch head the two columns.
        SceneObject left = settings.Left;
        UiKit.Label(left, "Quality", "Graphics quality", UiKit.Top, new Vector2(0, 0), new Vector2(SettingsKit.ColumnWidth, 30), 24f, TextAlign.Center, MenuKit.TextDim);
        string[] names = { "Low", "Medium", "High" };
        var markers = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Presets are numbered from 1 for the menu, and the copy gives each click its own
            // value: Low sends 1, Medium 2, High 3. The same numbers appear on the key badges.
            int level = i + 1;
            Button b = MenuKit.Button(left, names[i] + " quality", names[i], UiKit.Top, new Vector2(-176 + i * 176, 36), new Vector2(160, 50), () => menu.SelectQuality(level), Key.Alpha1 + i, MenuKit.ButtonDark, 24f, null, MenuNumbers.Text(level));
            // At 168 by 58 around a 160 by 50 button, the clear panel leaves a 4-unit rim on each
            // side, where the gold border frames the choice without hiding the name.
            SceneObject marker = UiKit.Panel(b.SceneObject, "Selected", UiKit.Center, Vector2.Zero, new Vector2(168, 58), Color.Clear, 0.35f);
            marker.GetComponent<Image>()!.Border = MenuKit.Gold;
            // The tick sits inside the chosen preset's own frame, left of its name.
            MenuKit.Icon(marker, "Tick", MenuIcons.Check, UiKit.Left, new Vector2(10, 0), 24);
            marker.Hide();
            markers[i] = marker;
        }

        SceneObject right = settings.Right;
        UiKit.Label(right, "Sound", "Sound", UiKit.Top, new Vector2(0, 0), new Vector2(SettingsKit.ColumnWidth, 30), 24f, TextAlign.Center, MenuKit.TextDim);
        // This button and the next share one spot and the S key, so only one may show at a time.
        // The second is hidden here, and the menu gets both objects to swap them.
        Button on = MenuKit.Button(right, "SoundOn", "Sound on", UiKit.Top, new Vector2(0, 36), new Vector2(220, 50), () => menu.SelectSound(1), Key.S, UiKit.ButtonGreen, 24f, MenuIcons.SpeakerOn, "S");
        Button off = MenuKit.Button(right, "SoundOff", "Sound off", UiKit.Top, new Vector2(0, 36), new Vector2(220, 50), () => menu.SelectSound(0), Key.S, UiKit.ButtonRed, 24f, MenuIcons.SpeakerOff, "S");
        off.SceneObject.Hide();

        // The bottom row's free slot: resetting the progress, behind a confirmation.
        var reset = new ProgressReset();
        // Neither this button nor the final Reset has a shortcut, so wiping progress takes two
        // deliberate clicks; Escape is bound to keeping it.
        UiKit.Button(settings.FreeSlot, "Reset progress button", "Reset progress", UiKit.Center, Vector2.Zero, new Vector2(220, 54), reset.Ask, Key.None, UiKit.ButtonRed);
        DialogParts confirm = UiKit.Dialog(parts.Items, "Reset progress dialog", PopupOrder, "Reset progress?", new Vector2(640, 330), UiKit.ButtonRed, dim: 170, body: "Your levels, cash, diamonds, bears, powers and rewards go back to the start. A copy of the current save is kept in the game's data folder.");
        MenuKit.KeyBadge(confirm.AddButton("Keep progress", reset.Cancel, Key.Escape, UiKit.ButtonGrey, 220f).SceneObject, "Esc");
        confirm.AddButton("Reset", reset.Confirm, Key.None, UiKit.ButtonRed);
        // Assigned last because the two need each other: the dialog's buttons call the reset
        // object's methods, so that object is made first and learns its dialog afterwards.
        reset.ConfirmDialog = confirm.Root;
        settings.Dialog.Panel.AddComponent(reset);

        // The order follows the names array above, so reordering the presets there means changing
        // these three lines too.
        menu.LowQ = markers[0];
        menu.MedQ = markers[1];
        menu.HighQ = markers[2];
        menu.SoundOn = on.SceneObject;
        menu.SoundOff = off.SceneObject;
        parts.SettingsDialog = settings.Dialog.Root;
        parts.Settings = settings;
    }

    /// <summary>
    /// Stay only hides the dialog, while Quit hands over to the menu's ExitBTn. Enter confirms
    /// leaving and Escape cancels it.
    /// </summary>
    private static void BuildExit(MenuSceneParts parts)
    {
        DialogParts exit = UiKit.Dialog(parts.Items, "Exit dialog", DialogOrder, "Leave the floe?", new Vector2(560, 300), UiKit.ButtonRed, "Your progress is saved on this device.");
        MenuKit.KeyBadge(exit.AddButton("Stay", () => exit.Root.Hide(), Key.Escape, UiKit.ButtonGrey).SceneObject, "Esc");
        MenuKit.KeyBadge(exit.AddButton("Quit", parts.Menu.ExitBTn, Key.Enter, UiKit.ButtonRed).SceneObject, "Enter");
        parts.ExitDialog = exit.Root;
    }
}
