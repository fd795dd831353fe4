namespace Floe.Engine.Physics;

/// <summary>
/// A set of collider pairs (two ids packed in a long) for the contact pass: open addressing with
/// linear probing over a power-of-two table, the keys kept densely in insertion order so they can be
/// walked without a hash-set enumerator. It grows to the busiest moment and then allocates nothing.
/// </summary>
internal sealed class PairSet
{
    private long[] _keys = new long[64];
    private int[] _slots = new int[128]; // index into _keys plus one; 0 is empty
    private int _mask = 127;

    public int Count { get; private set; }

    /// <summary>The key at <paramref name="index"/>, in insertion order (0 to Count - 1).</summary>
    public long this[int index] => _keys[index];

    public bool Contains(long key)
    {
        for (int s = Home(key); ; s = (s + 1) & _mask)
        {
            int at = _slots[s];
            if (at == 0)
            {
                return false;
            }

            if (_keys[at - 1] == key)
            {
                return true;
            }
        }
    }

    /// <summary>Adds the key; false when it was there already.</summary>
    public bool Add(long key)
    {
        if ((Count + 1) * 2 > _slots.Length)
        {
            Grow();
        }

        int s = Home(key);
        for (; ; s = (s + 1) & _mask)
        {
            int at = _slots[s];
            if (at == 0)
            {
                break;
            }

            if (_keys[at - 1] == key)
            {
                return false;
            }
        }

        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, _keys.Length * 2);
        }

        _keys[Count++] = key;
        _slots[s] = Count;
        return true;
    }

    public void Clear()
    {
        if (Count == 0)
        {
            return;
        }

        // A few keys in a big table: empty their slots only (a slot emptied before lies on the way to
        // a later key, so the walk steps over empty slots); otherwise wipe the table.
        if (Count * 8 < _slots.Length)
        {
            for (int i = 0; i < Count; i++)
            {
                long key = _keys[i];
                int s = Home(key);
                while (_slots[s] == 0 || _keys[_slots[s] - 1] != key)
                {
                    s = (s + 1) & _mask;
                }

                _slots[s] = 0;
            }
        }
        else
        {
            Array.Clear(_slots);
        }

        Count = 0;
    }

    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32) & _mask;

    private void Grow()
    {
        _slots = new int[_slots.Length * 2];
        _mask = _slots.Length - 1;
        for (int i = 0; i < Count; i++)
        {
            int s = Home(_keys[i]);
            while (_slots[s] != 0)
            {
                s = (s + 1) & _mask;
            }

            _slots[s] = i + 1;
        }
    }
}
