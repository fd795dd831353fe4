using Floe.Game.State;

namespace Floe.Game.Gameplay;

/// <summary>The movement broadcast under the controller's name; the broadcast itself lives in the shared state.</summary>
public sealed partial class GameplayHandlerScript
{
    /// <summary>
    /// The movement broadcast, raised once per frame while play runs, except on level 2. Enemies
    /// subscribe their movement update while enabled (see <see cref="MovementBroadcast"/>).
    /// </summary>
    public static event AiMove? Move
    {
        add => MovementBroadcast.Move += value;
        remove => MovementBroadcast.Move -= value;
    }

    /// <summary>How many callbacks are subscribed to <see cref="Move"/>.</summary>
    internal static int MoveSubscriberCount => MovementBroadcast.SubscriberCount;

    /// <summary>Calls every subscriber once, as the list stood when the broadcast began; an empty list is not raised.</summary>
    public static void RaiseMove() => MovementBroadcast.Raise();
}
