using System.Numerics;
using Floe.Engine.Logging;
using Floe.Engine.Scenes;

namespace Floe.Engine.Physics;

/// <summary>
/// Finds overlapping collider pairs once a frame and reports new and ended contacts. Only pairs of
/// which at least one collider is a trigger count. The broad phase is a uniform grid over the XZ
/// plane, sorted afresh by counting sort into hashed buckets when the live set changed or most volumes
/// moved; otherwise the cells and contacts of volumes that kept their measure are kept from the last
/// pass and only the moved volumes are filed again and searched, so the cost follows what moved. A
/// volume spanning very many cells is tested against the others directly instead. A collider that is disabled, hidden or destroyed drops its
/// pairs silently (no exit) and gets a fresh enter when it comes back overlapping. The steady pass
/// allocates nothing.
/// </summary>
public sealed class ContactSystem
{
    /// <summary>A volume covering more cells than this is tested against every other one instead of binned.</summary>
    private const int MaxCellsPerVolume = 256;

    private readonly List<Collider?> _byId = new();
    private readonly Stack<int> _freeIds = new();
    private PairSet _previous = new();
    private PairSet _current = new();
    private readonly List<(Collider A, Collider B, bool Enter)> _events = new();
    private readonly List<Behaviour> _receivers = new();
    private readonly List<int> _oversized = new();

    // Kept between passes: the cells each volume covers, and the volumes whose measure changed this pass.
    private readonly CellIndex _cells = new();
    private bool _cellsFiled;
    private readonly List<int> _moved = new();
    private bool[] _isMoved = new bool[64];
    private int[] _kOfId = new int[64];

    // The live volumes of this pass, measured once: index k is the k-th live collider.
    private int _liveCount;
    private int[] _ids = new int[64];
    private SceneObject[] _owners = new SceneObject[64];
    private Collider[] _colliders = new Collider[64];
    private int[] _slots = new int[64];
    private ColliderShape[] _shapes = new ColliderShape[64];
    private bool[] _triggers = new bool[64];
    private Vector3[] _centers = new Vector3[64];
    private Vector3[] _halves = new Vector3[64];
    private int[] _cellX0 = new int[64];
    private int[] _cellZ0 = new int[64];
    private int[] _cellX1 = new int[64];
    private int[] _cellZ1 = new int[64];

    // What the kept measures are valid for: the membership, the structure and the motion epoch of the last pass.
    private bool _membershipChanged = true;
    private int _measuredStructure = -1;
    private int _measuredEpoch;

    // The grid: for each entry (a volume in one cell) its volume and cell, sorted by bucket.
    private int _bucketCount;
    private int _entryCount;
    private int[] _bucketStart = new int[65];
    private int[] _entryVolume = new int[64];
    private int[] _entryX = new int[64];
    private int[] _entryZ = new int[64];

    /// <summary>Edge of a grid cell in world units.</summary>
    public float CellSize { get; set; } = 4f;

    public int ColliderCount => _byId.Count - _freeIds.Count;

    /// <summary>Number of pairs in contact after the last pass.</summary>
    public int ContactCount => _previous.Count;
    internal void Register(Collider c)
    {
        if (c.Id >= 0)
        {
            return;
        }

        if (_freeIds.Count > 0)
        {
            c.Id = _freeIds.Pop();
            _byId[c.Id] = c;
        }
        else
        {
            c.Id = _byId.Count;
            _byId.Add(c);
        }

        _membershipChanged = true;
    }

    internal void Unregister(Collider c)
    {
        if (c.Id < 0)
        {
            return;
        }

        _byId[c.Id] = null;
        _freeIds.Push(c.Id);
        c.Id = -1;
        _membershipChanged = true;
    }

    /// <summary>The collider with that id, or null when the id is free.</summary>
    internal Collider? ColliderOf(int id) => id >= 0 && id < _byId.Count ? _byId[id] : null;

    /// <summary>A volume joined, left, was switched, shown, hidden or reshaped: the next pass measures every volume.</summary>
    internal void MembershipChanged() => _membershipChanged = true;

    internal void Run(Log log, PhysicsWorld? physics = null, MotionStamps? motion = null, int structure = 0)
    {
        bool all = Measure(motion, structure);
        physics?.Measured(_liveCount, _ids, _centers, _halves, this);
        _current.Clear();

        // When most volumes moved, sorting them all into cells afresh is cheaper than moving each.
        if (all || _moved.Count * 4 > _liveCount)
        {
            Bin();
            FindPairsInCells();
            FindPairsOfOversized();
            _cellsFiled = false;
        }
        else
        {
            if (!_cellsFiled)
            {
                // Filed from the cells of the last whole pass; the moved volumes are moved on from there.
                _cells.Build(_liveCount, _cellX0, _cellX1, _cellZ0, _cellZ1);
                _cellsFiled = true;
            }

            FindPairsOfMoved();
        }

        _events.Clear();
        for (int i = 0; i < _current.Count; i++)
        {
            long key = _current[i];
            if (!_previous.Contains(key))
            {
                _events.Add((_byId[(int)(key >> 32)]!, _byId[(int)(key & 0xffffffff)]!, true));
            }
        }

        for (int i = 0; i < _previous.Count; i++)
        {
            long key = _previous[i];
            if (_current.Contains(key))
            {
                continue;
            }

            Collider? a = (int)(key >> 32) < _byId.Count ? _byId[(int)(key >> 32)] : null;
            Collider? b = (int)(key & 0xffffffff) < _byId.Count ? _byId[(int)(key & 0xffffffff)] : null;
            // Only a real separation of two live volumes reports an exit; a dropped volume goes silently.
            if (a is not null && b is not null && IsLive(a) && IsLive(b))
            {
                _events.Add((a, b, false));
            }
        }

        (_previous, _current) = (_current, _previous);

        for (int i = 0; i < _events.Count; i++)
        {
            (Collider a, Collider b, bool enter) = _events[i];
            Deliver(a, b, enter, log);
            Deliver(b, a, enter, log);
        }
    }

    /// <summary>
    /// The live volumes' world centres, half extents and first cells, in id order. After a change of
    /// membership (a volume joined, left, was switched, shown, hidden or reshaped, or the scene's
    /// structure changed) every volume is measured; otherwise the live set is as before and only the
    /// volumes whose transforms changed since the last pass are measured again.
    /// </summary>
    /// <returns>True when every volume was measured; false when only the moved ones were, listed in <see cref="_moved"/>.</returns>
    private bool Measure(MotionStamps? motion, int structure)
    {
        if (motion is null || _membershipChanged || structure != _measuredStructure)
        {
            MeasureAll(motion);
            _membershipChanged = false;
            _measuredStructure = structure;
            return true;
        }

        ClearMoved();
        int since = _measuredEpoch;
        _measuredEpoch = motion.Open();
        int[] slots = _slots;
        for (int k = 0; k < _liveCount; k++)
        {
            int slot = slots[k];
            if (slot < 0 || motion.ChangedSince(slot, since))
            {
                Collider c = _colliders[k];
                Vector3 center = c.WorldCenter, half = c.WorldHalfExtents;
                // A transform stamped without a change of measure keeps its contacts as they were.
                if (center != _centers[k] || half != _halves[k])
                {
                    _centers[k] = center;
                    _halves[k] = half;
                    _isMoved[k] = true;
                    _moved.Add(k);
                }
            }
        }

        return false;
    }

    private void ClearMoved()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            _isMoved[_moved[i]] = false;
        }

        _moved.Clear();
    }

    private void MeasureAll(MotionStamps? motion)
    {
        if (_ids.Length < _byId.Count)
        {
            int size = Math.Max(_byId.Count, _ids.Length * 2);
            Array.Resize(ref _ids, size);
            Array.Resize(ref _owners, size);
            Array.Resize(ref _colliders, size);
            Array.Resize(ref _slots, size);
            Array.Resize(ref _shapes, size);
            Array.Resize(ref _triggers, size);
            Array.Resize(ref _centers, size);
            Array.Resize(ref _halves, size);
            Array.Resize(ref _cellX0, size);
            Array.Resize(ref _cellZ0, size);
            Array.Resize(ref _cellX1, size);
            Array.Resize(ref _cellZ1, size);
            Array.Resize(ref _isMoved, size);
        }

        if (_kOfId.Length < _byId.Count)
        {
            Array.Resize(ref _kOfId, Math.Max(_byId.Count, _kOfId.Length * 2));
        }

        ClearMoved();

        // The epoch opens before the first read, so whatever moves after a volume is read is stamped
        // at or after it.
        _measuredEpoch = motion?.Open() ?? 0;
        int n = 0;
        for (int id = 0; id < _byId.Count; id++)
        {
            Collider? c = _byId[id];
            if (c is not null && IsLive(c))
            {
                _ids[n] = id;
                _kOfId[id] = n;
                _owners[n] = c.SceneObject;
                _colliders[n] = c;
                _slots[n] = motion?.Watch(c.Transform) ?? -1;
                _shapes[n] = c.Shape;
                _triggers[n] = c.IsTrigger;
                _centers[n] = c.WorldCenter;
                _halves[n] = c.WorldHalfExtents;
                n++;
            }
        }

        // Volumes no longer live are not kept alive by the arrays.
        Array.Clear(_colliders, n, _liveCount > n ? _liveCount - n : 0);
        Array.Clear(_owners, n, _liveCount > n ? _liveCount - n : 0);
        _liveCount = n;
    }

    /// <summary>Counting sort of every (volume, cell) entry into hashed buckets; oversized volumes are set aside.</summary>
    private void Bin()
    {
        _oversized.Clear();
        float inv = 1f / CellSize;
        int entries = 0;
        for (int k = 0; k < _liveCount; k++)
        {
            (int x0, int x1, int z0, int z1) = Cells(k, inv);
            long cells = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
            if (cells <= 0 || cells > MaxCellsPerVolume)
            {
                _oversized.Add(k);
                _cellX0[k] = int.MinValue;
                continue;
            }

            (_cellX0[k], _cellX1[k], _cellZ0[k], _cellZ1[k]) = (x0, x1, z0, z1);
            entries += (int)cells;
        }

        int buckets = 64;
        while (buckets < entries * 2)
        {
            buckets *= 2;
        }

        if (_bucketStart.Length < buckets + 1)
        {
            _bucketStart = new int[buckets + 1];
        }
        else
        {
            Array.Clear(_bucketStart, 0, buckets + 1);
        }

        if (_entryVolume.Length < entries)
        {
            int size = Math.Max(entries, _entryVolume.Length * 2);
            _entryVolume = new int[size];
            _entryX = new int[size];
            _entryZ = new int[size];
        }

        int mask = buckets - 1;
        for (int k = 0; k < _liveCount; k++)
        {
            if (_cellX0[k] == int.MinValue)
            {
                continue;
            }

            int x0 = _cellX0[k], x1 = _cellX1[k], z0 = _cellZ0[k], z1 = _cellZ1[k];
            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    _bucketStart[Bucket(x, z, mask) + 1]++;
                }
            }
        }

        for (int b = 0; b < buckets; b++)
        {
            _bucketStart[b + 1] += _bucketStart[b];
        }

        // Fill from the back of each bucket: afterwards entry b + 1 holds where bucket b starts.
        for (int k = _liveCount - 1; k >= 0; k--)
        {
            if (_cellX0[k] == int.MinValue)
            {
                continue;
            }

            int x0 = _cellX0[k], x1 = _cellX1[k], z0 = _cellZ0[k], z1 = _cellZ1[k];
            for (int x = x1; x >= x0; x--)
            {
                for (int z = z1; z >= z0; z--)
                {
                    int at = --_bucketStart[Bucket(x, z, mask) + 1];
                    _entryVolume[at] = k;
                    _entryX[at] = x;
                    _entryZ[at] = z;
                }
            }
        }

        _bucketCount = buckets;
        _entryCount = entries;
    }

    /// <summary>
    /// Each pair of volumes sharing a cell, tested once: in the first cell both cover (the larger of
    /// their first columns and rows), however many cells they share.
    /// </summary>
    private void FindPairsInCells()
    {
        for (int b = 0; b < _bucketCount; b++)
        {
            int end = b + 1 < _bucketCount ? _bucketStart[b + 2] : _entryCount;
            for (int i = _bucketStart[b + 1]; i < end; i++)
            {
                int ka = _entryVolume[i];
                int x = _entryX[i], z = _entryZ[i];
                for (int j = i + 1; j < end; j++)
                {
                    if (_entryX[j] != x || _entryZ[j] != z)
                    {
                        continue;
                    }

                    int kb = _entryVolume[j];
                    if (Math.Max(_cellX0[ka], _cellX0[kb]) != x || Math.Max(_cellZ0[ka], _cellZ0[kb]) != z)
                    {
                        continue;
                    }

                    Test(ka, kb);
                }
            }
        }
    }

    /// <summary>
    /// The pass when the live set is as before: last pass's contacts between two volumes that kept
    /// their measure stand as they were; every volume that moved takes new cells where its range
    /// changed and is tested against the volumes in its cells (and the oversized ones against it).
    /// </summary>
    private void FindPairsOfMoved()
    {
        for (int i = 0; i < _previous.Count; i++)
        {
            long key = _previous[i];
            if (!_isMoved[_kOfId[(int)(key >> 32)]] && !_isMoved[_kOfId[(int)(key & 0xffffffff)]])
            {
                _current.Add(key);
            }
        }

        float inv = 1f / CellSize;
        for (int i = 0; i < _moved.Count; i++)
        {
            Recell(_moved[i], inv);
        }

        for (int i = 0; i < _moved.Count; i++)
        {
            int ka = _moved[i];
            if (_cellX0[ka] == int.MinValue)
            {
                for (int kb = 0; kb < _liveCount; kb++)
                {
                    if (kb != ka)
                    {
                        Test(ka, kb);
                    }
                }

                continue;
            }

            for (int e = _cells.FirstOf(ka); e >= 0; e = _cells.NextOfVolume(e))
            {
                int x = _cells.X(e), z = _cells.Z(e);
                for (int o = _cells.FirstIn(x, z); o >= 0; o = _cells.NextInCell(o))
                {
                    int kb = _cells.Volume(o);
                    // A pair of two moved volumes is tested from the first of them, in the first cell both cover.
                    if (kb == ka || (_isMoved[kb] && kb < ka) || _cells.X(o) != x || _cells.Z(o) != z
                        || Math.Max(_cellX0[ka], _cellX0[kb]) != x || Math.Max(_cellZ0[ka], _cellZ0[kb]) != z)
                    {
                        continue;
                    }

                    Test(ka, kb);
                }
            }
        }

        for (int i = 0; i < _oversized.Count; i++)
        {
            int ko = _oversized[i];
            if (_isMoved[ko])
            {
                continue;
            }

            for (int j = 0; j < _moved.Count; j++)
            {
                if (_moved[j] != ko)
                {
                    Test(ko, _moved[j]);
                }
            }
        }
    }

    /// <summary>Moves a volume whose measure changed to the cells it covers now, or sets it aside as oversized.</summary>
    private void Recell(int k, float inv)
    {
        (int x0, int x1, int z0, int z1) = Cells(k, inv);
        long cells = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        bool oversized = cells <= 0 || cells > MaxCellsPerVolume;
        bool wasOversized = _cellX0[k] == int.MinValue;
        if (!oversized && !wasOversized && x0 == _cellX0[k] && x1 == _cellX1[k] && z0 == _cellZ0[k] && z1 == _cellZ1[k])
        {
            return;
        }

        _cells.RemoveVolume(k);
        if (oversized)
        {
            if (!wasOversized)
            {
                _oversized.Add(k);
            }

            _cellX0[k] = int.MinValue;
            return;
        }

        if (wasOversized)
        {
            _oversized.Remove(k);
        }

        (_cellX0[k], _cellX1[k], _cellZ0[k], _cellZ1[k]) = (x0, x1, z0, z1);
        _cells.AddVolume(k, x0, x1, z0, z1);
    }

    private void FindPairsOfOversized()
    {
        for (int i = 0; i < _oversized.Count; i++)
        {
            int ko = _oversized[i];
            for (int k = 0; k < _liveCount; k++)
            {
                // Two oversized volumes meet once, from the one measured first.
                if (k == ko || (_cellX0[k] == int.MinValue && k < ko))
                {
                    continue;
                }

                Test(ko, k);
            }
        }
    }

    private void Test(int ka, int kb)
    {
        if ((!_triggers[ka] && !_triggers[kb]) || ReferenceEquals(_owners[ka], _owners[kb]))
        {
            return;
        }

        if (Collider.Overlaps(_shapes[ka], _centers[ka], _halves[ka], _shapes[kb], _centers[kb], _halves[kb]))
        {
            _current.Add(Key(_ids[ka], _ids[kb]));
        }
    }

    /// <summary>The cells a volume covers, widened by a millimetre so volumes that just touch share one.</summary>
    private (int X0, int X1, int Z0, int Z1) Cells(int k, float inv)
    {
        Vector3 c = _centers[k], h = _halves[k];
        const float touch = 1e-3f;
        return (
            (int)MathF.Floor((c.X - h.X - touch) * inv), (int)MathF.Floor((c.X + h.X + touch) * inv),
            (int)MathF.Floor((c.Z - h.Z - touch) * inv), (int)MathF.Floor((c.Z + h.Z + touch) * inv));
    }

    private static int Bucket(int x, int z, int mask) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & mask;

    private static bool IsLive(Collider c) => c.Id >= 0 && c.Enabled && c.SceneObject.ActiveInHierarchy && !c.SceneObject.PendingDestroy;

    private void Deliver(Collider self, Collider other, bool enter, Log log)
    {
        if (self.SceneObject.IsDestroyed || self.Id < 0)
        {
            return;
        }

        _receivers.Clear();
        self.SceneObject.GetComponents(_receivers);
        foreach (Behaviour b in _receivers)
        {
            if (!b.EnabledState)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    b.OnTriggerEnter(other);
                }
                else
                {
                    b.OnTriggerExit(other);
                }
            }
            catch (Exception ex)
            {
                log.Error($"{b.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")} failed: {ex}");
            }
        }
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
