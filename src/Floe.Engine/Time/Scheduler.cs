using Floe.Engine.Logging;
using Floe.Engine.Scenes;

namespace Floe.Engine.Time;

/// <summary>
/// Timed calls: a named parameterless method of a behaviour, called after a delay in scaled seconds.
/// Pending calls live in pooled slots ordered by a priority queue; each behaviour keeps a table from
/// name to its pending slots, so cancelling by name is one look-up. A call cancelled from inside
/// another call's callback in the same frame does not run; a call scheduled while the due calls are
/// running, with a delay of 0, runs in the next frame. Calls keep running while their object is
/// hidden and are dropped when it is destroyed; a destroyed owner (inside its OnDestroy too) is
/// refused, so no call outlives its object. A steady pattern of scheduling allocates nothing.
/// </summary>
public sealed class Scheduler
{
    private Entry[] _slots = new Entry[64];
    private readonly Stack<int> _free = new();
    private readonly PriorityQueue<int, (double Due, long Seq)> _queue = new();
    private readonly Dictionary<Behaviour, Dictionary<string, List<int>>> _byOwner = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<List<int>> _spareLists = new();
    private readonly GameClock _clock;
    private long _sequence;
    private int _count;

    internal Scheduler(GameClock clock)
    {
        _clock = clock;
        for (int i = _slots.Length - 1; i >= 0; i--)
        {
            _free.Push(i);
        }
    }

    /// <summary>Number of pending calls.</summary>
    public int PendingCount => _count;

    public TimedCallHandle Schedule(Behaviour owner, string methodName, float delay)
    {
        if (owner.Destroyed)
        {
            return TimedCallHandle.None;
        }

        Action action = owner.ResolveNamedCall(methodName);
        if (_free.Count == 0)
        {
            Grow();
        }

        int slot = _free.Pop();
        ref Entry e = ref _slots[slot];
        e.Owner = owner;
        e.Name = methodName;
        e.Action = action;
        e.Live = true;
        e.Generation++;
        double due = _clock.Time + Math.Max(0f, float.IsNaN(delay) ? 0f : delay);
        e.Due = due;
        e.Sequence = _sequence++;
        _queue.Enqueue(slot, (due, e.Sequence));
        NamesOf(owner, methodName, create: true)!.Add(slot);
        _count++;
        return new TimedCallHandle(slot, e.Generation);
    }

    public void Cancel(TimedCallHandle handle)
    {
        if (handle.Slot >= 0 && handle.Slot < _slots.Length && _slots[handle.Slot].Live && _slots[handle.Slot].Generation == handle.Generation)
        {
            Kill(handle.Slot, removeFromNameTable: true);
        }
    }

    public void Cancel(Behaviour owner, string methodName)
    {
        List<int>? slots = NamesOf(owner, methodName, create: false);
        if (slots is null)
        {
            return;
        }

        foreach (int slot in slots)
        {
            Kill(slot, removeFromNameTable: false);
        }

        slots.Clear();
    }

    public void CancelAll(Behaviour owner)
    {
        if (!_byOwner.TryGetValue(owner, out Dictionary<string, List<int>>? names))
        {
            return;
        }

        foreach (List<int> slots in names.Values)
        {
            foreach (int slot in slots)
            {
                Kill(slot, removeFromNameTable: false);
            }

            slots.Clear();
            _spareLists.Push(slots);
        }

        names.Clear();
        _byOwner.Remove(owner);
    }

    public bool IsPending(Behaviour owner, string methodName)
    {
        List<int>? slots = NamesOf(owner, methodName, create: false);
        return slots is { Count: > 0 };
    }

    /// <summary>Runs every call due at the current scaled time, earliest first.</summary>
    internal void RunDue(Log? log)
    {
        // Calls scheduled by the calls run here wait for the next frame, so a call that schedules
        // itself with no delay cannot spin this loop.
        long firstNewSequence = _sequence;
        if (_queue.Count > 2 * _count + 64)
        {
            Compact();
        }

        while (_queue.TryPeek(out int slot, out (double Due, long Seq) key))
        {
            ref Entry e = ref _slots[slot];
            if (!e.Live || e.Sequence != key.Seq)
            {
                _queue.Dequeue();
                continue;
            }

            if (key.Due > _clock.Time || key.Seq >= firstNewSequence)
            {
                break;
            }

            _queue.Dequeue();
            Action action = e.Action!;
            Behaviour owner = e.Owner!;
            Kill(slot, removeFromNameTable: true);
            try
            {
                action();
            }
            catch (Exception ex) when (log is not null)
            {
                log.Error($"timed call {owner.GetType().Name}.{action.Method.Name} failed: {ex}");
            }
        }
    }

    private void Kill(int slot, bool removeFromNameTable)
    {
        ref Entry e = ref _slots[slot];
        if (!e.Live)
        {
            return;
        }

        if (removeFromNameTable)
        {
            NamesOf(e.Owner!, e.Name!, create: false)?.Remove(slot);
        }

        e.Live = false;
        e.Owner = null;
        e.Action = null;
        e.Name = null;
        _free.Push(slot);
        _count--;
    }

    private List<int>? NamesOf(Behaviour owner, string name, bool create)
    {
        if (!_byOwner.TryGetValue(owner, out Dictionary<string, List<int>>? names))
        {
            if (!create)
            {
                return null;
            }

            names = new Dictionary<string, List<int>>(StringComparer.Ordinal);
            _byOwner[owner] = names;
        }

        if (!names.TryGetValue(name, out List<int>? slots))
        {
            if (!create)
            {
                return null;
            }

            slots = _spareLists.Count > 0 ? _spareLists.Pop() : new List<int>(2);
            names[name] = slots;
        }

        return slots;
    }

    // Cancelled calls leave stale queue items behind; rebuild the queue from live slots when they pile up.
    private void Compact()
    {
        _queue.Clear();
        for (int i = 0; i < _slots.Length; i++)
        {
            if (_slots[i].Live)
            {
                _queue.Enqueue(i, (_slots[i].Due, _slots[i].Sequence));
            }
        }
    }

    private void Grow()
    {
        int old = _slots.Length;
        Array.Resize(ref _slots, old * 2);
        for (int i = _slots.Length - 1; i >= old; i--)
        {
            _free.Push(i);
        }
    }

    private struct Entry
    {
        public Behaviour? Owner;
        public string? Name;
        public Action? Action;
        public double Due;
        public long Sequence;
        public int Generation;
        public bool Live;
    }
}
