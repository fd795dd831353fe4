namespace Floe.Engine.Input;

/// <summary>
/// Reads the player's actions from the world's input through its <see cref="ActionBindings"/>: an
/// action is held when its keyboard key, its second key or its gamepad button is. Movement adds
/// the gamepad stick ("Pad X", "Pad Y") to the bound keys, clamped to -1..1.
/// </summary>
public sealed class ActionInput
{
    private readonly Func<IInput> _input;

    public ActionInput(Func<IInput> input, ActionBindings bindings)
    {
        _input = input;
        Bindings = bindings;
    }

    public ActionBindings Bindings { get; }

    public bool Held(InputAction action) => Any(action, static (i, k) => i.GetKey(k));

    public bool Down(InputAction action) => Any(action, static (i, k) => i.GetKeyDown(k));

    public bool Up(InputAction action) => Any(action, static (i, k) => i.GetKeyUp(k));

    /// <summary>Right minus left, -1..1.</summary>
    public float MoveX => Axis(InputAction.MoveRight, InputAction.MoveLeft, "Pad X");

    /// <summary>Forward minus back, -1..1.</summary>
    public float MoveY => Axis(InputAction.MoveForward, InputAction.MoveBack, "Pad Y");

    private float Axis(InputAction positive, InputAction negative, string pad)
    {
        float keys = (Held(positive) ? 1f : 0f) - (Held(negative) ? 1f : 0f);
        return Math.Clamp(keys + _input().GetAxis(pad), -1f, 1f);
    }

    private bool Any(InputAction action, Func<IInput, Key, bool> test)
    {
        IInput input = _input();
        Key main = Bindings.KeyFor(action);
        Key second = ActionBindings.SecondKey(action);
        Key pad = ActionBindings.GamepadButton(action);
        return main != Key.None && test(input, main) || second != Key.None && test(input, second) || pad != Key.None && test(input, pad);
    }
}
