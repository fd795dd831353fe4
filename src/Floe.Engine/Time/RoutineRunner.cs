using System.Collections;
using Floe.Engine.Logging;
using Floe.Engine.Scenes;

namespace Floe.Engine.Time;

/// <summary>
/// Waiting routines: iterators that yield <see cref="Wait"/> values (or null for the next frame, or
/// another IEnumerator to run nested). A routine belongs to its behaviour and stops when the
/// behaviour's object is hidden or destroyed; a destroyed owner (inside its OnDestroy too) starts
/// nothing, so no routine outlives its object or its scene. Slots are pooled and carry a generation, so a stale
/// handle cannot stop someone else's routine. Stopping a routine from inside itself ends it after
/// its current step.
/// </summary>
public sealed class RoutineRunner
{
    private Routine[] _slots = new Routine[32];
    private readonly Stack<int> _free = new();
    private readonly List<int> _active = new();
    private readonly GameClock _clock;
    private readonly Log _log;
    private int _running = -1;

    internal RoutineRunner(GameClock clock, Log log)
    {
        _clock = clock;
        _log = log;
        for (int i = 0; i < _slots.Length; i++)
        {
            _slots[i] = new Routine();
        }

        for (int i = _slots.Length - 1; i >= 0; i--)
        {
            _free.Push(i);
        }
    }

    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (int s in _active)
            {
                if (_slots[s].Live)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public RoutineHandle Start(Behaviour owner, IEnumerator body)
    {
        if (owner.Destroyed)
        {
            return RoutineHandle.None;
        }

        if (_free.Count == 0)
        {
            Grow();
        }

        int slot = _free.Pop();
        Routine r = _slots[slot];
        r.Owner = owner;
        r.Stack.Clear();
        r.Stack.Push(body);
        r.Live = true;
        r.Freed = false;
        r.Generation++;
        r.Kind = WaitKind.NextFrame;
        r.ReadyFrame = -1;
        _active.Add(slot);
        var handle = new RoutineHandle(slot, r.Generation);
        Step(slot);
        return handle;
    }

    public bool IsRunning(RoutineHandle handle) =>
        handle.Slot >= 0 && handle.Slot < _slots.Length && _slots[handle.Slot].Live && _slots[handle.Slot].Generation == handle.Generation;

    public void Stop(RoutineHandle handle)
    {
        if (IsRunning(handle))
        {
            End(handle.Slot);
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (int slot in _active)
        {
            if (_slots[slot].Live && ReferenceEquals(_slots[slot].Owner, owner))
            {
                End(slot);
            }
        }
    }

    /// <summary>Resumes routines waiting for the next frame or for seconds that have passed.</summary>
    internal void RunFrame() => Run(endOfFrame: false);

    internal void RunEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        long frame = _clock.FrameCount;
        int count = _active.Count; // routines started during this pass wait for the next one
        for (int i = 0; i < count; i++)
        {
            int slot = _active[i];
            Routine r = _slots[slot];
            if (!r.Live || r.ReadyFrame >= frame)
            {
                continue;
            }

            bool due = r.Kind switch
            {
                WaitKind.EndOfFrame => endOfFrame,
                WaitKind.NextFrame => !endOfFrame,
                WaitKind.ScaledSeconds => !endOfFrame && _clock.Time >= r.Until,
                WaitKind.RealSeconds => !endOfFrame && _clock.RealTime >= r.Until,
                _ => false,
            };
            if (due)
            {
                Step(slot);
            }
        }

        // Drop ended routines from the active list without allocating.
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            int slot = _active[i];
            if (_slots[slot].Live)
            {
                _active[w++] = slot;
            }
            else if (!_slots[slot].Freed)
            {
                _slots[slot].Freed = true;
                _free.Push(slot);
            }
        }

        _active.RemoveRange(w, _active.Count - w);
    }

    private void Step(int slot)
    {
        Routine r = _slots[slot];
        int previous = _running;
        _running = slot;
        int generation = r.Generation;
        try
        {
            while (r.Live && r.Generation == generation && r.Stack.Count > 0)
            {
                IEnumerator top = r.Stack.Peek();
                bool more;
                try
                {
                    more = top.MoveNext();
                }
                catch (Exception ex)
                {
                    _log.Error($"routine of {r.Owner?.GetType().Name} failed: {ex}");
                    End(slot);
                    return;
                }

                if (!r.Live || r.Generation != generation)
                {
                    return;
                }

                if (!more)
                {
                    r.Stack.Pop();
                    continue;
                }

                object? yielded = top.Current;
                if (yielded is IEnumerator nested)
                {
                    r.Stack.Push(nested);
                    continue;
                }

                Wait wait = yielded as Wait ?? Wait.NextFrame;
                r.Kind = wait.Kind;
                r.Until = wait.Kind switch
                {
                    WaitKind.ScaledSeconds => _clock.Time + wait.Duration,
                    WaitKind.RealSeconds => _clock.RealTime + wait.Duration,
                    _ => 0,
                };
                // A routine that yields "next frame" during a frame's routine pass resumes in the next frame.
                r.ReadyFrame = wait.Kind == WaitKind.EndOfFrame ? -1 : _clock.FrameCount;
                return;
            }

            if (r.Live && r.Generation == generation)
            {
                End(slot);
            }
        }
        finally
        {
            _running = previous;
        }
    }

    private void End(int slot)
    {
        Routine r = _slots[slot];
        r.Live = false;
        r.Owner = null;
        r.Stack.Clear();
        r.Freed = false;
        if (!_active.Contains(slot))
        {
            r.Freed = true;
            _free.Push(slot);
        }
    }

    private void Grow()
    {
        int old = _slots.Length;
        Array.Resize(ref _slots, old * 2);
        for (int i = old; i < _slots.Length; i++)
        {
            _slots[i] = new Routine();
        }

        for (int i = _slots.Length - 1; i >= old; i--)
        {
            _free.Push(i);
        }
    }

    private sealed class Routine
    {
        public readonly Stack<IEnumerator> Stack = new();
        public Behaviour? Owner;
        public WaitKind Kind;
        public double Until;
        public long ReadyFrame;
        public int Generation;
        public bool Live;
        public bool Freed = true;
    }
}
