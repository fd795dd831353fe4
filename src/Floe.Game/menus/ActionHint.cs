using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Menus;

/// <summary>
/// Keeps a key badge's text on the key or gamepad button now bound to an action, for the device the
/// player used last; the label is rewritten only when the binding or the device changes.
/// </summary>
public sealed class ActionHint : Behaviour
{
    private int _seen = -1;
    private InputDevice _device;

    public TextLabel? Label { get; set; }

    public InputAction Action { get; set; }

    protected override void Update()
    {
        ActionBindings bindings = Game.Bindings;
        InputDevice device = Input.LastDevice;
        if (Label is null || _seen == bindings.Changed && _device == device)
        {
            return;
        }

        _seen = bindings.Changed;
        _device = device;
        Label.Text = bindings.Glyph(Action, device);
    }
}
