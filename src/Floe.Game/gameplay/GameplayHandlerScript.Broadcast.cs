using Floe.Engine.Scenes;

namespace Floe.Game.Gameplay;

/// <summary>The movement broadcast: one call per frame to every subscribed enemy.</summary>
public sealed partial class GameplayHandlerScript
{
    // Subscriptions go to the list; a raise walks an array snapshot that is rebuilt only after the
    // list changed, so a steady frame allocates nothing and a change made during a broadcast takes
    // effect from the next one.
    // Each world keeps its own subscribers.
    private static readonly PerWorld<MoveSubscribers> s_move = new(() => new MoveSubscribers());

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

            MoveSubscribers m = s_move.GetOrCreate();
            m.ApplyRemovals();
            m.Handlers.Add(value);
            m.Dirty = true;
        }

        remove
        {
            if (value is null)
            {
                return;
            }

            if (s_move.Value is not { } m)
            {
                return;
            }

            m.Remove(value);
        }
    }

    /// <summary>How many callbacks are subscribed to <see cref="Move"/>.</summary>
    public static int MoveSubscriberCount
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

    /// <summary>Calls every subscriber once, as the list stood when the broadcast began; an empty list is not raised.</summary>
    public static void RaiseMove()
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
