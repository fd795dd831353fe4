/*
 * Builds a one-line controls hint and keeps a label in step with it. Text is a static function of
 * the bindings table and a device, so it can be called without an instance. Update compares the
 * table's Changed value and the last used device with the pair it wrote for, and calls Text again
 * when one differs, so an unchanged frame builds no string.
 */
using System.Text;
using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Menus;

/// <summary>
/// The play screen's line of controls ("W A S D move   Shift run ..."), written from the bindings
/// table for the device the player used last and rewritten when either changes.
/// </summary>
public sealed class ControlsLine : Behaviour
{
    /// <summary>
    /// Starts at -1 so that the first Update with a label writes the text, as long as Changed is
    /// not -1 then.
    /// </summary>
    private int _seen = -1;
    private InputDevice _device;

    public TextLabel? Label { get; set; }

    public static string Text(ActionBindings b, InputDevice device)
    {
        string G(InputAction a) => b.Glyph(a, device);
        var sb = new StringBuilder();
        if (device == InputDevice.Gamepad)
        {
            sb.Append("Stick move   ");
        }
        else
        {
            sb.Append(G(InputAction.MoveForward)).Append(' ').Append(G(InputAction.MoveLeft)).Append(' ')
              .Append(G(InputAction.MoveBack)).Append(' ').Append(G(InputAction.MoveRight)).Append(" move   ");
        }

        sb.Append(G(InputAction.Run)).Append(" run   ");
        sb.Append(G(InputAction.Attack)).Append(" attack   ");
        sb.Append(G(InputAction.CameraLeft)).Append('/').Append(G(InputAction.CameraRight));
        sb.Append(device == InputDevice.Gamepad ? " camera   " : " or drag: camera   ");
        if (device == InputDevice.Gamepad)
        {
            // Not every power has a pad button: name those that do.
            string sep = string.Empty;
            // Counts through the enum, so Power1 to Power5 must stay consecutive. With buttons on
            // Power1 and Power3 alone, the two glyphs are joined by one slash and none leads.
            for (InputAction p = InputAction.Power1; p <= InputAction.Power5; p++)
            {
                if (ActionBindings.GamepadButton(p) != Key.None)
                {
                    sb.Append(sep).Append(G(p));
                    sep = "/";
                }
            }

            sb.Append(" powers   ");
        }
        else
        {
            sb.Append(G(InputAction.Power1)).Append('-').Append(G(InputAction.Power5)).Append(" powers   ");
        }
        sb.Append(G(InputAction.Pause)).Append(" pause");
        return sb.ToString();
    }

    protected override void Update()
    {
        ActionBindings bindings = Game.Bindings;
        InputDevice device = Input.LastDevice;
        // Without a label it returns before recording anything, so a label assigned later is still
        // filled on the next Update.
        if (Label is null || _seen == bindings.Changed && _device == device)
        {
            return;
        }

        _seen = bindings.Changed;
        _device = device;
        Label.Text = Text(bindings, device);
    }
}
