/*
 * Maps keys to the short text that hints show, and tells gamepad buttons from keyboard keys so
 * that ActionBindings can refuse them as rebinds. Both methods lean on the numeric order of the
 * Key enum, so reordering its members changes their results.
 */
namespace Floe.Engine.Input;

/// <summary>Short names of keys and gamepad buttons as a key cap or button picture shows them.</summary>
public static class KeyNames
{
    /// <summary>
    /// Runs of keys are named by distance from their first member: F5 is 4 past F1, plus 1 gives
    /// "F5". Texts are not unique, as keyboard A and gamepad A both give "A".
    /// </summary>
    public static string Glyph(Key key) => key switch
    {
        Key.None => "-",
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + (char)('0' + (key - Key.Keypad0)),
        >= Key.F1 and <= Key.F12 => "F" + (key - Key.F1 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Space => "Space",
        Key.Enter => "Enter",
        Key.Escape => "Esc",
        Key.Tab => "Tab",
        Key.Backspace => "Bksp",
        Key.LeftShift => "Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "R Alt",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.GamepadA => "A",
        Key.GamepadB => "B",
        Key.GamepadX => "X",
        Key.GamepadY => "Y",
        Key.GamepadLeftBumper => "LB",
        Key.GamepadRightBumper => "RB",
        Key.GamepadLeftTrigger => "LT",
        Key.GamepadRightTrigger => "RT",
        Key.GamepadStart => "Start",
        Key.GamepadBack => "Back",
        Key.GamepadDpadUp => "D\u2191",
        Key.GamepadDpadDown => "D\u2193",
        Key.GamepadDpadLeft => "D\u2190",
        Key.GamepadDpadRight => "D\u2192",
        _ => key.ToString(),
    };

    /// <summary>
    /// Correct only while gamepad buttons, and no keyboard keys, sit from GamepadA onward in the
    /// enum.
    /// </summary>
    public static bool IsGamepad(Key key) => key >= Key.GamepadA;
}
