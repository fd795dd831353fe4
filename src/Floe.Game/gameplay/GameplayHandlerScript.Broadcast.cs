namespace Floe.Game.Gameplay;

/// <summary>The movement broadcast: one call per frame to every subscribed enemy.</summary>
public sealed partial class GameplayHandlerScript
{
    // Subscriptions go to the list; a raise walks an array snapshot that is rebuilt only after the
    // list changed, so a steady frame allocates nothing and a change made during a broadcast takes
    // effect from the next one.
    private static readonly List<AiMove> _moveHandlers = new();
    private static AiMove[] _moveSnapshot = Array.Empty<AiMove>();
    private static bool _moveDirty;

    /// <summary>
    /// The movement broadcast, raised once per frame while play runs, except on level 2. Enemies
    /// subscribe their movement update while enabled. Subscribers are called in subscription order;
    /// unsubscribing removes the callback bound to the same object and method.
    /// </summary>
    public static event AiMove? Move
    {
        add
        {
            if (value is null)
            {
                return;
            }

            _moveHandlers.Add(value);
            _moveDirty = true;
        }

        remove
        {
            if (value is null)
            {
                return;
            }

            int i = _moveHandlers.LastIndexOf(value);
            if (i >= 0)
            {
                _moveHandlers.RemoveAt(i);
                _moveDirty = true;
            }
        }
    }

    /// <summary>How many callbacks are subscribed to <see cref="Move"/>.</summary>
    public static int MoveSubscriberCount => _moveHandlers.Count;

    /// <summary>Calls every subscriber once, as the list stood when the broadcast began; an empty list is not raised.</summary>
    public static void RaiseMove()
    {
        if (_moveDirty)
        {
            _moveSnapshot = _moveHandlers.ToArray();
            _moveDirty = false;
        }

        AiMove[] snapshot = _moveSnapshot;
        for (int i = 0; i < snapshot.Length; i++)
        {
            snapshot[i]();
        }
    }
}
