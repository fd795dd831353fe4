using Floe.Engine.Input;
using Raylib_cs;

namespace Floe.Desktop.Input;

/// <summary>The raylib keyboard key behind each of the game's keys (keypad Enter also counts as Enter).</summary>
internal static class KeyMap
{
    public static readonly Key[] GameKeys = Enum.GetValues<Key>();

    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        >= Key.Keypad0 and <= Key.Keypad9 => KeyboardKey.Kp0 + (key - Key.Keypad0),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        _ => KeyboardKey.Null,
    };

    private static readonly Dictionary<KeyboardKey, Key> Reverse = BuildReverse();

    /// <summary>The game's key for a raylib key (keypad Enter is Enter), or null.</summary>
    public static Key? FromRaylib(KeyboardKey key) =>
        key == KeyboardKey.KpEnter ? Key.Enter : Reverse.TryGetValue(key, out Key k) ? k : null;

    private static Dictionary<KeyboardKey, Key> BuildReverse()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        foreach (Key k in GameKeys)
        {
            KeyboardKey rk = ToRaylib(k);
            if (rk != KeyboardKey.Null)
            {
                map[rk] = k;
            }
        }

        return map;
    }

    /// <summary>A second raylib key for the same game key, or Null.</summary>
    public static KeyboardKey Alternate(Key key) => key == Key.Enter ? KeyboardKey.KpEnter : KeyboardKey.Null;
}
