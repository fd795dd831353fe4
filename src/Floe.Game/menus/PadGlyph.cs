using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Menus;

/// <summary>Shows one text while the keyboard is in use and another while a gamepad is (a badge's "Esc" and "B").</summary>
public sealed class PadGlyph : Behaviour
{
    private InputDevice? _shown;

    public TextLabel? Label { get; set; }

    public string KeyboardText { get; set; } = string.Empty;

    public string PadText { get; set; } = string.Empty;

    protected override void Update()
    {
        InputDevice device = Input.LastDevice;
        if (Label is null || _shown == device)
        {
            return;
        }

        _shown = device;
        Label.Text = device == InputDevice.Gamepad ? PadText : KeyboardText;
    }
}
