namespace Floe.Engine.Physics;

/// <summary>
/// The grid cells each contact volume covers, kept between passes so that only the volumes that
/// moved to other cells are filed again. An entry is one volume in one cell; the entries of a
/// cell's hashed bucket form a doubly linked list (removal in place), and a volume's entries a
/// singly linked one. Freed entries are reused, so a steady crowd allocates nothing.
/// </summary>
internal sealed class CellIndex
{
    private int _mask = 63;
    private int[] _heads = new int[64];
    private int[] _firstOfVolume = new int[64];
    private int _entryCount;
    private int _free = -1;
    private int[] _volume = new int[64];
    private int[] _x = new int[64];
    private int[] _z = new int[64];
    private int[] _nextInCell = new int[64];
    private int[] _previousInCell = new int[64];
    private int[] _nextOfVolume = new int[64];

    /// <summary>Files every volume whose first column is not <see cref="int.MinValue"/> in the cells of its range.</summary>
    public void Build(int count, int[] x0, int[] x1, int[] z0, int[] z1)
    {
        long entries = 0;
        for (int k = 0; k < count; k++)
        {
            if (x0[k] != int.MinValue)
            {
                entries += ((long)x1[k] - x0[k] + 1) * ((long)z1[k] - z0[k] + 1);
            }
        }

        int buckets = 64;
        while (buckets < entries * 2 && buckets < 1 << 30)
        {
            buckets *= 2;
        }

        if (_heads.Length != buckets)
        {
            _heads = new int[buckets];
        }

        Array.Fill(_heads, -1);
        _mask = buckets - 1;
        if (_firstOfVolume.Length < count)
        {
            _firstOfVolume = new int[Math.Max(count, _firstOfVolume.Length * 2)];
        }

        Array.Fill(_firstOfVolume, -1);
        _entryCount = 0;
        _free = -1;
        for (int k = 0; k < count; k++)
        {
            if (x0[k] != int.MinValue)
            {
                AddVolume(k, x0[k], x1[k], z0[k], z1[k]);
            }
        }
    }

    public int FirstOf(int volume) => _firstOfVolume[volume];

    public int NextOfVolume(int entry) => _nextOfVolume[entry];

    /// <summary>The first entry of the bucket holding that cell; entries of other cells may share it.</summary>
    public int FirstIn(int x, int z) => _heads[Bucket(x, z)];

    public int NextInCell(int entry) => _nextInCell[entry];

    public int Volume(int entry) => _volume[entry];

    public int X(int entry) => _x[entry];

    public int Z(int entry) => _z[entry];

    public void AddVolume(int volume, int x0, int x1, int z0, int z1)
    {
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                int e = NewEntry();
                _volume[e] = volume;
                _x[e] = x;
                _z[e] = z;
                int b = Bucket(x, z);
                _previousInCell[e] = -1;
                _nextInCell[e] = _heads[b];
                if (_heads[b] >= 0)
                {
                    _previousInCell[_heads[b]] = e;
                }

                _heads[b] = e;
                _nextOfVolume[e] = _firstOfVolume[volume];
                _firstOfVolume[volume] = e;
            }
        }
    }

    public void RemoveVolume(int volume)
    {
        int e = _firstOfVolume[volume];
        while (e >= 0)
        {
            int next = _nextOfVolume[e];
            int before = _previousInCell[e], after = _nextInCell[e];
            if (before >= 0)
            {
                _nextInCell[before] = after;
            }
            else
            {
                _heads[Bucket(_x[e], _z[e])] = after;
            }

            if (after >= 0)
            {
                _previousInCell[after] = before;
            }

            _nextOfVolume[e] = _free;
            _free = e;
            e = next;
        }

        _firstOfVolume[volume] = -1;
    }

    private int NewEntry()
    {
        if (_free >= 0)
        {
            int e = _free;
            _free = _nextOfVolume[e];
            return e;
        }

        if (_entryCount == _volume.Length)
        {
            int size = _volume.Length * 2;
            Array.Resize(ref _volume, size);
            Array.Resize(ref _x, size);
            Array.Resize(ref _z, size);
            Array.Resize(ref _nextInCell, size);
            Array.Resize(ref _previousInCell, size);
            Array.Resize(ref _nextOfVolume, size);
        }

        return _entryCount++;
    }

    private int Bucket(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & _mask;
}
