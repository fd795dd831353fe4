namespace Floe.Engine.Scenes;

/// <summary>
/// The behaviours that receive one per-frame hook. Additions wait in a pending list until
/// <see cref="Merge"/> (so a behaviour enabled during Update gets its first Update next frame, after
/// its Start); removals clear the slot and the list is compacted after each pass, without allocating.
/// A behaviour's slot is its index in the list, or -2 - its index in the pending list, or -1: a
/// removal never searches (a crowd of enemies built with some parts off would otherwise search the
/// pending list once for each).
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> _items = new();
    private readonly List<Behaviour?> _pending = new();
    private readonly int _which;
    private bool _dirty;

    public BehaviourList(int which) => _which = which;

    public int Count => _items.Count;

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        if (b.Slots[_which] != -1)
        {
            return;
        }

        b.Slots[_which] = -2 - _pending.Count;
        _pending.Add(b);
    }

    /// <summary>Adds straight to the list, so the coming pass calls it: for a behaviour woken before this frame's pass.</summary>
    public void AddNow(Behaviour b)
    {
        if (b.Slots[_which] != -1)
        {
            return;
        }

        b.Slots[_which] = _items.Count;
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int slot = b.Slots[_which];
        if (slot <= -2)
        {
            _pending[-2 - slot] = null;
        }
        else if (slot >= 0)
        {
            _items[slot] = null;
            _dirty = true;
        }

        b.Slots[_which] = -1;
    }

    public void Merge()
    {
        foreach (Behaviour? b in _pending)
        {
            if (b is null)
            {
                continue;
            }

            b.Slots[_which] = _items.Count;
            _items.Add(b);
        }

        _pending.Clear();
    }

    public void Compact()
    {
        if (!_dirty)
        {
            return;
        }

        int w = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            Behaviour? b = _items[i];
            if (b is null)
            {
                continue;
            }

            b.Slots[_which] = w;
            _items[w++] = b;
        }

        _items.RemoveRange(w, _items.Count - w);
        _dirty = false;
    }
}
