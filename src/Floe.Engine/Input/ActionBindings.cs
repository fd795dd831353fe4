namespace Floe.Engine.Input;

/// <summary>
/// The one table of controls: for every <see cref="InputAction"/> a keyboard key the player may
/// rebind, a fixed second key (the arrows beside W A S D, keypad Enter beside Enter) and a gamepad
/// button. Button hints, the tutorial's key pictures and the rebinding screen all read from here.
/// Contract: two actions never share a keyboard key; a rebind that would make them refuses and
/// names the action that holds the key. <see cref="Changed"/> counts changes, so a hint can tell
/// when to redraw.
/// </summary>
public sealed class ActionBindings
{
    private static readonly InputAction[] AllActions = Enum.GetValues<InputAction>();

    private readonly Key[] _keys = new Key[AllActions.Length];

    public ActionBindings() => ResetDefaults();

    public static IReadOnlyList<InputAction> Actions => AllActions;

    /// <summary>Grows by one at every change of a binding.</summary>
    public int Changed { get; private set; }

    public static Key DefaultKey(InputAction action) => action switch
    {
        InputAction.MoveForward => Key.W,
        InputAction.MoveBack => Key.S,
        InputAction.MoveLeft => Key.A,
        InputAction.MoveRight => Key.D,
        InputAction.Run => Key.LeftShift,
        InputAction.Attack => Key.Space,
        InputAction.Pause => Key.Escape,
        InputAction.Confirm => Key.Enter,
        InputAction.CameraLeft => Key.Q,
        InputAction.CameraRight => Key.E,
        >= InputAction.Power1 and <= InputAction.Power5 => Key.Alpha1 + (action - InputAction.Power1),
        _ => Key.None,
    };

    /// <summary>The fixed second key of an action, which rebinding leaves alone.</summary>
    public static Key SecondKey(InputAction action) => action switch
    {
        InputAction.MoveForward => Key.Up,
        InputAction.MoveBack => Key.Down,
        InputAction.MoveLeft => Key.Left,
        InputAction.MoveRight => Key.Right,
        InputAction.Run => Key.RightShift,
        _ => Key.None,
    };

    public static Key GamepadButton(InputAction action) => action switch
    {
        InputAction.MoveForward => Key.GamepadDpadUp,
        InputAction.MoveBack => Key.GamepadDpadDown,
        InputAction.MoveLeft => Key.GamepadDpadLeft,
        InputAction.MoveRight => Key.GamepadDpadRight,
        InputAction.Run => Key.GamepadLeftTrigger,
        InputAction.Attack => Key.GamepadX,
        InputAction.Pause => Key.GamepadStart,
        InputAction.Confirm => Key.GamepadA,
        InputAction.CameraLeft => Key.GamepadLeftBumper,
        InputAction.CameraRight => Key.GamepadRightBumper,
        // B stays free: it closes dialogs (it acts as Esc), so it must not also fire a power.
        InputAction.Power1 => Key.GamepadY,
        InputAction.Power2 => Key.GamepadRightTrigger,
        InputAction.Power3 => Key.GamepadBack,
        InputAction.Power4 => Key.None,
        InputAction.Power5 => Key.None,
        _ => Key.None,
    };

    public static string Label(InputAction action) => action switch
    {
        InputAction.MoveForward => "Move forward",
        InputAction.MoveBack => "Move back",
        InputAction.MoveLeft => "Move left",
        InputAction.MoveRight => "Move right",
        InputAction.Run => "Run",
        InputAction.Attack => "Attack",
        InputAction.Pause => "Pause",
        InputAction.Confirm => "Confirm",
        InputAction.CameraLeft => "Camera left",
        InputAction.CameraRight => "Camera right",
        >= InputAction.Power1 and <= InputAction.Power5 => "Power " + (action - InputAction.Power1 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => action.ToString(),
    };

    /// <summary>The rebindable keyboard key of an action.</summary>
    public Key KeyFor(InputAction action) => _keys[(int)action];

    /// <summary>The picture of an action's key for the device the player uses: "W", "Space", "A", "LB".</summary>
    public string Glyph(InputAction action, InputDevice device)
    {
        if (device == InputDevice.Gamepad && GamepadButton(action) is var pad and not Key.None)
        {
            return KeyNames.Glyph(pad);
        }

        return KeyNames.Glyph(KeyFor(action));
    }

    /// <summary>The action whose keyboard key (rebindable or fixed) is <paramref name="key"/>, if any.</summary>
    public InputAction? ActionOf(Key key)
    {
        foreach (InputAction a in AllActions)
        {
            if (_keys[(int)a] == key || SecondKey(a) == key)
            {
                return a;
            }
        }

        return null;
    }

    /// <summary>
    /// Binds a keyboard key to an action. Refuses gamepad buttons, None, the keys the game keeps
    /// for itself (F1-F12, which hold the overlay and the window mode), and a key another action
    /// holds (named in <paramref name="conflict"/>). Binding an action's own key again succeeds.
    /// </summary>
    public bool TryRebind(InputAction action, Key key, out InputAction? conflict)
    {
        conflict = null;
        if (!IsBindable(key))
        {
            return false;
        }

        InputAction? holder = ActionOf(key);
        if (holder is { } h && h != action)
        {
            conflict = h;
            return false;
        }

        if (_keys[(int)action] != key)
        {
            _keys[(int)action] = key;
            Changed++;
        }

        return true;
    }

    public static bool IsBindable(Key key) => key != Key.None && !KeyNames.IsGamepad(key) && key is not (>= Key.F1 and <= Key.F12);

    public void ResetDefaults()
    {
        foreach (InputAction a in AllActions)
        {
            _keys[(int)a] = DefaultKey(a);
        }

        Changed++;
    }

    /// <summary>The bindings that differ from the defaults, by action name (what the settings file stores).</summary>
    public Dictionary<string, string> ToOverrides()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (InputAction a in AllActions)
        {
            if (_keys[(int)a] != DefaultKey(a))
            {
                map[a.ToString()] = _keys[(int)a].ToString();
            }
        }

        return map;
    }

    /// <summary>
    /// Applies stored bindings over the defaults. Unknown actions and keys, unbindable keys and
    /// bindings that would clash are skipped and returned, so a hand-edited file cannot leave two
    /// actions on one key or an action with none.
    /// </summary>
    public List<string> LoadOverrides(IReadOnlyDictionary<string, string>? overrides)
    {
        ResetDefaults();
        var skipped = new List<string>();
        if (overrides is null)
        {
            return skipped;
        }

        // Two passes: first clear the keys being moved away, so a swap (A<->B) stored as two entries loads.
        var wanted = new List<(InputAction Action, Key Key)>();
        foreach ((string name, string keyName) in overrides)
        {
            if (Enum.TryParse(name, out InputAction action) && Enum.IsDefined(action)
                && Enum.TryParse(keyName, out Key key) && Enum.IsDefined(key) && IsBindable(key))
            {
                wanted.Add((action, key));
            }
            else
            {
                skipped.Add(name);
            }
        }

        foreach ((InputAction action, _) in wanted)
        {
            _keys[(int)action] = Key.None;
        }

        foreach ((InputAction action, Key key) in wanted)
        {
            if (!TryRebind(action, key, out _))
            {
                _keys[(int)action] = DefaultKey(action);
                skipped.Add(action.ToString());
            }
        }

        // A default put back above may now clash with a moved key: such an action falls back to no clash by resetting all.
        if (HasClash())
        {
            ResetDefaults();
            skipped.Add("(all: clashing keys)");
        }

        Changed++;
        return skipped;
    }

    private bool HasClash()
    {
        var seen = new HashSet<Key>();
        foreach (InputAction a in AllActions)
        {
            Key k = _keys[(int)a];
            if (k == Key.None || !seen.Add(k) || (SecondKey(a) != Key.None && !seen.Add(SecondKey(a))))
            {
                return true;
            }
        }

        return false;
    }
}
