using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Menus;

/// <summary>
/// Keeps a key badge right for the device in use: with the keyboard it names the key; with a
/// gamepad it names the pad's button (Enter becomes A, Esc becomes B), or is hidden when the pad
/// has no button for it. Sits on the badge's owner, so hiding the badge does not stop it.
/// </summary>
public sealed class PadGlyph : Behaviour
{
    private InputDevice? _shown;

    public SceneObject? Badge { get; set; }

    public TextLabel? Label { get; set; }

    public string KeyboardText { get; set; } = string.Empty;

    /// <summary>The pad button's name, or null when the pad has none (the badge hides).</summary>
    public string? PadText { get; set; }

    protected override void Update()
    {
        InputDevice device = Input.LastDevice;
        if (Label is null || _shown == device)
        {
            return;
        }

        _shown = device;
        bool pad = device == InputDevice.Gamepad;
        Label.Text = pad && PadText is not null ? PadText : KeyboardText;
        Badge?.SetActive(!pad || PadText is not null);
    }
}
