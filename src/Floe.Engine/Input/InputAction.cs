namespace Floe.Engine.Input;

/// <summary>What the player can do, by name; keys and gamepad buttons are bound to these in <see cref="ActionBindings"/>.</summary>
public enum InputAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Run,
    Attack,
    Pause,
    Confirm,
    CameraLeft,
    CameraRight,
    Power1,
    Power2,
    Power3,
    Power4,
    Power5,
}
