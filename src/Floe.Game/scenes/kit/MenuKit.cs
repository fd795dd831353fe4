using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Effects;
using Floe.Game.Gameplay;
using Floe.Game.Menus;
using Floe.Game.State;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// Widgets of the menu screens on top of <see cref="UiKit"/>: cards, icons, balance pills, buttons
/// with an icon and a key badge, the loading overlay, floating notices, the skill shop card and the
/// tutorial's interface (which the gameplay scene places). Sizes are in reference units (1280 x 720).
/// </summary>
public static class MenuKit
{
    // Names the menu builders already use for the colours of the one palette in UiStyle.
    public static readonly Color CardFill = UiStyle.Card;
    public static readonly Color CardBorder = UiStyle.Border;
    public static readonly Color TextDim = UiStyle.TextDim;
    public static readonly Color Gold = UiStyle.Gold;
    public static readonly Color Shade = UiStyle.Shade;
    public static readonly Color ButtonDark = UiStyle.Dark;

    /// <summary>A rounded card with a thin light border.</summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? fill = null, float roundness = UiStyle.RoundCard)
    {
        SceneObject card = UiKit.Panel(parent, name, anchor, position, size, fill ?? CardFill, roundness);
        card.GetComponent<Image>()!.Border = CardBorder;
        return card;
    }

    public static Image Icon(SceneObject parent, string name, Texture texture, Vector2 anchor, Vector2 position, float size, Color? tint = null)
    {
        var o = new SceneObject(name, parent);
        UiKit.Rect(o, anchor, position, new Vector2(size, size));
        return o.AddComponent(new Image(tint ?? Color.White) { Texture = texture });
    }

    /// <summary>
    /// The loading screens' turning snowflake: its centre at <paramref name="centre"/> from the
    /// anchor, and it turns about that centre (a pivot at the anchor would swing it round a corner).
    /// </summary>
    public static Image Spinner(SceneObject parent, string name, Vector2 anchor, Vector2 centre, float size)
    {
        Image icon = Icon(parent, name, MenuIcons.Snowflake, anchor, centre, size, Color.FromHex(0xbfe8ff));
        icon.SceneObject.GetComponent<RectTransform>()!.Pivot = UiKit.Center;
        icon.SceneObject.AddComponent(new UiSpin { DegreesPerSecond = 120f });
        return icon;
    }

    /// <summary>A balance display: a dark pill with an icon at its left and the number.</summary>
    public static TextLabel Pill(SceneObject parent, string name, Texture icon, Vector2 anchor, Vector2 position, float width, string text = "0")
    {
        SceneObject pill = UiKit.Panel(parent, name, anchor, position, new Vector2(width, 50), UiStyle.Pill, UiStyle.RoundPill);
        pill.GetComponent<Image>()!.Border = UiStyle.BorderSoft;
        Icon(pill, "Icon", icon, UiKit.Left, new Vector2(6, 0), 40);
        return UiKit.Label(pill, "Value", text, UiKit.Left, new Vector2(54, 0), new Vector2(width - 62, 44), UiStyle.TextHeading, TextAlign.Left);
    }

    /// <summary>
    /// A button with an optional icon to the left of its label and an optional key badge at its
    /// top-right corner. The label stays the first text under the button (tests find buttons by it).
    /// </summary>
    public static Button Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, Key shortcut = Key.None, Color? color = null, float fontSize = UiStyle.TextBody, Texture? icon = null, string? keyBadge = null)
    {
        Button button = UiKit.Button(parent, name, label, anchor, position, size, onClick, shortcut, color, fontSize);
        if (icon is not null && label.Length == 0)
        {
            // An icon alone sits in the middle, small enough to leave the key badge's corner clear.
            Icon(button.SceneObject, "Icon", icon, UiKit.Center, Vector2.Zero, MathF.Min(size.Y - 28f, 44f));
        }
        else if (icon is not null)
        {
            SceneObject labelObject = button.SceneObject.GetChild(0);
            RectTransform rect = labelObject.GetComponent<RectTransform>()!;
            float iconSize = MathF.Min(size.Y - 14f, 44f);
            rect.Position = new Vector2(iconSize * 0.5f + 4f, 0);
            rect.Size = new Vector2(-iconSize - 8f, 0);
            Icon(button.SceneObject, "Icon", icon, UiKit.Left, new Vector2(10, 0), iconSize);
        }

        if (keyBadge is not null)
        {
            KeyBadge(button.SceneObject, keyBadge);
        }

        return button;
    }

    /// <summary>A small keycap at the top-right corner of an element, naming its keyboard shortcut.</summary>
    public static SceneObject KeyBadge(SceneObject parent, string key)
    {
        (SceneObject badge, TextLabel label) = BadgePlate(parent, key, MathF.Max(26f, 12f + key.Length * 10f));

        // With a gamepad in use, Enter and Esc badges name the pad's A and B; the others hide.
        string? pad = key switch { "Enter" => KeyNames.Glyph(Key.GamepadA), "Esc" => KeyNames.Glyph(Key.GamepadB), _ => null };
        parent.AddComponent(new PadGlyph { Badge = badge, Label = label, KeyboardText = key, PadText = pad });

        return badge;
    }

    /// <summary>
    /// A key badge naming the key now bound to <paramref name="action"/> (or the pad's button while a
    /// pad is in use); it follows a rebinding. Sized for the default key with room for a short
    /// other one; a long key name is drawn smaller to fit.
    /// </summary>
    public static SceneObject KeyBadge(SceneObject parent, InputAction action)
    {
        string key = KeyNames.Glyph(ActionBindings.DefaultKey(action));
        (SceneObject badge, TextLabel label) = BadgePlate(parent, key, MathF.Max(44f, 12f + key.Length * 10f));
        parent.AddComponent(new ActionHint { Label = label, Action = action });
        return badge;
    }

    private static (SceneObject Badge, TextLabel Label) BadgePlate(SceneObject parent, string key, float width)
    {
        SceneObject badge = UiKit.Panel(parent, "Key " + key, UiKit.TopRight, new Vector2(8, -10), new Vector2(width, 24), Color.FromHex(0xe9eef5, 235), 0.35f);
        badge.GetComponent<Image>()!.Border = UiStyle.Ink;
        TextLabel label = UiKit.Label(badge, "Key", key, UiKit.Center, Vector2.Zero, new Vector2(width, 22), 15f, TextAlign.Center, UiStyle.TextOnLight);
        label.Outline = false;
        return (badge, label);
    }

    /// <summary>A keycap picture (the tutorial's hints).</summary>
    public static SceneObject Keycap(SceneObject parent, string key, Vector2 anchor, Vector2 position, float width = 52f)
    {
        SceneObject cap = UiKit.Panel(parent, "Keycap " + key, anchor, position, new Vector2(width, 52), UiStyle.KeyFace, 0.25f);
        cap.GetComponent<Image>()!.Border = UiStyle.Ink;
        UiKit.Label(cap, "Key", key, UiKit.Center, new Vector2(0, -2), new Vector2(width, 48), UiStyle.TextBody, TextAlign.Center, UiStyle.TextOnLight).Outline = false;
        return cap;
    }

    /// <summary>A keycap showing the key (or pad button) now bound to an action; it follows a rebinding.</summary>
    public static SceneObject Keycap(SceneObject parent, InputAction action, Vector2 anchor, Vector2 position, float width = 52f)
    {
        SceneObject cap = Keycap(parent, KeyNames.Glyph(ActionBindings.DefaultKey(action)), anchor, position, width);
        TextLabel label = cap.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        cap.AddComponent(new ActionHint { Label = label, Action = action });
        return cap;
    }

    /// <summary>A card title with a gold underline.</summary>
    public static TextLabel Title(SceneObject card, string text, float width, float y = 14f)
    {
        TextLabel label = UiKit.Label(card, "Title", text, UiKit.Top, new Vector2(0, y), new Vector2(width - 40, 46), UiStyle.TextTitle);
        UiKit.Panel(card, "Underline", UiKit.Top, new Vector2(0, y + 50), new Vector2(MathF.Min(220f, width - 80), 3), Gold.WithAlpha(200), 0.5f);
        return label;
    }

    /// <summary>
    /// A floating notice template (hidden) on <paramref name="canvas"/>: copies of it are shown and
    /// remove themselves a second later.
    /// </summary>
    public static SceneObject NoticeTemplate(SceneObject canvas, string name, string text, Vector2 position)
    {
        SceneObject notice = UiKit.Panel(canvas, name, UiKit.Center, position, new Vector2(460, 64), Color.FromHex(0x7a1f1f, 235), 0.5f);
        notice.GetComponent<Image>()!.Border = Color.FromHex(0xffb4a8);
        UiKit.Label(notice, "Text", text, UiKit.Center, Vector2.Zero, new Vector2(440, 56), 28f);
        notice.AddComponent<DestroyScript>();
        notice.Hide();
        return notice;
    }

    /// <summary>
    /// The template of the notice a store button shows when the link cannot be opened: like
    /// <see cref="NoticeTemplate"/> but wider and without a lifetime of its own (the copy is removed
    /// after <see cref="LinkNotice.Seconds"/>).
    /// </summary>
    public static SceneObject LinkNoticeTemplate(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        SceneObject notice = UiKit.Panel(parent, "Link notice", anchor, position, new Vector2(640, 56), Color.FromHex(0x1b2a3c, 240), 0.5f);
        notice.GetComponent<Image>()!.Border = Color.FromHex(0x9cc4ff);
        UiKit.Label(notice, "Text", LinkNotice.Text, UiKit.Center, Vector2.Zero, new Vector2(620, 48), 21f);
        notice.Hide();
        return notice;
    }

    /// <summary>
    /// The loading overlay: its own canvas (hidden) with a title, a text line, and the bar frame as
    /// child 0 whose child 0 carries the fill image, which is the layout <see cref="LoadingScript"/> expects.
    /// A clear full-screen blocker swallows clicks while it shows.
    /// </summary>
    public static LoadingScript LoadingOverlay(SceneObject parent, string name, int sortOrder, string title = "FLOE")
    {
        // The overlay's own object draws the backdrop; child 0 is the bar frame and its child 0 the
        // fill; a clear blocker on top swallows clicks while it shows.
        var root = new SceneObject(name, parent);
        root.AddComponent(new Canvas { SortOrder = sortOrder, Modal = true });
        root.AddComponent(new RectTransform().Stretch());
        root.AddComponent(new Image(Color.White) { Texture = MenuBackdrops.Dusk });
        var bar = new SceneObject("Bar", root);
        UiKit.Rect(bar, UiKit.Bottom, new Vector2(0, -120), new Vector2(640, 26));
        bar.AddComponent(new Image(Color.FromHex(0x0b1420, 230)) { Roundness = 0.6f, Border = CardBorder });
        var fill = new SceneObject("Fill", bar);
        UiKit.Rect(fill, UiKit.Center, Vector2.Zero, new Vector2(630, 16));
        fill.AddComponent(new FillImage { Fill = 0f, Color = Color.FromHex(0x7fd0ff), Background = Color.FromHex(0x13233a) });

        UiKit.Label(root, "Title", title, UiKit.Center, new Vector2(0, -90), new Vector2(900, 130), 110f, TextAlign.Center, Color.FromHex(0xe8f4ff));
        UiKit.Label(root, "Subtitle", "Polar Bear Survival", UiKit.Center, new Vector2(0, 0), new Vector2(700, 50), 32f, TextAlign.Center, TextDim);
        Spinner(root, "Snowflake", UiKit.Bottom, new Vector2(352, -133), 40);
        TextLabel text = UiKit.Label(root, "LoadingText", LoadingTexts.Collecting, UiKit.Bottom, new Vector2(0, -160), new Vector2(640, 40), 26f, TextAlign.Center, UiStyle.Text);
        var blocker = new SceneObject("Blocker", root);
        blocker.AddComponent(new RectTransform().Stretch());
        blocker.AddComponent(new Button(() => { }) { Color = Color.Clear, DisabledColor = Color.Clear });
        var script = root.AddComponent(new LoadingScript { LoadingText = text.SceneObject });
        root.Hide();
        return script;
    }

    /// <summary>
    /// A skill shop card at the right of the screen, with its own canvas (hidden): five skill rows
    /// (lock markers over those not owned), the selected skill's price and buy button, the diamond
    /// balance and a close button. <paramref name="onSelect"/> runs after the shop's own selection
    /// (the menu previews the skill on its bear); <paramref name="onBought"/> after each press of Buy.
    /// </summary>
    public static MenuSkillShopParts SkillShop(SceneObject parent, string name, int sortOrder, Action onClose, Action<int>? onSelect = null, Action? onBought = null, bool dim = false)
    {
        SceneObject root = UiKit.ScreenCanvas(parent, name, sortOrder, shown: false, modal: true);
        if (dim)
        {
            UiKit.Cover(root, "Dim", Color.FromHex(0x000000, 120));
        }

        SceneObject card = Card(root, "Card", UiKit.Right, new Vector2(-36, 40), new Vector2(520, 600));
        Title(card, "Powers", 520);
        var shop = new SkillSelection();
        root.AddComponent(shop);

        var rows = new Button[SkillCatalog.Count];
        var focus = new SceneObject?[SkillCatalog.Count];
        var locks = new SceneObject?[SkillCatalog.Count];
        for (int k = 0; k < SkillCatalog.Count; k++)
        {
            int skill = k;
            Button row = UiKit.Button(card, "Skill " + k, SkillCatalog.Name(k), UiKit.Top, new Vector2(0, 80 + k * 70), new Vector2(470, 62), () => { }, color: ButtonDark, fontSize: 24f);
            RectTransform labelRect = row.SceneObject.GetChild(0).GetComponent<RectTransform>()!;
            labelRect.Stretch();
            labelRect.AnchorMax = new Vector2(1f, 0.6f);
            labelRect.Position = new Vector2(40, 2);
            labelRect.Size = new Vector2(-90, 0);
            row.SceneObject.GetChild(0).GetComponent<TextLabel>()!.Align = TextAlign.Left;
            Icon(row.SceneObject, "Orb", MenuIcons.Snowflake, UiKit.Left, new Vector2(10, 0), 46, SkillColour(k));
            UiKit.Label(row.SceneObject, "About", SkillCatalog.Description(k), UiKit.Left, new Vector2(66, 14), new Vector2(390, 24), 16f, TextAlign.Left, TextDim);
            UiKit.Label(row.SceneObject, "Owned", "Owned", UiKit.Right, new Vector2(-12, 0), new Vector2(90, 30), 20f, TextAlign.Right, Color.FromHex(0x8ef0a0));

            SceneObject mark = UiKit.Panel(row.SceneObject, "Focus", UiKit.Center, Vector2.Zero, new Vector2(480, 70), Color.Clear, 0.2f);
            mark.GetComponent<Image>()!.Border = Gold;
            mark.Hide();
            focus[k] = mark;

            // The lock marker covers the "Owned" caption while the skill is not owned.
            SceneObject lockMark = UiKit.Panel(row.SceneObject, "Lock", UiKit.Right, new Vector2(-6, 0), new Vector2(100, 52), ButtonDark, 0.3f);
            Icon(lockMark, "Lock icon", MenuIcons.Lock, UiKit.Right, new Vector2(-10, 0), 34);
            locks[k] = lockMark;
            rows[k] = row;
            row.OnClick = () =>
            {
                shop.checkskillstatus(skill);
                shop.SceneObject.GetComponent<MenuGridCursor>()?.MoveTo(skill);
                onSelect?.Invoke(skill);
            };

            // The lock itself answers with the skill's unlock price, and selects the row.
            void ShowUnlockPrice()
            {
                shop.skillunlock(skill);
                row.OnClick();
            }

            lockMark.AddComponent(new Button(ShowUnlockPrice) { Color = ButtonDark });
        }

        TextLabel priceCaption = UiKit.Label(card, "Price caption", "Price", UiKit.BottomLeft, new Vector2(26, -94), new Vector2(80, 40), 24f, TextAlign.Left, TextDim);
        Image priceIcon = Icon(card, "Price icon", MenuIcons.Diamond, UiKit.BottomLeft, new Vector2(104, -96), 36);
        TextLabel price = UiKit.Label(card, "Price", "-", UiKit.BottomLeft, new Vector2(146, -94), new Vector2(110, 40), 30f, TextAlign.Left, Gold);
        Button buy = Button(card, "Buy power", "Buy power", UiKit.BottomRight, new Vector2(-24, -88), new Vector2(200, 56), () =>
        {
            shop.buyskillbtnclicked();
            onBought?.Invoke();
        }, Key.Enter, UiKit.ButtonGreen, keyBadge: "Enter");
        buy.SceneObject.Hide();
        card.AddComponent(new ShownWith { Leader = buy.SceneObject, Followers = [priceCaption.SceneObject, priceIcon.SceneObject, price.SceneObject] });

        TextLabel diamonds = Pill(card, "Diamonds", MenuIcons.Diamond, UiKit.BottomLeft, new Vector2(24, -22), 170);
        Button close = Button(card, "Close powers", "Back", UiKit.BottomRight, new Vector2(-24, -20), new Vector2(140, 50), onClose, Key.Escape, UiKit.ButtonGrey, keyBadge: "Esc");

        SceneObject notices = UiKit.ScreenCanvas(root, "Notices", sortOrder + 5);
        SceneObject notice = NoticeTemplate(notices, "NotEnoughText", "Not enough diamonds!", new Vector2(0, -40));

        shop.buyskillbtn = buy.SceneObject;
        shop.skillpricettext = price;
        shop.Diamondtext = diamonds;
        shop.NotEnoughText = notice;
        shop.Can = notices;
        shop.skilllocked = locks;

        root.AddComponent(new MenuGridCursor { Items = rows, FocusMarks = focus, Columns = 1, PressOnMove = true, ConfirmWithEnter = false, StartAtLastOpen = false });
        root.AddComponent(new LabelBinding { Label = diamonds, Source = () => MenuNumbers.Text(root.World?.Store.GetInt(PrefKeys.Diamond) ?? 0), Interval = 0f });
        return new MenuSkillShopParts(root, shop, rows, locks, buy, close);
    }

    /// <summary>
    /// The first-play tutorial's interface, for the gameplay scene: a canvas (hidden; the level
    /// controller's <c>TutorialUI</c>) carrying <see cref="TutorialScript"/>, an instruction card with
    /// OK (Enter) and Skip (Tab), one hint per step with its pointing hand — walking with W A S D or
    /// the arrows, turning the camera with a mouse drag or Q and E, a swing at a hare with Space, the
    /// old bear's blow, pausing with Esc — the red flash of a blow, the paused card, and a loading overlay (beside the canvas, under <paramref name="parent"/>) shown before the reload.
    /// </summary>
    public static MenuTutorialParts BuildTutorialUi(SceneObject parent, int sortOrder = 40)
    {
        SceneObject root = UiKit.ScreenCanvas(parent, "TutorialUI", sortOrder, shown: false);

        // Drawn like the play display in a small window: no smaller than its smallest scale, with the
        // instruction card below the banner ad's corner and the hints beside it moved clear of it.
        root.GetComponent<Canvas>()!.MinScale = CompactHudLayout.MinScale;
        CompactHudLayout compact = root.AddComponent(new CompactHudLayout());
        var script = new TutorialScript();
        root.AddComponent(script);

        // Written with the default key names: the instruction line shows the keys as bound.
        string[] texts =
        {
            "Walk into the glowing ring ahead (hold Shift to run).",
            "Turn the camera: drag with the mouse, or hold the camera keys.",
            "A hare nibbles by the rocks: walk up to it and strike (Space).",
            "The old bear by the den wants to spar: walk up to it and take its blow.",
            "Press Esc to pause, then Esc again to carry on.",
        };

        var hints = new SceneObject?[texts.Length];
        var hands = new SceneObject?[texts.Length];

        // Step 0: the movement keys, bottom left.
        SceneObject move = Card(root, "Hint move", UiKit.BottomLeft, new Vector2(40, -40), new Vector2(330, 190));
        Keycap(move, InputAction.MoveForward, UiKit.Top, new Vector2(-70, 20));
        Keycap(move, InputAction.MoveLeft, UiKit.Top, new Vector2(-128, 78));
        Keycap(move, InputAction.MoveBack, UiKit.Top, new Vector2(-70, 78));
        Keycap(move, InputAction.MoveRight, UiKit.Top, new Vector2(-12, 78));
        Keycap(move, KeyNames.Glyph(ActionBindings.SecondKey(InputAction.MoveForward)), UiKit.Top, new Vector2(92, 20), 44);
        Keycap(move, KeyNames.Glyph(ActionBindings.SecondKey(InputAction.MoveLeft)), UiKit.Top, new Vector2(44, 78), 44);
        Keycap(move, KeyNames.Glyph(ActionBindings.SecondKey(InputAction.MoveBack)), UiKit.Top, new Vector2(92, 78), 44);
        Keycap(move, KeyNames.Glyph(ActionBindings.SecondKey(InputAction.MoveRight)), UiKit.Top, new Vector2(140, 78), 44);
        UiKit.Label(move, "Caption", "Move", UiKit.Bottom, new Vector2(0, -14), new Vector2(300, 30), 24f);
        hints[0] = move;
        hands[0] = Hand(root, "Hand move", UiKit.BottomLeft, new Vector2(392, -104), new Vector2(-1, 0));

        // Step 1: the camera, centre right.
        SceneObject look = Card(root, "Hint camera", UiKit.Right, new Vector2(-40, 40), new Vector2(300, 170));
        UiKit.Label(look, "Mouse", "Drag with the mouse", UiKit.Top, new Vector2(0, 18), new Vector2(280, 30), 22f);
        Keycap(look, InputAction.CameraLeft, UiKit.Top, new Vector2(-40, 60));
        Keycap(look, InputAction.CameraRight, UiKit.Top, new Vector2(40, 60));
        UiKit.Label(look, "Caption", "Camera", UiKit.Bottom, new Vector2(0, -12), new Vector2(280, 30), 24f);
        hints[1] = look;
        hands[1] = Hand(root, "Hand camera", UiKit.Right, new Vector2(-362, 40), new Vector2(1, 0));

        // Step 2: attack, bottom right.
        SceneObject attack = Card(root, "Hint attack", UiKit.BottomRight, new Vector2(-40, -40), new Vector2(300, 150));
        Keycap(attack, InputAction.Attack, UiKit.Top, new Vector2(0, 24), 220);
        UiKit.Label(attack, "Caption", "Attack", UiKit.Bottom, new Vector2(0, -14), new Vector2(280, 30), 24f);
        hints[2] = attack;
        hands[2] = Hand(root, "Hand attack", UiKit.BottomRight, new Vector2(-362, -84), new Vector2(1, 0));

        // Step 3: the old bear's blow, left, above the movement keys.
        SceneObject blow = Card(root, "Hint blow", UiKit.Left, new Vector2(40, -20), new Vector2(300, 120));
        UiKit.Label(blow, "Text", "In a hunt, blows cost health", UiKit.Top, new Vector2(0, 22), new Vector2(280, 30), 20f);
        UiKit.Label(blow, "Caption", "Take a blow", UiKit.Bottom, new Vector2(0, -14), new Vector2(280, 30), 24f);
        hints[3] = blow;
        hands[3] = Hand(root, "Hand blow", UiKit.Left, new Vector2(362, -20), new Vector2(-1, 0));

        // Step 4: pause, top right.
        SceneObject pause = Card(root, "Hint pause", UiKit.TopRight, new Vector2(-40, 130), new Vector2(220, 130));
        Keycap(pause, InputAction.Pause, UiKit.Top, new Vector2(0, 20), 80);
        TextLabel pauseCaption = UiKit.Label(pause, "Caption", "Pause", UiKit.Bottom, new Vector2(0, -12), new Vector2(200, 30), 24f);
        hints[4] = pause;
        hands[4] = Hand(root, "Hand pause", UiKit.TopRight, new Vector2(-282, 164), new Vector2(1, 0));

        // Compact: the hints shown so far stay up together, so each keeps a place of its own: the
        // pause beside the instruction card, the camera and attack down the right, the blow and
        // the movement keys down the left, a little smaller, close to the edges.
        CompactAt(compact, move, new Vector2(16, -16), new Vector2(330, 180));
        CompactShift(compact, hands[0]!, new Vector2(-24, 24));
        CompactAt(compact, look, new Vector2(-16, 2), new Vector2(300, 150));
        CompactShift(compact, hands[1]!, new Vector2(24, -38));
        CompactAt(compact, attack, new Vector2(-16, -16), new Vector2(300, 140));
        CompactShift(compact, hands[2]!, new Vector2(24, 24));
        CompactAt(compact, blow, new Vector2(16, 2), new Vector2(300, 110));
        CompactShift(compact, hands[3]!, new Vector2(-24, 22));
        CompactAt(compact, pause, new Vector2(-16, 44), new Vector2(200, 130));
        CompactAt(compact, pauseCaption.SceneObject, new Vector2(0, -12), new Vector2(180, 30));
        CompactShift(compact, hands[4]!, new Vector2(44, -86));

        foreach (SceneObject? o in hints)
        {
            o?.Hide();
        }

        foreach (SceneObject? o in hands)
        {
            o?.Hide();
        }

        SceneObject panel = Card(root, "Instruction", UiKit.Top, new Vector2(0, 24), new Vector2(720, 150));
        TextLabel heading = UiKit.Label(panel, "Heading", "How to play", UiKit.Top, new Vector2(0, 8), new Vector2(680, 34), 26f, TextAlign.Center, Gold);
        TextLabel display = UiKit.Label(panel, "Displaytext", texts[0], UiKit.Top, new Vector2(0, 42), new Vector2(700, 40), 22f);
        display.SceneObject.AddComponent(new KeyNamedLabel { Label = display });
        RectTransform panelRect = panel.GetComponent<RectTransform>()!;
        RectTransform headingRect = heading.SceneObject.GetComponent<RectTransform>()!;
        RectTransform displayRect = display.SceneObject.GetComponent<RectTransform>()!;
        compact.Place(panelRect, RectPlacement.At(UiKit.TopLeft, new Vector2(16, 44), new Vector2(560, 150)));
        compact.Place(headingRect, RectPlacement.Moved(headingRect, headingRect.Position, new Vector2(520, 34)));
        compact.Place(displayRect, RectPlacement.Moved(displayRect, displayRect.Position, new Vector2(540, 44)));
        compact.Size(display, 18f);

        // Each step moves on by itself once done; OK moves on by hand. Space and Esc belong to the
        // practice (a swing, the pause), so Skip answers to Tab.
        Button ok = Button(panel, "Tutorial OK", "OK", UiKit.Bottom, new Vector2(80, -14), new Vector2(150, 48), script.OkbtnClicked, Key.Enter, UiKit.ButtonGreen, keyBadge: "Enter");
        Button skip = Button(panel, "Tutorial skip", "Skip", UiKit.Bottom, new Vector2(-80, -14), new Vector2(150, 48), script.skipbtnclicked, Key.Tab, UiKit.ButtonGrey, keyBadge: "Tab");

        SceneObject flash = UiKit.Cover(root, "Hit flash", Color.FromHex(0xd01010, 80), shown: false);
        SceneObject paused = Card(root, "Paused", UiKit.Center, new Vector2(0, 40), new Vector2(420, 120));
        UiKit.Label(paused, "Title", "Paused", UiKit.Top, new Vector2(0, 14), new Vector2(400, 40), 34f, TextAlign.Center, Gold);
        TextLabel again = UiKit.Label(paused, "Text", "Press Esc to carry on.", UiKit.Bottom, new Vector2(0, -18), new Vector2(400, 30), 22f);
        CompactAt(compact, paused, new Vector2(0, 0), new Vector2(260, 120));
        CompactAt(compact, paused.Find("Title")!, new Vector2(0, 14), new Vector2(240, 40));
        CompactAt(compact, again.SceneObject, new Vector2(0, -18), new Vector2(240, 30));
        again.SceneObject.AddComponent(new KeyNamedLabel { Label = again });
        paused.Hide();

        // A sibling of the tutorial's canvas: it must stay up while the scene reloads.
        LoadingScript loading = LoadingOverlay(parent, "Tutorial loading", sortOrder + 20);

        compact.RaiseSmallText(root);
        script.Btns = hints;
        script.Hands = hands;
        script.DisplayObjectives = texts;
        script.Displaytext = display;
        script.Loading = loading.SceneObject;
        return new MenuTutorialParts(root, script, loading, ok, skip) { HitFlash = flash, PausedCard = paused };
    }

    /// <summary>The colour of a skill's effect and icon.</summary>
    public static Color SkillColour(int k) => k switch
    {
        0 => Color.FromHex(0xd8f4ff),
        1 => Color.FromHex(0x9be7ff),
        2 => Color.FromHex(0xff8a3a),
        3 => Color.FromHex(0xf5f08a),
        _ => Color.FromHex(0x8de0a0),
    };

    /// <summary>Moves <paramref name="o"/> by <paramref name="by"/> in the compact arrangement (a hand, to follow its card).</summary>
    private static void CompactShift(CompactHudLayout compact, SceneObject o, Vector2 by)
    {
        RectTransform rect = o.GetComponent<RectTransform>()!;
        compact.Place(rect, RectPlacement.Moved(rect, rect.Position + by, rect.Size));
    }

    /// <summary>Gives <paramref name="o"/>'s rect, keeping its anchors, another position (and size) in the compact arrangement.</summary>
    private static void CompactAt(CompactHudLayout compact, SceneObject o, Vector2 position, Vector2? size = null)
    {
        RectTransform rect = o.GetComponent<RectTransform>()!;
        compact.Place(rect, RectPlacement.Moved(rect, position, size ?? rect.Size));
    }

    private static SceneObject Hand(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 towards)
    {
        const float size = 64f;
        Image hand = Icon(parent, name, MenuIcons.Pointer, anchor, position, size);
        // The picture points up; it turns about its centre to point along the hint's direction.
        RectTransform rect = hand.SceneObject.GetComponent<RectTransform>()!;
        rect.Position += size * (new Vector2(0.5f, 0.5f) - rect.Pivot);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Rotation = MathF.Atan2(towards.X, -towards.Y) * 180f / MathF.PI;
        hand.SceneObject.AddComponent(new HintBob { Direction = towards, Distance = 16f });
        return hand.SceneObject;
    }
}
