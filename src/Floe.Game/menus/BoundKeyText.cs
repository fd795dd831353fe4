using System.Text.RegularExpressions;
using Floe.Engine.Input;

namespace Floe.Game.Menus;

/// <summary>
/// Writes the keys a text names as the player has bound them: the level and story texts are written
/// with the default keys ("strike (Space)", "hold Shift"), and each of those key names is replaced,
/// in one pass, by the picture of the action's current key for the device in use ("strike (F)",
/// "strike (X)" on a pad). Only the names of whole keys are read, so words of the text stay.
/// </summary>
public static partial class BoundKeyText
{
    [GeneratedRegex(@"\b(Space|Shift|Enter|Esc)\b", RegexOptions.CultureInvariant)]
    private static partial Regex KeyNames();

    /// <summary>The action each default key name in a text stands for.</summary>
    public static InputAction? ActionNamed(string keyName) => keyName switch
    {
        "Space" => InputAction.Attack,
        "Shift" => InputAction.Run,
        "Enter" => InputAction.Confirm,
        "Esc" => InputAction.Pause,
        _ => null,
    };

    public static string Apply(string text, ActionBindings bindings, InputDevice device = InputDevice.Keyboard)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text;
        }

        return KeyNames().Replace(text, m => ActionNamed(m.Value) is { } action ? bindings.Glyph(action, device) : m.Value);
    }
}
