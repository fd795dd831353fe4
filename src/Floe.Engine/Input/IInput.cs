using System.Numerics;

namespace Floe.Engine.Input;

/// <summary>
/// What the player does this frame, as a snapshot taken at the start of the frame: named axes
/// ("Horizontal", "Vertical" in -1..1; "Mouse X", "Mouse Y" as this frame's motion), keys that went
/// down, are held or went up this frame, and the pointer in screen pixels with its press this frame.
/// Contract: values do not change during a frame; <see cref="BeginFrame"/> is called by the world only.
/// </summary>
public interface IInput
{
    float GetAxis(string name);

    bool GetKey(Key key);

    bool GetKeyDown(Key key);

    bool GetKeyUp(Key key);

    /// <summary>Whether any key went down this frame (a cheap early-out for shortcut handling).</summary>
    bool AnyKeyDown { get; }

    /// <summary>Pointer position in screen pixels (top-left origin).</summary>
    Vector2 PointerPosition { get; }

    /// <summary>The primary button went down this frame.</summary>
    bool PointerPressed { get; }

    /// <summary>The primary button is held.</summary>
    bool PointerHeld { get; }

    /// <summary>
    /// This frame's presses and releases of the primary button in the order they happened; a quick
    /// click whose press and release both fell inside one frame appears as both.
    /// </summary>
    IReadOnlyList<PointerEvent> PointerEvents { get; }

    /// <summary>The device the player touched last (keyboard and mouse, or a gamepad).</summary>
    InputDevice LastDevice => InputDevice.Keyboard;

    void BeginFrame();
}
