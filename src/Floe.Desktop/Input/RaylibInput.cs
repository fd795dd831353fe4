using System.Numerics;
using Floe.Engine.Input;
using Raylib_cs;

namespace Floe.Desktop.Input;

/// <summary>
/// Keyboard, mouse and the first gamepad, read once a frame into a snapshot. Gamepad: the left stick
/// drives "Horizontal"/"Vertical" like WASD, the A button acts as Space and Enter (attack, confirm),
/// B as Escape. "Mouse X"/"Mouse Y" are this frame's mouse motion in pixels (up is positive Y).
/// </summary>
internal sealed class RaylibInput : IInput
{
    private const float StickDeadZone = 0.2f;
    private static readonly int KeyCount = KeyMap.GameKeys.Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly KeyboardKey[] _raylibKeys = new KeyboardKey[KeyCount];
    private readonly KeyboardKey[] _alternates = new KeyboardKey[KeyCount];
    private Vector2 _mouseDelta;
    private Vector2 _stick;

    public RaylibInput()
    {
        foreach (Key k in KeyMap.GameKeys)
        {
            _raylibKeys[(int)k] = KeyMap.ToRaylib(k);
            _alternates[(int)k] = KeyMap.Alternate(k);
        }
    }

    public bool AnyKeyDown { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerHeld { get; private set; }

    public void BeginFrame()
    {
        bool any = false;
        for (int i = 1; i < KeyCount; i++)
        {
            KeyboardKey rk = _raylibKeys[i];
            KeyboardKey alt = _alternates[i];
            if (rk == KeyboardKey.Null)
            {
                continue;
            }

            _held[i] = Raylib.IsKeyDown(rk) || alt != KeyboardKey.Null && Raylib.IsKeyDown(alt);
            _down[i] = Raylib.IsKeyPressed(rk) || alt != KeyboardKey.Null && Raylib.IsKeyPressed(alt);
            _up[i] = Raylib.IsKeyReleased(rk) || alt != KeyboardKey.Null && Raylib.IsKeyReleased(alt);
            any |= _down[i];
        }

        _stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(0))
        {
            any |= MergeButton(GamepadButton.RightFaceDown, Key.Space);
            MergeButton(GamepadButton.RightFaceDown, Key.Enter);
            any |= MergeButton(GamepadButton.RightFaceRight, Key.Escape);
            any |= MergeButton(GamepadButton.MiddleRight, Key.Escape);
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (stick.Length() > StickDeadZone)
            {
                _stick = stick;
            }
        }

        AnyKeyDown = any;
        PointerPosition = Raylib.GetMousePosition();
        PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        _mouseDelta = Raylib.GetMouseDelta();
    }

    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Math.Clamp(Keys(Key.D, Key.Right) - Keys(Key.A, Key.Left) + _stick.X, -1f, 1f),
        "Vertical" => Math.Clamp(Keys(Key.W, Key.Up) - Keys(Key.S, Key.Down) + _stick.Y, -1f, 1f),
        "Mouse X" => _mouseDelta.X,
        "Mouse Y" => -_mouseDelta.Y,
        _ => 0f,
    };

    public bool GetKey(Key key) => Index(key) is int i && _held[i];

    public bool GetKeyDown(Key key) => Index(key) is int i && _down[i];

    public bool GetKeyUp(Key key) => Index(key) is int i && _up[i];

    private static int? Index(Key key) => (int)key is > 0 and var i && i < KeyCount ? i : null;

    private float Keys(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;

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
