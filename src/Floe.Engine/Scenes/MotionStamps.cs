namespace Floe.Engine.Scenes;

/// <summary>
/// When each watched transform last changed, in one array a pass can walk without visiting the
/// transforms. A transform given a slot writes the current epoch into it each time its world values
/// go stale (a change to it or an ancestor after they were last read); a reader opens a new epoch
/// just before it reads, so on its next pass every transform whose stamp is at least that epoch has
/// changed since, and every other one has not.
/// </summary>
public sealed class MotionStamps
{
    private readonly Stack<int> _free = new();
    private int[] _stamps = new int[64];
    private int _used;

    /// <summary>The epoch changes are stamped with now.</summary>
    public int Epoch { get; private set; } = 1;

    /// <summary>Starts a new epoch and returns it: what changes from here on is stamped with it or a later one.</summary>
    public int Open() => ++Epoch;

    /// <summary>Whether the transform in <paramref name="slot"/> changed at or after <paramref name="epoch"/>.</summary>
    public bool ChangedSince(int slot, int epoch) => _stamps[slot] >= epoch;

    /// <summary>Gives a transform a slot (stamped as changed now), unless it has one here already.</summary>
    public int Watch(Transform t)
    {
        if (ReferenceEquals(t.Motion, this))
        {
            return t.MotionSlot;
        }

        t.Motion?.Release(t);
        int slot;
        if (_free.Count > 0)
        {
            slot = _free.Pop();
        }
        else
        {
            if (_used == _stamps.Length)
            {
                Array.Resize(ref _stamps, _stamps.Length * 2);
            }

            slot = _used++;
        }

        _stamps[slot] = Epoch;
        t.Motion = this;
        t.MotionSlot = slot;
        return slot;
    }

    /// <summary>Frees the transform's slot (its object left the world).</summary>
    public void Release(Transform t)
    {
        if (!ReferenceEquals(t.Motion, this))
        {
            return;
        }

        // A freed slot reads as changed, so a reader still holding it measures again rather than trusting it.
        _stamps[t.MotionSlot] = int.MaxValue;
        _free.Push(t.MotionSlot);
        t.Motion = null;
        t.MotionSlot = -1;
    }

    internal void Mark(int slot) => _stamps[slot] = Epoch;
}
