using Floe.Engine.Scenes;

namespace Floe.Game.State;

/// <summary>
/// The movement broadcast: one call per frame, while play runs, to every subscribed enemy. Each
/// world keeps its own subscribers. Subscriptions go to a list; a raise walks an array snapshot
/// that is rebuilt only after the list changed, so a steady frame allocates nothing and a change
/// made during a broadcast takes effect from the next one.
/// </summary>
public static class MovementBroadcast
{
    private static readonly PerWorld<MoveSubscribers> s_move = new(() => new MoveSubscribers());

    /// <summary>
    /// Subscribers are called in subscription order; unsubscribing removes the callback bound to
    /// the same object and method.
    /// </summary>
    public static event AiMove? Move
    {
        add
        {
            if (value is null)
            {
                return;
            }

            MoveSubscribers m = s_move.GetOrCreate();
            m.ApplyRemovals();
            m.Handlers.Add(value);
            m.Dirty = true;
        }

        remove
        {
            if (value is null || s_move.Value is not { } m)
            {
                return;
            }

            m.Remove(value);
        }
    }

    /// <summary>How many callbacks are subscribed.</summary>
    public static int SubscriberCount
    {
        get
        {
            if (s_move.Value is not { } m)
            {
                return 0;
            }

            m.ApplyRemovals();
            return m.Handlers.Count;
        }
    }

    /// <summary>Calls every subscriber once, as the list stood when the broadcast began.</summary>
    public static void Raise()
    {
        if (s_move.Value is not { } m)
        {
            return;
        }

        m.ApplyRemovals();
        if (m.Dirty)
        {
            m.Snapshot = m.Handlers.ToArray();
            m.Dirty = false;
        }

        AiMove[] snapshot = m.Snapshot;
        for (int i = 0; i < snapshot.Length; i++)
        {
            snapshot[i]();
        }
    }
}
