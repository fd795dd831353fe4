namespace Floe.Engine.Input;

/// <summary>The kind of device the player used last: hints show its keys or buttons.</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
}
