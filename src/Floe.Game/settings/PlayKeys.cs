using Floe.Engine.Input;

namespace Floe.Game.Settings;

/// <summary>
/// Keys that play answers on its own, outside the rebindable actions: a key bound to an action as
/// well would do both at once (F would swing and pick up).
/// </summary>
public static class PlayKeys
{
    /// <summary>What the key does in play when it is one of these, else null.</summary>
    public static string? UseOf(Key key) => key switch
    {
        Key.F => "Pick",
        Key.Tab => "Skip",
        _ => null,
    };
}
