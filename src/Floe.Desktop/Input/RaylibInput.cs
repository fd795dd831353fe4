using System.Numerics;
using Floe.Desktop.Audio;
using Floe.Engine.Input;
using Raylib_cs;

namespace Floe.Desktop.Input;

/// <summary>
/// Keyboard, mouse and the first gamepad, read once a frame into a snapshot. Gamepad: the left stick
/// drives "Horizontal"/"Vertical" like WASD and is also "Pad X"/"Pad Y" on its own; its buttons are
/// keys of their own (<see cref="Key.GamepadA"/> ...), and A also acts as Enter, B and Start as
/// Escape, so dialogs answer the pad. "Mouse X"/"Mouse Y" are this frame's mouse motion in pixels
/// (up is positive Y). Pointer presses and releases come from <see cref="ClickEvents"/>, which sees
/// both halves of a click that falls inside one frame.
/// </summary>
internal sealed class RaylibInput : IInput
{
    /// <summary>
    /// Compared with the length of the stick vector, not with each axis: (0.15, 0.15) has length
    /// 0.21 and counts, (0.15, 0) does not.
    /// </summary>
    private const float StickDeadZone = 0.2f;
    private static readonly int KeyCount = KeyMap.GameKeys.Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly KeyboardKey[] _raylibKeys = new KeyboardKey[KeyCount];
    private readonly KeyboardKey[] _alternates = new KeyboardKey[KeyCount];
    private readonly List<PointerEvent> _events = new();

    // What extra polls between two frames saw (raylib forgets a press at its next poll): merged into the next frame.
    private readonly bool[] _collectedDown = new bool[KeyCount];
    private readonly bool[] _collectedUp = new bool[KeyCount];
    private Vector2 _collectedDelta;
    private Vector2 _mouseDelta;
    private Vector2 _stick;
    private bool _mouseWasDown;

    public RaylibInput()
    {
        // The Key values must run from 0 to KeyCount - 1 without gaps; a larger value would throw
        // here.
        foreach (Key k in KeyMap.GameKeys)
        {
            _raylibKeys[(int)k] = KeyMap.ToRaylib(k);
            _alternates[(int)k] = KeyMap.Alternate(k);
        }
    }

    /// <summary>
    /// True on a new key or pad button press, but also in every frame the stick is outside its dead
    /// zone; mouse buttons do not count.
    /// </summary>
    public bool AnyKeyDown { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>
    /// This is the live list, refilled by the next BeginFrame; copy it to keep events longer.
    /// </summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _events;

    public InputDevice LastDevice { get; private set; }

    /// <summary>F11 or Alt+Enter went down this frame (the window-mode switch; that Enter confirms nothing).</summary>
    public bool WindowToggle { get; private set; }

    /// <summary>
    /// Keeps what an extra poll of raylib's input (while the frame waits for its cap) brought: key
    /// and pad presses and releases, taps and the mouse's motion, which raylib forgets at its next poll,
    /// are merged into the next <see cref="BeginFrame"/>. True when a key, pad button or click went down, so
    /// the wait can end and the next step act on it at once.
    /// </summary>
    public bool Collect()
    {
        bool pressed = false;
        for (int i = 1; i < (int)Key.GamepadA; i++)
        {
            KeyboardKey rk = _raylibKeys[i];
            if (rk == KeyboardKey.Null)
            {
                continue;
            }

            KeyboardKey alt = _alternates[i];
            bool down = Raylib.IsKeyPressed(rk) || alt != KeyboardKey.Null && Raylib.IsKeyPressed(alt);
            _collectedDown[i] |= down;
            _collectedUp[i] |= Raylib.IsKeyReleased(rk) || alt != KeyboardKey.Null && Raylib.IsKeyReleased(alt);
            pressed |= down;
        }

        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (KeyMap.FromRaylib((KeyboardKey)code) is Key tapped)
            {
                _collectedDown[(int)tapped] = true;
                _collectedUp[(int)tapped] |= !Raylib.IsKeyDown((KeyboardKey)code);
                pressed = true;
            }
        }

        if (Raylib.IsGamepadAvailable(0))
        {
            for (int i = (int)Key.GamepadA; i < KeyCount; i++)
            {
                if (PadButton((Key)i) is GamepadButton button)
                {
                    bool down = Raylib.IsGamepadButtonPressed(0, button);
                    _collectedDown[i] |= down;
                    _collectedUp[i] |= Raylib.IsGamepadButtonReleased(0, button);
                    pressed |= down;
                }
            }

            // The pad's A, B and Start answer dialogs as Enter and Escape do.
            _collectedDown[(int)Key.Enter] |= Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);
            _collectedDown[(int)Key.Escape] |= Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight);
        }

        _collectedDelta += Raylib.GetMouseDelta();

        // A click ends the wait as a key does: the button it lands on answers at once.
        return pressed || (ClickEvents.Installed ? ClickEvents.PressPending : (bool)Raylib.IsMouseButtonPressed(MouseButton.Left));
    }

    public void BeginFrame()
    {
        bool any = false;
        for (int i = 1; i < KeyCount; i++)
        {
            KeyboardKey rk = _raylibKeys[i];
            KeyboardKey alt = _alternates[i];
            if (rk == KeyboardKey.Null)
            {
                _held[i] = _down[i] = _up[i] = false;
                continue;
            }

            _held[i] = Raylib.IsKeyDown(rk) || alt != KeyboardKey.Null && Raylib.IsKeyDown(alt);
            _down[i] = Raylib.IsKeyPressed(rk) || alt != KeyboardKey.Null && Raylib.IsKeyPressed(alt);
            _up[i] = Raylib.IsKeyReleased(rk) || alt != KeyboardKey.Null && Raylib.IsKeyReleased(alt);
            any |= _down[i];
            if (_down[i] && SoundTrace.Enabled)
            {
                SoundTrace.Mark(TraceKind.Key, (long)rk);
            }
        }

        // raylib's queue of pressed keys keeps a tap whose press and release fell inside one frame.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (KeyMap.FromRaylib((KeyboardKey)code) is Key tapped && !_down[(int)tapped])
            {
                _down[(int)tapped] = true;
                _up[(int)tapped] |= !_held[(int)tapped];
                any = true;
            }
        }

        for (int i = 1; i < KeyCount; i++)
        {
            if (_collectedDown[i] || _collectedUp[i])
            {
                _down[i] |= _collectedDown[i];
                _up[i] |= _collectedUp[i];
                any |= _collectedDown[i] && i < (int)Key.GamepadA;
                if (_collectedDown[i] && SoundTrace.Enabled)
                {
                    SoundTrace.Mark(TraceKind.Key, (long)_raylibKeys[i]);
                }

                _collectedDown[i] = _collectedUp[i] = false;
            }
        }

        bool altHeld = _held[(int)Key.LeftAlt] || _held[(int)Key.RightAlt];
        WindowToggle = _down[(int)Key.F11] || altHeld && _down[(int)Key.Enter];
        if (altHeld && _down[(int)Key.Enter])
        {
            _down[(int)Key.Enter] = false;
        }

        bool keyboard = any;
        bool pad = false;
        _stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(0))
        {
            for (int i = (int)Key.GamepadA; i < KeyCount; i++)
            {
                if (PadButton((Key)i) is GamepadButton button)
                {
                    pad |= MergeButton(button, (Key)i);
                }
            }

            MergeButton(GamepadButton.RightFaceDown, Key.Enter);
            MergeButton(GamepadButton.RightFaceRight, Key.Escape);
            MergeButton(GamepadButton.MiddleRight, Key.Escape);
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (stick.Length() > StickDeadZone)
            {
                _stick = stick;
                pad = true;
            }

            any |= pad;
        }

        AnyKeyDown = any;
        PointerPosition = Raylib.GetMousePosition();
        PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        _mouseDelta = Raylib.GetMouseDelta() + _collectedDelta;
        _collectedDelta = Vector2.Zero;
        _events.Clear();
        ClickEvents.Drain(_events, PointerPosition);
        if (!ClickEvents.Installed)
        {
            // Without the event hook, edges of the button state are all there is.
            if (PointerHeld && !_mouseWasDown)
            {
                _events.Add(new PointerEvent(true, PointerPosition));
            }
            else if (!PointerHeld && _mouseWasDown)
            {
                _events.Add(new PointerEvent(false, PointerPosition));
            }
        }

        _mouseWasDown = PointerHeld;
        PointerPressed = false;
        foreach (PointerEvent e in _events)
        {
            PointerPressed |= e.Pressed;
        }

        if (keyboard || _events.Count > 0 || _mouseDelta.LengthSquared() > 4f)
        {
            LastDevice = InputDevice.Keyboard;
        }
        else if (pad)
        {
            LastDevice = InputDevice.Gamepad;
        }
    }

    private static GamepadButton? PadButton(Key key) => key switch
    {
        Key.GamepadA => GamepadButton.RightFaceDown,
        Key.GamepadB => GamepadButton.RightFaceRight,
        Key.GamepadX => GamepadButton.RightFaceLeft,
        Key.GamepadY => GamepadButton.RightFaceUp,
        Key.GamepadLeftBumper => GamepadButton.LeftTrigger1,
        Key.GamepadRightBumper => GamepadButton.RightTrigger1,
        Key.GamepadLeftTrigger => GamepadButton.LeftTrigger2,
        Key.GamepadRightTrigger => GamepadButton.RightTrigger2,
        Key.GamepadStart => GamepadButton.MiddleRight,
        Key.GamepadBack => GamepadButton.MiddleLeft,
        Key.GamepadDpadUp => GamepadButton.LeftFaceUp,
        Key.GamepadDpadDown => GamepadButton.LeftFaceDown,
        Key.GamepadDpadLeft => GamepadButton.LeftFaceLeft,
        Key.GamepadDpadRight => GamepadButton.LeftFaceRight,
        _ => null,
    };

    /// <summary>
    /// Keys and stick are summed, then clamped: D with the stick at 0.5 gives 1, D with it at -0.4
    /// gives 0.6. An unknown name gives 0.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Math.Clamp(Keys(Key.D, Key.Right) - Keys(Key.A, Key.Left) + _stick.X, -1f, 1f),
        "Vertical" => Math.Clamp(Keys(Key.W, Key.Up) - Keys(Key.S, Key.Down) + _stick.Y, -1f, 1f),
        "Pad X" => _stick.X,
        "Pad Y" => _stick.Y,
        "Mouse X" => _mouseDelta.X,
        "Mouse Y" => -_mouseDelta.Y,
        _ => 0f,
    };

    public bool GetKey(Key key) => Index(key) is int i && _held[i];

    public bool GetKeyDown(Key key) => Index(key) is int i && _down[i];

    public bool GetKeyUp(Key key) => Index(key) is int i && _up[i];

    /// <summary>
    /// Null for 0 and for values outside the arrays, which makes the three queries above answer
    /// false instead of throwing.
    /// </summary>
    private static int? Index(Key key) => (int)key is > 0 and var i && i < KeyCount ? i : null;

    /// <summary>
    /// Two keys for one direction count once, so D and Right together are still cancelled by A.
    /// </summary>
    private float Keys(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    /// <summary>
    /// ORs the button into the key's slots, keeping what the keyboard set. Returns only the new
    /// press, so a button merely held does not count as pad activity.
    /// </summary>
    private bool MergeButton(GamepadButton button, Key key)
    {
        int i = (int)key;
        bool down = Raylib.IsGamepadButtonPressed(0, button);
        _held[i] |= Raylib.IsGamepadButtonDown(0, button);
        _down[i] |= down;
        _up[i] |= Raylib.IsGamepadButtonReleased(0, button);
        return down;
    }
}
