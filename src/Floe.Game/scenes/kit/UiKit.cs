using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// Widgets on the 1280 x 720 reference canvas: canvases, panels, labels, bars, buttons, dialogs,
/// banners, and the world-space bar that hangs over an animal. Anchors are 0..1 with y downward;
/// an element's pivot sits at its anchor (top-left anchor = top-left pivot).
/// </summary>
public static class UiKit
{
    // Names the builders already use for the colours of the one palette in UiStyle.
    public static readonly Color PanelColor = UiStyle.Panel;
    public static readonly Color ButtonBlue = UiStyle.Blue;
    public static readonly Color ButtonGreen = UiStyle.Green;
    public static readonly Color ButtonRed = UiStyle.Red;
    public static readonly Color ButtonGrey = UiStyle.Grey;
    public static readonly Color ButtonGold = UiStyle.Amber;

    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>
    /// A screen canvas; higher sort orders draw on top and take clicks and shortcuts first. A modal
    /// one (a dialog, a menu screen) takes every click and shortcut while it is the topmost shown.
    /// </summary>
    public static SceneObject ScreenCanvas(SceneObject? parent, string name, int sortOrder, bool shown = true, bool modal = false)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new Canvas { SortOrder = sortOrder, Modal = modal });
        o.AddComponent(new RectTransform().Stretch());
        if (!shown)
        {
            o.Hide();
        }

        return o;
    }

    /// <summary>Gives an object a rect at a point anchor (pivot at the same spot).</summary>
    public static RectTransform Rect(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new RectTransform().Anchor(anchor.X, anchor.Y);
        rect.Position = position;
        rect.Size = size;
        return o.AddComponent(rect);
    }

    /// <summary>An empty UI group filling its parent (to show and hide widgets together).</summary>
    public static SceneObject Group(SceneObject parent, string name, bool shown = true)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new RectTransform().Stretch());
        if (!shown)
        {
            o.Hide();
        }

        return o;
    }

    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float roundness = 0.15f)
    {
        var o = new SceneObject(name, parent);
        Rect(o, anchor, position, size);
        o.AddComponent(new Image(color) { Roundness = roundness });
        return o;
    }

    /// <summary>A full-screen image (black cover, damage flash, dimmer behind a dialog).</summary>
    public static SceneObject Cover(SceneObject parent, string name, Color color, bool shown = true)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new RectTransform().Stretch());
        o.AddComponent(new Image(color));
        if (!shown)
        {
            o.Hide();
        }

        return o;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = UiStyle.TextBody, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var o = new SceneObject(name, parent);
        Rect(o, anchor, position, size);
        return o.AddComponent(new TextLabel(text) { FontSize = fontSize, Align = align, Color = color ?? Color.White });
    }

    /// <summary>
    /// A line of hint text on a dark rounded plate, so it reads over bright snow as well as over a
    /// dark sky; the plate takes <paramref name="name"/>, and the returned label is its child.
    /// </summary>
    public static TextLabel Hint(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, TextAlign align = TextAlign.Center, float fontSize = UiStyle.TextHint)
    {
        SceneObject plate = Panel(parent, name, anchor, position, size, UiStyle.HintPlate, UiStyle.RoundPill);
        return Label(plate, "Text", text, Center, Vector2.Zero, new Vector2(size.X - UiStyle.SpaceM * 2f, size.Y), fontSize, align, UiStyle.Text);
    }

    /// <summary>A bar: its frame object carries the fill image (fill 0..1, drawn over a dark background).</summary>
    public static FillImage Bar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fill = 1f)
    {
        var o = new SceneObject(name, parent);
        Rect(o, anchor, position, size);
        return o.AddComponent(new FillImage { Color = color, Fill = fill, Background = UiStyle.Track });
    }

    /// <summary>A button with its label as a child (so it can be found by its text); <paramref name="shortcut"/> presses it from the keyboard.</summary>
    public static Button Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, Key shortcut = Key.None, Color? color = null, float fontSize = UiStyle.TextBody)
    {
        var o = new SceneObject(name, parent);
        Rect(o, anchor, position, size);
        var button = o.AddComponent(new Button(onClick) { Shortcut = shortcut, Color = color ?? ButtonBlue });
        var text = new SceneObject("Label", o);
        text.AddComponent(new RectTransform().Stretch());
        text.AddComponent(new TextLabel(label) { FontSize = fontSize });
        return button;
    }

    /// <summary>
    /// A dialog on its own canvas (hidden): a dimmed screen, a centred panel with a title banner and
    /// a body text; add its buttons with <see cref="DialogParts.AddButton"/>. <paramref name="offset"/>
    /// moves the panel from the screen's centre; <paramref name="dim"/> is the darkening behind it (0..255).
    /// </summary>
    public static DialogParts Dialog(SceneObject? parent, string name, int sortOrder, string title, Vector2 size, Color? banner = null, string body = "", Vector2 offset = default, byte dim = 110)
    {
        SceneObject root = ScreenCanvas(parent, name, sortOrder, shown: false, modal: true);
        Cover(root, "Dim", Color.FromHex(0x000000, dim));
        SceneObject panel = Panel(root, "Panel", Center, offset, size, PanelColor, UiStyle.RoundPanel);
        panel.GetComponent<Image>()!.Border = UiStyle.BorderSoft;
        float bannerWidth = size.X * 0.7f;
        SceneObject bannerObj = Panel(panel, "Banner", Top, new Vector2(0, -UiStyle.BannerHeight / 2f + UiStyle.SpaceXs), new Vector2(bannerWidth, UiStyle.BannerHeight), banner ?? ButtonGold, UiStyle.RoundBanner);
        TextLabel titleLabel = Label(bannerObj, "Title", title, Center, Vector2.Zero, new Vector2(bannerWidth - UiStyle.SpaceL, UiStyle.BannerHeight), UiStyle.TextTitle);
        float bodyTop = UiStyle.BannerHeight / 2f + UiStyle.SpaceL;
        float buttonRow = UiStyle.ButtonHeight + UiStyle.SpaceL * 2f;
        TextLabel bodyLabel = Label(panel, "Body", body, Top, new Vector2(0, bodyTop), new Vector2(size.X - UiStyle.SpaceXl * 2f, size.Y - bodyTop - buttonRow), UiStyle.TextBody);
        return new DialogParts(root, panel, titleLabel, bodyLabel);
    }

    /// <summary>A short banner across the screen ("Level Complete!", "Level Failed"), hidden.</summary>
    public static SceneObject Banner(SceneObject? parent, string name, int sortOrder, string text, Color color)
    {
        SceneObject root = ScreenCanvas(parent, name, sortOrder, shown: false);
        // Low enough to leave the radar in the top-right corner clear.
        SceneObject strip = Panel(root, "Strip", Center, new Vector2(0, 10), new Vector2(1280, 130), color.WithAlpha(225), 0f);
        Label(strip, "Text", text, Center, Vector2.Zero, new Vector2(1200, 120), 64f);
        return root;
    }

    /// <summary>
    /// A world-space bar over an object: the canvas object (child of <paramref name="parent"/>), its
    /// child 0 the frame, whose child 0 carries the fill image — the layout an enemy's health bar needs.
    /// </summary>
    public static SceneObject WorldBar(SceneObject parent, string name, float height, Color color, out FillImage fill)
    {
        var canvasObj = new SceneObject(name, parent);
        canvasObj.AddComponent(new Canvas { WorldSpace = true, WorldOffset = new Vector3(0, height, 0), WorldMaxDistance = 45f });
        canvasObj.AddComponent(new RectTransform().Anchor(0.5f, 0.5f));
        var frame = new SceneObject("Frame", canvasObj);
        Rect(frame, Center, Vector2.Zero, new Vector2(64, 9));
        frame.AddComponent(new Image(Color.FromHex(0x101010, 200)) { Roundness = 0.4f });
        var fillObj = new SceneObject("Fill", frame);
        Rect(fillObj, Center, Vector2.Zero, new Vector2(60, 5));
        fill = fillObj.AddComponent(new FillImage { Color = color, Background = Color.FromHex(0x3a0d0d, 220), Fill = 1f });
        return canvasObj;
    }
}
