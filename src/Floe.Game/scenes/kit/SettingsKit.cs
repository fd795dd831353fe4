/*
 * Builds the settings dialog and, beside it under the same parent, the key-binding dialog that its
 * Controls button opens. Build lays out two columns and calls Row for each setting; Row wires the
 * arrow buttons to the setting's Step and registers the labels with the SettingsPanel on the
 * dialog's root. BuildControls does the same for input actions with a RebindPanel. Value labels
 * are created empty here and handed over through the Rows lists, so a row missing from its list
 * has no link to its panel component.
 */
using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Settings;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// The settings panel, one for the main menu and the pause menu: a modal dialog with two columns
/// of rows (a caption, a value between two arrow buttons, a bar for the sliders), a controls panel
/// for rebinding keys, and a bottom row with Controls, a free slot and Close (Esc).
/// </summary>
public static class SettingsKit
{
    /// <summary>
    /// Two columns of 540 with 20 between them take 1100, leaving 30 at each side of the panel, so
    /// change these widths together.
    /// </summary>
    public const float PanelWidth = 1160f;
    public const float PanelHeight = 620f;
    public const float ColumnWidth = 540f;
    /// <summary>
    /// Distance from one row's top to the next; a row itself is 6 lower, which makes the gap.
    /// </summary>
    public const float RowHeight = 42f;

    /// <summary>
    /// List order is screen order, top to bottom. Seven rows take 294 of a column's 480, so about
    /// 186 can be kept free above them.
    /// </summary>
    public static readonly SettingRow[] GraphicsRows =
    {
        SettingRows.DrawDistance, SettingRows.Detail, SettingRows.AntiAliasing,
        SettingRows.WindowModeRow, SettingRows.Resolution, SettingRows.VSync, SettingRows.FrameCap,
    };

    /// <summary>
    /// Nine rows take 378 of a column's 480, so about 102 can be kept free above them.
    /// </summary>
    public static readonly SettingRow[] SoundAndAccessRows =
    {
        SettingRows.Master, SettingRows.Music, SettingRows.Effects,
        SettingRows.UiScale, SettingRows.Palette, SettingRows.CaptionsRow, SettingRows.LargeTouchControls, SettingRows.CameraRow, SettingRows.RadarRow,
    };

    /// <summary>
    /// Builds the panel. <paramref name="leftTop"/> and <paramref name="rightTop"/> are the heights
    /// kept free at the top of each column (for the menu's own quality and sound buttons); rows
    /// follow below them.
    /// </summary>
    public static SettingsParts Build(SceneObject parent, string name, int sortOrder, IReadOnlyList<SettingRow> left, IReadOnlyList<SettingRow> right, float leftTop = 0f, float rightTop = 0f)
    {
        // The dialog comes with a body text, emptied next because the rows take up its space.
        DialogParts dialog = UiKit.Dialog(parent, name, sortOrder, "Settings", new Vector2(PanelWidth, PanelHeight));
        dialog.Body.Text = string.Empty;
        NarrowBanner(dialog);
        // Added before the rows, since each Row call appends to this component's list.
        SettingsPanel panel = dialog.Root.AddComponent(new SettingsPanel());
        SceneObject leftColumn = Column(dialog.Panel, "Left column", -ColumnWidth / 2f - 10f);
        SceneObject rightColumn = Column(dialog.Panel, "Right column", ColumnWidth / 2f + 10f);
        for (int i = 0; i < left.Count; i++)
        {
            Row(leftColumn, left[i], leftTop + i * RowHeight, panel);
        }

        for (int i = 0; i < right.Count; i++)
        {
            Row(rightColumn, right[i], rightTop + i * RowHeight, panel);
        }

        (SceneObject controlsDialog, RebindPanel rebind) = BuildControls(parent, name + " controls", sortOrder + 2);
        // The controls dialog sorts two above this one and opens over it; the settings dialog is
        // not hidden meanwhile.
        Button controls = MenuKit.Button(dialog.Panel, "Controls", "Controls", UiKit.BottomLeft, new Vector2(30, -22), new Vector2(200, 54), () => controlsDialog.Show(), Key.C, UiKit.ButtonBlue, 24f, null, "C");
        // An empty object that only reserves a place: Controls ends at 230 from the left and this
        // runs from 250 to 490, as high as the buttons next to it.
        SceneObject slot = new SceneObject("Free slot", dialog.Panel);
        UiKit.Rect(slot, UiKit.BottomLeft, new Vector2(250, -22), new Vector2(240, 54));
        Button close = MenuKit.Button(dialog.Panel, "Close", "Close", UiKit.BottomRight, new Vector2(-30, -22), new Vector2(170, 54), () => dialog.Root.Hide(), Key.Escape, UiKit.ButtonGrey, 24f, null, "Esc");
        return new SettingsParts(dialog, leftColumn, rightColumn, controls, close, slot, controlsDialog, rebind, panel);
    }

    /// <summary>
    /// The panel fills nearly the whole height, so its title banner reaches the top edge: kept
    /// narrow, it stays clear of the banner ad's top-right corner at every window shape.
    /// </summary>
    private static void NarrowBanner(DialogParts dialog)
    {
        // Relies on the title label sitting directly under the banner object. Both are resized,
        // the label by SpaceL less, so that the text keeps a margin inside the banner.
        const float width = 480f;
        dialog.Title.SceneObject.Parent!.GetComponent<RectTransform>()!.Size = new Vector2(width, UiStyle.BannerHeight);
        dialog.Title.SceneObject.GetComponent<RectTransform>()!.Size = new Vector2(width - UiStyle.SpaceL, UiStyle.BannerHeight);
    }

    /// <summary>
    /// The x is the offset of the column's centre from the panel's middle, 280 to either side. The
    /// height leaves out 140: 48 above the column and 92 below it for the bottom buttons.
    /// </summary>
    private static SceneObject Column(SceneObject panel, string name, float x)
    {
        var o = new SceneObject(name, panel);
        UiKit.Rect(o, UiKit.Top, new Vector2(x, 48), new Vector2(ColumnWidth, PanelHeight - 140));
        return o;
    }

    /// <summary>
    /// Lays out one setting from left to right in 540: caption to 236, down arrow 244 to 284, bar
    /// and value up to 488, up arrow 494 to 534. A change to one width has to be checked against
    /// its neighbours.
    /// </summary>
    private static void Row(SceneObject column, SettingRow row, float y, SettingsPanel panel)
    {
        SceneObject line = UiKit.Group(column, row.Name);
        RectTransform rect = line.GetComponent<RectTransform>()!;
        // Anchors and pivot all sit at the column's top-left corner, so y counts downwards from
        // the column's top.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.Position = new Vector2(0, y);
        rect.Size = new Vector2(ColumnWidth, RowHeight - 6);
        UiKit.Label(line, "Caption", row.Name, UiKit.Left, new Vector2(6, 0), new Vector2(230, 36), 20f, TextAlign.Left, MenuKit.TextDim);
        // Looked up at each press rather than captured while building, so a press does nothing
        // when the row is in no world.
        World? Owner() => line.World;
        UiKit.Button(line, row.Name + " down", "\u25C0", UiKit.Left, new Vector2(244, 0), new Vector2(40, 36), () => { if (Owner() is { } w) { row.Step(w, -1); } }, Key.None, MenuKit.ButtonDark, 18f);
        UiKit.Button(line, row.Name + " up", "\u25B6", UiKit.Right, new Vector2(-6, 0), new Vector2(40, 36), () => { if (Owner() is { } w) { row.Step(w, 1); } }, Key.None, MenuKit.ButtonDark, 18f);
        FillImage? bar = null;
        // A setting with a Fill is a slider: it gets a bar from 292 to 402 and a narrow value
        // after it. Without one, the value takes the whole space between the arrows.
        if (row.Fill is not null)
        {
            bar = UiKit.Bar(line, "Bar", UiKit.Left, new Vector2(292, 0), new Vector2(110, 14), MenuKit.Gold);
        }

        TextLabel value = row.Fill is not null
            ? UiKit.Label(line, "Value", string.Empty, UiKit.Left, new Vector2(408, 0), new Vector2(80, 36), 20f, TextAlign.Center)
            : UiKit.Label(line, "Value", string.Empty, UiKit.Left, new Vector2(290, 0), new Vector2(198, 36), 20f, TextAlign.Center);
        // The bar is null for settings without a Fill, so readers of this list must allow for
        // that.
        panel.Rows.Add((row, value, bar));
    }

    /// <summary>
    /// Makes one row per bindable action, with its key on a button and its gamepad button as plain
    /// text, and returns the root to show along with the component that handles rebinding.
    /// </summary>
    private static (SceneObject Root, RebindPanel Panel) BuildControls(SceneObject parent, string name, int sortOrder)
    {
        DialogParts dialog = UiKit.Dialog(parent, name, sortOrder, "Controls", new Vector2(PanelWidth, PanelHeight));
        dialog.Body.Text = string.Empty;
        NarrowBanner(dialog);
        // It opens over the settings panel, whose rows must not show through it.
        dialog.Panel.GetComponent<Image>()!.Color = UiKit.PanelColor.WithAlpha(255);
        RebindPanel rebind = dialog.Root.AddComponent(new RebindPanel());
        IReadOnlyList<InputAction> actions = ActionBindings.Actions;
        // Rounded up, so an odd count puts the extra row on the left: nine actions give five and
        // four, and index 5 starts the right column at row 0. With no actions the loop never runs,
        // so the modulo below never divides by zero.
        int perColumn = (actions.Count + 1) / 2;
        for (int i = 0; i < actions.Count; i++)
        {
            InputAction action = actions[i];
            float x = i < perColumn ? -ColumnWidth / 2f - 10f : ColumnWidth / 2f + 10f;
            // These rows hang from the panel itself, not from a column, so the 56 clears the
            // title. Ten rows a column end at 470, above the message line that starts at 496.
            float y = 56 + (i % perColumn) * RowHeight;
            SceneObject line = new SceneObject(ActionBindings.Label(action), dialog.Panel);
            UiKit.Rect(line, UiKit.Top, new Vector2(x, y), new Vector2(ColumnWidth, RowHeight - 6));
            UiKit.Label(line, "Caption", ActionBindings.Label(action), UiKit.Left, new Vector2(6, 0), new Vector2(220, 36), 20f, TextAlign.Left, MenuKit.TextDim);
            Button key = UiKit.Button(line, "Bind " + ActionBindings.Label(action), string.Empty, UiKit.Left, new Vector2(236, 0), new Vector2(150, 36), () => rebind.BeginRebind(action), Key.None, MenuKit.ButtonDark, 20f);
            // Inactive objects are searched too, so the label is found even if the dialog is
            // hidden while being built.
            TextLabel keyText = key.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true)!;
            // Starts with the default key; the label is stored with its action below so that the
            // text can be changed later.
            keyText.Text = KeyNames.Glyph(ActionBindings.DefaultKey(action));
            UiKit.Label(line, "Pad", KeyNames.Glyph(ActionBindings.GamepadButton(action)), UiKit.Left, new Vector2(396, 0), new Vector2(130, 36), 18f, TextAlign.Left, Color.FromHex(0x9fb6cc));
            rebind.Rows.Add((action, keyText));
        }

        // Empty until there is something to say; it sits just above the bottom buttons.
        rebind.Message = UiKit.Label(dialog.Panel, "Message", string.Empty, UiKit.Bottom, new Vector2(0, -92), new Vector2(PanelWidth - 80, 32), 22f, TextAlign.Center, MenuKit.Gold);
        MenuKit.Button(dialog.Panel, "Reset keys", "Reset to defaults", UiKit.BottomLeft, new Vector2(30, -22), new Vector2(260, 54), rebind.ResetDefaults, Key.None, UiKit.ButtonGold, 22f);
        // Hides just the controls dialog, which uncovers the settings dialog beneath. The button
        // is also handed to the RebindPanel.
        rebind.Back = MenuKit.Button(dialog.Panel, "Controls back", "Back", UiKit.BottomRight, new Vector2(-30, -22), new Vector2(170, 54), () => dialog.Root.Hide(), Key.Escape, UiKit.ButtonGrey, 24f, null, "Esc");
        return (dialog.Root, rebind);
    }
}
