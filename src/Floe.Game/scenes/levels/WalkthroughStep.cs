/*
 * Holds one step as an immutable record whose action decides which of the other fields carry
 * meaning; the rest keep their defaults. The static factories fill just the fields their action
 * needs, Walkthrough's fluent methods call them and keep the results in order, and ToString gives
 * the short form that Walkthrough joins into its plan line.
 */
using System.Numerics;
using Floe.Engine.Input;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// One step of a level's intended solution. Points are world positions (height ignored); targets
/// index a group of kill targets: child <see cref="Target"/> of the level root's child
/// <see cref="Slot"/> (1, the target group, unless the level keeps its prey elsewhere).
/// </summary>
public sealed record WalkthroughStep(
    WalkthroughAction Action,
    Vector3 Point = default,
    int Target = -1,
    float Seconds = 0f,
    string? Button = null,
    Key Key = Key.None,
    float Radius = 2.5f,
    bool Run = true,
    int Slot = 1,
    string? Tag = null)
{
    public static WalkthroughStep ConfirmObjective() => new(WalkthroughAction.ConfirmObjective);

    public static WalkthroughStep SkipIntro() => new(WalkthroughAction.SkipIntro);

    public static WalkthroughStep GoTo(Vector3 point, float radius = 2.5f, bool run = true) => new(WalkthroughAction.GoTo, point, Radius: radius, Run: run);

    /// <summary>
    /// Puts x and z on a point of height 0, so GoTo(10, 20) heads for (10, 0, 20).
    /// </summary>
    public static WalkthroughStep GoTo(float x, float z, float radius = 2.5f, bool run = true) => GoTo(new Vector3(x, 0f, z), radius, run);

    public static WalkthroughStep Hunt(int target, int slot = 1) => new(WalkthroughAction.Hunt, Target: target, Slot: slot);

    /// <summary>
    /// Passes a radius of 1 where the record defaults to 2.5, and leaves Point at zero because the
    /// tag picks the destination.
    /// </summary>
    public static WalkthroughStep GoToTagged(string tag, float radius = 1f) => new(WalkthroughAction.GoToTagged, Radius: radius, Tag: tag);

    public static WalkthroughStep Attack() => new(WalkthroughAction.Attack);

    public static WalkthroughStep Wait(float seconds) => new(WalkthroughAction.Wait, Seconds: seconds);

    public static WalkthroughStep Press(string buttonLabel) => new(WalkthroughAction.Press, Button: buttonLabel);

    public static WalkthroughStep PressKey(Key key) => new(WalkthroughAction.PressKey, Key: key);

    public static WalkthroughStep PickUp() => new(WalkthroughAction.PickUp);

    /// <summary>
    /// The power number travels in Target, the field Hunt uses for its index, so Target has to be
    /// read together with Action.
    /// </summary>
    public static WalkthroughStep UsePower(int power) => new(WalkthroughAction.UsePower, Target: power);

    public static WalkthroughStep AwaitCompletion(float seconds = 30f) => new(WalkthroughAction.AwaitCompletion, Seconds: seconds);

    /// <summary>
    /// Coordinates and seconds keep at most one decimal (12 stays 12, 12.34 gives 12.3), and a hunt
    /// names its slot only when it is not 1.
    /// </summary>
    public override string ToString() => Action switch
    {
        WalkthroughAction.GoTo => $"GoTo({Point.X:0.#}, {Point.Z:0.#})",
        WalkthroughAction.Hunt => Slot == 1 ? $"Hunt({Target})" : $"Hunt({Target} of child {Slot})",
        WalkthroughAction.GoToTagged => $"GoToTagged(\"{Tag}\")",
        WalkthroughAction.Wait => $"Wait({Seconds:0.#} s)",
        WalkthroughAction.Press => $"Press(\"{Button}\")",
        WalkthroughAction.PressKey => $"PressKey({Key})",
        WalkthroughAction.UsePower => $"UsePower({Target})",
        _ => Action.ToString(),
    };
}
